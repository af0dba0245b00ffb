using Engine.Services;

namespace Engine.Skeleton;

/// <summary>
/// The animations playing on a skeleton, one per track (track 0 is the character's; higher tracks pose on
/// top). Setting an animation replaces the one on its track at once, from its first frame, and fires the
/// replaced entry's completions no more. When the skeleton's <see cref="AnimationMixes"/> give the pair a
/// cross-fade time, the new pose fades in over the replaced animation, which keeps playing underneath for
/// that long; a fade interrupted by another setting fades on from the blend on screen.
///
/// Entries the state lets go of are kept for later settings, so changing animations allocates nothing once a
/// few have been made. One let go of is reused from the next <see cref="Update"/> on, never within the update
/// or the completion handler that let it go.
/// </summary>
public sealed class AnimationState
{
    private const int MaxCyclesPerUpdate = 64;

    // Fades in over fades deeper than this drop the oldest pose (it has nearly faded out by then).
    private const int MaxMixDepth = 4;

    private readonly TrackEntry?[] tracks = new TrackEntry?[4];
    private readonly Stack<TrackEntry> spare = new();
    private readonly List<TrackEntry> letGo = new();  // reusable from the next update on

    /// <summary>Speed of every track.</summary>
    public float timeScale = 1f;

    /// <summary>Cross-fade times between this skeleton's animations (the skeleton data's; none when null).</summary>
    public AnimationMixes? mixes;

    public TrackEntry SetAnimation(int trackIndex, AnimationAsset? animation, bool loop)
    {
        if (animation == null)
        {
            Log.Error($"SetAnimation on track {trackIndex} with no animation; the track keeps what it plays");
            return new TrackEntry(animation, trackIndex, loop);
        }
        if (trackIndex < 0 || trackIndex >= tracks.Length)
        {
            Log.Error($"SetAnimation on track {trackIndex}: only tracks 0 to {tracks.Length - 1} exist");
            return new TrackEntry(animation, trackIndex, loop);
        }
        TrackEntry entry;
        if (spare.Count > 0)
        {
            entry = spare.Pop();
            entry.Reset(animation, trackIndex, loop);
        }
        else
        {
            entry = new TrackEntry(animation, trackIndex, loop);
        }
        var replaced = tracks[trackIndex];
        var from = replaced;
        // An entry replaced before it was ever drawn left nothing on screen to fade from; its own fade did.
        while (from != null && !from.posed)
            from = from.mixingFrom;
        if (from?.animation != null && mixes != null)
        {
            entry.mixDuration = mixes.GetMix(from.animation, animation);
            if (entry.mixDuration > 0f)
            {
                entry.mixingFrom = from;
                DropBeyond(entry, MaxMixDepth);
            }
        }
        tracks[trackIndex] = entry;
        LetGoOf(replaced, entry);
        return entry;
    }

    // Lets go of the entries of a chain (an entry and those it fades in over) that the entry kept now no longer reaches.
    private void LetGoOf(TrackEntry? chain, TrackEntry? kept)
    {
        for (var e = chain; e != null;)
        {
            var next = e.mixingFrom;
            if (!Reaches(kept, e))
            {
                e.mixingFrom = null;
                letGo.Add(e);
            }
            e = next;
        }
    }

    private static bool Reaches(TrackEntry? from, TrackEntry target)
    {
        for (var e = from; e != null; e = e.mixingFrom)
        {
            if (ReferenceEquals(e, target))
                return true;
        }
        return false;
    }

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Length ? tracks[trackIndex] : null;

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= tracks.Length)
            return;
        var cleared = tracks[trackIndex];
        tracks[trackIndex] = null;
        LetGoOf(cleared, null);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Length; i++)
            ClearTrack(i);
    }

    /// <summary>Advances every track by the seconds given and fires the completions that fall in them.</summary>
    public void Update(float seconds)
    {
        for (var i = 0; i < letGo.Count; i++)
            spare.Push(letGo[i]);
        letGo.Clear();
        var scaled = seconds * timeScale;
        for (var i = 0; i < tracks.Length; i++)
        {
            var e = tracks[i];
            if (e == null)
                continue;
            AdvanceFade(e, scaled);
            var before = e.trackTime;
            e.trackTime += scaled * e.timeScale;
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

    // The entries being faded from play on (silently) until the fade over them is done.
    private void AdvanceFade(TrackEntry entry, float scaledSeconds)
    {
        for (var to = entry; to.mixingFrom is { } from; to = from)
        {
            to.mixTime += scaledSeconds * to.timeScale;
            if (to.mixTime >= to.mixDuration)
            {
                to.mixingFrom = null;
                LetGoOf(from, null);
                return;
            }
            from.trackTime += scaledSeconds * from.timeScale;
        }
    }

    private void DropBeyond(TrackEntry entry, int depth)
    {
        var e = entry;
        for (var i = 0; i < depth && e.mixingFrom != null; i++)
            e = e.mixingFrom;
        var dropped = e.mixingFrom;
        e.mixingFrom = null;
        LetGoOf(dropped, null);
    }

    /// <summary>The entries playing now, and those they fade in over, have been on screen.</summary>
    internal void MarkShown()
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            for (var e = tracks[i]; e != null; e = e.mixingFrom)
                e.posed = true;
        }
    }

    /// <summary>Poses the skeleton: setup pose, then each track's animation at its time, cross-fades blended.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (var i = 0; i < tracks.Length; i++)
        {
            var e = tracks[i];
            if (e?.animation != null)
                Pose(skeleton, e, 0);
        }
        skeleton.UpdateWorldTransform();
    }

    // Poses one entry over the skeleton's pose; an entry fading in is blended with the pose its predecessor
    // (itself perhaps fading) would give over the same starting pose.
    private static void Pose(Skeleton skeleton, TrackEntry entry, int depth)
    {
        var from = entry.mixingFrom;
        if (from?.animation == null || entry.mixDuration <= 0f)
        {
            entry.animation!.Apply(skeleton, entry.animationTime);
            return;
        }
        var below = skeleton.PoseBuffer(2 * depth);
        var faded = skeleton.PoseBuffer(2 * depth + 1);
        below.Capture(skeleton);
        Pose(skeleton, from, depth + 1);
        faded.Capture(skeleton);
        below.Restore(skeleton);
        entry.animation!.Apply(skeleton, entry.animationTime);
        faded.FadeInto(skeleton, 1f - entry.mixAlpha);
    }
}
