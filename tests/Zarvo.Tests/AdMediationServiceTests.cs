/*
 * Drives the static AdMediationSdk calls straight against AdMediationService, with no facade or
 * adapter between them. The nested Sdk class sets up a headless host, counts each callback by name
 * and starts the SDK on demand. A test makes its requests, steps well past the load delay and then
 * compares callback counts and warnings, so a late or doubled answer would show up as well.
 */
using Engine;
using Sdks.AdMediation;

namespace ZarvoAds.Tests;

/// <summary>The ad mediation stand-in answers every request once: with one callback, or with one logged refusal.</summary>
public sealed class AdMediationServiceTests
{
    /// <summary>
    /// Holds the host, the service and the callback counts of one test. The callbacks are
    /// registered before the optional start, so answers are counted from the very beginning.
    /// </summary>
    private sealed class Sdk : IDisposable
    {
        public readonly HeadlessHost host = new(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        /// <summary>
        /// A name enters the dictionary only when its callback first fires, so the number of
        /// entries is the number of different callbacks heard.
        /// </summary>
        public readonly Dictionary<string, int> calls = new();
        public readonly AdMediationService service;

        public Sdk(bool start)
        {
            // A fill rate of 1 makes loads succeed, so a failure cannot come from chance; the
            // fixed seed keeps runs repeatable.
            service = host.AddSystem(new AdMediationService { simulation = new AdMediationSimulation { fillRate = 1, loadSeconds = 0.5f, startSeconds = 0.1f, seed = 3 } });
            AdMediationSdk.SetBannerReadyCallback((_, _) => Count("bannerReady"));
            AdMediationSdk.SetBannerFailCallback(_ => Count("bannerFail"));
            AdMediationSdk.SetInterstitialReadyCallback((_, _) => Count("interstitialReady"));
            AdMediationSdk.SetInterstitialFailCallback(_ => Count("interstitialFail"));
            AdMediationSdk.SetInterstitialShowCallback(() => Count("interstitialShow"));
            AdMediationSdk.SetInterstitialFailToShowCallback(() => Count("interstitialFailToShow"));
            AdMediationSdk.SetRewardedReadyCallback((_, _) => Count("rewardedReady"));
            AdMediationSdk.SetRewardedFailCallback(_ => Count("rewardedFail"));
            AdMediationSdk.SetRewardedShowCallback(() => Count("rewardedShow"));
            AdMediationSdk.SetRewardedFailToShowCallback(() => Count("rewardedFailToShow"));
            if (start)
            {
                AdMediationSdk.StartWithConfig(new AdMediationConfig
                {
                    ApplicationIdAndroid = "app",
                    BannerIdAndroid = "banner",
                    InterstitialIdAndroid = "inter",
                    RewardedVideoIdAndroid = "video",
                });
                host.Step();
            }
        }

        private void Count(string name) => calls[name] = calls.GetValueOrDefault(name) + 1;

        /// <summary>
        /// A callback that never fired has no entry and reads as 0.
        /// </summary>
        public int Calls(string name) => calls.GetValueOrDefault(name);

        /// <summary>
        /// Matches level and whole text, so a changed wording or a second identical warning changes
        /// the count.
        /// </summary>
        public int Warnings(string text) => host.log.lines.Count(l => l.level == LogLevel.Warning && l.text == text);

        public void Seconds(float s) => host.StepSeconds(s);

        public void Dispose() => host.Dispose();
    }

    private static void Purchase() => AdMediationSdk.TrackPurchaseForAndroid("receipt", 0.99m, "EUR", ["gems"]);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_start_and_after_destroy_shows_fail_to_show_loads_are_refused_and_purchases_are_not_recorded(bool destroyed)
    {
        // The flag picks the case: false never starts the SDK, true starts it and destroys it on
        // the next lines. Both must refuse in the same way.
        using var sdk = new Sdk(start: destroyed);
        if (destroyed)
            AdMediationSdk.OnDestroy();

        AdMediationSdk.ShowInterstitial();
        AdMediationSdk.ShowRewardedVideo();
        AdMediationSdk.LoadInterstitial();
        AdMediationSdk.LoadRewardedVideo();
        AdMediationSdk.LoadBanner(BannerPosition.Bottom, autoShow: true);
        Purchase();
        // Four times the 0.5 s load delay, so a load that had been accepted would have answered by
        // now.
        sdk.Seconds(2f);

        // Refused shows answer through their fail-to-show callback, while refused loads only log a
        // warning and leave the load-fail callbacks silent.
        Assert.Equal((1, 1), (sdk.Calls("interstitialFailToShow"), sdk.Calls("rewardedFailToShow")));
        foreach (var format in new[] { "interstitial", "rewarded video", "banner" })
            Assert.Equal(1, sdk.Warnings($"Ad mediation SDK: {format} load ignored, the SDK is not started"));
        Assert.Equal(2, sdk.calls.Count); // nothing but the two fail-to-show answers
        Assert.Empty(sdk.service.purchases);
        Assert.Equal(1, sdk.Warnings("Ad mediation SDK: purchase not recorded, the SDK is not started"));
    }

    [Fact]
    public void A_load_while_one_is_loading_is_refused_and_the_running_load_answers_once()
    {
        using var sdk = new Sdk(start: true);
        // No frame runs between the two calls of a pair, so the second one finds the first still
        // loading.
        AdMediationSdk.LoadInterstitial();
        AdMediationSdk.LoadInterstitial();
        AdMediationSdk.LoadRewardedVideo();
        AdMediationSdk.LoadRewardedVideo();
        AdMediationSdk.LoadBanner(BannerPosition.Bottom, autoShow: false);
        AdMediationSdk.LoadBanner(BannerPosition.Bottom, autoShow: false);
        sdk.Seconds(2f);

        // Two calls per format split into one ready callback and one warning.
        Assert.Equal((1, 1, 1), (sdk.Calls("interstitialReady"), sdk.Calls("rewardedReady"), sdk.Calls("bannerReady")));
        foreach (var format in new[] { "interstitial", "rewarded video", "banner" })
            Assert.Equal(1, sdk.Warnings($"Ad mediation SDK: {format} load while one is loading is ignored"));
    }

    [Fact]
    public void A_load_while_an_ad_is_ready_answers_ready_again_and_keeps_the_ad()
    {
        using var sdk = new Sdk(start: true);
        AdMediationSdk.LoadInterstitial();
        AdMediationSdk.LoadRewardedVideo();
        sdk.Seconds(1f);
        // Remembered so that the ad kept after the second load can be told from a newly filled
        // one, which could come from another network.
        var network = sdk.service.interstitialNetwork;

        AdMediationSdk.LoadInterstitial();
        AdMediationSdk.LoadRewardedVideo();
        // Checked before any frame runs: the repeated load must not take the slot back to loading,
        // or a show right after it would fail.
        Assert.Equal((AdSlotState.Ready, AdSlotState.Ready), (sdk.service.interstitialState, sdk.service.rewardedState));
        sdk.Seconds(1f);

        // One ready callback comes from the first fill and one from the repeated request.
        Assert.Equal((2, 2), (sdk.Calls("interstitialReady"), sdk.Calls("rewardedReady")));
        Assert.Equal(network, sdk.service.interstitialNetwork);
    }

    [Fact]
    public void A_load_while_an_ad_shows_is_refused()
    {
        using var sdk = new Sdk(start: true);
        AdMediationSdk.LoadInterstitial();
        sdk.Seconds(1f);
        AdMediationSdk.ShowInterstitial();
        // Lets the show take hold, so the next load meets a showing ad and not merely a ready one.
        sdk.host.Step();
        AdMediationSdk.LoadInterstitial();
        sdk.Seconds(1f);
        // The ready count is still 1 a second later: the refused load is answered by the warning
        // alone.
        Assert.Equal((1, 1), (sdk.Calls("interstitialReady"), sdk.Calls("interstitialShow")));
        Assert.Equal(1, sdk.Warnings("Ad mediation SDK: interstitial load while one is showing is ignored"));
    }
}
