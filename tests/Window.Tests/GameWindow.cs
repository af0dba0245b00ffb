using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// The real game running in its own window on an X display, played from outside with xdotool: pointer moves,
/// button presses and releases and key taps arrive as X input events, the way a player's do. Positions are
/// given in canvas pixels (origin bottom left) and mapped through the window's letterbox. Waits poll what the
/// game writes (its preference file, its log, its F12 screenshots) and fail with what was awaited.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly Process game;
    private readonly string display;
    private readonly string dataDir;
    private readonly string logFile;
    private readonly string picturesDir;
    private readonly System.Text.StringBuilder output = new();
    private readonly string windowId;
    private readonly AutoResetEvent progress = new(false);  // set whenever the game prints a line or writes a file
    private readonly List<FileSystemWatcher> watchers = new();
    private int screenshotsSeen;

    public Letterbox box { get; }
    public int windowWidth { get; }
    public int windowHeight { get; }

    /// <param name="windowSize">The --window size ("540x960"); null opens the window at the size the game picks.</param>
    /// <param name="extraArguments">More options for the game, after the ones every run gets.</param>
    public GameWindow(string display, string folder, string? windowSize, params string[] extraArguments)
        : this(display, folder, windowSize, null, extraArguments)
    {
    }

    /// <param name="environment">More environment variables for the game (GDK_SCALE, say).</param>
    public GameWindow(string display, string folder, string? windowSize, IReadOnlyDictionary<string, string>? environment, params string[] extraArguments)
    {
        this.display = display;
        Directory.CreateDirectory(folder);
        dataDir = Path.Join(folder, "data");
        logFile = Path.Join(folder, "state", "soulscale", "soulscale.log");
        picturesDir = Path.Join(folder, "pictures", "soulscale");
        var start = new ProcessStartInfo(Executables.Require("dotnet"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = folder,  // anything the game writes beside itself lands here, not in the repository
        };
        // --verbose: the test reads the quiet line that says how the mouse is read.
        start.ArgumentList.Add(ChildProgram.Dll("src/Soulscale", "Soulscale"));
        var sizeArguments = windowSize != null ? new[] { "--window", windowSize } : [];
        foreach (var a in new[] { "--data-dir", dataDir, "--verbose" }.Concat(sizeArguments).Concat(extraArguments))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "2";
        start.Environment["XDG_STATE_HOME"] = Path.Join(folder, "state");
        start.Environment["XDG_PICTURES_DIR"] = Path.Join(folder, "pictures");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        foreach (var written in new[] { dataDir, Path.Join(folder, "state"), Path.Join(folder, "pictures") })
            Watch(written);
        game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => Keep(e.Data);
        game.ErrorDataReceived += (_, e) => Keep(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        string? id = null;
        WaitUntil(() => (id = FindWindow()) != null, "the game window to appear");
        windowId = id!;
        var geometry = Xdotool("getwindowgeometry", windowId);
        var size = geometry.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("Geometry:", StringComparison.Ordinal))["Geometry:".Length..].Trim().Split('x');
        windowWidth = int.Parse(size[0], CultureInfo.InvariantCulture);
        windowHeight = int.Parse(size[1], CultureInfo.InvariantCulture);
        box = new Letterbox(windowWidth, windowHeight);
        Xdotool("mousemove", "--window", windowId, (windowWidth / 2).ToString(CultureInfo.InvariantCulture), "1");
        TryXdotool("windowfocus", windowId);
    }

    private void Keep(string? line)
    {
        if (line == null)
            return;
        lock (output)
            output.AppendLine(line);
        progress.Set();
    }

    private void Watch(string folder)
    {
        Directory.CreateDirectory(folder);
        var watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = true };
        watcher.Changed += (_, _) => progress.Set();
        watcher.Created += (_, _) => progress.Set();
        watcher.Renamed += (_, _) => progress.Set();
        watcher.EnableRaisingEvents = true;
        watchers.Add(watcher);
    }

    /// <summary>What the game printed so far and its log, for failure messages.</summary>
    public string Transcript
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public string Log => File.Exists(logFile) ? ReadShared(logFile) : "";

    private string? FindWindow()
    {
        if (game.HasExited)
            throw new InvalidOperationException($"The game exited with code {game.ExitCode} before its window appeared:\n{Transcript}\n{XvfbDisplay.Describe(display)}");
        var found = TryXdotool("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "Soulscale");
        var first = found?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return string.IsNullOrWhiteSpace(first) ? null : first.Trim();
    }

    private string[] At(Vector2 canvas)
    {
        var w = box.CanvasToWindow(canvas);
        return new[] { "mousemove", "--window", windowId, Px(w.X), Px(w.Y) };
    }

    /// <summary>The window pixel column or row, as xdotool wants it.</summary>
    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Moves there, then presses and releases at once: both land between two frames of the game.</summary>
    public void Click(Vector2 canvas) => Xdotool(At(canvas).Concat(new[] { "click", "1" }).ToArray());

    /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/> in steps, keeping the button down.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int steps = 8)
    {
        var args = new List<string>(At(from)) { "mousedown", "1" };
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(new[] { "sleep", "0.03" });
            args.AddRange(At(Vector2.Lerp(from, to, i / (float)steps)));
        }
        Xdotool(args.ToArray());
    }

    /// <summary>Moves to a window pixel (which may lie in a letterbox bar) and presses, then moves by dx pixels in steps.</summary>
    public void PressAndMoveInWindow(int x, int y, int dx, int steps = 8)
    {
        var args = new List<string> { "mousemove", "--window", windowId, Px(x), Px(y), "mousedown", "1" };
        for (var i = 1; i <= steps; i++)
            args.AddRange(new[] { "sleep", "0.03", "mousemove", "--window", windowId, Px(x + dx * i / (float)steps), Px(y) });
        Xdotool(args.ToArray());
    }

    public void Release() => Xdotool("mouseup", "1");

    /// <summary>Presses, moves and releases in one go: all of it lands between two frames of the game.</summary>
    public void Flick(Vector2 from, Vector2 to) =>
        Xdotool(At(from).Concat(new[] { "mousedown", "1" }).Concat(At(to)).Concat(new[] { "mouseup", "1" }).ToArray());

    /// <summary>Key taps one after the other, <paramref name="delayMs"/> apart (xdotool's --delay).</summary>
    public void TapRun(int delayMs, params string[] keys) =>
        Xdotool(new[] { "key", "--delay", delayMs.ToString(CultureInfo.InvariantCulture) }.Concat(keys).ToArray());

    /// <summary>Holds <paramref name="modifier"/>, taps <paramref name="key"/> after <paramref name="holdSeconds"/> and lets go of both together.</summary>
    public void Chord(string modifier, string key, double holdSeconds) =>
        Xdotool("keydown", modifier, "sleep", holdSeconds.ToString(CultureInfo.InvariantCulture), "key", key, "keyup", modifier);

    /// <summary>Iconifies the window (a window manager must run on the display to do it).</summary>
    public void Minimise() => Xdotool("windowminimize", "--sync", windowId);

    /// <summary>Maps the window again and gives it the focus.</summary>
    public void Restore() => Xdotool("windowactivate", "--sync", windowId);

    /// <summary>A key tap: press and release back to back, shorter than a frame.</summary>
    public void Tap(string key) => Xdotool("key", key);

    /// <summary>A key tap, then a frame that has seen it (an F12 screenshot saved after it): the next tap reaches a later frame, so two taps never fall in one.</summary>
    public void TapSeen(string key)
    {
        Tap(key);
        Screenshot();
    }

    /// <summary>
    /// Plays a level's four deeds by keyboard from its tap prompt: space, then for each deed the book up, two steps
    /// towards favour and Enter. Returns the frame that shows the book dropped after the last one.
    /// </summary>
    public PngImage AnswerFourDeedsByKeys()
    {
        TapSeen("space");
        for (var deed = 1; deed <= 4; deed++)
        {
            ScreenshotUntil(GameScreens.BookIsUp, $"the book of deed {deed} to be up");
            TapSeen("Right");
            TapSeen("Right");
            TapSeen("Return");
        }
        return ScreenshotUntil(s => !GameScreens.BookIsUp(s), "the book to drop after the fourth deed");
    }

    /// <summary>A key held down for a good part of a second.</summary>
    public void Hold(string key) => Xdotool("keydown", key, "sleep", "0.4", "keyup", key);

    /// <summary>Taps F12 and waits for the game to save and log the new screenshot; a frame has run since the call then.</summary>
    public PngImage Screenshot() => Screenshot(() => Tap("F12"));

    public PngImage Screenshot(Action press)
    {
        var before = screenshotsSeen;
        press();
        string? path = null;
        WaitUntil(() =>
        {
            var saved = SavedScreenshots();
            if (saved.Count <= before)
                return false;
            path = saved[before];
            return true;
        }, "F12 to save a screenshot");
        screenshotsSeen = before + 1;
        var png = PngImage.Read(path!, out var error);
        return png ?? throw new InvalidOperationException($"{path}: {error}");
    }

    /// <summary>What the window itself shows now, bars and all: its rectangle of the display (read with Xlib).</summary>
    public PngImage WindowPixels()
    {
        var geometry = Xdotool("getwindowgeometry", windowId).Split('\n').Select(l => l.Trim()).ToList();
        var at = geometry.First(l => l.StartsWith("Position:", StringComparison.Ordinal))["Position:".Length..].Trim().Split(' ')[0].Split(',');
        int left = int.Parse(at[0], CultureInfo.InvariantCulture), top = int.Parse(at[1], CultureInfo.InvariantCulture);
        var root = RootWindowCapture.Take(display);
        var rgba = new byte[windowWidth * windowHeight * 4];
        for (var y = 0; y < windowHeight; y++)
        {
            for (var x = 0; x < windowWidth; x++)
            {
                var (r, g, b, a) = root[left + x, top + y];
                var i = (y * windowWidth + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        }
        return PngImage.FromRgba(windowWidth, windowHeight, rgba);
    }

    /// <summary>Takes screenshots until one shows what <paramref name="shows"/> looks for.</summary>
    public PngImage ScreenshotUntil(Func<PngImage, bool> shows, string what)
    {
        PngImage? last = null;
        WaitUntil(() => shows(last = Screenshot()), what);
        return last!;
    }

    private List<string> SavedScreenshots()
    {
        const string marker = "Screenshot saved to ";
        var list = new List<string>();
        foreach (var line in Log.Split('\n'))
        {
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && line.Contains(picturesDir, StringComparison.Ordinal))
                list.Add(line[(at + marker.Length)..].Trim());
        }
        return list;
    }

    /// <summary>The ints and floats of the game's preference file (empty until it is first written).</summary>
    public Dictionary<string, double> Prefs()
    {
        var values = new Dictionary<string, double>();
        var path = Path.Join(dataDir, "prefs.json");
        if (!File.Exists(path))
            return values;
        using var doc = JsonDocument.Parse(ReadShared(path));
        foreach (var section in new[] { "ints", "floats" })
        {
            if (!doc.RootElement.TryGetProperty(section, out var members))
                continue;
            foreach (var p in members.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number)
                    values[p.Name] = p.Value.GetDouble();
            }
        }
        return values;
    }

    public double? Pref(string key) => Prefs().TryGetValue(key, out var v) ? v : null;

    /// <summary>Waits until the stored key holds the value.</summary>
    public void WaitForPref(string key, double value, string meaning) =>
        WaitUntil(() => Pref(key) == value, $"\"{key}\" = {value} in prefs.json ({meaning}); it holds {Pref(key)?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}");

    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited)
                throw new InvalidOperationException($"The game exited with code {game.ExitCode} while the test waited for {what}.\n{Transcript}\n{XvfbDisplay.Describe(display)}");
            if (clock.Elapsed > Patience)
                throw new TimeoutException($"Waited {Patience.TotalSeconds:0} s for {what}.\n{KeepEvidence()}\nLog:\n{Log}");
            // Woken by the game's output or files; the bound re-checks what neither signals (the window's appearance).
            progress.WaitOne(TimeSpan.FromMilliseconds(250));
        }
    }

    /// <summary>
    /// Copies the game's log and its last screenshots out of the test's folder, which the test deletes, so that a
    /// timed-out wait can be looked at afterwards; says where they are.
    /// </summary>
    private string KeepEvidence()
    {
        try
        {
            var kept = Path.Join(Path.GetTempPath(), "soulscale-window-failures", $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(kept);
            File.WriteAllText(Path.Join(kept, "soulscale.log"), Log);
            foreach (var shot in SavedScreenshots().TakeLast(3).Where(File.Exists))
                File.Copy(shot, Path.Join(kept, Path.GetFileName(shot)), overwrite: true);
            return $"The log and the last screenshots are kept in {kept}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The log and screenshots could not be kept: {e.Message}";
        }
    }

    private static string ReadShared(string path)
    {
        // The game keeps its log open and replaces prefs.json by a rename; both read safely like this.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
            catch (IOException) when (attempt < 5)
            {
                Thread.Sleep(50);
            }
        }
    }

    private string Xdotool(params string[] args) =>
        TryXdotool(args) ?? throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed");

    private string? TryXdotool(params string[] args)
    {
        var start = new ProcessStartInfo(Executables.Require("xdotool"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using (var p = Process.Start(start)!)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(30_000))
            {
                p.Kill();
                throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish in 30 s");
            }
            return p.ExitCode == 0 ? stdout.Result : null;
        }
    }

    /// <summary>Waits for the game to end by itself (it quit); false when it is still running after <see cref="Patience"/>.</summary>
    public bool WaitForExit() => game.WaitForExit(Patience);

    /// <summary>The game's exit code, once it has exited.</summary>
    public int ExitCode => game.ExitCode;

    /// <summary>Sends the game process a signal (2 SIGINT, 15 SIGTERM, 1 SIGHUP), as a terminal or a kill would.</summary>
    public void Signal(int signal)
    {
        if (SendSignal(game.Id, signal) != 0)
            throw new InvalidOperationException($"signal {signal} could not be sent to the game");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Moves the window to (x, y) on the screen and waits until the X server has it there.</summary>
    public void MoveTo(int x, int y)
    {
        Xdotool("windowmove", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        WaitUntil(() => Xdotool("getwindowgeometry", windowId).Contains($"Position: {x},{y}", StringComparison.Ordinal), $"the window to move to {x},{y}");
    }

    /// <summary>The window's size now, as the X server has it ("1280x1024").</summary>
    public string CurrentSize()
    {
        var geometry = Xdotool("getwindowgeometry", windowId);
        return geometry.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("Geometry:", StringComparison.Ordinal))["Geometry:".Length..].Trim();
    }

    public void Dispose()
    {
        foreach (var watcher in watchers)
            watcher.Dispose();
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
        game.Dispose();
        progress.Dispose();
    }
}
