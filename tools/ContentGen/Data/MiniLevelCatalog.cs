namespace ContentGen.Data;

/// The authored mini-game levels. Every name is a character under "Animations/"; every deed
/// points at a main-level question picture ("<Name>_Q<n>", n counted from 1).
internal static class MiniLevelCatalog
{
    /// Souls the player has judged already on the first pass: CharacterVS01 comes at level number 3
    /// (after Level01 to 03), CharacterVS02 at 9 and CharacterVS03 at 15, then again in that order;
    /// the fourth file is in reserve. A soul may stand in two pairs.
    public static readonly IReadOnlyList<IReadOnlyList<(string One, string Two)>> CharacterVS = new List<IReadOnlyList<(string, string)>>
    {
        new[] { ("Bob", "Milo"), ("Barney", "Bob"), ("Milo", "Barney") },
        new[] { ("Ivy", "Percy"), ("Gus", "Kiki"), ("Percy", "Milo") },
        new[] { ("Greta", "Mia"), ("Tilly", "Iris"), ("Kiki", "Barney") },
        new[] { ("Rosa", "Hank"), ("Luna", "Bruno"), ("Wanda", "Jasper") },
    };

    /// QuickJudge01 comes at level number 7 (six souls met by then, and the two whose levels the
    /// mini-games took), QuickJudge02 at 16 and QuickJudge03 at 24, each with souls met before it.
    public static readonly IReadOnlyList<(string[] Names, string Question)> QuickJudge = new List<(string[], string)>
    {
        (new[] { "Bob", "Milo", "Barney", "Ivy", "Percy", "Gus", "Finn", "Leo" }, "Who would return a lost wallet?"),
        (new[] { "Kiki", "Greta", "Mia", "Tilly", "Iris", "Percy", "Gus", "Milo" }, "Who cheats at board games?"),
        (new[] { "Rosa", "Hank", "Luna", "Bruno", "Wanda", "Jasper", "Iris", "Bob" }, "Who gives up their seat on a crowded bus?"),
        (new[] { "Daisy", "Cleo", "Ada", "Dex", "Otto", "Zoe", "Nora", "Olive" }, "Who skips the queue when nobody is looking?"),
    };

    /// The level numbers the mini-games take on the first pass from a fresh save (they follow from
    /// the unlock and win-count rules alone; the verdict model checks this list against them).
    public static readonly int[] FirstPassMiniGameNumbers = { 3, 7, 9, 12, 15, 16, 20, 24, 25, 30 };

    /// The first ActionJudge level comes at number 12 of the first pass and the second thirteen wins
    /// later: each shows the worst deed of every level the mini-games skipped up to it (numbers 3, 7,
    /// 9, 12 and then 15, 16, 20, 24, 25), deeds the player has not met yet. The last two are authored.
    public static IReadOnlyList<(string Character, int Number)[]> ActionJudge { get; } = new List<(string, int)[]>
    {
        WorstDeeds(FirstPassMiniGameNumbers[..4]),
        WorstDeeds(FirstPassMiniGameNumbers[4..9]),
        new[] { ("Barney", 3), ("Nora", 2), ("Edna", 2), ("Luna", 2), ("Milo", 3), ("Mia", 3) },
        new[] { ("Finn", 1), ("Edna", 3), ("Percy", 3), ("Daisy", 2), ("Jasper", 2) },
    };

    /// The most harmful deed (lowest natural answer, the first of equals) of each level at these numbers.
    private static (string Character, int Number)[] WorstDeeds(IEnumerable<int> levelNumbers) =>
        levelNumbers.Select(n =>
        {
            var level = LevelCatalog.Levels[n];
            var worst = level.Deeds.Select((d, q) => (d.Natural, q)).OrderBy(t => t.Natural).ThenBy(t => t.q).First();
            return (level.Character, worst.q + 1);
        }).ToArray();
}
