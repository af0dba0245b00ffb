namespace Window.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-window-" + Guid.NewGuid().ToString("N"));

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
        var (code, output) = GameProcess.Run(x.display, TimeSpan.FromSeconds(90),
            "--screenshot", shot, "--frames", "20", "--data-dir", Path.Join(dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), output);
        var png = PngPixels.Read(shot);
        Assert.Equal((1080, 1920), (png.width, png.height));
        Assert.True(png.DistinctColours() >= 3, "the screenshot is (nearly) one flat colour");
    }

    [Fact]
    public void HelpListsTheOptionsWithoutOpeningAWindow()
    {
        var (code, output) = GameProcess.Run(x.display, TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, code);
        Assert.Contains("--data-dir", output);
        Assert.Contains("--script", output);
        Assert.Contains("--screenshot", output);
    }
}
