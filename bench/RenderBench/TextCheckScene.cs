using System.Numerics;
using Engine;

namespace RenderBench;

/// <summary>
/// Labels under turned and scaled parents, each over a dim box of exactly its rectangle: wrapped rich text
/// turned 30° at 1.5×, a line turned a quarter round, and a stamp turned 150° and stretched. Used with
/// --gallery --text by the window test, which checks that every text pixel lands inside its turned box.
/// </summary>
internal static class TextCheckScene
{
    public static readonly Color Background = new(0.08f, 0.07f, 0.12f);
    public static readonly Color BoxColor = new(0.16f, 0.2f, 0.47f);

    public static void Build()
    {
        var bg = new GameObject("background").AddComponent<Image>();
        bg.transform.localPosition = new Vector3(540f, 960f, 0f);
        bg.size = new Vector2(1080f, 1920f);
        bg.color = Background;

        Label(new Vector2(330f, 1450f), 30f, new Vector2(1.5f, 1.5f), new Vector2(360f, 200f), 44f,
            "Too <color=#FFCC00>cruel</color> to pass a <b>fair</b> judgement on anyone");
        Label(new Vector2(860f, 1250f), -90f, Vector2.One, new Vector2(560f, 110f), 64f, "A quarter <size=80>turn</size>");
        Label(new Vector2(480f, 560f), 150f, new Vector2(1.3f, 1f), new Vector2(420f, 160f), 56f, "<b>RUTHLESS</b> upside down");
    }

    private static void Label(Vector2 at, float turn, Vector2 scale, Vector2 box, float fontSize, string text)
    {
        var parent = new GameObject("turned");
        parent.transform.localPosition = new Vector3(at, 0f);
        parent.transform.localRotation = turn;
        parent.transform.localScale = new Vector3(scale, 1f);
        var image = new GameObject("box", parent.transform).AddComponent<Image>();
        image.size = box;
        image.color = BoxColor;
        var label = new GameObject("label", parent.transform).AddComponent<Text>();
        label.size = box;
        label.fontSize = fontSize;
        label.text = text;
    }
}
