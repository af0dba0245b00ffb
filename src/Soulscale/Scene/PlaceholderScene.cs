/*
 * Builds four separate root objects at fixed positions and keeps no reference to them, so after
 * Build returns the scene runs only through its components. PulseAnimation starts one endless
 * routine that advances its own clock, while FollowDrag carries its drag state from one Update to
 * the next.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Soulscale.Scene;

/// <summary>A small scene that exercises the whole stack: an image, a text, a routine-driven animation and a draggable object.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build()
    {
        var background = new GameObject("Background").AddComponent<Image>();
        background.transform.localPosition = new Vector3(540f, 960f, 0f);
        background.size = new Vector2(1080f, 1920f);
        background.color = Color.FromHex("#2B1B3D");

        var title = new GameObject("Title").AddComponent<Text>();
        title.transform.localPosition = new Vector3(540f, 1600f, 0f);
        title.text = "Soulscale";
        title.fontSize = 120f;
        title.color = Color.FromHex("#FFD35A");

        var pulse = new GameObject("Pulse").AddComponent<Image>();
        pulse.transform.localPosition = new Vector3(540f, 1100f, 0f);
        pulse.size = new Vector2(240f, 240f);
        pulse.color = Color.FromHex("#FFF4C2");
        pulse.gameObject.AddComponent<PulseAnimation>();

        var handle = new GameObject("Draggable").AddComponent<Image>();
        handle.transform.localPosition = new Vector3(540f, 500f, 0f);
        handle.size = new Vector2(160f, 160f);
        handle.color = Color.FromHex("#E8443A");
        handle.gameObject.AddComponent<FollowDrag>();
    }

    /// <summary>Grows and shrinks its object forever, one frame routine step per frame.</summary>
    public sealed class PulseAnimation : Component
    {
        protected override void Start() => StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            var t = 0f;
            while (true)
            {
                // Swings between 0.85 and 1.15, one cycle in about 2.1 seconds; t = 0.5 gives
                // sin(1.5), so nearly 1.15.
                var s = 1f + 0.15f * MathF.Sin(t * 3f);
                transform.localScale = new Vector3(s, s, 1f);
                transform.localRotation = t * 30f;
                t += Time.deltaTime;
                // Hands control back until the next step; without it the loop would never return.
                yield return null;
            }
        }
    }

    /// <summary>Follows the pointer while it is held down over the object.</summary>
    public sealed class FollowDrag : Component
    {
        private bool dragging;
        private Vector3 grabOffset;

        protected override void Update()
        {
            var p = Input.pointerPosition;
            var pos = transform.position;
            // The grab zone reaches 120 to each side, past the image's half size of 80, so a press
            // 110 away still grabs.
            if (Input.GetPointerDown() && MathF.Abs(p.X - pos.X) < 120f && MathF.Abs(p.Y - pos.Y) < 120f)
            {
                dragging = true;
                // Keeps the grabbed spot under the pointer: pressing (560, 510) on an object at
                // (540, 500) stores (-20, -10), and the press itself causes no jump. The object's
                // z survives through the offset.
                grabOffset = pos - new Vector3(p, 0f);
            }
            if (dragging && Input.GetPointer())
                transform.position = new Vector3(p, 0f) + grabOffset;
            if (Input.GetPointerUp())
                dragging = false;
        }
    }
}
