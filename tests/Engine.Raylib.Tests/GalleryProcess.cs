/*
 * Starts the already built RenderBench gallery for a given display and hands back its exit code
 * with its combined output. The program is looked up under the same configuration and framework
 * folder names as the running tests, so it must have been built for both.
 */
using System.Diagnostics;

namespace Engine.Raylib.Tests;

/// <summary>Runs the gallery (RenderBench --gallery) as a child process on a display.</summary>
public static class GalleryProcess
{
    // tests/Engine.Raylib.Tests/bin/<cfg>/<tfm>/ → repository root.
    public static string RepoRoot => Path.GetFullPath(Path.Join(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    public static string Dll
    {
        get
        {
            // Without the trim, GetFileName would return an empty string for a path that ends in a
            // separator.
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var tfm = Path.GetFileName(here);
            var cfg = Path.GetFileName(Path.GetDirectoryName(here)!);
            return Path.Join(RepoRoot, "bench", "RenderBench", "bin", cfg, tfm, "RenderBench.dll");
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
        start.ArgumentList.Add(Dll);
        start.ArgumentList.Add("--gallery");
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "2";
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full pipe would block it and turn into a
        // timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole tree also closes the pipes held by grandchildren, so reading
            // stderr.Result below can finish.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The gallery did not finish within {timeout}: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
