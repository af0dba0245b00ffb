namespace Engine.Skeleton;

/// <summary>
/// How long a track cross-fades from one animation to the next, by the pair of animation names, with a
/// default for pairs not listed. Zero (the default default) replaces the pose at once.
/// </summary>
public sealed class AnimationMixes
{
    private readonly List<(string from, string to, float seconds)> pairs = new();

    /// <summary>Seconds of a cross-fade between animations whose pair is not listed.</summary>
    public float defaultMix;

    public int pairCount => pairs.Count;

    /// <summary>Sets the cross-fade from the animation named <paramref name="from"/> to <paramref name="to"/> (a negative time counts as 0).</summary>
    public void SetMix(string from, string to, float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (var i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].from == from && pairs[i].to == to)
            {
                pairs[i] = (from, to, seconds);
                return;
            }
        }
        pairs.Add((from, to, seconds));
    }

    /// <summary>Seconds of the cross-fade from one animation to another, by their animation names.</summary>
    public float GetMix(AnimationAsset from, AnimationAsset to)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].from == from.animationName && pairs[i].to == to.animationName)
                return pairs[i].seconds;
        }
        return defaultMix;
    }
}
