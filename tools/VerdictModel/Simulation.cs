namespace VerdictModel;

/// What one run of play gave.
public sealed class RunRecord
{
    public int Attempts;
    public readonly Dictionary<FailReason, int> Fails = new();
    public readonly Dictionary<VerdictClass, int> Classes = new();

    /// Seconds into the run of the first deed shown a second time (main-level books and ActionJudge
    /// books both count), or null when none repeated.
    public double? FirstRepeat;

    /// Whether a level had failed (and was retried) before that first repeat.
    public bool FirstRepeatAfterFail;

    /// Deed showings and distinct deeds in the first `WindowSeconds`.
    public int ShowingsInWindow;
    public int DistinctInWindow;

    /// Main-level attempts per level index.
    public int[] PlaysPerLevel = Array.Empty<int>();

    public int FailCount => Fails.Values.Sum();
}

/// Plays the game's level flow from a fresh save for a stretch of time: main levels with their verdicts
/// and fails (a fail resets both meters to 0.5 and retries the level), the unlock badge, the mini-games
/// that take a level number when due, and ActionJudge's step of both meters towards the middle.
public sealed class Simulation
{
    public const double WindowSeconds = 30 * 60;

    private readonly GameContent content;
    private readonly Pace pace;

    public Simulation(GameContent content, Pace pace)
    {
        this.content = content;
        this.pace = pace;
    }

    public RunRecord Run(PlayStyle style, int seed, double seconds, TextWriter? trace = null)
    {
        var rng = new Random(seed);
        var player = new Player(style, rng);
        var record = new RunRecord { PlaysPerLevel = new int[content.Levels.Count] };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var mini = new MiniGames(content.CharacterVSLevels, content.QuickJudgeLevels, content.ActionJudgeDeeds.Count);
        var justice = Meters.Start;
        var mercy = Meters.Start;
        var levelNumber = 0;
        var clock = 0.0;

        void Show(string deed)
        {
            var first = seen.Add(deed);
            if (!first && record.FirstRepeat == null)
            {
                record.FirstRepeat = clock;
                record.FirstRepeatAfterFail = record.FailCount > 0;
            }
            if (clock < WindowSeconds)
            {
                record.ShowingsInWindow++;
                if (first)
                    record.DistinctInWindow++;
            }
        }

        while (clock < seconds)
        {
            var level = content.Levels[levelNumber];
            record.PlaysPerLevel[levelNumber]++;
            clock += pace.LevelStart;
            float sin = 0, favor = 0;
            foreach (var deed in level.Deeds)
            {
                Show(deed.Picture);
                clock += pace.PerDeed;
                for (var attempt = 0; !Slider.Release(player.Release(deed, level.MaxAnswerPoint, attempt), level.MaxAnswerPoint, ref sin, ref favor); attempt++)
                    clock += pace.ExtraDrag;
            }
            clock += pace.Swipe + pace.Meters;
            var verdict = Meters.Judge(sin, favor, justice, mercy, player.Swipe(level, sin, favor));
            record.Attempts++;
            Count(record.Classes, verdict.Class);
            trace?.WriteLine(FormattableString.Invariant($"{clock / 60,6:0.0} min  {level.File}  sins {sin,5:0.0} favours {favor,5:0.0}  {verdict.Class,-16}  justice {verdict.Justice:0.00}  mercy {verdict.Mercy:0.00}  {(verdict.Fail == FailReason.None ? "" : verdict.Fail.ToString())}"));
            if (verdict.Fail != FailReason.None)
            {
                Count(record.Fails, verdict.Fail);
                justice = mercy = Meters.Start;
                clock += pace.Fail;
                continue;
            }
            justice = verdict.Justice;
            mercy = verdict.Mercy;
            mini.Passed();
            clock += pace.Complete;

            // The next level: a due mini-game takes the next number (no wrap); a main level wraps to 0.
            while (mini.Due() is { } kind)
            {
                levelNumber++;
                clock += pace.MiniGame(kind);
                trace?.WriteLine(FormattableString.Invariant($"{clock / 60,6:0.0} min  {kind} as number {levelNumber}"));
                if (kind == MiniKind.ActionJudge)
                {
                    var deeds = content.ActionJudgeDeeds[MiniGames.LevelIndex(mini.Number(kind), content.ActionJudgeDeeds.Count)];
                    foreach (var deed in deeds.Take(4))
                        Show(deed);
                    justice = Meters.TowardsMiddle(justice);
                    mercy = Meters.TowardsMiddle(mercy);
                }
                mini.Passed();
                mini.Won(kind);
                clock += pace.Complete;
            }
            levelNumber++;
            if (levelNumber >= content.Levels.Count)
                levelNumber = 0;
        }
        return record;
    }

    private static void Count<T>(Dictionary<T, int> counts, T key) where T : notnull =>
        counts[key] = counts.GetValueOrDefault(key) + 1;
}
