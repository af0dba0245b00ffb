/*
 * Samples a colour ramp: the constructor keeps a time-sorted copy of the keys, and Evaluate scans
 * it for the segment to blend.
 */
namespace Engine.Animation;

/// <summary>Colours (alpha included) blended linearly between keys over 0..1; the end keys hold outside them.</summary>
public sealed class Gradient
{
    private readonly GradientKey[] keys;

    public Gradient(params GradientKey[] keys)
    {
        this.keys = (GradientKey[])keys.Clone();
        // Evaluate's scan needs ascending times; this sort is unstable, so keys sharing a time may
        // swap.
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>From one colour to another.</summary>
    public static Gradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public Color Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0)
            return Color.white;
        if (t <= k[0].time)
            return k[0].color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                var span = k[i].time - k[i - 1].time;
                // Keys at 0.2 and 0.6 with t = 0.3 give span 0.4 and blend factor 0.25.
                return span <= 0f ? k[i].color : Color.Lerp(k[i - 1].color, k[i].color, (t - k[i - 1].time) / span);
            }
        }
        // Also reached when t is NaN, which fails every comparison above.
        return k[^1].color;
    }
}
