namespace VerdictModel;

/// The ways of playing the model compares.
public enum PlayStyle
{
    /// Every deed answered as its text suggests, every soul sent where its story suggests.
    Natural,

    /// Slider anywhere, soul to either side.
    Random,

    /// Slider anywhere, soul to the side the totals say (a tie to either side).
    RandomAnswersFairSwipes,
}

/// One person playing in one style: where they let the slider go and where they swipe.
public sealed class Player
{
    /// How far a person's answers scatter around the natural one, and how far one person leans to one
    /// side over a whole run, in slider units (the slider runs 0..1).
    public const double AnswerScatter = 0.06;
    public const double PersonalLean = 0.04;

    private readonly PlayStyle style;
    private readonly Random rng;
    private readonly double lean;

    public Player(PlayStyle style, Random rng)
    {
        this.style = style;
        this.rng = rng;
        lean = style == PlayStyle.Natural ? Gaussian() * PersonalLean : 0;
    }

    /// Where the slider is released for this deed on this attempt (0 the first time, more after a refusal).
    public float Release(DeedTag deed, int max, int attempt)
    {
        if (style != PlayStyle.Natural)
            return (float)rng.NextDouble();
        if (attempt > 0)
        {
            // A refused answer is dragged again, a little beyond the one-point mark on the same side.
            var sign = deed.Natural < 0 ? -1 : 1;
            return (float)Math.Clamp(0.5 + sign * (0.5 / max + 0.02 * attempt + rng.NextDouble() * 0.05), 0, 1);
        }
        return (float)Math.Clamp(0.5 + deed.Natural * 0.5 + lean + Gaussian() * AnswerScatter, 0, 1);
    }

    public Side Swipe(MainLevelContent level, float sinPoint, float favorPoint)
    {
        switch (style)
        {
            case PlayStyle.Natural:
                return level.NaturalVerdict;
            case PlayStyle.Random:
                return rng.Next(2) == 0 ? Side.Hell : Side.Heaven;
            default:
                var sins = (int)sinPoint;
                var favours = (int)favorPoint;
                if (sins == favours)
                    return rng.Next(2) == 0 ? Side.Hell : Side.Heaven;
                return sins > favours ? Side.Hell : Side.Heaven;
        }
    }

    private double Gaussian()
    {
        var u1 = 1.0 - rng.NextDouble();
        var u2 = rng.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }
}
