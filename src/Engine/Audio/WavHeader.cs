using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Writes the header of a canonical WAV file: RIFF, the format chunk, for IEEE float the fact chunk that non-PCM
/// WAV requires, and the data chunk's header; the samples follow it. This file depends on nothing but .NET, so
/// the content generator compiles it in as it is.
/// </summary>
public static class WavHeader
{
    /// <summary>Header bytes for the encoding (<see cref="WavFormat.EncodingPcm"/> or <see cref="WavFormat.EncodingFloat"/>).</summary>
    public static int Length(ushort encoding) => encoding == WavFormat.EncodingFloat ? 58 : 44;

    /// <summary>Writes the header for <paramref name="dataBytes"/> bytes of samples into the start of <paramref name="header"/>; returns its length.</summary>
    public static int Write(Span<byte> header, ushort encoding, int channels, int sampleRate, int bits, uint dataBytes)
    {
        var isFloat = encoding == WavFormat.EncodingFloat;
        var length = Length(encoding);
        var frameBytes = channels * bits / 8;
        var fmtBytes = isFloat ? 18 : 16;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(length - 8) + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], (uint)fmtBytes);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], encoding);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(sampleRate * frameBytes));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)frameBytes);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], (ushort)bits);
        var at = 36;
        if (isFloat)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(header[36..], 0);   // no format extension
            "fact"u8.CopyTo(header[38..]);
            BinaryPrimitives.WriteUInt32LittleEndian(header[42..], 4);
            BinaryPrimitives.WriteUInt32LittleEndian(header[46..], frameBytes == 0 ? 0 : dataBytes / (uint)frameBytes);
            at = 50;
        }
        "data"u8.CopyTo(header[at..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[(at + 4)..], dataBytes);
        return length;
    }
}
