using System.Numerics;

namespace Engine.Services;

/// <summary>
/// Pointer and key state of one frame, built from what the backend reported since the last frame.
///
/// Pointer: the backend reports presses and releases in order (<see cref="AddPointerEdge"/>, or
/// <see cref="SetRawPointer"/> when it can only sample the button) and the latest position. Each frame takes
/// at most one press or release, so a press and its release that both came between two frames land on
/// consecutive frames and a click shorter than a frame still counts. A press that begins outside the canvas
/// (in a letterbox bar) is not delivered at all, nor its release; positions are clamped to the canvas, so a
/// drag that leaves it follows along the edge.
///
/// Keys: the backend reports which keys are down and, from its key queue, which were pressed since the last
/// frame (<see cref="AddKeyPress"/>). A press that was over before the frame began is down for that frame
/// and up in the next.
///
/// Synthetic pointer events (see <see cref="VirtualPointer"/>) queue up and each frame takes one, so a
/// gesture plays frame by frame exactly like a press, a drag and a release of the device. While a gesture
/// runs the device's presses and releases are dropped, so a device press made meanwhile never counts (its
/// release, later, finds nothing held).
/// </summary>
internal sealed class InputState
{
    private const int KeyCount = (int)Key.RightAlt + 1;
    private const int EdgeCapacity = 16;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] keysPressedSincePoll = new bool[KeyCount];
    private readonly bool[] keysReleaseNext = new bool[KeyCount];  // pressed and released before the frame that saw the press

    // This frame's pointer as the game sees it.
    public bool pointerHeld;
    public bool pointerDown;
    public bool pointerUp;
    public Vector2 pointerPosition;

    private readonly (bool pressed, Vector2 at)[] edges = new (bool, Vector2)[EdgeCapacity];
    private int firstEdge;
    private int edgeCount;
    private bool reportedPressed;   // the button as of the last edge the backend reported
    private bool held;              // a delivered press is down; edges follow the device even while a host system keeps the pointer from the game
    private bool ignoringPress;     // the press that is down began outside the canvas
    private Vector2 rawPosition;

    private readonly Queue<(bool pressed, Vector2 at)> synthetic = new(64);
    private bool syntheticHeld;     // the last synthetic event left the pointer down
    private Vector2 syntheticPosition;

    /// <summary>A synthetic gesture is queued or still holding the pointer down.</summary>
    public bool syntheticActive => synthetic.Count > 0 || syntheticHeld;

    /// <summary>The device's button is down, or a press of it is still being delivered.</summary>
    public bool deviceHeld => reportedPressed || held;

    public void QueueSynthetic(bool pressed, Vector2 canvasPosition) => synthetic.Enqueue((pressed, canvasPosition));

    /// <summary>The sampled button state and position; a change since the last report is a press or release here.</summary>
    public void SetRawPointer(bool pressed, Vector2 canvasPosition)
    {
        if (pressed != reportedPressed)
            AddPointerEdge(pressed, canvasPosition);
        rawPosition = canvasPosition;
    }

    /// <summary>The latest pointer position, in canvas pixels.</summary>
    public void SetPointerPosition(Vector2 canvasPosition) => rawPosition = canvasPosition;

    /// <summary>A press (true) or release the backend saw, where it happened; queued until a frame takes it.</summary>
    public void AddPointerEdge(bool pressed, Vector2 canvasPosition)
    {
        if (pressed == reportedPressed)
            return;
        reportedPressed = pressed;
        if (edgeCount == EdgeCapacity)
        {
            // Far behind: this edge undoes the last queued one (they alternate), so both go and the button state stays right.
            edgeCount--;
            return;
        }
        edges[(firstEdge + edgeCount) % EdgeCapacity] = (pressed, canvasPosition);
        edgeCount++;
    }

    public void SetRawKey(Key key, bool pressed)
    {
        if (Valid(key))
            rawKeys[(int)key] = pressed;
    }

    /// <summary>A key press the backend's key queue holds for this frame, however short it was.</summary>
    public void AddKeyPress(Key key)
    {
        if (Valid(key))
            keysPressedSincePoll[(int)key] = true;
    }

    /// <summary>Hides this frame's pointer from the game (no down, held or up); the position stays.</summary>
    public void CapturePointer()
    {
        pointerDown = false;
        pointerUp = false;
        pointerHeld = false;
    }

    /// <summary>Computes this frame's edges from what was reported.</summary>
    public void Poll()
    {
        PollPointer();
        for (var i = 0; i < KeyCount; i++)
            PollKey(i);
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
        var position = rawPosition;
        if (edgeCount > 0)
        {
            var (pressed, at) = edges[firstEdge];
            firstEdge = (firstEdge + 1) % EdgeCapacity;
            edgeCount--;
            position = at;
            if (pressed && !held && !ignoringPress)
            {
                if (InsideCanvas(at))
                    pointerDown = held = true;
                else
                    ignoringPress = true;
            }
            else if (!pressed)
            {
                pointerUp = held;
                held = false;
                ignoringPress = false;
            }
        }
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
        firstEdge = 0;
        edgeCount = 0;
        pointerHeld = held;
        pointerPosition = ClampToCanvas(syntheticPosition);
    }

    private void PollKey(int i)
    {
        keysDown[i] = false;
        keysUp[i] = false;
        if (keysReleaseNext[i] || (keysPressedSincePoll[i] && keysHeld[i]))
        {
            // The release of a press already delivered; a new press that came with it waits for the next frame.
            keysReleaseNext[i] = false;
            keysUp[i] = true;
            keysHeld[i] = false;
            return;
        }
        if (keysPressedSincePoll[i] || (rawKeys[i] && !keysHeld[i]))
        {
            keysPressedSincePoll[i] = false;
            keysDown[i] = true;
            keysHeld[i] = true;
            keysReleaseNext[i] = !rawKeys[i];
            return;
        }
        keysUp[i] = keysHeld[i] && !rawKeys[i];
        keysHeld[i] = rawKeys[i];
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
