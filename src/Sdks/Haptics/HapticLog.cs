using Engine;

namespace Sdks.Haptics;

/// <summary>
/// The haptics played during one host run. Desktops have no haptics engine, so the stand-in only records
/// what a phone would have played; tests read <see cref="records"/>.
/// </summary>
public sealed class HapticLog : HostSystem
{
    private readonly List<HapticRecord> played = new(64);

    public IReadOnlyList<HapticRecord> records => played;

    public int Count(HapticTypes type)
    {
        var n = 0;
        foreach (var r in played)
        {
            if (r.type == type)
                n++;
        }
        return n;
    }

    internal void Add(HapticRecord record)
    {
        // Keeps memory bounded over a long session; the newest records are the interesting ones.
        if (played.Count >= 4096)
            played.RemoveRange(0, 2048);
        played.Add(record);
    }

    /// <summary>The log of the current host, which the program adds with its other host systems; null without one.</summary>
    public static HapticLog? Current => EngineHost.Current?.GetSystem<HapticLog>();
}
