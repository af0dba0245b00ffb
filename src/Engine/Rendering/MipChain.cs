namespace Engine.Rendering;

/// <summary>
/// Builds a texture's mipmap levels on the CPU, so that no GPU mipmap generation runs on the main thread
/// (with the software rasteriser it costs tens of milliseconds per texture). Each level halves the one
/// above it (sizes round down, never below 1) by averaging 2 × 2 texels per channel, as the GL driver's
/// own generation does; an odd last row or column is folded into the texel beside it.
/// </summary>
public static class MipChain
{
    /// <summary>The number of levels down to 1 × 1, the full chain GL needs for a mipmapped filter.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side >>= 1)
            levels++;
        return levels;
    }

    /// <summary>Bytes of all levels together, one after another, largest first.</summary>
    public static long TotalBytes(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        for (var level = 0; level < LevelCount(width, height); level++)
        {
            var (w, h) = LevelSize(width, height, level);
            total += (long)w * h * bytesPerPixel;
        }
        return total;
    }

    public static (int width, int height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>
    /// Fills <paramref name="chain"/> (sized by <see cref="TotalBytes"/>) whose first level already holds the
    /// picture with every smaller level.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        var offset = 0;
        var (w, h) = (width, height);
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var source = chain.Slice(offset, w * h * bytesPerPixel);
            offset += source.Length;
            var (nw, nh) = LevelSize(width, height, level);
            Halve(source, w, h, chain.Slice(offset, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            (w, h) = (nw, nh);
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh, int bpp)
    {
        for (var y = 0; y < nh; y++)
        {
            // The rows (and below, columns) that fold into this texel: two, or three beside an odd edge.
            var y0 = y * 2;
            var y1 = Math.Min(y0 + 1, h - 1);
            var y2 = y == nh - 1 && h > 2 && (h & 1) == 1 ? h - 1 : y1;
            for (var x = 0; x < nw; x++)
            {
                var x0 = x * 2;
                var x1 = Math.Min(x0 + 1, w - 1);
                var x2 = x == nw - 1 && w > 2 && (w & 1) == 1 ? w - 1 : x1;
                var count = (y2 != y1 ? 3 : 2) * (x2 != x1 ? 3 : 2);
                for (var c = 0; c < bpp; c++)
                {
                    var sum = Texel(source, w, bpp, x0, y0, c) + Texel(source, w, bpp, x1, y0, c)
                        + Texel(source, w, bpp, x0, y1, c) + Texel(source, w, bpp, x1, y1, c);
                    if (x2 != x1)
                        sum += Texel(source, w, bpp, x2, y0, c) + Texel(source, w, bpp, x2, y1, c);
                    if (y2 != y1)
                    {
                        sum += Texel(source, w, bpp, x0, y2, c) + Texel(source, w, bpp, x1, y2, c);
                        if (x2 != x1)
                            sum += Texel(source, w, bpp, x2, y2, c);
                    }
                    target[(y * nw + x) * bpp + c] = (byte)((sum + count / 2) / count);
                }
            }
        }
    }

    private static int Texel(ReadOnlySpan<byte> source, int w, int bpp, int x, int y, int c) => source[(y * w + x) * bpp + c];
}
