using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Small = new(0, 0, 800, 600);

    [Theory]
    [InlineData(540, 960, 800, 600, 303, 540)]      // the default window on a small screen: 90 % of its height, same aspect
    [InlineData(540, 960, 1920, 1050, 531, 945)]    // a work area short of 960 less the title bar room
    [InlineData(540, 960, 1920, 1200, 540, 960)]    // fits: unchanged
    [InlineData(16000, 16000, 1920, 1050, 945, 945)] // a damaged remembered size
    [InlineData(3000, 1000, 1280, 1024, 1280, 426)]// too wide: bounded by the width
    [InlineData(540, 960, 200, 300, 180, 320)]      // never below the window's minimum
    public void FitKeepsTheAspectWithinTheWorkArea(int w, int h, int areaW, int areaH, int fittedW, int fittedH) =>
        Assert.Equal((fittedW, fittedH), WindowPlacement.Fit(w, h, new ScreenArea(0, 0, areaW, areaH), 180, 320));

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-540, 0, false)]
    [InlineData(int.MaxValue - 10, int.MaxValue - 10, false)]   // wrapped round to -101 in 32 bits
    [InlineData(int.MinValue, int.MinValue, false)]
    [InlineData(800 - 64, 600 - 64, true)]                      // just enough of it on screen
    [InlineData(800 - 63, 0, false)]
    public void APositionIsOnAMonitorOnlyWhenEnoughOfTheWindowIs(int x, int y, bool on) =>
        Assert.Equal(on, WindowPlacement.OnSomeMonitor(x, y, 540, 960, [Small], 64));

    [Fact]
    public void ASecondMonitorCounts() =>
        Assert.True(WindowPlacement.OnSomeMonitor(900, 10, 540, 960, [Small, new ScreenArea(800, 0, 1920, 1080)], 64));
}
