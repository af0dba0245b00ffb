namespace Engine.Tests.Hosting;

public sealed class RedrawGateTests
{
    [Fact]
    public void OnlyAFrameThatShowsSomethingNewIsDrawnWithARefreshTwiceASecond()
    {
        var gate = new RedrawGate();
        // (fingerprint, width, height, seconds, drawn?)
        var frames = new (ulong fingerprint, int width, int height, double at, bool drawn)[]
        {
            (7, 540, 960, 0.000, true),    // the first frame
            (7, 540, 960, 0.016, false),   // the same picture
            (7, 540, 960, 0.033, false),
            (8, 540, 960, 0.050, true),    // something moved
            (8, 540, 960, 0.066, false),
            (8, 600, 960, 0.083, true),    // the window was resized
            (8, 600, 960, 0.100, false),
            (8, 600, 960, 0.590, true),    // half a second since the last drawing: drawn again
            (8, 600, 960, 0.606, false),
        };
        foreach (var f in frames)
            Assert.True(gate.ShouldDraw(f.fingerprint, f.width, f.height, f.at) == f.drawn, $"frame at {f.at} s");
        Assert.Equal(5, gate.skipped);
    }
}
