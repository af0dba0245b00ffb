using Engine;

namespace Sdks.AdMediation;

/// <summary>
/// How the local ad mediation stand-in behaves: how long loads take, how often they fill, how long the
/// full-screen ads run and what the service reports about GDPR. Durations are real seconds (the host's
/// unscaled clock), so loads and countdowns go on while the game is frozen at time scale 0.
/// The program fills it from its command line (<see cref="AddOptions"/>) and hands it to the <see cref="AdMediationService"/>.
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

    /// <summary>Seed of the fill and network choices; null derives one from the run's seed (--seed).</summary>
    public int? seed;

    public const string NoFillError = "No fill";
    public const string NoNetworkError = "No internet connection";
    public const string NotStartedError = "SDK not started";
    public const string NoZoneError = "No zone id for this ad format";
    public const string BusyError = "Another load is in progress";

    /// <summary>Adds the stand-in's command-line options, which set this record's fields.</summary>
    public OptionSet AddOptions(OptionSet set) => set
        .Number("ad-fill-rate", "R", "share of ad loads that fill, 0..1 (default 0.9)", 0, 1, v => fillRate = v)
        .Number("ad-fail-to-show-rate", "R", "share of ad shows that fail, 0..1 (default 0)", 0, 1, v => failToShowRate = v)
        .Number("ad-load-seconds", "S", "seconds an ad load takes, 0..60 (default 1)", 0, 60, v => loadSeconds = (float)v)
        .WholeNumber("ad-gdpr", "0|1", "whether the ad service reports that GDPR applies (default 0)", 0, 1, v => gdprApplies = v == 1)
        .WholeNumber("ad-seed", "N", "seed of the ad stand-in's random choices", int.MinValue, int.MaxValue, v => seed = v);
}
