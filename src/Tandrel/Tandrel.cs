using Engine;

namespace TandrelAnalytics;

/// <summary>
/// The game's one entry point for analytics. The first facade created becomes <see cref="Instance"/> and survives
/// scene loads; a later one removes its own object. <see cref="Initialize"/> adds and starts the attribution
/// controller; events are routed by analytics type (the Firebase route is accepted and sends nothing).
/// </summary>
public sealed class Tandrel : Component
{
    private static readonly PerHost<Tandrel?> instance = new();

    /// <summary>The live facade of this run, or null before the first one is created.</summary>
    public static Tandrel? Instance => instance.value;

    /// <summary>Set in the scene (the scene builder loads it with <see cref="TandrelSettings.Load"/>).</summary>
    public TandrelSettings? settings;

    /// <summary>Null until <see cref="Initialize"/> adds it.</summary>
    public AdjustController? adjustContoller;

    /// <summary>Kept for the second route; nothing sets or reads it.</summary>
    public FirebaseController? firebaseContoller;

    protected override void Awake()
    {
        var live = Instance;
        if (live != null && live != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance.value = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance.value == this)
            instance.value = null;
    }

    /// <summary>
    /// Adds the attribution controller to this object and starts the attribution SDK. The facade outlives scene
    /// loads, so a game scene loaded again (back from the example ad screen) calls this again: that is expected
    /// and changes nothing.
    /// </summary>
    public void Initialize()
    {
        if (adjustContoller != null)
        {
            Log.Debug("Tandrel: already initialised in this run");
            return;
        }
        adjustContoller = gameObject.AddComponent<AdjustController>();
        adjustContoller.InitializeAdjust();
    }

    /// <summary>Sends <paramref name="eventCode"/> as given (no table look-up) on the chosen route.</summary>
    public void TrackEvent(TandrelAnalyticTypes analyticsType, string? eventCode)
    {
        if (analyticsType != TandrelAnalyticTypes.Adjust)
            return;
        if (adjustContoller == null)
        {
            if (!string.IsNullOrEmpty(eventCode))
                Log.Warning($"Tandrel: event \"{eventCode}\" not sent, Initialize has not run yet");
            return;
        }
        adjustContoller.AdjustTrackEvent(eventCode);
    }

    /// <summary>Accepted and ignored: the Firebase route sends nothing.</summary>
    public void TrackFirebaseEventWithParam(string token, string key, float value)
    {
    }

    /// <summary>Reports a purchase; <paramref name="productIdentifierKey"/> doubles as the attribution event token.</summary>
    public void TrackIapEvent(string productIdentifierKey, float price, string transaction, string isoCurrencyCode)
    {
        if (adjustContoller == null)
        {
            Log.Warning($"Tandrel: purchase \"{productIdentifierKey}\" not sent, Initialize has not run yet");
            return;
        }
        adjustContoller.AdjustIAPEvents(productIdentifierKey, price, transaction, isoCurrencyCode);
    }
}
