using System.Globalization;
using Engine;

namespace Sdks.Attribution;

/// <summary>
/// The running attribution SDK of one host: configuration, device id, outbox and the callback queue. Nothing
/// reaches the network: packages accepted into the outbox are sent from the start of the next frame on, on the
/// main thread, at most <see cref="SendPerFrame"/> a frame (a long outbox left by an earlier run drains over
/// a few seconds instead of holding up one frame); outcomes are reported through the configured callbacks.
/// Only packages not sent yet are kept in memory, at most <see cref="AttributionStore.MaxPending"/>; the last
/// <see cref="RecentlySentCount"/> sent ones stay readable for inspection. File writes happen off the main
/// thread and are retried while the disk refuses them, so nothing tracked is lost to a full disk during a run.
/// </summary>
internal sealed class AttributionClient : HostSystem, IDisposable
{
    /// <summary>Host option naming a link the service "remembers" for this install, delivered on first start.</summary>

    private const int MaxEventTokenLength = 100;
    private const int MaxLoggedLinkLength = 512;
    public const int RecentlySentCount = 100;

    /// <summary>Packages sent in one frame at most.</summary>
    public const int SendPerFrame = 32;

    /// <summary>How long the last writes may take when the host shuts down.</summary>
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(3);

    private readonly AttributionStore store;
    private readonly List<AttributionOutboxEntry> outbox;
    private readonly Queue<AttributionOutboxEntry> recentlySent = new();
    private long lastSeq;
    private bool sending;
    private int droppedForRoom;

    public AttributionConfig config { get; }
    public bool appTokenValid { get; }
    public string? adid { get; private set; }
    public AttributionRecord? attribution { get; private set; }
    public string? pushToken { get; private set; }
    public int pushTokenCount { get; private set; }
    public IReadOnlyList<AttributionOutboxEntry> outboxEntries => outbox;
    public IReadOnlyCollection<AttributionOutboxEntry> sentEntries => recentlySent;
    public AttributionEvent? lastTracked { get; private set; }

    public AttributionClient(AttributionConfig config, string? dataPath, Engine.Services.LogSink log)
    {
        this.config = config;
        store = new AttributionStore(dataPath, log);
        outbox = store.ReadPending(out lastSeq);
        appTokenValid = IsAppToken(config.appToken);
    }

    /// <summary>Starts the session: assigns or reads the device id and, on the first start of this install, reports its attribution.</summary>
    public void Begin()
    {
        SdkLog(AttributionLogLevel.Info, $"Starting in {config.environment} environment");
        if (!appTokenValid)
        {
            SdkLog(AttributionLogLevel.Error, "App token is missing or malformed; events will not be tracked");
            return;
        }
        adid = store.ReadDeviceId();
        var firstStart = adid == null;
        if (firstStart)
        {
            adid = Application.SessionValue("attribution-device-id", AttributionStore.NewDeviceId);  // a replay gets the recorded id
            store.WriteDeviceId(adid);
            SdkLog(AttributionLogLevel.Info, "Install tracked");
        }
        if (!store.persistent)
            SdkLog(AttributionLogLevel.Debug, "No data folder: outbox and device id are kept in memory for this run");
        sending = true;
        if (!firstStart)
            return;
        var record = new AttributionRecord
        {
            trackerToken = "organic",
            trackerName = "Organic",
            network = "Organic",
            campaign = "",
            adid = adid,
        };
        attribution = record;
        host.Post(() => config.attributionChangedDelegate?.Invoke(record));
        if (host.options.Get<AttributionSdkOptions>().deferredDeeplink is { Length: > 0 } link)
        {
            host.Post(() =>
            {
                config.deferredDeeplinkDelegate?.Invoke(link);
                if (config.launchDeferredDeeplink)
                    Engine.Services.Log.Message($"Attribution SDK: deferred deep link {Printable(link)} is not opened by this build");
            });
        }
    }

    public void Track(AttributionEvent e)
    {
        lastTracked = e;
        var problem = Validate(e);
        if (problem != null)
        {
            SdkLog(AttributionLogLevel.Error, problem);
            ReportFailure(e, problem);
            return;
        }
        var entry = NewEntry("event");
        entry.eventToken = e.eventToken;
        entry.revenue = e.revenue;
        entry.currency = e.revenue.HasValue ? e.currency : null;
        entry.transactionId = e.transactionId;
        entry.callbackId = e.callbackId;
        if (e.callbackParameters.Count > 0)
        {
            entry.callbackParameters = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in e.callbackParameters)
                entry.callbackParameters[p.Key] = p.Value;
        }
        if (!Keep(entry))
        {
            ReportFailure(e, "Event could not be stored for sending");
            return;
        }
        SdkLog(AttributionLogLevel.Info, $"Event {e.eventToken} tracked");
        var success = new EventSuccess
        {
            message = "Event tracked",
            timestamp = entry.createdAt,
            adid = adid,
            eventToken = e.eventToken,
            callbackId = e.callbackId,
            jsonResponse = new Dictionary<string, object?> { ["seq"] = entry.seq, ["status"] = "queued" },
        };
        host.Post(() => config.eventSuccessDelegate?.Invoke(success));
    }

    /// <summary>Keeps the device push token for sending; one that cannot be kept is reported like a failed event.</summary>
    public void SetPushToken(string? token)
    {
        var problem = !appTokenValid ? "Push token not kept: the app token is missing or malformed" : null;
        var entry = NewEntry("push_token");
        entry.pushToken = token ?? "";
        if (problem == null && !Keep(entry))
            problem = "Push token could not be stored for sending";
        if (problem != null)
        {
            SdkLog(AttributionLogLevel.Error, problem);
            ReportFailure(null, problem);
            return;
        }
        pushToken = entry.pushToken;
        pushTokenCount++;
        SdkLog(AttributionLogLevel.Debug, "Push token set");
    }

    /// <summary>A link that opened the app from outside. It is recorded and logged; this SDK never opens links.</summary>
    public void OpenedFromLink(string? url)
    {
        url ??= "";
        Engine.Services.Log.Message($"Attribution SDK: deep link {Printable(url)} received; links are not opened");
        if (!appTokenValid)
            return;
        var entry = NewEntry("deeplink");
        entry.deeplink = url;
        Keep(entry);
    }

    private string? Validate(AttributionEvent e)
    {
        if (!appTokenValid)
            return "Event not tracked: the app token is missing or malformed";
        if (!IsEventToken(e.eventToken))
            return "Event not tracked: the event token is missing or malformed";
        if (e.revenue is { } r && (!double.IsFinite(r) || r < 0))
            return "Event not tracked: the revenue is not a finite amount of at least 0";
        if (e.revenue.HasValue && string.IsNullOrEmpty(e.currency))
            return "Event not tracked: revenue needs a currency";
        return null;
    }

    private void ReportFailure(AttributionEvent? e, string message)
    {
        var failure = new EventFailure
        {
            message = message,
            timestamp = Now(),
            adid = adid,
            eventToken = e?.eventToken,
            callbackId = e?.callbackId,
            willRetry = false,
        };
        host.Post(() => config.eventFailureDelegate?.Invoke(failure));
    }

    private AttributionOutboxEntry NewEntry(string kind) => new()
    {
        seq = lastSeq + 1,
        kind = kind,
        createdAt = Now(),
        adid = adid,
        environment = config.environment == AttributionEnvironment.Production ? "production" : "sandbox",
    };

    private bool Keep(AttributionOutboxEntry entry)
    {
        if (entry.seq > AttributionStore.MaxSeq)
        {
            SdkLog(AttributionLogLevel.Error, "Sequence numbers are used up; nothing more is sent from this install");
            return false;
        }
        if (outbox.Count >= AttributionStore.MaxPending)
        {
            var oldest = outbox[0];
            outbox.RemoveAt(0);
            droppedForRoom++;
            Engine.Services.Log.Warning($"Attribution SDK: the outbox is full ({AttributionStore.MaxPending} packages); the oldest, {oldest.seq}, was dropped ({droppedForRoom} in this run)");
        }
        store.Append(entry);
        lastSeq = entry.seq;
        outbox.Add(entry);
        return true;
    }

    /// <summary>Sends the oldest kept packages, a bounded batch a frame: each leaves the outbox for the sent file.</summary>
    public override void OnFrameStart()
    {
        if (!sending)
            return;
        for (var n = 0; n < SendPerFrame && outbox.Count > 0; n++)
        {
            var entry = outbox[0];
            outbox.RemoveAt(0);
            store.MarkSent(entry, outbox);
            recentlySent.Enqueue(entry);
            if (recentlySent.Count > RecentlySentCount)
                recentlySent.Dequeue();
        }
    }

    /// <summary>Waits until the SDK's file writes are done, at most <paramref name="timeout"/>; true when they are.</summary>
    public bool FlushFiles(TimeSpan timeout) => store.Flush(timeout);

    /// <summary>File writes not done yet (queued, running, or waiting for the disk to allow them).</summary>
    public int unwrittenFiles => store.unwritten;

    public override void OnShutdown() => store.Close(outbox, CloseTimeout);

    public void Dispose() => store.Dispose();

    private void SdkLog(AttributionLogLevel level, string message)
    {
        if (config.effectiveLogLevel == AttributionLogLevel.Suppress || level < config.effectiveLogLevel)
            return;
        if (config.logDelegate != null)
            config.logDelegate(message);
        else
            Engine.Services.Log.Debug($"Attribution SDK: {message}");
    }

    private static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>App tokens are 12 lower-case letters or digits.</summary>
    public static bool IsAppToken(string token)
    {
        if (token.Length != 12)
            return false;
        foreach (var c in token)
        {
            if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }

    /// <summary>Event tokens are 1 to 100 visible ASCII characters (store product ids double as tokens).</summary>
    public static bool IsEventToken(string token)
    {
        if (token.Length == 0 || token.Length > MaxEventTokenLength)
            return false;
        foreach (var c in token)
        {
            if (c <= ' ' || c > '~')
                return false;
        }
        return true;
    }

    /// <summary>Outside text for a log line: control characters replaced, length capped.</summary>
    private static string Printable(string text)
    {
        var s = text.Length > MaxLoggedLinkLength ? text[..MaxLoggedLinkLength] + "..." : text;
        return string.Create(s.Length, s, (span, src) =>
        {
            for (var i = 0; i < src.Length; i++)
                span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
