namespace Sdks.Attribution;

/// <summary>The attribution of this install as the service sees it; <see cref="adid"/> is the device id it assigned.</summary>
public sealed class AttributionRecord
{
    public string? trackerToken;
    public string? trackerName;
    public string? network;
    public string? campaign;
    public string? adid;
}
