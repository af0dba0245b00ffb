namespace Sdks.AdMediation;

/// <summary>Where a banner sits on the canvas.</summary>
public enum BannerPosition
{
    Bottom,
    Top,
}
