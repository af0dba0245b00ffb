using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Collects raylib's log lines while the sound device opens. Raylib says which back end, rate, channels and
/// period it got only in its own INFO lines, and says that no device opened in a WARNING line of its own;
/// the audio output turns the first into its one device line and replaces the second with the game's line.
/// While collecting, every other line still goes to standard output as raylib would print it at the host's
/// log level, and with a verbose log the audio lines are printed too.
/// </summary>
internal static unsafe class RaylibTraceCapture
{
    private static readonly List<string> collected = new();
    private static TraceLogLevel printLevel = TraceLogLevel.Warning;

    /// <summary>Starts collecting; <paramref name="hostLevel"/> is the level raylib logs at otherwise.</summary>
    public static void Begin(TraceLogLevel hostLevel)
    {
        lock (collected)
        {
            collected.Clear();
            printLevel = hostLevel;
        }
        RL.SetTraceLogLevel(TraceLogLevel.All);
        RL.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Stops collecting, puts raylib's own logging back and returns the lines seen.</summary>
    public static List<string> End()
    {
        RL.SetTraceLogCallback(null);
        lock (collected)
        {
            RL.SetTraceLogLevel(printLevel);
            return new List<string>(collected);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage((nint)text, (nint)args);
            bool print;
            lock (collected)
            {
                collected.Add(line);
                print = level >= (int)printLevel && (printLevel <= TraceLogLevel.Info || !IsAudioLine(line));
            }
            if (print)
                Console.Out.WriteLine($"{Prefix(level)}: {line}");
        }
        catch (Exception)
        {
            // A line that cannot be formatted is dropped; nothing may be thrown back into raylib.
        }
    }

    private static bool IsAudioLine(string line) =>
        line.StartsWith("AUDIO:", StringComparison.Ordinal) || line.StartsWith("STREAM:", StringComparison.Ordinal)
        || line.StartsWith("    >", StringComparison.Ordinal) || line.Contains("miniaudio", StringComparison.Ordinal);

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
