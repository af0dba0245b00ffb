using Engine;

namespace Soulscale.Scene;

/// <summary>The animation curves of the scene.</summary>
internal static class SceneCurves
{
    /// <summary>The book's rise into view: quick start, a small overshoot, settles at 1.</summary>
    public static AnimationCurve BookStart() => new(
        new Keyframe(0f, 0f, 0f, 2.6f),
        new Keyframe(0.72f, 1.06f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>A bounce that starts and ends at 0: the question bounce and the pulse of meters, shines and panels.</summary>
    public static AnimationCurve QuestionTransition() => new(
        new Keyframe(0f, 0f, 0f, 4f),
        new Keyframe(0.4f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, -1.2f, 0f));

    /// <summary>The slider handle's hint and the tap prompt, in seconds: two soft pulses every 2 s (and a third up to 3 s).</summary>
    public static AnimationCurve SliderHandle() => new(
        new Keyframe(0f, 1f),
        new Keyframe(0.5f, 1.18f),
        new Keyframe(1f, 1f),
        new Keyframe(1.5f, 1.18f),
        new Keyframe(2f, 1f),
        new Keyframe(2.5f, 1.18f),
        new Keyframe(3f, 1f));

    /// <summary>Particles that grow then shrink over their life.</summary>
    public static AnimationCurve PopSize() => new(
        new Keyframe(0f, 0.3f, 0f, 4f),
        new Keyframe(0.25f, 1f),
        new Keyframe(1f, 0f, -1.5f, 0f));
    public static AnimationCurve Shrink() => AnimationCurve.Linear(0f, 1f, 1f, 0f);
}
