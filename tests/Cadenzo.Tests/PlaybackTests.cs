/*
 * Plays clips of known length through the manager of a CadenzoRig, steps its host frame by frame,
 * and checks the operation, its source and the mixer parameters on the way. Each test builds its
 * own rig, and options are mostly chained onto the play call before the first step, because delay,
 * pitch and fades take effect when the sound starts at the end of that frame. StepUntil gives the
 * number of frames stepped before its condition held, so expected lengths are written as seconds
 * times 60 plus the start frame, less the frames already stepped.
 */
using static CadenzoAudio.Tests.FrameAsserts;

namespace CadenzoAudio.Tests;

/// <summary>
/// The playback and fade routines over the real mixer. Frames are 1/60 s; a play made between frames starts
/// its sound at the end of the next frame, so a clip of n frames completes at frame n + 1 (± one for float sums).
/// </summary>
public class PlaybackTests
{
    /// <summary>
    /// The loop value counts total plays, not extra repeats: 0 and 1 both give one play, while 3
    /// gives three plays with two restarts and ends near frame 3 * 15 + 1 = 46.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_loop_count_sets_how_often_the_clip_plays(int loop, int plays)
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 0.25f); // 15 frames
        var completions = 0;
        var op = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).SetLoop(loop).OnComplete(() => completions++)!;
        var src = op.audioSource!;
        var restarts = 0;
        var last = 0f;
        var frames = rig.StepUntil(() =>
        {
            // A restart shows as a position lower than the one read a frame earlier; testing
            // isPlaying keeps a position read after the source has stopped from counting as one.
            if (src.isPlaying && src.time < last)
                restarts++;
            last = src.time;
            return completions > 0;
        }, 200);

        AssertFrames(plays * 15 + 1, frames);
        Assert.Equal(plays - 1, restarts);
        // Thirty further frames, two clip lengths, would expose a completion action that ran a
        // second time.
        rig.host.Step(30);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Loop_minus_one_repeats_until_stopped()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 0.25f);
        var completions = 0;
        var op = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).SetLoop(-1).OnComplete(() => completions++)!;
        rig.host.Step(200);
        Assert.False(op.isCompleted);
        Assert.True(op.audioSource!.isPlaying);
        // The operation's time starts over with the clip: 200 frames are about 3.3 s of playing,
        // yet the value stays within 0.25 s.
        Assert.InRange(op.time, 0f, 0.25f);

        // Stop(true) returns null and silences the source at once; the completion action must have
        // run exactly once by the end of the next frame.
        Assert.Null(op.Stop(true));
        Assert.False(op.audioSource.isPlaying);
        rig.host.Step();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delay_set_in_the_frame_of_the_play_call_holds_the_start()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 0.5f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).SetDelay(2f).OnComplete(() => done = true)!;
        var src = op.audioSource!;

        var startFrame = rig.StepUntil(() => src.isPlaying, 300);
        AssertFrames(121, startFrame); // two seconds after the end of the first frame
        // This count begins where the sound began, so the 0.5 s clip takes its bare 30 frames
        // without the extra start frame.
        var endFrame = rig.StepUntil(() => done, 300);
        AssertFrames(30, endFrame);
        Assert.Same(src, op.audioSource);
    }

    [Fact]
    public void A_delay_set_after_the_sound_started_is_only_stored()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 0.5f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).OnComplete(() => done = true)!;
        rig.host.Step(5);
        // Five frames in, the delay no longer holds anything back: the clip still ends near frame
        // 31 of the whole run, 26 frames from here.
        op.SetDelay(2f);
        Assert.Equal(2f, op.delayTime);
        Assert.True(op.audioSource!.isPlaying);
        AssertFrames(31 - 5, rig.StepUntil(() => done, 300));
    }

    public static TheoryData<float, float, float, float> PitchCases => new()
    {
        { 0f, 1.2f, 0.95f, 1.05f },  // one component 0: the settings' default range
        { 1.5f, 2f, 1.5f, 2f },
        { 0.5f, 0f, 0.95f, 1.05f },
    };

    [Theory]
    [MemberData(nameof(PitchCases))]
    public void Random_pitch_is_drawn_from_a_usable_range_at_the_end_of_the_play_frame(float min, float max, float low, float high)
    {
        using var rig = new CadenzoRig(initialSources: 20);
        rig.Add(SoundFX.Click, 1f);
        var ops = Enumerable.Range(0, 20)
            .Select(_ => rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).SetRandomPitch(true, CadenzoRig.V(min, max))!)
            .ToList();
        // Before the first step the pitch is still 1, because the draw waits for the end of the
        // play frame.
        Assert.All(ops, o => Assert.Equal(1f, o.audioSource!.pitch));
        rig.host.Step();
        var pitches = ops.Select(o => o.audioSource!.pitch).ToList();
        Assert.All(pitches, p => Assert.InRange(p, low, high));
        // Twenty random draws may repeat a value, so more than ten distinct ones is enough to rule
        // out a fixed pitch.
        Assert.True(pitches.Distinct().Count() > 10, "pitches are drawn, not fixed");
    }

    [Fact]
    public void A_zero_range_keeps_the_earlier_range_and_no_random_pitch_keeps_pitch_one()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 1f);
        var kept = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx)
            .SetRandomPitch(true, CadenzoRig.V(2f, 2.5f)).SetRandomPitch(true, CadenzoRig.V(0f, 0f))!;
        var plain = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx)!;
        // A range of (0, 0) is ignored and the stored one stays, unlike a range with one zero
        // component, which falls back to the settings' default as in PitchCases.
        Assert.Equal(CadenzoRig.V(2f, 2.5f), kept.randomRange);
        rig.host.Step();
        Assert.InRange(kept.audioSource!.pitch, 2f, 2.5f);
        Assert.Equal(1f, plain.audioSource!.pitch);
    }

    [Fact]
    public void A_fade_out_point_of_3_s_on_a_10_s_clip_fades_over_the_default_duration()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Answer, 10f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Answer, null, SoundType.Sfx).SetFadeOutTime(3f).OnComplete(() => done = true)!;
        var src = op.audioSource!;

        // The steps add up: 178 is just short of the 180 frames that make 3 s, 182 is just past
        // them, and 272 is about half way through the 180-frame fade.
        rig.host.Step(178);
        Assert.Equal(1f, src.volume);
        rig.host.Step(4);
        Assert.InRange(src.volume, 0.9f, 0.999f); // falling from 3 s
        rig.host.Step(90);
        Assert.InRange(src.volume, 0.45f, 0.55f); // half way at 4.5 s
        var end = rig.StepUntil(() => done, 200);
        // The 3 s wait and the 3 s fade end near frame 361, so the fade cuts the 10 s clip short
        // instead of letting it run to about frame 601.
        AssertFrames(362 - 272, end); // silent and complete about 3 s later
        Assert.Equal(0f, op.fadeOutAt);
        Assert.Null(src.clip);
    }

    [Fact]
    public void A_fade_out_point_beyond_a_1_s_clip_fades_at_once_over_0_4_s()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Answer, 1f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Answer, null, SoundType.Sfx).SetFadeOutTime(3f).OnComplete(() => done = true)!;
        var src = op.audioSource!;
        // A fade of 0.4 s is 24 frames, so one or two frames in the volume is about 0.96 or 0.92,
        // and completion comes near frame 25 rather than at the clip's own end near 61.
        rig.host.Step(2);
        Assert.InRange(src.volume, 0.9f, 0.99f);
        AssertFrames(25 - 2, rig.StepUntil(() => done, 100));
    }

    [Fact]
    public void A_fade_out_point_set_while_playing_reaches_the_running_operation()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Answer, 10f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Answer, null, SoundType.Sfx).OnComplete(() => done = true)!;
        rig.host.Step(60);
        // About 1 s has played, so 60 frames remain until the 2 s point and the fade adds 180,
        // which gives the 240 expected from here.
        op.SetFadeOutTime(2f);
        Assert.InRange(rig.StepUntil(() => done, 400), 240, 244); // waits to 2 s, then fades 3 s
    }

    [Fact]
    public void A_fade_in_rises_from_silence_over_its_length_without_delaying_the_end()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Heaven, 2f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Heaven, null, SoundType.Sfx).SetFadeIn(1f).OnComplete(() => done = true)!;
        var src = op.audioSource!;
        rig.host.Step();
        // One frame of a 60-frame rise is 1/60, about 0.017; after 30 frames the volume is near
        // 0.5 and after 61 it is full.
        Assert.InRange(src.volume, 0.01f, 0.02f);
        rig.host.Step(29);
        Assert.InRange(src.volume, 0.47f, 0.53f);
        rig.host.Step(31);
        Assert.InRange(src.volume, 0.999f, 1f);
        Assert.InRange(op.time, 0.99f, 1.05f); // time counted at the full rate during the fade-in
        AssertFrames(121 - 61, rig.StepUntil(() => done, 200));
    }

    [Fact]
    public void Volume_above_one_raises_sfxVolume_while_playing_and_restores_it_at_completion()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Confetti1, 0.5f);
        rig.mixer.SetFloat("sfxVolume", -3f);
        var op = rig.audio.PlayThis(SoundFX.Confetti1, null, SoundType.Sfx)!;
        op.volume = 1.5f;
        op.SetDelay(0.1f); // restarts the routine, which reads the volume
        // A volume of 1.5 lifts the parameter by 5 dB here, from -3 to 2, and the lift must hold
        // while the sound plays.
        Assert.Equal(2f, rig.Param("sfxVolume"), 3);
        rig.host.Step(10);
        Assert.Equal(2f, rig.Param("sfxVolume"), 3);
        // Completion and removal from the dictionary are both awaited before the restored value is
        // read, since isCompleted alone does not show that the clean-up has finished.
        Assert.NotEqual(-1, rig.StepUntil(() => op.isCompleted && !rig.audio.soundOperationsDictionary.ContainsKey(op.operationID), 100));
        Assert.Equal(-3f, rig.Param("sfxVolume"), 3);
        Assert.Equal(0f, rig.Param("musicVolume"));
    }

    [Fact]
    public void Pausing_holds_an_operations_time_and_resuming_continues_it()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 1f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).OnComplete(() => done = true)!;
        var src = op.audioSource!;
        rig.host.Step(30);
        rig.audio.PauseAll();
        Assert.True(rig.audio.IsPaused);
        Assert.Equal((false, true, AudioSourceState.Paused), (op.isPlaying, op.isPaused, src.state));
        // Both clocks are recorded, the operation's own time and the source's position, because a
        // pause has to stop the two together.
        var (heldTime, heldPosition) = (op.time, src.time);

        // A sound started while paused is not paused.
        var other = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx)!;
        rig.host.Step(30);
        Assert.True(other.isPlaying && !other.isPaused && other.audioSource!.isPlaying);
        rig.host.Step(30);
        // Exact equality is meant: a paused sound must not advance by even one frame's worth over
        // the 60 frames.
        Assert.Equal((heldTime, heldPosition), (op.time, src.time));

        rig.audio.UnPauseAll();
        Assert.False(rig.audio.IsPaused);
        Assert.True(src.isPlaying);
        Assert.Equal(heldPosition, src.time);
        // Thirty of the sound's 61 frames were stepped before the pause, so 31 remain; the paused
        // frames do not count.
        AssertFrames(31, rig.StepUntil(() => done, 200));
    }

    [Fact]
    public void A_completed_operation_frees_its_real_source_for_the_pool()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 0.5f);
        var op = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).SetLoop(2).SetRandomPitch(true, CadenzoRig.V(1.2f, 1.3f))!;
        var src = op.audioSource!;
        rig.host.Step(10);
        Assert.True(src.isPlaying && src.loop);
        // Nine or ten frames at a pitch of 1.2 to 1.3 put the position near 0.2 s.
        Assert.InRange(src.time, 0.1f, 0.3f); // the mixer has been playing it (pitched up)
        Assert.True(rig.audio.soundRoutinesDictionary.ContainsKey(src));

        Assert.NotEqual(-1, rig.StepUntil(() => op.isCompleted, 200));
        rig.host.Step();
        // Clean-up puts volume, pitch and loop back to their neutral values, so the next sound on
        // this source does not inherit the random pitch or the looping.
        Assert.Equal((false, (AudioClip?)null, 1f, 1f, false), (src.isPlaying, src.clip, src.volume, src.pitch, src.loop));
        Assert.False(rig.audio.soundOperationsDictionary.ContainsKey(op.operationID));
        Assert.False(rig.audio.soundRoutinesDictionary.ContainsKey(src));
        // Completion leaves isStarted set, so that flag cannot be used to tell a live operation
        // from a finished one.
        Assert.True(op.isStarted);
        Assert.Same(src, rig.audio.GetAvailableSource(SoundType.Sfx));
        Assert.Equal(0, rig.host.liveRoutines);
    }

    [Fact]
    public void A_busy_given_source_moves_the_sound_to_a_free_default_source()
    {
        using var rig = new CadenzoRig();
        var clip = CadenzoRig.Clip(0.5f);
        var own = new GameObject("Speaker").AddComponent<AudioSource>();
        var completions = 0;
        var first = rig.audio.PlayAudioClip(clip, own, SoundType.Default).OnComplete(() => completions++)!;
        rig.host.Step(5);
        // The given source is still five frames into the first sound, so the second must not cut
        // it off; it goes to the first pooled source, which is free because the first sound never
        // took one.
        var second = rig.audio.PlayAudioClip(clip, own, SoundType.Default).OnComplete(() => completions++)!;

        Assert.Same(own, first.audioSource);
        Assert.Same(rig.audio.audioSources![0], second.audioSource);
        Assert.Same(clip, second.audioSource!.clip);
        rig.host.Step();
        Assert.True(own.isPlaying && second.audioSource.isPlaying);
        Assert.NotEqual(-1, rig.StepUntil(() => completions == 2, 100));
        // A source supplied by the caller has its clip cleared at completion just as a pooled one
        // has.
        Assert.Null(own.clip);
        Assert.Null(rig.audio.audioSources[0].clip);
    }
}
