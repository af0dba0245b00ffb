using Engine;

namespace Soulscale.Core;

/// <summary>
/// The level-number rules of the mini-games: reading a stored number, advancing it after a win and turning it
/// into the index of the level played. Every number these give indexes the loaded list of its kind.
/// </summary>
public static class MiniLevelNumbers
{
    /// <summary>
    /// The stored number of a kind. A value outside the loaded list (an edited or old store, negative
    /// included) would stop the level flow when that kind is next due, so it restarts the kind at level 0.
    /// With no level of the kind loaded the value is kept: the kind is not played then.
    /// </summary>
    public static int Read(string key, int levelCount)
    {
        var stored = Prefs.GetInt(key, 0);
        if (levelCount == 0 || (stored >= 0 && stored < levelCount))
            return stored;
        Log.Warning($"Stored {key} {stored} is out of range for {levelCount} loaded levels; level 0 is played next");
        return 0;
    }

    /// <summary>
    /// The number after a win: one more, back to 0 when the new number + 1 equals the level count (so with
    /// N levels the wins visit 0 .. N - 2). A kind with a single level would step past its list that way;
    /// it plays its one level again instead.
    /// </summary>
    public static int Advance(int number, int levelCount)
    {
        number += 1;
        if (number + 1 == levelCount || number >= levelCount)
            number = 0;
        return number;
    }

    /// <summary>The level played for a QuickJudge or ActionJudge number: level 0 when number + 1 is a multiple of the count.</summary>
    public static int LevelIndex(int number, int levelCount) =>
        levelCount > 0 && (number + 1) % levelCount == 0 ? 0 : number;
}
