/*
 * Drives the analytics facade from its creation on a scene object to the events it hands the
 * attribution SDK. Initialize has to come before tracking, as it puts the controller on the
 * facade's own object. A tracked event first waits in the SDK's outbox and is looked for in its
 * sent list once the host has stepped. Instance and the SDK's lists are static, so each test works
 * in its own host.
 */
using Sdks.Attribution;

namespace TandrelAnalytics.Tests;

public sealed class TandrelFacadeTests
{
    [Fact]
    public void First_facade_stays_instance_and_survives_scene_loads_a_second_removes_its_object()
    {
        using var host = Rig.Host();
        Tandrel? first = null, second = null;
        host.LoadScene("One", () =>
        {
            first = new GameObject("Analytics").AddComponent<Tandrel>();
            second = new GameObject("Analytics copy").AddComponent<Tandrel>();
        });
        Assert.Same(first, Tandrel.Instance);
        // A frame passes before the search, so that the removal of the second object has taken
        // effect.
        host.Step();

        var live = new List<Tandrel>();
        GameObject.FindObjectsOfType(live);
        Assert.Equal([first!], live);

        // This scene holds no facade, so the one found afterwards can only have been carried over
        // from the first scene.
        host.LoadScene("Two", () => new GameObject("Other"));
        host.Step();
        Assert.Same(first, Tandrel.Instance);
        Assert.Same(first, GameObject.FindObjectOfType<Tandrel>());

        // Added after load: Awake runs at once and the duplicate still removes itself.
        var third = new GameObject("Late").AddComponent<Tandrel>();
        host.Step();
        Assert.Same(first, Tandrel.Instance);
        live.Clear();
        GameObject.FindObjectsOfType(live);
        Assert.DoesNotContain(third, live);
    }

    [Fact]
    public void Instance_does_not_leak_into_the_next_host()
    {
        using (var host = Rig.Host())
            Assert.NotNull(Rig.Facade(host, Rig.Settings()));
        using var next = Rig.Host();
        Assert.Null(Tandrel.Instance);
    }

    [Fact]
    public void Initialize_adds_the_controller_to_the_facade_object_and_starts_the_sdk_even_with_adjust_disabled()
    {
        using var host = Rig.Host();
        var facade = Rig.Facade(host, Rig.Settings());
        Assert.False(facade.settings!.isAdjustEnabled);
        Assert.Null(facade.adjustContoller);
        Assert.False(AttributionSdk.isStarted);

        facade.Initialize();

        Assert.NotNull(facade.adjustContoller);
        Assert.Same(facade.adjustContoller, facade.GetComponent<AdjustController>());
        Assert.True(AttributionSdk.isStarted);
        Assert.Null(facade.firebaseContoller);
    }

    [Fact]
    public void Track_event_routes_adjust_codes_as_given_and_drops_firebase_and_empty_codes()
    {
        using var host = Rig.Host();
        var facade = Rig.Initialized(host);
        // Building the facade may log lines too; counting from here leaves only those of the calls
        // below.
        var logFrom = host.log.lines.Count;

        facade.TrackEvent(TandrelAnalyticTypes.Firebase, "abc123");
        facade.TrackEvent(TandrelAnalyticTypes.Firebase, "");
        facade.TrackEvent(TandrelAnalyticTypes.Adjust, "");
        facade.TrackEvent(TandrelAnalyticTypes.Adjust, null);
        facade.TrackFirebaseEventWithParam("abc123", "key", 1f);
        // Names are not looked up in the table: "purchase" goes out as the token "purchase".
        facade.TrackEvent(TandrelAnalyticTypes.Adjust, "purchase");
        host.Step();

        // The filter on kind passes over entries that are not events, and Single fails if any of
        // the five dropped calls got through as one.
        var sent = Assert.Single(AttributionSdk.sent, e => e.kind == "event");
        Assert.Equal("purchase", sent.eventToken);
        // Only the first new line is compared: a line logged earlier by a dropped call would take
        // its place and fail the test, while later lines are ignored.
        Assert.Equal(["Event tracked successfully!"], Rig.LinesSince(host, logFrom).Take(1));
    }

    [Fact]
    public void Track_iap_event_forwards_to_the_controller()
    {
        using var host = Rig.Host();
        var facade = Rig.Initialized(host);
        facade.TrackIapEvent("gems_100", 1.99f, "tx-9", "EUR");
        // The host has not stepped yet, so the purchase is looked for in the outbox and not in the
        // sent list.
        var e = Assert.Single(AttributionSdk.outbox, x => x.kind == "event");
        Assert.Equal(("gems_100", "tx-9", "EUR"), (e.eventToken, e.transactionId, e.currency));
        // The product is taken in float and widened afterwards; multiplying in double would give a
        // slightly different number and break this exact comparison.
        Assert.Equal((double)(1.99f * 0.7f), e.revenue);
    }

    [Fact]
    public void Events_before_initialize_are_dropped_with_a_warning()
    {
        using var host = Rig.Host();
        var facade = Rig.Facade(host, Rig.Settings());
        var logFrom = host.log.lines.Count;

        facade.TrackEvent(TandrelAnalyticTypes.Adjust, "abc123");
        facade.TrackEvent(TandrelAnalyticTypes.Adjust, "");
        facade.TrackEvent(TandrelAnalyticTypes.Firebase, "abc123");
        facade.TrackIapEvent("gems_100", 0.99f, "tx", "USD");
        host.Step();

        // The whole list is compared, so the empty code and the Firebase event must add no line of
        // their own.
        Assert.Equal(
            [
                "Tandrel: event \"abc123\" not sent, Initialize has not run yet",
                "Tandrel: purchase \"gems_100\" not sent, Initialize has not run yet",
            ],
            Rig.LinesSince(host, logFrom));
        Assert.Empty(AttributionSdk.outbox);
    }
}
