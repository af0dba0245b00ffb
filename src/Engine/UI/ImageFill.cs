/*
 * The visible part of a partly filled rectangle is computed here as positions in local space, y
 * upwards, with matching texture coordinates. Linear moves one edge of the quad together with its
 * texture edge, so the picture is cropped rather than squeezed. Radial orders the corners along
 * the sweep and joins them into triangles around the centre, with EdgePoint supplying the border
 * points where the sweep starts and ends. The caller provides the vertex buffer, which needs room
 * for MaxRadialVertices.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Geometry of a partly filled image in its local space: one quad for the cut fills, a triangle fan for the radial one.</summary>
internal static class ImageFill
{
    // Start point, up to four corners and the end point: five triangles.
    public const int MaxRadialVertices = 15;

    public static Quad Linear(Vector2 min, Vector2 size, float fill, FillMethod method, int origin, Color color)
    {
        var lo = min;
        var hi = min + size;
        // Texture v runs downwards (0 at the top of the picture).
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (fill < 1f && method == FillMethod.Horizontal)
        {
            if (origin == 1)
            {
                lo.X = hi.X - size.X * fill;
                uvMin.X = 1f - fill;
            }
            else
            {
                hi.X = lo.X + size.X * fill;
                uvMax.X = fill;
            }
        }
        else if (fill < 1f && method == FillMethod.Vertical)
        {
            if (origin == 1)
            {
                lo.Y = hi.Y - size.Y * fill;
                // Keeping the top means keeping the low v values: a fill of 0.25 on a height of
                // 100 leaves the upper 25 units with v from 0 to 0.25.
                uvMax.Y = fill;
            }
            else
            {
                hi.Y = lo.Y + size.Y * fill;
                uvMin.Y = 1f - fill;
            }
        }
        return new Quad
        {
            p0 = lo,
            p1 = new Vector2(hi.X, lo.Y),
            p2 = hi,
            p3 = new Vector2(lo.X, hi.Y),
            uvMin = uvMin,
            uvMax = uvMax,
            color = color,
        };
    }

    /// <summary>Writes the fan triangles of a radial fill and returns the number of vertices written.</summary>
    public static int Radial(Vector2 min, Vector2 size, float fill, int origin, bool clockwise, Color color, Span<Vertex2D> output)
    {
        // Vertex divides by the size, so an empty rectangle has to stop here.
        if (fill <= 0f || size.X <= 0f || size.Y <= 0f)
            return 0;
        var centre = min + size * 0.5f;
        var half = size * 0.5f;
        // The mask wraps any origin into 0..3 (4 becomes 0, -1 becomes 3). Angles are in degrees,
        // counterclockwise from the right.
        var start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = Math.Min(fill, 1f) * 360f;
        var dir = clockwise ? -1f : 1f;

        // Corners by how far along the sweep they come.
        Span<float> cornerAt = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        corner[0] = new Vector2(half.X, half.Y);
        corner[1] = new Vector2(-half.X, half.Y);
        corner[2] = new Vector2(-half.X, -half.Y);
        corner[3] = new Vector2(half.X, -half.Y);
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Atan2(corner[i].Y, corner[i].X) * Mathf.Rad2Deg;
            // The remainder keeps its sign, so negative distances get a full turn added. For a
            // square with origin 0, clockwise, the bottom left corner at -135 gives 45, and the
            // top right at 45 gives -135, then 225.
            var d = ((a - start) * dir) % 360f;
            cornerAt[i] = d < 0f ? d + 360f : d;
        }
        // Insertion sort that swaps both spans together, since each angle must stay paired with
        // its corner.
        for (var i = 1; i < 4; i++)
        {
            for (var j = i; j > 0 && cornerAt[j] < cornerAt[j - 1]; j--)
            {
                (cornerAt[j], cornerAt[j - 1]) = (cornerAt[j - 1], cornerAt[j]);
                (corner[j], corner[j - 1]) = (corner[j - 1], corner[j]);
            }
        }

        var n = 0;
        var previous = EdgePoint(half, start);
        for (var i = 0; i < 4; i++)
        {
            // A corner on the start ray would add a flat triangle, and one at or past the end is
            // cut off by the closing point. Half a square from the bottom passes the corners at 45
            // and 135, giving three triangles.
            if (cornerAt[i] <= 0f || cornerAt[i] >= sweep)
                continue;
            n = Triangle(output, n, centre, previous, corner[i], min, size, color);
            previous = corner[i];
        }
        n = Triangle(output, n, centre, previous, EdgePoint(half, start + dir * sweep), min, size, color);
        return n;
    }

    // Where a ray from the centre at the angle leaves the rectangle.
    private static Vector2 EdgePoint(Vector2 half, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        // A ray parallel to these sides never meets them, so the huge distance lets the other pair
        // win the minimum.
        var tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(cos);
        var ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(sin);
        var t = MathF.Min(tx, ty);
        return new Vector2(cos * t, sin * t);
    }

    /// <summary>
    /// Points a and b are offsets from the centre; the returned index is where the next triangle
    /// starts.
    /// </summary>
    private static int Triangle(Span<Vertex2D> output, int n, Vector2 centre, Vector2 a, Vector2 b, Vector2 min, Vector2 size, Color color)
    {
        output[n++] = Vertex(centre, min, size, color);
        output[n++] = Vertex(centre + a, min, size, color);
        output[n++] = Vertex(centre + b, min, size, color);
        return n;
    }

    private static Vertex2D Vertex(Vector2 p, Vector2 min, Vector2 size, Color color)
    {
        var u = (p.X - min.X) / size.X;
        var v = 1f - (p.Y - min.Y) / size.Y;
        return new Vertex2D(p, new Vector2(u, v), color);
    }
}
