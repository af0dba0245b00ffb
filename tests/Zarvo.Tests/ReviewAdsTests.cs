/*
 * Exercises the ad facade from its edges: a repeated mediation setup, a show without a network, an
 * adapter that does nothing, and the audio freeze during a real show. Most tests drive an AdsRig,
 * which holds the host, the facade and the SDK, and wait with StepUntil because loads and shows
 * finish in later frames. The SDK keeps one set of callbacks, so the adapter that registers last
 * is the one that feeds the facade. Tests that show an ad end it by tapping the close button and
 * then wait for the time scale to return to 1.
 */
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

/// <summary>Second-reading checks of the ad facade, its adapters, the example screen and the freeze.</summary>
public sealed class ReviewAdsTests
{
    [Fact]
    public void SetUpMediation_adds_a_second_adapter_keeps_the_freeze_component_and_relays_once()
    {
        using var rig = new AdsRig();
        var z = rig.zarvo;
        var first = z.adMediation;
        var freeze = z.gameState;

        // Calling setup again does not remove the first adapter: both stay on the object, the
        // facade points to the new one, and the freeze component is reused.
        z.SetUpMediation();
        rig.host.Step(2);                                    // the new adapter's own start runs

        var adapters = new List<AdmostMediation>();
        z.gameObject.GetComponents(adapters);
        var freezes = new List<GameStateWhileAd>();
        z.gameObject.GetComponents(freezes);
        Assert.Equal(2, adapters.Count);
        Assert.NotSame(first, z.adMediation);
        Assert.Same(adapters[1], z.adMediation);
        Assert.Same(freeze, z.gameState);
        Assert.Single(freezes);
        Assert.Contains(rig.host.log.lines, l => l.level == LogLevel.Warning && l.text.StartsWith("Ad mediation SDK: already started", StringComparison.Ordinal));

        // The second adapter registered the SDK callbacks last, so each SDK callback reaches the facade once.
        var shows = 0;
        z.ZOnInterstitialShow += () => shows++;
        // One SDK call must give one event and one log line; two of either would mean that both
        // adapters still relay.
        rig.sdk.callbacks.interstitialShow!();
        Assert.Equal(1, shows);
        Assert.Equal(0f, Time.timeScale);
        Assert.Single(rig.Lines(), l => l == "<AMRSDK> OnInterstitialShow");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_network_both_example_shows_still_show_a_ready_ad(bool rewarded)
    {
        AdManagerExample example = null!;
        using var rig = new AdsRig(s => { s.interstitialSeconds = 0f; s.rewardedSeconds = 0.2f; },
            extraScene: () => example = new GameObject("Example").AddComponent<AdManagerExample>());
        rig.host.StepSeconds(2.1f);
        if (rewarded)
            example.LoadRewardedVideo();
        else
            example.LoadInterstitial();
        rig.StepUntil(() => rewarded ? rig.zarvo.IsRewardedVideoReady() : rig.zarvo.IsInterstitialReady());

        // The load above needs to finish first, so the network is cut only when the ad is ready
        // and the show alone is tested offline.
        Device.internetReachable = false;
        rig.host.StepSeconds(2f);
        Assert.Equal(AppState.OFFLINE, example.networkState);

        if (rewarded)
            example.ShowRewardedVideo();
        else
            example.ShowInterstitial();
        rig.StepUntil(() => rig.sdk.showing != FullScreenAdKind.None);
        Assert.Equal(rewarded ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial, rig.sdk.showing);
        rig.StepUntil(() => Time.timeScale == 0f);
        // A rewarded ad is closed only after its reward is earned, as the test expects the success
        // line and not a failed show.
        if (rewarded)
            rig.StepUntil(() => rig.sdk.rewardEarned);
        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => rig.Lines().Contains(rewarded ? "RewardedVideo showed successfully!" : "Interstitial showed successfully!"));
        rig.StepUntil(() => Time.timeScale == 1f);
    }

    /// <summary>
    /// Subscribes a counter to a sample of the events, calls the whole adapter surface, including a
    /// null config, and then expects no event, no new log line and no ready ad.
    /// </summary>
    [Fact]
    public void The_null_adapter_does_nothing_logs_nothing_and_never_raises()
    {
        using var host = new HeadlessHost();
        var d = new DefaultMediation();
        var raised = 0;
        Action<string> onText = _ => raised++;
        Action onPlain = () => raised++;
        Action<string, double> onReady = (_, _) => raised++;
        d.IOnBannerReady += onReady;
        d.IOnInterstitialFail += onText;
        d.IOnRewardedComplete += onPlain;
        d.IOnInterstitialStatusChange += _ => raised++;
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
        // Leaves 30 frames for anything that might be raised late instead of during the calls.
        host.Step(30);

        Assert.False(d.IsInterstitialReady());
        Assert.False(d.IsRewardedReady());
        Assert.Equal(0, raised);
        Assert.Equal(before, host.log.lines.Count);
        // Unsubscribing must work too, even though nothing was ever raised.
        d.IOnBannerReady -= onReady;
        d.IOnInterstitialFail -= onText;
        d.IOnRewardedComplete -= onPlain;
    }

    [Fact]
    public void On_the_null_adapter_the_facade_only_logs_its_purchase_line_and_calls_no_callback()
    {
        using var rig = new AdsRig();
        rig.StepUntil(() => rig.Lines().Contains("<AMRSDK> isGDPRApplicable : False"));   // the real SDK's start report is out of the way
        var z = rig.zarvo;
        // Swaps only the facade's adapter. The real SDK keeps running in the rig, so its state can
        // prove that no call reached it.
        z.adMediation = new DefaultMediation();
        var results = new List<bool>();
        // Lines logged so far are skipped later, which leaves only what the calls below add.
        var before = rig.Lines().Count;

        z.LoadBanner();
        z.HideBanner();
        z.LoadInterstitial();
        z.LoadRewardedVideo();
        z.ShowInterstitial(results.Add);
        z.ShowRewardedVideo(results.Add);
        z.SetAttributionData("adid-null");
        // A decimal keeps its trailing zero, so 4.50m is logged as 4.50 and not 4.5.
        z.TrackIAPData("tx-9", 4.50m, "EUR", ["x"]);
        rig.host.Step(60);

        Assert.Equal(["Transaction: tx-9 Price: 4.50 Iso: EUR Tags: x"], rig.Lines().Skip(before));
        // Neither true nor false was reported: a caller waiting for its show callback gets no
        // answer from this adapter.
        Assert.Empty(results);
        Assert.Empty(rig.sdk.purchases);
        Assert.Null(AdMediationSdk.attributionUserId);
        Assert.Equal(FullScreenAdKind.None, rig.sdk.showing);
        Assert.False(rig.sdk.bannerVisible);
    }

    /// <summary>
    /// Uses one source in the scene and one under a persistent object, to show that the freeze
    /// finds both.
    /// </summary>
    [Fact]
    public void A_shown_ad_mutes_playing_sources_everywhere_without_pausing_them_and_the_dismissal_restores()
    {
        AudioSource inScene = null!, pooled = null!;
        using var rig = new AdsRig(s => s.interstitialSeconds = 0f, extraScene: () =>
        {
            inScene = new GameObject("Music").AddComponent<AudioSource>();
            inScene.volume = 0.6f;
            var pool = new GameObject("Pool");                 // like the audio library's pool: survives scene loads
            GameObject.DontDestroyOnLoad(pool);
            pooled = new GameObject("Pooled", pool.transform).AddComponent<AudioSource>();
            pooled.volume = 0.25f;
        });
        // 96000 samples over 2 channels at 48000 per second make one second of silence; looping
        // keeps the sources playing however long the ad takes.
        var clip = AudioClip.Create("tone", new float[48000 * 2], 2, 48000);
        foreach (var s in new[] { inScene, pooled })
        {
            s.clip = clip;
            s.loop = true;
            s.Play();
        }
        var z = rig.zarvo;
        z.LoadInterstitial();
        rig.StepUntil(z.IsInterstitialReady);
        // A null callback is allowed, and the freeze works without one.
        z.ShowInterstitial(null);
        rig.StepUntil(() => Time.timeScale == 0f);

        Assert.Equal((0f, 0f), (inScene.volume, pooled.volume));
        Assert.True(inScene.isPlaying && pooled.isPlaying);   // the freeze works through volume only
        // Recorded before muting and in the same order as the sources, so each volume returns to
        // its own source.
        Assert.Equal([0.6f, 0.25f], z.gameState!.lastVolumes!);

        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => Time.timeScale == 1f);
        Assert.Equal((0.6f, 0.25f), (inScene.volume, pooled.volume));
        Assert.Empty(z.gameState.audioSources!);
    }
}
