namespace Sdks.Attribution;

/// <summary>Which side of the attribution service an app reports to.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
