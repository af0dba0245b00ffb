using Engine.Services;

namespace Engine.Skeleton;

/// <summary>
/// An animation playing on a track. <see cref="Complete"/> fires at the end of every cycle of a looping
/// animation and once when a one-shot animation reaches its end (it then holds its last pose).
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

    public event Action<TrackEntry>? Complete;

    internal int[] boneIndices = Array.Empty<int>();
    internal SkeletonData? resolvedFor;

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
