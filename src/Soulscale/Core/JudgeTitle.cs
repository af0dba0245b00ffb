using System.Globalization;

namespace Soulscale.Core;

/// <summary>The player's record as a judge: souls sent each way over all play, and the fail stamps given.</summary>
public readonly record struct JudgeRecord(int heaven, int hell, int cruel, int ruthless, int tooPerfect, int unfair)
{
    public int judged => heaven + hell;
    public int fails => cruel + ruthless + tooPerfect + unfair;
}

/// <summary>
/// A judge's title earned from the record, the first rule that holds, and the line that says why. Few souls
/// make a novice; a stamp given most often (at least twice, and at least half of all) names its habit; a clean
/// record over many souls is flawless; otherwise the share of souls sent to heaven decides.
/// </summary>
public static class JudgeTitle
{
    public const int NoviceBelow = 10;
    public const int FlawlessFrom = 30;

    public static (string title, string reason) Of(JudgeRecord r)
    {
        var counts = Counts(r);
        if (r.judged < NoviceBelow)
            return ("Novice Judge", counts);
        var (stamp, most) = MostGiven(r);
        if (most >= 2 && most * 2 >= r.fails)
        {
            var title = stamp switch
            {
                FailStamp.TooPerfect => "The Perfectionist",
                FailStamp.Unfair => "The Soft Touch",
                FailStamp.Cruel => "The Harsh Hand",
                _ => "The Iron Judge",
            };
            return (title, counts + ": \"" + stamp.Text() + "\" " + Times(most));
        }
        if (r.fails == 0 && r.judged >= FlawlessFrom)
            return ("The Flawless Judge", counts);
        var heavenShare = r.heaven / (float)r.judged;
        if (heavenShare >= 0.65f)
            return ("The Merciful Judge", counts);
        if (heavenShare <= 0.35f)
            return ("The Stern Judge", counts);
        return ("The Even Hand", counts);
    }

    private static (FailStamp stamp, int count) MostGiven(JudgeRecord r)
    {
        var best = (FailStamp.Cruel, r.cruel);
        if (r.ruthless > best.Item2)
            best = (FailStamp.Ruthless, r.ruthless);
        if (r.tooPerfect > best.Item2)
            best = (FailStamp.TooPerfect, r.tooPerfect);
        if (r.unfair > best.Item2)
            best = (FailStamp.Unfair, r.unfair);
        return best;
    }

    private static string Counts(JudgeRecord r) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.heaven} to heaven, {r.hell} to hell, {r.fails} fail stamp{(r.fails == 1 ? "" : "s")}");

    private static string Times(int n) => n == 1 ? "once" : n == 2 ? "twice" : n.ToString(CultureInfo.InvariantCulture) + " times";
}
