using System.Numerics;
using Engine.Assets;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or a solid rectangle when it has none) of <see cref="size"/> canvas pixels placed by its
/// <see cref="pivot"/> on the object's position, scaled and rotated with the object. A fill amount below 1
/// shows part of it, cut as <see cref="fillMethod"/> says.
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public Vector2 size = new(100f, 100f);

    /// <summary>Point of the rectangle that sits on the object's position, 0..1 of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Fit the sprite inside the rectangle keeping its width-to-height ratio.</summary>
    public bool preserveAspect;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the values of each method.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    public BlendMode blend = BlendMode.Normal;

    /// <summary>
    /// How far <see cref="Graphic.color"/> tints the picture, 0..1: the red, green and blue it is drawn with are
    /// moved this far from white towards the colour's (1, the default, multiplies by the colour itself; a
    /// lower value keeps the picture's own colours showing through a strong colour). Alpha always applies whole.
    /// </summary>
    public float tintStrength = 1f;

    private float fill = 1f;

    public Image() => raycastTarget = true;

    /// <summary>Part of the image shown, 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The drawn rectangle in the object's local space (min corner and size), after preserveAspect.</summary>
    public (Vector2 min, Vector2 size) localRect
    {
        get
        {
            var s = size;
            var min = -pivot * size;
            if (preserveAspect && sprite != null && sprite.width > 0 && sprite.height > 0 && s.X > 0f && s.Y > 0f)
            {
                var aspect = sprite.width / (float)sprite.height;
                var fitted = s.X / s.Y > aspect ? new Vector2(s.Y * aspect, s.Y) : new Vector2(s.X, s.X / aspect);
                min += (s - fitted) * pivot;
                s = fitted;
            }
            return (min, s);
        }
    }

    public override void Draw(IRenderBackend backend)
    {
        if (fill <= 0f)
            return;
        var m = WorldMatrix.Of(transform);
        var (min, s) = localRect;
        var c = Tinted(renderColor);
        if (fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            Span<Vertex2D> tris = stackalloc Vertex2D[ImageFill.MaxRadialVertices];
            var n = ImageFill.Radial(min, s, fill, fillOrigin, fillClockwise, c, tris);
            for (var i = 0; i < n; i++)
                tris[i].position = Vector2.Transform(tris[i].position, m);
            backend.DrawTriangles(sprite, tris[..n], blend);
            return;
        }
        var q = ImageFill.Linear(min, s, fillMethod == FillMethod.Radial360 ? 1f : fill, fillMethod, fillOrigin, c);
        q.blend = blend;
        q.p0 = Vector2.Transform(q.p0, m);
        q.p1 = Vector2.Transform(q.p1, m);
        q.p2 = Vector2.Transform(q.p2, m);
        q.p3 = Vector2.Transform(q.p3, m);
        backend.DrawQuad(sprite, q);
    }

    private Color Tinted(Color c)
    {
        if (tintStrength >= 1f)
            return c;
        var k = float.IsNaN(tintStrength) ? 0f : Mathf.Clamp01(tintStrength);
        return new Color(1f + (c.r - 1f) * k, 1f + (c.g - 1f) * k, 1f + (c.b - 1f) * k, c.a);
    }

    public override bool HitTest(Vector2 worldPoint) => HitsRect(worldPoint, pivot, size);
}
