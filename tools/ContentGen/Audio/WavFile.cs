namespace ContentGen.Audio;

/// 16-bit PCM mono WAV: the plain RIFF header and the samples (clamped to [-1, 1]), nothing else.
internal static class WavFile
{
    public static byte[] Encode(float[] samples, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
        }
        w.Flush();
        return ms.ToArray();
    }
}
