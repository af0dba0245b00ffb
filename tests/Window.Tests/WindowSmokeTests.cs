/*
 * Runs the game as a child process and judges it from outside, by its exit code, captured output,
 * log file and saved screenshot. One test renders a few frames and checks the picture, one checks
 * options that answer with text, and one checks start-up on a display that cannot be reached.
 * xUnit builds a new instance for each test case, so the display object and the temporary path
 * belong to one case and Dispose releases them after it.
 */
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    /// <summary>
    /// Only a name at this point: nothing here creates the folder, which is why Dispose checks that
    /// it exists before deleting.
    /// </summary>
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-window-" + Guid.NewGuid().ToString("N"));

    private static string Game => ChildProgram.Dll("src/Soulscale", "Soulscale");

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void TheRealWindowOpensRendersFramesAndSavesANonBlankScreenshot()
    {
        var shot = Path.Join(dir, "smoke.png");
        // XDG_STATE_HOME moves the state folder under dir, so the log read below comes from this
        // run and goes away with the folder.
        var (code, output) = ChildProgram.Run(Game, x.display, ChildProgram.WindowRunLimit,
            new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Join(dir, "state") },
            "--screenshot", shot, "--frames", "20", "--data-dir", Path.Join(dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), output);
        var log = Path.Join(dir, "state", "soulscale", "soulscale.log");
        Assert.True(File.Exists(log), "the log file is missing from the state folder");
        Assert.Matches(@"^\S+ \[INFO \] Soulscale \S+$", File.ReadLines(log).First());
        var png = PngImage.Read(shot, out var error);
        Assert.True(png != null, error);
        Assert.Equal((1080, 1920), (png.width, png.height));
        Assert.True(DistinctColours(png) >= 3, "the screenshot is (nearly) one flat colour");
    }

    [Fact]
    public void HelpVersionAndAMalformedOptionAnswerWithoutOpeningAWindow()
    {
        var (code, output) = ChildProgram.Run(Game, x.display, ChildProgram.QuickRunLimit, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--data-dir", output);
        Assert.Contains("--script", output);
        Assert.Contains("--screenshot", output);
        Assert.Contains("--ad-seed", output);
        Assert.All(output.Split('\n'), line => Assert.True(line.Length <= 80, $"{line.Length} columns: {line}"));

        (code, output) = ChildProgram.Run(Game, x.display, ChildProgram.QuickRunLimit, "--version");
        Assert.Equal(0, code);
        Assert.StartsWith("Soulscale ", output);

        (code, output) = ChildProgram.Run(Game, x.display, ChildProgram.QuickRunLimit, "--ad-seed", "abc");
        // A malformed option exits with 2, which keeps it distinct from the 1 expected when the
        // window cannot be opened.
        Assert.Equal(2, code);
        Assert.Contains("soulscale: --ad-seed needs a whole number", output);
    }

    // Without a reachable display the game must say so and exit; raylib alone would go on and crash.
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4999", "the X display :4999 cannot be reached")]
    public void NoReachableDisplayIsAnErrorAndExitCodeOneNotACrash(string display, string reason)
    {
        // Passes the case's own display string instead of x.display, so the running Xvfb is not
        // what the game is told to use.
        var (code, output) = ChildProgram.Run(Game, display, ChildProgram.QuickRunLimit,
            new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Join(dir, "state") },
            "--data-dir", Path.Join(dir, "data"));
        Assert.True(code == 1, $"exit code {code}: {output}");
        Assert.Contains("[ERROR] The window could not be opened: " + reason, output);
    }

    /// <summary>Distinct colours, quantised to 4 bits a channel, over a grid of samples.</summary>
    private static int DistinctColours(PngImage png)
    {
        var set = new HashSet<int>();
        // Steps of 8 pixels give 135 × 240 = 32,400 samples on a 1080 × 1920 canvas; detail lying
        // wholly between them goes uncounted.
        for (var y = 0; y < png.height; y += 8)
        {
            for (var x = 0; x < png.width; x += 8)
            {
                var (r, g, b, _) = png[x, y];
                // Packs the top four bits of each channel into one 12-bit key: (255, 128, 7) gives
                // 15, 8, 0, so 0xF80. Shades that differ only in the low bits, such as 16 and 31,
                // count as one colour.
                set.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        }
        return set.Count;
    }
}
