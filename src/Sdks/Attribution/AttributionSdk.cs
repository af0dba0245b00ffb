using Engine;

namespace Sdks.Attribution;

/// <summary>
/// The attribution SDK's entry point (a local stand-in for the outside client library). Start it once per run
/// with a configuration; then track events, set the device push token and pass on links that opened the app.
/// Outcomes arrive later through the configuration's callbacks on the main thread. Tracked events are kept in
/// an outbox file in the user's data folder and never leave the machine. The start adds the SDK's client to the
/// host, with the host's <see cref="AttributionSdkOptions"/>.
/// </summary>
public static class AttributionSdk
{
    private static AttributionClient? client => EngineHost.Current?.GetSystem<AttributionClient>();

    public static bool isStarted => client != null;

    /// <summary>The configuration the SDK was started with, or null before <see cref="Start"/>.</summary>
    public static AttributionConfig? currentConfig => client?.config;

    /// <summary>The packages accepted and not sent yet, including those left from an earlier run, oldest first.</summary>
    public static IReadOnlyList<AttributionOutboxEntry> outbox => client?.outboxEntries ?? Array.Empty<AttributionOutboxEntry>();

    /// <summary>The packages sent in this run, oldest first: the last hundred at most.</summary>
    public static IReadOnlyCollection<AttributionOutboxEntry> sent => client?.sentEntries ?? Array.Empty<AttributionOutboxEntry>();

    /// <summary>The last event handed to <see cref="TrackEvent"/> in this run, whether it was accepted or rejected.</summary>
    public static AttributionEvent? lastTrackedEvent => client?.lastTracked;

    /// <summary>The latest device push token set, and how many times one was set in this run.</summary>
    public static string? pushToken => client?.pushToken;
    public static int pushTokenCount => client?.pushTokenCount ?? 0;

    public static void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var host = EngineHost.Current;
        if (host == null)
        {
            Log.Error("Attribution SDK: no engine host is running; not started");
            return;
        }
        if (host.GetSystem<AttributionClient>() != null)
        {
            Log.Warning("Attribution SDK: already started; the second start is ignored");
            return;
        }
        var started = host.AddSystem(new AttributionClient(config, Application.dataPath, host.log));
        started.Begin();
    }

    /// <summary>Queues the event; success or failure is reported through the configured callbacks.</summary>
    public static void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        var c = client;
        if (c == null)
        {
            Log.Warning($"Attribution SDK: event {attributionEvent.eventToken} not tracked, the SDK is not started");
            return;
        }
        c.Track(attributionEvent);
    }

    public static void SetDeviceToken(string? token)
    {
        var c = client;
        if (c == null)
        {
            Log.Warning("Attribution SDK: push token ignored, the SDK is not started");
            return;
        }
        c.SetPushToken(token);
    }

    /// <summary>The app was opened by a link from outside: recorded and logged, never opened.</summary>
    public static void AppWillOpenUrl(string? url)
    {
        var c = client;
        if (c == null)
        {
            Log.Warning("Attribution SDK: link ignored, the SDK is not started");
            return;
        }
        c.OpenedFromLink(url);
    }

    /// <summary>Waits until the SDK's file writes (done off the main thread) are on disk, at most <paramref name="timeout"/>; true when they are.</summary>
    public static bool FlushFiles(TimeSpan timeout) => client?.FlushFiles(timeout) ?? true;

    /// <summary>The device id the service assigned to this install, or null before start or without a valid app token.</summary>
    public static string? GetAdid() => client?.adid;
}
