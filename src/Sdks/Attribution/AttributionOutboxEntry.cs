namespace Sdks.Attribution;

/// <summary>
/// One line of the outbox file: a package the SDK has accepted for sending ("event", "push_token" or "deeplink").
/// Fields that do not apply to the kind stay null.
/// </summary>
public sealed class AttributionOutboxEntry
{
    public long seq;
    public string kind = "";
    public string createdAt = "";
    public string? adid;
    public string? environment;
    public string? eventToken;
    public double? revenue;
    public string? currency;
    public string? transactionId;
    public string? callbackId;
    public Dictionary<string, string>? callbackParameters;
    public string? pushToken;
    public string? deeplink;
}
