using Engine;

namespace ZarvoAds;

/// <summary>
/// The ad facade's settings asset ("Settings/ZarvoSettings"): the AdMost ids the facade hands to its adapter
/// and the records of three other networks, carried as data only.
/// </summary>
public sealed class ZarvoSettings
{
    public const string ResourcePath = "Settings/ZarvoSettings";

    /// <summary>Stored only: the AdMost adapter is always built.</summary>
    public bool isAdmostEnabled;

    public AdmostSettings? admostSettings;
    public AppLovinMaxSettings? appLovingSettings;
    public IronSourceSettings? ironSourceSettings;
    public MoPubSettings? moPubSettings;

    /// <summary>Loads the settings asset; null, with the loader's error line, when it is missing or malformed.</summary>
    public static ZarvoSettings? Load(string resourcePath = ResourcePath) => JsonMapper.LoadRecord(resourcePath, ZarvoJson.Mapped.ZarvoSettings);
}
