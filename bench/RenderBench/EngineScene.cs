using System.Numerics;
using Engine;

namespace RenderBench;

/// <summary>The benchmark's engine scene: one Image object per sprite under a root, as a game screen would have them.</summary>
internal static class EngineScene
{
    public static void Build(SpriteField field)
    {
        var sprite = new Sprite(SpriteField.SpriteSize, SpriteField.SpriteSize, field.rgba) { name = "bench" };
        var root = new GameObject("sprites");
        for (var i = 0; i < field.positions.Length; i++)
        {
            var img = new GameObject("s", root.transform).AddComponent<Image>();
            img.sprite = sprite;
            img.size = new Vector2(SpriteField.SpriteSize, SpriteField.SpriteSize);
            img.color = field.tints[i];
            img.raycastTarget = false;
            img.transform.localPosition = new Vector3(field.positions[i], 0f);
            img.transform.localRotation = field.rotations[i];
        }
    }
}
