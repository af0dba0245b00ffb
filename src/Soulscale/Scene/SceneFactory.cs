using System.Numerics;
using Engine;

namespace Soulscale.Scene;

/// <summary>Small helpers that keep the screen builders declarative: objects, images, texts and buttons in one line each.</summary>
internal static class SceneFactory
{
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition, bool active = true)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = localPosition;
        if (!active)
            obj.SetActive(false);
        return obj;
    }

    public static GameObject Node(string name, GameObject parent, Vector3 localPosition, bool active = true) =>
        Node(name, parent.transform, localPosition, active);

    /// <summary>An image on a new object; decorations do not take presses unless asked to.</summary>
    public static Image Image(string name, GameObject parent, Vector3 localPosition, Vector2 size, Sprite? sprite, Color color, bool raycast = false, bool active = true)
    {
        var image = Node(name, parent, localPosition, active).AddComponent<Image>();
        image.size = size;
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>Adds an image to an existing object.</summary>
    public static Image AddImage(GameObject obj, Vector2 size, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.size = size;
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Text(string name, GameObject parent, Vector3 localPosition, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool active = true)
    {
        var label = Node(name, parent, localPosition, active).AddComponent<Text>();
        label.size = size;
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A rounded button with a gloss and a caption; the face image is on the button's own object. A face that
    /// carries an icon at its left end takes <paramref name="iconWidth"/>: the caption is then centred in the
    /// part to the right of the icon.
    /// </summary>
    public static Button Button(string name, GameObject parent, Vector3 localPosition, Vector2 size, string caption, Sprite? face, Color tint, bool active = true, float iconWidth = 0f, float captionSize = 0f)
    {
        var obj = Node(name, parent, localPosition, active);
        var image = AddImage(obj, size, face ?? ProceduralSprites.RoundedRect(232, 64, 30), tint, raycast: true);
        Image("Gloss", obj, new Vector3(0f, size.Y * 0.2f, 0f), new Vector2(size.X * 0.9f, size.Y * 0.4f), ProceduralSprites.RoundedRect(208, 26, 12), new Color(1f, 1f, 1f, 0.18f));
        var label = Text("Caption", obj, new Vector3(iconWidth * 0.5f, 4f, 0f), new Vector2(size.X - iconWidth, size.Y), caption, captionSize > 0f ? captionSize : size.Y * 0.4f, ScenePalette.White);
        label.richText = true;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>A sprite from the resources; a missing file is logged with its path by the loader and the image simply has no sprite.</summary>
    public static Sprite? Load(string path) => Resources.Load<Sprite>(path);
}
