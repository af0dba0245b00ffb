namespace Engine.Skeleton;

/// <summary>One key of a colour timeline: the slot's colour at the time, and the curve from the previous key.</summary>
public struct ColorKey : ICurvedKey
{
    public float time;
    public Color color;
    public KeyCurve curve;

    readonly float ICurvedKey.Time => time;

    readonly KeyCurve ICurvedKey.Curve => curve;
}
