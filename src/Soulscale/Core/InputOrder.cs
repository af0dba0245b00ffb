namespace Soulscale.Core;

/// <summary>
/// The one route of the pointer and the keys into the game: the order in which the game's components read
/// each frame's input in the engine's input phase, before any component's Update. Only these readers look at
/// the pointer and the keys, so what a press does never depends on the order the scene's objects were built.
/// </summary>
public static class InputOrder
{
    /// <summary>The pause button, Esc and P first: a press that pauses switches the game's readers off before they see it.</summary>
    public const int Pause = 0;

    /// <summary>The game's tap and swipe (<see cref="GameManager"/>).</summary>
    public const int Game = 10;

    /// <summary>The slider's release books the answer (<see cref="AnswerScroll"/>); the slider's press and drag come through the UI event system after the updates.</summary>
    public const int Slider = 20;

    /// <summary>What only shows the game's state reads it after the game has acted on this frame's pointer: the souls' lean and halo.</summary>
    public const int Feel = 30;

    /// <summary>The hints watch whether the player acted, after the pointer's readers.</summary>
    public const int Hints = 40;

    /// <summary>
    /// Keyboard play, after every reader of the pointer: it acts on the screen as they left it this frame, so
    /// a key in the frame of the slider's release works on the deed that follows, never on the answer being
    /// booked. Its taps and drags reach the pointer from the next frame on.
    /// </summary>
    public const int Keyboard = 50;

    /// <summary>The window's own keys (mute, fullscreen, the example ad screen), which act on the whole game.</summary>
    public const int Shortcuts = 60;
}
