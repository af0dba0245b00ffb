namespace ZarvoAds;

/// <summary>Settings of another ad network, carried in the settings asset; no adapter reads them.</summary>
public sealed class AppLovinMaxSettings : ISettings
{
    public string AppLovinSDKKey = "";
    public string BannerIdIOS = "";
    public string InterstitialIdIOS = "";
    public string RewardedVideoIdIOS = "";
    public string BannerIdAndroid = "";
    public string InterstitialIdAndroid = "";
    public string RewardedVideoIdAndroid = "";
}
