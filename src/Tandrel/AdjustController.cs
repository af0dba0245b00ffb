using System.Collections;
using System.Globalization;
using Engine;
using Sdks.AdMediation;
using Sdks.Attribution;

namespace TandrelAnalytics;

/// <summary>
/// The only code that talks to the attribution SDK. The facade adds it and calls <see cref="InitializeAdjust"/>;
/// from then on it sends plain, callback-parameter, ad-revenue, deep-link and purchase events, logs the SDK's
/// event outcomes, and hands each reported attribution's device id to the ad mediation SDK.
/// </summary>
public sealed class AdjustController : Component
{
    private const float UninstallTokenDelaySeconds = 5f;

    /// <summary>The store keeps 30 % of a purchase; the factor is the single-precision number nearest 0.7.</summary>
    private const float RevenueShare = 0.7f;

    private const double EcpmDivisor = 100000d;

    private WaitForSeconds? uninstallTokenWait;

    /// <summary>The latest attribution the SDK reported; nothing reads it.</summary>
    public AttributionRecord? AdjustData;

    public void InitializeAdjust()
    {
        var facade = Tandrel.Instance;
        if (facade == null)
        {
            Log.Error("AdjustController: no analytics facade (Tandrel.Instance); the attribution SDK is not started");
            return;
        }
        if (facade.settings == null)
        {
            Log.Error("AdjustController: the analytics facade has no settings; the attribution SDK is not started");
            return;
        }
        var appToken = facade.settings.adjustAndroidAppToken;
        if (string.IsNullOrEmpty(appToken))
            Log.Warning("AdjustController: the Android app token is empty; tracked events will fail");

        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, allowSuppressLogLevel: true);
        config.SetLogLevel(AttributionLogLevel.Suppress);
        config.SetSendInBackground(true);
        config.SetLaunchDeferredDeeplink(true);
        config.SetLogDelegate(Log.Message);

        config.SetEventSuccessDelegate(EventSuccessCallback);
        config.SetEventFailureDelegate(EventFailureCallback);
        config.SetDeferredDeeplinkDelegate(DeferredDeeplinkCallback);
        config.SetAttributionChangedDelegate(SetAdjustIdToAdmost);

        AttributionSdk.Start(config);
        StartRoutine(SendTokenForUninstallTrack());
    }

    /// <summary>Sends an event with <paramref name="token"/>; a missing or empty token sends nothing.</summary>
    public void AdjustTrackEvent(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return;
        AttributionSdk.TrackEvent(new AttributionEvent(token));
    }

    public void AdjustTrackEventWithCallback(string token, string callbackKey, string callbackValue)
    {
        var e = new AttributionEvent(token);
        e.AddCallbackParameter(callbackKey, callbackValue);
        AttributionSdk.TrackEvent(e);
    }

    /// <summary>Ad revenue: the ecpm is per 1000 impressions in hundredths of a cent, so one impression is ecpm / 100000 USD.</summary>
    public void AdjustRevenueEvent(string token, double ecpm)
    {
        var e = new AttributionEvent(token);
        e.SetRevenue(ecpm / EcpmDivisor, "USD");
        AttributionSdk.TrackEvent(e);
    }

    public void OnDeeplink(string deeplink)
    {
        var e = new AttributionEvent("");
        e.AddCallbackParameter("deeplink", deeplink);
        AttributionSdk.TrackEvent(e);
    }

    public void AdjustIAPEvents(string productIdentifierKey, float price, string transaction, string isoCurrencyCode)
    {
        Log.Message("Sending total purchase analitycs data to Adjust: " + productIdentifierKey + " "
            + price.ToString(CultureInfo.InvariantCulture));
        var e = new AttributionEvent(productIdentifierKey);
        float revenue = price * RevenueShare;
        e.SetRevenue(revenue, isoCurrencyCode);
        e.SetTransactionId(transaction);
        AttributionSdk.TrackEvent(e);
    }

    private IEnumerator SendTokenForUninstallTrack()
    {
        uninstallTokenWait ??= new WaitForSeconds(UninstallTokenDelaySeconds);
        yield return uninstallTokenWait;
        AttributionSdk.SetDeviceToken("");
    }

    private void EventSuccessCallback(EventSuccess record)
    {
        Log.Message("Event tracked successfully!");
        LogFields(record);
    }

    private void EventFailureCallback(EventFailure record)
    {
        Log.Message("Event tracking failed!");
        LogFields(record);
        Log.Message("WillRetry: ", record.willRetry ? "True" : "False");
    }

    // Each field is a label and its value: the log puts them together only where it keeps whole texts.
    private static void LogFields(EventSuccess record)
    {
        if (record.message != null)
            Log.Message("Message: ", record.message);
        if (record.timestamp != null)
            Log.Message("Timestamp: ", record.timestamp);
        if (record.adid != null)
            Log.Message("Adid: ", record.adid);
        if (record.eventToken != null)
            Log.Message("EventToken: ", record.eventToken);
        if (record.callbackId != null)
            Log.Message("CallbackId: ", record.callbackId);
        var json = record.GetJsonResponse();
        if (json != null)
            Log.Message("JsonResponse: ", json);
    }

    private void DeferredDeeplinkCallback(string deeplinkURL)
    {
        Log.Message("Deeplink URL: ", deeplinkURL);
    }

    private void SetAdjustIdToAdmost(AttributionRecord attribution)
    {
        AdMediationSdk.SetAttributionUserId(attribution.adid);
        AdjustData = attribution;
    }
}
