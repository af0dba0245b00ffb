using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer and key state of one frame. The backend reports the raw state before each frame; this class
/// turns it into went-down / held / went-up edges.
///
/// Synthetic pointer events (see <see cref="VirtualPointer"/>) queue up and each poll takes one, so a
/// gesture plays frame by frame exactly like a press, a drag and a release of the device. While a gesture
/// runs the device pointer is ignored; a device button pressed meanwhile counts only after it has been
/// let go.
/// </summary>
internal sealed class InputState
{
    private const int KeyCount = (int)Key.RightAlt + 1;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] rawKeys = new bool[KeyCount];

    public bool pointerHeld;
    public bool pointerDown;
    public bool pointerUp;
    public Vector2 pointerPosition;

    private bool rawPointer;
    private bool lastRawPointer;    // edges follow the device even while a host system keeps the pointer from the game
    private Vector2 rawPosition;

    private readonly Queue<(bool pressed, Vector2 position)> synthetic = new(64);
    private bool syntheticHeld;     // the last synthetic event left the pointer down
    private Vector2 syntheticPosition;
    private bool deviceHeldThrough; // the device went down during a gesture; it counts again once released

    /// <summary>A synthetic gesture is queued or still holding the pointer down.</summary>
    public bool syntheticActive => synthetic.Count > 0 || syntheticHeld;

    /// <summary>The device's button is down (as last reported by the backend).</summary>
    public bool deviceHeld => rawPointer;

    public void QueueSynthetic(bool pressed, Vector2 canvasPosition) => synthetic.Enqueue((pressed, canvasPosition));

    public void SetRawPointer(bool pressed, Vector2 canvasPosition)
    {
        rawPointer = pressed;
        rawPosition = canvasPosition;
    }

    public void SetRawKey(Key key, bool pressed)
    {
        if (key > Key.None && (int)key < KeyCount)
            rawKeys[(int)key] = pressed;
    }

    /// <summary>Hides this frame's pointer from the game (no down, held or up); the position stays.</summary>
    public void CapturePointer()
    {
        pointerDown = false;
        pointerUp = false;
        pointerHeld = false;
    }

    /// <summary>Computes this frame's edges from the raw state.</summary>
    public void Poll()
    {
        var pressed = rawPointer;
        var position = rawPosition;
        if (!rawPointer)
            deviceHeldThrough = false;
        var tookSynthetic = synthetic.TryDequeue(out var next);
        if (tookSynthetic)
        {
            syntheticHeld = next.pressed;
            syntheticPosition = next.position;
        }
        if (tookSynthetic || syntheticHeld)
        {
            pressed = syntheticHeld;
            position = syntheticPosition;
            if (rawPointer)
                deviceHeldThrough = true;
        }
        else if (deviceHeldThrough)
        {
            pressed = false;
        }
        pointerDown = pressed && !lastRawPointer;
        pointerUp = !pressed && lastRawPointer;
        pointerHeld = pressed;
        lastRawPointer = pressed;
        pointerPosition = position;
        for (var i = 0; i < KeyCount; i++)
        {
            keysDown[i] = rawKeys[i] && !keysHeld[i];
            keysUp[i] = !rawKeys[i] && keysHeld[i];
            keysHeld[i] = rawKeys[i];
        }
    }

    public bool KeyDown(Key k) => Valid(k) && keysDown[(int)k];
    public bool KeyUp(Key k) => Valid(k) && keysUp[(int)k];
    public bool KeyHeld(Key k) => Valid(k) && keysHeld[(int)k];
    private static bool Valid(Key k) => k > Key.None && (int)k < KeyCount;
}
