namespace Engine.Skeleton;

/// <summary>How a timeline moves from the previous key to a key: straight, held (stepped), or eased by a bezier whose control points are as in CSS cubic-bezier.</summary>
public struct KeyCurve
{
    public CurveKind kind;
    public float cx1;
    public float cy1;
    public float cx2;
    public float cy2;

    public static KeyCurve Linear => default;

    public static KeyCurve Stepped => new() { kind = CurveKind.Stepped };

    public static KeyCurve Bezier(float cx1, float cy1, float cx2, float cy2) => new() { kind = CurveKind.Bezier, cx1 = cx1, cy1 = cy1, cx2 = cx2, cy2 = cy2 };

    /// <summary>How far (0..1, a bezier may overshoot) the value has moved when <paramref name="s"/> of the time between the keys has passed.</summary>
    public readonly float Ease(float s) => kind switch
    {
        CurveKind.Stepped => 0f,
        CurveKind.Bezier => CubicBezier.Solve(cx1, cy1, cx2, cy2, s),
        _ => s,
    };
}
