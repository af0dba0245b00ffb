/*
 * Turns the bytes of a PNG file into an RGBA array that tests read pixel by pixel or compare
 * whole. Read loads the file and hands it to Decode, which walks the chunks, joins the compressed
 * data, inflates it, undoes each row's filter and widens each pixel to four bytes. Failures reach
 * the caller of Read as null plus a message, whether Decode refused the file or one of the listed
 * exceptions was thrown. FromRgba skips decoding and wraps pixels that already exist.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TestSupport;

/// <summary>
/// Decodes 8-bit, non-interlaced greyscale, RGB and RGBA PNG files (what screenshots and the generated art
/// are) into RGBA pixels, for tests that look at pictures.
/// </summary>
public sealed class PngImage
{
    public int width { get; }
    public int height { get; }
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    /// <summary>A picture of <paramref name="rgba"/> pixels, 4 bytes each, row by row from the top (a screen grab, say).</summary>
    public static PngImage FromRgba(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width}x{height} RGBA pixels", nameof(rgba));
        // The array is kept, not copied, so later writes to it by the caller show in the picture.
        return new PngImage(width, height, rgba);
    }

    /// <summary>The pixel at (x, y), y = 0 at the top of the picture.</summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            // Rows lie end to end, 4 bytes a pixel: with width 10, pixel (3, 2) starts at (2 * 10
            // + 3) * 4 = 92.
            var i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    /// <summary>Whether both pictures have the same size and every pixel the same.</summary>
    public bool SamePixels(PngImage other) =>
        width == other.width && height == other.height && rgba.AsSpan().SequenceEqual(other.rgba);

    /// <summary>The picture, or null with the reason when the file is not a PNG this reader handles.</summary>
    public static PngImage? Read(string path, out string error)
    {
        try
        {
            return Decode(File.ReadAllBytes(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or EndOfStreamException)
        {
            error = e.Message;
            return null;
        }
    }

    private static PngImage? Decode(byte[] data, out string error)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            error = "not a PNG file";
            return null;
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        // 12 bytes is the smallest chunk: length, type and checksum of 4 each around an empty
        // body. Without an IEND chunk the walk ends when fewer remain.
        while (pos + 12 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (len < 0 || pos + 12 + len > data.Length)
            {
                error = "truncated chunk";
                return null;
            }
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Samples per pixel for each colour type. Palette pictures (type 3) map to 0 and
                // are refused below.
                channels = body[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (body[8] != 8 || channels == 0 || body[12] != 0)
                {
                    error = $"unsupported PNG (bit depth {body[8]}, colour type {body[9]}, interlace {body[12]})";
                    return null;
                }
                // The product is taken as long so that it can't overflow; the cap keeps the int
                // array sizes below in range, at most 268,435,456 bytes of RGBA.
                if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
                {
                    error = $"unusable size {width}x{height}";
                    return null;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The chunks hold consecutive pieces of one zlib stream, so they are joined before
                // inflating.
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            pos += 12 + len;
        }
        if (channels == 0)
        {
            error = "no header chunk";
            return null;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by its filter byte: 3 RGB pixels give a stride of 9 and 10 bytes a
        // row. Too little data makes ReadExactly throw, which Read reports.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros because the first row has nothing above it; afterwards it holds the
        // previous row unfiltered.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same sample one pixel left (a), above (b) and above left (c),
                // already unfiltered, so bytes must be handled left to right. Sums wrap at 256:
                // 250 + 10 gives 4.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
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
                var s = x * channels;
                if (channels <= 2)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = line[s];
                    rgba[o + 3] = channels == 2 ? line[s + 1] : (byte)255;
                }
                else
                {
                    rgba[o] = line[s];
                    rgba[o + 1] = line[s + 1];
                    rgba[o + 2] = line[s + 2];
                    rgba[o + 3] = channels == 4 ? line[s + 3] : (byte)255;
                }
            }
            (prev, line) = (line, prev);
        }
        error = "";
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 50, 60, 40 the
    /// estimate is 70, the distances 20, 10, 30, and the result 60.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
