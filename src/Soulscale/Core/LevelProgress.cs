using Engine;

namespace Soulscale.Core;

/// <summary>
/// What the player is shown of their progress beyond the level index: the level number, which goes on
/// counting where the index wraps back to the first level, and the souls sent to heaven and to hell since
/// the current level (or its retry) began. The number goes up with every next level, a mini-game's
/// included, and is stored whenever a main level starts, the moments "Level" is stored too, so the two
/// always come back together.
/// </summary>
public sealed class LevelProgress : Component
{
    /// <summary>Highest level number shown: more than a level a minute, day and night, for a year. A stored number above it is damage.</summary>
    public const int MaxShownLevel = 1_000_000;

    /// <summary>The number of the level being played, from 1; 0 until the first level of the run starts.</summary>
    public int shownLevel;

    /// <summary>Levels started since the scene was built (main, retries and mini-games), and whether the last was a main level.</summary>
    public int levelStarts { get; private set; }
    public bool lastStartMain { get; private set; }

    private int heavenAtStart;
    private int hellAtStart;

    /// <summary>ActionJudge deeds voted on since the level began (they send no soul anywhere).</summary>
    public int levelDeeds { get; private set; }

    public int levelHeaven => GameManager.INSTANCE.heavenPlayerNumber - heavenAtStart;
    public int levelHell => GameManager.INSTANCE.hellPlayerNumber - hellAtStart;

    /// <summary>The shown number of the level running now (the level index + 1 before the first level started).</summary>
    public int CurrentNumber => shownLevel > 0 ? shownLevel : GameManager.INSTANCE.levelNumber + 1;

    /// <summary>A level starts (a main level, its retry, or a mini-game).</summary>
    public void LevelStarted(bool mainLevel)
    {
        var game = GameManager.INSTANCE;
        if (shownLevel == 0)
            shownLevel = Restore(game.levelNumber);
        levelStarts++;
        lastStartMain = mainLevel;
        heavenAtStart = game.heavenPlayerNumber;
        hellAtStart = game.hellPlayerNumber;
        levelDeeds = 0;
        if (mainLevel)
            Prefs.SetInt(PreferenceKeys.ShownLevel, shownLevel);
    }

    /// <summary>An ActionJudge vote: the worse of two deeds was picked.</summary>
    public void DeedJudged() => levelDeeds++;

    /// <summary>The next level is chosen: its number is one more, whatever index it has.</summary>
    public void Advanced()
    {
        if (shownLevel == 0)
            shownLevel = Restore(GameManager.INSTANCE.levelNumber);
        if (shownLevel < MaxShownLevel)
            shownLevel += 1;
    }

    // The stored number belongs to the stored level index, so it is at least that index + 1; a store from
    // before this counter existed, or a damaged one, starts from the index.
    private static int Restore(int levelIndex)
    {
        var least = levelIndex + 1;
        if (!Prefs.HasKey(PreferenceKeys.ShownLevel))
            return least;
        var stored = Prefs.GetInt(PreferenceKeys.ShownLevel, 0);
        if (stored > MaxShownLevel)
        {
            Log.Warning($"Stored {PreferenceKeys.ShownLevel} {stored} is above the highest level number ({MaxShownLevel}); the level number shown is {least}");
            return least;
        }
        if (stored >= least)
            return stored;
        Log.Warning($"Stored {PreferenceKeys.ShownLevel} {stored} is below the level being played ({least}); the level number shown is {least}");
        return least;
    }
}
