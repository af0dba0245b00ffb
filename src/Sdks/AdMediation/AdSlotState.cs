namespace Sdks.AdMediation;

/// <summary>Where one ad format stands: nothing loaded, loading, ready to show, on screen.</summary>
public enum AdSlotState
{
    Empty,
    Loading,
    Ready,
    Showing,
}
