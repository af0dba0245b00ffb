using Engine;

namespace Sdks.AdMediation;

/// <summary>
/// The ad mediation SDK's client surface (a local stand-in that never reaches the network): start with a
/// configuration, app lifecycle notifications, banner, interstitial and rewarded-video operations, one
/// callback per ad event (registering a kind again replaces its handler), purchase reports. Callbacks
/// arrive on the main thread, in a later frame. The state lives in the host's <see cref="AdMediationService"/>.
/// </summary>
public static partial class AdMediationSdk
{
    /// <summary>The stand-in of the running host, which the program adds with its other host systems.</summary>
    public static AdMediationService service
    {
        get
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("The ad mediation SDK needs a running engine host.");
            return host.GetSystem<AdMediationService>()
                ?? throw new InvalidOperationException("The ad mediation SDK stand-in is not part of this host: add an AdMediationService with the host's systems.");
        }
    }

    public static void StartWithConfig(AdMediationConfig config) => service.Start(config);
    public static bool IsInitialized() => service.isStarted;

    public static void OnPause() => service.Notify(AdLifecycleEvent.Pause);
    public static void OnStop() => service.Notify(AdLifecycleEvent.Stop);
    public static void OnStart() => service.Notify(AdLifecycleEvent.Start);
    public static void OnResume() => service.Notify(AdLifecycleEvent.Resume);
    public static void OnDestroy() => service.Notify(AdLifecycleEvent.Destroy);

    public static void LoadBanner(BannerPosition position, bool autoShow) => service.LoadBanner(position, autoShow);
    public static void ShowBanner() => service.ShowBanner();
    public static void HideBanner() => service.HideBanner();

    public static void LoadInterstitial() => service.LoadInterstitial();
    public static bool IsInterstitialReady() => service.isInterstitialReady;
    public static void ShowInterstitial() => service.ShowInterstitial();

    public static void LoadRewardedVideo() => service.LoadRewarded();
    public static bool IsRewardedVideoReady() => service.isRewardedReady;
    public static void ShowRewardedVideo() => service.ShowRewarded();

    /// <summary>An in-app purchase in the Android form: the receipt text, the store's price, its currency and tags.</summary>
    public static void TrackPurchaseForAndroid(string receipt, decimal price, string currencyCode, string[]? tags) =>
        service.TrackPurchase(receipt, price, currencyCode, tags);

    public static void SetBannerReadyCallback(Action<string, double>? handler) => service.callbacks.bannerReady = handler;
    public static void SetBannerFailCallback(Action<string>? handler) => service.callbacks.bannerFail = handler;
    public static void SetBannerClickCallback(Action<string>? handler) => service.callbacks.bannerClick = handler;
    public static void SetInterstitialReadyCallback(Action<string, double>? handler) => service.callbacks.interstitialReady = handler;
    public static void SetInterstitialFailCallback(Action<string>? handler) => service.callbacks.interstitialFail = handler;
    public static void SetInterstitialShowCallback(Action? handler) => service.callbacks.interstitialShow = handler;
    public static void SetInterstitialFailToShowCallback(Action? handler) => service.callbacks.interstitialFailToShow = handler;
    public static void SetInterstitialClickCallback(Action<string>? handler) => service.callbacks.interstitialClick = handler;
    public static void SetInterstitialDismissCallback(Action? handler) => service.callbacks.interstitialDismiss = handler;
    public static void SetInterstitialStatusChangeCallback(Action<int>? handler) => service.callbacks.interstitialStatusChange = handler;
    public static void SetRewardedReadyCallback(Action<string, double>? handler) => service.callbacks.rewardedReady = handler;
    public static void SetRewardedFailCallback(Action<string>? handler) => service.callbacks.rewardedFail = handler;
    public static void SetRewardedShowCallback(Action? handler) => service.callbacks.rewardedShow = handler;
    public static void SetRewardedFailToShowCallback(Action? handler) => service.callbacks.rewardedFailToShow = handler;
    public static void SetRewardedClickCallback(Action<string>? handler) => service.callbacks.rewardedClick = handler;
    public static void SetRewardedCompleteCallback(Action? handler) => service.callbacks.rewardedComplete = handler;
    public static void SetRewardedDismissCallback(Action? handler) => service.callbacks.rewardedDismiss = handler;
    public static void SetGDPRApplicableCallback(Action<bool>? handler) => service.callbacks.gdprApplicable = handler;
}
