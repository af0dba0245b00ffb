using System.Diagnostics;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// Minimising is a pause: under a window manager (openbox, which iconifies on xdotool's request) and on a
/// private sound server, the music the start screen plays stops while the window is iconified, and the
/// window comes back showing the pause screen. raylib runs no frames while iconified, so nothing that waits
/// for a frame can do it.
/// </summary>
[Trait("Category", "Window")]
public sealed class MinimiseWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new(privateServer: true);
    private readonly Process windowManager;
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-minimise-" + Guid.NewGuid().ToString("N"));

    public MinimiseWindowTests()
    {
        var start = new ProcessStartInfo(Executables.Require("openbox")) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = x.display;
        windowManager = Process.Start(start)!;
        windowManager.ErrorDataReceived += (_, _) => { };
        windowManager.OutputDataReceived += (_, _) => { };
        windowManager.BeginErrorReadLine();
        windowManager.BeginOutputReadLine();
    }

    public void Dispose()
    {
        if (!windowManager.HasExited)
        {
            windowManager.Kill();
            windowManager.WaitForExit(5000);
        }
        windowManager.Dispose();
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Minimising_holds_the_music_and_the_restored_window_shows_the_pause_screen()
    {
        using var pulse = new PulseAudioServer();
        using var recorder = new MonitorRecorder(pulse);
        using var game = new GameWindow(x.display, dir, "540x960", pulse.environment, "--audio-device");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        game.WaitUntil(recorder.HasSound, "the start screen's music on the sound server");
        Assert.False(KeyboardWindowTests.PauseMenuIsUp(game.Screenshot()), "the game is paused before it was minimised");

        game.Minimise();
        game.WaitUntil(() => game.Log.Contains("The window lost the focus or was minimised", StringComparison.Ordinal), "the game to hear that it was minimised");
        Thread.Sleep(1000);       // what the device held already plays out
        recorder.HasSound();
        Thread.Sleep(2000);       // a deliberate stretch minimised: the music must stay silent through it
        Assert.False(recorder.HasSound(), "the music went on while the window was minimised");

        game.Restore();
        game.ScreenshotUntil(KeyboardWindowTests.PauseMenuIsUp, "the restored window to show the pause screen");
    }
}
