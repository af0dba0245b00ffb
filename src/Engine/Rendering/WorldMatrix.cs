using System.Numerics;

namespace Engine;

/// <summary>The exact 2D affine map of a transform's local space to world space (row vectors: world = local × M).</summary>
internal static class WorldMatrix
{
    public static Matrix3x2 Of(Transform t)
    {
        var o = t.TransformPoint(Vector3.Zero);
        var x = t.TransformPoint(Vector3.UnitX);
        var y = t.TransformPoint(Vector3.UnitY);
        return new Matrix3x2(x.X - o.X, x.Y - o.Y, y.X - o.X, y.Y - o.Y, o.X, o.Y);
    }

    /// <summary>Length of the local y axis in world units (the scale text and particles grow with).</summary>
    public static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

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
