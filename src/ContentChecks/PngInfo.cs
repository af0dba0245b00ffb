using Engine.Assets;

namespace ContentChecks;

/// Reads the size of a PNG from its signature and IHDR chunk (the engine's own header reader); anything else is not a PNG.
internal static class PngInfo
{
    public static bool TryRead(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var f = File.OpenRead(file);
            Span<byte> head = stackalloc byte[PngHeader.Length];
            return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length
                && PngHeader.TryRead(head, out width, out height) && width > 0 && height > 0;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
