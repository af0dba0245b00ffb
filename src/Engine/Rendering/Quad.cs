using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One textured quad in canvas coordinates (y up): corners bottom-left, bottom-right, top-right, top-left,
/// the texture rectangle in 0..1 (v = 0 at the top of the picture), a tint and a blend mode.
/// </summary>
public struct Quad
{
    public Vector2 p0;
    public Vector2 p1;
    public Vector2 p2;
    public Vector2 p3;
    public Vector2 uvMin;
    public Vector2 uvMax;
    public Color color;
    public BlendMode blend;

    /// <summary>An axis-aligned or rotated rectangle of size around a pivot point.</summary>
    public static Quad Rect(Vector2 pivotPosition, Vector2 size, Vector2 pivot, float rotationDegrees, Color color)
    {
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        var right = left + size.X;
        var top = bottom + size.Y;
        var q = new Quad { uvMin = Vector2.Zero, uvMax = Vector2.One, color = color };
        if (rotationDegrees == 0f)
        {
            q.p0 = pivotPosition + new Vector2(left, bottom);
            q.p1 = pivotPosition + new Vector2(right, bottom);
            q.p2 = pivotPosition + new Vector2(right, top);
            q.p3 = pivotPosition + new Vector2(left, top);
            return q;
        }
        var (sin, cos) = MathF.SinCos(rotationDegrees * Mathf.Deg2Rad);
        q.p0 = pivotPosition + Rotate(left, bottom, sin, cos);
        q.p1 = pivotPosition + Rotate(right, bottom, sin, cos);
        q.p2 = pivotPosition + Rotate(right, top, sin, cos);
        q.p3 = pivotPosition + Rotate(left, top, sin, cos);
        return q;
    }

    private static Vector2 Rotate(float x, float y, float sin, float cos) => new(x * cos - y * sin, x * sin + y * cos);
}
