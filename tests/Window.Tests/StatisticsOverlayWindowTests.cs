using System.Text.Json;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// The frame-statistics overlay in the real window: F3 through a real X key event shows it in the top-left
/// corner of the canvas, F3 again hides it, and a run with --stats that quits from the pause screen leaves
/// its figures as JSON.
/// </summary>
[Trait("Category", "Window")]
public sealed class StatisticsOverlayWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new(privateServer: true);
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-stats-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void F3_shows_and_hides_the_overlay_and_the_stats_file_is_written_at_exit()
    {
        var statsFile = Path.Join(dir, "stats.json");
        using (var game = new GameWindow(x.display, dir, "540x960", "--stats", statsFile))
        {
            game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
            var before = game.Screenshot();
            Assert.True(OverlayInk(before) < 20, $"the overlay shows before F3 ({OverlayInk(before)} pixels of its ink)");

            game.TapSeen("F3");
            var shown = game.ScreenshotUntil(s => OverlayInk(s) > 400, "F3 to show the frame statistics");
            Assert.True(PanelIsDark(shown), "the overlay's panel does not darken the corner");

            game.TapSeen("F3");
            game.ScreenshotUntil(s => OverlayInk(s) < 20, "F3 again to hide the frame statistics");

            game.TapSeen("Escape");
            game.ScreenshotUntil(KeyboardWindowTests.PauseMenuIsUp, "Esc to open the pause screen");
            game.TapSeen("Down");
            game.TapSeen("Down");
            game.Tap("Return");                                    // Quit
            Assert.True(game.WaitForExit(), "Quit on the pause screen did not end the game");
        }
        using var json = JsonDocument.Parse(File.ReadAllBytes(statsFile));
        var root = json.RootElement;
        Assert.True(root.GetProperty("frames").GetInt32() > 10);
        Assert.InRange(root.GetProperty("fps").GetDouble(), 1, 1000);
        Assert.True(root.GetProperty("drawCalls").GetProperty("mean").GetDouble() >= 1);
        Assert.True(root.GetProperty("textures").GetProperty("max").GetInt32() >= 2);
    }

    // The overlay's green ink in the canvas's top-left corner, where the panel sits (canvas 1080 × 1920, y down).
    private static int OverlayInk(PngImage s)
    {
        var n = 0;
        for (var y = 16; y < 200; y++)
        {
            for (var px = 16; px < 900; px++)
            {
                var (r, g, b, _) = s[px, y];
                if (g > 200 && r < 190 && b < 190 && g - r > 60)
                    n++;
            }
        }
        return n;
    }

    private static bool PanelIsDark(PngImage s)
    {
        var (r, g, b, _) = s[24, 24];
        return r < 90 && g < 90 && b < 90;
    }

}
