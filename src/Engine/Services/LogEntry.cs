namespace Engine.Services;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel level, string text);
