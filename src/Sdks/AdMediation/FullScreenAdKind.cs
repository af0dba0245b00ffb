namespace Sdks.AdMediation;

/// <summary>Which full-screen ad is on screen.</summary>
public enum FullScreenAdKind
{
    None,
    Interstitial,
    RewardedVideo,
}
