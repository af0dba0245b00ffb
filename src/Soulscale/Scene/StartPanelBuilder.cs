/*
 * Builds the judge-choice screen: a full-screen backdrop, a ribbon title, a subtitle and a row of
 * two portraits. Build makes the root and the row, then calls Portrait once per judge, which hands
 * its image and button on through the lists in SceneRefs; no click handler is attached here.
 */
using System.Numerics;
using Engine;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>The first-start panel: two judge portraits (each a button) in a row; the panel is the portraits' grand-parent.</summary>
internal static class StartPanelBuilder
{
    public static void Build(SceneRefs refs)
    {
        var panel = Node("StartPanel", (Transform?)null, Vector3.Zero);
        Image("Backdrop", panel, SceneLayout.ScreenCentre, SceneLayout.ScreenSize, null, ScenePalette.NightDeep.WithAlpha(0.88f), raycast: true);
        var title = Image("TitleRibbon", panel, SceneLayout.StartTitle, new Vector2(860f, 192f), Load("UI/Common/ribbon"), Color.white);
        Text("Title", title.gameObject, new Vector3(0f, 12f, 0f), new Vector2(780f, 120f), "<b>CHOOSE YOUR JUDGE</b>", 60f, ScenePalette.White);
        Text("Subtitle", panel, SceneLayout.StartTitle + new Vector3(0f, -170f, 0f), new Vector2(900f, 80f), "Weigh every soul. Keep Justice and Mercy in balance.", 38f, ScenePalette.HeavenLight);
        var row = Node("Portraits", panel, SceneLayout.Portraits);
        // Call order sets list order: the female entry is appended before the male one, so
        // swapping these calls swaps their indices.
        Portrait(refs, row, "FemaleJudge", SceneLayout.FemalePortrait, "UI/StartPanelUI/Female", "HER HONOUR");
        Portrait(refs, row, "MaleJudge", SceneLayout.MalePortrait, "UI/StartPanelUI/Male", "HIS HONOUR");
    }

    private static void Portrait(SceneRefs refs, GameObject row, string name, Vector3 position, string sprite, string caption)
    {
        var obj = Node(name, row, position);
        var image = AddImage(obj, SceneLayout.PortraitSize, Load(sprite), Color.white, raycast: true);
        image.preserveAspect = true;
        // Half the height reaches the portrait's lower edge and 50 more goes below it: a height of
        // 400 would give y = -250.
        Text("Name", obj, new Vector3(0f, -SceneLayout.PortraitSize.Y * 0.5f - 50f, 0f), new Vector2(400f, 70f), "<b>" + caption + "</b>", 44f, ScenePalette.Gold);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        // Both lists grow together, so a portrait and its button share an index.
        refs.portraits.Add(image);
        refs.portraitButtons.Add(button);
    }
}
