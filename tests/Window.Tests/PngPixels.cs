/*
 * Read walks the chunks of the file, joins the compressed image data, inflates it and undoes the
 * row filters one row at a time. Each finished row is widened to four bytes a pixel, so the
 * indexer and DistinctColours work on one layout whatever the file held.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Window.Tests;

/// <summary>Decodes 8-bit RGB/RGBA PNG files (what the game's screenshots are) into RGBA pixels.</summary>
public sealed class PngPixels
{
    public int width { get; }
    public int height { get; }
    private readonly byte[] rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    /// <summary>Pixel at (x, y) with y = 0 at the top of the picture.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Rows lie one after another from the top, so x must stay below width: x = width would
            // land on the first pixel of the next row.
            var i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngPixels Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // The chunks start after the 8-byte PNG signature.
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8)
                    throw new NotSupportedException("only 8-bit PNGs");
                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split between chunks at any byte, so the pieces are
                // joined before inflating.
                idat.Write(body);
            }
            // A chunk is 4 bytes of length, 4 of type, the body and a 4-byte checksum, hence 12 +
            // len.
            pos += 12 + len;
        }
        var channels = colorType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is led by one filter byte: 1080 RGB pixels take 3241 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // The filters treat the row above the first as zeros. After each row the two buffers swap,
        // so prev holds decoded bytes.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left, above and above
                // left, already decoded; left of the row they count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of distinct colours, quantised to 4 bits a channel, in a grid of samples.</summary>
    public int DistinctColours(int step = 8)
    {
        var set = new HashSet<int>();
        for (var y = 0; y < height; y += step)
            for (var x = 0; x < width; x += step)
            {
                var (r, g, b, _) = this[x, y];
                // Packs the top four bits of each channel into 12 bits, so near shades count as
                // one and the result can't exceed 4096.
                set.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return set.Count;
    }
}
