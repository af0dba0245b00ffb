using System.Numerics;
using Engine.Hosting;

namespace Engine.Services;

/// <summary>The primary pointer (the mouse on the desktop) and the keyboard, as of this frame.</summary>
public static class Input
{
    private static InputState state => EngineHost.Require().input;

    public static bool GetPointerDown() => state.pointerDown;
    public static bool GetPointer() => state.pointerHeld;
    public static bool GetPointerUp() => state.pointerUp;

    /// <summary>Pointer position in canvas pixels, origin bottom left, y up.</summary>
    public static Vector2 pointerPosition => state.pointerPosition;

    public static bool GetKeyDown(Key key) => state.KeyDown(key);
    public static bool GetKeyUp(Key key) => state.KeyUp(key);
    public static bool GetKey(Key key) => state.KeyHeld(key);

    /// <summary>Some key went down this frame.</summary>
    public static bool anyKeyDown => state.anyKeyDown;

    /// <summary>The device events this frame took (pointer events first, each kind in the order it came).</summary>
    public static int eventCount => state.takenEvents;

    public static InputEvent GetEvent(int index) => state.TakenEvent(index);

    /// <summary>Device events that came but wait for later frames.</summary>
    public static int pendingEventCount => state.pendingEvents;
}
