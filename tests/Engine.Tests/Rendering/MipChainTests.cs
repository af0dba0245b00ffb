using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 1, 2, 12)]
    [InlineData(1024, 512, 11, 2796204)]
    [InlineData(3, 5, 3, 60 + 8 + 4)]
    public void TheChainGoesDownToOneTexel(int width, int height, int levels, long rgbaBytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(rgbaBytes, MipChain.TotalBytes(width, height, 4));
        Assert.Equal((1, 1), MipChain.LevelSize(width, height, levels - 1));
    }

    [Fact]
    public void EachLevelAveragesTheTexelsUnderIt()
    {
        // 4 x 2, one channel: the left 2 x 2 block averages to 25, the right to 200; then both to 113 (rounded).
        byte[] first = [10, 20, 100, 200, 30, 40, 200, 200];
        var chain = Chain(first, 4, 2, 1);
        Assert.Equal(new byte[] { 25, 175, 100 }, chain[8..]);
    }

    [Fact]
    public void AnOddEdgeFoldsIntoTheTexelBesideIt()
    {
        // 3 x 1 with two channels: one texel of the next level takes all three columns, no column is dropped.
        byte[] first = [0, 90, 30, 90, 60, 0];
        var chain = Chain(first, 3, 1, 2);
        Assert.Equal(new byte[] { 30, 60 }, chain[6..]);
    }

    private static byte[] Chain(byte[] first, int width, int height, int bytesPerPixel)
    {
        var chain = new byte[MipChain.TotalBytes(width, height, bytesPerPixel)];
        first.CopyTo(chain, 0);
        MipChain.Fill(chain, width, height, bytesPerPixel);
        return chain;
    }
}
