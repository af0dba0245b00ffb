using Engine;

namespace Sdks.AdMediation;

/// <summary>
/// The ad mediation SDK (a local stand-in): the attribution user id, under which the ad mediation service and
/// the attribution service know the same user. It can be set before or after the SDK starts; the latest wins.
/// The rest of the SDK lives in the other parts of this class.
/// </summary>
public static partial class AdMediationSdk
{
    private static readonly PerHost<string?> attributionId = new();

    /// <summary>The attribution user id last set in this run, or null when none was set.</summary>
    public static string? attributionUserId => attributionId.value;

    public static void SetAttributionUserId(string? id)
    {
        attributionId.value = id;
        Log.Debug("Ad mediation SDK: attribution user id set");
    }
}
