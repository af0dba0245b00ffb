using System.Globalization;
using Engine;

namespace Soulscale.Core;

/// <summary>One verdict remembered: the main level, what it was, the pass it was given in, and whether it failed the level.</summary>
public readonly record struct PastVerdict(int level, VerdictKind kind, int pass, bool failed);

/// <summary>One of the latest verdicts, with the meters it left.</summary>
public readonly record struct RecentVerdict(int level, VerdictKind kind, float justice, float mercy);

/// <summary>
/// The player's verdicts, kept in the preference store under keys of their own ("Verdicts.", "Record."):
///
/// - "Verdicts.Pass" (int, from 1): the pass through the main levels being played; one more each time the
///   complete panel of the last main level closes.
/// - "Verdicts.Level.N" (int): the last verdict given to the soul of main level N (0-based): the
///   <see cref="VerdictKind"/> number 1..6, plus 10 when that verdict failed the level. Absent: never judged.
/// - "Verdicts.Level.N.Pass" (int): the pass in which that verdict was given.
/// - "Verdicts.Recent.Count" (int, 0..5) and, for k from 0 (the newest), "Verdicts.Recent.k" (int: level
///   × 10 + kind) with "Verdicts.Recent.k.Justice" and "Verdicts.Recent.k.Mercy" (floats: the meters the
///   verdict left): the verdicts since the meters last stood at the middle after a fail.
/// - "Record.Fails.Cruel", "Record.Fails.Ruthless", "Record.Fails.TooPerfect", "Record.Fails.Unfair"
///   (int): how many times each fail stamp was given.
///
/// A stored value that is none of these (a wrong number, a negative count, a meter outside 0..1) is logged
/// with its key and read as absent; it never stops the game.
/// </summary>
public sealed class VerdictHistory
{
    public const string PassKey = "Verdicts.Pass";
    public const string RecentCountKey = "Verdicts.Recent.Count";
    public const int RecentCapacity = 5;
    public const int FailedFlag = 10;

    private readonly HashSet<string> warned = new();
    private readonly List<RecentVerdict> failSnapshot = new();

    public static string LevelKey(int level) => "Verdicts.Level." + level.ToString(CultureInfo.InvariantCulture);
    public static string LevelPassKey(int level) => LevelKey(level) + ".Pass";
    public static string RecentKey(int k) => "Verdicts.Recent." + k.ToString(CultureInfo.InvariantCulture);
    public static string FailKey(FailStamp stamp) => "Record.Fails." + stamp;

    /// <summary>The pass through the main levels now being played, from 1.</summary>
    public int pass
    {
        get
        {
            var stored = Prefs.GetInt(PassKey, 1);
            if (stored >= 1)
                return stored;
            Warn(PassKey, stored.ToString(CultureInfo.InvariantCulture), "is not a pass number; pass 1 is played");
            return 1;
        }
    }

    /// <summary>The verdicts that led to the last fail, newest first; empty until a level fails in this run.</summary>
    public IReadOnlyList<RecentVerdict> lastFail => failSnapshot;

    /// <summary>A main-level verdict was given and the meters moved to these values.</summary>
    public void Judged(int level, VerdictKind kind, float justice, float mercy)
    {
        if (level < 0)
            return;
        Prefs.SetInt(LevelKey(level), (int)kind);
        Prefs.SetInt(LevelPassKey(level), pass);
        var recent = Recent();
        var count = Math.Min(recent.Count + 1, RecentCapacity);
        // Newest first: every older entry moves one place down, the oldest beyond the capacity drops.
        for (var k = count - 1; k >= 1; k--)
            WriteRecent(k, recent[k - 1]);
        WriteRecent(0, new RecentVerdict(level, kind, justice, mercy));
        Prefs.SetInt(RecentCountKey, count);
    }

    /// <summary>The level failed with these meters: counts the stamp, marks the verdict as failing and starts a new run of verdicts.</summary>
    public void Failed(int level, float justice, float mercy)
    {
        if (FailStamps.Shown(justice, mercy) is { } stamp)
            Prefs.SetInt(FailKey(stamp), Fails(stamp) + 1);
        if (level >= 0 && Last(level) is { failed: false } last)
            Prefs.SetInt(LevelKey(level), (int)last.kind + FailedFlag);
        failSnapshot.Clear();
        failSnapshot.AddRange(Recent());
        Prefs.SetInt(RecentCountKey, 0);
    }

    /// <summary>The pass through the main levels has ended (the last main level was passed and left).</summary>
    public void PassEnded() => Prefs.SetInt(PassKey, pass + 1);

    /// <summary>The last verdict given to the soul of main level <paramref name="level"/>, or null.</summary>
    public PastVerdict? Last(int level)
    {
        var key = LevelKey(level);
        if (level < 0 || !Prefs.HasKey(key))
            return null;
        var stored = Prefs.GetInt(key, 0);
        var failed = stored > FailedFlag;
        var kind = failed ? stored - FailedFlag : stored;
        if (!VerdictKinds.IsKind(kind))
        {
            Warn(key, stored.ToString(CultureInfo.InvariantCulture), "is not a verdict; that soul counts as not judged");
            return null;
        }
        var given = Prefs.GetInt(LevelPassKey(level), 0);
        if (given < 1)
        {
            Warn(LevelPassKey(level), given.ToString(CultureInfo.InvariantCulture), "is not a pass number; the verdict counts as from an earlier pass");
            given = 0;
        }
        return new PastVerdict(level, (VerdictKind)kind, given, failed);
    }

    /// <summary>The verdicts since the meters last stood at the middle after a fail, newest first.</summary>
    public List<RecentVerdict> Recent()
    {
        var list = new List<RecentVerdict>();
        var count = Prefs.GetInt(RecentCountKey, 0);
        if (count < 0 || count > RecentCapacity)
        {
            Warn(RecentCountKey, count.ToString(CultureInfo.InvariantCulture), "is not a count of 0.." + RecentCapacity + "; the stored ones in range are read");
            count = Math.Clamp(count, 0, RecentCapacity);
        }
        for (var k = 0; k < count; k++)
        {
            var key = RecentKey(k);
            var code = Prefs.GetInt(key, 0);
            var justice = Prefs.GetFloat(key + ".Justice", float.NaN);
            var mercy = Prefs.GetFloat(key + ".Mercy", float.NaN);
            if (code < 0 || !VerdictKinds.IsKind(code % 10) || !(justice is >= 0f and <= 1f) || !(mercy is >= 0f and <= 1f))
            {
                Warn(key, code.ToString(CultureInfo.InvariantCulture), "is not a verdict with its meters; it is left out");
                continue;
            }
            list.Add(new RecentVerdict(code / 10, (VerdictKind)(code % 10), justice, mercy));
        }
        return list;
    }

    /// <summary>How many times this stamp was given.</summary>
    public int Fails(FailStamp stamp)
    {
        var key = FailKey(stamp);
        var n = Prefs.GetInt(key, 0);
        if (n >= 0)
            return n;
        Warn(key, n.ToString(CultureInfo.InvariantCulture), "is not a count; it reads as 0");
        return 0;
    }

    public int TotalFails()
    {
        var total = 0;
        foreach (var stamp in FailStamps.All)
            total += Fails(stamp);
        return total;
    }

    private static void WriteRecent(int k, RecentVerdict v)
    {
        var key = RecentKey(k);
        Prefs.SetInt(key, v.level * 10 + (int)v.kind);
        Prefs.SetFloat(key + ".Justice", v.justice);
        Prefs.SetFloat(key + ".Mercy", v.mercy);
    }

    // One warning per key and run: the readers ask every time they draw a page.
    private void Warn(string key, string value, string what)
    {
        if (warned.Add(key))
            Log.Warning($"Stored {key} {value} {what}");
    }
}
