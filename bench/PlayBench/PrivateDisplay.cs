/*
 * Runs a virtual X server as a child process and tells callers its display name. The constructor
 * returns only once a server has reported ready, so clients can connect at once, and Dispose ends
 * that same process.
 */
using System.Diagnostics;
using System.Globalization;

namespace PlayBench;

/// <summary>An Xvfb of the bench's own, on the first free display number from 360 on; stopped on dispose.</summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;

    public string name { get; }

    public PrivateDisplay()
    {
        for (var n = 360; n < 460; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock"))
                continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -displayfd 1 -screen 0 1280x2000x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // Stderr is drained and dropped, since a full pipe would block the server.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var ready = p.StandardOutput.ReadLineAsync();
            // With -displayfd 1 the server prints its number when ready. An early exit gives null,
            // which fails the comparison and moves on to the next number.
            if (ready.Wait(TimeSpan.FromSeconds(30)) && ready.Result?.Trim() == n.ToString(CultureInfo.InvariantCulture))
            {
                server = p;
                name = $":{n}";
                return;
            }
            if (!p.HasExited)
                p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb could not be started on any display number from 360 to 459.");
    }

    public void Dispose()
    {
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
