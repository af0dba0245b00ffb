namespace ZarvoAds;

/// <summary>Settings of another ad network, carried in the settings asset; no adapter reads them.</summary>
public sealed class IronSourceSettings : ISettings
{
    public string ApplicationIdIOS = "";
    public string ApplicationIdAndroid = "";
}
