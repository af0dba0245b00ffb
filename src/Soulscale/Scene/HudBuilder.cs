using System.Numerics;
using Engine;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The level-end points panel (its row holds the sin and favour totals), drawn under the characters so that a
/// soul dragged up passes in front of it, and the tap-to-judge prompt, drawn over them.
/// </summary>
internal static class HudBuilder
{
    public static void PointsPanel(SceneRefs refs)
    {
        var panel = Node("LevelEndPoints", (Transform?)null, SceneLayout.PointsPanel, active: false);
        var row = Node("Row", panel, Vector3.Zero);
        // The totals must stay direct children of the row, the row a direct child of the panel.
        refs.points.Add(Counter(row, "SinPoints", SceneLayout.SinPoints, "UI/Common/hell_counter", ScenePalette.SinDeep));
        refs.points.Add(Counter(row, "FavorPoints", SceneLayout.FavorPoints, "UI/Common/heaven_counter", ScenePalette.GoldInk));
        Image("Background", row, Vector3.Zero, SceneLayout.PointsPanelSize, Load("UI/Common/points_panel"), Color.white).transform.SetAsFirstSibling();
        Text("SwipeHint", row, new Vector3(0f, -150f, 0f), new Vector2(900f, 70f), "<b><color=#FF4B3E>« HELL</color>   swipe to judge   <color=#1769B8>HEAVEN »</color></b>", 42f, ScenePalette.PromptShadow);
    }

    public static void TapPrompt(SceneRefs refs)
    {
        var prompt = Text("TapToJudge", (GameObject)Node("Prompt", (Transform?)null, SceneLayout.TapToJudge), Vector3.Zero, new Vector2(800f, 160f), "<b>TAP TO JUDGE</b>", 96f, ScenePalette.PromptShadow, active: false);
        Text("Face", prompt.gameObject, new Vector3(-4f, 6f, 0f), new Vector2(800f, 160f), "<b>TAP TO JUDGE</b>", 96f, ScenePalette.White);
        Image("Hand", prompt.gameObject, new Vector3(250f, -150f, 0f), new Vector2(150f, 186f), Load("UI/Common/tap_hand"), Color.white);
        refs.tapToJudge = prompt;
    }

    /// <summary>
    /// A counter: the plate with its icon is drawn by a child of the row before the number, so the number itself
    /// is the row's child. The number is dark on the pale plate, right-aligned between the icon and the plate's
    /// round end.
    /// </summary>
    private static Text Counter(GameObject row, string name, Vector3 position, string plate, Color color)
    {
        var number = Text(name, row, position + SceneLayout.CounterNumber, SceneLayout.CounterNumberSize, "0", 72f, color);
        number.richText = false;
        number.alignment = TextAnchor.MiddleRight;
        var plateImage = Image("Plate", row, position, SceneLayout.CounterSize, Load(plate), Color.white);
        plateImage.transform.SetSiblingIndex(number.transform.GetSiblingIndex());
        return number;
    }
}
