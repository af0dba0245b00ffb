namespace VerdictModel;

/// The three mini-game kinds, in unlock order.
public enum MiniKind { CharacterVS, QuickJudge, ActionJudge }

/// The unlock badge, the win counts and the level numbers of the mini-games, with the game's rules:
/// each passed level adds the badge step of the first locked kind (0.3334, 0.25, 0.2, then 0.05) in
/// 32-bit floats clamped at 1; a full badge unlocks that kind and counts no wins (and goes back to 0
/// once any kind is unlocked), otherwise every unlocked kind counts a win; a kind is due when its count
/// is a multiple of its period (5, 8, 13), CharacterVS first.
public sealed class MiniGames
{
    private static readonly int[] Periods = { 5, 8, 13 };
    private static readonly float[] Steps = { 0.3334f, 0.25f, 0.2f };
    private const float AllUnlockedStep = 0.05f;

    private readonly int[] locks = new int[3];
    private readonly int[] counts = new int[3];
    private readonly int[] numbers = new int[3];
    private readonly int[] levelCounts;
    private float progress;

    public MiniGames(int characterVSLevels, int quickJudgeLevels, int actionJudgeLevels)
    {
        levelCounts = new[] { characterVSLevels, quickJudgeLevels, actionJudgeLevels };
    }

    public bool Unlocked(MiniKind kind) => locks[(int)kind] == 1;

    /// The level number of a kind to play next (the game's counter, before it is turned into a file index).
    public int Number(MiniKind kind) => numbers[(int)kind];

    /// A level of any kind was passed.
    public void Passed()
    {
        var firstLocked = Array.IndexOf(locks, 0);
        var step = firstLocked >= 0 ? Steps[firstLocked] : AllUnlockedStep;
        progress = Math.Clamp(progress + step, 0f, 1f);
        if (progress == 1f)
        {
            if (firstLocked >= 0)
                locks[firstLocked] = 1;
            if (Array.IndexOf(locks, 1) >= 0)
                progress = 0f;
            return;
        }
        for (var k = 0; k < 3; k++)
        {
            if (locks[k] == 1)
                counts[k]++;
        }
    }

    /// The kind the next level is, or null for a main level.
    public MiniKind? Due()
    {
        for (var k = 0; k < 3; k++)
        {
            if (locks[k] == 1 && counts[k] % Periods[k] == 0)
                return (MiniKind)k;
        }
        return null;
    }

    /// A mini-game level of this kind was won: its number moves on (back to 0 when number + 1 would be the count).
    public void Won(MiniKind kind)
    {
        var k = (int)kind;
        var n = numbers[k] + 1;
        if (n + 1 == levelCounts[k] || n >= levelCounts[k])
            n = 0;
        numbers[k] = n;
    }

    /// The file index a QuickJudge or ActionJudge number plays: 0 when number + 1 is a multiple of the count.
    public static int LevelIndex(int number, int levelCount) => levelCount > 0 && (number + 1) % levelCount == 0 ? 0 : number;
}
