namespace Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes leaving and reaching it (value per second).</summary>
public struct Keyframe
{
    public float time;
    public float value;

    /// <summary>Slope arriving at this key; infinite makes the segment before it hold the previous value.</summary>
    public float inTangent;

    /// <summary>Slope leaving this key; infinite makes the segment after it hold this value.</summary>
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
