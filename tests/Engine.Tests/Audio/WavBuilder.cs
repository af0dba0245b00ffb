/*
 * Assembles WAV files in memory for the audio tests. Each call to Format, Extensible, Data or
 * Chunk appends one finished chunk to the builder's list and returns the same builder, and Build
 * then writes the RIFF header followed by the chunks in the order they were added. Order and
 * values are taken as given, which lets a test put data before its format, leave a chunk out or
 * state a wrong size. Pcm16 and Float32 chain the calls for a well-formed file.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds WAV files byte by byte, including malformed ones.</summary>
internal sealed class WavBuilder
{
    private readonly List<byte[]> chunks = new();

    public static byte[] Pcm16(short[] samples, int channels, int rate) =>
        new WavBuilder().Format(1, channels, rate, 16).Data(Int16Bytes(samples)).Build();

    public static byte[] Float32(float[] samples, int channels, int rate) =>
        new WavBuilder().Format(3, channels, rate, 32).Data(FloatBytes(samples)).Build();

    public WavBuilder Format(ushort format, int channels, int rate, int bits, int? blockAlign = null)
    {
        var body = new byte[16];
        // A frame takes channels * bits / 8 bytes, so 16-bit stereo gives 4; a test passes
        // blockAlign to write a value that disagrees with the other fields.
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    /// <summary>WAVE_FORMAT_EXTENSIBLE with the given sub-format tag.</summary>
    public WavBuilder Extensible(ushort subFormat, int channels, int rate, int bits)
    {
        var body = new byte[40];
        var align = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        // The extension size counts the bytes after this field: 18 + 22 makes the 40-byte body.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        // The tag fills the first two bytes of the 16-byte sub-format field; the channel mask at
        // 20 and the rest of the field stay zero.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), subFormat);
        return Chunk("fmt ", body);
    }

    public WavBuilder Data(byte[] body) => Chunk("data", body);

    /// <summary>A chunk; an odd-sized one gets its pad byte unless <paramref name="pad"/> is false.</summary>
    public WavBuilder Chunk(string id, byte[] body, bool pad = true, uint? claimedSize = null)
    {
        var bytes = new byte[8 + body.Length + (pad && body.Length % 2 == 1 ? 1 : 0)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        // The size field leaves out the 8-byte header and the pad byte; claimedSize changes only
        // this number, not the bytes that follow.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), claimedSize ?? (uint)body.Length);
        body.CopyTo(bytes, 8);
        chunks.Add(bytes);
        return this;
    }

    public byte[] Build()
    {
        var total = 12 + chunks.Sum(c => c.Length);
        var file = new byte[total];
        "RIFF"u8.CopyTo(file);
        // The RIFF size counts what follows its own field, hence total less 8.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(total - 8));
        "WAVE"u8.CopyTo(file.AsSpan(8));
        var pos = 12;
        foreach (var c in chunks)
        {
            c.CopyTo(file, pos);
            pos += c.Length;
        }
        return file;
    }

    public static byte[] Int16Bytes(short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }

    public static byte[] FloatBytes(float[] samples)
    {
        var b = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), samples[i]);
        return b;
    }
}
