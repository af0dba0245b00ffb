namespace Sdks.Attribution;

/// <summary>One event to track: its token and optional revenue, transaction id, callback id and callback parameters.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> parameters = new();

    public string eventToken { get; }
    public double? revenue { get; private set; }
    public string? currency { get; private set; }
    public string? transactionId { get; private set; }
    public string? callbackId { get; private set; }

    /// <summary>Callback parameters in the order they were added; a repeated key replaces the earlier value in place.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> callbackParameters => parameters;

    public AttributionEvent(string? eventToken) => this.eventToken = eventToken ?? "";

    public void SetRevenue(double amount, string? currencyCode)
    {
        revenue = amount;
        currency = currencyCode;
    }

    public void SetTransactionId(string? id) => transactionId = id;

    /// <summary>An id the app chooses; it comes back in the success or failure record.</summary>
    public void SetCallbackId(string? id) => callbackId = id;

    public void AddCallbackParameter(string? key, string? value)
    {
        key ??= "";
        value ??= "";
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Key == key)
            {
                parameters[i] = new(key, value);
                return;
            }
        }
        parameters.Add(new(key, value));
    }
}
