namespace Engine;

/// <summary>One key of a colour timeline: the slot's colour at the time, and the curve from the previous key (as <see cref="TimelineKey"/>).</summary>
public struct ColorKey : ICurvedKey
{
    public float time;
    public Color color;
    public CurveKind curve;
    public float cx1;
    public float cy1;
    public float cx2;
    public float cy2;

    readonly float ICurvedKey.Time => time;

    readonly float ICurvedKey.Ease(float s) => KeyEase.Progress(curve, cx1, cy1, cx2, cy2, s);
}
