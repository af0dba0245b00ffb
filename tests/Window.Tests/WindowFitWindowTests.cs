using TestSupport;

namespace Window.Tests;

/// <summary>
/// The window opens inside the screen's work area: the first window at most 90 % of its height with the canvas's
/// aspect, a remembered size too large for it shrunk the same way (with a warning), a remembered position that
/// only looks on screen through 32-bit overflow refused, and a doubled desktop (GDK_SCALE=2) given a window of
/// twice the pixels, so it looks the same size.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowFitWindowTests : IDisposable
{
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-fit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void TheFirstWindowFitsASmallScreen()
    {
        using var x = new XvfbDisplay(screen: "800x600");
        using var game = new GameWindow(x.display, dir, null);
        Assert.Equal("303x540", game.CurrentSize());
    }

    [Fact]
    public void ARememberedHugeSizeAndAnOverflowingPositionAreFittedWithWarnings()
    {
        using var x = new XvfbDisplay(screen: "800x600");
        Directory.CreateDirectory(Path.Join(dir, "data"));
        File.WriteAllText(Path.Join(dir, "data", "prefs.json"),
            $$$"""{"ints":{"Window.Width":16000,"Window.Height":16000,"Window.X":{{{int.MaxValue - 10}}},"Window.Y":{{{int.MaxValue - 10}}},"Window.Fullscreen":0}}""");
        using var game = new GameWindow(x.display, dir, null);
        Assert.Equal("540x540", game.CurrentSize());
        game.WaitUntil(() => game.Log.Contains("is off every monitor", StringComparison.Ordinal), "the warning about the remembered position");
        Assert.Contains("The remembered window size 16000x16000 does not fit the screen's work area (800x600); the window opens at 540x540", game.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void ADoubledDesktopGetsTwiceThePixels()
    {
        using var x = new XvfbDisplay(screen: "2560x2400");
        using var game = new GameWindow(x.display, dir, null, new Dictionary<string, string> { ["GDK_SCALE"] = "2" });
        Assert.Equal("1080x1920", game.CurrentSize());
    }
}
