using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Services;

/// <summary>
/// The engine's log at three levels (plus a quiet debug level). Works with or without a host. A debug line
/// written as an interpolated string is not even formatted while debug output is off.
/// </summary>
public static class Log
{
    private static readonly LogSink fallback = new();

    private static LogSink sink => EngineHost.Current?.log ?? fallback;

    public static bool IsEnabled(LogLevel level) => sink.IsEnabled(level);

    public static void Debug(string text) => sink.Write(LogLevel.Debug, text);

    public static void Debug([InterpolatedStringHandlerArgument] ref DebugMessageHandler message)
    {
        if (message.isEnabled)
            sink.Write(LogLevel.Debug, message.ToStringAndClear());
    }

    public static void Message(string text) => sink.Write(LogLevel.Message, text);

    /// <summary>A message of a label and a value ("Adid: " and the id), put together only where a whole text is kept.</summary>
    public static void Message(string label, string? value) => sink.Write(LogLevel.Message, label, value);
    public static void Warning(string text) => sink.Write(LogLevel.Warning, text);
    public static void Error(string text) => sink.Write(LogLevel.Error, text);
}
