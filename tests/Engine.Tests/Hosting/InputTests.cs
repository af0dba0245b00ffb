using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

public sealed class InputTests
{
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
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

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

    [Fact]
    public void InputScriptParsesAndRejectsBadLines()
    {
        using var host = new HeadlessHost();
        var script = InputScript.Parse(new[] { "# a comment", "10 down 540 600", "12 move 700.5 600", "5 key f12", "20 screenshot out/a.png", "30 quit" }, "test")!;
        Assert.Equal(new[] { 5, 10, 12, 20, 30 }, script.all.Select(e => e.frame));
        Assert.Equal(Key.F12, script.all[0].key);
        Assert.Equal(new Vector2(700.5f, 600f), script.all[2].position);
        Assert.Null(InputScript.Parse(new[] { "10 jump 1 2" }, "bad"));
        Assert.Contains(host.log.lines, l => l.text == "Input script bad, line 1: unknown command 'jump'");
    }

    [Fact]
    public void CommandLineOptions()
    {
        var o = new HostOptions();
        Assert.True(CommandLine.TryParse(new[] { "--data-dir", "/tmp/x", "--frames=5", "--screenshot", "a.png", "--offline" }, o, out var help, out _, _ => null));
        Assert.False(help);
        Assert.Equal("/tmp/x", o.dataDirOverride);
        Assert.Equal(5, o.screenshotFrames);
        Assert.False(o.internetReachable);
        Assert.False(CommandLine.TryParse(new[] { "--frames", "zero" }, new HostOptions(), out _, out var error, _ => null));
        Assert.Contains("--frames", error);
        Assert.False(CommandLine.TryParse(new[] { "--nope" }, new HostOptions(), out _, out _, _ => null));
        var fromEnv = new HostOptions();
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), fromEnv, out _, out _, v => v == CommandLine.DataDirVariable ? "/env/dir" : null));
        Assert.Equal("/env/dir", fromEnv.dataDirOverride);
    }

    [Fact]
    public void SoundDeviceAndSlowFrameOptions()
    {
        var o = new HostOptions();
        Assert.True(CommandLine.TryParse(new[] { "--audio-device", "--stretch-frames", "100", "--frame-time", "0.1" }, o, out _, out _, _ => null));
        Assert.True(o.audioDevice);
        Assert.Equal(100, o.stretchFrameMilliseconds);
        Assert.Equal(0.1f, o.fixedDeltaTime);
        string[][] refused = [["--stretch-frames", "-5"], ["--stretch-frames", "20000"], ["--frame-time", "0"], ["--frame-time", "0.5"], ["--frame-time", "NaN"]];
        foreach (var args in refused)
            Assert.False(CommandLine.TryParse(args, new HostOptions(), out _, out _, _ => null), string.Join(' ', args));
    }

    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/soulscale")]
    [InlineData("", "/home/u", "/home/u/.local/share/soulscale")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/soulscale")]
    [InlineData(null, "/home/u", "/home/u/.local/share/soulscale")]
    public void DataFolderFollowsXdgRules(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows())
            return;
        var dir = UserFolders.DataDir(v => v switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(expected, dir);
    }
}
