namespace Engine.Particles;

/// <summary>A particle colour: a constant, or a random blend between two colours for each particle.</summary>
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant) => min = max = constant;

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    /// <summary>The colour (the second one when random).</summary>
    public readonly Color color => max;

    /// <summary>The same colour(s) with another alpha.</summary>
    public readonly MinMaxColor WithAlpha(float alpha) => new(min.WithAlpha(alpha), max.WithAlpha(alpha));

    public readonly Color Pick(Random random) => min == max ? min : Color.Lerp(min, max, random.NextSingle());
}
