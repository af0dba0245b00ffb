namespace Engine;

/// <summary>
/// One key of a bone timeline: a time, a value (x; rotate keys use x only; y for translate and scale) and
/// the curve from the previous key to this one (a bezier's control points as in CSS cubic-bezier).
/// </summary>
public struct TimelineKey : ICurvedKey
{
    public float time;
    public float x;
    public float y;
    public CurveKind curve;
    public float cx1;
    public float cy1;
    public float cx2;
    public float cy2;

    readonly float ICurvedKey.Time => time;

    readonly float ICurvedKey.Ease(float s) => KeyEase.Progress(curve, cx1, cy1, cx2, cy2, s);
}
