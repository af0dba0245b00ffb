namespace ContentGen.Characters;

/// One animation reference asset being built: keyed bone timelines, written as the .anim JSON.
internal sealed class AnimationClip
{
    public static readonly float[] EaseInOut = { 0.42f, 0f, 0.58f, 1f };
    public static readonly float[] EaseOut = { 0.2f, 0.7f, 0.4f, 1f };
    public static readonly float[] EaseIn = { 0.6f, 0f, 0.8f, 0.3f };

    private readonly SortedDictionary<string, SortedDictionary<string, List<Dictionary<string, object>>>> bones = new(StringComparer.Ordinal);

    public AnimationClip(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    public float Duration { get; }

    public AnimationClip Rotate(string bone, float time, float value, object? curve = null)
    {
        var key = new Dictionary<string, object> { ["time"] = R(time), ["value"] = R(value) };
        return Add(bone, "rotate", key, curve);
    }

    public AnimationClip Translate(string bone, float time, float x, float y, object? curve = null)
    {
        var key = new Dictionary<string, object> { ["time"] = R(time), ["x"] = R(x), ["y"] = R(y) };
        return Add(bone, "translate", key, curve);
    }

    public AnimationClip Scale(string bone, float time, float x, float y, object? curve = null)
    {
        var key = new Dictionary<string, object> { ["time"] = R(time), ["x"] = R(x), ["y"] = R(y) };
        return Add(bone, "scale", key, curve);
    }

    public bool Has(string bone, string timeline)
    {
        return bones.TryGetValue(bone, out var t) && t.ContainsKey(timeline);
    }

    public IEnumerable<(string Bone, string Timeline)> Timelines()
    {
        foreach (var (bone, lines) in bones)
        {
            foreach (var line in lines.Keys)
            {
                yield return (bone, line);
            }
        }
    }

    public object ToJson()
    {
        var outBones = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (bone, lines) in bones)
        {
            var o = new Dictionary<string, object>();
            foreach (var name in new[] { "rotate", "translate", "scale" })
            {
                if (lines.TryGetValue(name, out var keys))
                {
                    o[name] = keys.OrderBy(k => (double)k["time"]).ToList();
                }
            }
            outBones[bone] = o;
        }
        return new Dictionary<string, object> { ["name"] = Name, ["duration"] = R(Duration), ["bones"] = outBones };
    }

    private AnimationClip Add(string bone, string timeline, Dictionary<string, object> key, object? curve)
    {
        if (curve is float[] bezier)
        {
            key["curve"] = bezier.Select(R).ToArray();
        }
        else if (curve is string s)
        {
            key["curve"] = s;
        }
        if (!bones.TryGetValue(bone, out var lines))
        {
            lines = new SortedDictionary<string, List<Dictionary<string, object>>>(StringComparer.Ordinal);
            bones[bone] = lines;
        }
        if (!lines.TryGetValue(timeline, out var list))
        {
            list = new List<Dictionary<string, object>>();
            lines[timeline] = list;
        }
        list.Add(key);
        return this;
    }

    private static double R(float v)
    {
        return Math.Round(v, 3) + 0.0;
    }
}
