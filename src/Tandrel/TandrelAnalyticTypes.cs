namespace TandrelAnalytics;

/// <summary>The analytics routes of the facade; stored as int in settings and data.</summary>
public enum TandrelAnalyticTypes
{
    Firebase = 0,
    Adjust = 1,
}
