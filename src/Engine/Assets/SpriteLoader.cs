/*
 * Checks a PNG's header and builds a Sprite from its path and size alone; a rejected file is
 * logged and gives null.
 */
using Engine.Services;

namespace Engine.Assets;

/// <summary>Reads a PNG's size from its header; the pixels are decoded by the backend when drawn.</summary>
internal static class SpriteLoader
{
    public static Sprite? Load(AssetFile file)
    {
        Span<byte> header = stackalloc byte[PngHeader.Length];
        using (var stream = File.OpenRead(file.fullPath))
        {
            // A short file returns fewer bytes here instead of throwing, so it ends in Bad.
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return Bad(file, "file too short");
        }
        if (!PngHeader.TryRead(header, out var width, out var height))
            return Bad(file, "not a PNG file");
        // Each side must be 1 to 16384: 16384x1 passes, 16385x1 is refused.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
            return Bad(file, $"unusable size {width}x{height}");
        return new Sprite(width, height, file.fullPath);
    }

    private static Sprite? Bad(AssetFile file, string why)
    {
        Log.Error($"Sprite {file.resourcePath} could not be read: {why}");
        return null;
    }
}
