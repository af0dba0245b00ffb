namespace Engine.Audio;

/// <summary>
/// Peak limiter on the summed stereo mix. Below <see cref="threshold"/> it passes samples through
/// unchanged (gain exactly 1). A louder peak pulls the gain down at once so that the peak lands on the
/// threshold, and the gain then recovers smoothly over the release time: many voices together sound
/// quieter instead of square-clipped. Both channels share one gain so the stereo image stays put.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Highest absolute output sample (about -0.9 dBFS).</summary>
    public const float threshold = 0.9f;

    /// <summary>Time constant of the gain's recovery, in seconds.</summary>
    public const float releaseSeconds = 0.12f;

    private readonly float releaseCoefficient;
    private float gain = 1f;  // current linear gain, 0 < gain <= 1

    public SoftLimiter(int sampleRate = AudioSettings.outputSampleRate)
    {
        releaseCoefficient = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>Current gain reduction (1 = none).</summary>
    public float currentGain => gain;

    /// <summary>Limits interleaved stereo samples in place.</summary>
    public void Process(Span<float> interleaved)
    {
        var g = gain;
        for (var i = 0; i + 1 < interleaved.Length; i += 2)
        {
            var l = interleaved[i];
            var r = interleaved[i + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * g > threshold)
                g = threshold / peak;
            if (g != 1f)
            {
                interleaved[i] = l * g;
                interleaved[i + 1] = r * g;
                g += (1f - g) * releaseCoefficient;
                if (g > 0.999999f)
                    g = 1f;
            }
        }
        gain = g;
    }

    public void Reset() => gain = 1f;
}
