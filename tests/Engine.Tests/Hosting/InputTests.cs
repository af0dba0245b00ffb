/*
 * Checks the way from window coordinates and raw events to what a component reads in its Update,
 * and then the text inputs of the host: input scripts, command line options, environment variables
 * and user folders. Most input tests load a scene with one probe component that appends an entry
 * per frame to a list the test holds, queue events, step the host and compare the whole list.
 * Events queued through the host's own methods are played out over the frames, while those added
 * to host.input stand for what a backend reports between two frames.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

public sealed class InputTests
{
    /// <summary>
    /// The canvas is 1080 × 1920 with y pointing up, while window y points down. A 1280 × 960
    /// window scales it by 0.5 to 540 × 960, leaving bars of (1280 - 540) / 2 = 370 at the sides.
    /// In a 540 × 1200 window the bars are 120 high, so window y 1080 is canvas y 0.
    /// </summary>
    [Theory]
    // window size, window point, canvas point
    [InlineData(540, 960, 0f, 0f, 0f, 1920f)]
    [InlineData(540, 960, 270f, 480f, 540f, 960f)]
    [InlineData(1280, 960, 640f, 480f, 540f, 960f)]      // bars left and right
    [InlineData(1280, 960, 370f, 0f, 0f, 1920f)]          // top-left corner of the canvas inside the bars
    [InlineData(540, 1200, 270f, 1080f, 540f, 0f)]       // bars above and below: bottom edge of the canvas
    public void PointerMapsThroughTheLetterbox(int w, int h, float wx, float wy, float cx, float cy)
    {
        var box = new Letterbox(w, h);
        var canvas = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        // Mapping back must give the starting point, so the two directions cannot drift apart.
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    /// <summary>
    /// Each scripted pointer call takes the next frame, while the key press has a queue of its own:
    /// S goes down in the first frame beside the pointer and up in the second. The fourth frame has
    /// no event left and keeps the last position.
    /// </summary>
    [Fact]
    public void ScriptedPointerGivesDownHeldUpEdgesInTheirOwnFrames()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.LoadScene("t", () => new GameObject("probe").AddComponent<Probe>().seen = seen);
        host.PointerDown(new Vector2(10f, 20f));
        host.PointerMove(new Vector2(30f, 40f));
        host.PointerUp(new Vector2(50f, 60f));
        host.PressKey(Key.S);
        host.Step(4);
        Assert.Equal(new[] { "down 10,20 key-down", "held 30,40 key-up", "up 50,60", "none 50,60" }, seen);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesLandOnConsecutiveFramesAndSoDoesAQueuedKey()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.LoadScene("t", () => new GameObject("probe").AddComponent<Probe>().seen = seen);
        // One frame before the events gives the first "none 0,0" entry and puts what follows
        // between two frames.
        host.Step();
        // What a backend reports when the button went down and up again, and S was tapped, before the frame.
        host.input.AddPointerEdge(true, new Vector2(10f, 20f));
        host.input.AddPointerEdge(false, new Vector2(12f, 20f));
        host.input.AddKeyPress(Key.S);
        host.Step(3);
        Assert.Equal(new[] { "none 0,0", "down 10,20 key-down", "up 12,20 key-up", "none 0,0" }, seen);
    }

    [Fact]
    public void Events_inside_one_frame_reach_the_game_in_order_none_lost_or_run_together()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.LoadScene("t", () => new GameObject("probe").AddComponent<Probe>().seen = seen);
        host.Step();
        // Between two frames: a flick (press, move, release), S tapped twice.
        host.input.AddPointerEdge(true, new Vector2(10f, 20f));
        // Moves in a row are merged: the probe sees only 410,20, in the frame after the press, and
        // never 300,20.
        host.input.SetPointerPosition(new Vector2(300f, 20f));
        host.input.SetPointerPosition(new Vector2(410f, 20f));
        host.input.AddPointerEdge(false, new Vector2(410f, 20f));
        host.input.AddKeyEvent(Key.S, down: true);
        host.input.AddKeyEvent(Key.S, down: false);
        host.input.AddKeyEvent(Key.S, down: true);
        host.input.AddKeyEvent(Key.S, down: false);
        host.Step(4);
        // The release of the first S and the second press share a frame: the probe shows the press.
        Assert.Equal(new[] { "none 0,0", "down 10,20 key-down", "held 410,20 key-down", "up 410,20 key-up", "none 0,0" }, seen);
        // Three frames were enough to deliver everything, so nothing lags behind into later
        // frames.
        Assert.Equal(0, host.input.pendingEvents);
    }

    /// <summary>
    /// Both presses arrive in one frame and both releases in the next, so a game that polls sees
    /// Enter go down while Alt is held. Each event carries the modifiers from before it took
    /// effect: Alt's own press says None and its release still says Alt.
    /// </summary>
    [Fact]
    public void A_chord_released_within_one_frame_is_seen_with_its_modifier_held()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.LoadScene("t", () => new GameObject("probe").AddComponent<ChordProbe>().seen = seen);
        host.Step();
        host.input.AddKeyEvent(Key.LeftAlt, down: true);
        host.input.AddKeyEvent(Key.Enter, down: true);
        host.input.AddKeyEvent(Key.Enter, down: false);
        host.input.AddKeyEvent(Key.LeftAlt, down: false);
        host.Step(3);
        Assert.Equal(new[] { "", "alt enter-down [KeyDown LeftAlt None, KeyDown Enter Alt]", "[KeyUp Enter Alt, KeyUp LeftAlt Alt]", "" }, seen);
    }

    /// <summary>
    /// Writes the polled state first and the frame's event list after it, so one entry shows
    /// whether the two agree. The state words end in a space that parts them from the list; without
    /// events it is trimmed away.
    /// </summary>
    private sealed class ChordProbe : Component
    {
        public List<string> seen = new();

        protected override void Update()
        {
            var events = new List<string>();
            for (var i = 0; i < Input.eventCount; i++)
            {
                var e = Input.GetEvent(i);
                events.Add($"{e.kind} {e.key} {e.modifiers}");
            }
            var state = (Input.GetKey(Key.LeftAlt) ? "alt " : "") + (Input.GetKeyDown(Key.Enter) ? "enter-down " : "");
            seen.Add(events.Count == 0 ? state.Trim() : $"{state}[{string.Join(", ", events)}]");
        }
    }

    /// <summary>
    /// The canvas edge itself still counts as inside, so a press at 1080,0 is delivered while one
    /// at y 1930 is not. After a press that was not delivered, the drag stays "none" even once it
    /// enters the canvas, and no release follows. The position is clamped in either case.
    /// </summary>
    [Theory]
    // press, drag to, expected events: a press in a letterbox bar is not delivered; a drag that leaves the canvas follows its edge
    [InlineData(-5f, 900f, 500f, 900f, "none 0,900|none 500,900|none 500,900")]
    [InlineData(540f, 1930f, 540f, 900f, "none 540,1920|none 540,900|none 540,900")]
    [InlineData(1000f, 900f, 1400f, 2500f, "down 1000,900|held 1080,1920|up 1080,1920")]
    [InlineData(1080f, 0f, -40f, 10f, "down 1080,0|held 0,10|up 0,10")]
    public void PressesOutsideTheCanvasAreNotDeliveredAndDragsAreClampedToIt(float x, float y, float toX, float toY, string expected)
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.LoadScene("t", () => new GameObject("probe").AddComponent<Probe>().seen = seen);
        host.PointerDown(new Vector2(x, y));
        host.PointerMove(new Vector2(toX, toY));
        host.PointerUp(new Vector2(toX, toY));
        host.Step(3);
        Assert.Equal(expected, string.Join("|", seen));
    }

    /// <summary>
    /// Tab is down in the first frame and released after it. Left is set and stays held, yet gives
    /// true only in the frame it went down, the fourth.
    /// </summary>
    [Fact]
    public void Any_key_down_is_true_in_the_frame_of_each_press_of_any_key_only()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        host.LoadScene("t", () => new GameObject("probe").AddComponent<AnyKeyProbe>().seen = seen);
        host.PressKey(Key.Tab);
        host.Step(3);
        host.input.SetRawKey(Key.Left, true);
        host.Step(2);
        Assert.Equal(new[] { true, false, false, true, false }, seen);
    }

    private sealed class AnyKeyProbe : Component
    {
        public List<bool> seen = new();

        protected override void Update() => seen.Add(Input.anyKeyDown);
    }

    /// <summary>
    /// Turns a frame into one word for the pointer and one for the key. The order of the tests
    /// matters: the edges are asked before "held", and a frame with both a release and a new press
    /// of S shows only the press.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> seen = new();

        protected override void Update()
        {
            var p = Input.pointerPosition;
            var state = Input.GetPointerDown() ? "down" : Input.GetPointerUp() ? "up" : Input.GetPointer() ? "held" : "none";
            var key = Input.GetKeyDown(Key.S) ? " key-down" : Input.GetKeyUp(Key.S) ? " key-up" : "";
            seen.Add($"{state} {p.X},{p.Y}{key}");
        }
    }

    /// <summary>
    /// Comment lines are skipped and the entries come out sorted by frame, so the key of frame 5 is
    /// first although it stands third among the commands. One bad line makes the whole script null.
    /// </summary>
    [Fact]
    public void InputScriptParsesAndRejectsBadLines()
    {
        using var host = new HeadlessHost();
        var script = InputScript.Parse(new[] { "# a comment", "10 down 540 600", "12 move 700.5 600", "5 key f12", "20 screenshot out/a.png", "30 quit" }, "test")!;
        Assert.Equal(new[] { 5, 10, 12, 20, 30 }, script.all.Select(e => e.frame));
        Assert.Equal(Key.F12, script.all[0].key);
        Assert.Equal(new Vector2(700.5f, 600f), script.all[2].position);
        Assert.Null(InputScript.Parse(new[] { "10 jump 1 2" }, "bad"));
        // The static parser reports to the log of the running host, which is why this test creates
        // one without stepping it.
        Assert.Contains(host.log.lines, l => l.text == "Input script bad, line 1: unknown command 'jump'");
    }

    private static readonly AppIdentity App = new("Test", "test", "TEST", "Test");

    /// <summary>
    /// Binds a fresh HostOptions to the engine's option set, so that parsing fills it in and no
    /// case sees values left by another. The options are returned after a failure too, so check ok
    /// first.
    /// </summary>
    private static (bool ok, string error, HostOptions options) Parse(params string[] args)
    {
        var o = new HostOptions();
        var ok = new OptionSet().AddEngineOptions(o, App).TryParse(args, out var error);
        return (ok, error, o);
    }

    [Fact]
    public void CommandLineOptions()
    {
        // Values may follow an option as the next argument or after an equals sign; both forms are
        // mixed here.
        var (ok, _, o) = Parse("--data-dir", "/tmp/x", "--frames=5", "--screenshot", "a.png", "--offline", "--window", "300x500");
        Assert.True(ok);
        Assert.Equal("/tmp/x", o.dataDirOverride);
        Assert.Equal(5, o.screenshotFrames);
        Assert.False(o.internetReachable);
        Assert.Equal((300, 500), (o.windowWidth, o.windowHeight));
        var fromEnv = new HostOptions();
        // The lookup is passed in, so the test neither depends on the real environment nor changes
        // it.
        CommandLine.ReadEnvironment(fromEnv, App, v => v == "TEST_DATA_DIR" ? "/env/dir" : v == "TEST_ASSETS" ? "/env/assets" : null);
        Assert.Equal(("/env/dir", "/env/assets"), (fromEnv.dataDirOverride, fromEnv.assetsDir));
    }

    /// <summary>
    /// Each line holds one mistake, since the error text names a single option. It quotes the value
    /// as typed, and for a missing value it gives the placeholder, such as DIR. The arguments are
    /// split at spaces, so no case can have a space inside a value.
    /// </summary>
    [Theory]
    [InlineData("--frames zero", "--frames needs a whole number from 1 to 1000000, not 'zero'")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 to 1000000, not '0'")]
    [InlineData("--window 10x10", "--window needs WIDTHxHEIGHT such as 540x960, not '10x10'")]
    [InlineData("--nope", "unknown option '--nope'")]
    [InlineData("--offline=1", "option '--offline' takes no value")]
    [InlineData("--data-dir", "option '--data-dir' needs DIR")]
    [InlineData("stray", "unexpected argument 'stray'")]
    public void A_malformed_command_line_is_an_error_that_names_the_option(string args, string expected)
    {
        var (ok, error, _) = Parse(args.Split(' '));
        Assert.False(ok);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void The_help_fits_an_80_column_terminal_and_lists_every_option()
    {
        // The added flag has a name too long for the help's name column, which puts the overflow
        // layout under the same width check as the engine's own options.
        var set = new OptionSet()
            .Flag("a-rather-long-option-name-that-overflows", "its help still starts on a line of its own and wraps at the right margin like the rest", () => { })
            .AddEngineOptions(new HostOptions(), App);
        var help = set.Help("test [options]");
        Assert.All(help.Split('\n'), line => Assert.True(line.Length <= OptionSet.HelpWidth, $"{line.Length} columns: {line}"));
        foreach (var name in new[] { "--data-dir DIR", "--assets DIR", "--window WxH", "--script FILE", "--screenshot PATH", "--frames N", "--audio-capture FILE.wav", "--audio-debug", "--offline", "--verbose", "$TEST_DATA_DIR" })
            Assert.Contains(name, help);
    }

    [Fact]
    public void SoundDeviceAndSlowFrameOptions()
    {
        var (ok, _, o) = Parse("--audio-device", "--stretch-frames", "100", "--frame-time", "0.1");
        Assert.True(ok);
        Assert.True(o.audioDevice);
        Assert.Equal(100, o.stretchFrameMilliseconds);
        Assert.Equal(0.1f, o.fixedDeltaTime);
        // Values below and above the range are refused. NaN needs its own case because it compares
        // false with any bound, so a plain "too small or too large" test would let it through.
        string[][] refused = [["--stretch-frames", "-5"], ["--stretch-frames", "20000"], ["--frame-time", "0"], ["--frame-time", "0.5"], ["--frame-time", "NaN"]];
        foreach (var args in refused)
            Assert.False(Parse(args).ok, string.Join(' ', args));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path. Unset, empty and relative values all
    /// fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/soulscale")]
    [InlineData("", "/home/u", "/home/u/.local/share/soulscale")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/soulscale")]
    [InlineData(null, "/home/u", "/home/u/.local/share/soulscale")]
    public void DataFolderFollowsXdgRules(string? xdg, string home, string expected)
    {
        // These are Unix paths; on Windows the cases pass without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        var dir = UserFolders.DataDir("soulscale", v => v switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(expected, dir);
    }
}

public sealed class PicturesFolderTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// The variable is asked first, then the user-dirs.dirs file, and the state folder is the last
    /// resort. $HOME in the file is expanded and a trailing slash dropped, so "/data/pics/" gives
    /// /data/pics/soulscale. An entry that is just the home folder means there is no pictures
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/shots", null, null, "/srv/shots/soulscale")]                                     // the variable wins
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ada/Bilder/soulscale")]      // a localised folder
    [InlineData(null, "/etc/cfg", "# x\nXDG_PICTURES_DIR=\"/data/pics/\"\n", "/data/pics/soulscale")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/ada/.local/state/soulscale/screenshots")] // turned off
    [InlineData(null, null, null, "/home/ada/.local/state/soulscale/screenshots")]                      // nothing listed, no ~/Pictures
    public void ScreenshotsGoToTheDesktopsPicturesFolder(string? variable, string? configHome, string? userDirs, string expected)
    {
        // The fake reader knows only this path. Looking anywhere else gives null and so the
        // fallback folder, which makes the rows that expect a listed folder fail.
        var expectedConfig = (configHome ?? Home + "/.config") + "/user-dirs.dirs";
        var dir = UserFolders.PicturesDir("soulscale",
            v => v switch { "XDG_PICTURES_DIR" => variable, "XDG_CONFIG_HOME" => configHome, "HOME" => Home, _ => null },
            path => path == expectedConfig ? userDirs : null);
        Assert.Equal(expected, dir);
    }
}
