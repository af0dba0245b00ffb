namespace TestSupport;

/// <summary>
/// Compares a recording of the sound device with what the game gave the device (its capture file), both
/// interleaved stereo at 48 kHz: where one lies against the other, dropouts (digital silence the game did
/// not send), and how alike and how loud they are.
/// </summary>
public static class RecordingAnalysis
{
    /// <summary>At or under one step of 16-bit audio: the silence a device plays when it gets nothing.</summary>
    public const float DigitalSilence = 1.5f / 32768f;

    /// <summary>Frames per envelope step for the coarse alignment (1 ms).</summary>
    private const int EnvelopeStep = 48;

    public readonly record struct Dropout(long frame, int frames)
    {
        public double milliseconds => frames / 48.0;
    }

    /// <summary>First and last frame louder than <paramref name="threshold"/>, or (-1, -1) when there is none.</summary>
    public static (long first, long last) SoundingRegion(float[] audio, float threshold = 1e-3f)
    {
        long first = -1, last = -1;
        for (long f = 0; f < audio.Length / 2; f++)
        {
            if (Peak(audio, f) > threshold)
            {
                if (first < 0)
                    first = f;
                last = f;
            }
        }
        return (first, last);
    }

    /// <summary>
    /// Runs of at least <paramref name="minFrames"/> of digital silence inside the recording's sounding region.
    /// With a <paramref name="reference"/> (reference frame = recording frame − <paramref name="offset"/>), a run
    /// where the reference is silent too is the game's own silence, not a dropout.
    /// </summary>
    public static List<Dropout> Dropouts(float[] recording, int minFrames, float[]? reference = null, long offset = 0)
    {
        var found = new List<Dropout>();
        var (first, last) = SoundingRegion(recording);
        if (first < 0)
            return found;
        long runStart = -1;
        for (var f = first; f <= last + 1; f++)
        {
            var silent = f <= last && Peak(recording, f) <= DigitalSilence;
            if (silent)
            {
                if (runStart < 0)
                    runStart = f;
                continue;
            }
            if (runStart >= 0 && f - runStart >= minFrames && !(reference != null && ReferenceQuiet(reference, runStart - offset, f - runStart)))
                found.Add(new Dropout(runStart, (int)(f - runStart)));
            runStart = -1;
        }
        return found;
    }

    /// <summary>
    /// The offset (recording frame − reference frame, 0 to <paramref name="maxOffsetFrames"/>) at which the
    /// reference lines up with the recording: coarse on 1 ms envelopes, then to the frame on the waveform.
    /// </summary>
    public static long Align(float[] recording, float[] reference, long maxOffsetFrames)
    {
        var rec = Envelope(recording);
        var refe = Envelope(reference);
        var bestLag = 0L;
        var best = double.MinValue;
        for (long lag = 0; lag <= maxOffsetFrames / EnvelopeStep && lag < rec.Length; lag++)
        {
            double sum = 0;
            var n = Math.Min(refe.Length, rec.Length - lag);
            for (var i = 0; i < n; i++)
                sum += rec[lag + i] * refe[i];
            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }
        // Refine on the waveform around the coarse lag, over the reference's loudest two seconds.
        var (from, length) = LoudestStretch(reference, 2 * 48000);
        var coarse = bestLag * EnvelopeStep;
        var bestOffset = coarse;
        best = double.MinValue;
        for (var offset = Math.Max(0, coarse - 2 * EnvelopeStep); offset <= coarse + 2 * EnvelopeStep; offset++)
        {
            double sum = 0;
            for (var f = from; f < from + length; f++)
            {
                var r = f + offset;
                if (r >= recording.Length / 2)
                    break;
                sum += recording[2 * r] * reference[2 * f] + recording[2 * r + 1] * reference[2 * f + 1];
            }
            if (sum > best)
            {
                best = sum;
                bestOffset = offset;
            }
        }
        return bestOffset;
    }

    /// <summary>RMS levels (dBFS) of both over the part they share, and their correlation there (1 = identical shape).</summary>
    public static (double recordingDb, double referenceDb, double correlation) Compare(float[] recording, float[] reference, long offset)
    {
        double rr = 0, ff = 0, rf = 0;
        long n = 0;
        for (long f = 0; f < reference.Length / 2; f++)
        {
            var r = f + offset;
            if (r < 0)
                continue;
            if (r >= recording.Length / 2)
                break;
            for (var c = 0; c < 2; c++)
            {
                double a = recording[2 * r + c], b = reference[2 * f + c];
                rr += a * a;
                ff += b * b;
                rf += a * b;
            }
            n += 2;
        }
        if (n == 0 || rr == 0 || ff == 0)
            return (double.NegativeInfinity, double.NegativeInfinity, 0);
        return (10 * Math.Log10(rr / n), 10 * Math.Log10(ff / n), rf / Math.Sqrt(rr * ff));
    }

    /// <summary>The first frame at or after <paramref name="fromFrame"/> louder than <paramref name="threshold"/>, or -1.</summary>
    public static long Onset(float[] audio, long fromFrame, float threshold)
    {
        for (var f = Math.Max(0, fromFrame); f < audio.Length / 2; f++)
        {
            if (Peak(audio, f) > threshold)
                return f;
        }
        return -1;
    }

    private static float Peak(float[] audio, long frame) => MathF.Max(MathF.Abs(audio[2 * frame]), MathF.Abs(audio[2 * frame + 1]));

    private static bool ReferenceQuiet(float[] reference, long from, long frames)
    {
        if (from < 0 || from + frames > reference.Length / 2)
            return true;   // the game sent nothing there: before its first or after its last sample
        var quiet = 0L;
        for (var f = from; f < from + frames; f++)
        {
            if (Peak(reference, f) <= DigitalSilence)
                quiet++;
        }
        return quiet >= frames * 9 / 10;
    }

    private static double[] Envelope(float[] audio)
    {
        var env = new double[audio.Length / 2 / EnvelopeStep];
        for (var i = 0; i < env.Length; i++)
        {
            double sum = 0;
            for (var k = 0; k < EnvelopeStep; k++)
            {
                var f = i * EnvelopeStep + k;
                sum += Math.Abs(audio[2 * f]) + Math.Abs(audio[2 * f + 1]);
            }
            env[i] = sum;
        }
        // Without the mean, the correlation follows the changes in level rather than the overall loudness.
        var mean = env.Length == 0 ? 0 : env.Average();
        for (var i = 0; i < env.Length; i++)
            env[i] -= mean;
        return env;
    }

    private static (long from, long length) LoudestStretch(float[] audio, long length)
    {
        var frames = audio.Length / 2;
        length = Math.Min(length, frames);
        long bestFrom = 0;
        double best = -1, sum = 0;
        for (long f = 0; f < frames; f++)
        {
            sum += audio[2 * f] * audio[2 * f];
            if (f >= length)
                sum -= audio[2 * (f - length)] * audio[2 * (f - length)];
            if (f >= length - 1 && sum > best)
            {
                best = sum;
                bestFrom = f - length + 1;
            }
        }
        return (bestFrom, length);
    }
}
