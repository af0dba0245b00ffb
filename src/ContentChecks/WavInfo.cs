using System.Buffers.Binary;
using Engine.Audio;

namespace ContentChecks;

/// The format and loudness of a RIFF/WAVE file: PCM encoding, channels, rate, bits, length in
/// seconds, the RMS level (dBFS) of its loudest quarter second, and for loops the step from the
/// last frame to the first (SeamStep) against the RMS of the steps between neighbouring frames
/// (StepRms), both in full-scale units of the loudest channel.
internal sealed record WavInfo(int Format, int Channels, int SampleRate, int Bits, double Seconds, double LoudestDb, double SeamStep = 0, double StepRms = 0)
{
    public static WavInfo? Read(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return null;
        }
        // The engine's own reader: what it cannot decode, the game cannot play.
        if (!WavReader.TryReadFormat(bytes, out var wav, out _))
        {
            return null;
        }
        if (wav.encoding != WavFormat.EncodingPcm || wav.bits != 16)
        {
            return new WavInfo(wav.encoding, wav.channels, wav.sampleRate, wav.bits, 0, double.NegativeInfinity);
        }
        var frames = wav.dataLength / wav.blockAlign;
        var samples = bytes.AsSpan(wav.dataStart, frames * 2 * wav.channels);
        var (seam, steps) = Steps(samples, wav.channels);
        return new WavInfo(wav.encoding, wav.channels, wav.sampleRate, wav.bits, frames / (double)wav.sampleRate, Loudest(samples, wav.channels, wav.sampleRate), seam, steps);
    }

    private static (double Seam, double StepRms) Steps(ReadOnlySpan<byte> data, int channels)
    {
        var frames = data.Length / 2 / channels;
        if (frames < 2)
        {
            return (0, 0);
        }
        double seam = 0, rms = 0;
        for (var c = 0; c < channels; c++)
        {
            double Sample(ReadOnlySpan<byte> d, int f) => BinaryPrimitives.ReadInt16LittleEndian(d.Slice((f * channels + c) * 2, 2)) / 32768.0;
            double sum = 0;
            for (var f = 1; f < frames; f++)
            {
                var step = Sample(data, f) - Sample(data, f - 1);
                sum += step * step;
            }
            seam = Math.Max(seam, Math.Abs(Sample(data, 0) - Sample(data, frames - 1)));
            rms = Math.Max(rms, Math.Sqrt(sum / (frames - 1)));
        }
        return (seam, rms);
    }

    private static double Loudest(ReadOnlySpan<byte> data, int channels, int rate)
    {
        var frames = data.Length / 2 / channels;
        var window = Math.Max(1, Math.Min(frames, rate / 4));
        var energy = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            double e = 0;
            for (var c = 0; c < channels; c++)
            {
                var s = BinaryPrimitives.ReadInt16LittleEndian(data.Slice((f * channels + c) * 2, 2)) / 32768.0;
                e += s * s;
            }
            energy[f] = e / channels;
        }
        double sum = 0, best = 0;
        for (var f = 0; f < frames; f++)
        {
            sum += energy[f];
            if (f >= window)
            {
                sum -= energy[f - window];
            }
            if (f >= window - 1)
            {
                best = Math.Max(best, sum);
            }
        }
        return best <= 0 ? double.NegativeInfinity : 10 * Math.Log10(best / window);
    }
}
