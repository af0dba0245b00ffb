/*
 * Pins down the adapter that stands in when no ad network is wanted, first by itself and then
 * behind the facade. The first test subscribes counting handlers, calls the adapter directly and
 * compares the counter and the host's log with their earlier values. The second swaps the adapter
 * into a running rig and also inspects the mediation SDK, to show that nothing reaches it through
 * the facade.
 */
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

/// <summary>
/// The null adapter alone and under the facade: it does nothing, logs only the purchase line and calls back nothing.
/// </summary>
public sealed class DefaultMediationTests
{
    [Fact]
    public void The_null_adapter_does_nothing_logs_nothing_and_never_raises()
    {
        // The adapter is never added to this host, which only supplies the log to compare and the
        // frames to step.
        using var host = new HeadlessHost();
        var d = new DefaultMediation();
        var raised = 0;
        Action<string> onText = _ => raised++;
        Action onPlain = () => raised++;
        Action<string, double> onReady = (_, _) => raised++;
        ((IAdMediation)d).IOnBannerReady += onReady;
        ((IAdMediation)d).IOnInterstitialFail += onText;
        ((IAdMediation)d).IOnRewardedComplete += onPlain;
        ((IAdMediation)d).IOnInterstitialStatusChange += _ => raised++;
        // Taken after the setup, so lines the host logged while starting do not count against the
        // adapter.
        var before = host.log.lines.Count;

        d.LoadBanner();
        d.HideBanner();
        d.LoadInterstitial();
        d.ShowInterstitial();
        d.LoadRewarded();
        d.ShowRewarded();
        d.SetConfig(new AdmostSettings());
        d.SetConfig(null);
        d.TrackIAPData("tx", 1m, "USD", ["a"]);
        d.SetAttributionData("adid");
        host.Step(30);

        Assert.False(d.IsInterstitialReady());
        Assert.False(d.IsRewardedReady());
        Assert.Equal(0, raised);
        Assert.Equal(before, host.log.lines.Count);
        ((IAdMediation)d).IOnBannerReady -= onReady;
        ((IAdMediation)d).IOnInterstitialFail -= onText;
        ((IAdMediation)d).IOnRewardedComplete -= onPlain;
    }

    [Fact]
    public void On_the_null_adapter_the_facade_only_logs_its_purchase_line_and_calls_no_callback()
    {
        using var rig = new AdsRig();
        rig.StepUntil(() => rig.Lines().Contains("<AMRSDK> isGDPRApplicable : False"));   // the real SDK's start report is out of the way
        var z = rig.zarvo;
        // Swapped in only after the SDK's start line has appeared; otherwise that line could land
        // after the count below and break the exact log comparison.
        z.adMediation = new DefaultMediation();
        var results = new List<bool>();
        var before = rig.Lines().Count;

        z.LoadBanner();
        z.HideBanner();
        z.LoadInterstitial();
        z.LoadRewardedVideo();
        z.ShowInterstitial(results.Add);
        z.ShowRewardedVideo(results.Add);
        z.SetAttributionData("adid-null");
        z.TrackIAPData("tx-9", 4.50m, "EUR", ["x"]);
        rig.host.Step(60);

        // Skipping the earlier lines leaves exactly one. The decimal literal 4.50m keeps its
        // trailing zero, hence "4.50" in the text.
        Assert.Equal(["Transaction: tx-9 Price: 4.50 Iso: EUR Tags: x"], rig.Lines().Skip(before));
        Assert.Empty(results);
        Assert.Empty(rig.sdk.purchases);
        Assert.Null(AdMediationSdk.attributionUserId);
        Assert.Equal(FullScreenAdKind.None, rig.sdk.showing);
        Assert.False(rig.sdk.bannerVisible);
    }
}
