using Engine.Assets;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// A tree of <see cref="AudioMixerGroup"/>s with exposed parameters, read and written by name in
/// decibels, that drive the groups' volumes (-80 dB is silence, 0 dB unity, at most +20 dB). Defined by a
/// JSON settings asset (see <see cref="AudioMixerSettings"/>); loading one with <c>Resources.Load&lt;AudioMixer&gt;</c>
/// returns the same instance for every caller, so all sources share its groups.
/// </summary>
public sealed class AudioMixer : Asset
{
    public const float minDecibels = -80f;
    public const float maxDecibels = 20f;

    private readonly List<AudioMixerGroup> groupList = new();
    private readonly Dictionary<string, AudioMixerGroup> parameterGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> parameterDefaults = new(StringComparer.Ordinal);

    /// <summary>The root group ("Master" in the game's mixer).</summary>
    public AudioMixerGroup masterGroup { get; }

    /// <summary>Every group, parents before their children, in the order the settings list them otherwise.</summary>
    public IReadOnlyList<AudioMixerGroup> groups => groupList;

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> exposedParameterNames => parameterGroups.Keys;

    // A group by name, with the name of the parent its settings give ("" for none).
    private readonly record struct Defined(AudioMixerGroup group, string parent);

    // Settings with faults are repaired, each fault logged: nameless or repeated groups are dropped, a missing
    // root is made, unknown parents and parent cycles go under the root, and bad exposed parameters are dropped.
    private AudioMixer(string name, AudioMixerSettings settings)
    {
        this.name = name;
        var byName = new Dictionary<string, Defined>(StringComparer.Ordinal);
        masterGroup = DefineGroups(settings.groups ?? [], byName);
        LinkParents(byName);
        BreakCycles(byName);
        AddInTreeOrder(masterGroup, byName.Values.Select(v => v.group).ToList());
        ExposeParameters(settings.exposedParameters ?? [], byName);
    }

    // Makes the named groups; returns the root: the first group without a parent, or a new "Master".
    private AudioMixerGroup DefineGroups(IEnumerable<AudioMixerGroupSettings?> defs, Dictionary<string, Defined> byName)
    {
        AudioMixerGroup? root = null;
        foreach (var def in defs)
        {
            if (def == null || string.IsNullOrEmpty(def.name))
            {
                Log.Error($"Audio mixer {name}: a group has no name; it is ignored");
                continue;
            }
            if (byName.ContainsKey(def.name))
            {
                Log.Error($"Audio mixer {name}: group '{def.name}' is defined twice; the first one is kept");
                continue;
            }
            var group = new AudioMixerGroup(this, def.name, def.volume);
            byName.Add(def.name, new Defined(group, def.parent ?? ""));
            if (string.IsNullOrEmpty(def.parent) && root == null)
                root = group;
        }
        if (root == null)
        {
            Log.Error($"Audio mixer {name}: no root group (a group with an empty parent); a Master group is made");
            root = new AudioMixerGroup(this, "Master", 0f);
            byName.TryAdd(root.name, new Defined(root, ""));
        }
        return root;
    }

    private void LinkParents(Dictionary<string, Defined> byName)
    {
        var root = masterGroup;
        foreach (var (group, parentName) in byName.Values)
        {
            if (group == root)
                continue;
            if (!byName.TryGetValue(parentName, out var parent))
            {
                Log.Error($"Audio mixer {name}: group '{group.name}' names the unknown parent '{parentName}'; it is put under '{root.name}'");
                group.parent = root;
            }
            else
            {
                group.parent = parent.group;
            }
        }
    }

    private void BreakCycles(Dictionary<string, Defined> byName)
    {
        foreach (var (group, _) in byName.Values)
        {
            if (ReachesRoot(group, byName.Count))
                continue;
            Log.Error($"Audio mixer {name}: group '{group.name}' is part of a parent cycle; it is put under '{masterGroup.name}'");
            group.parent = masterGroup;
        }
    }

    private void ExposeParameters(IEnumerable<AudioMixerParameterSettings?> exposed, Dictionary<string, Defined> byName)
    {
        foreach (var p in exposed)
        {
            if (p == null || string.IsNullOrEmpty(p.name))
            {
                Log.Error($"Audio mixer {name}: an exposed parameter has no name; it is ignored");
                continue;
            }
            if (!byName.TryGetValue(p.group ?? "", out var target))
            {
                Log.Error($"Audio mixer {name}: exposed parameter '{p.name}' names the unknown group '{p.group}'; it is ignored");
                continue;
            }
            if (!parameterGroups.TryAdd(p.name, target.group))
            {
                Log.Error($"Audio mixer {name}: exposed parameter '{p.name}' is defined twice; the first one is kept");
                continue;
            }
            parameterDefaults.Add(p.name, target.group.volumeDecibels);
        }
    }

    /// <summary>Builds a mixer from settings already read; errors in them are logged and repaired.</summary>
    public static AudioMixer Create(string name, AudioMixerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new AudioMixer(name, settings);
    }

    /// <summary>Reads a mixer settings JSON text. Malformed JSON logs an error naming the asset and returns null.</summary>
    public static AudioMixer? FromJson(string json, string assetName)
    {
        var settings = JsonMapper.FromJson(json, assetName, EngineJson.Mapped.AudioMixerSettings);
        return settings == null ? null : new AudioMixer(assetName, settings);
    }

    /// <summary>Sets an exposed parameter, in decibels (clamped to -80..+20). False if no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameterGroups.TryGetValue(name, out var group) || float.IsNaN(value))
            return false;
        group.volumeDecibels = value;
        return true;
    }

    /// <summary>Reads an exposed parameter, in decibels. False (and 0) if no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!parameterGroups.TryGetValue(name, out var group))
        {
            value = 0f;
            return false;
        }
        value = group.volumeDecibels;
        return true;
    }

    /// <summary>Puts an exposed parameter back to the value of the settings asset.</summary>
    public bool ClearFloat(string name)
    {
        if (!parameterDefaults.TryGetValue(name, out var value))
            return false;
        parameterGroups[name].volumeDecibels = value;
        return true;
    }

    /// <summary>The group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in groupList)
        {
            if (g.name == groupName)
                return g;
        }
        return null;
    }

    /// <summary>
    /// Groups whose path from the root ("Master/Sfx") ends with <paramref name="subPath"/>, on a name boundary.
    /// An empty sub-path matches every group.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in groupList)
        {
            var full = g.fullPath;
            if (subPath.Length == 0 || full == subPath || full.EndsWith("/" + subPath, StringComparison.Ordinal))
                found.Add(g);
        }
        return found.ToArray();
    }

    internal static float ClampDecibels(float db) => float.IsNaN(db) ? 0f : Math.Clamp(db, minDecibels, maxDecibels);

    /// <summary>Linear gain of a level in decibels; -80 dB and below is exactly silent.</summary>
    public static float DecibelsToGain(float db) => db <= minDecibels ? 0f : MathF.Pow(10f, db / 20f);

    private static bool ReachesRoot(AudioMixerGroup group, int limit)
    {
        var steps = 0;
        for (var g = group; g != null; g = g.parent)
        {
            if (++steps > limit + 1)
                return false;
        }
        return true;
    }

    private void AddInTreeOrder(AudioMixerGroup node, List<AudioMixerGroup> all)
    {
        groupList.Add(node);
        foreach (var child in all)
        {
            if (child.parent == node)
                AddInTreeOrder(child, all);
        }
    }
}
