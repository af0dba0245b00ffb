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

    /// <summary>The subscribers to the events below, which the adapter raises.</summary>
    AdEvents adEvents { get; }

    event Action<string, double>? IOnBannerReady { add => adEvents.bannerReady += value; remove => adEvents.bannerReady -= value; }
    event Action<string>? IOnBannerFail { add => adEvents.bannerFail += value; remove => adEvents.bannerFail -= value; }
    event Action<string>? IOnBannerClick { add => adEvents.bannerClick += value; remove => adEvents.bannerClick -= value; }
    event Action<string, double>? IOnInterstitialReady { add => adEvents.interstitialReady += value; remove => adEvents.interstitialReady -= value; }
    event Action<string>? IOnInterstitialFail { add => adEvents.interstitialFail += value; remove => adEvents.interstitialFail -= value; }
    event Action? IOnInterstitialShow { add => adEvents.interstitialShow += value; remove => adEvents.interstitialShow -= value; }
    event Action<string>? IOnInterstitialFailToShow { add => adEvents.interstitialFailToShow += value; remove => adEvents.interstitialFailToShow -= value; }
    event Action<string>? IOnInterstitialClick { add => adEvents.interstitialClick += value; remove => adEvents.interstitialClick -= value; }
    event Action? IOnInterstitialDismiss { add => adEvents.interstitialDismiss += value; remove => adEvents.interstitialDismiss -= value; }
    event Action<int>? IOnInterstitialStatusChange { add => adEvents.interstitialStatusChange += value; remove => adEvents.interstitialStatusChange -= value; }
    event Action<string, double>? IOnRewardedReady { add => adEvents.rewardedReady += value; remove => adEvents.rewardedReady -= value; }
    event Action<string>? IOnRewardedFail { add => adEvents.rewardedFail += value; remove => adEvents.rewardedFail -= value; }
    event Action? IOnRewardedShow { add => adEvents.rewardedShow += value; remove => adEvents.rewardedShow -= value; }
    event Action<string>? IOnRewardedFailToShow { add => adEvents.rewardedFailToShow += value; remove => adEvents.rewardedFailToShow -= value; }
    event Action<string>? IOnRewardedClick { add => adEvents.rewardedClick += value; remove => adEvents.rewardedClick -= value; }
    event Action? IOnRewardedComplete { add => adEvents.rewardedComplete += value; remove => adEvents.rewardedComplete -= value; }
    event Action? IOnRewardedDismiss { add => adEvents.rewardedDismiss += value; remove => adEvents.rewardedDismiss -= value; }

    /// <summary>Reports an in-app purchase; <paramref name="localizedPrice"/> is the store's exact amount.</summary>
    void TrackIAPData(string transaction, decimal localizedPrice, string isoCurrencyCode, string[] tags);

    /// <summary>Hands over the attribution user id.</summary>
    void SetAttributionData(string adId);

    /// <summary>Hands over the adapter's network settings.</summary>
    void SetConfig(ISettings? conf);
}
