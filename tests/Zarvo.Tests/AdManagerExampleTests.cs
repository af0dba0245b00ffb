/*
 * Tests the example ad screen: its network gate on loads and the banner toggle, its show calls and
 * the results it logs. Rig builds the screen next to a started facade; a test then steps frames
 * past the two-second network check, calls the screen's methods and reads the log. The last test
 * builds the real scene instead and taps its buttons. How far the frames have run before a call
 * decides whether that call gets through.
 */
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

public sealed class AdManagerExampleTests
{
    /// <summary>
    /// The example is created in the rig's scene callback, which has run by the time the AdsRig
    /// constructor returns, so the null placeholder never reaches a test. The caller owns the rig
    /// and must dispose it.
    /// </summary>
    private static (AdsRig rig, AdManagerExample example) Rig(Action<AdMediationSimulation>? simulate = null)
    {
        AdManagerExample example = null!;
        var rig = new AdsRig(simulate, extraScene: () => example = new GameObject("Example").AddComponent<AdManagerExample>());
        return (rig, example);
    }

    /// <summary>
    /// Banner, interstitial and rewarded requests share this prefix, so the count covers all three.
    /// It measures requests passed on, not ads filled.
    /// </summary>
    private static int LoadLines(AdsRig rig) => rig.Lines().Count(l => l.StartsWith("<AMRSDK> Load", StringComparison.Ordinal));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void For_the_first_two_seconds_the_banner_toggle_and_loads_do_nothing(bool online)
    {
        var (rig, example) = Rig();
        using var _ = rig;
        Device.internetReachable = online;
        // Together with the rig's two start-up frames this stays just short of the two-second
        // check; the 0.2 s step further down crosses it.
        rig.host.StepSeconds(1.9f);
        example.ShowBanner(true);
        example.LoadInterstitial();
        example.LoadRewardedVideo();
        Assert.Equal(0, LoadLines(rig));

        rig.host.StepSeconds(0.2f);                 // the first network check has run
        example.ShowBanner(true);
        example.LoadInterstitial();
        example.LoadRewardedVideo();
        // Online, each of the three calls logs one Load line. Offline, the check has run too but
        // keeps the gate closed, so the count stays 0.
        Assert.Equal(online ? 3 : 0, LoadLines(rig));
        Assert.Equal(online ? AppState.ONLINE : AppState.OFFLINE, example.networkState);
    }

    [Fact]
    public void The_network_check_stands_still_while_the_time_scale_is_zero()
    {
        var (rig, example) = Rig();
        using var _ = rig;
        Time.timeScale = 0f;
        // Three seconds of frames would pass the check if it ran on real time. Only after the
        // scale returns to 1 do two more seconds bring the state to ONLINE.
        rig.host.StepSeconds(3f);
        Assert.Equal(AppState.OFFLINE, example.networkState);
        Time.timeScale = 1f;
        rig.host.StepSeconds(2f);
        Assert.Equal(AppState.ONLINE, example.networkState);
    }

    [Fact]
    public void Without_a_network_the_shows_still_show_a_ready_ad_and_the_toggle_off_hides_nothing()
    {
        var (rig, example) = Rig(s => s.interstitialSeconds = 0f);
        using var _ = rig;
        rig.host.StepSeconds(2.1f);
        example.LoadInterstitial();
        rig.StepUntil(rig.zarvo.IsInterstitialReady);
        // The network drops only after the ad is ready; the two seconds that follow are long
        // enough for the next check to notice.
        Device.internetReachable = false;
        rig.host.StepSeconds(2f);
        Assert.Equal(AppState.OFFLINE, example.networkState);
        example.ShowBanner(false);
        Assert.DoesNotContain("<AMRSDK> Hide Banner", rig.Lines());

        // Showing does not depend on the network state. With interstitialSeconds at 0 the close
        // button works as soon as the ad is up.
        example.ShowInterstitial();
        rig.StepUntil(() => rig.sdk.showing == FullScreenAdKind.Interstitial);
        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => rig.Lines().Contains("Interstitial showed successfully!"));
    }

    [Fact]
    public void Rewarded_failures_log_nothing_from_the_screen_and_a_completed_video_logs_success()
    {
        var (rig, example) = Rig(s => { s.fillRate = 0; s.rewardedSeconds = 0.5f; });
        using var _ = rig;
        rig.host.StepSeconds(2.1f);
        rig.zarvo.rewardedCallback = null;
        example.LoadRewardedVideo();
        rig.StepUntil(() => rig.Lines().Any(l => l.StartsWith("<AMRSDK> OnVideoFail", StringComparison.Ordinal)));
        // Nothing filled, so the screen logs the refusal itself within the call; no frame is
        // needed before reading the last line.
        example.ShowRewardedVideo();
        Assert.Equal("RewardedVideo not ready!", rig.LastLine());

        // The simulation can be changed while running: from here every load fills.
        rig.sdk.simulation.fillRate = 1;
        example.LoadRewardedVideo();
        rig.StepUntil(rig.zarvo.IsRewardedVideoReady);
        example.ShowRewardedVideo();
        rig.StepUntil(() => rig.Lines().Contains("RewardedVideo showed successfully!"), maxSeconds: 2f);

        rig.sdk.callbacks.rewardedFailToShow!();    // the stored callback hears a failure: the screen stays quiet
        rig.sdk.callbacks.rewardedFail!("No fill");
        Assert.Single(rig.Lines(), l => l.Contains("showed successfully", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_null_adapter_both_shows_log_not_ready_and_nothing_is_shown()
    {
        var (rig, example) = Rig();
        using var _ = rig;
        // The SDK behind the old adapter has already started, but the facade now sends its
        // requests to the null adapter, so the SDK's `showing` stays None.
        rig.zarvo.adMediation = new DefaultMediation();
        rig.host.StepSeconds(2.1f);
        example.LoadInterstitial();
        example.LoadRewardedVideo();
        rig.host.StepSeconds(1f);
        example.ShowInterstitial();
        example.ShowRewardedVideo();
        var lines = rig.Lines();
        Assert.Equal(["Interstitial not ready!", "RewardedVideo not ready!"], lines.TakeLast(2));
        Assert.DoesNotContain(lines, l => l.StartsWith("<AMRSDK> Show", StringComparison.Ordinal));
        Assert.Equal(FullScreenAdKind.None, rig.sdk.showing);
    }

    [Fact]
    public void The_built_screen_binds_its_buttons_and_opens_on_its_own_with_the_settings_asset()
    {
        using var host = new HeadlessHost();
        host.AddSystem(new AdMediationService { simulation = new AdMediationSimulation { fillRate = 1, loadSeconds = 0.2f, interstitialSeconds = 0f, seed = 1 } });
        host.AddSystem(new UIEventSystem());
        host.LoadScene(AdExampleScene.Name, AdExampleScene.Build);
        // Gets past the first network check, without which the presses below would do nothing.
        host.StepSeconds(2.2f);
        Assert.NotNull(ZarvoAds.Zarvo.Instance);
        Assert.True(AdMediationSdk.IsInitialized());

        void Press(int row)
        {
            // The tap takes effect as frames run, so three are stepped before the caller looks at
            // the result.
            host.Tap(AdExampleScene.ButtonCentre(row));
            host.Step(3);
        }
        Press(0);
        Press(1);
        host.StepSeconds(0.5f);
        Assert.True(AdMediationSdk.service.bannerVisible);
        Assert.True(AdMediationSdk.IsInterstitialReady());
        // Row 0 is a toggle: the first press loaded the banner, this one hides it.
        Press(0);
        Assert.False(AdMediationSdk.service.bannerVisible);
        Press(2);
        Assert.Equal(FullScreenAdKind.Interstitial, AdMediationSdk.service.showing);
        Press(4);
        var lines = host.log.lines.Select(l => l.text).ToList();
        // The exact list, in order, shows that each press led to one request and that the press on
        // row 4 led to none.
        Assert.Equal(["<AMRSDK> Load Banner", "<AMRSDK> Load Interstitial", "<AMRSDK> Hide Banner", "<AMRSDK> Show Interstitial"],
            lines.Where(l => l.StartsWith("<AMRSDK> Load", StringComparison.Ordinal) || l.StartsWith("<AMRSDK> Hide", StringComparison.Ordinal) || l.StartsWith("<AMRSDK> Show", StringComparison.Ordinal)));
        Assert.DoesNotContain("RewardedVideo not ready!", lines);   // the ad on screen took the press
    }
}
