namespace Sdks.Attribution;

/// <summary>How the local attribution SDK stand-in behaves; the program fills it from its command line.</summary>
public sealed class AttributionSdkOptions
{
    /// <summary>A deferred deep link the stand-in reports on a first start (logged, never opened); null for none.</summary>
    public string? deferredDeeplink;

    public OptionSet AddOptions(OptionSet set) =>
        set.Text("attribution-deferred-deeplink", "URL", "a deferred deep link the attribution stand-in reports on first start (logged, never opened)",
            v => deferredDeeplink = v);
}
