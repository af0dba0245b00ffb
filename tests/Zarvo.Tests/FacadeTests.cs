/*
 * Tests the ZarvoAds.Zarvo facade: its single instance, the callbacks and events around ads, the
 * freeze through Time.timeScale, purchase reports, and its conduct without an adapter or settings.
 * A request goes from the facade through the adapter to the SDK, and the result returns both to
 * the callback given to the show call and to the facade's events. That callback stays stored after
 * the show, so later failures reach it as well. Most tests load, step until ready, show and then
 * step until the state they look for.
 */
using System.Numerics;
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

public sealed class FacadeTests
{
    [Fact]
    public void A_second_facade_removes_its_own_object_and_the_first_stays_Instance()
    {
        ZarvoAds.Zarvo? second = null;
        // The rig adds its own facade first and runs this callback after it, so the second one
        // finds Instance already taken.
        using var rig = new AdsRig(extraScene: () => second = new GameObject("Zarvo 2").AddComponent<ZarvoAds.Zarvo>());
        Assert.Same(rig.zarvo, ZarvoAds.Zarvo.Instance);
        Assert.True(second!.isDestroyed);
        // The surplus facade is removed before it sets up an adapter, so the SDK is not set up
        // twice.
        Assert.Null(second.adMediation);
        Assert.IsType<AdmostMediation>(rig.zarvo.adMediation);
        Assert.NotNull(rig.zarvo.gameState);
    }

    [Fact]
    public void Instance_survives_a_scene_load_and_does_not_leak_into_the_next_host()
    {
        using (var rig = new AdsRig())
        {
            rig.host.LoadScene("Other", () => { });
            rig.host.Step();
            Assert.Same(rig.zarvo, ZarvoAds.Zarvo.Instance);
            Assert.False(rig.zarvo.isDestroyed);
        }
        // Instance is static and would outlive the host; unless it is cleared on disposal, the
        // next test in the same process would pick up a dead facade.
        using var next = new HeadlessHost();
        Assert.Null(ZarvoAds.Zarvo.Instance);
    }

    [Fact]
    public void Interstitial_load_failure_calls_no_callback_before_a_show_and_the_stored_one_after()
    {
        using var rig = new AdsRig(s => s.fillRate = 0);
        var z = rig.zarvo;
        var fails = 0;
        var results = new List<bool>();
        z.ZOnInterstitialFail += _ => fails++;

        z.LoadInterstitial();
        rig.StepUntil(() => fails == 1);
        Assert.Empty(results);

        z.ShowInterstitial(results.Add);           // nothing ready: the SDK fails to show
        rig.StepUntil(() => results.Count == 1);
        Assert.Equal([false], results);
        // A show that fails must leave the game running: no ad is up whose dismissal could undo a
        // freeze.
        Assert.Equal(1f, Time.timeScale);

        z.LoadInterstitial();                       // the stored callback hears later failures too
        rig.StepUntil(() => fails == 2);
        // The first false is the failed show, the second the load failure passed to the callback
        // kept from that show.
        Assert.Equal([false, false], results);
    }

    [Fact]
    public void Interstitial_closed_resumes_then_calls_back_true_then_raises_dismiss()
    {
        using var rig = new AdsRig(s => s.interstitialSeconds = 1f);
        var z = rig.zarvo;
        var order = new List<string>();
        // Each entry records the time scale at the moment of the call, so the list proves both the
        // order of the calls and that the game had already resumed.
        z.ZOnInterstitialDismiss += () => order.Add($"dismiss@{Time.timeScale}");
        z.LoadInterstitial();
        rig.StepUntil(z.IsInterstitialReady);
        z.ShowInterstitial(ok => order.Add($"A:{ok}@{Time.timeScale}"));
        rig.StepUntil(() => Time.timeScale == 0f);
        Assert.Equal(FullScreenAdKind.Interstitial, rig.sdk.showing);

        rig.host.Tap(AdMediationService.CloseButtonCentre);   // too early: the close button is not live yet
        rig.host.Step(4);
        Assert.Equal(FullScreenAdKind.Interstitial, rig.sdk.showing);
        Assert.Empty(order);

        // The close button becomes live after interstitialSeconds, here 1, so this step makes the
        // same tap count.
        rig.host.StepSeconds(1f);
        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => order.Count == 2);
        Assert.Equal(["A:True@1", "dismiss@1"], order);
    }

    [Fact]
    public void Rewarded_completion_calls_back_while_frozen_and_the_dismissal_does_not_call_again()
    {
        using var rig = new AdsRig(s => s.rewardedSeconds = 2f);
        var z = rig.zarvo;
        var results = new List<string>();
        var dismissed = false;
        z.ZOnRewardedDismiss += () => dismissed = true;
        z.LoadRewardedVideo();
        rig.StepUntil(z.IsRewardedVideoReady);
        z.ShowRewardedVideo(ok => results.Add($"B:{ok}@{Time.timeScale}"));
        rig.StepUntil(() => Time.timeScale == 0f);

        // The reward is reported when the two-second countdown ends, with the ad still on screen;
        // hence the time scale of 0 in the entry.
        rig.StepUntil(() => results.Count == 1, maxSeconds: 3f);  // the countdown runs in real time while frozen
        Assert.Equal(["B:True@0"], results);
        Assert.Equal(0f, Time.timeScale);

        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => dismissed);
        Assert.Equal(1f, Time.timeScale);
        // Still one entry: the dismissal only resumes time and raises its event, so the reward
        // cannot be granted twice.
        Assert.Equal(["B:True@0"], results);
    }

    [Fact]
    public void Rewarded_video_closed_before_its_countdown_ends_gives_no_reward()
    {
        using var rig = new AdsRig(s => s.rewardedSeconds = 5f);
        var z = rig.zarvo;
        var results = new List<bool>();
        var dismissed = false;
        z.ZOnRewardedDismiss += () => dismissed = true;
        z.LoadRewardedVideo();
        rig.StepUntil(z.IsRewardedVideoReady);
        z.ShowRewardedVideo(results.Add);
        // About half a second into a five-second countdown. A rewarded video can be closed this
        // early.
        rig.host.Step(30);
        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => dismissed);
        // Closing early does not call back with false either; code that must react to it needs the
        // dismiss event.
        Assert.Empty(results);
        Assert.DoesNotContain("<AMRSDK> OnVideoComplete", rig.Lines());
    }

    /// <summary>
    /// Stands in for game code: it counts the frames in which a component sees a pointer press.
    /// </summary>
    private sealed class TapCounter : Component
    {
        public int downs;
        protected override void Update()
        {
            if (Input.GetPointerDown())
                downs++;
        }
    }

    [Fact]
    public void The_game_sees_no_pointer_while_a_full_screen_ad_is_up()
    {
        TapCounter counter = null!;
        using var rig = new AdsRig(s => s.interstitialSeconds = 0f, extraScene: () => counter = new GameObject("Game").AddComponent<TapCounter>());
        var z = rig.zarvo;
        rig.host.Tap(new Vector2(540, 900));
        rig.host.Step(3);
        // A baseline: this point does reach the game when no ad is up, so the unchanged count
        // later on means something.
        Assert.Equal(1, counter.downs);

        z.LoadInterstitial();
        rig.StepUntil(z.IsInterstitialReady);
        z.ShowInterstitial(null);
        rig.host.Step();
        var clicks = 0;
        z.ZOnInterstitialClick += _ => clicks++;
        rig.host.Tap(new Vector2(540, 900));                  // on the card: an ad click, not a game tap
        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => rig.sdk.showing == FullScreenAdKind.None);
        rig.host.Step(3);
        // Neither the tap on the card nor the one on the close button got through, even though the
        // ad was gone by the end.
        Assert.Equal(1, counter.downs);
        Assert.Equal(1, clicks);

        rig.host.Tap(new Vector2(540, 900));
        rig.host.Step(3);
        // The same point counts again, so input is handed back after the ad closes.
        Assert.Equal(2, counter.downs);
    }

    [Fact]
    public void TrackIAPData_logs_its_line_with_comma_joined_tags_and_passes_the_values_on()
    {
        using var rig = new AdsRig();
        // The third decimal is deliberate: 0.990m must reach the log as 0.990, not 0.99.
        rig.zarvo.TrackIAPData("tx-1", 0.990m, "USD", ["a", "b"]);
        Assert.Contains("Transaction: tx-1 Price: 0.990 Iso: USD Tags: a,b", rig.Lines());
        var p = Assert.Single(rig.sdk.purchases);
        Assert.Equal(("tx-1", 0.990m, "USD"), (p.receipt, p.price, p.currencyCode));
        Assert.Equal(["a", "b"], p.tags);
    }

    [Fact]
    public void TrackIAPData_without_a_tag_list_logs_the_failure_and_reports_nothing()
    {
        using var rig = new AdsRig();
        var before = rig.Lines().Count;
        // The missing list makes the facade's work throw an ArgumentNullException, which is caught
        // and logged. It happens before the transaction line and the SDK report, so the error is
        // the only line added.
        rig.zarvo.TrackIAPData("tx-1", 1m, "USD", null!);
        var added = rig.host.log.lines.Skip(before).ToList();
        var line = Assert.Single(added);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.StartsWith("Value cannot be null.", line.text);
        Assert.Empty(rig.sdk.purchases);
    }

    [Fact]
    public void An_empty_transaction_is_logged_by_the_facade_and_dropped_by_the_adapter()
    {
        using var rig = new AdsRig();
        rig.zarvo.TrackIAPData("", 2m, "EUR", []);
        // The empty id leaves two spaces after the colon and the empty tag list a trailing one.
        // The facade logs before the adapter decides to drop the purchase.
        Assert.Equal("Transaction:  Price: 2 Iso: EUR Tags: ", rig.LastLine());
        Assert.Empty(rig.sdk.purchases);
    }

    [Fact]
    public void SetAttributionData_reaches_the_sdk()
    {
        using var rig = new AdsRig();
        rig.zarvo.SetAttributionData("adid-42");
        Assert.Equal("adid-42", AdMediationSdk.attributionUserId);
    }

    [Fact]
    public void Before_its_start_the_facade_loads_nothing_and_reports_a_show_as_failed()
    {
        using var host = new HeadlessHost();
        ZarvoAds.Zarvo z = null!;
        // No frame is stepped after the scene is built, so the facade's start has not run and it
        // has no adapter. AdsRig would step two frames and hide this state.
        host.LoadScene("Ads", () => z = new GameObject("Zarvo").AddComponent<ZarvoAds.Zarvo>());
        var results = new List<bool>();
        z.LoadInterstitial();
        z.ShowInterstitial(results.Add);
        z.ShowRewardedVideo(results.Add);
        // Without an adapter the callback is called with false inside the show call itself, so no
        // frame is needed.
        Assert.Equal([false, false], results);
        Assert.False(z.IsInterstitialReady());
        Assert.False(z.IsRewardedVideoReady());
        // Must not throw without an adapter.
        z.SetAttributionData("x");
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.StartsWith("Zarvo: the ad adapter is not set up yet", StringComparison.Ordinal));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.EndsWith("LoadInterstitial does nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_settings_the_facade_runs_on_the_null_adapter()
    {
        using var rig = new AdsRig(noSettings: true);
        // Missing settings are logged as an error, but the facade still gets an adapter, so
        // callers need no special case.
        Assert.IsType<DefaultMediation>(rig.zarvo.adMediation);
        Assert.Contains(rig.host.log.lines, l => l.level == LogLevel.Error && l.text.StartsWith("Zarvo: no ZarvoSettings asset is set", StringComparison.Ordinal));
        Assert.False(rig.sdk.isStarted);
    }

    [Fact]
    public void The_settings_asset_maps_onto_the_records()
    {
        using var host = new HeadlessHost();
        // Reads the settings asset itself, unlike the rig, which builds its records in code.
        var s = ZarvoSettings.Load();
        Assert.NotNull(s);
        Assert.True(s!.isAdmostEnabled);
        // Checks only that ids are present, so they can change without breaking the test.
        Assert.False(string.IsNullOrEmpty(s.admostSettings?.ApplicationIdAndroid));
        Assert.False(string.IsNullOrEmpty(s.admostSettings?.InterstitialIdAndroid));
        // An empty id would pass here: only a missing record or a null field fails.
        Assert.NotNull(s.moPubSettings?.bannerIdAndroid);
        Assert.DoesNotContain(host.log.lines, l => l.level == LogLevel.Error);
    }
}
