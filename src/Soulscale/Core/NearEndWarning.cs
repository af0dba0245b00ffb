using System.Globalization;

namespace Soulscale.Core;

/// <summary>
/// The warning of a main-level swipe while a meter is within <see cref="NearEnd"/> of 0 or 1: which meter, where
/// it stands and which of the two verdicts would fail the level, found by the verdict arithmetic on the
/// level's totals ("Justice at 90 %: heaven fails the level").
/// </summary>
public static class NearEndWarning
{
    public const float NearEnd = 0.1f;

    // Steps of 0.1 in floats land a hair either side of 0.1 and 0.9.
    private const float Slack = 1e-4f;

    public static bool Near(float value) => value <= NearEnd + Slack || value >= 1f - NearEnd - Slack;

    /// <summary>The warning for these totals and meters, or null while both meters are away from the ends.</summary>
    public static string? Text(float sinPoint, float favorPoint, float justice, float mercy)
    {
        var heaven = LevelModel.VerdictOf(sinPoint, favorPoint, justice, mercy, true);
        var hell = LevelModel.VerdictOf(sinPoint, favorPoint, justice, mercy, false);
        var meter = FailingMeter(heaven, justice) ?? FailingMeter(hell, justice)
            ?? (Near(justice) ? VerdictExplanation.Justice : Near(mercy) ? VerdictExplanation.Mercy : -1);
        if (meter < 0)
            return null;
        var value = meter == VerdictExplanation.Justice ? justice : mercy;
        var head = VerdictExplanation.MeterName(meter) + " at " + VerdictExplanation.Percent(value).ToString(CultureInfo.InvariantCulture) + " %: ";
        var heavenFails = LevelModel.MetersFail(heaven.justice, heaven.mercy);
        var hellFails = LevelModel.MetersFail(hell.justice, hell.mercy);
        var verdicts = heavenFails && hellFails ? "either verdict fails the level"
            : heavenFails ? "heaven fails the level"
            : hellFails ? "hell fails the level"
            : "one step from the end";
        return head + verdicts;
    }

    private static int? FailingMeter(MeterChange v, float justice)
    {
        if (!LevelModel.MetersFail(v.justice, v.mercy))
            return null;
        if ((v.justice == 0f || v.justice == 1f) && Near(justice))
            return VerdictExplanation.Justice;
        return VerdictExplanation.Mercy;
    }
}
