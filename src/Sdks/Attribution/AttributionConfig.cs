namespace Sdks.Attribution;

/// <summary>
/// How the app starts the attribution SDK: app token, environment, logging, background sending, deferred deep
/// links and the callbacks. Callbacks are always called on the main thread, in a later frame than the call that
/// caused them.
/// </summary>
public sealed class AttributionConfig
{
    public string appToken { get; }
    public AttributionEnvironment environment { get; }

    /// <summary>Whether <see cref="AttributionLogLevel.Suppress"/> may be used; without it Suppress falls back to Assert.</summary>
    public bool allowSuppressLogLevel { get; }

    public AttributionLogLevel logLevel { get; private set; } = AttributionLogLevel.Info;
    public bool sendInBackground { get; private set; }
    public bool launchDeferredDeeplink { get; private set; } = true;

    public Action<string>? logDelegate { get; private set; }
    public Action<EventSuccess>? eventSuccessDelegate { get; private set; }
    public Action<EventFailure>? eventFailureDelegate { get; private set; }
    public Action<string>? deferredDeeplinkDelegate { get; private set; }
    public Action<AttributionRecord>? attributionChangedDelegate { get; private set; }

    public AttributionConfig(string? appToken, AttributionEnvironment environment, bool allowSuppressLogLevel = false)
    {
        this.appToken = appToken ?? "";
        this.environment = environment;
        this.allowSuppressLogLevel = allowSuppressLogLevel;
    }

    /// <summary>The level messages are filtered by, after the suppress rule.</summary>
    public AttributionLogLevel effectiveLogLevel =>
        logLevel == AttributionLogLevel.Suppress && !allowSuppressLogLevel ? AttributionLogLevel.Assert : logLevel;

    public void SetLogLevel(AttributionLogLevel level) => logLevel = level;
    public void SetSendInBackground(bool send) => sendInBackground = send;
    public void SetLaunchDeferredDeeplink(bool launch) => launchDeferredDeeplink = launch;
    public void SetLogDelegate(Action<string>? callback) => logDelegate = callback;
    public void SetEventSuccessDelegate(Action<EventSuccess>? callback) => eventSuccessDelegate = callback;
    public void SetEventFailureDelegate(Action<EventFailure>? callback) => eventFailureDelegate = callback;
    public void SetDeferredDeeplinkDelegate(Action<string>? callback) => deferredDeeplinkDelegate = callback;
    public void SetAttributionChangedDelegate(Action<AttributionRecord>? callback) => attributionChangedDelegate = callback;
}
