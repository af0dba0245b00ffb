using Engine;

namespace Sdks.AdMediation;

/// <summary>
/// The ad mediation SDK (a local stand-in): the attribution user id, under which the ad mediation service and
/// the attribution service know the same user. It can be set before or after the SDK starts; the latest wins.
/// The rest of the SDK lives in the other parts of this class.
/// </summary>
public static partial class AdMediationSdk
{
    private static string? attributionId;
    private static int attributionIdGeneration;

    /// <summary>The attribution user id last set in this run, or null when none was set.</summary>
    public static string? attributionUserId =>
        EngineHost.Current is { } host && host.generation == attributionIdGeneration ? attributionId : null;

    public static void SetAttributionUserId(string? id)
    {
        attributionId = id;
        attributionIdGeneration = EngineHost.Current?.generation ?? 0;
        Log.Debug("Ad mediation SDK: attribution user id set");
    }
}
