using Engine.Hosting;

namespace Engine.Services;

/// <summary>The engine's log at three levels (plus a quiet debug level). Works with or without a host.</summary>
public static class Log
{
    private static readonly LogSink fallback = new();

    private static LogSink sink => EngineHost.Current?.log ?? fallback;

    public static void Debug(string text) => sink.Write(LogLevel.Debug, text);
    public static void Message(string text) => sink.Write(LogLevel.Message, text);
    public static void Warning(string text) => sink.Write(LogLevel.Warning, text);
    public static void Error(string text) => sink.Write(LogLevel.Error, text);
}
