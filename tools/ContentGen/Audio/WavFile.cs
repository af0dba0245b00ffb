using Engine.Audio;

namespace ContentGen.Audio;

/// 16-bit PCM mono WAV: the engine's canonical header and the samples (clamped to [-1, 1]), nothing else.
internal static class WavFile
{
    public static byte[] Encode(float[] samples, int rate)
    {
        var headerBytes = WavHeader.Length(WavFormat.EncodingPcm);
        var bytes = new byte[headerBytes + samples.Length * 2];
        WavHeader.Write(bytes, WavFormat.EncodingPcm, 1, rate, 16, (uint)(samples.Length * 2));
        for (var i = 0; i < samples.Length; i++)
        {
            var s = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768, 32767);
            bytes[headerBytes + 2 * i] = (byte)s;
            bytes[headerBytes + 2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }
}
