namespace ZarvoAds;

/// <summary>
/// The subscribers to an adapter's outcome events, held once for every adapter: the events of
/// <see cref="IAdMediation"/> add to and remove from these lists, and the adapter raises them when its SDK reports.
/// </summary>
public sealed class AdEvents
{
    internal Action<string, double>? bannerReady;
    internal Action<string>? bannerFail;
    internal Action<string>? bannerClick;
    internal Action<string, double>? interstitialReady;
    internal Action<string>? interstitialFail;
    internal Action? interstitialShow;
    internal Action<string>? interstitialFailToShow;
    internal Action<string>? interstitialClick;
    internal Action? interstitialDismiss;
    internal Action<int>? interstitialStatusChange;
    internal Action<string, double>? rewardedReady;
    internal Action<string>? rewardedFail;
    internal Action? rewardedShow;
    internal Action<string>? rewardedFailToShow;
    internal Action<string>? rewardedClick;
    internal Action? rewardedComplete;
    internal Action? rewardedDismiss;
}
