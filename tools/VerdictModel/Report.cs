/*
 * Gathers simulated runs into figures per play style and lays them out as a text report. Measure
 * plays the seeds for a style and folds each RunRecord into one StyleFigures through Add. The
 * figures hold raw sums, and rates are worked out only when Write reads them, so Add can be called
 * run by run in any order.
 */
using System.Globalization;
using System.Text;

namespace VerdictModel;

/// The figures of one play style over many runs.
public sealed class StyleFigures
{
    public required PlayStyle Style { get; init; }
    public int Runs;
    /// <summary>
    /// Counts retries after a fail too, and is the denominator of the fail rates and verdict
    /// shares.
    /// </summary>
    public int Attempts;
    public readonly Dictionary<FailReason, int> Fails = new();
    public readonly Dictionary<VerdictClass, int> Classes = new();
    /// <summary>
    /// Seconds into the run, unsorted, with one entry per run that had a repeat; its count plus
    /// RunsWithoutRepeat equals Runs.
    /// </summary>
    public readonly List<double> FirstRepeats = new();

    /// Runs whose first repeat came before 15 minutes with no fail before it.
    public int EarlyRepeatsWithoutFail;
    public int RunsWithoutRepeat;
    public long ShowingsInWindow;
    /// <summary>
    /// Distinct within each run and then summed, so a deed seen in two runs counts twice.
    /// </summary>
    public long DistinctInWindow;

    public int FailCount => Fails.Values.Sum();

    public double FailRate => Attempts == 0 ? 0 : (double)FailCount / Attempts;

    public double Rate(FailReason reason) => Attempts == 0 ? 0 : (double)Fails.GetValueOrDefault(reason) / Attempts;

    /// <summary>
    /// Failed attempts have a verdict class as well, so these shares cover failed and passed
    /// attempts alike.
    /// </summary>
    public double Share(VerdictClass kind) => Attempts == 0 ? 0 : (double)Classes.GetValueOrDefault(kind) / Attempts;

    /// Fraction of runs whose first repeated deed came before `seconds` (a run with none counts as later).
    public double RepeatBefore(double seconds) => Runs == 0 ? 0 : (double)FirstRepeats.Count(t => t < seconds) / Runs;

    /// The q-quantile of the first repeat time over all runs (runs without a repeat count as never).
    public double RepeatQuantile(double q)
    {
        // Infinity sorts last, so runs without a repeat fill the top quantiles. With 6 repeats in
        // 10 runs, q = 0.5 picks index 5, the latest real time, while q = 0.6 gives infinity.
        var all = FirstRepeats.Concat(Enumerable.Repeat(double.PositiveInfinity, RunsWithoutRepeat)).OrderBy(t => t).ToList();
        // The cap keeps q = 1 on the last entry: 10 runs would otherwise give index 10.
        return all.Count == 0 ? double.PositiveInfinity : all[(int)Math.Min(all.Count - 1, Math.Floor(q * all.Count))];
    }

    /// <summary>
    /// Call once per finished run; a second call with the same record would count it twice.
    /// </summary>
    public void Add(RunRecord run)
    {
        Runs++;
        Attempts += run.Attempts;
        foreach (var (k, v) in run.Fails)
            Fails[k] = Fails.GetValueOrDefault(k) + v;
        foreach (var (k, v) in run.Classes)
            Classes[k] = Classes.GetValueOrDefault(k) + v;
        if (run.FirstRepeat is { } t)
        {
            FirstRepeats.Add(t);
            if (t < 15 * 60 && !run.FirstRepeatAfterFail)
                EarlyRepeatsWithoutFail++;
        }
        else
            RunsWithoutRepeat++;
        ShowingsInWindow += run.ShowingsInWindow;
        DistinctInWindow += run.DistinctInWindow;
    }
}

/// Runs every play style over the same seeds and writes the figures as text.
public static class ModelReport
{
    public static IReadOnlyList<PlayStyle> Styles { get; } = new[] { PlayStyle.Natural, PlayStyle.Random, PlayStyle.RandomAnswersFairSwipes };

    public static Dictionary<PlayStyle, StyleFigures> Measure(GameContent content, Pace pace, int seeds, double seconds)
    {
        // One instance can serve all the runs because Run keeps its meters, clock and random
        // source in locals.
        var simulation = new Simulation(content, pace);
        var figures = new Dictionary<PlayStyle, StyleFigures>();
        foreach (var style in Styles)
        {
            var f = new StyleFigures { Style = style };
            // Seeds start at 1 and are the same for each style, so a Natural run counted here can
            // be replayed with the trace option, given the same seed and minutes.
            for (var seed = 1; seed <= seeds; seed++)
                f.Add(simulation.Run(style, seed, seconds));
            figures[style] = f;
        }
        return figures;
    }

    /// <summary>
    /// Seeds and seconds only feed the heading here, so pass the values Measure was given or the
    /// heading will misdescribe the figures.
    /// </summary>
    public static string Write(GameContent content, Pace pace, IReadOnlyDictionary<PlayStyle, StyleFigures> figures, int seeds, double seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(inv, $"{content.Levels.Count} main levels, {content.Levels.Sum(l => l.Deeds.Count)} deeds; {seeds} runs of {seconds / 60:0} min from a fresh save per style");
        sb.AppendLine(inv, $"pace: level start {pace.LevelStart} s, deed {pace.PerDeed} s, swipe {pace.Swipe} s, meters {pace.Meters} s, complete {pace.Complete} s, fail {pace.Fail} s; CharacterVS {pace.CharacterVS} s, QuickJudge {pace.QuickJudge} s, ActionJudge {pace.ActionJudge} s");
        sb.AppendLine();
        // The headings are spaced by hand to fit the field widths in the row format below; change
        // both together.
        sb.AppendLine("style                      attempts  fail    Cruel   Ruthless TooPerfect Unfair");
        foreach (var f in figures.Values)
        {
            sb.AppendLine(inv, $"{f.Style,-26} {f.Attempts,8}  {Pct(f.FailRate),6}  {Pct(f.Rate(FailReason.Cruel)),6}  {Pct(f.Rate(FailReason.Ruthless)),7}  {Pct(f.Rate(FailReason.TooPerfect)),9}  {Pct(f.Rate(FailReason.Unfair)),6}");
        }
        // The reasons are listed by hand, so a new FailReason would raise the fail rate without
        // showing up here until it is added.
        sb.AppendLine("fails per reason (count): " + string.Join("; ", figures.Values.Select(f => $"{f.Style} " + string.Join(" ", new[] { FailReason.Cruel, FailReason.Ruthless, FailReason.TooPerfect, FailReason.Unfair }.Select(r => $"{r} {f.Fails.GetValueOrDefault(r)}")))));
        sb.AppendLine();
        sb.AppendLine("verdicts                   fair    mercy-to-sinner  good-punished  tie-heaven  tie-hell");
        foreach (var f in figures.Values)
        {
            sb.AppendLine(inv, $"{f.Style,-26} {Pct(f.Share(VerdictClass.Fair)),6}  {Pct(f.Share(VerdictClass.MercyToSinner)),15}  {Pct(f.Share(VerdictClass.GoodSoulPunished)),13}  {Pct(f.Share(VerdictClass.TieToHeaven)),10}  {Pct(f.Share(VerdictClass.TieToHell)),8}");
        }
        sb.AppendLine();
        sb.AppendLine("first repeated deed        median     10th pct   runs with a repeat before 15 min (with no fail before it)   showings / distinct deeds in 30 min");
        foreach (var f in figures.Values)
        {
            // Divides by Runs directly, so each style needs at least one run; the seeds option's
            // minimum of 1 provides it. The 15 minutes must match the limit in Add, and the
            // heading's 30 minutes must match Simulation.WindowSeconds.
            sb.AppendLine(inv, $"{f.Style,-26} {Minutes(f.RepeatQuantile(0.5)),9}  {Minutes(f.RepeatQuantile(0.1)),9}  {Pct(f.RepeatBefore(15 * 60)),33} ({Pct((double)f.EarlyRepeatsWithoutFail / f.Runs)})   {(double)f.ShowingsInWindow / f.Runs:0.0} / {(double)f.DistinctInWindow / f.Runs:0.0}");
        }
        sb.AppendLine();
        var first = Cadence.FirstPass(content);
        // A number is also a level index, so only those below the level count have a level to
        // skip: with 40 levels, 39 names the last one and 40 is past it.
        sb.AppendLine("numbers the mini-games take on the first pass: " + (first.Count == 0 ? "none" : string.Join(", ", first.Select(t =>
            t.Number < content.Levels.Count ? $"{t.Number} {t.Kind} (skips {content.Levels[t.Number].File})" : $"{t.Number} {t.Kind} (past the last level)"))));
        // The 160 wins are fixed and do not depend on the seeds or the run length.
        var plays = Cadence.PlaysPerLevel(content, 160);
        sb.AppendLine("plays per main level over 160 wins: " + string.Join(" ", plays.Select((n, i) => $"{content.Levels[i].File}:{n}")));
        return sb.ToString();
    }

    /// <summary>
    /// Takes a fraction, not a percentage: 0.1234 becomes "12.3 %".
    /// </summary>
    private static string Pct(double v) => (v * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Infinity is RepeatQuantile's mark for no repeat and prints as "none"; 930 seconds prints as
    /// "15.5 min".
    /// </summary>
    private static string Minutes(double seconds) => double.IsPositiveInfinity(seconds) ? "none" : (seconds / 60).ToString("0.0", CultureInfo.InvariantCulture) + " min";
}
