namespace ZarvoAds;

/// <summary>
/// An ad network adapter as the facade <see cref="Zarvo"/> sees it: load, readiness and show per format,
/// one event per ad outcome (networkName: the network that served the ad; ecpm: its reported eCPM;
/// error: the failure text; status: the SDK's status code), purchase and attribution reports, and its settings.
/// </summary>
public interface IAdMediation
{
    void LoadBanner();
    void HideBanner();
    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    void LoadRewarded();
    bool IsRewardedReady();
    void ShowRewarded();

    event Action<string, double>? IOnBannerReady;
    event Action<string>? IOnBannerFail;
    event Action<string>? IOnBannerClick;
    event Action<string, double>? IOnInterstitialReady;
    event Action<string>? IOnInterstitialFail;
    event Action? IOnInterstitialShow;
    event Action<string>? IOnInterstitialFailToShow;
    event Action<string>? IOnInterstitialClick;
    event Action? IOnInterstitialDismiss;
    event Action<int>? IOnInterstitialStatusChange;
    event Action<string, double>? IOnRewardedReady;
    event Action<string>? IOnRewardedFail;
    event Action? IOnRewardedShow;
    event Action<string>? IOnRewardedFailToShow;
    event Action<string>? IOnRewardedClick;
    event Action? IOnRewardedComplete;
    event Action? IOnRewardedDismiss;

    /// <summary>Reports an in-app purchase; <paramref name="localizedPrice"/> is the store's exact amount.</summary>
    void TrackIAPData(string transaction, decimal localizedPrice, string isoCurrencyCode, string[] tags);

    /// <summary>Hands over the attribution user id.</summary>
    void SetAttributionData(string adId);

    /// <summary>Hands over the adapter's network settings.</summary>
    void SetConfig(ISettings? conf);
}
