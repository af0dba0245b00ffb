using System.Text.Json.Serialization;
using Engine;

namespace TandrelAnalytics;

/// <summary>
/// The analytics settings asset ("Settings/TandrelSettings"): attribution app tokens, enable flags and the
/// event-code table. The table is its own asset; <see cref="customEventsPath"/> names it and <see cref="Load"/>
/// resolves it into <see cref="customEvents"/>.
/// </summary>
public sealed class TandrelSettings
{
    public bool isFirebaseEnabled;
    public bool isAdjustEnabled;
    public bool isAdmostEnabled;

    [JsonIgnore]
    public AdjustEvents? customEvents;

    /// <summary>Resource path of the event-code table asset; empty for none.</summary>
    public string customEventsPath = "";

    public string adjustIOSAppToken = "";
    public string adjustAndroidAppToken = "";

    /// <summary>Loads the settings and their event-code table; null (logged) when the settings asset is missing or malformed.</summary>
    public static TandrelSettings? Load(string resourcePath)
    {
        var settings = JsonMapper.LoadRecord(resourcePath, TandrelJson.Mapped.TandrelSettings);
        if (settings != null && !string.IsNullOrEmpty(settings.customEventsPath))
            settings.customEvents = AdjustEvents.Load(settings.customEventsPath);
        return settings;
    }
}
