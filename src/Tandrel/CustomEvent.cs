namespace TandrelAnalytics;

/// <summary>One row of the event-code table: the game's name for an event and its attribution tokens per platform.</summary>
public sealed class CustomEvent
{
    public string adjustEvent = "";
    public string eventCodeIOS = "";
    public string eventCodeAndroid = "";
}
