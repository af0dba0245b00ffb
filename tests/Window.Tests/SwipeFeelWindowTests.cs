using System.Numerics;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// The feel of the swipe in the real window: after four deeds answered from the keyboard, the soul is dragged
/// with real X pointer events (xdotool) past the border, and the game's own screenshot taken while the button
/// is still down shows the Justice meter's preview marker and the heaven edge's glow, which the screenshot
/// before the drag does not; the crossing of the border gave one selection haptic. The release then judges
/// the soul as ever.
/// </summary>
[Trait("Category", "Window")]
public sealed class SwipeFeelWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new(privateServer: true);
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-feel-" + Guid.NewGuid().ToString("N"));

    private static readonly Vector2 Character = new(540f, 700f);

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_drag_past_the_border_shows_the_meter_preview_and_the_edge_glow()
    {
        // A judge chosen and the first-time hints done, so nothing but the feel draws over the meters.
        Directory.CreateDirectory(Path.Join(dir, "data"));
        File.WriteAllText(Path.Join(dir, "data", "prefs.json"), """
            { "version": 1, "ints": { "Character": 1, "Level": 0, "Hints.FirstDeed": 1, "Hints.FirstSwipe": 1, "Hints.MeterNearEnd": 1 }, "floats": {}, "strings": {} }
            """);
        using var game = new GameWindow(x.display, dir, "540x960");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        game.TapSeen("space");                               // the tap prompt
        for (var deed = 1; deed <= 4; deed++)
        {
            game.ScreenshotUntil(BookIsUp, $"the book of deed {deed} to be up");
            game.TapSeen("Right");
            game.TapSeen("Right");
            game.TapSeen("Return");
        }
        var before = game.ScreenshotUntil(s => !BookIsUp(s), "the book to drop after the fourth deed");
        Assert.Empty(MarkerColumns(before));
        var selections = SelectionHaptics(game);

        game.PressAndMove(Character, Character + new Vector2(330f, 0f), 10);
        var held = game.Screenshot();
        var markers = MarkerColumns(held);
        Assert.True(markers.Count > 0, "no preview marker on the Justice meter while the soul is dragged towards heaven");
        Assert.True(BlueShift(held[1072, 960]) > BlueShift(before[1072, 960]) + 20,
            $"the heaven edge does not glow: {before[1072, 960]} before the drag, {held[1072, 960]} during it");
        game.Release();
        game.WaitForPref("HeavenPlayer", 1, "the release past the border judged the soul to heaven");
        Assert.Equal(selections + 1, SelectionHaptics(game));  // the one crossing of the border
    }

    // The haptics stand-in writes each haptic to the log at the quiet level, which the window test's run shows.
    private static int SelectionHaptics(GameWindow game) =>
        game.Log.Split('\n').Count(l => l.Contains("Haptic Selection", StringComparison.Ordinal));

    /// <summary>Columns of the upper bar's left half (the Justice meter) with a near-white vertical bar at least 24 px tall.</summary>
    private static List<int> MarkerColumns(PngImage s)
    {
        var columns = new List<int>();
        for (var px = 40; px < 420; px++)
        {
            var run = 0;
            var best = 0;
            for (var y = 1640; y < 1900; y++)
            {
                var (r, g, b, _) = s[px, 1920 - y];
                run = r > 235 && g > 235 && b > 235 ? run + 1 : 0;
                best = Math.Max(best, run);
            }
            if (best >= 24)
                columns.Add(px);
        }
        return columns;
    }

    private static int BlueShift((byte r, byte g, byte b, byte a) p) => p.b - p.r;

    private static bool BookIsUp(PngImage s)
    {
        var (r, g, b, _) = s[540, 1920 - 644];
        return r > 225 && g > 215 && b > 185;
    }
}
