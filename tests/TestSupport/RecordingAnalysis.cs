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

    /// <summary>Segments quieter than this (dBFS RMS) are not lined up or judged.</summary>
    public const double QuietDb = -50;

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
    /// reference lines up with the recording, found on the reference's loudest four seconds.
    /// </summary>
    public static long Align(float[] recording, float[] reference, long maxOffsetFrames)
    {
        var (from, length) = LoudestStretch(reference, 4 * 48000);
        return BestOffset(recording, reference, from, length, 0, maxOffsetFrames).offset;
    }

    /// <summary>RMS levels (dBFS) of both over the part they share, and their correlation there (1 = identical shape).</summary>
    public static (double recordingDb, double referenceDb, double correlation) Compare(float[] recording, float[] reference, long offset) =>
        Compare(recording, reference, offset, 0, reference.Length / 2);

    private static (double recordingDb, double referenceDb, double correlation) Compare(float[] recording, float[] reference, long offset, long from, long frames)
    {
        double rr = 0, ff = 0, rf = 0;
        long n = 0;
        for (var f = from; f < Math.Min(from + frames, reference.Length / 2); f++)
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

    public readonly record struct Segment(long referenceFrame, long offset, double correlation, double referenceDb);

    /// <summary>
    /// The reference cut into segments of <paramref name="segmentFrames"/>, each lined up with the recording on its
    /// own, within <paramref name="driftFrames"/> of where the one before it lay (starting from
    /// <paramref name="offset"/>), with its correlation there. A recorder that fell behind and lost a piece shifts
    /// the offsets of the segments after it without lowering their correlation.
    /// </summary>
    public static List<Segment> Segments(float[] recording, float[] reference, long offset, long segmentFrames, long driftFrames)
    {
        var segments = new List<Segment>();
        for (long from = 0; from + segmentFrames <= reference.Length / 2; from += segmentFrames)
        {
            var (_, level, _) = Compare(recording, reference, offset, from, segmentFrames);
            if (level < QuietDb)
            {
                segments.Add(new Segment(from, offset, double.NaN, level));
                continue;   // nothing to line up by
            }
            var found = FineOffset(recording, reference, from, segmentFrames, offset);
            if (found.correlation < 0.95)
            {
                var wide = BestOffset(recording, reference, from, segmentFrames, offset - driftFrames, offset + driftFrames);
                if (wide.correlation > found.correlation)
                    found = wide;
            }
            segments.Add(new Segment(from, found.offset, found.correlation, level));
            if (found.correlation >= 0.9)
                offset = found.offset;   // a segment that lines up well is where the next one starts looking
        }
        return segments;
    }

    /// <summary>
    /// Where the reference's frames [<paramref name="from"/>, + <paramref name="frames"/>) lie in the recording, for
    /// offsets from <paramref name="minOffset"/> to <paramref name="maxOffset"/>: coarse by the correlation of their
    /// 1 ms envelopes, then to the frame on the waveform.
    /// </summary>
    private static (long offset, double correlation) BestOffset(float[] recording, float[] reference, long from, long frames, long minOffset, long maxOffset)
    {
        var rec = Envelope(recording);
        var e0 = from / EnvelopeStep;
        var n = (int)(frames / EnvelopeStep);
        var whole = Envelope(reference);
        var refe = whole.AsSpan((int)e0, Math.Min(n, whole.Length - (int)e0)).ToArray();
        n = refe.Length;
        var refMean = refe.Average();
        double refVar = 0;
        foreach (var v in refe)
            refVar += (v - refMean) * (v - refMean);
        // Sliding sums of the recording's envelope for the correlation coefficient at each lag.
        var sum = new double[rec.Length + 1];
        var sumSq = new double[rec.Length + 1];
        for (var i = 0; i < rec.Length; i++)
        {
            sum[i + 1] = sum[i] + rec[i];
            sumSq[i + 1] = sumSq[i] + rec[i] * rec[i];
        }
        var coarse = minOffset;
        var best = double.MinValue;
        for (var lag = Math.Max(-e0, minOffset / EnvelopeStep); lag <= maxOffset / EnvelopeStep; lag++)
        {
            var start = e0 + lag;
            if (start < 0 || start + n > rec.Length)
                continue;
            double cross = 0;
            for (var i = 0; i < n; i++)
                cross += rec[start + i] * (refe[i] - refMean);
            var recSum = sum[start + n] - sum[start];
            var recVar = sumSq[start + n] - sumSq[start] - recSum * recSum / n;
            var r = recVar <= 0 || refVar <= 0 ? 0 : cross / Math.Sqrt(recVar * refVar);
            if (r > best)
            {
                best = r;
                coarse = lag * EnvelopeStep;
            }
        }
        return FineOffset(recording, reference, from, frames, coarse);
    }

    /// <summary>The best waveform correlation within two envelope steps of <paramref name="around"/>.</summary>
    private static (long offset, double correlation) FineOffset(float[] recording, float[] reference, long from, long frames, long around)
    {
        var bestOffset = around;
        var best = double.MinValue;
        for (var o = around - 2 * EnvelopeStep; o <= around + 2 * EnvelopeStep; o++)
        {
            var (_, _, c) = Compare(recording, reference, o, from, frames);
            if (c > best)
            {
                best = c;
                bestOffset = o;
            }
        }
        return (bestOffset, best);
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
