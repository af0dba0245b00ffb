/*
 * Drives the AdMost adapter through a test rig that runs it against the simulated ad SDK, and
 * checks the log lines, events and stored flags that come out. Requests go in through the adapter
 * or the `zarvo` facade. Answers come back as frames are stepped, or at once where a test invokes
 * an SDK callback by hand. A test therefore subscribes its handlers first, then makes the request,
 * then steps the host until the answer arrives. Stored preferences outlive a rig only where a test
 * passes its own data directory.
 */
using System.Numerics;
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

public sealed class AdmostMediationTests
{
    /// <summary>
    /// IsType accepts the exact type only, so a facade set up with another adapter, even a derived
    /// one, fails here and not later in a test.
    /// </summary>
    private static AdmostMediation Adapter(AdsRig rig) => Assert.IsType<AdmostMediation>(rig.zarvo.adMediation);

    /// <summary>
    /// The first value is a method name looked up by reflection, so renaming an adapter method
    /// still compiles and fails only when the test runs.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "LoadBanner", "<AMRSDK> Load Banner" },
        { "HideBanner", "<AMRSDK> Hide Banner" },
        { "LoadInterstitial", "<AMRSDK> Load Interstitial" },
        { "ShowInterstitial", "<AMRSDK> Show Interstitial" },
        { "LoadRewarded", "<AMRSDK> Load RewardedVideo" },
        { "ShowRewarded", "<AMRSDK> Show RewardedVideo" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_writes_its_line_before_asking_the_sdk(string operation, string line)
    {
        using var rig = new AdsRig();
        var a = Adapter(rig);
        typeof(AdmostMediation).GetMethod(operation)!.Invoke(a, null);
        // Checked before a frame is stepped, so a later answer from the SDK cannot have become the
        // last line.
        Assert.Equal(line, rig.LastLine());
        // Sixty frames give the simulation time to answer. HideBanner has no case below: its log
        // line is all that is checked.
        rig.host.Step(60);
        switch (operation)
        {
            case "LoadBanner": Assert.True(rig.sdk.bannerVisible); break;
            case "LoadInterstitial": Assert.True(a.IsInterstitialReady()); break;
            case "LoadRewarded": Assert.True(a.IsRewardedReady()); break;
            // Nothing was loaded in this rig, so a show request has to end in the failure
            // callback.
            case "ShowInterstitial": Assert.Contains("<AMRSDK> OnInterstitialFailToShow", rig.Lines()); break;
            case "ShowRewarded": Assert.Contains("<AMRSDK> OnVideoFailToShow", rig.Lines()); break;
        }
    }

    [Fact]
    public void A_failure_to_show_raises_the_empty_text_after_its_log_line()
    {
        using var rig = new AdsRig();
        var a = Adapter(rig);
        string? text = null;
        // Set inside the handler, because only there can the order be seen: the log line must
        // already be the last one when the event is raised.
        var lineFirst = false;
        ((IAdMediation)a).IOnInterstitialFailToShow += e =>
        {
            text = e;
            lineFirst = rig.LastLine() == "<AMRSDK> OnInterstitialFailToShow";
        };
        a.ShowInterstitial();
        rig.StepUntil(() => text != null);
        Assert.Equal("", text);
        Assert.True(lineFirst);
    }

    [Fact]
    public void Banner_ready_always_ends_with_a_show_request_with_or_without_subscribers()
    {
        using var rig = new AdsRig();
        var a = Adapter(rig);
        rig.sdk.callbacks.bannerReady!("NetA", 2);
        Assert.Equal(1, rig.sdk.bannerShowRequests);

        // Starts at -1 so that a handler that never ran cannot pass for a count. The handler sees
        // 1, the request left from the first callback, and the count reaches 2 only after it
        // returns: subscribers run before the show request.
        var requestsAtEvent = -1;
        ((IAdMediation)a).IOnBannerReady += (_, _) => requestsAtEvent = rig.sdk.bannerShowRequests;
        rig.sdk.callbacks.bannerReady!("NetA", 2);
        Assert.Equal(1, requestsAtEvent);
        Assert.Equal(2, rig.sdk.bannerShowRequests);
    }

    [Fact]
    public void Status_change_is_logged_without_the_number_and_passed_on()
    {
        using var rig = new AdsRig();
        var seen = new List<int>();
        ((IAdMediation)Adapter(rig)).IOnInterstitialStatusChange += seen.Add;
        rig.zarvo.LoadInterstitial();
        rig.StepUntil(() => rig.zarvo.IsInterstitialReady());
        // Two more frames would bring out a surplus status change, which the exact list below
        // would reject.
        rig.host.Step(2);
        Assert.Equal([(int)InterstitialStatus.Loading, (int)InterstitialStatus.Ready], seen);
        // The whole line is compared, so a status number appended to it would make the count 0.
        Assert.Equal(2, rig.Lines().Count(l => l == "<AMRSDK> OnInterstitialStatusChange"));
    }

    /// <summary>
    /// Two runs share one data directory. The first starts with nothing stored ("0", "1") and
    /// stores the SDK's report as 1. The second therefore starts with "1", and the refused consent
    /// makes the other flag "0".
    /// </summary>
    [Fact]
    public void Consent_flags_fresh_install_then_a_GDPR_report_then_a_refused_consent()
    {
        var dir = Directory.CreateTempSubdirectory("zarvo-consent-").FullName;
        try
        {
            using (var rig = new AdsRig(s => s.gdprApplies = true, dataDir: dir))
            {
                Assert.Equal(("0", "1"), (rig.sdk.startedConfig!.SubjectToGDPR, rig.sdk.startedConfig.UserConsent));
                Assert.Equal("test-app-android", rig.sdk.startedConfig.ApplicationIdAndroid);
                Assert.Equal("test-rewarded-ios", rig.sdk.startedConfig.RewardedVideoIdIOS);
                rig.StepUntil(() => Prefs.HasKey("ZarvoIsGDPRApplicable"));
                Assert.Equal(1, Prefs.GetInt("ZarvoIsGDPRApplicable"));
                Assert.Contains("<AMRSDK> isGDPRApplicable : True", rig.Lines());
                Assert.Equal("0", rig.sdk.startedConfig.SubjectToGDPR);   // read once, at start
            }
            // The consent is written before the scene is built, since the adapter reads the flags
            // once at its start.
            using (var rig = new AdsRig(dataDir: dir, beforeScene: () => Prefs.SetInt("ZarvoAdConsent", 0)))
            {
                Assert.Equal(("1", "0"), (rig.sdk.startedConfig!.SubjectToGDPR, rig.sdk.startedConfig.UserConsent));
                rig.StepUntil(() => rig.Lines().Contains("<AMRSDK> isGDPRApplicable : False"));
                // The default of -1 tells a stored 0 from a missing key.
                Assert.Equal(0, Prefs.GetInt("ZarvoIsGDPRApplicable", -1));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Lifecycle_notifications_wait_for_the_start_and_destroy_is_always_sent()
    {
        // Declared outside the rigs because the Destroy event is recorded while a rig is disposed
        // and can be read only afterwards.
        AdMediationService sdk;
        using (var rig = new AdsRig(settings: new ZarvoSettings()))   // no AdMost record: the SDK never starts
        {
            sdk = rig.sdk;
            Assert.False(sdk.isStarted);
            rig.host.SetFocus(false);
            rig.host.SetFocus(true);
            Assert.Empty(sdk.lifecycleEvents);
        }
        Assert.Equal([AdLifecycleEvent.Destroy], sdk.lifecycleEvents);

        using (var rig = new AdsRig())
        {
            sdk = rig.sdk;
            rig.host.SetFocus(false);
            rig.host.SetFocus(true);
            // Losing focus gives Pause then Stop, regaining it gives Start then Resume; the order
            // is part of the check.
            Assert.Equal([AdLifecycleEvent.Pause, AdLifecycleEvent.Stop, AdLifecycleEvent.Start, AdLifecycleEvent.Resume], sdk.lifecycleEvents);
        }
        Assert.Equal(AdLifecycleEvent.Destroy, sdk.lifecycleEvents[^1]);
    }

    [Fact]
    public void SetConfig_with_another_record_kind_is_refused_and_keeps_the_settings()
    {
        using var rig = new AdsRig();
        var a = Adapter(rig);
        var kept = a.settings;
        a.SetConfig(new IronSourceSettings());
        Assert.Same(kept, a.settings);
        Assert.Equal("AdmostMediation: SetConfig needs AdmostSettings, not IronSourceSettings; the settings are unchanged", rig.LastLine());
    }

    [Fact]
    public void Loads_fail_without_a_network_or_a_fill_and_complete_in_real_time_while_frozen()
    {
        using var rig = new AdsRig(s => s.fillRate = 0);
        var fails = new List<string>();
        rig.zarvo.ZOnRewardedFail += fails.Add;
        rig.zarvo.ZOnInterstitialFail += fails.Add;
        Time.timeScale = 0f;
        rig.zarvo.LoadRewardedVideo();
        // With game time frozen the load must still take its time: no failure after 0.4 seconds,
        // then one within the next 0.5.
        rig.host.StepSeconds(0.4f);
        Assert.Empty(fails);
        rig.StepUntil(() => fails.Count == 1, maxSeconds: 0.5f);
        // The fill rate is still 0, so the second error also shows that a missing network is
        // reported ahead of a missing fill.
        Device.internetReachable = false;
        rig.zarvo.LoadInterstitial();
        rig.StepUntil(() => fails.Count == 2);
        Assert.Equal([AdMediationSimulation.NoFillError, AdMediationSimulation.NoNetworkError], fails);
        Assert.Contains("<AMRSDK> OnVideoFail called and reason is: No fill", rig.Lines());
    }

    [Fact]
    public void A_tap_on_the_banner_is_a_banner_click_and_hide_takes_the_banner_away()
    {
        using var rig = new AdsRig();
        var clicks = new List<string>();
        rig.zarvo.ZOnBannerClick += clicks.Add;
        rig.zarvo.LoadBanner();
        rig.StepUntil(() => rig.sdk.bannerVisible);
        rig.host.Tap(new Vector2(540, 60));
        rig.host.Step(3);
        Assert.Equal([rig.sdk.bannerNetwork], clicks);
        rig.zarvo.HideBanner();
        // No frame is stepped after HideBanner, so the banner must be gone as soon as the call
        // returns.
        Assert.False(rig.sdk.bannerVisible);
    }
}
