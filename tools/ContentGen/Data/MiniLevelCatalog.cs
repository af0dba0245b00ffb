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

    /// The first ActionJudge level comes at level number 12 of the first pass: its deeds are those of
    /// the levels the mini-games skipped before it (Level04, 08, 10 and 13), so they are new to the
    /// player. The second comes about thirteen wins later, with deeds of levels skipped later on.
    public static readonly IReadOnlyList<(string Character, int Number)[]> ActionJudge = new List<(string, int)[]>
    {
        new[] { ("Tilly", 1), ("Rex", 1), ("Olive", 2), ("Ivy", 2), ("Olive", 3) },
        new[] { ("Gus", 2), ("Rosa", 4), ("Felix", 4), ("Igor", 3), ("Otto", 5) },
        new[] { ("Barney", 3), ("Nora", 2), ("Hugo", 2), ("Zoe", 2), ("Milo", 3), ("Mia", 3) },
        new[] { ("Finn", 1), ("Edna", 3), ("Percy", 3), ("Daisy", 2), ("Jasper", 2) },
    };
}
