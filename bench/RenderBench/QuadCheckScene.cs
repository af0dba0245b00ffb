using System.Numerics;
using Engine;

namespace RenderBench;

/// <summary>
/// A screen of the quad cases the backend must draw the same whatever path it takes: turned, mirrored,
/// additive and solid images, two textures interleaved (texture switches), partial fills and radial pies
/// between them (quads and triangles mixed), and text on top. Used with --gallery --quads for screenshots.
/// </summary>
internal static class QuadCheckScene
{
    public static void Build()
    {
        var field = new SpriteField(400);
        var a = new Sprite(SpriteField.SpriteSize, SpriteField.SpriteSize, field.rgba) { name = "a" };
        var inverted = new byte[field.rgba.Length];
        for (var i = 0; i < inverted.Length; i++)
            inverted[i] = (i & 3) == 3 ? (byte)(i % 7 == 0 ? 128 : 255) : (byte)(255 - field.rgba[i]);
        var b = new Sprite(SpriteField.SpriteSize, SpriteField.SpriteSize, inverted) { name = "b" };
        var root = new GameObject("quads");
        root.transform.localPosition = new Vector3(20f, -30f, 0f);
        root.transform.localRotation = 7f;
        for (var i = 0; i < field.positions.Length; i++)
        {
            var img = new GameObject("q", root.transform).AddComponent<Image>();
            img.sprite = (i % 5) switch { 0 => null, 1 or 2 => a, _ => b };
            img.size = new Vector2(40f + i % 3 * 17f, 40f + i % 4 * 11f);
            img.pivot = new Vector2(i % 2 == 0 ? 0.5f : 0.2f, i % 3 == 0 ? 0.5f : 0.9f);
            img.color = field.tints[i].WithAlpha(i % 4 == 0 ? 0.6f : 1f);
            img.blend = i % 6 == 0 ? BlendMode.Additive : BlendMode.Normal;
            img.preserveAspect = i % 9 == 0;
            img.transform.localPosition = new Vector3(field.positions[i], 0f);
            img.transform.localRotation = i % 8 == 0 ? 0f : field.rotations[i];
            img.transform.localScale = new Vector3(i % 7 == 0 ? -1.3f : 1.1f, i % 11 == 0 ? -0.8f : 1f, 1f);
            if (i % 10 == 3)
            {
                img.fillMethod = (FillMethod)(i / 10 % 3);
                img.fillOrigin = i / 30 % 2;
                img.fillAmount = 0.3f + i % 7 * 0.1f;
            }
        }
        var text = new GameObject("label").AddComponent<Text>();
        text.transform.localPosition = new Vector3(540f, 960f, 0f);
        text.size = new Vector2(1000f, 150f);
        text.fontSize = 72f;
        text.text = "Quads <color=#33FF66>and</color> text";
    }
}
