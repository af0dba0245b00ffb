namespace Engine.Skeleton;

/// <summary>Easing by a cubic bezier from (0,0) to (1,1) with two control points, as CSS cubic-bezier.</summary>
internal static class CubicBezier
{
    /// <summary>The eased progress (y) where the curve's x equals <paramref name="x"/>.</summary>
    public static float Solve(float x1, float y1, float x2, float y2, float x)
    {
        if (x <= 0f)
            return 0f;
        if (x >= 1f)
            return 1f;
        x1 = Math.Clamp(x1, 0f, 1f);
        x2 = Math.Clamp(x2, 0f, 1f);
        // Newton steps from a linear guess, then bisection if they did not settle.
        var u = x;
        for (var i = 0; i < 8; i++)
        {
            var err = Component(x1, x2, u) - x;
            if (MathF.Abs(err) < 1e-6f)
                return Component(y1, y2, u);
            var d = Derivative(x1, x2, u);
            if (MathF.Abs(d) < 1e-6f)
                break;
            u -= err / d;
        }
        float lo = 0f, hi = 1f;
        u = x;
        for (var i = 0; i < 40; i++)
        {
            var v = Component(x1, x2, u);
            if (MathF.Abs(v - x) < 1e-6f)
                break;
            if (v < x)
                lo = u;
            else
                hi = u;
            u = (lo + hi) * 0.5f;
        }
        return Component(y1, y2, u);
    }

    private static float Component(float p1, float p2, float u)
    {
        var v = 1f - u;
        return 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u;
    }

    private static float Derivative(float p1, float p2, float u)
    {
        var v = 1f - u;
        return 3f * v * v * p1 + 6f * v * u * (p2 - p1) + 3f * u * u * (1f - p2);
    }
}
