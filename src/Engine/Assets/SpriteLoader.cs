using System.Buffers.Binary;
using Engine.Services;

namespace Engine.Assets;

/// <summary>Reads a PNG's size from its header; the pixels are decoded by the backend when drawn.</summary>
internal static class SpriteLoader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Sprite? Load(AssetFile file)
    {
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(file.fullPath))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return Bad(file, "file too short");
        }
        if (!header[..8].SequenceEqual(Signature) || header[12] != (byte)'I' || header[13] != (byte)'H')
            return Bad(file, "not a PNG file");
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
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
