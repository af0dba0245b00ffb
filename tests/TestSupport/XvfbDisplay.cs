using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise a private Xvfb
/// started for the test run. Without either the tests fail (they must not pass silently without a window).
/// A test whose game reacts to the window focus asks for a private server always, so that windows other
/// test runs open on the session's display cannot take the focus from it.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public string display { get; }

    public XvfbDisplay(bool privateServer = false)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && !privateServer)
        {
            display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("No DISPLAY and no Xvfb on PATH: install xvfb (apt-get install xvfb) to run the window tests.");
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (!IsFree(n))
                continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (var i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    // Another run may have started a server on the same number at the same moment: ours then
                    // exits ("already active") while the socket is the other's. Take the number only if ours runs.
                    if (p.WaitForExit(300))
                        break;
                    server = p;
                    display = $":{n}";
                    return;
                }
                Thread.Sleep(50);
            }
            Stop(p);
        }
        throw new InvalidOperationException("Xvfb could not be started on any display number.");
    }

    /// <summary>
    /// Whether display <paramref name="n"/> has no live server. A server that was killed leaves its lock file and
    /// socket behind; those are removed here, or every killed run would use up one display number for good.
    /// </summary>
    private static bool IsFree(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        var socket = $"/tmp/.X11-unix/X{n}";
        if (File.Exists(lockFile))
        {
            if (!int.TryParse(SafeRead(lockFile), out var pid) || IsAlive(pid))
                return false;
            TryDelete(lockFile);
        }
        if (File.Exists(socket))
            TryDelete(socket);
        return !File.Exists(lockFile) && !File.Exists(socket);
    }

    private static string SafeRead(string path)
    {
        try
        {
            return File.ReadAllText(path).Trim();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static bool IsAlive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's: the number stays taken.
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>A terminated server removes its lock file and socket; a killed one would leave them behind.</summary>
    private static void Stop(Process p)
    {
        if (p.HasExited)
            return;
        SendSignal(p.Id, SigTerm);
        if (!p.WaitForExit(5000))
        {
            p.Kill();
            p.WaitForExit(2000);
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Join(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (server != null)
            Stop(server);
        server?.Dispose();
    }
}
