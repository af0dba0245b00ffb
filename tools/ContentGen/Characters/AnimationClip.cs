/*
 * Collects the keys of one animation in memory and turns them into an object tree ready for JSON.
 * The public key methods each build a small dictionary and pass it to Add, which files it under
 * owner and timeline and returns the clip, so calls can be chained. Bones and slots live in two
 * maps of the same shape, so the lookup and output helpers serve both. Keys may be added in any
 * time order, since ToJson sorts them.
 */
namespace ContentGen.Characters;

/// One animation reference asset being built: keyed bone timelines and slot timelines (attachment
/// swaps, colours), written as the .anim JSON.
internal sealed class AnimationClip
{
    /// <summary>
    /// Cubic Bezier control points in the order x1, y1, x2, y2. Clips share these arrays, but Add
    /// stores a rounded copy, so a stored key never points at them.
    /// </summary>
    public static readonly float[] EaseInOut = { 0.42f, 0f, 0.58f, 1f };
    public static readonly float[] EaseOut = { 0.2f, 0.7f, 0.4f, 1f };
    public static readonly float[] EaseIn = { 0.6f, 0f, 0.8f, 0.3f };

    /// <summary>
    /// Owner name, then timeline name, then the keys as they were added. Ordinal sorting keeps the
    /// output order independent of the machine's culture.
    /// </summary>
    private readonly SortedDictionary<string, SortedDictionary<string, List<Dictionary<string, object>>>> bones = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, SortedDictionary<string, List<Dictionary<string, object>>>> slots = new(StringComparer.Ordinal);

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

    /// From `time` on the slot shows the attachment named (nothing when null); attachment keys are stepped.
    public AnimationClip Attachment(string slot, float time, string? attachment)
    {
        // A null name is stored as a value, not left out, because the key itself is what hides the
        // slot.
        var key = new Dictionary<string, object> { ["time"] = R(time), ["name"] = attachment! };
        return Add(slots, slot, "attachment", key, null);
    }

    /// The slot's colour (r, g, b, a in 0..1) at `time`, reached from the previous key along `curve`.
    public AnimationClip Color(string slot, float time, float[] rgba, object? curve = null)
    {
        var key = new Dictionary<string, object> { ["time"] = R(time), ["color"] = rgba.Select(R).ToArray() };
        return Add(slots, slot, "color", key, curve);
    }

    public bool Has(string bone, string timeline)
    {
        return bones.TryGetValue(bone, out var t) && t.ContainsKey(timeline);
    }

    public bool HasSlot(string slot, string timeline)
    {
        return slots.TryGetValue(slot, out var t) && t.ContainsKey(timeline);
    }

    public IEnumerable<(string Bone, string Timeline)> Timelines() => Lines(bones);

    public IEnumerable<(string Slot, string Timeline)> SlotTimelines() => Lines(slots);

    /// <summary>
    /// Runs lazily over the live maps, so adding an owner or timeline while a caller is still
    /// enumerating would throw. Take a list first, as CharacterGenerator.Complete does.
    /// </summary>
    private static IEnumerable<(string, string)> Lines(SortedDictionary<string, SortedDictionary<string, List<Dictionary<string, object>>>> owners)
    {
        foreach (var (owner, lines) in owners)
        {
            foreach (var line in lines.Keys)
            {
                yield return (owner, line);
            }
        }
    }

    public object ToJson()
    {
        var json = new Dictionary<string, object> { ["name"] = Name, ["duration"] = R(Duration), ["bones"] = Timelines(bones, "rotate", "translate", "scale") };
        if (slots.Count > 0)
        {
            json["slots"] = Timelines(slots, "attachment", "color");
        }
        return json;
    }

    private static SortedDictionary<string, object> Timelines(SortedDictionary<string, SortedDictionary<string, List<Dictionary<string, object>>>> owners, params string[] order)
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (owner, lines) in owners)
        {
            var o = new Dictionary<string, object>();
            foreach (var name in order)
            {
                // The names in order decide both which timelines are written and their sequence;
                // one that is not passed in is left out.
                if (lines.TryGetValue(name, out var keys))
                {
                    // The cast works because R returns a double; a float boxed under time would
                    // throw here. The sort is stable, so keys with equal times stay in the order
                    // they were added.
                    o[name] = keys.OrderBy(k => (double)k["time"]).ToList();
                }
            }
            result[owner] = o;
        }
        return result;
    }

    private AnimationClip Add(string bone, string timeline, Dictionary<string, object> key, object? curve) => Add(bones, bone, timeline, key, curve);

    private AnimationClip Add(SortedDictionary<string, SortedDictionary<string, List<Dictionary<string, object>>>> owners, string owner, string timeline, Dictionary<string, object> key, object? curve)
    {
        // A float array is rounded into a new array, a string such as "stepped" is stored as it
        // is, and null or any other type leaves the key without a curve.
        if (curve is float[] bezier)
        {
            key["curve"] = bezier.Select(R).ToArray();
        }
        else if (curve is string s)
        {
            key["curve"] = s;
        }
        if (!owners.TryGetValue(owner, out var lines))
        {
            lines = new SortedDictionary<string, List<Dictionary<string, object>>>(StringComparer.Ordinal);
            owners[owner] = lines;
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
        // Three decimals hide float noise: 12 * 0.05f is about 0.60000002 and comes out as 0.6.
        // Adding 0.0 turns the negative zero left by rounding -0.0004 into plain 0.
        return Math.Round(v, 3) + 0.0;
    }
}
