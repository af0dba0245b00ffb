using System.Buffers.Binary;

namespace ContentCheck;

/// Reads the size of a PNG from its signature and IHDR chunk; anything else is not a PNG.
internal static class PngInfo
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static bool TryRead(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var f = File.OpenRead(file);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) != 24 || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                return false;
            }
            width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
            return width > 0 && height > 0;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
