namespace Engine.Animation;

/// <summary>A colour at a point 0..1 of a <see cref="Gradient"/>.</summary>
public struct GradientKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
