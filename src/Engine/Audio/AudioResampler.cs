namespace Engine.Audio;

/// <summary>
/// Converts decoded PCM to the mixer's format (stereo, <see cref="AudioSettings.outputSampleRate"/>).
/// Runs once per clip at load, so it uses a windowed-sinc filter rather than the cheap linear interpolation
/// of the mixing path: downsampling is band-limited (no aliasing) and upsampling has no zipper images.
/// </summary>
internal static class AudioResampler
{
    private const int HalfTaps = 16;        // zero crossings on each side of the kernel at full bandwidth
    private const int TablePhases = 512;    // kernel table entries per input sample
    private const double Passband = 0.95;   // cutoff as a fraction of the lower Nyquist frequency

    /// <summary>Returns interleaved stereo at the mixer rate. Mono is copied to both channels.</summary>
    public static float[] ToMixerFormat(float[] samples, int channels, int sampleRate)
    {
        var inFrames = samples.Length / channels;
        if (sampleRate == AudioSettings.outputSampleRate)
            return ToStereo(samples, channels, inFrames);

        var outFramesExact = Math.Round(inFrames * (double)AudioSettings.outputSampleRate / sampleRate);
        // The reader bounds rate and length; a caller that did not gets nothing rather than an unbounded buffer.
        if (sampleRate < WavReader.MinSampleRate || outFramesExact > (double)AudioSettings.outputSampleRate * WavReader.MaxSeconds)
            return [];
        var outFrames = (int)outFramesExact;
        var result = new float[outFrames * 2];
        if (inFrames == 0)
            return result;

        // Cutoff relative to the input's Nyquist frequency; the kernel widens when downsampling.
        var cutoff = Math.Min(1.0, (double)AudioSettings.outputSampleRate / sampleRate) * Passband;
        var halfWidth = HalfTaps / cutoff;  // in input samples
        var table = BuildKernel(cutoff, halfWidth, out var tableScale);
        var step = (double)sampleRate / AudioSettings.outputSampleRate;

        for (var j = 0; j < outFrames; j++)
        {
            var t = j * step;
            var first = Math.Max(0, (int)Math.Ceiling(t - halfWidth));
            var last = Math.Min(inFrames - 1, (int)Math.Floor(t + halfWidth));
            double l = 0, r = 0, weightSum = 0;
            for (var i = first; i <= last; i++)
            {
                var w = Kernel(table, Math.Abs(t - i) * tableScale);
                weightSum += w;
                if (channels == 1)
                {
                    var s = samples[i];
                    l += s * w;
                    r += s * w;
                }
                else
                {
                    l += samples[2 * i] * w;
                    r += samples[2 * i + 1] * w;
                }
            }
            // Normalising keeps DC exact and tapers gracefully at the clip's edges.
            if (weightSum > 1e-9)
            {
                result[2 * j] = (float)(l / weightSum);
                result[2 * j + 1] = (float)(r / weightSum);
            }
        }
        return result;
    }

    private static float[] ToStereo(float[] samples, int channels, int frames)
    {
        if (channels == 2)
            return samples.Length == frames * 2 ? samples : samples[..(frames * 2)];
        var result = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            result[2 * i] = samples[i];
            result[2 * i + 1] = samples[i];
        }
        return result;
    }

    // Blackman-windowed sinc sampled on a fine grid from 0 to halfWidth input samples.
    private static double[] BuildKernel(double cutoff, double halfWidth, out double tableScale)
    {
        var entries = (int)Math.Ceiling(halfWidth * TablePhases) + 2;
        var table = new double[entries];
        tableScale = TablePhases;
        for (var k = 0; k < entries; k++)
        {
            var x = k / (double)TablePhases;
            if (x >= halfWidth)
                break;
            var a = Math.PI * cutoff * x;
            var sinc = x == 0 ? 1.0 : Math.Sin(a) / a;
            var u = x / halfWidth;
            var window = 0.42 + 0.5 * Math.Cos(Math.PI * u) + 0.08 * Math.Cos(2 * Math.PI * u);
            table[k] = cutoff * sinc * window;
        }
        return table;
    }

    private static double Kernel(double[] table, double index)
    {
        var k = (int)index;
        if (k + 1 >= table.Length)
            return 0;
        var f = index - k;
        return table[k] + (table[k + 1] - table[k]) * f;
    }
}
