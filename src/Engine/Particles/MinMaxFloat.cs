namespace Engine.Particles;

/// <summary>A particle property: a constant, or a random value between two constants for each particle.</summary>
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float constant) => min = max = constant;

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public readonly float Pick(Random random) => min == max ? min : min + (max - min) * random.NextSingle();
}
