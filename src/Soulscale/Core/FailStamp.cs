namespace Soulscale.Core;

/// <summary>The four stamps a failed level can end in, by the meter and the end it reached. Stored as counts.</summary>
public enum FailStamp
{
    Cruel = 0,
    Ruthless = 1,
    TooPerfect = 2,
    Unfair = 3,
}

public static class FailStamps
{
    public static readonly FailStamp[] All = { FailStamp.Cruel, FailStamp.Ruthless, FailStamp.TooPerfect, FailStamp.Unfair };

    /// <summary>
    /// The stamp the fail screen is left showing for these meters: its rows are tried in the order Cruel,
    /// Ruthless, Too Perfect, Unfair and the last that holds writes last. Null when no meter is at an end.
    /// </summary>
    public static FailStamp? Shown(float justice, float mercy)
    {
        FailStamp? shown = null;
        if (justice == 0f)
            shown = FailStamp.Cruel;
        if (mercy == 0f)
            shown = FailStamp.Ruthless;
        if (justice == 1f)
            shown = FailStamp.TooPerfect;
        if (mercy == 1f)
            shown = FailStamp.Unfair;
        return shown;
    }

    /// <summary>The meter a stamp is about (0 Justice, 1 Mercy) and whether it is the full end.</summary>
    public static (int meter, bool full) Meter(this FailStamp stamp) => stamp switch
    {
        FailStamp.Cruel => (VerdictExplanation.Justice, false),
        FailStamp.Ruthless => (VerdictExplanation.Mercy, false),
        FailStamp.TooPerfect => (VerdictExplanation.Justice, true),
        _ => (VerdictExplanation.Mercy, true),
    };

    /// <summary>The stamp's own text on the book.</summary>
    public static string Text(this FailStamp stamp) => stamp switch
    {
        FailStamp.Cruel => "Cruel",
        FailStamp.Ruthless => "Ruthless",
        FailStamp.TooPerfect => "Too Perfect",
        _ => "Unfair",
    };
}
