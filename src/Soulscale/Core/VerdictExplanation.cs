using System.Globalization;

namespace Soulscale.Core;

/// <summary>
/// What a verdict did to the meters and why, in the player's words. Every figure comes from the verdict
/// arithmetic itself (<see cref="LevelModel.VerdictOf"/>) or from the meters before and after, so the words
/// cannot drift from the rules: "Fair verdict: Justice +10 %", "Mercy to a sinner: Justice −10 %, Mercy +20 %".
/// </summary>
public static class VerdictExplanation
{
    public const string Minus = "\u2212";

    public const int Justice = 0;
    public const int Mercy = 1;

    private static readonly string[] MeterNames = { "Justice", "Mercy" };

    public static string MeterName(int meter) => MeterNames[meter];

    /// <summary>What the verdict was, as the player would say it.</summary>
    public static string Heading(VerdictKind kind) => kind switch
    {
        VerdictKind.FairToHeaven or VerdictKind.FairToHell => "Fair verdict",
        VerdictKind.MercyToSinner => "Mercy to a sinner",
        VerdictKind.GoodSoulPunished => "A good soul punished",
        VerdictKind.TieToHeaven => "A tie",
        _ => "A tie sent to hell",
    };

    /// <summary>The heading and every meter that moved, with its change in whole percent: "A tie: Mercy +10 %".</summary>
    public static string Line(VerdictKind kind, float justiceBefore, float mercyBefore, float justiceAfter, float mercyAfter)
    {
        var justice = Change(Justice, justiceBefore, justiceAfter);
        var mercy = Change(Mercy, mercyBefore, mercyAfter);
        var changes = justice != null && mercy != null ? justice + ", " + mercy : justice ?? mercy ?? "no meter moved";
        return Heading(kind) + ": " + changes;
    }

    /// <summary>"Justice +10 %", or null when the meter did not move.</summary>
    public static string? Change(int meter, float before, float after)
    {
        if (before == after)
            return null;
        var percent = Percent(before, after);
        var sign = after > before ? "+" : Minus;
        return MeterNames[meter] + " " + sign + Math.Abs(percent).ToString(CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>A change of a meter in whole percent, rounded (a step of 0.1 reads 10, whatever the float's last bits).</summary>
    public static int Percent(float before, float after) => (int)MathF.Round((after - before) * 100f);

    /// <summary>A meter value in whole percent.</summary>
    public static int Percent(float value) => (int)MathF.Round(value * 100f);

    /// <summary>Why the verdict counts as it does: the totals against each other and the side chosen.</summary>
    public static string Reason(VerdictKind kind, int sins, int favours)
    {
        var s = Count(sins, "sin", "sins");
        var f = Count(favours, "favour", "favours");
        return kind switch
        {
            VerdictKind.FairToHell => s + " against " + f + ": hell was deserved",
            VerdictKind.MercyToSinner => s + " against " + f + ", yet you sent this soul to heaven",
            VerdictKind.FairToHeaven => f + " against " + s + ": heaven was deserved",
            VerdictKind.GoodSoulPunished => f + " against " + s + ", yet you sent this soul to hell",
            _ => s + " and " + f + ": neither side outweighs, so only Mercy moves",
        };
    }

    /// <summary>The end a meter reached, which fails the level, or null while both stay inside.</summary>
    public static string? Outcome(float justice, float mercy)
    {
        var meter = justice == 1f || justice == 0f ? Justice : mercy == 1f || mercy == 0f ? Mercy : -1;
        if (meter < 0)
            return null;
        var value = meter == Justice ? justice : mercy;
        return MeterNames[meter] + (value == 1f ? " is full" : " is empty") + ": the level fails";
    }

    private static string Count(int n, string one, string many) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);

    /// <summary>
    /// How a meter comes to the end it failed at, and the verdict that leads away from it, found by playing the
    /// verdict arithmetic from the middle: "Five fair verdicts in a row fill Justice: show mercy to a sinner to
    /// bring it down". The cause is the verdict that reaches that end soonest on its own (before the other meter
    /// reaches one); the way out is the kindest verdict that moves the meter back.
    /// </summary>
    public static string WayOut(int meter, bool full)
    {
        var meterName = MeterNames[meter];
        var fills = full ? "fill " : "empty ";
        var cause = Cause(meter, full, out var count);
        var causeText = cause is { } c
            ? Capitalised(Number(count)) + " " + Plural(c) + " in a row " + fills + meterName
            : meterName + " reaches its end";
        var cure = Cure(meter, full);
        var cureText = cure is { } k ? Imperative(k) + (full ? " to bring it down" : " to raise it") : "keep it from the end";
        return causeText + ": " + cureText;
    }

    /// <summary>How far one verdict of this kind moves each meter from the middle.</summary>
    public static (float justice, float mercy) Step(VerdictKind kind)
    {
        var v = Apply(kind, LevelModel.MeterStart, LevelModel.MeterStart);
        return (v.justice - LevelModel.MeterStart, v.mercy - LevelModel.MeterStart);
    }

    private static MeterChange Apply(VerdictKind kind, float justice, float mercy)
    {
        var (sins, favours) = kind.Deserved() switch
        {
            CharacterStates.Hell => (1f, 0f),
            CharacterStates.Heaven => (0f, 1f),
            _ => (0f, 0f),
        };
        return LevelModel.VerdictOf(sins, favours, justice, mercy, kind.ToHeaven());
    }

    private static float Along(int meter, (float justice, float mercy) step) => meter == Justice ? step.justice : step.mercy;

    private static VerdictKind? Cause(int meter, bool full, out int count)
    {
        VerdictKind? best = null;
        var bestSize = 0f;
        var bestPure = false;
        count = 0;
        foreach (var kind in VerdictKinds.All)
        {
            var step = Step(kind);
            var move = Along(meter, step);
            if (full ? move <= 0f : move >= 0f)
                continue;
            var n = VerdictsToEnd(kind, meter, full);
            if (n == 0)
                continue;
            var size = MathF.Abs(move);
            var pure = Along(1 - meter, step) == 0f;
            if (best == null || size > bestSize || (size == bestSize && pure && !bestPure))
            {
                best = kind;
                bestSize = size;
                bestPure = pure;
                count = n;
            }
        }
        return best;
    }

    /// <summary>Verdicts of one kind in a row from the middle until the meter reaches the end; 0 when the other meter gets to an end first.</summary>
    private static int VerdictsToEnd(VerdictKind kind, int meter, bool full)
    {
        var justice = LevelModel.MeterStart;
        var mercy = LevelModel.MeterStart;
        for (var n = 1; n <= 100; n++)
        {
            var v = Apply(kind, justice, mercy);
            justice = v.justice;
            mercy = v.mercy;
            var mine = meter == Justice ? justice : mercy;
            var other = meter == Justice ? mercy : justice;
            if (mine == (full ? 1f : 0f))
                return n;
            if (other == 0f || other == 1f)
                return 0;
        }
        return 0;
    }

    // Kindest first: a tie either way costs least, mercy before a fair verdict, punishing a good soul last.
    private static readonly VerdictKind[] CureOrder =
    {
        VerdictKind.TieToHeaven, VerdictKind.TieToHell, VerdictKind.MercyToSinner,
        VerdictKind.FairToHeaven, VerdictKind.FairToHell, VerdictKind.GoodSoulPunished,
    };

    private static VerdictKind? Cure(int meter, bool full)
    {
        foreach (var kind in CureOrder)
        {
            var move = Along(meter, Step(kind));
            if (full ? move < 0f : move > 0f)
                return kind;
        }
        return null;
    }

    private static string Plural(VerdictKind kind) => kind switch
    {
        VerdictKind.FairToHeaven or VerdictKind.FairToHell => "fair verdicts",
        VerdictKind.MercyToSinner => "mercies to sinners",
        VerdictKind.GoodSoulPunished => "punished good souls",
        VerdictKind.TieToHeaven => "ties sent to heaven",
        _ => "ties sent to hell",
    };

    private static string Imperative(VerdictKind kind) => kind switch
    {
        VerdictKind.FairToHeaven or VerdictKind.FairToHell => "give a fair verdict",
        VerdictKind.MercyToSinner => "show mercy to a sinner",
        VerdictKind.GoodSoulPunished => "send a good soul to hell",
        VerdictKind.TieToHeaven => "send a tie to heaven",
        _ => "send a tie to hell",
    };

    private static readonly string[] Numbers =
    {
        "no", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve",
    };

    private static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
