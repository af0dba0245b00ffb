using TestSupport;

namespace Window.Tests;

/// <summary>
/// The scene is drawn straight into the window at its size, inside the letterbox bars, and F12 still saves the
/// whole 1080 × 1920 canvas: the window's own pixels (read back from the X display) must be the canvas
/// screenshot scaled into the viewport, with bars of the bar colour on either side.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowViewTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-view-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("700x900")]   // bars left and right
    [InlineData("540x700")]   // bars left and right, a smaller canvas
    [InlineData("500x1000")]  // bars above and below
    public void TheWindowShowsTheCanvasScaledIntoItsViewportBetweenBars(string size)
    {
        using var game = new GameWindow(x.display, dir, size);
        game.WaitUntil(() => game.Log.Contains("Everything loaded", StringComparison.Ordinal), "the content to load");
        var canvas = game.Screenshot();
        Assert.Equal((1080, 1920), (canvas.width, canvas.height));
        var window = game.WindowPixels();
        Assert.Equal((game.windowWidth, game.windowHeight), (window.width, window.height));

        var scale = MathF.Min(window.width / 1080f, window.height / 1920f);
        int viewWidth = (int)MathF.Round(1080 * scale), viewHeight = (int)MathF.Round(1920 * scale);
        int left = (window.width - viewWidth) / 2, top = (window.height - viewHeight) / 2;
        // Bars: every pixel outside the viewport is the bar colour (a few rows and columns of each bar are sampled).
        var bars = 0;
        for (var py = 0; py < window.height; py += 7)
        {
            for (var px = 0; px < window.width; px += 3)
            {
                if (px >= left && px < left + viewWidth && py >= top && py < top + viewHeight)
                    continue;
                var (r, g, b, _) = window[px, py];
                Assert.True((r, g, b) == (12, 10, 18), $"{size}: bar pixel {px},{py} is {r},{g},{b}");
                bars++;
            }
        }
        Assert.True(bars > 100, $"{size}: too few bar pixels sampled ({bars})");

        // Inside: block means of the window match the same blocks of the canvas (the scene animates a little
        // between the two pictures, and the window is filtered at its own size, so most blocks, not all, match closely).
        const int blocks = 24;
        var differences = new List<double>();
        for (var by = 0; by < blocks; by++)
        {
            for (var bx = 0; bx < blocks; bx++)
            {
                var w = Mean(window, left + viewWidth * bx / blocks, top + viewHeight * by / blocks, left + viewWidth * (bx + 1) / blocks, top + viewHeight * (by + 1) / blocks);
                var c = Mean(canvas, 1080 * bx / blocks, 1920 * by / blocks, 1080 * (bx + 1) / blocks, 1920 * (by + 1) / blocks);
                differences.Add(Math.Max(Math.Abs(w.r - c.r), Math.Max(Math.Abs(w.g - c.g), Math.Abs(w.b - c.b))));
            }
        }
        differences.Sort();
        var median = differences[differences.Count / 2];
        var p90 = differences[differences.Count * 9 / 10];
        Assert.True(median < 4 && p90 < 16, $"{size}: window blocks differ from the canvas's by {median:0.0} (median), {p90:0.0} (90th percentile)");
    }

    private static (double r, double g, double b) Mean(PngImage image, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var p = image[px, py];
                r += p.r;
                g += p.g;
                b += p.b;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }
}
