namespace ContentChecks;

/// How far past the last main level the level number can go. A mini-game takes the number
/// after the level that made it due, and the number only wraps to 0 when a main level
/// follows, so the highest number that can reach the complete panel is
/// (main level count - 1) + the longest run of mini-games played back to back.
///
/// The run length follows from the unlock and win-count rules alone: after every passed level
/// the badge adds its step (0.3334, 0.25, 0.2 while a kind is locked, then 0.05, in 32-bit
/// floats, clamped at 1); a full badge unlocks the next kind and counts no wins, otherwise
/// every unlocked kind counts one; the next level is a mini-game when an unlocked kind's count
/// is a multiple of its period (5, 8, 13). Failed levels and restarts change none of the
/// counts, so the sequence of "is a mini-game due" answers is fixed and can be replayed.
public static class LevelCadence
{
    private static readonly int[] Periods = { 5, 8, 13 };
    private static readonly float[] Steps = { 0.3334f, 0.25f, 0.2f };
    private const float AllUnlockedStep = 0.05f;

    /// Longest run of consecutive mini-games over `wins` passed levels from a fresh start.
    public static int LongestMiniGameRun(int wins = 20000)
    {
        int run = 0, longest = 0;
        foreach (var due in DueAfterEachWin(wins))
        {
            run = due ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// For each of the first `wins` passed levels from a fresh start: whether the next level
    /// is a mini-game.
    public static bool[] DueAfterEachWin(int wins)
    {
        var result = new bool[wins];
        var locks = new int[3];
        var counts = new int[3];
        var progress = 0f;
        for (var w = 0; w < wins; w++)
        {
            var firstLocked = Array.IndexOf(locks, 0);
            var step = firstLocked >= 0 ? Steps[firstLocked] : AllUnlockedStep;
            progress = Math.Clamp(progress + step, 0f, 1f);
            if (progress == 1f)
            {
                if (firstLocked >= 0)
                {
                    locks[firstLocked] = 1;
                }
                if (Array.IndexOf(locks, 1) >= 0)
                {
                    progress = 0f;
                }
            }
            else
            {
                for (var k = 0; k < 3; k++)
                {
                    if (locks[k] == 1)
                    {
                        counts[k]++;
                    }
                }
            }
            var due = false;
            for (var k = 0; k < 3 && !due; k++)
            {
                due = locks[k] == 1 && counts[k] % Periods[k] == 0;
            }
            result[w] = due;
        }
        return result;
    }

    /// Number of level-event entries the game can ask for with this many main levels.
    public static int RequiredEventIds(int mainLevels) => mainLevels + LongestMiniGameRun();
}
