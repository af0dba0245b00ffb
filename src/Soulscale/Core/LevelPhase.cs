namespace Soulscale.Core;

/// <summary>Where the level being played stands; <see cref="LevelModel.phase"/> holds it.</summary>
public enum LevelPhase
{
    /// <summary>A main level's character has popped up; the book rises after a tap or a short wait.</summary>
    WaitingForTap,

    /// <summary>The book is up (or, in ActionJudge, the two books are): the player answers.</summary>
    Answering,

    /// <summary>The player may drag a character off the screen.</summary>
    Swiping,

    /// <summary>A character has been sent to heaven or hell; its flight and the meters follow.</summary>
    Judged,

    /// <summary>The level was passed; the complete panel shows.</summary>
    Complete,

    /// <summary>A meter reached 0 or 1; the stamped book waits for a retry.</summary>
    Failed,
}
