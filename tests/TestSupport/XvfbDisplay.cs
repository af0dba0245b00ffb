using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace TestSupport;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY is set, otherwise a private Xvfb
/// started for the test run. Without either the tests fail (they must not pass silently without a window).
/// A test whose game reacts to the window focus asks for a private server always, so that windows other
/// test runs open on the session's display cannot take the focus from it.
/// </summary>
/// <remarks>
/// A private server runs with -noreset. Without it the X server resets each time its last client leaves and
/// drops every connection still being set up at that moment: a test polling with xdotool (connect, ask, leave)
/// while the game opens its first connection made the game's XOpenDisplay fail now and then ("the X display
/// cannot be reached"), more often the busier the machine. The server picks its own free number
/// (-displayfd with no number), so parallel tests never race for one, and the display is opened from this
/// process before it is handed out.
/// </remarks>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private const int Attempts = 3;

    // The private servers now running, by display name, so that a test whose game could not reach its display
    // can say what became of the server (Describe).
    private static readonly ConcurrentDictionary<string, XvfbDisplay> running = new();

    private readonly Process? server;
    private readonly StringBuilder serverErrors = new();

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
        var failures = new StringBuilder();
        // A server that dies while starting (under load, say) is started again, with what became of it kept for
        // the message should none come up; one that runs but cannot be reached is a fault and fails at once.
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var errors = new StringBuilder();
            var p = Start(xvfb, $"-displayfd 1 -screen 0 {screen}x24 -nolisten tcp -noreset {serverArguments}", errors);
            var ready = p.StandardOutput.ReadLineAsync();
            var number = ready.Wait(StartTimeout) ? ready.Result?.Trim() : null;
            if (number != null && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                var name = ":" + number;
                if (CanOpen(name))
                {
                    server = p;
                    serverErrors = errors;
                    display = name;
                    running[name] = this;
                    return;
                }
                if (!p.HasExited)
                {
                    var state = $"Xvfb (pid {p.Id}) said it serves {name} and still runs, yet this process cannot open that display.\nXvfb's standard error:\n{Text(errors)}";
                    Stop(p);
                    throw new InvalidOperationException(state);
                }
            }
            failures.Append(CultureInfo.InvariantCulture, $"Attempt {attempt}: ");
            failures.AppendLine(number == null
                ? (p.HasExited ? $"Xvfb exited with code {p.ExitCode} before it named a display." : $"Xvfb named no display in {StartTimeout.TotalSeconds:0} s.")
                : $"Xvfb named display :{number} and then exited{(p.HasExited ? $" with code {p.ExitCode}" : "")}.");
            Stop(p);
            failures.AppendLine("Xvfb's standard error:").AppendLine(Text(errors));
        }
        throw new InvalidOperationException($"Xvfb could not be started:\n{failures}");
    }

    private static Process Start(string xvfb, string arguments, StringBuilder errors)
    {
        var p = new Process
        {
            StartInfo = new ProcessStartInfo(xvfb, arguments)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            },
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (errors)
                errors.AppendLine(e.Data);
        };
        p.Start();
        p.BeginErrorReadLine();
        return p;
    }

    private static string Text(StringBuilder errors)
    {
        lock (errors)
            return errors.Length == 0 ? "(nothing)" : errors.ToString().TrimEnd();
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Whether this process can open a connection to <paramref name="name"/> now.</summary>
    public static bool CanOpen(string name)
    {
        var d = XOpenDisplay(name);
        if (d == IntPtr.Zero)
            return false;
        _ = XCloseDisplay(d);
        return true;
    }

    /// <summary>
    /// What became of <paramref name="name"/>'s server, for the message of a test whose game could not reach it:
    /// whether it still runs, whether this process can open the display, and what the server printed.
    /// </summary>
    public static string Describe(string name)
    {
        var reachable = CanOpen(name) ? "can" : "cannot";
        if (!running.TryGetValue(name, out var x) || x.server == null)
            return $"The display {name} is not a private Xvfb of this test run; this test process {reachable} open it now.";
        var p = x.server;
        var state = p.HasExited ? $"has exited with code {p.ExitCode}" : "still runs";
        return $"Xvfb on {name} (pid {p.Id}) {state}; this test process {reachable} open the display now.\nXvfb's standard error:\n{Text(x.serverErrors)}";
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static void Stop(Process p)
    {
        // SIGTERM lets Xvfb close and remove its socket; a kill leaves the socket file behind in /tmp/.X11-unix.
        if (!p.HasExited)
        {
            const int SigTerm = 15;
            _ = SendSignal(p.Id, SigTerm);
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                p.WaitForExit(2000);
            }
        }
        p.Dispose();
    }

    public void Dispose()
    {
        if (server == null)
            return;
        running.TryRemove(display, out _);
        Stop(server);
    }
}
