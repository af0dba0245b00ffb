namespace Engine.Skeleton;

/// <summary>The keyed rotate (degrees added), translate (pixels added) and scale (factors) of one bone, keys in time order.</summary>
public sealed class BoneTimeline
{
    public string bone = "";
    public TimelineKey[] rotate = Array.Empty<TimelineKey>();
    public TimelineKey[] translate = Array.Empty<TimelineKey>();
    public TimelineKey[] scale = Array.Empty<TimelineKey>();

    /// <summary>The timeline's value at the time: before the first key the first holds, after the last the last holds.</summary>
    public static (float x, float y) Sample(TimelineKey[] keys, float time)
    {
        if (time <= keys[0].time)
            return (keys[0].x, keys[0].y);
        var last = keys.Length - 1;
        if (time >= keys[last].time)
            return (keys[last].x, keys[last].y);
        var i = 1;
        while (keys[i].time <= time)
            i++;
        ref readonly var a = ref keys[i - 1];
        ref readonly var b = ref keys[i];
        var span = b.time - a.time;
        var s = span > 0f ? (time - a.time) / span : 1f;
        s = b.curve switch
        {
            CurveKind.Stepped => 0f,
            CurveKind.Bezier => CubicBezier.Solve(b.cx1, b.cy1, b.cx2, b.cy2, s),
            _ => s,
        };
        return (a.x + (b.x - a.x) * s, a.y + (b.y - a.y) * s);
    }
}
