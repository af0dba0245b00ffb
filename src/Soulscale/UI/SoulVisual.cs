using System.Numerics;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// How a judged soul looks beyond its poses: its body (the child that carries the skeleton) leans towards
/// the side a drag takes it, on a spring that brings it back upright when it is let go; a soft halo lights
/// it up, and the body swells a little, while the pointer rests on it; and the body and halo pulse once
/// when asked. Only the body's
/// rotation and scale and the halo change: the soul's own object, which the game moves and judges by,
/// is never touched. <see cref="SwipeFeel"/> steps it once a frame.
/// </summary>
public sealed class SoulVisual : Component
{
    public PlayerController soul = null!;

    /// <summary>The child that draws the soul; the lean turns it about the soul's feet.</summary>
    public Transform body = null!;

    public Image halo = null!;

    /// <summary>The lean at full offset, degrees.</summary>
    public float maxLeanDegrees = 10f;

    /// <summary>The drag offset at which the lean reaches its cap, canvas pixels of the soul's parent.</summary>
    public float fullLeanPixels = 270f;

    /// <summary>The halo's alpha when fully lit.</summary>
    public float haloAlpha = 0.5f;

    public const float SpringHertz = 3f;
    public const float SpringDamping = 0.55f;
    public const float HaloRate = 8f;
    public const float PulseSeconds = 0.8f;
    public const float PulseGrowth = 0.07f;
    public const float HoverGrowth = 0.05f;
    private const float MaxStepSeconds = 1f / 120f;

    private float velocity;
    private float haloLevel;
    private float pulseLeft;

    /// <summary>The body's lean now, degrees counter-clockwise (negative leans right).</summary>
    public float lean => body.localRotation;

    /// <summary>How lit the halo is now, 0..1.</summary>
    public float haloShown => ImageFade.Shown(halo) / haloAlpha;

    public bool isPulsing => pulseLeft > 0f;

    /// <summary>The lean for a drag offset along x: towards the drag, proportional to it, capped.</summary>
    public float LeanFor(float offsetX) =>
        -Mathf.Clamp(offsetX / fullLeanPixels, -1f, 1f) * maxLeanDegrees * SettingsManager.MotionScale;

    /// <summary>Starts one pulse of the body and the halo.</summary>
    public void Pulse() => pulseLeft = PulseSeconds;

    /// <summary>Moves the lean towards <paramref name="targetDegrees"/> on its spring and the halo towards lit or dark.</summary>
    public void Step(float targetDegrees, bool highlighted, float seconds)
    {
        StepLean(targetDegrees, seconds);
        haloLevel = Mathf.MoveTowards(haloLevel, highlighted ? 1f : 0f, HaloRate * seconds);
        var bump = 0f;
        if (pulseLeft > 0f)
        {
            pulseLeft = MathF.Max(0f, pulseLeft - seconds);
            bump = MathF.Sin(MathF.PI * (1f - pulseLeft / PulseSeconds));
        }
        var scale = SettingsManager.CalmPulse(1f + HoverGrowth * haloLevel + PulseGrowth * bump);
        if (body.localScale.X != scale)
            body.localScale = new Vector3(scale, scale, 1f);
        ImageFade.Show(halo, haloAlpha * MathF.Max(haloLevel, bump));
    }

    private void StepLean(float target, float seconds)
    {
        var angle = body.localRotation;
        if (angle == target && velocity == 0f)
            return;
        // Critically damped with reduce motion on: back upright without swinging past it.
        var omega = 2f * MathF.PI * SpringHertz;
        var damping = SettingsManager.ReduceMotion ? 1f : SpringDamping;
        while (seconds > 0f)
        {
            var dt = MathF.Min(seconds, MaxStepSeconds);
            velocity += (omega * omega * (target - angle) - 2f * damping * omega * velocity) * dt;
            angle += velocity * dt;
            seconds -= dt;
        }
        if (MathF.Abs(target - angle) < 0.01f && MathF.Abs(velocity) < 0.05f)
        {
            angle = target;
            velocity = 0f;
        }
        body.localRotation = angle;
    }
}
