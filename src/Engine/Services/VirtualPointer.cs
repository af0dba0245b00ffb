using System.Numerics;
using Engine.Hosting;

namespace Engine.Services;

/// <summary>
/// Pointer gestures made by code (keyboard play, say): a tap or a drag that reaches the game through the
/// same input path as the device, one event per frame from the next frame on. One gesture at a time, and
/// none while the device's own button is down (the two presses would run into each other).
/// </summary>
public static class VirtualPointer
{
    private static InputState state => EngineHost.Require().input;

    /// <summary>A gesture is still queued or holding the pointer down, or the device's button is down.</summary>
    public static bool isBusy => state.syntheticActive || state.deviceHeld;

    /// <summary>Down at <paramref name="at"/> in the next frame, up in the one after. False (nothing queued) while busy.</summary>
    public static bool Tap(Vector2 at)
    {
        if (isBusy)
            return false;
        state.QueueSynthetic(true, at);
        state.QueueSynthetic(false, at);
        return true;
    }

    /// <summary>
    /// Down at <paramref name="from"/>, then <paramref name="moves"/> frames moving in even steps to
    /// <paramref name="to"/>, held there for <paramref name="holdFrames"/> more frames, then up there. False
    /// (nothing queued) while busy.
    /// </summary>
    public static bool Drag(Vector2 from, Vector2 to, int moves, int holdFrames = 0)
    {
        if (isBusy)
            return false;
        moves = Math.Max(1, moves);
        state.QueueSynthetic(true, from);
        for (var i = 1; i <= moves; i++)
            state.QueueSynthetic(true, Vector2.Lerp(from, to, i / (float)moves));
        for (var i = 0; i < holdFrames; i++)
            state.QueueSynthetic(true, to);
        state.QueueSynthetic(false, to);
        return true;
    }
}
