/*
 * Starts a program as a child `dotnet` process and turns the lines it writes to standard error
 * into a `RunReport`. `Run` reads those lines one at a time, keeps them in a log file when
 * `logFolder` is set, and hands each to `Read`, which matches it against the generated patterns
 * and fills the report. A figure stays null when no line gave it, so callers test for null before
 * using it. `logFolder` and the `runs` counter are shared by all runs, so the folder has to be set
 * before the first run that should be logged.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace MemoryBench;

/// <summary>What one run of the game (or of the bare program) said about itself.</summary>
internal sealed class RunReport
{
    public double? firstFrame;
    public double? everythingLoaded;
    public double? peakMiB;
    /// <summary>
    /// Keeps the first value reported; for the other figures a later line replaces an earlier one.
    /// </summary>
    public double? levelStart;
    public int notReady => notReadyLines.Count;
    public readonly List<string> notReadyLines = new();
    /// <summary>
    /// Repeated lines add repeated entries, so callers that want each texture once apply
    /// `Distinct`.
    /// </summary>
    public readonly List<(string path, int levels)> textures = new();
    public readonly List<string> errors = new();
}

/// <summary>Runs a program to its end (or until it said what <paramref name="enough"/> asks for) and reads the lines it logs.</summary>
internal static partial class GameRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    /// <summary>A folder that keeps every run's log lines (--logs), or null.</summary>
    public static string? logFolder;
    private static int runs;

    public static RunReport Run(string dll, IEnumerable<string> args, string work, Func<RunReport, bool>? enough = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = Path.Join(work, "state");
        start.Environment["XDG_PICTURES_DIR"] = Path.Join(work, "pictures");
        var report = new RunReport();
        using var process = Process.Start(start)!;
        // Standard output is redirected, so it must be drained even though its text is dropped: a
        // full pipe would block the child.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        using var kept = logFolder == null ? null
            : new StreamWriter(Path.Join(logFolder, $"run-{Interlocked.Increment(ref runs):000}-{Path.GetFileNameWithoutExtension(dll)}.log"));
        kept?.WriteLine(string.Join(' ', args));
        while (clock.Elapsed < Timeout)
        {
            var line = process.StandardError.ReadLine();
            if (line == null)
                break;
            kept?.WriteLine(line);
            Read(line, report);
            // Asked after `Read`, so it sees what this line added; with no `enough`, reading goes
            // on to the end of the stream.
            if (enough != null && enough(report))
                break;
        }
        // A run that `enough` cut short is still going here. It is ended and waited for, since
        // callers delete its folder afterwards.
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return report;
    }

    /// <summary>
    /// An error line is recorded and still tried against the patterns, of which the first match
    /// wins.
    /// </summary>
    private static void Read(string line, RunReport report)
    {
        if (line.StartsWith("[ERROR", StringComparison.Ordinal))
            report.errors.Add(line);
        if (FirstFrame().Match(line) is { Success: true } f)
            report.firstFrame = Number(f);
        else if (Loaded().Match(line) is { Success: true } l)
            report.everythingLoaded = Number(l);
        else if (Peak().Match(line) is { Success: true } p)
            report.peakMiB = Number(p);
        else if (LevelStart().Match(line) is { Success: true } s)
            report.levelStart ??= Number(s);
        else if (Texture().Match(line) is { Success: true } t)
            report.textures.Add((t.Groups[1].Value, int.Parse(t.Groups[2].Value, CultureInfo.InvariantCulture)));
        else if (line.Contains("was not ready on the frame that first shows it", StringComparison.Ordinal))
            report.notReadyLines.Add(line[(line.IndexOf("Picture ", StringComparison.Ordinal))..]);
    }

    private static double Number(Match m) => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"First frame shown (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Everything loaded (\d+) ms")]
    private static partial Regex Loaded();

    [GeneratedRegex(@"peak memory (\d+) MiB")]
    private static partial Regex Peak();

    /// <summary>
    /// Accepts decimals: "Main level 3 set up in 12.5 ms" gives 12.5.
    /// </summary>
    [GeneratedRegex(@"Main level \d+ set up in ([\d.]+) ms")]
    private static partial Regex LevelStart();

    [GeneratedRegex(@"Picture drawn in this run: (\S+) \((\d+) levels\)")]
    private static partial Regex Texture();
}
