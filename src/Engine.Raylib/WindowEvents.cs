using System.Diagnostics;
using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// What a window hook (<see cref="GlfwInputHook"/> on Linux, <see cref="Win32InputHook"/> on Windows) heard
/// from the window system between two polls, in order and with its time: left-button presses and releases,
/// cursor moves, key downs and ups (as GLFW, and so raylib, number the keys), and whether the window is
/// iconified. Written from the hooks' callbacks inside the event poll, read by the host after it, both on
/// the main thread; nothing is allocated.
/// </summary>
internal static class WindowEvents
{
    public enum Kind : byte { Press, Release, Move, KeyDown, KeyUp }

    /// <summary>One recorded event: the cursor position in window pixels, or a GLFW (= raylib) key code.</summary>
    public readonly record struct Event(Kind kind, int key, Vector2 window, long timestamp);

    private const int Capacity = 512;

    private static readonly Event[] events = new Event[Capacity];
    private static int count;

    /// <summary>The window is iconified now (as of the window system's last report).</summary>
    public static bool iconified { get; private set; }

    /// <summary>Called inside the event poll when the window is iconified (true) or restored; it must not throw.</summary>
    public static Action<bool>? iconifyChanged;

    /// <summary>Events recorded since the last <see cref="Clear"/>, oldest first.</summary>
    public static int pending => count;

    public static Event At(int index) => events[index];

    public static void Clear() => count = 0;

    public static void Reset(bool iconifiedNow)
    {
        count = 0;
        iconified = iconifiedNow;
    }

    public static void Record(Kind kind, int key, Vector2 window)
    {
        // Moves in a row say no more than the last of them.
        if (kind == Kind.Move && count > 0 && events[count - 1].kind == Kind.Move)
            count--;
        if (count < Capacity)
            events[count++] = new Event(kind, key, window, Stopwatch.GetTimestamp());
    }

    public static void Iconified(bool now)
    {
        if (iconified == now)
            return;
        iconified = now;
        try
        {
            iconifyChanged?.Invoke(now);
        }
        catch (Exception e)
        {
            Log.Error($"Handling the window's iconify threw {e.GetType().Name}: {e.Message}");
        }
    }
}
