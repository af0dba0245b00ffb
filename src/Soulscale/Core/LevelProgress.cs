using Engine;

namespace Soulscale.Core;

/// <summary>
/// What the player is shown of their progress beyond the level index: the number of the level being played
/// (the level index + 1, so a second pass through the main levels starts at Level 1 again, as the complete
/// panel's "LEVEL n COMPLETED" does), and the souls sent to heaven and to hell since the current level (or
/// its retry) began. The pass being played is shown beside the number, from the verdict history.
/// </summary>
public sealed class LevelProgress : Component
{
    /// <summary>The number of the level being played, from 1; 0 until the first level of the run starts.</summary>
    public int shownLevel { get; private set; }

    /// <summary>Levels started since the scene was built (main, retries and mini-games), and whether the last was a main level.</summary>
    public int levelStarts { get; private set; }
    public bool lastStartMain { get; private set; }

    private int heavenAtStart;
    private int hellAtStart;

    /// <summary>ActionJudge deeds voted on since the level began (they send no soul anywhere).</summary>
    public int levelDeeds { get; private set; }

    public int levelHeaven => GameManager.INSTANCE.heavenPlayerNumber - heavenAtStart;
    public int levelHell => GameManager.INSTANCE.hellPlayerNumber - hellAtStart;

    /// <summary>The number of the level running now: the level index + 1 (a mini-game's too, as it takes a level number).</summary>
    public int CurrentNumber => GameManager.INSTANCE.levelNumber + 1;

    /// <summary>A level starts (a main level, its retry, or a mini-game).</summary>
    public void LevelStarted(bool mainLevel)
    {
        var game = GameManager.INSTANCE;
        shownLevel = game.levelNumber + 1;
        levelStarts++;
        lastStartMain = mainLevel;
        heavenAtStart = game.heavenPlayerNumber;
        hellAtStart = game.hellPlayerNumber;
        levelDeeds = 0;
    }

    /// <summary>An ActionJudge vote: the worse of two deeds was picked.</summary>
    public void DeedJudged() => levelDeeds++;
}
