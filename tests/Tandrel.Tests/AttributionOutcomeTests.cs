/*
 * Checks two things about the attribution controller: the log level and number of its event
 * outcome lines, and what its deep-link and callback events contain. Outcomes are produced by
 * calling the delegates in the SDK's current config directly. Event contents are read from
 * AttributionSdk.lastTrackedEvent, which keeps an event even when the SDK rejects it.
 */
using Sdks.Attribution;

namespace TandrelAnalytics.Tests;

/// <summary>
/// The attribution controller's outcome lines and the parameters of its deep-link and callback events.
/// </summary>
public sealed class AttributionOutcomeTests
{
    /// <summary>
    /// The number is the expected line count. Success writes a headline plus one line for each of
    /// six fields present, so 1 or 7; failure adds the WillRetry line, so 2 or 8.
    /// </summary>
    public static TheoryData<string, int> OutcomeRecords => new()
    {
        { "success, all absent", 1 },
        { "success, all present", 7 },
        { "failure, all absent", 2 },
        { "failure, all present", 8 },
    };

    /// <summary>Event outcomes are plain log lines: a tracking failure is reported, not warned about.</summary>
    [Theory]
    [MemberData(nameof(OutcomeRecords))]
    public void Event_outcome_lines_are_written_at_message_level(string record, int lineCount)
    {
        using var host = Rig.Host();
        Rig.Initialized(host);
        var config = AttributionSdk.currentConfig!;
        var from = host.log.lines.Count;

        switch (record)
        {
            case "success, all absent":
                config.eventSuccessDelegate!(new EventSuccess());
                break;
            case "success, all present":
                config.eventSuccessDelegate!(Filled(new EventSuccess()));
                break;
            case "failure, all absent":
                config.eventFailureDelegate!(new EventFailure());
                break;
            // Takes "failure, all present" and also any name not listed above, so a new row needs
            // its own case.
            default:
                config.eventFailureDelegate!(Filled(new EventFailure { willRetry = true }));
                break;
        }

        // Takes lines of all levels, unlike Rig.LinesSince, so an extra debug line would fail the
        // test too.
        var written = host.log.lines.Skip(from).ToList();
        Assert.Equal(lineCount, written.Count);
        Assert.All(written, l => Assert.Equal(LogLevel.Message, l.level));
    }

    [Fact]
    public void Deeplink_event_has_the_empty_token_and_only_the_deeplink_parameter()
    {
        using var host = Rig.Host();
        var controller = Rig.Initialized(host).adjustContoller!;
        controller.OnDeeplink("soulscale://level/3");

        // The empty token keeps this event out of the outbox, so its contents are read here.
        var sent = AttributionSdk.lastTrackedEvent;
        Assert.NotNull(sent);
        Assert.Equal("", sent.eventToken);
        Assert.Equal([new KeyValuePair<string, string>("deeplink", "soulscale://level/3")], sent.callbackParameters);
        Assert.Null(sent.revenue);
        Assert.Null(sent.transactionId);
    }

    [Fact]
    public void Callback_parameter_event_passes_its_token_unchecked()
    {
        using var host = Rig.Host();
        var controller = Rig.Initialized(host).adjustContoller!;
        // AdjustTrackEvent drops an empty token silently; this method hands it on to the SDK.
        controller.AdjustTrackEventWithCallback("", "k", "v");

        var sent = AttributionSdk.lastTrackedEvent;
        Assert.NotNull(sent);
        Assert.Equal("", sent.eventToken);
        Assert.Equal([new KeyValuePair<string, string>("k", "v")], sent.callbackParameters);
    }

    /// <summary>
    /// Fills the six fields both outcomes share, changing the record passed in. EventFailure
    /// derives from EventSuccess, and the type parameter lets it come back as its own type, with
    /// willRetry untouched.
    /// </summary>
    private static T Filled<T>(T record) where T : EventSuccess
    {
        record.message = "m";
        record.timestamp = "t";
        record.adid = "a";
        record.eventToken = "e";
        record.callbackId = "c";
        record.jsonResponse = new() { ["k"] = "v" };
        return record;
    }
}
