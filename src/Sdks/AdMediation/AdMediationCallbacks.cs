/*
 * Holds the handlers that AdMediationSdk's setters assign and AdMediationService reads when an
 * event occurs; a null one drops the event, and replacing a handler does not affect a call already
 * posted.
 */
namespace Sdks.AdMediation;

/// <summary>The handler registered for each callback kind; registering a kind again replaces its handler.</summary>
public sealed class AdMediationCallbacks
{
    public Action<string, double>? bannerReady;
    public Action<string>? bannerFail;
    public Action<string>? bannerClick;
    public Action<string, double>? interstitialReady;
    public Action<string>? interstitialFail;
    public Action? interstitialShow;
    public Action? interstitialFailToShow;
    public Action<string>? interstitialClick;
    public Action? interstitialDismiss;
    /// <summary>
    /// Receives the InterstitialStatus value cast to int.
    /// </summary>
    public Action<int>? interstitialStatusChange;
    public Action<string, double>? rewardedReady;
    public Action<string>? rewardedFail;
    public Action? rewardedShow;
    public Action? rewardedFailToShow;
    public Action<string>? rewardedClick;
    public Action? rewardedComplete;
    public Action? rewardedDismiss;
    public Action<bool>? gdprApplicable;
}
