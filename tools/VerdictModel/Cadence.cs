namespace VerdictModel;

/// Where the mini-games fall among the main levels when every level is passed (fails change no count,
/// so this is the same for every player).
public static class Cadence
{
    /// The level numbers the mini-games take on the first pass through the main levels, with their kind.
    public static List<(int Number, MiniKind Kind)> FirstPass(GameContent content)
    {
        var taken = new List<(int, MiniKind)>();
        var mainLevels = 0;
        Walk(content, (number, kind) =>
        {
            if (kind is { } k)
            {
                taken.Add((number, k));
                return true;
            }
            // The pass ends when the level number wraps back to the first level.
            return !(number == 0 && mainLevels++ > 0);
        });
        return taken;
    }

    /// How often each main level is played in the first `wins` passed levels (mini-games included).
    public static int[] PlaysPerLevel(GameContent content, int wins)
    {
        var plays = new int[content.Levels.Count];
        var left = wins;
        Walk(content, (number, kind) =>
        {
            if (kind == null)
                plays[number]++;
            return --left > 0;
        });
        return plays;
    }

    // Calls `step` with each level played (its number and its kind, null for a main level) until it returns false.
    private static void Walk(GameContent content, Func<int, MiniKind?, bool> step)
    {
        var mini = new MiniGames(content.CharacterVSLevels, content.QuickJudgeLevels, content.ActionJudgeDeeds.Count);
        var number = 0;
        while (step(number, null))
        {
            mini.Passed();
            var stop = false;
            while (mini.Due() is { } kind)
            {
                number++;
                if (!step(number, kind))
                {
                    stop = true;
                    break;
                }
                mini.Passed();
                mini.Won(kind);
            }
            if (stop)
                return;
            number++;
            if (number >= content.Levels.Count)
                number = 0;
        }
    }
}
