namespace VerdictModel;

/// Looks for a play order of the main levels that natural play fails least with: swaps two levels at
/// a time and keeps the swap when the score (natural fail rate, plus the share of runs in which a deed
/// repeats within 15 minutes, plus a small penalty for a fail reason that never occurs) does not rise.
/// Deterministic: a fixed seed for the swaps and the same runs for every order tried.
public static class OrderSearch
{
    public static (List<MainLevelContent> Order, double Score) Run(GameContent content, Pace pace, int steps, int seeds, double seconds, TextWriter? progress = null)
    {
        var order = content.Levels.ToList();
        var skipped = Cadence.FirstPass(content).Select(t => t.Number).Where(n => n < order.Count).ToHashSet();
        // The first level stays: it is the one a new player learns on.
        bool Movable(int i) => i != 0;
        var best = Score(WithActionJudgeOfSkipped(content with { Levels = order }), pace, seeds, seconds);
        var rng = new Random(steps);
        for (var step = 0; step < steps; step++)
        {
            var a = rng.Next(order.Count);
            var b = rng.Next(order.Count);
            if (a == b || !Movable(a) || !Movable(b))
                continue;
            (order[a], order[b]) = (order[b], order[a]);
            var score = Score(WithActionJudgeOfSkipped(content with { Levels = order }), pace, seeds, seconds);
            if (score <= best)
            {
                best = score;
                progress?.WriteLine(FormattableString.Invariant($"step {step}: score {score:0.0000}"));
            }
            else
            {
                (order[a], order[b]) = (order[b], order[a]);
            }
        }
        return (order, best);
    }

    /// The content with its first two ActionJudge levels made as the generator makes them: the worst
    /// deed of each level the mini-games skip on the first pass, up to the first ActionJudge and then
    /// up to the second.
    public static GameContent WithActionJudgeOfSkipped(GameContent content)
    {
        var taken = Cadence.FirstPass(content);
        var firstAction = taken.FindIndex(t => t.Kind == MiniKind.ActionJudge);
        if (firstAction < 0 || content.ActionJudgeDeeds.Count < 2)
            return content;
        var numbers = taken.Select(t => t.Number).Where(n => n < content.Levels.Count).ToList();
        var upToFirst = numbers.Take(firstAction + 1).ToList();
        var next = numbers.Skip(firstAction + 1).Take(5).ToList();
        var deeds = content.ActionJudgeDeeds.ToList();
        deeds[0] = upToFirst.Select(n => Worst(content.Levels[n])).ToList();
        deeds[1] = next.Select(n => Worst(content.Levels[n])).ToList();
        return content with { ActionJudgeDeeds = deeds };
    }

    private static string Worst(MainLevelContent level) => level.Deeds.OrderBy(d => d.Natural).First().Picture;

    /// A level whose natural answers, given exactly, deserve the side its story suggests.
    public static bool Plain(MainLevelContent level)
    {
        float sin = 0, favor = 0;
        foreach (var deed in level.Deeds)
            Slider.Release(Math.Clamp(0.5f + deed.Natural * 0.5f, 0f, 1f), level.MaxAnswerPoint, ref sin, ref favor);
        var verdict = Meters.Judge(sin, favor, 0.5f, 0.5f, level.NaturalVerdict);
        return verdict.Class == VerdictClass.Fair;
    }

    public static double Score(GameContent content, Pace pace, int seeds, double seconds)
    {
        var simulation = new Simulation(content, pace);
        var f = new StyleFigures { Style = PlayStyle.Natural };
        for (var seed = 1; seed <= seeds; seed++)
            f.Add(simulation.Run(PlayStyle.Natural, seed, seconds));
        var missing = new[] { FailReason.Cruel, FailReason.Ruthless, FailReason.TooPerfect, FailReason.Unfair }.Count(r => f.Fails.GetValueOrDefault(r) == 0);
        return f.FailRate + 0.2 * f.RepeatBefore(15 * 60) + 0.005 * missing;
    }
}
