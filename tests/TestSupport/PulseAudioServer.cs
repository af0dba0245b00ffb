using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// A private PulseAudio server for one test or benchmark: its own runtime folders under /tmp, one null sink
/// that plays in real time (and can be recorded from its monitor), no system server and no autospawn. Works
/// as root (the server warns and runs). Programs reach it through <see cref="environment"/>. Disposing
/// stops the server and removes its folders, also after a failed test; if the test process itself is killed,
/// the server exits by itself 20 s after its last client (parec dies with the pipe it writes to).
/// </summary>
public sealed class PulseAudioServer : IDisposable
{
    public const string SinkName = "soulscale_test";

    private readonly string root = Path.Join(Path.GetTempPath(), "soulscale-pulse-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly StringWriter serverLog = new();
    private Process? server;

    /// <summary>Variables that point a client at this server and nowhere else.</summary>
    public IReadOnlyDictionary<string, string> environment { get; }

    public string monitorSource => SinkName + ".monitor";

    /// <summary>What the server printed (for failure messages).</summary>
    public string log
    {
        get
        {
            lock (serverLog)
                return serverLog.ToString();
        }
    }

    /// <summary>Starts the server and waits until it answers; throws with the server's output when it does not.</summary>
    public PulseAudioServer(TimeSpan? startTimeout = null)
    {
        var runtime = Path.Join(root, "runtime");
        var xdg = Path.Join(root, "xdg");
        var home = Path.Join(root, "home");
        foreach (var dir in new[] { runtime, xdg, home })
        {
            Directory.CreateDirectory(dir);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var script = Path.Join(root, "server.pa");
        File.WriteAllText(script, $"""
            load-module module-native-protocol-unix
            load-module module-null-sink sink_name={SinkName} rate=48000 channels=2
            set-default-sink {SinkName}
            """);
        var clientConfig = Path.Join(root, "client.conf");
        File.WriteAllText(clientConfig, "autospawn = no\n");
        environment = new Dictionary<string, string>
        {
            ["PULSE_RUNTIME_PATH"] = runtime,
            ["XDG_RUNTIME_DIR"] = xdg,
            ["PULSE_SERVER"] = "unix:" + Path.Join(runtime, "native"),
            ["PULSE_CLIENTCONFIG"] = clientConfig,
            ["PULSE_SINK"] = SinkName,
        };

        var pulseaudio = Executables.Require("pulseaudio");
        var start = Start(pulseaudio, "-n", "-F", script, "--daemonize=no", "--exit-idle-time=20", "--disallow-exit", "--log-target=stderr", "--log-level=warn");
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.Environment["HOME"] = home;   // its cookie and state stay in the private folder
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, e) => Append(e.Data);
        server.OutputDataReceived += (_, e) => Append(e.Data);
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();

        var timeout = startTimeout ?? TimeSpan.FromSeconds(30);
        var waited = Stopwatch.StartNew();
        while (!Answers())
        {
            if (server.HasExited)
            {
                var code = server.ExitCode;
                Dispose();
                throw new InvalidOperationException($"pulseaudio exited with code {code} while starting:\n{log}");
            }
            if (waited.Elapsed > timeout)
            {
                Dispose();
                throw new TimeoutException($"pulseaudio did not answer within {timeout.TotalSeconds:0} s:\n{log}");
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>A process start for a client of this server.</summary>
    public ProcessStartInfo Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return start;
    }

    /// <summary>Freezes the server (SIGSTOP): its clients get no requests until <see cref="Continue"/>.</summary>
    public void Freeze() => Signal(SigStop);

    public void Continue() => Signal(SigCont);

    private const int SigStop = 19;
    private const int SigCont = 18;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private void Signal(int signal)
    {
        if (server == null)
            throw new InvalidOperationException("The server is not running.");
        if (SendSignal(server.Id, signal) != 0)
            throw new InvalidOperationException($"signal {signal} could not be sent to the sound server (errno {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Stops the server now (the game under test should lose its device); idempotent.</summary>
    public void Stop()
    {
        if (server == null)
            return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
        server = null;
    }

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private bool Answers()
    {
        var pactl = Executables.Require("pactl");
        var start = Start(pactl, "list", "short", "sinks");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            return false;
        }
        return p.ExitCode == 0 && output.Contains(SinkName, StringComparison.Ordinal);
    }

    private void Append(string? line)
    {
        if (line == null)
            return;
        lock (serverLog)
            serverLog.WriteLine(line);
    }
}
