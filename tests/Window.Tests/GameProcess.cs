/*
 * Derives the game's path from the test's own output folder, so both must be built with the same
 * configuration and target framework, then runs it through dotnet and hands any exit code back to
 * the caller.
 */
using System.Diagnostics;

namespace Window.Tests;

/// <summary>Runs the built game as a child process on a display and collects its output.</summary>
public static class GameProcess
{
    public static string GameDll
    {
        get
        {
            // tests/Window.Tests/bin/<cfg>/<tfm>/ → src/Soulscale/bin/<cfg>/<tfm>/Soulscale.dll
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var tfm = Path.GetFileName(here);
            var cfg = Path.GetFileName(Path.GetDirectoryName(here)!);
            // Five steps up from the framework folder: configuration, bin, Window.Tests, tests,
            // repository root.
            var repo = Path.GetFullPath(Path.Join(here, "..", "..", "..", "..", ".."));
            return Path.Join(repo, "src", "Soulscale", "bin", cfg, tfm, "Soulscale.dll");
        }
    }

    public static (int exitCode, string output) Run(string display, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "2";
        using var p = Process.Start(start)!;
        // Both pipes are drained while the game runs; a full one would block it until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Kill comes before reading stderr.Result, which waits until no process holds the pipe
            // open.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout}: {stderr.Result}");
        }
        // Standard error follows all of standard output, so line order across the two is lost.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
