using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>The exact 2D affine map of a transform's local space to world space (row vectors: world = local × M).</summary>
internal static class WorldMatrix
{
    public static Matrix3x2 Of(Transform t)
    {
        // Same composition as Transform.TransformPoint (scale, turn, move; child first), in one walk.
        var m = Local(t);
        for (var p = t.parent; p != null; p = p.parent)
        {
            // An unscaled, unturned parent only moves: the full product would add exactly this.
            if (p.localRotation == 0f && p.localScale.X == 1f && p.localScale.Y == 1f)
            {
                m.M31 += p.localPosition.X;
                m.M32 += p.localPosition.Y;
            }
            else
            {
                m *= Local(p);
            }
        }
        return m;
    }

    private static Matrix3x2 Local(Transform p)
    {
        var s = p.localScale;
        var local = new Matrix3x2(s.X, 0f, 0f, s.Y, 0f, 0f);
        if (p.localRotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(p.localRotation * Mathf.Deg2Rad);
            local = new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, 0f, 0f);
        }
        local.M31 = p.localPosition.X;
        local.M32 = p.localPosition.Y;
        return local;
    }

    /// <summary>Length of the local y axis in world units (the scale text and particles grow with).</summary>
    public static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>Length of the local x axis in world units (the width turned text stretches by).</summary>
    public static float ScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    /// <summary>Rotation of the local x axis in degrees, counter-clockwise.</summary>
    public static float Rotation(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;

    /// <summary>The point in the transform's local space, or false when the transform is degenerate (zero scale).</summary>
    public static bool ToLocal(Transform t, Vector2 world, out Vector2 local)
    {
        var m = Of(t);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(world, inv);
        return true;
    }
}
