namespace Engine.Skeleton;

/// <summary>Where a time falls among a timeline's keys, and how far the curve has carried it between them.</summary>
internal static class KeySearch
{
    /// <summary>
    /// The keys on either side of the time and the eased share s from the first to the second (keys in time
    /// order, at least one). Before the first key the first holds, after the last the last.
    /// </summary>
    public static (int from, int to, float s) Locate<T>(T[] keys, float time) where T : struct, ICurvedKey
    {
        if (time <= keys[0].Time)
            return (0, 0, 0f);
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
            return (last, last, 0f);
        var i = 1;
        while (keys[i].Time <= time)
            i++;
        var start = keys[i - 1].Time;
        var span = keys[i].Time - start;
        return (i - 1, i, keys[i].Curve.Ease(span > 0f ? (time - start) / span : 1f));
    }
}
