using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// The game in its real window, played from the keyboard alone through real X key events (xdotool): the
/// judge, the tap prompt, every deed on the slider, the pause screen with a settings change, the swipe,
/// the next level, fullscreen on F11 and Quit; then a second run that opens fullscreen and gives back the
/// remembered window on F11. Screenshots of the root window and the stored preferences are checked along
/// the way.
/// </summary>
[Trait("Category", "Window")]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    // SOULSCALE_KEEP_SHOTS names a folder that keeps the screenshots for a look after the run.
    private readonly string? keep = Environment.GetEnvironmentVariable("SOULSCALE_KEEP_SHOTS");
    private readonly string dir;
    private readonly StringBuilder output = new();
    private Process? game;

    public KeyboardWindowTests() => dir = keep ?? Path.Join(Path.GetTempPath(), "soulscale-keys-" + Guid.NewGuid().ToString("N"));

    private static string Game => ChildProgram.Dll("src/Soulscale", "Soulscale");

    private string Prefs => Path.Join(dir, "data", "prefs.json");

    public void Dispose()
    {
        if (game is { HasExited: false })
            game.Kill(entireProcessTree: true);
        game?.Dispose();
        x.Dispose();
        if (keep == null && Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_level_played_with_keys_only_through_pause_settings_and_fullscreen()
    {
        Directory.CreateDirectory(dir);
        game = StartGame();
        var window = WaitFor(FindWindow, 60, "the game window");
        Xdotool("windowfocus", "--sync", window);
        // The first store write (the ad stand-in's consent report) comes once the scene runs.
        WaitFor(() => File.Exists(Prefs) ? "" : null, 60, "the game to start");
        Thread.Sleep(1000);

        Key("Return");                                  // the judge under the focus: the female one
        WaitFor(() => Int("Character") == 1 ? "" : null, 20, "the judge to be stored");
        Thread.Sleep(3000);                             // her growth, then the level's start
        Key("space");                                   // the tap prompt
        Thread.Sleep(1200);
        for (var deed = 0; deed < 4; deed++)
        {
            Key("Right");
            Key("Right");
            Key("Return");
            Thread.Sleep(900);
        }
        WaitFor(() => Int("Hints.FirstDeed") == 1 ? "" : null, 10, "the first deed to be answered");
        Thread.Sleep(800);                              // the book drops

        Key("Escape");
        Thread.Sleep(700);
        var pause = Shot("pause", window);
        var resume = pause.Canvas(540 - 180, 960 + 430 - 25);    // beside the caption, below the gloss
        Assert.True(resume.g > 150 && resume.r < 150, $"the pause screen's Resume button is not shown ({resume})");

        Key("Down");
        Key("Return");
        Key("Down");
        Key("Left");
        Key("Left");
        WaitFor(() => Float("Settings.EffectsVolume") is > 0.79f and < 0.81f ? "" : null, 10, "the effects volume to be stored at 80 %");
        var settings = Shot("settings", window);
        var back = settings.Canvas(540 - 180, 960 - 420 - 25);
        Assert.True(back.g > 150 && back.r < 150, $"the settings page's Back button is not shown ({back})");
        var row = settings.Canvas(540 - 180, 960 + 430 - 25);
        Assert.False(row.g > 150 && row.r < 150, "the pause menu still shows under the settings page");

        Key("Escape");
        Key("Escape");
        Thread.Sleep(500);
        Key("Right");                                   // the swipe to heaven
        WaitFor(() => Int("HeavenPlayer") == 1 ? "" : null, 20, "the soul to be counted on the complete panel");
        Thread.Sleep(1500);
        var complete = Shot("complete", window);
        var dimmed = complete.Canvas(40, 300);
        var ribbon = complete.Canvas(540, 1290 + 60);
        Assert.True(dimmed.r < 70 && ribbon.r > 200 && ribbon.b < 140, $"the complete panel is not shown (backdrop {dimmed}, title ribbon {ribbon})");
        Key("Return");
        WaitFor(() => Int("Level") == 1 ? "" : null, 20, "the next level to be stored");

        Key("F11");
        WaitFor(() => Xdotool("getwindowgeometry", window).Contains("1280x1024", StringComparison.Ordinal) ? "" : null, 10, "fullscreen");
        Thread.Sleep(500);
        var full = Shot("fullscreen", window);
        Assert.True(full.Root(20, 500).r < 30 && full.Root(1260, 500).r < 30, "no letterbox bars beside the canvas in fullscreen");
        var bar = full.Canvas(540, 1880);
        Assert.True(bar.b > 60, $"the canvas is not drawn in the middle in fullscreen ({bar})");

        Key("Escape");
        Key("Down");
        Key("Down");
        Key("Return");                                  // Quit
        Assert.True(game.WaitForExit(20000), "the game did not quit from the pause screen: " + output);
        Assert.Equal(1, Int("Window.Fullscreen"));
        Assert.Equal(540, Int("Window.Width"));
        Assert.Equal(0.8f, Float("Settings.EffectsVolume")!.Value, 3);
        Assert.Equal(0, Int("Settings.MuteAll"));
        Assert.Contains("Fullscreen", output.ToString(), StringComparison.Ordinal);

        // The next run opens fullscreen, and leaving it gives back the window the player had.
        game.Dispose();
        game = StartGame();
        window = WaitFor(FindWindow, 60, "the game window of the second run");
        Xdotool("windowfocus", "--sync", window);
        WaitFor(() => Xdotool("getwindowgeometry", window).Contains("1280x1024", StringComparison.Ordinal) ? "" : null, 30, "the second run to open fullscreen");
        Thread.Sleep(1500);
        Key("F11");
        WaitFor(() => Xdotool("getwindowgeometry", window).Contains("540x960", StringComparison.Ordinal) ? "" : null, 10, "the window to come back at 540x960");
        Key("Escape");
        Key("Down");
        Key("Down");
        Key("Return");
        Assert.True(game.WaitForExit(20000), "the second run did not quit: " + output);
        Assert.Equal(0, Int("Window.Fullscreen"));
        Assert.Equal((540, 960), (Int("Window.Width"), Int("Window.Height")));
    }

    private Process StartGame() => ChildProgram.Start(Game, x.display, new Dictionary<string, string>
    {
        ["XDG_STATE_HOME"] = Path.Join(dir, "state"),
        ["XDG_PICTURES_DIR"] = dir,
        ["LP_NUM_THREADS"] = "2",
    }, output, "--data-dir", Path.Join(dir, "data"));

    private string? FindWindow() => Xdotool("search", "--name", "^Soulscale$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();

    /// <summary>A key held for a tenth of a second, so the game sees it whatever its frame time.</summary>
    private void Key(string name)
    {
        Xdotool("keydown", name);
        Thread.Sleep(100);
        Xdotool("keyup", name);
        Thread.Sleep(150);
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = x.display;
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return text;
    }

    private string WaitFor(Func<string?> found, int seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Assert.False(game!.HasExited, $"the game exited while waiting for {what}: {output}");
            var value = found();
            if (value != null)
                return value;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"waited {seconds} s for {what}; the game said: {output}");
    }

    private JsonElement? Section(string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Prefs));
            return doc.RootElement.TryGetProperty(name, out var s) ? s.Clone() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    private int? Int(string key) => Section("ints") is { } s && s.TryGetProperty(key, out var v) ? v.GetInt32() : null;

    private float? Float(string key) => Section("floats") is { } s && s.TryGetProperty(key, out var v) ? v.GetSingle() : null;

    private RootShot Shot(string name, string window)
    {
        var path = Path.Join(dir, name + ".png");
        var import = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-window", "root", "-depth", "8", "PNG24:" + path })
            import.ArgumentList.Add(a);
        import.Environment["DISPLAY"] = x.display;
        using (var p = Process.Start(import)!)
            p.WaitForExit(20000);
        var png = PngImage.Read(path, out var error);
        Assert.True(png != null, $"screenshot {name}: {error}");
        return new RootShot(png!, Geometry(window));
    }

    private (int x, int y, int width, int height) Geometry(string window)
    {
        var text = Xdotool("getwindowgeometry", window);
        int Num(string s) => int.Parse(s, CultureInfo.InvariantCulture);
        var position = text.Split("Position: ")[1].Split(' ')[0].Split(',');
        var size = text.Split("Geometry: ")[1].Trim().Split('x');
        return (Num(position[0]), Num(position[1]), Num(size[0]), Num(size[1]));
    }

    /// <summary>A screenshot of the whole display, read at display pixels or at canvas points through the window's letterbox.</summary>
    private sealed class RootShot(PngImage png, (int x, int y, int width, int height) window)
    {
        public (int r, int g, int b) Root(int px, int py)
        {
            var (r, g, b, _) = png[px, py];
            return (r, g, b);
        }

        public (int r, int g, int b) Canvas(float cx, float cy)
        {
            var box = new Letterbox(window.width, window.height);
            var at = box.CanvasToWindow(new System.Numerics.Vector2(cx, cy));
            return Root(window.x + (int)at.X, window.y + (int)at.Y);
        }
    }
}
