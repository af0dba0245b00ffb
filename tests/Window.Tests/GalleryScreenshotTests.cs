using TestSupport;
namespace Window.Tests;

/// <summary>
/// Renders the gallery in a real window (software OpenGL on Xvfb when there is no display) and checks the
/// saved canvas: each element shows its colours where the gallery puts it. Regions are in canvas pixels
/// (origin bottom left, y up, as the gallery places things); the picture's rows run top down.
/// </summary>
[Trait("Category", "Window")]
public sealed class GalleryScreenshotTests : IDisposable
{
    private static readonly Lazy<(PngImage png, string output)> shot = new(Render);
    private static XvfbDisplay? display;

    public void Dispose() { }

    private static (PngImage, string) Render()
    {
        display = new XvfbDisplay();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        var dir = Path.Join(Path.GetTempPath(), "soulscale-gallery-" + Guid.NewGuid().ToString("N"));
        var path = Path.Join(dir, "gallery.png");
        try
        {
            var (code, output) = ChildProgram.Run(ChildProgram.Dll("bench/RenderBench", "RenderBench"), display.display, ChildProgram.WindowRunLimit,
                "--gallery", "--screenshot", path, "--frames", "40",
                "--assets", Path.Join(ChildProgram.RepoRoot, "assets"),
                "--data-dir", Path.Join(dir, "data"));
            Assert.True(code == 0, $"gallery exit code {code}: {output}");
            var png = PngImage.Read(path, out var error);
            Assert.True(png != null, $"screenshot unreadable ({error}): {output}");
            return (png!, output);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    private static PngImage Png => shot.Value.png;

    private static (int r, int g, int b) At(int x, int canvasY)
    {
        var (r, g, b, _) = Png[x, Png.height - 1 - canvasY];
        return (r, g, b);
    }

    // Share of the pixels of a canvas rectangle that pass the test.
    private static double Share(int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int hits = 0, all = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                all++;
                if (test(At(x, y)))
                    hits++;
            }
        }
        return hits / (double)all;
    }

    private static bool IsBackground((int r, int g, int b) c) => c.r < 40 && c.g < 40 && c.b < 50;

    [Fact]
    public void TheWholeCanvasIsSavedAndTheWindowLogsNoErrors()
    {
        Assert.Equal((1080, 1920), (Png.width, Png.height));
        Assert.DoesNotContain("[ERROR", shot.Value.output);
        Assert.True(IsBackground(At(540, 1880)), $"background at the top centre is {At(540, 1880)}");
    }

    [Fact]
    public void SolidFilledRadialAndFadedImagesShowWhereTheyAre()
    {
        Assert.True(Share(80, 1680, 320, 1820, c => c.r > 220 && c.g < 40 && c.b < 40) > 0.98, "red image");
        // Horizontal fill 0.5 from the left: the left half of 550..850 is green, the right half is background.
        Assert.True(Share(560, 1680, 690, 1820, c => c.g > 220 && c.r < 40) > 0.98, "filled half");
        Assert.True(Share(710, 1680, 840, 1820, IsBackground) > 0.98, "unfilled half");
        // Radial 0.75 from the bottom, clockwise: every quarter but the lower right is blue.
        Assert.True(Share(80, 1430, 190, 1540, c => c.b > 220 && c.r < 40) > 0.98, "radial upper left");
        Assert.True(Share(210, 1430, 320, 1540, c => c.b > 220 && c.r < 40) > 0.98, "radial upper right");
        Assert.True(Share(80, 1300, 190, 1410, c => c.b > 220 && c.r < 40) > 0.98, "radial lower left");
        Assert.True(Share(210, 1300, 320, 1410, IsBackground) > 0.98, "radial lower right stays empty");
        // White at half alpha over the dark background.
        var (r, g, b) = At(540, 1420);
        Assert.InRange(r, 120, 160);
        Assert.InRange(b, 120, 165);
    }

    [Fact]
    public void RichTextButtonsAndTheScrollbarShow()
    {
        Assert.True(Share(100, 1050, 980, 1150, c => c.r > 200 && c.g > 200 && c.b > 200) > 0.05, "white text");
        Assert.True(Share(100, 1050, 980, 1150, c => c.r > 200 && c.g > 150 && c.b < 100) > 0.02, "yellow <color> run");
        // The enabled button is bright orange; the disabled one is visibly dimmer but there.
        var bright = At(150, 930);
        var dim = At(630, 930);
        Assert.True(bright.r > 230 && bright.g > 110 && bright.b < 60, $"enabled button {bright}");
        Assert.True(dim.r < bright.r - 60 && dim.r > 60, $"disabled button {dim}");
        Assert.True(Share(220, 880, 380, 920, c => c.r > 230 && c.g > 230 && c.b > 230) > 0.05, "button label");
        // Handle at value 0.75: centre at 540 - 355 + 710 × 0.75.
        Assert.True(Share(700, 690, 735, 740, c => c.r > 240 && c.g > 240 && c.b > 240) > 0.98, "scroll bar handle");
        var track = At(300, 700);
        Assert.InRange(track.r, 90, 115);
    }

    [Fact]
    public void TheCharacterAndTheParticleEffectsAreDrawn()
    {
        // The character stands with its feet at (850, 1230).
        Assert.True(Share(760, 1240, 940, 1600, c => !IsBackground(c)) > 0.4, "character");
        Assert.True(Share(100, 260, 340, 500, c => c.r > 120 && c.g > 120 && c.b > 100) > 0.1, "heaven sparkle");
        Assert.True(Share(460, 300, 620, 520, c => c.r > 200 && c.g > 80 && c.b < 120) > 0.3, "hell flames");
        Assert.True(Share(620, 0, 1080, 600, c => !IsBackground(c) && (c.r > 150 || c.b > 150)) > 0.02, "confetti");
    }
}
