/*
 * Follows each SDK callback through the adapter and the facade, and checks what comes out and in
 * which order. Rows is the shared table: it pairs an adapter event with the SDK handler to fire,
 * the log line, the freeze step, the show callback and the public event expected from it. The
 * theory fires one row on a fresh rig with everything subscribed, and stamps each result with the
 * time scale at that moment to prove the order. The last test fires the whole table with nothing
 * subscribed and looks only at the log and the time scale.
 */
using Engine;
using Sdks.AdMediation;

namespace ZarvoAds.Tests;

/// <summary>SDK callback → adapter log line and event → facade freeze step, show callback, public event.</summary>
public sealed class RelayTests
{
    /// <summary>
    /// Expected effect on the time scale: Pause takes it to 0, Resume to 1, None leaves it alone.
    /// </summary>
    private enum Freeze { None, Pause, Resume }

    // fire plays the SDK: it calls the handler the adapter registered for one callback kind.
    private sealed record Row(Action<AdMediationCallbacks> fire, string log, Freeze freeze, string? callback, string publicEvent);

    /// <summary>
    /// Keyed by the adapter's event name. A null callback means that no show callback may run. An
    /// interstitial reports success on dismissal, but a rewarded video reports it on completion, so
    /// its dismissal only resumes the game. The handlers are dereferenced with "!", so the adapter
    /// must have registered them before a row is fired.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["IOnBannerReady"] = new(c => c.bannerReady!("NetA", 1.25), "<AMRSDK> OnBannerReady: NetA with ecpm: 1.25", Freeze.None, null, "ZOnBannerReady(NetA,1.25)"),
        ["IOnBannerFail"] = new(c => c.bannerFail!("boom"), "<AMRSDK> OnBannerFail: boom", Freeze.None, null, "ZOnBannerFail(boom)"),
        ["IOnBannerClick"] = new(c => c.bannerClick!("NetA"), "<AMRSDK> OnBannerClick: NetA", Freeze.None, null, "ZOnBannerClick(NetA)"),
        ["IOnInterstitialReady"] = new(c => c.interstitialReady!("NetB", 3), "<AMRSDK> OnInterstitialReady: NetB with ecpm: 3", Freeze.None, null, "ZOnInterstitialReady(NetB,3)"),
        ["IOnInterstitialFail"] = new(c => c.interstitialFail!("No fill"), "<AMRSDK> OnInterstitialFail: No fill", Freeze.None, "inter:False", "ZOnInterstitialFail(No fill)"),
        ["IOnInterstitialShow"] = new(c => c.interstitialShow!(), "<AMRSDK> OnInterstitialShow", Freeze.Pause, null, "ZOnInterstitialShow()"),
        ["IOnInterstitialFailToShow"] = new(c => c.interstitialFailToShow!(), "<AMRSDK> OnInterstitialFailToShow", Freeze.Resume, "inter:False", "ZOnInterstitialFailToShow()"),
        ["IOnInterstitialClick"] = new(c => c.interstitialClick!("NetB"), "<AMRSDK> OnInterstitialClick: NetB", Freeze.None, null, "ZOnInterstitialClick(NetB)"),
        ["IOnInterstitialDismiss"] = new(c => c.interstitialDismiss!(), "<AMRSDK> OnInterstitialDismiss", Freeze.Resume, "inter:True", "ZOnInterstitialDismiss()"),
        ["IOnInterstitialStatusChange"] = new(c => c.interstitialStatusChange!(3), "<AMRSDK> OnInterstitialStatusChange", Freeze.None, null, "ZOnInterstitialStatusChange(3)"),
        ["IOnRewardedReady"] = new(c => c.rewardedReady!("NetC", 0.5), "<AMRSDK> OnVideoReady: NetC with ecpm: 0.5", Freeze.None, null, "ZOnRewardedReady(NetC,0.5)"),
        ["IOnRewardedFail"] = new(c => c.rewardedFail!("No fill"), "<AMRSDK> OnVideoFail called and reason is: No fill", Freeze.None, "rewarded:False", "ZOnRewardedFail(No fill)"),
        ["IOnRewardedShow"] = new(c => c.rewardedShow!(), "<AMRSDK> OnVideoShow", Freeze.Pause, null, "ZOnRewardedShow()"),
        ["IOnRewardedFailToShow"] = new(c => c.rewardedFailToShow!(), "<AMRSDK> OnVideoFailToShow", Freeze.Resume, "rewarded:False", "ZOnRewardedFailToShow()"),
        ["IOnRewardedClick"] = new(c => c.rewardedClick!("NetC"), "<AMRSDK> OnVideoClick: NetC", Freeze.None, null, "ZOnRewardedClick(NetC)"),
        ["IOnRewardedComplete"] = new(c => c.rewardedComplete!(), "<AMRSDK> OnVideoComplete", Freeze.None, "rewarded:True", "ZOnRewardedComplete()"),
        ["IOnRewardedDismiss"] = new(c => c.rewardedDismiss!(), "<AMRSDK> OnVideoDismiss", Freeze.Resume, null, "ZOnRewardedDismiss()"),
    };

    /// <summary>
    /// Passes only the key to each test case; the test looks the row up again by it.
    /// </summary>
    public static TheoryData<string> AdapterEvents => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(AdapterEvents))]
    public void Each_adapter_event_runs_freeze_step_then_callback_then_public_event(string adapterEvent)
    {
        var row = Rows[adapterEvent];
        using var rig = new AdsRig();
        var z = rig.zarvo;
        var order = new List<string>();
        var lastLineAtEvent = "";
        // Notes a public event with the time scale it saw, and keeps the last log line of that
        // moment, which shows whether the adapter had already logged.
        void Event(string text)
        {
            order.Add($"{text}@{Time.timeScale}");
            lastLineAtEvent = rig.LastLine();
        }
        // All the public events are subscribed, not just the expected one, so a stray event would
        // show up as an extra entry in order.
        z.ZOnBannerReady += (n, e) => Event($"ZOnBannerReady({n},{e})");
        z.ZOnBannerFail += e => Event($"ZOnBannerFail({e})");
        z.ZOnBannerClick += n => Event($"ZOnBannerClick({n})");
        z.ZOnInterstitialReady += (n, e) => Event($"ZOnInterstitialReady({n},{e})");
        z.ZOnInterstitialFail += e => Event($"ZOnInterstitialFail({e})");
        z.ZOnInterstitialShow += () => Event("ZOnInterstitialShow()");
        z.ZOnInterstitialFailToShow += e => Event($"ZOnInterstitialFailToShow({e})");
        z.ZOnInterstitialClick += n => Event($"ZOnInterstitialClick({n})");
        z.ZOnInterstitialDismiss += () => Event("ZOnInterstitialDismiss()");
        z.ZOnInterstitialStatusChange += s => Event($"ZOnInterstitialStatusChange({s})");
        z.ZOnRewardedReady += (n, e) => Event($"ZOnRewardedReady({n},{e})");
        z.ZOnRewardedFail += e => Event($"ZOnRewardedFail({e})");
        z.ZOnRewardedShow += () => Event("ZOnRewardedShow()");
        z.ZOnRewardedFailToShow += e => Event($"ZOnRewardedFailToShow({e})");
        z.ZOnRewardedClick += n => Event($"ZOnRewardedClick({n})");
        z.ZOnRewardedComplete += () => Event("ZOnRewardedComplete()");
        z.ZOnRewardedDismiss += () => Event("ZOnRewardedDismiss()");
        // Set directly instead of through a show, so that a row can be fired without loading an
        // ad.
        z.interCallback = ok => order.Add($"inter:{ok}@{Time.timeScale}");
        z.rewardedCallback = ok => order.Add($"rewarded:{ok}@{Time.timeScale}");

        var before = row.freeze switch { Freeze.Pause => 1f, Freeze.Resume => 0f, _ => 0.5f };
        var after = row.freeze switch { Freeze.Pause => 0f, Freeze.Resume => 1f, _ => 0.5f };
        Time.timeScale = before;

        row.fire(rig.sdk.callbacks);

        var expected = new List<string>();
        if (row.callback != null)
            expected.Add($"{row.callback}@{after}");
        expected.Add($"{row.publicEvent}@{after}");
        Assert.Equal(expected, order);
        // Compared with the line captured inside the event, so the log entry must come before the
        // public event.
        Assert.Equal(row.log, lastLineAtEvent);
    }

    [Fact]
    public void Events_without_subscribers_and_callbacks_without_a_show_do_nothing_but_log()
    {
        using var rig = new AdsRig();
        foreach (var row in Rows.Values)
            row.fire(rig.sdk.callbacks);
        // The prefix keeps only callback lines and drops other SDK output; the sequence must match
        // the table, one line per row.
        Assert.Equal(Rows.Values.Select(r => r.log), rig.Lines().Where(l => l.StartsWith("<AMRSDK> On", StringComparison.Ordinal)));
        // The last row to touch the scale is IOnRewardedDismiss, which resumes.
        Assert.Equal(1f, Time.timeScale);
    }
}
