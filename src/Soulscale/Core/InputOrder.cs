namespace Soulscale.Core;

/// <summary>
/// The one route of the pointer into the game: the order in which the game's components read each frame's
/// pointer (and keys) in the engine's input phase, before any component's Update. Only these readers look at
/// the pointer, so what a press does never depends on the order the scene's objects were built.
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

    /// <summary>The hints watch whether the player acted, after everything else.</summary>
    public const int Hints = 40;
}
