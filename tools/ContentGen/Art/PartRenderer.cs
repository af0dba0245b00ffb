using SkiaSharp;

namespace ContentGen.Art;

/// Renders a drawing made around an origin into a large scratch canvas and crops it to the
/// pixels it actually covers, so every part sprite is as small as it can be.
internal static class PartRenderer
{
    private const int ScratchWidth = 900;
    private const int ScratchHeight = 900;
    private const float OriginX = 450;
    private const float OriginY = 760;
    private const int Pad = 2;

    /// Returns the cropped bitmap and the drawing-space rectangle it covers, or null if the
    /// drawing left every pixel transparent.
    public static (SKBitmap Bitmap, SKRect Area)? Render(Action<SKCanvas> draw)
    {
        using var scratch = new SKBitmap(new SKImageInfo(ScratchWidth, ScratchHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(scratch))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(OriginX, OriginY);
            draw(canvas);
        }
        var pixels = scratch.GetPixelSpan();
        int minX = ScratchWidth, minY = ScratchHeight, maxX = -1, maxY = -1;
        for (var y = 0; y < ScratchHeight; y++)
        {
            var row = y * ScratchWidth * 4;
            for (var x = 0; x < ScratchWidth; x++)
            {
                if (pixels[row + x * 4 + 3] == 0)
                {
                    continue;
                }
                if (x < minX) { minX = x; }
                if (x > maxX) { maxX = x; }
                if (y < minY) { minY = y; }
                if (y > maxY) { maxY = y; }
            }
        }
        if (maxX < 0)
        {
            return null;
        }
        minX = Math.Max(0, minX - Pad);
        minY = Math.Max(0, minY - Pad);
        maxX = Math.Min(ScratchWidth - 1, maxX + Pad);
        maxY = Math.Min(ScratchHeight - 1, maxY + Pad);
        var w = maxX - minX + 1;
        var h = maxY - minY + 1;
        var cropped = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(cropped))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(scratch, -minX, -minY);
        }
        var area = new SKRect(minX - OriginX, minY - OriginY, minX - OriginX + w, minY - OriginY + h);
        return (cropped, area);
    }
}
