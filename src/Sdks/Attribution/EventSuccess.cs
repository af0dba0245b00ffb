using System.Text.Json;

namespace Sdks.Attribution;

/// <summary>What the SDK reports when an event was tracked. Every field may be absent (null).</summary>
public class EventSuccess
{
    public string? message;
    public string? timestamp;
    public string? adid;
    public string? eventToken;
    public string? callbackId;
    public Dictionary<string, object?>? jsonResponse;

    /// <summary>The JSON response as compact JSON text, or null when there is none.</summary>
    public string? GetJsonResponse() => jsonResponse == null ? null : JsonSerializer.Serialize(jsonResponse);
}
