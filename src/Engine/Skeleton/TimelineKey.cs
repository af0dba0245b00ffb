namespace Engine.Skeleton;

/// <summary>
/// One key of a bone timeline: a time, a value (x; rotate keys use x only; y for translate and scale) and
/// the curve from the previous key to this one.
/// </summary>
public struct TimelineKey : ICurvedKey
{
    public float time;
    public float x;
    public float y;
    public KeyCurve curve;

    readonly float ICurvedKey.Time => time;

    readonly KeyCurve ICurvedKey.Curve => curve;
}
