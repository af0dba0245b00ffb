/*
 * Three read-only tables that LevelFiles turns into one JSON file per outer entry. The position in
 * a table gives the file number, so inserting or moving an entry renumbers the ones after it.
 */
namespace ContentGen.Data;

/// The authored mini-game levels. Every name is a character under "Animations/"; every deed
/// points at a main-level question picture ("<Name>_Q<n>", n counted from 1).
internal static class MiniLevelCatalog
{
    /// <summary>
    /// Each level holds three pairs, and the order inside a pair decides who is written as
    /// characterOneName and who as characterTwoName.
    /// </summary>
    public static readonly IReadOnlyList<IReadOnlyList<(string One, string Two)>> CharacterVS = new List<IReadOnlyList<(string, string)>>
    {
        new[] { ("Bob", "Mia"), ("Otto", "Luna"), ("Felix", "Nora") },
        new[] { ("Gus", "Ivy"), ("Hugo", "Zoe"), ("Percy", "Daisy") },
        new[] { ("Milo", "Rosa"), ("Barney", "Tilly"), ("Igor", "Wanda") },
        new[] { ("Rex", "Olive"), ("Daisy", "Igor"), ("Wanda", "Percy") },
    };

    /// <summary>
    /// Each question comes with eight names, written in this order.
    /// </summary>
    public static readonly IReadOnlyList<(string[] Names, string Question)> QuickJudge = new List<(string[], string)>
    {
        (new[] { "Bob", "Mia", "Otto", "Luna", "Felix", "Nora", "Gus", "Ivy" }, "Who would return a lost wallet?"),
        (new[] { "Hugo", "Zoe", "Milo", "Rosa", "Barney", "Tilly", "Rex", "Olive" }, "Who cheats at board games?"),
        (new[] { "Percy", "Daisy", "Igor", "Wanda", "Bob", "Luna", "Gus", "Zoe" }, "Who gives up their seat on a crowded bus?"),
        (new[] { "Milo", "Nora", "Rex", "Ivy", "Igor", "Mia", "Hugo", "Wanda" }, "Who skips the queue when nobody is looking?"),
    };

    /// <summary>
    /// ("Otto", 5) means Otto's fifth deed, so a number must stay within that character's deed
    /// count in LevelCatalog.
    /// </summary>
    public static readonly IReadOnlyList<(string Character, int Number)[]> ActionJudge = new List<(string, int)[]>
    {
        new[] { ("Otto", 5), ("Bob", 2), ("Gus", 3), ("Felix", 4), ("Milo", 3) },
        new[] { ("Zoe", 2), ("Nora", 2), ("Rex", 1), ("Tilly", 1), ("Luna", 2) },
        new[] { ("Barney", 3), ("Rosa", 4), ("Hugo", 2), ("Ivy", 2), ("Olive", 2), ("Mia", 3) },
        new[] { ("Gus", 2), ("Barney", 1), ("Olive", 3), ("Milo", 1), ("Felix", 3) },
    };
}
