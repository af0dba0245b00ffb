using Engine;

namespace TandrelAnalytics;

/// <summary>The event-code table settings asset ("Settings/AdjustEvents"): names the game uses, mapped to attribution tokens.</summary>
public sealed class AdjustEvents
{
    public List<CustomEvent>? events = new();

    /// <summary>
    /// The Android token of the first row named exactly <paramref name="currentEvent"/> (ordinal, case-sensitive),
    /// or null when no row matches. A table without a list logs a warning and yields null.
    /// </summary>
    public string? GetEventCode(string? currentEvent)
    {
        if (events == null)
        {
            Log.Warning($"AdjustEvents has no event list; no event code for \"{currentEvent}\"");
            return null;
        }
        for (var i = 0; i < events.Count; i++)
        {
            var row = events[i];
            if (row != null && string.Equals(row.adjustEvent, currentEvent, StringComparison.Ordinal))
                return row.eventCodeAndroid;
        }
        return null;
    }

    /// <summary>Loads the table from a JSON text asset; null (logged by the mapper) when missing or malformed.</summary>
    public static AdjustEvents? Load(string resourcePath) => JsonMapper.LoadRecord(resourcePath, TandrelJson.Mapped.AdjustEvents);
}
