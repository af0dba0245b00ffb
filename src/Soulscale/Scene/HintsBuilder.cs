using System.Numerics;
using Engine;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The first-time hints, drawn above the screens and below the pause screen: the release border's two
/// faint lines, a faint slider handle and the ghost hand, and the line of text under the upper bar.
/// Nothing here takes presses.
/// </summary>
internal static class HintsBuilder
{
    public static void Build(SceneRefs refs)
    {
        var root = Node("Hints", (Transform?)null, Vector3.Zero);
        var hints = root.AddComponent<FirstTimeHints>();
        var height = OverlayLayout.BorderLineTop - OverlayLayout.BorderLineBottom;
        for (var i = 0; i < 2; i++)
        {
            var line = Image(i == 0 ? "HellBorder" : "HeavenBorder", root, new Vector3(0f, OverlayLayout.BorderLineBottom + height * 0.5f, 0f),
                new Vector2(OverlayLayout.BorderLineWidth, height), ProceduralSprites.RoundedRect(8, 64, 3), (i == 0 ? ScenePalette.Sin : ScenePalette.Favor).WithAlpha(0.3f), active: false);
            hints.borderLines.Add(line);
        }
        hints.ghostHandle = Image("GhostHandle", root, Vector3.Zero, SceneLayout.SliderHandle, Load("UI/Common/answer_handle"), Color.white.WithAlpha(0f), active: false);
        var handObj = Node("GhostHand", root, Vector3.Zero);
        var hand = handObj.AddComponent<GhostHand>();
        hand.hand = Image("Hand", handObj, Vector3.Zero, OverlayLayout.HandSize, Load("UI/Common/tap_hand"), Color.white.WithAlpha(0f), active: false);
        hints.hand = hand;
        var bubble = Node("HintLine", root, OverlayLayout.HintLine, active: false);
        hints.lineFade = bubble.AddComponent<CanvasGroup>();
        Image("Backing", bubble, Vector3.Zero, OverlayLayout.HintLineSize + new Vector2(0f, 16f), ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.NightDeep.WithAlpha(0.7f));
        var text = Text("Text", bubble, new Vector3(0f, 2f, 0f), OverlayLayout.HintLineSize, "", 40f, ScenePalette.HeavenLight);
        text.richText = false;
        hints.line = text;
        hints.linePosition = OverlayLayout.HintLine;
        hints.lowLinePosition = OverlayLayout.LowHintLine;
        refs.hints = hints;
    }
}
