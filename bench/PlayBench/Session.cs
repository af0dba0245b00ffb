/*
 * Plays one timed game session and turns the statistics it leaves behind into a Result. Play
 * starts the process, waits for its window and for the loading line in its log, then hands over to
 * Drive, which sends random input until the time is up. Only after the process has ended does Read
 * parse the statistics file, matching slow frames with log lines by UTC time. All input and window
 * queries go through TryX, which runs one xdotool process per call on the session's display.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace PlayBench;

/// <summary>
/// One session: the game in its window, played with random input through X until the time is up, then ended
/// with SIGTERM (the game quits as from its menu and writes its statistics).
/// </summary>
public sealed class Session
{
    /// <summary>
    /// atSeconds counts from the meter's start time in the statistics, and collections holds the
    /// counts as "gen0/gen1/gen2".
    /// </summary>
    public sealed record Slow(long frame, double ms, double atSeconds, long allocatedBytes, string collections, string logBefore);

    /// <summary>
    /// gen0, gen1 and gen2 cover play only; startupCollections is one sum over the three
    /// generations.
    /// </summary>
    public sealed record Result(long frames, double seconds, double fps, double worstMs, double p95Ms, double p50Ms,
        int gen0, int gen1, int gen2, int over100, int startupCollections, IReadOnlyList<Slow> slowest);

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Keys a player uses in play (no Escape, F-keys or M: the pause menu's Quit and reset would end the session).
    private static readonly string[] Keys = ["space", "space", "space", "Return", "Left", "Left", "Right", "Right", "Right", "Tab", "Up", "Down", "1", "2"];

    private readonly string game;
    private readonly string display;
    private readonly string folder;
    private readonly string window;
    private readonly Random random;

    public Session(string game, string display, string folder, string window, int seed)
    {
        this.game = game;
        this.display = display;
        this.folder = folder;
        this.window = window;
        // A seed repeats the same sequence of random draws, though how many are used depends on
        // how far the clock lets Drive get.
        random = new Random(seed);
    }

    /// <summary>
    /// Returns null when no window appears or no statistics file exists; the caller then stops its
    /// runs.
    /// </summary>
    public Result? Play(TimeSpan length)
    {
        // The folder must exist before the start, because it is the game's working directory.
        Directory.CreateDirectory(folder);
        var stats = Path.Join(folder, "stats.json");
        var log = Path.Join(folder, "state", "soulscale", "soulscale.log");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in new[] { game, "--data-dir", Path.Join(folder, "data"), "--window", window, "--stats", stats })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "2";
        start.Environment["XDG_STATE_HOME"] = Path.Join(folder, "state");
        start.Environment["XDG_PICTURES_DIR"] = Path.Join(folder, "pictures");
        using var process = Process.Start(start)!;
        // Both output streams are read and discarded so that the game can't stall on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var id = WaitForWindow(process);
            if (id == null)
            {
                Console.Error.WriteLine("PlayBench: the game window did not appear");
                return null;
            }
            // This also returns when the 60 seconds run out without the line, and play then begins
            // anyway.
            WaitForLine(log, "Everything loaded", TimeSpan.FromSeconds(60));
            var (width, height) = Geometry(id);
            Drive(id, width, height, length);
        }
        finally
        {
            // Runs on the early return and on exceptions too, so the game doesn't outlive the
            // session. SIGTERM lets it write its statistics; only after 30 seconds without an exit
            // is it killed.
            if (!process.HasExited)
            {
                Process.Start("kill", ["-TERM", process.Id.ToString(Invariant)])!.WaitForExit();
                if (!process.WaitForExit(30_000))
                    process.Kill();
            }
        }
        if (!File.Exists(stats))
        {
            Console.Error.WriteLine($"PlayBench: the game wrote no statistics (log: {log})");
            return null;
        }
        return Read(stats, log);
    }

    /// <summary>Random play: mostly key taps, some swipes across the middle of the screen and some taps.</summary>
    private void Drive(string id, int width, int height, TimeSpan length)
    {
        // The time is checked between actions, so the last action and its pause may run past the
        // length.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < length)
        {
            // One draw picks the action: below 0.6 a key (60%), below 0.85 a swipe (25%),
            // otherwise a tap (15%).
            var roll = random.NextDouble();
            if (roll < 0.6)
            {
                // Repeated entries in Keys act as weights: space fills 3 of the 14 places, so it
                // comes up in about 21% of key presses.
                X("key", "--window", id, Keys[random.Next(Keys.Length)]);
            }
            else if (roll < 0.85)
            {
                // A swipe of the character (or a QuickJudge soul) from the middle towards one side.
                var x0 = width / 2 + random.Next(-width / 10, width / 10);
                var y0 = height / 2 + random.Next(-height / 10, height / 6);
                // The sign picks the side and the rest the distance: at width 540 that is 180 to
                // 269 pixels.
                var dx = (random.Next(2) == 0 ? -1 : 1) * (width / 3 + random.Next(width / 6));
                X("mousemove", "--window", id, Str(x0), Str(y0));
                X("mousedown", "1");
                for (var step = 1; step <= 6; step++)
                {
                    // Multiplying before dividing makes step 6 land exactly on x0 + dx. At height
                    // 960 the pointer also rises 4 pixels a step, 24 in all.
                    X("mousemove", "--window", id, Str(x0 + dx * step / 6), Str(y0 - height / 40 * step / 6));
                    // The pause spreads the swipe over at least 120 ms, so the game can see
                    // movement rather than one jump.
                    Thread.Sleep(20);
                }
                X("mouseup", "1");
            }
            else
            {
                // A tap somewhere below the top bar (where the pause button sits).
                X("mousemove", "--window", id, Str(random.Next(width / 10, width * 9 / 10)), Str(random.Next(height / 8, height * 9 / 10)));
                // The click lands where the pointer was just put: in a 540x960 window, x from 54
                // to 485 and y from 120 to 863.
                X("click", "1");
            }
            Thread.Sleep(random.Next(80, 400));
        }
    }

    private static Result Read(string statsPath, string logPath)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(statsPath));
        var root = json.RootElement;
        var whole = root.GetProperty("garbageCollections");
        var play = root.GetProperty("play");
        var times = play.GetProperty("frameTimeMs");
        var gc = play.GetProperty("garbageCollections");
        // RoundtripKind keeps a time marked as UTC in UTC instead of converting it to local time,
        // so it can be compared with the log's stamps.
        var startedAt = DateTime.Parse(play.GetProperty("meterStartedAtUtc").GetString()!, Invariant, DateTimeStyles.RoundtripKind);
        var log = File.Exists(logPath) ? File.ReadAllLines(logPath) : [];
        var slowest = new List<Slow>();
        foreach (var f in play.GetProperty("slowest").EnumerateArray())
        {
            var at = f.GetProperty("atSeconds").GetDouble();
            var ms = f.GetProperty("ms").GetDouble();
            var c = f.GetProperty("collections");
            var collections = $"{c.GetProperty("gen0").GetInt32()}/{c.GetProperty("gen1").GetInt32()}/{c.GetProperty("gen2").GetInt32()}";
            slowest.Add(new Slow(f.GetProperty("frame").GetInt64(), ms, at, f.GetProperty("allocatedBytes").GetInt64(), collections,
                LogAround(log, startedAt.AddSeconds(at), ms)));
        }
        int G(JsonElement e, string n) => e.GetProperty(n).GetInt32();
        // Start-up collections are the whole run's sum less this one: 12 in the whole run and 5 in
        // play give 7. The count of frames over 100 ms looks only at the slowest list, so that
        // list's length bounds it.
        var inPlay = G(gc, "gen0") + G(gc, "gen1") + G(gc, "gen2");
        return new Result(play.GetProperty("frames").GetInt64(), play.GetProperty("seconds").GetDouble(), play.GetProperty("fps").GetDouble(),
            times.GetProperty("max").GetDouble(), times.GetProperty("p95").GetDouble(), times.GetProperty("p50").GetDouble(),
            G(gc, "gen0"), G(gc, "gen1"), G(gc, "gen2"), slowest.Count(s => s.ms > 100),
            G(whole, "gen0") + G(whole, "gen1") + G(whole, "gen2") - inPlay, slowest);
    }

    /// <summary>The log lines written from half a second before the frame to its end (what the frame was doing).</summary>
    private static string LogAround(string[] log, DateTime frameStart, double ms)
    {
        var from = frameStart.AddSeconds(-0.5);
        // The extra 20 ms takes in lines stamped just after the frame. A 120 ms frame starting at
        // 10.00 s covers 9.50 s to 10.14 s.
        var to = frameStart.AddMilliseconds(ms + 20);
        var found = new List<string>();
        foreach (var line in log)
        {
            // The stamp fills exactly 24 characters; lines without one, such as continuation
            // lines, are skipped. The styles yield UTC, which matters because DateTime comparison
            // ignores the kind.
            if (line.Length < 24 || !DateTime.TryParseExact(line[..24], "yyyy-MM-ddTHH:mm:ss.fffZ", Invariant, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t))
                continue;
            if (t >= from && t <= to)
                found.Add(line[24..].Trim());
        }
        // The latest three matches are kept, as they lie closest to the frame's end.
        var text = string.Join(" | ", found.TakeLast(3));
        return text.Length > 300 ? text[..300] + "…" : text;
    }

    private static string? WaitForWindow(Process process)
    {
        var until = Stopwatch.StartNew();
        // Stops early if the game exits, rather than waiting out the full minute.
        while (until.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
        {
            var found = TryX(process.StartInfo.Environment["DISPLAY"]!, "search", "--pid", process.Id.ToString(Invariant), "--name", "Soulscale");
            // A failed search gives null and is tried again; when several ids come back, one per
            // line, the first is used.
            if (!string.IsNullOrWhiteSpace(found))
                return found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
            Thread.Sleep(200);
        }
        return null;
    }

    private static void WaitForLine(string log, string text, TimeSpan patience)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < patience)
        {
            if (File.Exists(log))
            {
                // FileShare.ReadWrite allows reading while the game has the log open for writing.
                // The whole file is read afresh each round, so a line caught half-written is found
                // on a later one.
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if (reader.ReadToEnd().Contains(text, StringComparison.Ordinal))
                    return;
            }
            Thread.Sleep(100);
        }
    }

    private (int width, int height) Geometry(string id)
    {
        var text = TryX(display, "getwindowgeometry", id) ?? "";
        var at = text.IndexOf("Geometry: ", StringComparison.Ordinal);
        if (at >= 0)
        {
            // Skips the 10 characters of "Geometry: ", so "Geometry: 540x960" gives 540 and 960.
            var size = text[(at + 10)..].Split('\n')[0].Trim().Split('x');
            if (size.Length == 2 && int.TryParse(size[0], Invariant, out var w) && int.TryParse(size[1], Invariant, out var h))
                return (w, h);
        }
        // Falls back to the requested size, which must be two whole numbers joined by "x" or
        // parsing throws.
        var parts = window.Split('x');
        return (int.Parse(parts[0], Invariant), int.Parse(parts[1], Invariant));
    }

    /// <summary>
    /// The result is dropped, so an event that xdotool fails to send doesn't stop play.
    /// </summary>
    private void X(params string[] args) => TryX(display, args);

    private static string Str(int v) => v.ToString(Invariant);

    private static string? TryX(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Output is read to its end before waiting, as a child blocked on a full pipe would never
        // exit.
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        // Null means a non-zero exit code, which callers can tell apart from empty output.
        return p.ExitCode == 0 ? output : null;
    }
}
