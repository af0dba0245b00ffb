/*
 * Reads a WAV file into its format fields and, for 16-bit PCM only, measures length and loudness.
 * Read returns null when the file cannot be read or decoded, and hands the sample bytes to
 * Loudest.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace ContentCheck;

/// The format and loudness of a RIFF/WAVE file: PCM encoding, channels, rate, bits, length in
/// seconds, and the RMS level (dBFS) of its loudest quarter second.
internal sealed record WavInfo(int Format, int Channels, int SampleRate, int Bits, double Seconds, double LoudestDb)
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
            // The real format is kept for the caller's message; length and level are placeholders
            // because the samples are not measured.
            return new WavInfo(wav.encoding, wav.channels, wav.sampleRate, wav.bits, 0, double.NegativeInfinity);
        }
        // Whole frames only; integer division drops a trailing partial frame.
        var frames = wav.dataLength / wav.blockAlign;
        var samples = bytes.AsSpan(wav.dataStart, frames * 2 * wav.channels);
        return new WavInfo(wav.encoding, wav.channels, wav.sampleRate, wav.bits, frames / (double)wav.sampleRate, Loudest(samples, wav.channels, wav.sampleRate));
    }

    private static double Loudest(ReadOnlySpan<byte> data, int channels, int rate)
    {
        var frames = data.Length / 2 / channels;
        // A quarter second, for example 11025 frames at 44100 Hz, or the whole clip if shorter.
        // The minimum of 1 avoids a zero divisor for an empty clip.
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
            // Mean square across the channels, so stereo is not louder merely for having two.
            energy[f] = e / channels;
        }
        double sum = 0, best = 0;
        for (var f = 0; f < frames; f++)
        {
            // A running sum: each step adds the new frame and drops the one leaving the window,
            // and only full windows compete for best.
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
        // Ten times the logarithm, since this is power: a constant 0.5 gives 0.25, about -6 dB.
        // Silence has no logarithm and returns negative infinity.
        return best <= 0 ? double.NegativeInfinity : 10 * Math.Log10(best / window);
    }
}
