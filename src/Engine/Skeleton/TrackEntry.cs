using Engine.Services;

namespace Engine.Skeleton;

/// <summary>
/// An animation playing on a track. <see cref="Complete"/> fires at the end of every cycle of a looping
/// animation and once when a one-shot animation reaches its end (it then holds its last pose). While
/// <see cref="mixingFrom"/> is set, the entry fades in over the pose of the entry it replaced, which keeps
/// playing underneath (and fires nothing) until the fade of <see cref="mixDuration"/> seconds is done.
///
/// Entries are reused: once its state has let go of an entry (replaced and faded out, or cleared), it may come
/// back from a later <see cref="AnimationState.SetAnimation"/> with another animation and no handlers. Keep
/// one only while it plays.
/// </summary>
public sealed class TrackEntry
{
    public AnimationAsset? animation { get; private set; }
    public int trackIndex { get; private set; }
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

    internal TrackEntry(AnimationAsset? animation, int trackIndex, bool loop) => Reset(animation, trackIndex, loop);

    /// <summary>Makes the entry as new: this animation from its start, no fade, no handlers.</summary>
    internal void Reset(AnimationAsset? animation, int trackIndex, bool loop)
    {
        this.animation = animation;
        this.trackIndex = trackIndex;
        this.loop = loop;
        timeScale = 1f;
        trackTime = 0f;
        mixDuration = 0f;
        mixTime = 0f;
        mixingFrom = null;
        Complete = null;
        posed = false;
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
