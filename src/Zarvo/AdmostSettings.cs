namespace ZarvoAds;

/// <summary>AdMost application and zone ids per platform. Configuration: set in the settings asset, never in code.</summary>
public sealed class AdmostSettings : ISettings
{
    public string ApplicationIdIOS = "";
    public string BannerIdIOS = "";
    public string InterstitialIdIOS = "";
    public string RewardedVideoIdIOS = "";
    public string ApplicationIdAndroid = "";
    public string BannerIdAndroid = "";
    public string InterstitialIdAndroid = "";
    public string RewardedVideoIdAndroid = "";
}
