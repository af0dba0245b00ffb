using System.Numerics;
using Engine;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>The save-failure notice: a dark plate with one wrapped line of text above the banner strip, on top of every screen.</summary>
internal static class SaveNoticeBuilder
{
    public static void Build()
    {
        var notice = Node("SaveFailureNotice", (Transform?)null, Vector3.Zero).AddComponent<SaveFailureNotice>();
        var plate = Image("Plate", notice.gameObject, SceneLayout.SaveNotice, SceneLayout.SaveNoticeSize, ProceduralSprites.RoundedRect(250, 40, 18), ScenePalette.Dim, active: false);
        var label = Text("Text", plate.gameObject, Vector3.Zero, SceneLayout.SaveNoticeSize - new Vector2(60f, 20f), "", 38f, ScenePalette.White);
        label.richText = false;
        notice.plate = plate.gameObject;
        notice.label = label;
    }
}
