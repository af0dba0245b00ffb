using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Where raylib's own log lines go: into the game's log file at debug level (so with --verbose), never to the
/// console, where they would drown the game's lines. Two parts of the host also read them: the sound device
/// says which back end, rate and period it got only in raylib's INFO lines (<see cref="BeginCollecting"/>),
/// and a window whose OpenGL context cannot be made is reported only as a GLFW error line, after which raylib
/// goes on with no window and crashes (<see cref="windowOpeningFailed"/>).
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly object gate = new();
    private static LogSink? sink;
    private static TraceLogLevel level = TraceLogLevel.Warning;
    private static List<string>? collected;
    private static int collectors;

    /// <summary>
    /// Set while the window opens: called with GLFW's description when it cannot make an OpenGL context (no GLX,
    /// no driver, no matching pixel format). It must not return to raylib, which would crash.
    /// </summary>
    public static volatile Action<string>? windowOpeningFailed;

    // GLFW_API_UNAVAILABLE, GLFW_VERSION_UNAVAILABLE, GLFW_FORMAT_UNAVAILABLE: the context cannot be made.
    private static readonly string[] ContextErrors = ["GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 "];

    /// <summary>Sends raylib's lines to <paramref name="log"/>: its INFO lines when verbose, its warnings and errors always.</summary>
    public static void Install(LogSink log, bool verbose)
    {
        lock (gate)
        {
            sink = log;
            level = verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
            if (collectors == 0)
                RL.SetTraceLogLevel(level);
        }
        RL.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Starts keeping every raylib line, INFO included, until <see cref="EndCollecting"/>.</summary>
    public static void BeginCollecting()
    {
        lock (gate)
        {
            collected ??= new List<string>();
            collectors++;
            RL.SetTraceLogLevel(TraceLogLevel.Info);
        }
        RL.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>The lines seen since <see cref="BeginCollecting"/>; raylib's level goes back to the log's.</summary>
    public static List<string> EndCollecting()
    {
        lock (gate)
        {
            var lines = collected ?? new List<string>();
            if (--collectors <= 0)
            {
                collectors = 0;
                collected = null;
                RL.SetTraceLogLevel(level);
            }
            else
            {
                lines = new List<string>(lines);
            }
            return lines;
        }
    }

    /// <summary>The description of a GLFW error that means no OpenGL context can be made, or null.</summary>
    internal static string? ContextFailure(string line)
    {
        foreach (var prefix in ContextErrors)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                const string Description = "Description: ";
                var at = line.IndexOf(Description, StringComparison.Ordinal);
                return at >= 0 ? line[(at + Description.Length)..].Trim() : line[prefix.Length..].Trim();
            }
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int traceLevel, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage((nint)text, (nint)args);
            LogSink? log;
            lock (gate)
            {
                collected?.Add(line);
                log = traceLevel >= (int)level ? sink : null;
            }
            log?.WriteToFileOnly(LogLevel.Debug, "raylib: " + line);
            if (windowOpeningFailed is { } failed && ContextFailure(line) is { } why)
                failed(why);
        }
        catch (Exception)
        {
            // A line that cannot be formatted is dropped; nothing may be thrown back into raylib.
        }
    }
}
