namespace Sdks.AdMediation;

/// <summary>Status codes of the interstitial, reported (as int) by the status-change callback.</summary>
public enum InterstitialStatus
{
    Idle = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
    Closed = 4,
    Failed = 5,
}
