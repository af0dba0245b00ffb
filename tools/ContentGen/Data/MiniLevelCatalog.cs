namespace ContentGen.Data;

/// The authored mini-game levels. Every name is a character under "Animations/"; every deed
/// points at a main-level question picture ("<Name>_Q<n>", n counted from 1).
internal static class MiniLevelCatalog
{
    public static readonly IReadOnlyList<IReadOnlyList<(string One, string Two)>> CharacterVS = new List<IReadOnlyList<(string, string)>>
    {
        new[] { ("Bob", "Mia"), ("Otto", "Luna"), ("Felix", "Nora") },
        new[] { ("Gus", "Ivy"), ("Hugo", "Zoe"), ("Percy", "Daisy") },
        new[] { ("Milo", "Rosa"), ("Barney", "Tilly"), ("Igor", "Wanda") },
        new[] { ("Rex", "Olive"), ("Daisy", "Igor"), ("Wanda", "Percy") },
    };

    public static readonly IReadOnlyList<(string[] Names, string Question)> QuickJudge = new List<(string[], string)>
    {
        (new[] { "Bob", "Mia", "Otto", "Luna", "Felix", "Nora", "Gus", "Ivy" }, "Who would return a lost wallet?"),
        (new[] { "Hugo", "Zoe", "Milo", "Rosa", "Barney", "Tilly", "Rex", "Olive" }, "Who cheats at board games?"),
        (new[] { "Percy", "Daisy", "Igor", "Wanda", "Bob", "Luna", "Gus", "Zoe" }, "Who gives up their seat on a crowded bus?"),
        (new[] { "Milo", "Nora", "Rex", "Ivy", "Igor", "Mia", "Hugo", "Wanda" }, "Who skips the queue when nobody is looking?"),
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
