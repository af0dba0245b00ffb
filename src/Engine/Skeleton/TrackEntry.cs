using Engine.Services;

namespace Engine.Skeleton;

/// <summary>
/// An animation playing on a track. <see cref="Complete"/> fires at the end of every cycle of a looping
/// animation and once when a one-shot animation reaches its end (it then holds its last pose). While
/// <see cref="mixingFrom"/> is set, the entry fades in over the pose of the entry it replaced, which keeps
/// playing underneath (and fires nothing) until the fade of <see cref="mixDuration"/> seconds is done.
/// </summary>
public sealed class TrackEntry
{
    public AnimationAsset? animation { get; }
    public int trackIndex { get; }
    public bool loop;

    /// <summary>Speed of this entry on top of the state's and the component's.</summary>
    public float timeScale = 1f;

    /// <summary>Seconds this entry has played (scaled).</summary>
    public float trackTime;

    /// <summary>Seconds of the cross-fade from the entry this one replaced; set from the skeleton's mixes, may be changed right after.</summary>
    public float mixDuration;

    /// <summary>Seconds of the cross-fade done (scaled like <see cref="trackTime"/>).</summary>
    public float mixTime { get; internal set; }

    /// <summary>The entry this one is fading in over, or null when the fade is done or there was none.</summary>
    public TrackEntry? mixingFrom { get; internal set; }

    public event Action<TrackEntry>? Complete;

    // Whether this entry has been on screen (at a frame's render phase): one replaced before it ever was is not faded from.
    internal bool posed;

    internal TrackEntry(AnimationAsset? animation, int trackIndex, bool loop)
    {
        this.animation = animation;
        this.trackIndex = trackIndex;
        this.loop = loop;
    }

    /// <summary>Seconds into the current cycle (a one-shot stays at its end).</summary>
    public float animationTime
    {
        get
        {
            var d = animation?.duration ?? 0f;
            if (d <= 0f)
                return 0f;
            return loop ? trackTime % d : Math.Min(trackTime, d);
        }
    }

    /// <summary>How much of the pose is this entry's own: 0 at the start of a cross-fade, 1 once it is done.</summary>
    public float mixAlpha => mixingFrom == null || mixDuration <= 0f ? 1f : Math.Clamp(mixTime / mixDuration, 0f, 1f);

    /// <summary>A one-shot that has reached its end, or a loop that has finished at least one cycle.</summary>
    public bool isComplete => animation != null && trackTime >= animation.duration;

    internal void RaiseComplete()
    {
        try
        {
            Complete?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"Completion handler of animation {animation?.name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
