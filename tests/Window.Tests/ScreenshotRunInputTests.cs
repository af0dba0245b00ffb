/*
 * Runs the game in screenshot mode on a virtual X display, sends it key taps while its 400 frames
 * pass, and then judges by what it leaves behind: an exit, the requested shot, a mute setting that
 * is not on and an empty or absent pictures folder.
 */
using TestSupport;

namespace Window.Tests;

/// <summary>A --screenshot run shows what its frames make of the saved state alone: keys typed at its window change nothing.</summary>
[Trait("Category", "Window")]
public sealed class ScreenshotRunInputTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-shot-input-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_screenshot_run_takes_no_keys_from_the_keyboard()
    {
        var shot = Path.Join(dir, "shot.png");
        using (var game = new GameWindow(x.display, dir, "540x960", "--screenshot", shot, "--frames", "400"))
        {
            // Five rounds are an odd number: a mute that toggled on each tap would end up on,
            // while an even number could cancel itself out unnoticed.
            for (var i = 0; i < 5; i++)
            {
                game.Tap("m");   // mute
                game.Tap("F12"); // a screenshot of its own
                game.Tap("Escape"); // pause
                Thread.Sleep(100);
            }
            Assert.True(game.WaitForExit(), game.Transcript);
            Assert.True(File.Exists(shot), game.Transcript);
            Assert.NotEqual(1.0, game.Pref("Settings.MuteAll") ?? 0);
            var pictures = Path.Join(dir, "pictures");
            Assert.True(!Directory.Exists(pictures) || Directory.GetFiles(pictures, "*.png", SearchOption.AllDirectories).Length == 0, game.Transcript);
        }
    }
}
