namespace Engine.Animation;

/// <summary>
/// A curve of keyframes evaluated as cubic Hermite segments (the editors' curves): between two keys the value
/// follows their values and tangents, scaled by the segment length. Outside the keys the curve holds the
/// first or last value. No keys evaluate to 0.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyframes;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyframes = (Keyframe[])keys.Clone();
        Array.Sort(keyframes, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys in time order.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyframes.Clone();
        set
        {
            keyframes = (Keyframe[])value.Clone();
            Array.Sort(keyframes, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => keyframes.Length;

    public Keyframe this[int index] => keyframes[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (timeStart, valueStart) to (timeEnd, valueEnd) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var i = 0;
        while (i < keyframes.Length && keyframes[i].time < key.time)
            i++;
        if (i < keyframes.Length && keyframes[i].time == key.time)
        {
            keyframes[i] = key;
            return i;
        }
        var grown = new Keyframe[keyframes.Length + 1];
        Array.Copy(keyframes, grown, i);
        grown[i] = key;
        Array.Copy(keyframes, i, grown, i + 1, keyframes.Length - i);
        keyframes = grown;
        return i;
    }

    public float Evaluate(float time)
    {
        var k = keyframes;
        if (k.Length == 0)
            return 0f;
        if (k.Length == 1 || time <= k[0].time || float.IsNaN(time))
            return k[0].value;
        if (time >= k[^1].time)
            return k[^1].value;
        // Few keys in practice: a linear scan beats a binary search.
        var i = 1;
        while (k[i].time < time)
            i++;
        var a = k[i - 1];
        var b = k[i];
        var dt = b.time - a.time;
        if (dt <= 0f)
            return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
            return a.value;
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
