using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// Streams interleaved 32-bit float samples into a WAV file (IEEE float, with the fact chunk that
/// non-PCM WAV requires). The RIFF, fact and data sizes are written when the file is closed, and also
/// on <see cref="Flush"/>, so a file left by a crash after a flush is still readable. Writing stops at
/// the format's 4 GiB limit instead of wrapping the size fields.
/// </summary>
public sealed class WavFileWriter : IDisposable
{
    private const int HeaderBytes = 58;      // RIFF(12) + fmt (8 + 18) + fact (8 + 4) + data header (8)
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly FileStream stream;
    private readonly int channels;
    private readonly byte[] scratch = new byte[4096];   // byte-swapped copy on big-endian machines
    private long dataBytes;
    private bool full;
    private bool closed;

    public string path { get; }

    /// <summary>Frames written so far.</summary>
    public long framesWritten => dataBytes / (4L * channels);

    public WavFileWriter(string path, int sampleRate = AudioSettings.outputSampleRate, int channels = AudioSettings.outputChannels)
    {
        this.path = path;
        this.channels = channels;
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3);                      // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);                      // no extension
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        "data"u8.CopyTo(h[50..]);
        stream.Write(h);
        WriteSizes();
    }

    /// <summary>Appends interleaved samples. Allocates nothing.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (closed || full)
            return;
        var bytes = MemoryMarshal.AsBytes(interleaved);
        if (dataBytes + bytes.Length > MaxDataBytes)
        {
            full = true;
            Log.Warning($"Audio capture '{path}' reached the WAV size limit; later audio is not captured.");
            return;
        }
        if (BitConverter.IsLittleEndian)
        {
            stream.Write(bytes);
        }
        else
        {
            for (var i = 0; i < interleaved.Length; i += scratch.Length / 4)
            {
                var n = Math.Min(scratch.Length / 4, interleaved.Length - i);
                for (var k = 0; k < n; k++)
                    BinaryPrimitives.WriteSingleLittleEndian(scratch.AsSpan(k * 4), interleaved[i + k]);
                stream.Write(scratch, 0, n * 4);
            }
        }
        dataBytes += bytes.Length;
    }

    /// <summary>Writes the current sizes into the header and flushes the file.</summary>
    public void Flush()
    {
        if (closed)
            return;
        WriteSizes();
        stream.Flush();
    }

    public void Dispose()
    {
        if (closed)
            return;
        WriteSizes();
        closed = true;
        stream.Dispose();
    }

    private void WriteSizes()
    {
        var end = stream.Position;
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)(HeaderBytes - 8 + dataBytes));
        stream.Position = 4;
        stream.Write(b);
        BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)framesWritten);
        stream.Position = 46;
        stream.Write(b);
        BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)dataBytes);
        stream.Position = 54;
        stream.Write(b);
        stream.Position = end;
    }
}
