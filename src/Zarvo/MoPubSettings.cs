namespace ZarvoAds;

/// <summary>Settings of another ad network (lists of zone ids), carried in the settings asset; no adapter reads them.</summary>
public sealed class MoPubSettings : ISettings
{
    public string[] bannerIdIOS = [];
    public string[] interstitialIdIOS = [];
    public string[] rewardedVideoIdIOS = [];
    public string[] bannerIdAndroid = [];
    public string[] interstitialIdAndroid = [];
    public string[] rewardedVideoIdAndroid = [];
}
