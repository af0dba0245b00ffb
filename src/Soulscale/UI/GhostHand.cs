using System.Numerics;
using Engine;

namespace Soulscale.UI;

/// <summary>
/// A translucent hand that shows a gesture over and over: a drag from one canvas point to another (each
/// cycle the other way when asked, optionally carrying a ghost image under the finger) or a tap on one
/// point. It only draws: it takes no presses and moves nothing of the game. Game time drives it, so it
/// stands still while the game is paused.
/// </summary>
public sealed class GhostHand : Component
{
    public Image hand = null!;

    /// <summary>Where the fingertip is, from the hand image's centre, in canvas pixels.</summary>
    public Vector2 fingertip = new(-20f, 53f);

    public float alpha = 0.8f;

    public const float FadeInSeconds = 0.25f;
    public const float MoveSeconds = 0.9f;
    public const float HoldSeconds = 0.35f;
    public const float FadeOutSeconds = 0.3f;
    public const float RestSeconds = 0.4f;
    public const float CycleSeconds = FadeInSeconds + MoveSeconds + HoldSeconds + FadeOutSeconds + RestSeconds;

    private enum Gesture { None, Drag, Tap }

    private Gesture gesture;
    private Vector2 from;
    private Vector2 to;
    private bool alternate;
    private bool reversed;
    private Image? carried;
    private float t;

    /// <summary>The hand is in the travelling part of a drag.</summary>
    public bool isMoving { get; private set; }

    public bool isPlaying => gesture != Gesture.None;

    public void PlayDrag(Vector2 start, Vector2 end, bool bothWays, Image? carry = null)
    {
        if (gesture == Gesture.Drag && start == from && end == to && carry == carried)
            return;
        Begin(Gesture.Drag, carry);
        from = start;
        to = end;
        alternate = bothWays;
    }

    /// <summary>Moves the drag's end points without restarting it (the thing dragged moves on screen).</summary>
    public void Retarget(Vector2 start, Vector2 end)
    {
        from = start;
        to = end;
    }

    public void PlayTap(Vector2 at)
    {
        if (gesture == Gesture.Tap && at == from)
            return;
        Begin(Gesture.Tap, null);
        from = at;
        to = at;
    }

    public void Stop()
    {
        gesture = Gesture.None;
        isMoving = false;
        hand.gameObject.SetActive(false);
        if (carried != null)
            carried.gameObject.SetActive(false);
        carried = null;
    }

    private void Begin(Gesture kind, Image? carry)
    {
        if (carried != null && carried != carry)
            carried.gameObject.SetActive(false);
        gesture = kind;
        carried = carry;
        t = 0f;
        reversed = false;
        hand.gameObject.SetActive(true);
        carried?.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (gesture == Gesture.None)
            return;
        t += Time.deltaTime;
        if (t >= CycleSeconds)
        {
            t -= CycleSeconds;
            if (alternate)
                reversed = !reversed;
        }
        var end = reversed ? from - (to - from) : to;
        float a;
        float travel;
        var moveEnd = FadeInSeconds + MoveSeconds;
        var holdEnd = moveEnd + HoldSeconds;
        var fadeEnd = holdEnd + FadeOutSeconds;
        if (t < FadeInSeconds)
        {
            a = t / FadeInSeconds;
            travel = 0f;
        }
        else if (t < moveEnd)
        {
            a = 1f;
            var s = (t - FadeInSeconds) / MoveSeconds;
            travel = s * s * (3f - 2f * s);
        }
        else if (t < holdEnd)
        {
            a = 1f;
            travel = 1f;
        }
        else if (t < fadeEnd)
        {
            a = 1f - (t - holdEnd) / FadeOutSeconds;
            travel = 1f;
        }
        else
        {
            a = 0f;
            travel = 1f;
        }
        isMoving = gesture == Gesture.Drag && t >= FadeInSeconds && t < moveEnd;
        var point = gesture == Gesture.Drag ? Vector2.Lerp(from, end, travel) : from;
        var press = gesture == Gesture.Tap && t >= FadeInSeconds && t < moveEnd ? 0.86f : 1f;
        hand.transform.position = new Vector3(point - fingertip * press, 0f);
        hand.transform.localScale = new Vector3(press, press, 1f);
        hand.color = hand.color.WithAlpha(a * alpha);
        if (carried != null)
        {
            carried.transform.position = new Vector3(point, 0f);
            carried.color = carried.color.WithAlpha(a * alpha * 0.6f);
        }
    }
}
