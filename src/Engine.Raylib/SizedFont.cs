using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A font's atlases by the pixel size its text is shown at. Text is laid out in canvas units with the metrics
/// of the <see cref="DecodedFont.AtlasSize"/> atlas (so a line measures and wraps the same at any window size),
/// but each glyph is drawn from the atlas of its size bucket: the smallest of <see cref="BucketSizes"/> at
/// least about as tall as the text on screen, so text is sharp in a large window and reads little memory in a
/// small one. A bucket's atlas is rasterised once, on a worker, the first time a line needs it; until it is
/// there the mipmapped base atlas stands in (a frame or two), unless the caller waits for it (screenshots and
/// scripted runs, whose pictures must not depend on a worker's timing).
/// </summary>
internal sealed class SizedFont : IDisposable
{
    /// <summary>Pixel sizes atlases are made at; the base size is one of them and needs no atlas of its own.</summary>
    public static readonly int[] BucketSizes = [12, 16, 24, 32, 48, 64, DecodedFont.AtlasSize, 128, 192];

    // A bucket a little smaller than the text still serves it: the glyphs are drawn at most this much larger.
    private const float Stretch = 1.1f;

    private static readonly int BaseBucket = Array.IndexOf(BucketSizes, DecodedFont.AtlasSize);

    private readonly string filePath;
    private readonly byte[] fileData;
    private readonly Font[] atlases = new Font[BucketSizes.Length];
    private readonly Task<DecodedFont?>?[] making = new Task<DecodedFont?>?[BucketSizes.Length];
    private readonly bool[] failed = new bool[BucketSizes.Length];

    /// <summary>The base atlas: every line's layout, and the stand-in for a bucket not made yet.</summary>
    public Font metrics { get; }

    /// <param name="fileData">The TrueType file the base atlas was made from, rasterised again for each bucket.</param>
    public SizedFont(Font baseFont, string filePath, byte[] fileData)
    {
        metrics = baseFont;
        this.filePath = filePath;
        this.fileData = fileData;
        atlases[BaseBucket] = baseFont;
    }

    /// <summary>The bucket of text shown <paramref name="pixels"/> tall.</summary>
    public static int Bucket(float pixels)
    {
        for (var i = 0; i < BucketSizes.Length; i++)
        {
            if (BucketSizes[i] * Stretch >= pixels)
                return i;
        }
        return BucketSizes.Length - 1;
    }

    /// <summary>
    /// The atlas to draw text shown <paramref name="pixels"/> tall: its bucket's when made, else the base atlas
    /// while the bucket's is rasterised (or after it failed); with <paramref name="wait"/> it is made now.
    /// </summary>
    public Font AtlasFor(float pixels, bool wait)
    {
        var i = Bucket(pixels);
        if (atlases[i].Texture.Id != 0 || failed[i])
            return atlases[i].Texture.Id != 0 ? atlases[i] : metrics;
        var task = making[i];
        if (task == null)
        {
            var size = BucketSizes[i];
            var data = fileData;
            task = making[i] = Task.Run(() => DecodedFont.FromData(data, size, mipmaps: false));
        }
        if (!task.IsCompleted && !wait)
            return metrics;
        making[i] = null;
        using var decoded = task.GetAwaiter().GetResult();
        var made = decoded?.Upload() ?? default;
        if (made.Texture.Id == 0)
        {
            failed[i] = true;
            Log.Error($"Font {filePath} could not be rasterised at {BucketSizes[i]} pixels; its text is drawn from the {DecodedFont.AtlasSize}-pixel atlas");
            return metrics;
        }
        atlases[i] = made;
        Log.Debug($"Font {Path.GetFileName(filePath)} rasterised at {BucketSizes[i]} pixels ({made.Texture.Width} × {made.Texture.Height} atlas)");
        return made;
    }

    /// <summary>Frees every atlas made, and those still being made once they are done.</summary>
    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (making[i] is { } task)
            {
                task.ContinueWith(t => t.Result?.Dispose(), TaskScheduler.Default);
                making[i] = null;
            }
            if (atlases[i].Texture.Id != 0)
                RL.UnloadFont(atlases[i]);
            atlases[i] = default;
        }
    }
}
