/*
 * Exercises the attribution SDK without the controller: its packages, their files, the callbacks
 * and the checks on input. TrackEvent numbers a package and puts it in the outbox; the next host
 * step moves it to the sent list and file and reports the outcome. Restarts are played by
 * disposing one host and opening another on the same data directory, so what the second start sees
 * has come from disk. Tests that stop without a step leave their packages unsent on purpose.
 */
using Sdks.Attribution;

namespace TandrelAnalytics.Tests;

public sealed class AttributionSdkTests
{
    /// <summary>
    /// Collects the callbacks of one SDK start. A second start gets a new recorder, so its counts
    /// do not mix with those of the first.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<EventSuccess> successes = new();
        public readonly List<EventFailure> failures = new();
        public readonly List<AttributionRecord> attributions = new();

        /// <summary>
        /// Passing null really gives a null app token; the valid default applies when the argument
        /// is left out.
        /// </summary>
        public AttributionConfig Config(string? appToken = Rig.AppToken)
        {
            var config = new AttributionConfig(appToken, AttributionEnvironment.Sandbox);
            config.SetEventSuccessDelegate(successes.Add);
            config.SetEventFailureDelegate(failures.Add);
            config.SetAttributionChangedDelegate(attributions.Add);
            return config;
        }
    }

    /// <summary>
    /// These paths repeat the SDK's own layout under the data directory and must change together
    /// with it.
    /// </summary>
    private static string OutboxPath(string dataDir) => Path.Join(dataDir, "attribution", "outbox.jsonl");
    private static string SentPath(string dataDir) => Path.Join(dataDir, "attribution", "sent.jsonl");

    [Fact]
    public void Outbox_and_device_id_survive_a_restart_and_attribution_comes_only_on_first_start()
    {
        using var data = new TempDataDir();
        // Declared outside the host blocks so that the id of the first run can be compared with
        // that of the second.
        string? adid;
        using (var host = Rig.Host(data.path))
        {
            var rec = new Recorder();
            AttributionSdk.Start(rec.Config());
            var withRevenue = new AttributionEvent("buy001");
            withRevenue.SetRevenue(0.0015, "USD");
            withRevenue.SetTransactionId("tx-1");
            withRevenue.AddCallbackParameter("k", "v");
            AttributionSdk.TrackEvent(withRevenue);
            AttributionSdk.TrackEvent(new AttributionEvent("lvl001"));
            Assert.Empty(rec.successes); // outcomes come in a later frame
            Assert.Equal([1L, 2L], AttributionSdk.outbox.Select(e => e.seq));
            host.Step();
            adid = AttributionSdk.GetAdid();
            Assert.Equal(2, rec.successes.Count);
            Assert.Equal(adid, Assert.Single(rec.attributions).adid);
            Assert.Empty(AttributionSdk.outbox); // sent: only what is still to send is kept
            var sent = AttributionSdk.sent.ToList();
            Assert.Equal([1L, 2L], sent.Select(e => e.seq));
            Assert.Equal(("buy001", 0.0015, "USD", "tx-1"), (sent[0].eventToken, sent[0].revenue, sent[0].currency, sent[0].transactionId));
            Assert.Equal("v", sent[0].callbackParameters!["k"]);
            Assert.Equal("sandbox", sent[0].environment);
            Assert.Equal("lvl001", sent[1].eventToken);
        }

        using (var host = Rig.Host(data.path))
        {
            var rec = new Recorder();
            AttributionSdk.Start(rec.Config());
            host.Step();
            Assert.Equal(adid, AttributionSdk.GetAdid());
            // The device id was found on disk, so this is not a first start and no attribution is
            // reported.
            Assert.Empty(rec.attributions);
            Assert.Empty(AttributionSdk.outbox);

            AttributionSdk.TrackEvent(new AttributionEvent("lvl002"));
            // The outbox was empty at this start, yet numbering goes on from 2 to 3 instead of
            // beginning again at 1.
            Assert.Equal(3L, AttributionSdk.outbox[^1].seq);
        }
        Assert.Single(File.ReadAllLines(OutboxPath(data.path))); // lvl002 was not sent before the host closed
        // The two lines are the packages sent in the first run; the second run sent nothing.
        Assert.Equal(2, File.ReadAllLines(SentPath(data.path)).Length);
    }

    [Fact]
    public void A_push_token_that_cannot_be_kept_is_reported_as_failed_not_as_set()
    {
        using var data = new TempDataDir();
        using var host = Rig.Host(data.path);
        var rec = new Recorder();
        // Three characters are too few for an app token, so the SDK starts but refuses whatever it
        // is given.
        AttributionSdk.Start(rec.Config("bad"));
        AttributionSdk.SetDeviceToken("token");
        host.Step();

        Assert.Equal(((string?)null, 0), (AttributionSdk.pushToken, AttributionSdk.pushTokenCount));
        var failure = Assert.Single(rec.failures);
        // The event token is null because the refused package was a push token, not an event.
        Assert.Equal(("Push token not kept: the app token is missing or malformed", (string?)null, false), (failure.message, failure.eventToken, failure.willRetry));
        Assert.Empty(AttributionSdk.outbox);
        Assert.Empty(AttributionSdk.sent);
    }

    [Fact]
    public void A_long_run_keeps_nothing_sent_in_memory_and_its_files_stay_small()
    {
        using var data = new TempDataDir();
        const int events = 2500;
        using (var host = Rig.Host(data.path))
        {
            var rec = new Recorder();
            AttributionSdk.Start(rec.Config());
            for (var i = 0; i < events; i++)
            {
                AttributionSdk.TrackEvent(new AttributionEvent("lvl001"));
                host.Step();
            }
            Assert.Equal(events, rec.successes.Count);
            Assert.Empty(AttributionSdk.outbox);
            // The list in memory is capped at the latest 100, here packages 2401 to 2500, while
            // the success callback still ran for all 2500.
            Assert.Equal(100, AttributionSdk.sent.Count);
            Assert.Equal(events, AttributionSdk.sent.Last().seq);
        }
        // The file remains but is cut to zero length once nothing is left to send.
        Assert.Equal(0, new FileInfo(OutboxPath(data.path)).Length);
        // The older part is moved to a file ending in .1. If no rotation had happened, reading its
        // length would throw and fail the test.
        var sentBytes = new FileInfo(SentPath(data.path)).Length + new FileInfo(SentPath(data.path) + ".1").Length;
        // The upper bound is two files of 256 KB plus 1 KB, 525,312 bytes. The lower bound shows
        // that the packages were really written.
        Assert.InRange(sentBytes, 100_000, 2 * 256 * 1024 + 1024); // rotated once: about 300 KB of 2500 packages

        using (var host = Rig.Host(data.path))
        {
            AttributionSdk.Start(new Recorder().Config());
            Assert.Empty(AttributionSdk.outbox);
            AttributionSdk.TrackEvent(new AttributionEvent("lvl002"));
            // The next number is 2501, although the outbox was empty and the sent file had been
            // rotated.
            Assert.Equal(events + 1L, AttributionSdk.outbox.Single().seq);
        }
    }

    [Fact]
    public void After_a_crash_only_unsent_packages_come_back_and_sequence_numbers_never_repeat()
    {
        using var data = new TempDataDir();
        Directory.CreateDirectory(Path.GetDirectoryName(OutboxPath(data.path))!);
        // Builds one stored package line; number 4 gives the token lvl004. The closing line break
        // is what sets a whole line apart from a torn one.
        static string Line(long seq) => $"{{\"seq\":{seq},\"kind\":\"event\",\"eventToken\":\"lvl{seq:000}\"}}\n";
        // Killed after package 3 reached the sent file and before it left the outbox; the last sent line is torn.
        File.WriteAllText(SentPath(data.path), Line(1) + Line(2) + Line(3) + "{\"seq\":4,\"ki");
        File.WriteAllText(OutboxPath(data.path), Line(3) + Line(4) + Line(long.MaxValue) + Line(-7));

        using var host = Rig.Host(data.path);
        var rec = new Recorder();
        AttributionSdk.Start(rec.Config());
        // Package 3 is dropped because the sent file already has it. Package 4 stays, since its
        // torn sent record does not count as sent. The largest long and the negative number are
        // refused.
        Assert.Equal([4L], AttributionSdk.outbox.Select(e => e.seq));
        Assert.Equal(2, host.log.lines.Count(l => l.level == LogLevel.Warning && l.text.EndsWith("is unreadable and was skipped", StringComparison.Ordinal)));

        host.Step(); // what an earlier run left is sent once the SDK starts
        Assert.Empty(AttributionSdk.outbox);
        // The list in memory starts empty with each run: packages 1 to 3 are in the file but do
        // not appear here.
        Assert.Equal([4L], AttributionSdk.sent.Select(e => e.seq));
        AttributionSdk.TrackEvent(new AttributionEvent("lvl005"));
        AttributionSdk.TrackEvent(new AttributionEvent("lvl006"));
        // Numbering goes on from 4. Had the largest long been accepted, the next number would have
        // overflowed.
        Assert.Equal([5L, 6L], AttributionSdk.outbox.Select(e => e.seq));
    }

    [Fact]
    public void A_torn_last_line_is_skipped_and_the_next_package_starts_on_a_line_of_its_own()
    {
        using var data = new TempDataDir();
        Directory.CreateDirectory(Path.GetDirectoryName(OutboxPath(data.path))!);
        // The second line ends in the middle with no line break, as a write cut short would leave
        // it.
        File.WriteAllText(OutboxPath(data.path), "{\"seq\":1,\"kind\":\"event\",\"eventToken\":\"lvl001\"}\n{\"seq\":2,\"kind\":\"ev");

        using (var host = Rig.Host(data.path))
        {
            AttributionSdk.Start(new Recorder().Config());
            Assert.Equal(["lvl001"], AttributionSdk.outbox.Select(e => e.eventToken));
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.EndsWith("line 2 is unreadable and was skipped", StringComparison.Ordinal));
            // Added while the file still ends in torn text. Written straight after it, the new
            // package would share that line and be lost at the next start, which the second host
            // checks.
            AttributionSdk.TrackEvent(new AttributionEvent("lvl002"));
        }
        using (var host = Rig.Host(data.path))
        {
            AttributionSdk.Start(new Recorder().Config());
            Assert.Equal(["lvl001", "lvl002"], AttributionSdk.outbox.Select(e => e.eventToken));
            // The torn package was never read, so its number 2 is free and goes to lvl002.
            Assert.Equal(2L, AttributionSdk.outbox[^1].seq);
        }
    }

    /// <summary>
    /// A valid token is twelve lowercase letters or digits. The last two cases have the right
    /// length and fail on their characters alone, one for its capitals and one for the trailing
    /// space.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("ABCDEF123456")]
    [InlineData("abcdef12345 ")]
    public void Missing_or_malformed_app_token_fails_every_event_through_the_failure_callback(string? appToken)
    {
        using var data = new TempDataDir();
        using var host = Rig.Host(data.path);
        var rec = new Recorder();
        AttributionSdk.Start(rec.Config(appToken));
        AttributionSdk.TrackEvent(new AttributionEvent("lvl001"));
        Assert.Empty(rec.failures);
        host.Step();

        var failure = Assert.Single(rec.failures);
        Assert.Equal(("lvl001", false), (failure.eventToken, failure.willRetry));
        Assert.Empty(rec.successes);
        Assert.Empty(rec.attributions);
        Assert.Null(AttributionSdk.GetAdid());
        Assert.Empty(AttributionSdk.outbox);
        // Not even an empty outbox file is made when the app token is refused.
        Assert.False(File.Exists(OutboxPath(data.path)));
    }

    /// <summary>
    /// Token, amount and currency are spoiled one at a time. NaN is this test's mark for an event
    /// without revenue and is not passed to the SDK.
    /// </summary>
    [Theory]
    [InlineData("", double.NaN, null)]
    [InlineData("has space", double.NaN, null)]
    [InlineData("buy001", -1.0, "USD")]
    [InlineData("buy001", double.PositiveInfinity, "USD")]
    [InlineData("buy001", 1.0, "")]
    public void Malformed_events_fail_and_are_not_kept(string token, double revenue, string? currency)
    {
        using var host = Rig.Host();
        var rec = new Recorder();
        AttributionSdk.Start(rec.Config());
        var e = new AttributionEvent(token);
        if (!double.IsNaN(revenue))
            e.SetRevenue(revenue, currency);
        AttributionSdk.TrackEvent(e);
        host.Step();
        Assert.Single(rec.failures);
        Assert.Empty(AttributionSdk.outbox);
    }

    [Fact]
    public void A_link_from_outside_is_logged_and_recorded_not_opened()
    {
        using var host = Rig.Host();
        AttributionSdk.Start(new Recorder().Config());
        AttributionSdk.AppWillOpenUrl("soulscale://x\nFAKE LINE");
        Assert.Equal("Attribution SDK: deep link soulscale://x?FAKE LINE received; links are not opened", host.log.lines[^1].text);
        // The log line has the line break replaced by a question mark, so the link cannot pass for
        // a second log entry, while the package keeps the link exactly as received.
        Assert.Equal("soulscale://x\nFAKE LINE", Assert.Single(AttributionSdk.outbox).deeplink);
    }

    [Fact]
    public void Sdk_messages_reach_the_log_callback_only_above_the_log_level()
    {
        using var host = Rig.Host();
        var messages = new List<string>();
        var config = new AttributionConfig("bad", AttributionEnvironment.Production, allowSuppressLogLevel: false);
        config.SetLogLevel(AttributionLogLevel.Suppress); // without the allow flag this is Assert: errors still hidden
        config.SetLogDelegate(messages.Add);
        AttributionSdk.Start(config);
        Assert.Empty(messages);
        // The first host has to go before the SDK can be started again. The using statement
        // disposes it once more at the end of the test, so Dispose must bear a second call.
        host.Dispose();

        using var next = Rig.Host();
        var verbose = new AttributionConfig("bad", AttributionEnvironment.Production);
        verbose.SetLogLevel(AttributionLogLevel.Error);
        verbose.SetLogDelegate(messages.Add);
        AttributionSdk.Start(verbose);
        // The list is shared by both starts, so this single entry also confirms that the first one
        // added nothing. It arrives during Start, with no step needed.
        Assert.Equal(["App token is missing or malformed; events will not be tracked"], messages);
    }

    [Fact]
    public void Calls_before_start_are_ignored_with_a_warning_and_a_second_start_is_refused()
    {
        using var host = Rig.Host();
        // Tracking too early neither throws nor saves the event for later; it leaves a log line
        // naming the event.
        AttributionSdk.TrackEvent(new AttributionEvent("lvl001"));
        Assert.Equal("Attribution SDK: event lvl001 not tracked, the SDK is not started", host.log.lines[^1].text);
        AttributionSdk.Start(new Recorder().Config());
        var first = AttributionSdk.currentConfig;
        AttributionSdk.Start(new Recorder().Config());
        // Compared by reference: the config of the first start stays in force and the second is
        // dropped.
        Assert.Same(first, AttributionSdk.currentConfig);
        Assert.Equal("Attribution SDK: already started; the second start is ignored", host.log.lines[^1].text);
    }
}
