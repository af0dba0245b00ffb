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
    private const int HeaderBytes = 58;      // WavHeader.Length(EncodingFloat): RIFF, fmt (18), fact, data header
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly FileStream stream;
    private readonly int channels;
    private readonly int sampleRate;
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
        this.sampleRate = sampleRate;
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        stream.Position = HeaderBytes;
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
        Span<byte> header = stackalloc byte[HeaderBytes];
        WavHeader.Write(header, WavFormat.EncodingFloat, channels, sampleRate, 32, (uint)dataBytes);
        stream.Position = 0;
        stream.Write(header);
        stream.Position = end;
    }
}
