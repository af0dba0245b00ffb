namespace VerdictModel;

/// The side a soul is swiped to.
public enum Side { Hell, Heaven }

/// What the integer totals say the soul deserved.
public enum Deserved { Heaven, Hell, Middle }

/// The stamp a failed level gets (the fail screen's rows; when two hold, the later one shows).
public enum FailReason { None, Cruel, Ruthless, TooPerfect, Unfair }

/// How a verdict relates to what the soul deserved.
public enum VerdictClass { Fair, MercyToSinner, GoodSoulPunished, TieToHeaven, TieToHell }

/// The meters after one verdict.
public readonly record struct Verdict(Deserved Deserved, VerdictClass Class, float Justice, float Mercy)
{
    public FailReason Fail => Meters.FailOf(Justice, Mercy);
}

/// The meter arithmetic of the game in 32-bit floats, step for step in the game's order: classify by the
/// integer parts of the totals, move by 0.1 (0.2 for mercy to a sinner), clamp Mercy then Justice, and
/// fail on a meter at exactly 0 or 1.
public static class Meters
{
    public const float Step = 0.1f;
    public const float MercyToSinnerStep = 0.2f;
    public const float Start = 0.5f;

    public static Verdict Judge(float sinPoint, float favorPoint, float justice, float mercy, Side side)
    {
        var sins = (int)sinPoint;
        var favours = (int)favorPoint;
        var deserved = sins > favours ? Deserved.Hell : sins < favours ? Deserved.Heaven : Deserved.Middle;
        var heaven = side == Side.Heaven;
        VerdictClass kind;
        switch (deserved)
        {
            case Deserved.Heaven when heaven:
                justice += Step;
                kind = VerdictClass.Fair;
                break;
            case Deserved.Heaven:
                justice -= Step;
                mercy -= Step;
                kind = VerdictClass.GoodSoulPunished;
                break;
            case Deserved.Hell when heaven:
                justice -= Step;
                mercy += MercyToSinnerStep;
                kind = VerdictClass.MercyToSinner;
                break;
            case Deserved.Hell:
                justice += Step;
                kind = VerdictClass.Fair;
                break;
            case Deserved.Middle when heaven:
                mercy += Step;
                kind = VerdictClass.TieToHeaven;
                break;
            default:
                mercy -= Step;
                kind = VerdictClass.TieToHell;
                break;
        }
        mercy = Clamp01(mercy);
        justice = Clamp01(justice);
        return new Verdict(deserved, kind, justice, mercy);
    }

    /// The stamp of a fail: the fail rows are tested in order and the last that holds is what shows.
    public static FailReason FailOf(float justice, float mercy)
    {
        var reason = FailReason.None;
        if (justice == 0f)
            reason = FailReason.Cruel;
        if (mercy == 0f)
            reason = FailReason.Ruthless;
        if (justice == 1f)
            reason = FailReason.TooPerfect;
        if (mercy == 1f)
            reason = FailReason.Unfair;
        return reason;
    }

    /// One step towards 0.5 after an ActionJudge level (no clamp; exactly 0.5 stays).
    public static float TowardsMiddle(float value) => value > 0.5f ? value - Step : value < 0.5f ? value + Step : value;

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}

/// The answer slider's booking: a release at `point` (0 sin end, 1 favour end) of a level worth `max`
/// points is refused below one point, otherwise its unrounded points go to the side it is on.
public static class Slider
{
    public static bool Release(float point, int max, ref float sinPoint, ref float favorPoint)
    {
        if (point > 0.5f)
        {
            if ((point - 0.5f) * 2f * max < 1f)
                return false;
            favorPoint += (point - 0.5f) * 2f * max;
        }
        else
        {
            if ((0.5f - point) * 2f * max < 1f)
                return false;
            sinPoint += (0.5f - point) * 2f * max;
        }
        return true;
    }
}
