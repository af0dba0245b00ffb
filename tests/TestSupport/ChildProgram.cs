using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Runs one of the repository's built programs (the game, the gallery, a window check) as a child process
/// on an X display, so that a real window opens without loading the native graphics library into the tests.
/// </summary>
public static class ChildProgram
{
    /// <summary>How long a window run may take: generous, since a loaded machine renders slowly; a run only takes it when it hangs.</summary>
    public static readonly TimeSpan WindowRunLimit = TimeSpan.FromMinutes(10);

    /// <summary>How long a run that opens no window (--help, --version) may take.</summary>
    public static readonly TimeSpan QuickRunLimit = TimeSpan.FromMinutes(2);

    public static string RepoRoot { get; } = Engine.Hosting.SourceTree.FindRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("no source tree above " + AppContext.BaseDirectory);

    /// <summary>The built dll of the project at <paramref name="projectFolder"/> (relative to the repository), same configuration and framework as the tests.</summary>
    public static string Dll(string projectFolder, string assemblyName)
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var tfm = Path.GetFileName(here);
        var cfg = Path.GetFileName(Path.GetDirectoryName(here)!);
        return Path.Join(RepoRoot, projectFolder, "bin", cfg, tfm, assemblyName + ".dll");
    }

    /// <summary>Starts the program and returns at once, for a test that drives the running window; output is gathered in <paramref name="output"/>.</summary>
    public static Process Start(string dll, string display, IReadOnlyDictionary<string, string>? environment, System.Text.StringBuilder output, params string[] args)
    {
        var start = StartInfo(dll, display, environment, args);
        var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    public static (int exitCode, string output) Run(string dll, string display, TimeSpan timeout, params string[] args) =>
        Run(dll, display, timeout, null, args);

    /// <summary>As above, with extra environment variables for the child (its state folder, say).</summary>
    public static (int exitCode, string output) Run(string dll, string display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = StartInfo(dll, display, environment, args);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(
                $"waited {timeout.TotalSeconds:0} s for {Path.GetFileName(dll)} {string.Join(' ', args)} on display {display} to exit; it was killed. Its output so far:\n{stdout.Result}{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static ProcessStartInfo StartInfo(string dll, string display, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var start = new ProcessStartInfo(Executables.Require("dotnet"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = RepoRoot,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        // Mesa's software renderer: a fixed thread count keeps several windows from fighting over every core.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } threads ? threads : "2";
        if (environment != null)
        {
            foreach (var (name, value) in environment)
                start.Environment[name] = value;
        }
        return start;
    }
}
