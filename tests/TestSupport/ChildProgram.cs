using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Runs one of the repository's built programs (the game, the gallery, a window check) as a child process
/// on an X display, so that a real window opens without loading the native graphics library into the tests.
/// </summary>
public static class ChildProgram
{
    // tests/<Project>/bin/<cfg>/<tfm>/ → repository root.
    public static string RepoRoot => Path.GetFullPath(Path.Join(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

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
            throw new TimeoutException($"{Path.GetFileName(dll)} did not finish within {timeout}: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static ProcessStartInfo StartInfo(string dll, string display, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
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
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (environment != null)
        {
            foreach (var (name, value) in environment)
                start.Environment[name] = value;
        }
        return start;
    }
}
