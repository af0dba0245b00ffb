namespace Sdks.Attribution;

/// <summary>How chatty the attribution SDK is, from everything (Verbose) to nothing at all (Suppress).</summary>
public enum AttributionLogLevel
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}
