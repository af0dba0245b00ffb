/*
 * Pins how far an operation gets when a part of its playback chain is missing. Without a source it
 * warns and starts no routine; without a clip it stays live until someone completes it; without a
 * mixer group its volume boost has no effect on the mixer.
 */
using System.Reflection;

namespace CadenzoAudio.Tests;

/// <summary>
/// Operations that lack what they play through: no audio source, no clip, no mixer behind the source.
/// </summary>
public sealed class MissingSourceOrClipTests
{
    [Fact]
    public void An_operation_without_a_source_warns_and_never_completes()
    {
        using var rig = new CadenzoRig();
        var completions = 0;
        // Built directly rather than through the manager, because the manager would supply a
        // source.
        var op = new SoundOperation(7, null, 0f, CadenzoRig.V(0f, 0f), 1f, SoundType.Sfx, -1f, false, 0) { onComplete = () => completions++ };
        op.SetDelay(0.5f);
        Assert.Equal(1, rig.Count(LogLevel.Warning, Cadenzo.NoSourceWarning));
        Assert.True(op.isStarted);
        // 60 frames are 1 s, twice the delay, so a pending start would have shown itself.
        rig.host.Step(60);
        Assert.False(op.isCompleted);
        Assert.Equal(0, completions);
        Assert.Equal(0, rig.host.liveRoutines);
    }

    [Fact]
    public void A_source_without_a_clip_neither_counts_time_nor_ends_until_completed_from_outside()
    {
        using var rig = new CadenzoRig();
        var done = 0;
        var op = rig.audio.PlayAudioClip(null, null, SoundType.Sfx).OnComplete(() => done++)!;
        rig.host.Step(120);
        Assert.Equal((false, 0f, 0), (op.isCompleted, op.time, done));
        // Still registered, so it goes on holding its id until it is completed.
        Assert.True(rig.audio.soundOperationsDictionary.ContainsKey(op.operationID));

        op.Complete();
        rig.host.Step();
        Assert.Equal(1, done);
        Assert.Empty(rig.audio.soundOperationsDictionary);
    }

    [Fact]
    public void A_boost_needs_a_mixer_behind_the_source()
    {
        using var rig = new CadenzoRig();
        rig.mixer.SetFloat("sfxVolume", -4f);
        var own = new GameObject("Speaker").AddComponent<AudioSource>(); // no output group
        var op = rig.audio.PlayAudioClip(CadenzoRig.Clip(0.2f), own, SoundType.Sfx);
        op.volume = 1.5f;
        op.SetDelay(0.05f);
        // On a source with a mixer group, a volume of 1.5 would have raised this level.
        Assert.Equal(-4f, rig.Param("sfxVolume"));
        Assert.NotEqual(-1, rig.StepUntil(() => op.isCompleted && rig.audio.soundOperationsDictionary.Count == 0, 100));
        Assert.Equal(-4f, rig.Param("sfxVolume"));
        // The source's own volume stops at 1, so the 1.5 is not passed on.
        Assert.Equal(1f, own.volume);
    }
}
