/*
 * Build hangs the whole scene from one root object. Box and Label each create a child object,
 * place it relative to its parent and return its graphic, so that Build can add behaviour
 * components to the same object and wire their references.
 */
using System.Numerics;

namespace EngineExample;

/// <summary>Builds the example's scene: objects, components and their references, no logic.</summary>
public static class ExampleScene
{
    public const string Name = "Example";

    // The canvas is 1080 x 1920 pixels, origin at the bottom left, y up.
    private static readonly Vector3 Centre = new(540f, 960f, 0f);

    public static void Build()
    {
        var root = new GameObject("Root");
        Box("Background", root, Centre, new Vector2(1080f, 1920f), new Color(0.09f, 0.1f, 0.16f, 1f), raycast: false);

        // The 120-pixel size is twice Bouncer's default radius of 60, so change them together.
        // From x 540 at 420 pixels a second, the ball first turns at x 1020, after about 1.1 s.
        var ball = Box("Ball", root, Centre, new Vector2(120f, 120f), new Color(0.95f, 0.75f, 0.3f, 1f), raycast: false);
        ball.gameObject.AddComponent<Bouncer>().velocity = new Vector2(420f, 310f);

        var marker = Box("Marker", root, Centre, new Vector2(40f, 40f), new Color(0.4f, 0.85f, 1f, 1f), raycast: false);
        marker.gameObject.AddComponent<PressMarker>();

        var face = Box("Button", root, new Vector3(540f, 360f, 0f), new Vector2(520f, 140f), new Color(0.3f, 0.45f, 0.85f, 1f), raycast: true);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var caption = Label("Caption", face.gameObject, Vector3.Zero, "Press me", 56f);
        // ClickCounter looks up the Button on its own object in Awake, so the Button is added
        // first. The caption is only used on a click, so it can be set afterwards.
        button.gameObject.AddComponent<ClickCounter>().caption = caption;

        var title = Label("Title", root, new Vector3(540f, 1700f, 0f), "The engine, without the game", 64f);
        title.gameObject.AddComponent<Pulse>();
    }

    private static Image Box(string name, GameObject parent, Vector3 at, Vector2 size, Color color, bool raycast)
    {
        var obj = new GameObject(name, parent.transform);
        obj.transform.localPosition = at;
        var image = obj.AddComponent<Image>();
        image.size = size;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    private static Text Label(string name, GameObject parent, Vector3 at, string text, float fontSize)
    {
        var obj = new GameObject(name, parent.transform);
        obj.transform.localPosition = at;
        var label = obj.AddComponent<Text>();
        label.size = new Vector2(1000f, 120f);
        label.text = text;
        label.fontSize = fontSize;
        label.color = Color.white;
        // The 1000-pixel text box overhangs the 520-pixel button, so it must not be a pointer
        // target itself.
        label.raycastTarget = false;
        return label;
    }
}
