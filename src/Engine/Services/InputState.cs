using System.Diagnostics;
using System.Numerics;

namespace Engine.Services;

/// <summary>
/// Pointer and key state of one frame, built from the events the backend reported since the last frame.
///
/// The backend queues every event the window system delivers, in order and with its time (pointer presses,
/// releases and moves with their positions, key downs and ups): <see cref="AddPointerEdge"/>,
/// <see cref="SetPointerPosition"/>, <see cref="AddKeyEvent"/>; or, when it can only sample, the state now
/// (<see cref="SetRawPointer"/>, <see cref="SetRawKey"/>, <see cref="AddKeyPress"/>), which becomes events
/// here. Each frame takes events from the front of the queues for as long as the game can still tell them
/// apart, and leaves the rest, still in order, for the next frames; none is dropped or merged:
/// - pointer: at most one press or release a frame, and no move after it (the edge is seen where it
///   happened); a release waits a frame when the pointer moved while held this frame, so a flick shorter than
///   a frame is seen pressed, moved and released; moves in a row fold into the last one;
/// - keys: a key that went down this frame takes no further event of its own (its release shows next frame,
///   a second press of it the frame after), so every press counts and a quick chord (Alt, then Enter, both
///   released within a frame) is seen with Alt held as Enter goes down.
/// The two queues are consumed independently: a key is never held back by a pointer event or the reverse.
///
/// A press that begins outside the canvas (in a letterbox bar) is not delivered at all, nor its release;
/// positions are clamped to the canvas, so a drag that leaves it follows along the edge.
///
/// Synthetic pointer events (see <see cref="VirtualPointer"/>) queue up and each frame takes one, so a
/// gesture plays frame by frame exactly like a press, a drag and a release of the device. While a gesture
/// runs the device's pointer events are dropped, so a device press made meanwhile never counts (its
/// release, later, finds nothing held).
/// </summary>
internal sealed class InputState
{
    private const int KeyCount = (int)Key.RightAlt + 1;
    private const int QueueCapacity = 256;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] reportedKeys = new bool[KeyCount];        // as of the newest queued key event
    private readonly bool[] rawKeys = new bool[KeyCount];             // as last sampled
    private readonly bool[] downQueuedSincePoll = new bool[KeyCount]; // a sampled press already queued, which the backend's key queue will name again

    private readonly InputEventQueue pointerEvents = new(QueueCapacity);
    private readonly InputEventQueue keyEvents = new(QueueCapacity);
    private readonly InputEvent[] taken = new InputEvent[QueueCapacity * 2];
    private int takenCount;
    private bool overflowLogged;

    // This frame's pointer as the game sees it.
    public bool pointerHeld;
    public bool pointerDown;
    public bool pointerUp;
    public Vector2 pointerPosition;

    /// <summary>Some key went down this frame.</summary>
    public bool anyKeyDown;

    private bool reportedPressed;       // the button as of the newest queued edge
    private Vector2 reportedPosition;   // the position as of the newest queued pointer event
    private bool held;                  // a delivered press is down; edges follow the device even while a host system keeps the pointer from the game
    private bool ignoringPress;         // the press that is down began outside the canvas
    private Vector2 position;           // unclamped, as of the last pointer event taken
    private Vector2 shownPosition;      // position as the last frame left it

    private readonly Queue<(bool pressed, Vector2 at)> synthetic = new(64);
    private bool syntheticHeld;     // the last synthetic event left the pointer down
    private Vector2 syntheticPosition;

    /// <summary>A synthetic gesture is queued or still holding the pointer down.</summary>
    public bool syntheticActive => synthetic.Count > 0 || syntheticHeld;

    /// <summary>The device's button is down, or a press of it is still being delivered.</summary>
    public bool deviceHeld => reportedPressed || held;

    /// <summary>Device events waiting for a later frame.</summary>
    public int pendingEvents => pointerEvents.count + keyEvents.count;

    /// <summary>Events this frame took, pointer events first, each kind in the order it came.</summary>
    public int takenEvents => takenCount;

    public InputEvent TakenEvent(int index) => taken[index];

    public void QueueSynthetic(bool pressed, Vector2 canvasPosition) => synthetic.Enqueue((pressed, canvasPosition));

    /// <summary>The sampled button state and position; a change since the last report is a press or release here.</summary>
    public void SetRawPointer(bool pressed, Vector2 canvasPosition)
    {
        if (pressed != reportedPressed)
            AddPointerEdge(pressed, canvasPosition);
        SetPointerPosition(canvasPosition);
    }

    /// <summary>The pointer moved there, in canvas pixels.</summary>
    public void SetPointerPosition(Vector2 canvasPosition, long timestamp = 0)
    {
        if (canvasPosition == reportedPosition)
            return;
        reportedPosition = canvasPosition;
        var e = new InputEvent(InputEventKind.PointerMove, Key.None, canvasPosition, reportedModifiers, Stamp(timestamp));
        if (pointerEvents.count > 0 && pointerEvents.Newest().kind == InputEventKind.PointerMove)
            pointerEvents.Newest() = e;
        else if (!pointerEvents.isFull)
            pointerEvents.Enqueue(e);
    }

    /// <summary>A press (true) or release the backend saw, where it happened; queued until a frame takes it.</summary>
    public void AddPointerEdge(bool pressed, Vector2 canvasPosition, long timestamp = 0)
    {
        if (pressed == reportedPressed)
            return;
        reportedPressed = pressed;
        reportedPosition = canvasPosition;
        if (pointerEvents.isFull)
        {
            // Far behind: this edge undoes the last queued one (they alternate), so both go and the button state stays right.
            while (pointerEvents.count > 0 && pointerEvents.Newest().kind == InputEventKind.PointerMove)
                pointerEvents.RemoveNewest();
            if (pointerEvents.count > 0)
                pointerEvents.RemoveNewest();
            Overflowed();
            return;
        }
        var kind = pressed ? InputEventKind.PointerPress : InputEventKind.PointerRelease;
        pointerEvents.Enqueue(new InputEvent(kind, Key.None, canvasPosition, reportedModifiers, Stamp(timestamp)));
    }

    /// <summary>A key went down or up, as the window system reported it (a repeat of a held key is not an event).</summary>
    public void AddKeyEvent(Key key, bool down, long timestamp = 0)
    {
        if (!Valid(key) || reportedKeys[(int)key] == down)
            return;
        var e = new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, key, Vector2.Zero, reportedModifiers, Stamp(timestamp));
        reportedKeys[(int)key] = down;
        if (keyEvents.isFull)
        {
            Overflowed();
            return;
        }
        keyEvents.Enqueue(e);
    }

    /// <summary>Whether <see cref="SetRawKey"/> with this sample would change anything (a session recording leaves the rest out).</summary>
    public bool SampleChanges(Key key, bool pressed) =>
        Valid(key) && (rawKeys[(int)key] != pressed || reportedKeys[(int)key] != pressed);

    /// <summary>Whether a key is down now (a backend that samples).</summary>
    public void SetRawKey(Key key, bool pressed)
    {
        if (!Valid(key))
            return;
        rawKeys[(int)key] = pressed;
        if (pressed && !reportedKeys[(int)key])
            downQueuedSincePoll[(int)key] = true;
        AddKeyEvent(key, pressed);
    }

    /// <summary>
    /// A press from the backend's key queue, however short it was: after <see cref="SetRawKey"/> of this poll,
    /// a press it did not see (already released, or released and pressed again) becomes its events here.
    /// </summary>
    public void AddKeyPress(Key key)
    {
        if (!Valid(key))
            return;
        var i = (int)key;
        if (downQueuedSincePoll[i])
        {
            downQueuedSincePoll[i] = false;
            return;
        }
        AddKeyEvent(key, false);
        AddKeyEvent(key, true);
        if (!rawKeys[i])
            AddKeyEvent(key, false);
    }

    private KeyModifiers reportedModifiers =>
        (reportedKeys[(int)Key.LeftShift] || reportedKeys[(int)Key.RightShift] ? KeyModifiers.Shift : 0)
        | (reportedKeys[(int)Key.LeftControl] || reportedKeys[(int)Key.RightControl] ? KeyModifiers.Control : 0)
        | (reportedKeys[(int)Key.LeftAlt] || reportedKeys[(int)Key.RightAlt] ? KeyModifiers.Alt : 0);

    private static long Stamp(long timestamp) => timestamp != 0 ? timestamp : Stopwatch.GetTimestamp();

    private void Overflowed()
    {
        if (overflowLogged)
            return;
        overflowLogged = true;
        Log.Warning("Input events came faster than frames took them; some were dropped");
    }

    /// <summary>Hides this frame's pointer from the game (no down, held or up); the position stays.</summary>
    public void CapturePointer()
    {
        pointerDown = false;
        pointerUp = false;
        pointerHeld = false;
    }

    /// <summary>Computes this frame's state from the events it takes.</summary>
    public void Poll()
    {
        takenCount = 0;
        PollPointer();
        PollKeys();
        Array.Clear(downQueuedSincePoll);
    }

    private void PollPointer()
    {
        pointerDown = false;
        pointerUp = false;
        if (syntheticActive)
        {
            PollSynthetic();
            return;
        }
        var edgeTaken = false;
        while (pointerEvents.count > 0)
        {
            var e = pointerEvents.Peek();
            if (e.kind == InputEventKind.PointerMove)
            {
                if (edgeTaken)
                    break;
                position = e.position;
            }
            else if (edgeTaken || (e.kind == InputEventKind.PointerRelease && held && position != shownPosition))
            {
                break;
            }
            else if (e.kind == InputEventKind.PointerPress)
            {
                edgeTaken = true;
                position = e.position;
                if (!held && !ignoringPress)
                {
                    if (InsideCanvas(e.position))
                        pointerDown = held = true;
                    else
                        ignoringPress = true;
                }
            }
            else
            {
                edgeTaken = true;
                position = e.position;
                pointerUp = held;
                held = false;
                ignoringPress = false;
            }
            Take(pointerEvents.Dequeue());
        }
        shownPosition = position;
        pointerHeld = held;
        pointerPosition = ClampToCanvas(position);
    }

    private void PollSynthetic()
    {
        if (synthetic.TryDequeue(out var next))
        {
            syntheticHeld = next.pressed;
            syntheticPosition = next.at;
        }
        if (syntheticHeld && !held)
            pointerDown = held = true;
        else if (!syntheticHeld && held)
        {
            pointerUp = true;
            held = false;
        }
        // The device's own pointer events go; where it is stays known for when the gesture ends.
        while (pointerEvents.count > 0)
            position = pointerEvents.Dequeue().position;
        shownPosition = position;
        pointerHeld = held;
        pointerPosition = ClampToCanvas(syntheticPosition);
    }

    private void PollKeys()
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        anyKeyDown = false;
        while (keyEvents.count > 0)
        {
            var e = keyEvents.Peek();
            var i = (int)e.key;
            if (keysDown[i])
                break;
            if (e.kind == InputEventKind.KeyDown)
            {
                keysDown[i] = true;
                keysHeld[i] = true;
                anyKeyDown = true;
            }
            else
            {
                keysUp[i] = keysHeld[i];
                keysHeld[i] = false;
            }
            Take(keyEvents.Dequeue());
        }
    }

    private void Take(in InputEvent e)
    {
        if (takenCount < taken.Length)
            taken[takenCount++] = e;
    }

    private static bool InsideCanvas(Vector2 p) =>
        p.X >= 0f && p.X <= Screen.CanvasWidth && p.Y >= 0f && p.Y <= Screen.CanvasHeight;

    private static Vector2 ClampToCanvas(Vector2 p) =>
        new(Math.Clamp(p.X, 0f, Screen.CanvasWidth), Math.Clamp(p.Y, 0f, Screen.CanvasHeight));

    public bool KeyDown(Key k) => Valid(k) && keysDown[(int)k];
    public bool KeyUp(Key k) => Valid(k) && keysUp[(int)k];
    public bool KeyHeld(Key k) => Valid(k) && keysHeld[(int)k];
    private static bool Valid(Key k) => k > Key.None && (int)k < KeyCount;
}
