using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>
/// The picture size a PNG file declares: its signature and the IHDR chunk that must follow it. This file
/// depends on nothing but .NET, so tools that do not use the engine compile it in as it is.
/// </summary>
public static class PngHeader
{
    /// <summary>Bytes from the start of the file that hold the signature and the size.</summary>
    public const int Length = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the size from the first <see cref="Length"/> bytes; false when they are not a PNG header.</summary>
    public static bool TryRead(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < Length || !header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return true;
    }
}
