/*
 * Checks the edge cases of the manager and its operations, mostly by playing through a CadenzoRig
 * and stepping its host, and once by building an operation by hand. Several tests set volume and
 * then call SetDelay, because the volume is read when the routine starts and SetDelay starts it
 * again. Where clean-up matters, the wait covers both isCompleted and an empty operations
 * dictionary before sources and mixer parameters are read. The field-order test stands apart: it
 * needs no rig and works by reflection alone.
 */
using System.Reflection;

namespace CadenzoAudio.Tests;

/// <summary>
/// Second-reading checks of the manager, the playback routine and the stop/pause/mute operations: declared
/// field order of the shared records, start positions across loops, operations without a source or a clip,
/// the boost without a mixer, a throwing completion action, and pause/mute cases the other suites leave out.
/// </summary>
public class ReviewPlaybackTests
{
    private static void AssertFrames(int expected, int actual) => Assert.InRange(actual, expected - 1, expected + 1);

    public static TheoryData<Type, string[]> FieldOrderCases => new()
    {
        {
            typeof(SoundOperation),
            ["operationID", "delayTime", "volume", "fadeOutAt", "fadeIn", "randomPitch", "loop", "audioSource", "randomRange",
                "isCompleted", "onComplete", "autoPlay", "isStarted", "isPlaying", "isPaused", "startAt", "time", "notifyEvents"]
        },
        {
            typeof(Cadenzo),
            ["cadenzoSettings", "soundRoutinesDictionary", "soundOperationsDictionary", "audioSources", "musicSources",
                "cachedClipDictionary", "hasCachedDictionary", "allEnumValues", "volumeDBTemp", "IsPaused", "IsSfxMuted",
                "IsMusicMuted", "VibrationsAreEnabled"]
        },
        {
            typeof(CadenzoSettings),
            ["sfxMixer", "exposedSfxMixerValue", "musicMixer", "exposedMusicdMixerValue", "defaultMixer", "exposedMixerValue",
                "InitialSourceCount", "cadenzoGroups", "DefaultRandomRangeForPitch", "DefaultFadeDuration"]
        },
    };

    // Fields (auto-property backing fields included) come out of the metadata in declaration order.
    [Theory]
    [MemberData(nameof(FieldOrderCases))]
    public void Shared_records_declare_their_fields_in_the_documented_order(Type type, string[] expected)
    {
        // The names listed above act as a filter: a field that is missing or out of order fails
        // the comparison, while a declared field that is not listed passes unnoticed. DeclaredOnly
        // leaves out fields of base classes, and an auto-property's backing field, named like
        // <IsPaused>k__BackingField, is cut down to IsPaused.
        var declared = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name)
            .Where(expected.Contains)
            .ToArray();
        Assert.Equal(expected, declared);
    }

    [Fact]
    public void Every_counted_loop_restarts_from_the_start_position()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 0.25f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).StartAt(0.1f).SetLoop(2).OnComplete(() => done = true)!;
        var src = op.audioSource!;
        rig.host.Step();
        // One frame after the play call the source already stands at the start position, give or
        // take the frame or two it may have advanced.
        Assert.InRange(src.time, 0.1f, 0.1f + 2 * CadenzoRig.Frame);
        var lowest = float.MaxValue;
        var frames = rig.StepUntil(() =>
        {
            // Only positions read while the source plays count, so one read after it has stopped
            // cannot lower the minimum.
            if (src.isPlaying)
                lowest = MathF.Min(lowest, src.time);
            return done;
        }, 100);

        // The 1 added to frames is the single step made before the count began; the total is near
        // 2 * 9 + 1 = 19.
        AssertFrames(2 * 9 + 1, frames + 1); // two plays of 0.15 s each (9 frames), counted from 0.1 s
        Assert.True(lowest >= 0.1f, $"the second play restarted from {lowest}, not from the start position");
    }

    [Fact]
    public void An_operation_without_a_source_warns_and_never_completes()
    {
        using var rig = new CadenzoRig();
        var completions = 0;
        // Built directly with a null source, so the manager never registers it; SetDelay is what
        // starts its routine and brings out the one warning.
        var op = new SoundOperation(7, null, 0f, CadenzoRig.V(0f, 0f), 1f, SoundType.Sfx, -1f, false, 0) { onComplete = () => completions++ };
        op.SetDelay(0.5f);
        Assert.Equal(1, rig.Count(LogLevel.Warning, Cadenzo.NoSourceWarning));
        Assert.True(op.isStarted);
        // Sixty frames run well past the 0.5 s delay, so a routine that was merely waiting would
        // have shown itself by now.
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
        // Two seconds without a clip leave the operation registered with its time at 0; it has no
        // end of its own and stays in the dictionary until Complete is called.
        rig.host.Step(120);
        Assert.Equal((false, 0f, 0), (op.isCompleted, op.time, done));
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
        // Without an output group there is no mixer to raise, so the volume of 1.5 leaves
        // sfxVolume at -4, although the sound is played as Sfx.
        Assert.Equal(-4f, rig.Param("sfxVolume"));
        Assert.NotEqual(-1, rig.StepUntil(() => op.isCompleted && rig.audio.soundOperationsDictionary.Count == 0, 100));
        Assert.Equal(-4f, rig.Param("sfxVolume"));
        // The source itself is left at volume 1 and does not keep the 1.5 asked for.
        Assert.Equal(1f, own.volume);
    }

    [Fact]
    public void A_throwing_completion_action_is_logged_and_the_rest_of_the_completion_still_runs()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Confetti1, 0.2f);
        rig.mixer.SetFloat("sfxVolume", -2f);
        var op = rig.audio.PlayThis(SoundFX.Confetti1, null, SoundType.Sfx)
            .OnComplete(() => throw new InvalidOperationException("boom"))!;
        op.volume = 1.5f;
        op.SetDelay(0.05f);
        var src = op.audioSource!;
        // The boost adds 5 dB to -2, so there is something to restore when the completion action
        // throws.
        Assert.Equal(3f, rig.Param("sfxVolume"), 3);

        Assert.NotEqual(-1, rig.StepUntil(() => op.isCompleted && rig.audio.soundOperationsDictionary.Count == 0, 100));
        // The exception ends up in the host's log as an error and does not escape from the step;
        // source, dictionaries, boost and routine must then be cleaned up as after a normal end.
        Assert.Contains(rig.host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("boom"));
        Assert.Null(src.clip);
        Assert.False(rig.audio.soundRoutinesDictionary.ContainsKey(src));
        Assert.Equal(-2f, rig.Param("sfxVolume"), 3);
        Assert.Equal(0, rig.host.liveRoutines);
    }

    [Fact]
    public void Pause_and_resume_hold_and_continue_every_live_sound_where_it_was()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 1f);
        var done = new bool[2];
        var early = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).OnComplete(() => done[0] = true)!;
        rig.host.Step(20);
        var late = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).OnComplete(() => done[1] = true)!;
        rig.host.Step(10);

        rig.audio.PauseAll();
        // Each pair holds the operation's time and the source's position; the early sound is 30
        // frames in and the late one 10.
        var held = new[] { (early.time, early.audioSource!.time), (late.time, late.audioSource!.time) };
        rig.host.Step(45);
        Assert.Equal(held, new[] { (early.time, early.audioSource.time), (late.time, late.audioSource.time) });

        rig.audio.UnPauseAll();
        Assert.True(early.audioSource.isPlaying && late.audioSource.isPlaying);
        Assert.Equal(held[0].Item2, early.audioSource.time);
        Assert.Equal(held[1].Item2, late.audioSource.time);
        var earlyEnd = rig.StepUntil(() => done[0], 100);
        AssertFrames(31, earlyEnd); // 30 of its 60 frames were left
        // earlyEnd frames have passed since the resume, so they are taken off the late sound's 61
        // - 10 = 51.
        AssertFrames(51 - earlyEnd, rig.StepUntil(() => done[1], 100)); // 50 left
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unmuting_a_route_that_was_never_muted_puts_0_dB(bool sfx)
    {
        using var rig = new CadenzoRig();
        var parameter = sfx ? "sfxVolume" : "musicVolume";
        rig.mixer.SetFloat(parameter, -12f);
        if (sfx)
            rig.audio.ToggleMuteSfx(false);
        else
            rig.audio.ToggleMuteMusic(false);
        // With no earlier mute to undo, the unmute writes 0 dB over the -12 dB set above instead
        // of leaving it alone.
        Assert.Equal(0f, rig.Param(parameter));
        Assert.Equal((false, false), (rig.audio.IsSfxMuted, rig.audio.IsMusicMuted));
    }
}
