/*
 * Plays one level to heaven and checks that exactly one attribution event, carrying that level's
 * token, has left the outbox.
 */
using Sdks.Attribution;

namespace Soulscale.Tests.Core;

public sealed class AttributionEventTests
{
    [Fact]
    public void Completing_a_level_sends_the_event_token_of_its_level_number_to_the_attribution_outbox()
    {
        using var g = GameHarness.WithJudge();
        // Looked up before play, so the expected token belongs to the level about to be played
        // even if levelNumber changes later.
        var expected = g.game.eventIDList.adjustLevels[g.game.levelNumber].id;
        g.PlayLevel(answer: 0.9f, swipe: 400f);
        g.Frames(2); // the SDK sends it and reports the outcome in the next frame
        Assert.Empty(AttributionSdk.outbox);
        var tracked = AttributionSdk.sent.Where(e => e.kind == "event").Select(e => e.eventToken).ToList();
        Assert.Equal(new[] { expected }, tracked);
        Assert.Contains("Event tracked successfully!", g.Lines(Engine.Services.LogLevel.Message));
    }
}
