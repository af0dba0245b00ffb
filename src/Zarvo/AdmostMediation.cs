/*
 * Connects the ad facade to the static AdMediationSdk in both directions. Requests from the facade
 * become SDK calls that return no outcome; the outcome arrives later through callbacks, which
 * raise the delegates in adEvents that the facade has subscribed to through the interface's
 * events. The settings have to be handed over before the component's start, because that is when
 * the ids and consent flags are copied into the SDK configuration and the callbacks are
 * registered. Without settings the start stops early, so the SDK is not started and no callback is
 * registered.
 */
using System.Globalization;
using Engine;
using Sdks.AdMediation;

namespace ZarvoAds;

/// <summary>
/// The AdMost adapter: starts the ad mediation SDK with the ids of its <see cref="AdmostSettings"/> and the
/// stored consent flags when its own start runs, forwards load, show, hide and readiness requests, logs each
/// request and every SDK callback, raises the matching event, and passes the app's pause, resume and quit on.
/// Its SDK calls back on the main thread, so the facade's freeze runs there too.
/// </summary>
public sealed class AdmostMediation : Component, IAdMediation
{
    /// <summary>The record received through <see cref="SetConfig"/>; null until then.</summary>
    public AdmostSettings? settings;

    /// <summary>
    /// Created with the component, so the facade can subscribe before the SDK is started. The
    /// interface's event accessors write into this same object, which is why raising a delegate
    /// here reaches subscribers of the IOn events.
    /// </summary>
    public AdEvents adEvents { get; } = new();


    protected override void Start() => InitializeAdmost();

    public void InitializeAdmost()
    {
        // Leaves before any callback is registered, so adEvents stays silent from then on unless
        // this method is called again with settings in place.
        if (settings == null)
        {
            Log.Error("AdmostMediation: no AdmostSettings were set; the ad mediation SDK is not started");
            return;
        }
        // Ids loaded from an asset can be null despite their defaults, so null becomes an empty
        // string. The two consent flags are read once here and sent as the strings "1" or "0"; a
        // later change to them does not alter this config.
        var config = new AdMediationConfig
        {
            ApplicationIdAndroid = settings.ApplicationIdAndroid ?? "",
            ApplicationIdIOS = settings.ApplicationIdIOS ?? "",
            BannerIdAndroid = settings.BannerIdAndroid ?? "",
            BannerIdIOS = settings.BannerIdIOS ?? "",
            InterstitialIdAndroid = settings.InterstitialIdAndroid ?? "",
            InterstitialIdIOS = settings.InterstitialIdIOS ?? "",
            RewardedVideoIdAndroid = settings.RewardedVideoIdAndroid ?? "",
            RewardedVideoIdIOS = settings.RewardedVideoIdIOS ?? "",
            SubjectToGDPR = ZarvoHelpers.IsGDPRApplicable ? "1" : "0",
            UserConsent = ZarvoHelpers.AdConsent ? "1" : "0",
        };
        AdMediationSdk.StartWithConfig(config);

        AdMediationSdk.SetBannerReadyCallback(OnBannerReady);
        AdMediationSdk.SetBannerFailCallback(OnBannerFail);
        AdMediationSdk.SetBannerClickCallback(OnBannerClick);
        AdMediationSdk.SetInterstitialReadyCallback(OnInterstitialReady);
        AdMediationSdk.SetInterstitialFailCallback(OnInterstitialFail);
        AdMediationSdk.SetInterstitialShowCallback(OnInterstitialShow);
        AdMediationSdk.SetInterstitialFailToShowCallback(OnInterstitialFailToShow);
        AdMediationSdk.SetInterstitialClickCallback(OnInterstitialClick);
        AdMediationSdk.SetInterstitialDismissCallback(OnInterstitialDismiss);
        AdMediationSdk.SetInterstitialStatusChangeCallback(OnInterstitialStatusChange);
        AdMediationSdk.SetRewardedReadyCallback(OnVideoReady);
        AdMediationSdk.SetRewardedFailCallback(OnVideoFail);
        AdMediationSdk.SetRewardedShowCallback(OnVideoShow);
        AdMediationSdk.SetRewardedFailToShowCallback(OnVideoFailToShow);
        AdMediationSdk.SetRewardedClickCallback(OnVideoClick);
        AdMediationSdk.SetRewardedCompleteCallback(OnVideoComplete);
        AdMediationSdk.SetRewardedDismissCallback(OnVideoDismiss);
        // The odd one out: it raises no ad event but writes the SDK's answer back to the flag that
        // the config above was built from.
        AdMediationSdk.SetGDPRApplicableCallback(isGDPRApplicable);
    }

    // ---- requests ----

    public void LoadBanner()
    {
        Log.Message("<AMRSDK> Load Banner");
        // Success comes back through OnBannerReady, failure through OnBannerFail.
        AdMediationSdk.LoadBanner(BannerPosition.Bottom, autoShow: true);
    }

    public void HideBanner()
    {
        Log.Message("<AMRSDK> Hide Banner");
        AdMediationSdk.HideBanner();
    }

    public void LoadInterstitial()
    {
        Log.Message("<AMRSDK> Load Interstitial");
        AdMediationSdk.LoadInterstitial();
    }

    public bool IsInterstitialReady() => AdMediationSdk.IsInterstitialReady();

    /// <summary>
    /// Does not check readiness itself; callers ask IsInterstitialReady first. The result reaches
    /// the facade as a show followed by a dismissal, or as a failure to show.
    /// </summary>
    public void ShowInterstitial()
    {
        Log.Message("<AMRSDK> Show Interstitial");
        AdMediationSdk.ShowInterstitial();
    }

    public void LoadRewarded()
    {
        Log.Message("<AMRSDK> Load RewardedVideo");
        AdMediationSdk.LoadRewardedVideo();
    }

    public bool IsRewardedReady() => AdMediationSdk.IsRewardedVideoReady();

    /// <summary>
    /// The outcome is split over two callbacks: OnVideoComplete makes the facade report true to the
    /// show callback, while OnVideoDismiss makes it unfreeze the game.
    /// </summary>
    public void ShowRewarded()
    {
        Log.Message("<AMRSDK> Show RewardedVideo");
        AdMediationSdk.ShowRewardedVideo();
    }

    public void TrackIAPData(string transaction, decimal localizedPrice, string isoCurrencyCode, string[] tags)
    {
        // A purchase without a transaction id is dropped without a log line here; the facade has
        // already logged the call.
        if (string.IsNullOrEmpty(transaction))
            return;
        AdMediationSdk.TrackPurchaseForAndroid(transaction, localizedPrice, isoCurrencyCode, tags);
    }

    public void SetAttributionData(string adId) => AdMediationSdk.SetAttributionUserId(adId);

    /// <summary>Keeps an <see cref="AdmostSettings"/> record; any other kind is refused with an error and the settings stay as they were.</summary>
    public void SetConfig(ISettings? conf)
    {
        // The type test also fails for null, so a missing record ends in the error below, worded
        // as "not nothing". An IronSourceSettings record would be named by its type.
        if (conf is AdmostSettings admost)
        {
            // Keeps the reference, not a copy, so edits to the record still count until
            // InitializeAdmost reads it.
            settings = admost;
            return;
        }
        Log.Error($"AdmostMediation: SetConfig needs AdmostSettings, not {(conf == null ? "nothing" : conf.GetType().Name)}; the settings are unchanged");
    }

    // ---- SDK callbacks ----

    private static string Ecpm(double ecpm) => ecpm.ToString(CultureInfo.InvariantCulture);

    private void OnBannerReady(string networkName, double ecpm)
    {
        // The eCPM is formatted with the invariant culture, so 1.5 is logged as 1.5 even on a
        // device that writes decimals with a comma.
        Log.Message("<AMRSDK> OnBannerReady: " + networkName + " with ecpm: " + Ecpm(ecpm));
        // Subscribers run before the banner is shown, so an exception thrown by one of them would
        // skip the ShowBanner call.
        adEvents.bannerReady?.Invoke(networkName, ecpm);
        // Shown on every ready report, though the banner was loaded with automatic showing on.
        AdMediationSdk.ShowBanner();
    }

    private void OnBannerFail(string error)
    {
        Log.Message("<AMRSDK> OnBannerFail: " + error);
        adEvents.bannerFail?.Invoke(error);
    }

    private void OnBannerClick(string networkName)
    {
        Log.Message("<AMRSDK> OnBannerClick: " + networkName);
        adEvents.bannerClick?.Invoke(networkName);
    }

    private void OnInterstitialReady(string networkName, double ecpm)
    {
        Log.Message("<AMRSDK> OnInterstitialReady: " + networkName + " with ecpm: " + Ecpm(ecpm));
        adEvents.interstitialReady?.Invoke(networkName, ecpm);
    }

    /// <summary>
    /// Reports a failed load, yet the facade answers it by calling the stored show callback with
    /// false.
    /// </summary>
    private void OnInterstitialFail(string error)
    {
        Log.Message("<AMRSDK> OnInterstitialFail: " + error);
        adEvents.interstitialFail?.Invoke(error);
    }

    /// <summary>
    /// The facade freezes the game on this event, so it must be followed by a dismissal or a
    /// failure to show, the two events that unfreeze it.
    /// </summary>
    private void OnInterstitialShow()
    {
        Log.Message("<AMRSDK> OnInterstitialShow");
        adEvents.interstitialShow?.Invoke();
    }

    private void OnInterstitialFailToShow()
    {
        Log.Message("<AMRSDK> OnInterstitialFailToShow");
        // The SDK callback carries no reason but the event takes a string, so an empty one is
        // passed.
        adEvents.interstitialFailToShow?.Invoke("");
    }

    private void OnInterstitialClick(string networkName)
    {
        Log.Message("<AMRSDK> OnInterstitialClick: " + networkName);
        adEvents.interstitialClick?.Invoke(networkName);
    }

    /// <summary>
    /// For interstitials this is the success signal: the facade resumes the game, then calls the
    /// show callback with true.
    /// </summary>
    private void OnInterstitialDismiss()
    {
        Log.Message("<AMRSDK> OnInterstitialDismiss");
        adEvents.interstitialDismiss?.Invoke();
    }

    private void OnInterstitialStatusChange(int status)
    {
        Log.Message("<AMRSDK> OnInterstitialStatusChange");
        // The status code goes only to subscribers; the log line leaves it out.
        adEvents.interstitialStatusChange?.Invoke(status);
    }

    private void OnVideoReady(string networkName, double ecpm)
    {
        Log.Message("<AMRSDK> OnVideoReady: " + networkName + " with ecpm: " + Ecpm(ecpm));
        adEvents.rewardedReady?.Invoke(networkName, ecpm);
    }

    private void OnVideoFail(string errorMessage)
    {
        Log.Message("<AMRSDK> OnVideoFail called and reason is: " + errorMessage);
        adEvents.rewardedFail?.Invoke(errorMessage);
    }

    private void OnVideoShow()
    {
        Log.Message("<AMRSDK> OnVideoShow");
        adEvents.rewardedShow?.Invoke();
    }

    private void OnVideoFailToShow()
    {
        Log.Message("<AMRSDK> OnVideoFailToShow");
        adEvents.rewardedFailToShow?.Invoke("");
    }

    private void OnVideoClick(string networkName)
    {
        Log.Message("<AMRSDK> OnVideoClick: " + networkName);
        adEvents.rewardedClick?.Invoke(networkName);
    }

    private void OnVideoComplete()
    {
        Log.Message("<AMRSDK> OnVideoComplete");
        adEvents.rewardedComplete?.Invoke();
    }

    private void OnVideoDismiss()
    {
        Log.Message("<AMRSDK> OnVideoDismiss");
        adEvents.rewardedDismiss?.Invoke();
    }

    private void isGDPRApplicable(bool flag)
    {
        Log.Message("<AMRSDK> isGDPRApplicable : " + flag);
        ZarvoHelpers.IsGDPRApplicable = flag;
    }

    // ---- app lifecycle ----

    protected override void OnApplicationPause(bool paused)
    {
        // A pause or resume that arrives before the SDK is initialized is not forwarded.
        if (!AdMediationSdk.IsInitialized())
            return;
        if (paused)
        {
            // Pause comes before stop, and on return start comes before resume, the same nesting
            // as an Android activity's lifecycle.
            AdMediationSdk.OnPause();
            AdMediationSdk.OnStop();
        }
        else
        {
            AdMediationSdk.OnStart();
            AdMediationSdk.OnResume();
        }
    }

    protected override void OnApplicationQuit() => AdMediationSdk.OnDestroy();
}
