using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise a private Xvfb
/// started for the test run. Without either the tests fail (they must not pass silently without a window).
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public string display { get; }

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            display = existing;
            return;
        }
        var xvfb = Executables.Find("Xvfb") ?? throw new InvalidOperationException("No DISPLAY and no Xvfb on PATH: install xvfb (apt-get install xvfb) to run the window tests.");
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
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
                    server = p;
                    display = $":{n}";
                    return;
                }
                Thread.Sleep(50);
            }
            if (!p.HasExited)
                p.Kill();
        }
        throw new InvalidOperationException("Xvfb could not be started on any display number.");
    }

    /// <summary>Stops the server with SIGTERM, so that it removes its socket and lock file (a killed one leaves them
    /// behind, and enough of those leave no display number free); SIGKILL only if it does not go.</summary>
    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            try
            {
                using var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false });
                term?.WaitForExit(5000);
            }
            catch (System.ComponentModel.Win32Exception)
            {
            }
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(2000);
            }
        }
        server?.Dispose();
    }
}
