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
        var (from, to, s) = KeySearch.Locate(keys, time);
        ref readonly var a = ref keys[from];
        ref readonly var b = ref keys[to];
        return (a.x + (b.x - a.x) * s, a.y + (b.y - a.y) * s);
    }
}
