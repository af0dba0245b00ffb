using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Points => new()
    {
        { "linear", -1f, 0f },        // clamped before the first key
        { "linear", 0.25f, 0.25f },
        { "linear", 2f, 1f },         // clamped after the last key
        { "ease", 0.25f, 0.15625f },  // h01(0.25) with flat tangents
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        { "tangent", 0.5f, 0.75f },   // 0.5 from the end value + 0.125 × 1 × slope 2
        { "bounce", 0.5f, 1f },       // three keys: the middle key is hit exactly
        { "bounce", 0.25f, 0.5f },     // midpoint of the flat-ended rise to the middle key
        { "bounce", 1f, 0f },
        { "scaled", 1f, 5f },         // a 2-second segment from 0 to 10 with flat ends
        { "scaled", 0.5f, 1.5625f },
        { "stepped", 0.9f, 3f },      // infinite out tangent holds the key's value
        { "constant", 0.7f, 2f },
    };

    private static AnimationCurve Curve(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 1f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "tangent" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f)),
        "bounce" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)),
        "scaled" => AnimationCurve.EaseInOut(0f, 0f, 2f, 10f),
        "stepped" => new AnimationCurve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 7f)),
        "constant" => AnimationCurve.Constant(0f, 1f, 2f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void EvaluatesCubicHermiteSegmentsAndClampsOutsideTheKeys(string curve, float time, float expected) =>
        Assert.Equal(expected, Curve(curve).Evaluate(time), 4);

    [Fact]
    public void KeysAreKeptInTimeOrderAndEmptyCurvesGiveZero()
    {
        var c = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, c.keys[0].time);
        c.AddKey(0.5f, 20f);
        Assert.Equal(20f, c.Evaluate(0.5f), 4);
        Assert.Equal(3, c.length);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
