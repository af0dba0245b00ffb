/*
 * Drives AdjustController through a facade on a headless host and checks what arrives in the
 * attribution SDK's config and queues, in ad mediation and in the log. A typical test takes an
 * initialised controller from Rig, notes the log's line count, acts, and compares the lines
 * written since. A tracked event waits in AttributionSdk.outbox until the next host step, which
 * moves it to AttributionSdk.sent and runs the outcome callback, so the moment of stepping decides
 * which list to read. Both SDKs are read through static members, so a test must open its own host
 * before touching them.
 */
using Sdks.AdMediation;
using Sdks.Attribution;

namespace TandrelAnalytics.Tests;

public sealed class AdjustControllerTests
{
    /// <summary>
    /// Call this after the facade has been initialised: the config comes from the SDK's start, and
    /// the ! silences the compiler without checking anything.
    /// </summary>
    private static AttributionConfig Config() => AttributionSdk.currentConfig!;

    [Fact]
    public void Initialize_adjust_configures_production_suppressed_logging_and_every_callback()
    {
        using var host = Rig.Host();
        var facade = Rig.Facade(host, Rig.Settings("q1w2e3r4t5y6"));
        // Counted before Initialize, so that lines written during start-up would also break the
        // silence check below.
        var logFrom = host.log.lines.Count;
        facade.Initialize();

        var config = Config();
        // Rig gives the iOS token a different value, so picking the wrong platform's token would
        // fail here.
        Assert.Equal("q1w2e3r4t5y6", config.appToken);
        Assert.Equal(AttributionEnvironment.Production, config.environment);
        Assert.True(config.allowSuppressLogLevel);
        // The SDK grants Suppress because the allow flag is set; without the flag the same request
        // ends up as Assert.
        Assert.Equal(AttributionLogLevel.Suppress, config.effectiveLogLevel);
        Assert.True(config.sendInBackground);
        Assert.True(config.launchDeferredDeeplink);
        Assert.NotNull(config.logDelegate);
        Assert.NotNull(config.eventSuccessDelegate);
        Assert.NotNull(config.eventFailureDelegate);
        Assert.NotNull(config.deferredDeeplinkDelegate);
        Assert.NotNull(config.attributionChangedDelegate);
        host.Step(3);
        Assert.Empty(Rig.LinesSince(host, logFrom)); // the SDK is silent at the suppress level

        // The log callback writes SDK messages unchanged.
        config.logDelegate!("sdk says hi");
        Assert.Equal("sdk says hi", host.log.lines[^1].text);
    }

    [Fact]
    public void Push_token_is_sent_once_empty_five_seconds_of_game_time_later()
    {
        using var host = Rig.Host();
        var facade = Rig.Facade(host, Rig.Settings());
        facade.Initialize();

        // The wait begins in Initialize, and 4.9 of its 5 seconds pass here.
        host.StepSeconds(4.9f);
        Assert.Equal(0, AttributionSdk.pushTokenCount);

        Time.timeScale = 0f; // an ad freezes the game: the wait stands still
        host.StepSeconds(10f);
        // By unscaled time 14.9 seconds would have passed, so a wait on the real clock would have
        // sent the token by now.
        Assert.Equal(0, AttributionSdk.pushTokenCount);

        Time.timeScale = 1f;
        // Game time reaches 4.9 + 0.2 = 5.1 seconds, just past the limit.
        host.StepSeconds(0.2f);
        Assert.Equal(1, AttributionSdk.pushTokenCount);
        Assert.Equal("", AttributionSdk.pushToken);
        // Runs far beyond a second five-second period to show that the wait does not repeat.
        host.StepSeconds(20f);
        Assert.Equal(1, AttributionSdk.pushTokenCount);
        Assert.Single(AttributionSdk.sent, e => e.kind == "push_token" && e.pushToken == "");
    }

    [Fact]
    public void Push_token_is_not_sent_when_the_controller_is_destroyed_while_waiting()
    {
        using var host = Rig.Host();
        var facade = Rig.Facade(host, Rig.Settings());
        facade.Initialize();
        host.StepSeconds(2f);
        // Destroyed 2 seconds into the wait. The 10 seconds that follow carry the clock to 12,
        // well past the moment of sending.
        GameObject.Destroy(facade.adjustContoller);
        host.StepSeconds(10f);
        Assert.Equal(0, AttributionSdk.pushTokenCount);
    }

    /// <summary>
    /// Null and empty both stop in the controller, before the SDK sees an event. Had the empty
    /// token gone through, the SDK would have rejected it and the failure callback would have
    /// written lines, which the two steps leave time for.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Track_event_without_a_token_sends_and_logs_nothing(string? token)
    {
        using var host = Rig.Host();
        var controller = Rig.Initialized(host).adjustContoller!;
        var logFrom = host.log.lines.Count;
        controller.AdjustTrackEvent(token);
        host.Step(2);
        Assert.Empty(AttributionSdk.outbox);
        Assert.Empty(AttributionSdk.sent);
        Assert.Empty(Rig.LinesSince(host, logFrom));
    }

    [Fact]
    public void Tracked_event_reports_success_in_a_later_frame()
    {
        using var host = Rig.Host();
        var controller = Rig.Initialized(host).adjustContoller!;
        var logFrom = host.log.lines.Count;
        controller.AdjustTrackEvent("lvl001");
        // The SDK does not call back from inside the tracking call, so nothing is logged until the
        // host steps.
        Assert.Empty(Rig.LinesSince(host, logFrom));
        host.Step();

        // After the step the package has left the outbox, so its number is read from the sent list
        // and used to build the expected JSON line.
        var seq = AttributionSdk.sent.Single(e => e.kind == "event").seq;
        var lines = Rig.LinesSince(host, logFrom);
        Assert.Equal("Event tracked successfully!", lines[0]);
        Assert.Equal("Message: Event tracked", lines[1]);
        // The time varies from run to run, so just the label is compared.
        Assert.StartsWith("Timestamp: ", lines[2]);
        Assert.Equal("Adid: " + AttributionSdk.GetAdid(), lines[3]);
        Assert.Equal("EventToken: lvl001", lines[4]);
        Assert.Equal($"JsonResponse: {{\"seq\":{seq},\"status\":\"queued\"}}", lines[5]);
        // Six lines and no CallbackId among them: the event carried none, and an absent field gets
        // no line.
        Assert.Equal(6, lines.Count);
    }

    /// <summary>
    /// Calls the delegate directly with hand-made records to separate two cases: a null field is
    /// left out, while an empty string still gets its label with nothing after it.
    /// </summary>
    [Fact]
    public void Success_callback_lines_for_absent_and_present_fields()
    {
        using var host = Rig.Host();
        Rig.Initialized(host);
        var success = Config().eventSuccessDelegate!;

        var from = host.log.lines.Count;
        success(new EventSuccess());
        Assert.Equal(["Event tracked successfully!"], Rig.LinesSince(host, from));

        from = host.log.lines.Count;
        success(new EventSuccess
        {
            message = "",
            timestamp = "2024-01-02T03:04:05Z",
            adid = "a1",
            eventToken = "tok",
            callbackId = "cb",
            jsonResponse = new() { ["k"] = "v" },
        });
        Assert.Equal(
            [
                "Event tracked successfully!",
                "Message: ",
                "Timestamp: 2024-01-02T03:04:05Z",
                "Adid: a1",
                "EventToken: tok",
                "CallbackId: cb",
                "JsonResponse: {\"k\":\"v\"}",
            ],
            Rig.LinesSince(host, from));

        from = host.log.lines.Count;
        // Mixes the cases in one record: the null message, timestamp, token and JSON vanish, the
        // empty callback id stays, and the order holds.
        success(new EventSuccess { adid = "a2", callbackId = "" });
        Assert.Equal(["Event tracked successfully!", "Adid: a2", "CallbackId: "], Rig.LinesSince(host, from));
    }

    [Fact]
    public void Failure_callback_lines_for_absent_and_present_fields()
    {
        using var host = Rig.Host();
        Rig.Initialized(host);
        var failure = Config().eventFailureDelegate!;

        var from = host.log.lines.Count;
        // willRetry is a bool and has no absent state, so its line appears even when the other
        // fields are null.
        failure(new EventFailure { willRetry = false });
        Assert.Equal(["Event tracking failed!", "WillRetry: False"], Rig.LinesSince(host, from));

        from = host.log.lines.Count;
        failure(new EventFailure
        {
            message = "m",
            timestamp = "t",
            adid = "",
            eventToken = "e",
            callbackId = "c",
            jsonResponse = new() { ["n"] = 1 },
            willRetry = true,
        });
        Assert.Equal(
            [
                "Event tracking failed!",
                "Message: m",
                "Timestamp: t",
                "Adid: ",
                "EventToken: e",
                "CallbackId: c",
                "JsonResponse: {\"n\":1}",
                "WillRetry: True",
            ],
            Rig.LinesSince(host, from));
    }

    /// <summary>
    /// 150 / 100000 = 0.0015. The division has to be done in floating point, as whole numbers would
    /// give 0.
    /// </summary>
    [Fact]
    public void Ad_revenue_is_ecpm_over_100000_in_usd()
    {
        using var host = Rig.Host();
        Rig.Initialized(host).adjustContoller!.AdjustRevenueEvent("rev001", 150);
        // Read before any step, while the event is still in the outbox. The filter on kind keeps
        // other packages out of the count.
        var e = Assert.Single(AttributionSdk.outbox, x => x.kind == "event");
        Assert.Equal(("rev001", 0.0015, "USD"), (e.eventToken, e.revenue, e.currency));
    }

    /// <summary>
    /// The product is rounded to single precision before it is widened to double. 0.7f is
    /// 0.699999988079071, the result for a price of 1. For 0.99f the float product is
    /// 0.6930000185966492, whereas multiplying as doubles would give about 0.692999995 and fail the
    /// exact comparison.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.699999988079071, "1")]
    [InlineData(0.99f, 0.6930000185966492, "0.99")]
    public void Purchase_revenue_is_price_times_single_precision_0_7(float price, double revenue, string priceText)
    {
        using var host = Rig.Host();
        var controller = Rig.Initialized(host).adjustContoller!;
        var from = host.log.lines.Count;
        controller.AdjustIAPEvents("com.soulscale.gems100", price, "GPA.1234-5678", "TRY");

        Assert.Equal("Sending total purchase analitycs data to Adjust: com.soulscale.gems100 " + priceText, Rig.LinesSince(host, from)[0]);
        var e = Assert.Single(AttributionSdk.outbox, x => x.kind == "event");
        // The product id itself serves as the event token, and the order id travels as the
        // transaction id.
        Assert.Equal("com.soulscale.gems100", e.eventToken);
        Assert.Equal(revenue, e.revenue!.Value);
        Assert.Equal("TRY", e.currency);
        Assert.Equal("GPA.1234-5678", e.transactionId);
    }

    [Fact]
    public void Callback_parameter_event_carries_its_one_parameter()
    {
        using var host = Rig.Host();
        Rig.Initialized(host).adjustContoller!.AdjustTrackEventWithCallback("cbk001", "level", "7");
        var e = Assert.Single(AttributionSdk.outbox, x => x.kind == "event");
        Assert.Equal(new Dictionary<string, string> { ["level"] = "7" }, e.callbackParameters);
    }

    [Fact]
    public void Deeplink_event_has_the_empty_token_which_the_sdk_rejects_through_the_failure_callback()
    {
        using var host = Rig.Host();
        var controller = Rig.Initialized(host).adjustContoller!;
        var from = host.log.lines.Count;
        controller.OnDeeplink("soulscale://level/3");
        host.Step();
        // A rejected event enters neither list. Both are searched because a step has run, and an
        // accepted event would have moved on to sent.
        Assert.DoesNotContain(AttributionSdk.outbox.Concat(AttributionSdk.sent), x => x.kind == "event");
        var lines = Rig.LinesSince(host, from);
        Assert.Equal("Event tracking failed!", lines[0]);
        // The token is empty rather than null, so its label is still written.
        Assert.Contains("EventToken: ", lines);
        Assert.Equal("WillRetry: False", lines[^1]);
    }

    [Fact]
    public void First_start_attribution_hands_the_device_id_to_ad_mediation_and_is_kept()
    {
        // A fresh data directory makes this a first start. With a device id kept from an earlier
        // run the SDK would report no attribution.
        using var data = new TempDataDir();
        using var host = Rig.Host(data.path);
        // Shows that the value found later was put there by the attribution callback.
        Assert.Null(AdMediationSdk.attributionUserId);
        var controller = Rig.Initialized(host).adjustContoller!;

        var adid = AttributionSdk.GetAdid();
        Assert.Matches("^[0-9a-f]{32}$", adid);
        Assert.Equal(adid, AdMediationSdk.attributionUserId);
        Assert.Equal(adid, controller.AdjustData?.adid);

        // A later attribution replaces the record; an empty id is still handed over.
        var later = new AttributionRecord { adid = "", network = "Paid" };
        Config().attributionChangedDelegate!(later);
        Assert.Equal("", AdMediationSdk.attributionUserId);
        // Compared by reference: the controller keeps the record it was handed, so a change to
        // that object would show through AdjustData.
        Assert.Same(later, controller.AdjustData);
    }

    [Fact]
    public void Deferred_deeplink_is_logged_and_not_opened()
    {
        using var data = new TempDataDir();
        // The link has to be set in the options while the host is being built. The facade is then
        // made by hand, because the log count must be taken before Initialize.
        using var host = Rig.Host(data.path, o => o.Get<AttributionSdkOptions>().deferredDeeplink = "soulscale://promo");
        var facade = Rig.Facade(host, Rig.Settings());
        var from = host.log.lines.Count;
        facade.Initialize();
        host.Step();
        Assert.Equal(
            ["Deeplink URL: soulscale://promo", "Attribution SDK: deferred deep link soulscale://promo is not opened by this build"],
            Rig.LinesSince(host, from));
    }

    /// <summary>
    /// Covers two early exits in turn: no facade in the scene, then a facade whose settings are
    /// null. Neither may start the SDK or the push token wait.
    /// </summary>
    [Fact]
    public void Initialize_adjust_without_facade_or_settings_logs_and_starts_nothing()
    {
        using var host = Rig.Host();
        var lone = new GameObject("Lone").AddComponent<AdjustController>();
        lone.InitializeAdjust();
        Assert.Equal("AdjustController: no analytics facade (Tandrel.Instance); the attribution SDK is not started", host.log.lines[^1].text);
        Assert.Equal(LogLevel.Error, host.log.lines[^1].level);

        var facade = Rig.Facade(host, settings: null);
        facade.Initialize();
        Assert.Equal("AdjustController: the analytics facade has no settings; the attribution SDK is not started", host.log.lines[^1].text);
        Assert.False(AttributionSdk.isStarted);
        // Six seconds exceed the five-second wait, so a wait begun by either failed start would
        // have sent its token.
        host.StepSeconds(6f);
        Assert.Equal(0, AttributionSdk.pushTokenCount);
    }

    [Fact]
    public void Empty_app_token_is_warned_about_and_tracked_events_fail()
    {
        using var host = Rig.Host();
        var facade = Rig.Facade(host, Rig.Settings(""));
        facade.Initialize();
        // Searched from index 0 because the warning is written during Initialize, before a count
        // is taken.
        Assert.Contains("AdjustController: the Android app token is empty; tracked events will fail", Rig.LinesSince(host, 0));
        var from = host.log.lines.Count;
        facade.adjustContoller!.AdjustTrackEvent("lvl001");
        host.Step();
        var lines = Rig.LinesSince(host, from);
        // The changing timestamp line is filtered out. No Adid line is expected, since the SDK has
        // no device id without a valid app token.
        Assert.Equal(
            ["Event tracking failed!", "Message: Event not tracked: the app token is missing or malformed", "EventToken: lvl001", "WillRetry: False"],
            lines.Where(l => !l.StartsWith("Timestamp: ", StringComparison.Ordinal)));
        Assert.Empty(AttributionSdk.outbox);
    }
}
