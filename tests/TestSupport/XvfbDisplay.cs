using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise a private Xvfb
/// started for the test run. Without either the tests fail (they must not pass silently without a window).
/// A test whose game reacts to the window focus asks for a private server always, so that windows other
/// test runs open on the session's display cannot take the focus from it.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process? server;

    public string display { get; }

    /// <param name="privateServer">A server of its own even when DISPLAY is set.</param>
    /// <param name="serverArguments">More arguments for a server of its own ("-extension GLX" for one without OpenGL); implies one.</param>
    /// <param name="screen">The screen's size of a server of its own ("800x600"); implies one when not the usual size.</param>
    public XvfbDisplay(bool privateServer = false, string serverArguments = "", string screen = "1280x1024")
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && !privateServer && serverArguments.Length == 0 && screen == "1280x1024")
        {
            display = existing;
            return;
        }
        var xvfb = Executables.Require("Xvfb");
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (HeldByARunningServer(n))
                continue;
            // -displayfd 1: Xvfb writes the display number to standard output once it accepts clients.
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -displayfd 1 -screen 0 {screen}x24 -nolisten tcp {serverArguments}")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var ready = p.StandardOutput.ReadLineAsync();
            if (ready.Wait(StartTimeout) && ready.Result?.Trim() == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                server = p;
                display = $":{n}";
                return;
            }
            // Display taken by a server that started meanwhile, or Xvfb did not come up in time: try the next one.
            if (!p.HasExited)
                p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb could not be started on any display number.");
    }

    // A lock file whose process is gone is stale: the X server replaces it when it starts on that number.
    private static bool HeldByARunningServer(int n)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            return int.TryParse(text, out var pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // SIGTERM lets Xvfb remove its lock file and socket; a kill leaves both behind in /tmp.
            const int SigTerm = 15;
            _ = SendSignal(server.Id, SigTerm);
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(2000);
            }
        }
        server?.Dispose();
    }
}
