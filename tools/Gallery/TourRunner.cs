/*
 * Runs the game as a child process once per selected walk and decides whether the walk passed.
 * RunAll reads the level once, then calls Run for each walk in turn and counts the failures. Run
 * seeds a save, has the walk write its script, starts the game through Game and judges the exit
 * code, the logged errors and the screenshots on disk. Everything but the screenshots lives in a
 * temporary folder that is deleted whether the walk passes or fails.
 */
using System.Diagnostics;
using Engine;

namespace Gallery;

/// <summary>
/// Plays each walk of the screen tour in the real game (Soulscale.dll, built beside the gallery) in a window
/// of its own, from a fresh save folder, and checks that every screenshot it asked for was written.
/// </summary>
internal static class TourRunner
{
    /// <summary>
    /// Applies to each walk separately, not to the whole tour.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    /// <summary>Runs the walks whose names contain <paramref name="only"/> (all when null); returns the number that failed.</summary>
    public static int RunAll(string outDir, string assetsDir, string? only)
    {
        var level = TourLevel.First(assetsDir, out var error);
        if (level == null)
        {
            Console.Error.WriteLine($"gallery: {error}");
            // Without the level no script can be written, so every walk counts as failed, whatever
            // the filter says.
            return ScreenTour.Runs.Length;
        }
        Directory.CreateDirectory(outDir);
        var failed = 0;
        foreach (var run in ScreenTour.Runs)
        {
            // Case-sensitive: "fail" selects both fail walks, "Fail" selects none.
            if (only != null && !run.name.Contains(only, StringComparison.Ordinal))
                continue;
            // An absolute path, because it is written into the script and must not depend on the
            // game's working directory.
            if (!Run(run, level, Path.GetFullPath(outDir), assetsDir))
                failed++;
        }
        return failed;
    }

    private static bool Run(TourRun run, TourLevel level, string outDir, string assetsDir)
    {
        // The random part keeps walks of the same name apart when two tours run at once.
        var work = Path.Join(Path.GetTempPath(), $"soulscale-tour-{run.name}-{Guid.NewGuid():N}");
        var data = Path.Join(work, "data");
        try
        {
            Directory.CreateDirectory(data);
            var store = new PreferenceStore(data);
            run.seed(store);
            // The save has to be on disk before the game starts, since the game reads it from this
            // folder.
            if (!store.Save())
            {
                Console.Error.WriteLine($"gallery: {run.name}: the save could not be written to {data}");
                return false;
            }
            var script = new TourScript(outDir);
            // This builds text and no more; the list of expected screenshots fills up as a side
            // effect and is used below.
            run.play(script, level);
            var scriptFile = Path.Join(work, "script.txt");
            File.WriteAllText(scriptFile, script.Finish());
            // Removes pictures from earlier tours, so that a file found afterwards proves this run
            // wrote it. Deleting a file that does not exist does nothing.
            foreach (var shot in script.shotPaths)
                File.Delete(shot);

            var (code, output) = Game(work, "--script", scriptFile, "--data-dir", data, "--assets", assetsDir);
            var missing = script.shotPaths.Where(p => !File.Exists(p)).ToList();
            // A logged error fails the walk even when the game exits with 0 and every picture is
            // there.
            var errors = output.Split('\n').Where(l => l.StartsWith("[ERROR", StringComparison.Ordinal)).ToList();
            if (code != 0 || missing.Count > 0 || errors.Count > 0)
            {
                Console.Error.WriteLine($"gallery: {run.name}: exit code {code}, {missing.Count} screenshots missing, {errors.Count} errors logged");
                foreach (var line in errors.Concat(missing.Select(m => "missing " + m)))
                    Console.Error.WriteLine("  " + line);
                // The tail of the output is printed for a crash or a timeout, where the error
                // lines alone may not explain what happened.
                if (code != 0)
                {
                    Console.Error.WriteLine($"gallery: {run.name}: the game's last output lines:");
                    foreach (var line in output.Split('\n').TakeLast(30))
                        Console.Error.WriteLine("  | " + line);
                }
                return false;
            }
            foreach (var shot in script.shotPaths)
                Console.WriteLine(shot);
            return true;
        }
        finally
        {
            // Also reached when creating the folder failed, hence the check.
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }

    private static (int code, string output) Game(string work, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "Soulscale.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // The game's log file and F12 pictures land in the walk's own folder, not the player's.
        start.Environment["XDG_STATE_HOME"] = Path.Join(work, "state");
        start.Environment["XDG_PICTURES_DIR"] = Path.Join(work, "pictures");
        using var game = Process.Start(start)!;
        // Both reads start before the wait. If nobody emptied the pipes, a game with much output
        // would block on a full one and run into the timeout.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(Timeout))
        {
            game.Kill(entireProcessTree: true);
            // The text starts with [ERROR so that Run's filter reports it among the errors, and -1
            // makes Run print the tail as well.
            return (-1, $"[ERROR] the game did not finish within {Timeout}\n" + stderr.Result);
        }
        // Asking for the results waits until both streams have ended. The standard error text
        // follows all of standard output, so the order between the two is lost.
        return (game.ExitCode, stdout.Result + stderr.Result);
    }
}
