namespace Engine.Services;

public enum LogLevel
{
    /// <summary>Quiet detail: written to the log file, not to the console.</summary>
    Debug,
    Message,
    Warning,
    Error,
}
