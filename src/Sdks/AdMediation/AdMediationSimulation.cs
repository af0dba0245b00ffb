using System.Globalization;
using Engine;

namespace Sdks.AdMediation;

/// <summary>
/// How the local ad mediation stand-in behaves: how long loads take, how often they fill, how long the
/// full-screen ads run and what the service reports about GDPR. Durations are real seconds (the host's
/// unscaled clock), so loads and countdowns go on while the game is frozen at time scale 0.
/// Command-line options (registered with <see cref="RegisterCommandLineOptions"/>) set the same values.
/// </summary>
public sealed class AdMediationSimulation
{
    /// <summary>Share of loads that get an ad, 0..1; the rest fail with <see cref="NoFillError"/>.</summary>
    public double fillRate = 0.9;

    /// <summary>Share of shows of a ready ad that fail to show (an expired ad), 0..1.</summary>
    public double failToShowRate;

    /// <summary>Real seconds from a load request to its ready or fail callback.</summary>
    public float loadSeconds = 1f;

    /// <summary>Real seconds from start to the GDPR-applicability report.</summary>
    public float startSeconds = 0.5f;

    /// <summary>Real seconds before an interstitial's close button can be pressed.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>Real seconds a rewarded video must stay on screen to complete.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>What the service reports as GDPR applicability after start.</summary>
    public bool gdprApplies;

    /// <summary>Networks that serve the ads, picked at random per fill.</summary>
    public string[] networks = { "LocalHouse", "LocalBidder", "LocalVideo" };

    /// <summary>eCPM range of a fill, in currency units per thousand impressions.</summary>
    public double minEcpm = 0.4;
    public double maxEcpm = 9.5;

    /// <summary>Seed of the fill and network choices; null picks one per run.</summary>
    public int? seed;

    public const string NoFillError = "No fill";
    public const string NoNetworkError = "No internet connection";
    public const string NotStartedError = "SDK not started";
    public const string NoZoneError = "No zone id for this ad format";
    public const string BusyError = "Another load is in progress";

    public static void RegisterCommandLineOptions()
    {
        CommandLine.AddOption("ad-fill-rate", "R", "share of ad loads that fill, 0..1 (default 0.9)");
        CommandLine.AddOption("ad-fail-to-show-rate", "R", "share of ad shows that fail, 0..1 (default 0)");
        CommandLine.AddOption("ad-load-seconds", "S", "seconds an ad load takes (default 1)");
        CommandLine.AddOption("ad-gdpr", "0|1", "whether the ad service reports that GDPR applies (default 0)");
        CommandLine.AddOption("ad-seed", "N", "seed of the ad stand-in's random choices");
    }

    /// <summary>The defaults with whatever the host options set.</summary>
    public static AdMediationSimulation FromOptions(HostOptions options)
    {
        var s = new AdMediationSimulation();
        if (TryDouble(options, "ad-fill-rate", out var fill))
            s.fillRate = Math.Clamp(fill, 0, 1);
        if (TryDouble(options, "ad-fail-to-show-rate", out var fail))
            s.failToShowRate = Math.Clamp(fail, 0, 1);
        if (TryDouble(options, "ad-load-seconds", out var load))
            s.loadSeconds = (float)Math.Clamp(load, 0, 60);
        if (options.extra.ContainsKey("ad-gdpr"))
            s.gdprApplies = options.Flag("ad-gdpr");
        if (options.extra.TryGetValue("ad-seed", out var seedText) && int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
            s.seed = seed;
        return s;
    }

    private static bool TryDouble(HostOptions options, string name, out double value)
    {
        value = 0;
        if (!options.extra.TryGetValue(name, out var text))
            return false;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value))
            return true;
        Log.Warning($"Ad mediation SDK: option --{name} needs a number, not '{text}'; the default is kept");
        return false;
    }
}
