using Engine.Services;

namespace Engine.Skeleton;

/// <summary>
/// The animations playing on a skeleton, one per track (track 0 is the character's; higher tracks pose on
/// top). Setting an animation replaces the one on its track at once, from its first frame.
/// </summary>
public sealed class AnimationState
{
    private const int MaxCyclesPerUpdate = 64;

    private readonly TrackEntry?[] tracks = new TrackEntry?[4];

    /// <summary>Speed of every track.</summary>
    public float timeScale = 1f;

    public TrackEntry SetAnimation(int trackIndex, AnimationAsset? animation, bool loop)
    {
        var entry = new TrackEntry(animation, trackIndex, loop);
        if (animation == null)
        {
            Log.Error($"SetAnimation on track {trackIndex} with no animation; the track keeps what it plays");
            return entry;
        }
        if (trackIndex < 0 || trackIndex >= tracks.Length)
        {
            Log.Error($"SetAnimation on track {trackIndex}: only tracks 0 to {tracks.Length - 1} exist");
            return entry;
        }
        tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Length ? tracks[trackIndex] : null;

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Length)
            tracks[trackIndex] = null;
    }

    public void ClearTracks() => Array.Clear(tracks);

    /// <summary>Advances every track by the seconds given and fires the completions that fall in them.</summary>
    public void Update(float seconds)
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            var e = tracks[i];
            if (e == null)
                continue;
            var before = e.trackTime;
            e.trackTime += seconds * timeScale * e.timeScale;
            var d = e.animation!.duration;
            if (d <= 0f)
            {
                if (e.loop || before <= 0f)
                    e.RaiseComplete();
                continue;
            }
            if (!e.loop)
            {
                if (before < d && e.trackTime >= d)
                    e.RaiseComplete();
                continue;
            }
            var cycles = (int)Math.Min(MaxCyclesPerUpdate, MathF.Floor(e.trackTime / d) - MathF.Floor(before / d));
            // A handler may set another animation; the replaced entry fires no more.
            for (var c = 0; c < cycles && tracks[i] == e; c++)
                e.RaiseComplete();
        }
    }

    /// <summary>Poses the skeleton: setup pose, then each track's animation at its time.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (var i = 0; i < tracks.Length; i++)
        {
            var e = tracks[i];
            if (e?.animation == null)
                continue;
            if (e.resolvedFor != skeleton.data)
            {
                e.boneIndices = e.animation.ResolveBones(skeleton.data);
                e.resolvedFor = skeleton.data;
            }
            e.animation.Apply(skeleton, e.animationTime, e.boneIndices);
        }
        skeleton.UpdateWorldTransform();
    }
}
