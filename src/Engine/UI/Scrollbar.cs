using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;

namespace Engine.UI;

/// <summary>
/// A value 0..1 shown by a handle that slides along a track. The track is the <see cref="Image"/> on this
/// object; the handle is an image on a child object, kept inside the track (its centre travels from half its
/// length past one end to half its length before the other). Pressing the handle drags it from where it was
/// taken; pressing the track elsewhere moves the handle's centre under the pointer and drags from there.
/// Only the press and the drag move it, never the release. <see cref="onValueChanged"/> fires on every
/// change, whether from the pointer or from code.
/// </summary>
public class Scrollbar : Component, IPointerHandler
{
    public Image? handle;
    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    public bool interactable = true;

    public event Action<float>? onValueChanged;

    private float current;
    private float grabOffset;
    private bool dragging;
    private Image? track;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>Moves the handle without firing <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool vertical => direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
    private bool reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    protected override void Awake()
    {
        track = GetComponent<Image>();
        PlaceHandle();
    }

    protected override void OnEnable() => UIEventSystem.WarnIfMissing(this);

    protected override void OnDisable() => dragging = false;

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Mathf.Clamp01(v);
        var changed = v != current;
        current = v;
        PlaceHandle();
        if (!changed || !notify)
            return;
        try
        {
            onValueChanged?.Invoke(v);
        }
        catch (Exception e)
        {
            Log.Error($"Value-changed handler of {this} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    // Along the track axis, in the track's local space: where the handle centre sits at 0 and at 1.
    private (float from, float to) Travel()
    {
        track ??= GetComponent<Image>();
        if (track == null)
            return (0f, 0f);
        var axis = vertical ? 1 : 0;
        var min = Axis(-track.pivot * track.size, axis);
        var max = min + Axis(track.size, axis);
        var half = handle != null ? Axis(handle.size, axis) * 0.5f : 0f;
        var lo = min + half;
        var hi = MathF.Max(lo, max - half);
        return reversed ? (hi, lo) : (lo, hi);
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private void PlaceHandle()
    {
        if (handle == null || handle.transform.parent != transform)
            return;
        var (from, to) = Travel();
        var at = from + (to - from) * current;
        var p = handle.transform.localPosition;
        if (vertical)
            p.Y = at;
        else
            p.X = at;
        handle.transform.localPosition = p;
    }

    private float AlongAxis(Vector2 canvasPoint) =>
        WorldMatrix.ToLocal(transform, canvasPoint, out var local) ? (vertical ? local.Y : local.X) : 0f;

    private float HandleCentre() => handle == null ? 0f : vertical ? handle.transform.localPosition.Y : handle.transform.localPosition.X;

    public void OnPointerDown(Vector2 position)
    {
        if (!interactable)
            return;
        dragging = true;
        var onHandle = handle != null && handle.isActiveAndEnabled && handle.HitTest(position);
        grabOffset = onHandle ? AlongAxis(position) - HandleCentre() : 0f;
        DragTo(position);
    }

    public void OnPointerDrag(Vector2 position)
    {
        if (dragging && interactable)
            DragTo(position);
    }

    /// <summary>
    /// Ends the drag where the last drag left the handle. The release never moves it: components see the
    /// release in their Update before the event system delivers it, and may have set a new value by then.
    /// </summary>
    public void OnPointerUp(Vector2 position, bool stillOver) => dragging = false;

    private void DragTo(Vector2 position)
    {
        var (from, to) = Travel();
        if (from == to)
            return;
        value = (AlongAxis(position) - grabOffset - from) / (to - from);
    }
}
