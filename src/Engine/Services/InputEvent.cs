using System.Numerics;

namespace Engine.Services;

/// <summary>What happened on a device: the pointer pressed, released or moved, or a key went down or up.</summary>
public enum InputEventKind : byte
{
    PointerPress,
    PointerRelease,
    PointerMove,
    KeyDown,
    KeyUp,
}

/// <summary>Modifier keys held at the moment of an event.</summary>
[Flags]
public enum KeyModifiers : byte
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>
/// One event as the window system delivered it: pointer events carry their canvas position (before clamping),
/// key events their key and the modifiers held just before them. <see cref="timestamp"/> is in
/// <see cref="System.Diagnostics.Stopwatch"/> ticks, taken when the backend received the event.
/// </summary>
public readonly record struct InputEvent(InputEventKind kind, Key key, Vector2 position, KeyModifiers modifiers, long timestamp)
{
    public bool isPointer => kind <= InputEventKind.PointerMove;
}
