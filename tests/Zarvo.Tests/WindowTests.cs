/*
 * Runs the separately built window check as a child process, lets it save a screenshot of a shown
 * interstitial, and then judges its output and the picture. The child's exit code and log lines
 * are checked first, so a failed run is reported with its output before the image is opened. After
 * that, single pixels are compared with expected colours, and a grid of samples counts the dark
 * letter strokes. The screenshot and the child's data live in a temporary directory that is
 * removed at the end.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Zarvo.Tests;

/// <summary>
/// Shows an interstitial over the example ad screen in a real window (a child process on Xvfb) and checks the
/// saved canvas: the dark backdrop over the whole canvas, the yellow card with dark "AD" letters, the close button.
/// </summary>
public sealed class WindowTests
{
    private static string CheckDll()
    {
        // tests/Zarvo.Tests/bin/<cfg>/<tfm>/ → tests/Zarvo.Tests/WindowCheck/bin/<cfg>/<tfm>/Zarvo.WindowCheck.dll
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        // GetFileName returns an empty string for a path that ends in a separator, hence the
        // trimming above.
        var tfm = Path.GetFileName(here);
        var cfg = Path.GetFileName(Path.GetDirectoryName(here)!);
        // Three levels up from the framework folder is the test project, so the check is taken
        // from the same configuration and framework as this run; it must have been built
        // beforehand.
        var project = Path.GetFullPath(Path.Join(here, "..", "..", ".."));
        return Path.Join(project, "WindowCheck", "bin", cfg, tfm, "Zarvo.WindowCheck.dll");
    }

    /// <summary>
    /// Five levels up from the output folder: framework, configuration, bin, project and tests,
    /// which leads to the folder that holds both tests and assets.
    /// </summary>
    private static string AssetsDir() => Path.GetFullPath(Path.Join(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets"));

    [Fact]
    public async Task An_interstitial_covers_the_window_with_its_card_and_freezes_the_game()
    {
        var work = Directory.CreateTempSubdirectory("zarvo-window-").FullName;
        try
        {
            var shot = Path.Join(work, "ad.png");
            // With a display set, dotnet is started directly; otherwise xvfb-run wraps it, and -a
            // makes it pick a free server number.
            var useOwnDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var start = new ProcessStartInfo(useOwnDisplay ? "dotnet" : "xvfb-run")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (!useOwnDisplay)
            {
                start.ArgumentList.Add("-a");
                start.ArgumentList.Add("dotnet");
            }
            foreach (var a in new[] { CheckDll(), "--assets", AssetsDir(), "--data-dir", Path.Join(work, "data"), "--screenshot", shot,
                         "--frames", "90", "--ad-load-seconds", "0.3", "--ad-seed", "3" })
                start.ArgumentList.Add(a);
            // Makes Mesa render in software, so no graphics hardware is needed.
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            start.Environment["LP_NUM_THREADS"] = "2";
            using var p = Process.Start(start)!;
            // Both streams are read while the child runs; if a pipe filled up unread, the child
            // would block and never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            try
            {
                await p.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // The whole tree has to go, because under xvfb-run the window process is a
                // descendant of the started one.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the window check did not finish in time");
            }
            var output = await stdout + await stderr;
            Assert.True(p.ExitCode == 0, output);
            Assert.Contains("<AMRSDK> OnInterstitialShow", output);
            Assert.Contains("Time scale is 0", output);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((1080, 1920), (image.Width, image.Height));
                // Picture rows run top-down: canvas y = 1920 - row.
                AssertNear(Raylib.GetImageColor(image, 40, 1880), 15, 13, 23);    // backdrop, top left
                AssertNear(Raylib.GetImageColor(image, 540, 1850), 15, 13, 23);   // backdrop, bottom (over the banner's place)
                AssertNear(Raylib.GetImageColor(image, 150, 1300), 250, 209, 46); // card
                AssertNear(Raylib.GetImageColor(image, 960, 200), 115, 115, 128); // close button, not live yet
                // Samples every fourth pixel, 170 across and 80 down, or 13600 in all, and asks
                // for more than 800 dark ones. The card's yellow has a blue value of 46, so all
                // three channels must be below 60 for a sample to count.
                var dark = 0;
                for (var y = 480; y < 800; y += 4)
                {
                    for (var x = 200; x < 880; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        if (c.R < 60 && c.G < 60 && c.B < 60)
                            dark++;
                    }
                }
                Assert.True(dark > 800, $"the card's AD letters are missing ({dark} dark samples)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Allows a difference of 6 per channel, so an expected 115 accepts 109 to 121.
    /// </summary>
    private static void AssertNear(Color c, int r, int g, int b)
    {
        Assert.True(Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6, $"pixel {c.R},{c.G},{c.B} is not near {r},{g},{b}");
    }
}
