using System.Numerics;

namespace Engine;

/// <summary>A sprite (or a solid rectangle when it has none) of a given size around the object's position.</summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public Vector2 size = new(100f, 100f);

    /// <summary>Point of the rectangle that sits on the object's position, 0..1 of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public override void Draw(IRenderBackend backend)
    {
        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        var q = Quad.Rect(new Vector2(p.X, p.Y), new Vector2(size.X * s.X, size.Y * s.Y), pivot, t.rotation, color);
        backend.DrawQuad(sprite, q);
    }
}
