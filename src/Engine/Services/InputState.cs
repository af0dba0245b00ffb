using System.Numerics;

namespace Engine.Services;

/// <summary>
/// Pointer and key state of one frame. The backend reports the raw state before each frame; this class
/// turns it into went-down / held / went-up edges.
/// </summary>
internal sealed class InputState
{
    private const int KeyCount = (int)Key.RightControl + 1;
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
        pointerDown = rawPointer && !lastRawPointer;
        pointerUp = !rawPointer && lastRawPointer;
        pointerHeld = rawPointer;
        lastRawPointer = rawPointer;
        pointerPosition = rawPosition;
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
