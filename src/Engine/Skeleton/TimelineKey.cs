namespace Engine.Skeleton;

/// <summary>
/// One key of a bone timeline: a time, a value (x; rotate keys use x only; y for translate and scale) and
/// the curve from the previous key to this one (a bezier's control points as in CSS cubic-bezier).
/// </summary>
public struct TimelineKey
{
    public float time;
    public float x;
    public float y;
    public CurveKind curve;
    public float cx1;
    public float cy1;
    public float cx2;
    public float cy2;
}
