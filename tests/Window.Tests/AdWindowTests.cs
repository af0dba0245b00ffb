using TestSupport;

namespace Window.Tests;

/// <summary>
/// Shows an interstitial over the example ad screen in a real window (a child process on Xvfb) and checks the
/// saved canvas: the dark backdrop over the whole canvas, the yellow card with dark "AD" letters, the close button.
/// </summary>
[Trait("Category", "Window")]
public sealed class AdWindowTests
{
    [Fact]
    public void An_interstitial_covers_the_window_with_its_card_and_freezes_the_game()
    {
        var work = Directory.CreateTempSubdirectory("zarvo-window-").FullName;
        using var x = new XvfbDisplay();
        try
        {
            var shot = Path.Join(work, "ad.png");
            var (code, output) = ChildProgram.Run(ChildProgram.Dll("tests/Window.Tests/Zarvo.WindowCheck", "Zarvo.WindowCheck"), x.display, ChildProgram.WindowRunLimit,
                "--assets", Path.Join(ChildProgram.RepoRoot, "assets"), "--data-dir", Path.Join(work, "data"), "--screenshot", shot,
                "--frames", "90", "--ad-load-seconds", "0.3", "--ad-seed", "3");
            Assert.True(code == 0, output);
            Assert.Contains("<AMRSDK> OnInterstitialShow", output);
            Assert.Contains("Time scale is 0", output);

            var image = PngImage.Read(shot, out var error);
            Assert.True(image != null, error);
            Assert.Equal((1080, 1920), (image.width, image.height));
            // Picture rows run top-down: canvas y = 1920 - row.
            AssertNear(image[40, 1880], 15, 13, 23);    // backdrop, top left
            AssertNear(image[540, 1850], 15, 13, 23);   // backdrop, bottom (over the banner's place)
            AssertNear(image[150, 1300], 250, 209, 46); // card
            AssertNear(image[960, 200], 115, 115, 128); // close button, not live yet
            var dark = 0;
            for (var y = 480; y < 800; y += 4)
            {
                for (var px = 200; px < 880; px += 4)
                {
                    var (r, g, b, _) = image[px, y];
                    if (r < 60 && g < 60 && b < 60)
                        dark++;
                }
            }
            Assert.True(dark > 800, $"the card's AD letters are missing ({dark} dark samples)");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void AssertNear((byte r, byte g, byte b, byte a) c, int r, int g, int b) =>
        Assert.True(Math.Abs(c.r - r) <= 6 && Math.Abs(c.g - g) <= 6 && Math.Abs(c.b - b) <= 6, $"pixel {c.r},{c.g},{c.b} is not near {r},{g},{b}");
}
