/*
 * Each kind gets a prepared store and a script of timed input, and the game runs it in a child
 * process on one shared virtual display. The three kinds run at once, each under its own subfolder
 * of the test's folder, so their stores, logs and pictures stay apart. The checks begin only after
 * the three processes have ended: first the exit codes, then pixels at chosen points of the
 * screenshots, then the stored numbers. Script positions are canvas pixels with y growing upwards,
 * while picture rows grow downwards, so a check at canvas height h reads row 1920 - h.
 */
using System.Globalization;
using System.Text;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// Plays each mini-game in the real window: a child game process per kind, with a store that makes the kind
/// due after one won main level, driven by --script through that level, the mini-game and back to the next
/// main level. The screenshots it saves are checked for the panel of the kind, and the store for the result.
/// </summary>
[Trait("Category", "Window")]
public sealed class MiniGameWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the three game processes that run side by side, so it must outlive all of them.
    /// </summary>
    private readonly XvfbDisplay x = new();
    // SOULSCALE_KEEP_SHOTS names a folder that keeps the screenshots for a look after the run.
    private readonly string? keep = Environment.GetEnvironmentVariable("SOULSCALE_KEEP_SHOTS");
    private readonly string dir;

    /// <summary>
    /// The random suffix keeps two runs from meeting in the temporary folder; with the variable
    /// set, the named folder is used as it is.
    /// </summary>
    public MiniGameWindowTests() => dir = keep ?? Path.Join(Path.GetTempPath(), "soulscale-minigames-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        // Only the temporary folder is removed. A folder named by the variable stays, since its
        // contents are what the caller asked to keep.
        if (keep == null && Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Collects one line per event, each led by its frame number. The constructor already writes
    /// the main level, so a mini-game script only appends events at offsets from start.
    /// </summary>
    private sealed class Script
    {
        private readonly StringBuilder s = new();
        public int start;

        public void Line(int frame, string what) => s.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');

        /// <summary>
        /// The button is held for two frames, so press and release never fall in the same frame.
        /// </summary>
        public void Tap(int frame, int x, int y)
        {
            Line(frame, $"down {x} {y}");
            Line(frame + 2, $"up {x} {y}");
        }

        /// <summary>
        /// Presses at the frame given, moves once a frame and releases one frame after the last
        /// move. A screenshot shares the frame of the last move, so it shows the drag at full reach
        /// with the button still down.
        /// </summary>
        public void Drag(int frame, int x, int y, int dx, int moves = 10, string? shot = null)
        {
            Line(frame, $"down {x} {y}");
            // Multiplying before dividing makes the last move land exactly on x + dx: from 540
            // with dx 280 in 8 moves it goes 575, 610 and so on to 820.
            for (var i = 1; i <= moves; i++)
                Line(frame + i, $"move {x + dx * i / moves} {y}");
            if (shot != null)
                Line(frame + moves, "screenshot " + shot);
            Line(frame + moves + 1, $"up {x + dx} {y}");
        }

        /// <summary>Main level 0 with a judge already chosen: book up, four answers to the favour end, a swipe to heaven, the next button.</summary>
        public Script()
        {
            // The frames add up as follows: the four answers begin at 60, 100, 140 and 180, which
            // leaves f at 220. The swipe runs from 270 to 283, the next button is pressed at 563
            // and released at 565, and start becomes 635, 70 frames after that release. Changing
            // one delay here shifts every mini-game script with it.
            Tap(20, 540, 1550);
            var f = 60;
            for (var q = 0; q < 4; q++, f += 40)
                Drag(f, 540, 428, 280, 8);
            Drag(f + 50, 540, 700, 360, 12);
            Tap(f + 50 + 293, 540, 430);
            start = f + 50 + 295 + 70;
        }

        public override string ToString() => s.ToString();
    }

    /// <summary>
    /// Builds the store the game starts from. The entries add up from kind to kind: "qj" also
    /// carries the lock of "vs", and "aj" the locks of both others. HeavenPlayer, HellPlayer and
    /// Level are left out, so the totals checked at the end come from the run alone.
    /// </summary>
    private static string Prefs(string kind)
    {
        var ints = new Dictionary<string, int> { ["Character"] = 1, ["CharacterVSLock"] = 1, ["FrequencyCharacterVS"] = kind == "vs" ? 4 : 1 };
        if (kind != "vs")
        {
            ints["QuickJudgeLock"] = 1;
            ints["FrequencyQuickJudge"] = kind == "qj" ? 7 : 1;
        }
        if (kind == "aj")
        {
            ints["ActionJudgeLock"] = 1;
            ints["FrequencyActionJudge"] = 12;
        }
        var body = string.Join(", ", ints.Select(p => $"\"{p.Key}\": {p.Value}"));
        return "{ \"version\": 1, \"ints\": { " + body + " }, \"floats\": { \"Justice\": 0.6, \"Mercy\": 0.3 }, \"strings\": {} }";
    }

    private string Shot(string kind, string name) => Path.Join(dir, kind, name + ".png");

    private string CharacterVSScript()
    {
        // The drags go left, right, left. The second is longer than the others, 560 against 300
        // pixels, and the screenshot is taken at m + 92, one frame before the first release.
        var s = new Script();
        var m = s.start;
        s.Line(m + 60, "screenshot " + Shot("vs", "start"));
        s.Drag(m + 80, 540, 700, -300, 12, Shot("vs", "drag"));
        s.Drag(m + 170, 540, 700, 560, 12);
        s.Drag(m + 260, 540, 700, -300, 12);
        s.Line(m + 430, "screenshot " + Shot("vs", "complete"));
        s.Tap(m + 450, 540, 430);
        s.Line(m + 540, "quit");
        return s.ToString();
    }

    private string QuickJudgeScript()
    {
        var s = new Script();
        var m = s.start;
        s.Line(m + 60, "screenshot " + Shot("qj", "start"));
        // The eight souls' feet on the three shelves, slot by slot, in canvas pixels; each is pressed 100 px above its feet.
        (int x, int y)[] feet = { (540, 987), (440, 975), (640, 975), (540, 627), (440, 615), (640, 615), (480, 255), (600, 255) };
        var f = m + 80;
        // Even slots are dragged right and odd ones left, which gives four to each side. A drag
        // lasts 11 frames and the next begins after 30, so they don't overlap; the last one is
        // released at m + 301, well before the screenshot at m + 460.
        for (var slot = 0; slot < feet.Length; slot++)
        {
            s.Drag(f, feet[slot].x, feet[slot].y + 100, slot % 2 == 0 ? 600 : -600, 10, slot == 1 ? Shot("qj", "drag") : null);
            f += 30;
        }
        s.Line(m + 460, "screenshot " + Shot("qj", "complete"));
        s.Tap(m + 480, 540, 430);
        s.Line(m + 570, "quit");
        return s.ToString();
    }

    private string ActionJudgeScript()
    {
        var s = new Script();
        var m = s.start;
        // Three choices: left, right, left. The first screenshot comes 28 frames after the first
        // release, the second 238 frames after the third.
        s.Tap(m + 80, 275, 830);
        s.Line(m + 110, "screenshot " + Shot("aj", "choice"));
        s.Tap(m + 250, 805, 830);
        s.Tap(m + 420, 275, 830);
        s.Line(m + 660, "screenshot " + Shot("aj", "burn"));
        s.Line(m + 880, "screenshot " + Shot("aj", "complete"));
        s.Tap(m + 900, 540, 430);
        s.Line(m + 990, "quit");
        return s.ToString();
    }

    [Fact]
    public async Task Each_mini_game_plays_through_the_script_from_the_next_button_to_its_complete_panel()
    {
        var runs = new[] { ("vs", CharacterVSScript()), ("qj", QuickJudgeScript()), ("aj", ActionJudgeScript()) };
        // WhenAll returns the results in the order of the runs, which is why they can be picked by
        // index below.
        var results = await Task.WhenAll(runs.Select(r => Task.Run(() => Run(r.Item1, r.Item2))));
        // A failed process is reported with its output before any picture is read, since its
        // screenshots may be missing.
        foreach (var (code, output) in results)
            Assert.True(code == 0, $"exit code {code}: {output}");
        var vsOut = results[0].output;
        var qjOut = results[1].output;
        var ajOut = results[2].output;

        // CharacterVS: the medallion between the halves, the pair mirrored, then the panel; three to each side.
        var start = Read(Shot("vs", "start"), vsOut);
        var disc = start[540 + 70, 1920 - 1380];
        Assert.True(disc.b > 140 && disc.r < 130 && disc.g < 90, $"the VS medallion is not shown ({disc.r},{disc.g},{disc.b})");
        Read(Shot("vs", "drag"), vsOut);
        AssertCompletePanel(Read(Shot("vs", "complete"), vsOut), "vs");
        var vsPrefs = StoredInts("vs");
        // The main level sends one soul to heaven, so heaven holds 1 + 3 and hell 3.
        Assert.Equal((4, 3, 2), (vsPrefs["HeavenPlayer"], vsPrefs["HellPlayer"], vsPrefs["Level"]));

        // QuickJudge: the question bubble over the eight, one dragged; four to each side.
        var quick = Read(Shot("qj", "start"), qjOut);
        var bubble = quick[300, 1920 - 1380];
        Assert.True(bubble.r > 225 && bubble.g > 225 && bubble.b > 225, $"the question bubble is not shown ({bubble.r},{bubble.g},{bubble.b})");
        Read(Shot("qj", "drag"), qjOut);
        AssertCompletePanel(Read(Shot("qj", "complete"), qjOut), "qj");
        var qjPrefs = StoredInts("qj");
        // Again one soul from the main level: 1 + 4 in heaven and 4 in hell.
        Assert.Equal((5, 4, 2), (qjPrefs["HeavenPlayer"], qjPrefs["HellPlayer"], qjPrefs["Level"]));

        // ActionJudge: the chosen book shines, the kept book burns in the middle, the meters balance.
        var choice = Read(Shot("aj", "choice"), ajOut);
        var shine = choice[13, 1094];
        Assert.True(shine.r > 240 && shine.g > 240, $"the chosen book does not shine ({shine.r},{shine.g},{shine.b})");
        // The two books are compared with each other: with the kept one at 250, the other must be
        // below 235 in red.
        var (kept, greyed) = (choice[140, 1150], choice[670, 1150]);
        Assert.True(kept.r > 245 && greyed.r < kept.r - 15, $"the other book does not grey ({kept.r} against {greyed.r})");
        var burn = Read(Shot("aj", "burn"), ajOut);
        var border = burn[296, 1100];
        Assert.True(border.b > 150 && border.r < 160, $"the kept book is not in the middle ({border.r},{border.g},{border.b})");
        var flames = burn[540, 1260];
        Assert.True(flames.r > 230 && flames.g < 150 && flames.b < 90, $"the kept book does not burn ({flames.r},{flames.g},{flames.b})");
        // The same colour test that found the border in the middle must fail here, on the right.
        var emptyRight = burn[900, 1920 - 1000];
        Assert.False(emptyRight.b > 150 && emptyRight.r < 160, "the replaced book came back after the third choice");
        AssertCompletePanel(Read(Shot("aj", "complete"), ajOut), "aj");
        var aj = File.ReadAllText(Path.Join(dir, "aj", "data", "prefs.json"));
        // Justice keeps its starting 0.6 while Mercy has risen from 0.3 to 0.4.
        Assert.Contains("\"Justice\": 0.6", aj);
        Assert.Contains("\"Mercy\": 0.4", aj);
        Assert.Equal(2, StoredInts("aj")["Level"]);
    }

    private static void AssertCompletePanel(PngImage png, string kind)
    {
        var ribbon = png[240, 1920 - 1290];
        Assert.True(ribbon.r > 200 && ribbon.g > 150 && ribbon.b < 120, $"{kind}: the title ribbon is not shown ({ribbon.r},{ribbon.g},{ribbon.b})");
    }

    private Dictionary<string, int> StoredInts(string kind)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Join(dir, kind, "data", "prefs.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    private static PngImage Read(string path, string output)
    {
        // The size is checked as well, because the pixel positions in the test hold only for a
        // 1080x1920 picture. The game's output goes into the message to show why a picture is
        // missing.
        var png = PngImage.Read(path, out var error);
        Assert.True(png != null, $"{path}: {error}\n{output}");
        Assert.Equal((1080, 1920), (png!.width, png.height));
        return png;
    }

    private (int code, string output) Run(string kind, string script)
    {
        // The store and the script must be on disk before the process starts. The state folder is
        // set per kind too, so parallel games don't share one.
        var data = Path.Join(dir, kind, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Join(data, "prefs.json"), Prefs(kind));
        var scriptPath = Path.Join(dir, kind, "script.txt");
        File.WriteAllText(scriptPath, script);
        var (code, output) = ChildProgram.Run(ChildProgram.Dll("src/Soulscale", "Soulscale"), x.display, ChildProgram.WindowRunLimit,
            new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Join(dir, kind, "state") },
            "--script", scriptPath, "--data-dir", data);
        return (code, kind + "\n" + output);
    }
}
