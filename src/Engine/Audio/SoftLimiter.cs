namespace Engine.Audio;

/// <summary>
/// Peak limiter on the summed stereo mix, with no added latency. Below <see cref="knee"/> it passes samples
/// through unchanged (gain exactly 1). A louder peak pulls a shared gain down towards the knee over
/// <see cref="attackSeconds"/> and lets it recover over <see cref="releaseSeconds"/>; what still rises above
/// the knee meanwhile is bent by a soft curve that approaches <see cref="threshold"/> without reaching it.
/// The curve rises strictly, so a peak keeps its shape: many voices together sound quieter, never
/// square-clipped (a gain that snapped to each peak would pin every rising sample at the limit: flat tops).
/// Both channels share one gain so the stereo image stays put.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>The output stays below this absolute sample value (about -0.9 dBFS).</summary>
    public const float threshold = 0.9f;

    /// <summary>Samples up to this size pass unchanged; the gain aims to keep peaks here.</summary>
    public const float knee = 0.8f;

    /// <summary>Time constant of the gain's fall on a loud peak, in seconds.</summary>
    public const float attackSeconds = 0.001f;

    /// <summary>Time constant of the gain's recovery, in seconds.</summary>
    public const float releaseSeconds = 0.12f;

    private const float Span = threshold - knee;

    private readonly float attackCoefficient;
    private readonly float releaseCoefficient;
    private float gain = 1f;  // current linear gain, 0 < gain <= 1

    public SoftLimiter(int sampleRate = AudioSettings.outputSampleRate)
    {
        attackCoefficient = 1f - MathF.Exp(-1f / (attackSeconds * sampleRate));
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
            if (peak * g > knee)
                g += (knee / peak - g) * attackCoefficient;
            else if (g != 1f)
                g += (1f - g) * releaseCoefficient;
            if (g > 0.999999f)
                g = 1f;
            if (g != 1f || peak > knee)
            {
                interleaved[i] = Bend(l * g);
                interleaved[i + 1] = Bend(r * g);
            }
        }
        gain = g;
    }

    /// <summary>The identity up to the knee, then a curve with the same slope there that tends to the threshold.</summary>
    private static float Bend(float x)
    {
        var size = MathF.Abs(x);
        if (size <= knee)
            return x;
        var over = (size - knee) / Span;
        var bent = knee + Span * over / (1f + over);
        return x < 0f ? -bent : bent;
    }

    public void Reset() => gain = 1f;
}
