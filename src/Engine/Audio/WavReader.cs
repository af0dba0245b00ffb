using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Decodes RIFF/WAVE files: integer PCM (8, 16, 24, 32 bit) and IEEE float (32, 64 bit), plain or
/// WAVE_FORMAT_EXTENSIBLE, mono or stereo, <see cref="MinSampleRate"/> to <see cref="MaxSampleRate"/> Hz, up to
/// <see cref="MaxSeconds"/> long. Chunks may come in any order and odd-sized chunks
/// carry a pad byte. A data chunk that claims more bytes than the file holds (a recording cut short) is
/// read up to the end of the file. Never throws: a file it cannot decode, or one with no whole frame or no
/// finite sample, returns false with a reason.
/// This file and <see cref="WavFormat"/> depend on nothing but .NET, so the content checker compiles them in as they are.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = WavFormat.EncodingPcm;
    private const ushort FormatFloat = WavFormat.EncodingFloat;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Sample rates read, in Hz: a rate outside is a damaged header (a 1 Hz header would make one clip gigabytes at the mixer's rate).</summary>
    public const int MinSampleRate = 8_000;
    public const int MaxSampleRate = 192_000;

    /// <summary>Longest clip read, in seconds, so that what a clip decodes to stays bounded whatever its header says.</summary>
    public const int MaxSeconds = 15 * 60;

    /// <summary>
    /// Decodes <paramref name="file"/> into interleaved float samples (integer PCM scaled to [-1, 1)) at the file's own
    /// rate and channel count.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out float[] samples, out int channels, out int sampleRate, out string error)
    {
        samples = [];
        channels = 0;
        sampleRate = 0;
        if (!TryReadFormat(file, out var wav, out error))
            return false;
        channels = wav.channels;
        sampleRate = wav.sampleRate;
        var sampleBytes = wav.bits / 8;
        var frames = wav.dataLength / wav.blockAlign;
        var data = file.Slice(wav.dataStart, frames * wav.blockAlign);
        var decoded = new float[frames * channels];
        if (frames > 0 && wav.encoding == FormatPcm && wav.bits == 16 && wav.blockAlign == 2 * channels && BitConverter.IsLittleEndian)
        {
            // The format every shipped clip has: read the samples as one run, the same arithmetic as a sample at a
            // time (and integers are always finite), without a slice and a format switch per sample.
            Pcm16ToFloat(MemoryMarshal.Cast<byte, short>(data), decoded);
            samples = decoded;
            return true;
        }
        var finite = 0;
        for (var f = 0; f < frames; f++)
        {
            var frame = data.Slice(f * wav.blockAlign, wav.blockAlign);
            for (var c = 0; c < channels; c++)
            {
                var v = ReadSample(frame.Slice(c * sampleBytes, sampleBytes), wav.encoding, wav.bits);
                // A NaN or infinity would poison every later mix block; treat it as silence.
                if (float.IsFinite(v))
                    finite++;
                else
                    v = 0f;
                decoded[f * channels + c] = v;
            }
        }
        if (finite == 0)
            return Fail("no sample is a finite number", out error);
        samples = decoded;
        return true;
    }

    /// <summary>
    /// Reads the format and finds the samples of <paramref name="file"/> without decoding them; false with a reason
    /// for anything <see cref="TryDecode"/> would not decode.
    /// </summary>
    public static bool TryReadFormat(ReadOnlySpan<byte> file, out WavFormat wav, out string error)
    {
        wav = default;
        if (file.Length < 12)
            return Fail("file is too short to be a WAV file", out error);
        if (!file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail("not a RIFF/WAVE file", out error);

        var haveFormat = false;
        ushort format = 0;
        var channels = 0;
        var sampleRate = 0;
        var bits = 0;
        var blockAlign = 0;
        var dataStart = -1;
        var dataLength = 0;

        // The RIFF size field is often wrong in files written by streaming tools; walk the whole file instead.
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            var bodyStart = pos + 8;
            var available = file.Length - bodyStart;
            var bodyLength = size > (uint)available ? available : (int)size;

            if (id.SequenceEqual("fmt "u8))
            {
                if (bodyLength < 16)
                    return Fail("format chunk is too short", out error);
                var fmt = file.Slice(bodyStart, bodyLength);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (bodyLength < 40)
                        return Fail("extensible format chunk is too short", out error);
                    // The sub-format GUID starts with the plain format tag.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                if (rate is < MinSampleRate or > MaxSampleRate)
                    return Fail($"unsupported sample rate {rate} Hz (rates from {MinSampleRate} to {MaxSampleRate} Hz are read)", out error);
                sampleRate = (int)rate;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && dataStart < 0)
            {
                dataStart = bodyStart;
                dataLength = bodyLength;
            }

            if (size > (uint)available)
                break;
            // Chunks are word aligned: an odd-sized chunk is followed by one pad byte.
            pos = bodyStart + (int)size + (int)(size & 1);
        }

        if (!haveFormat)
            return Fail("no format chunk", out error);
        if (dataStart < 0)
            return Fail("no data chunk", out error);
        if (channels is < 1 or > 2)
            return Fail($"unsupported channel count {channels}", out error);

        var sampleBytes = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
            return Fail($"unsupported encoding (format {format}, {bits} bits)", out error);
        if (blockAlign < channels * sampleBytes)
            blockAlign = channels * sampleBytes;

        if (dataLength / blockAlign == 0)
            return Fail($"the data chunk holds no whole sample frame ({dataLength} bytes, {blockAlign} a frame)", out error);
        if (dataLength / blockAlign / sampleRate > MaxSeconds)
            return Fail($"the clip is {dataLength / blockAlign / sampleRate} s long; clips of at most {MaxSeconds} s are read", out error);
        wav = new WavFormat(format, channels, sampleRate, bits, blockAlign, dataStart, dataLength);
        error = "";
        return true;
    }

    private static float ReadSample(ReadOnlySpan<byte> s, ushort format, int bits)
    {
        if (format == FormatFloat)
            return bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
        };
    }

    // Optimised even in a debug build: every clip of the game passes here at load.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pcm16ToFloat(ReadOnlySpan<short> pcm, Span<float> decoded)
    {
        for (var i = 0; i < pcm.Length; i++)
            decoded[i] = pcm[i] / 32768f;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
