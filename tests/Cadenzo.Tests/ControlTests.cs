/*
 * Drives the manager's control calls (stop, complete, pause, mute, vibrate) on a simulated host
 * whose frames advance only through Step. A test registers clips in its own rig, plays them, steps
 * some frames, makes the call and checks the result. The call itself changes the source and the
 * operation's flags, while completion actions and removal from soundOperationsDictionary follow
 * from routines in later frames. That is why many asserts sit on both sides of a Step. Frames run
 * at 60 per second, so a 1 s clip lasts 60 frames.
 */
namespace CadenzoAudio.Tests;

public class ControlTests
{
    [Fact]
    public void Stop_ends_the_sound_at_once_and_notifies_only_when_asked()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 1f);
        // Counters rather than flags, so an action that ran twice would show as 2.
        var (quiet, loud) = (0, 0);
        var a = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).OnComplete(() => quiet++)!;
        var b = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).OnComplete(() => loud++)!;
        rig.host.Step(5);

        rig.audio.StopWithoutNotify(a);
        // Stop hands back null, so a caller can stop a sound and clear its handle in one
        // assignment.
        Assert.Null(b.Stop(true));
        Assert.False(a.audioSource!.isPlaying || b.audioSource!.isPlaying);
        Assert.True(a.isCompleted && b.isCompleted);
        // Only 5 frames (about 0.08 s) have played, so the stop itself must have moved time to the
        // end.
        Assert.Equal(1f, a.time); // the clip's length
        // Even the notifying stop has not called its action yet; the operation's routine does that
        // in the next frame.
        Assert.Equal((0, 0), (quiet, loud));
        rig.host.Step();
        Assert.Equal((0, 1), (quiet, loud));
        Assert.Empty(rig.audio.soundOperationsDictionary);

        // These are extension methods, so a null handle reaches them as an argument instead of
        // throwing. The warning is counted before the chain below runs, so the count covers Stop
        // alone.
        Assert.Null(((SoundOperation?)null).Stop(true));
        Assert.Equal(1, rig.Count(LogLevel.Warning, SoundOperationExtensions.InvalidHandleWarning));
        Assert.Null(((SoundOperation?)null).SetLoop(2).SetDelay(1f).OnComplete(() => { }));
    }

    /// <summary>
    /// Ways to end a sound from outside. Complete is expected to notify just as StopAndNotify does.
    /// </summary>
    public enum OutsideEnd { StopQuietly, StopAndNotify, Complete }

    // Frame 30 is inside the wait for the fade point (3 s), frame 210 inside the fade itself.
    [Theory]
    [InlineData(30, OutsideEnd.StopQuietly)]
    [InlineData(30, OutsideEnd.StopAndNotify)]
    [InlineData(30, OutsideEnd.Complete)]
    [InlineData(210, OutsideEnd.StopQuietly)]
    [InlineData(210, OutsideEnd.Complete)]
    public void Ending_a_sound_that_has_a_fade_out_point_completes_it_at_the_next_check(int atFrame, OutsideEnd how)
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Answer, 10f);
        var completions = 0;
        // At 60 frames a second the 3 s fade point falls on frame 180 of the clip's 600.
        var op = rig.audio.PlayThis(SoundFX.Answer, null, SoundType.Sfx).SetFadeOutTime(3f).OnComplete(() => completions++)!;
        var src = op.audioSource!;
        rig.host.Step(atFrame);
        Assert.False(op.isCompleted);

        if (how == OutsideEnd.Complete)
            op.Complete();
        else
            op.Stop(how == OutsideEnd.StopAndNotify);
        // The waiting routine sees the outside end only when it next runs, so the cleanup needs
        // frames to pass.
        rig.host.Step(2);

        var notified = how == OutsideEnd.StopQuietly ? 0 : 1;
        // A source that keeps its clip counts as busy, so the clip must be cleared before the pool
        // can reuse the source.
        Assert.Equal((false, (AudioClip?)null), (src.isPlaying, src.clip));
        Assert.Empty(rig.audio.soundOperationsDictionary);
        Assert.False(rig.audio.soundRoutinesDictionary.ContainsKey(src));
        Assert.Equal(notified, completions);
        // A routine that had outlived the stop would reach its end in this stretch and call the
        // action a second time.
        rig.host.Step(400); // past the fade point and the fade length
        Assert.Equal(notified, completions);
        Assert.Equal(0, rig.host.liveRoutines);
    }

    // Stopped in the frame of the play call, or while the delay runs: the source never plays.
    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(1f, 20, false)]
    [InlineData(1f, 20, true)]
    public void A_sound_stopped_before_it_started_never_plays(float delay, int framesBeforeStop, bool notify)
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 0.5f);
        var completions = 0;
        var op = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).SetDelay(delay).OnComplete(() => completions++)!;
        var src = op.audioSource!;
        rig.host.Step(framesBeforeStop);
        op.Stop(notify);

        var framesPlaying = 0;
        // 90 frames outlast what an unstopped sound would need: with the 1 s delay stopped at
        // frame 20, 40 frames of delay and 30 of clip remain.
        for (var i = 0; i < 90; i++)
        {
            rig.host.Step();
            // Checked after each frame, because a sound that started and ended inside the loop
            // would look silent at its end.
            if (src.isPlaying)
                framesPlaying++;
        }
        Assert.Equal(0, framesPlaying);
        Assert.Equal((AudioClip?)null, src.clip);
        Assert.Empty(rig.audio.soundOperationsDictionary);
        Assert.Equal(notify ? 1 : 0, completions);
    }

    [Fact]
    public void Resuming_continues_paused_sounds_and_leaves_sounds_started_since_the_pause_where_they_are()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 1f);
        var early = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx)!;
        // A 5 s delay is 300 frames, so this sound is still waiting at the pause and at the
        // resume.
        var delayed = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).SetDelay(5f)!;
        rig.host.Step(10);
        rig.audio.PauseAll();
        // PauseAll holds the sounds live at the call; one played afterwards runs normally.
        var late = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx)!;
        rig.host.Step(20);
        // Positions are read just before the resume, with no frame in between, so the checks below
        // can ask for exact equality.
        var (earlyAt, lateAt) = (early.audioSource!.time, late.audioSource!.time);
        Assert.True(lateAt > 0.25f, $"the late sound should have played about 19 frames, not {lateAt} s");

        rig.audio.UnPauseAll();

        Assert.Equal(lateAt, late.audioSource.time); // not rewound
        Assert.True(late.audioSource.isPlaying && late.isPlaying && !late.isPaused);
        Assert.Equal(earlyAt, early.audioSource.time);
        Assert.True(early.audioSource.isPlaying && early.isPlaying && !early.isPaused);
        // Documented quirk: a sound paused inside its delay is told to play, so it starts early.
        Assert.True(delayed.audioSource!.isPlaying);
    }

    [Fact]
    public void Stop_by_enum_of_a_clip_entry_stops_and_completes_only_the_operations_of_that_clip()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 1f);
        rig.Add(SoundFX.Heaven, 1f);
        var (hellDone, heavenDone) = (false, false);
        var hell = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).OnComplete(() => hellDone = true)!;
        var heaven = rig.audio.PlayThis(SoundFX.Heaven, null, SoundType.Sfx).OnComplete(() => heavenDone = true)!;
        rig.host.Step(5);

        rig.audio.StopThis(SoundFX.Hell);
        // StopThis notifies, but as with any stop here the action waits for the next frame.
        rig.host.Step();
        Assert.True(hellDone);
        Assert.False(heavenDone);
        Assert.True(heaven.audioSource!.isPlaying);
        // The cleared clip shows that the source has gone back to the pool.
        Assert.Null(hell.audioSource!.clip);
    }

    [Fact]
    public void Stop_by_enum_without_an_entry_warns_and_without_a_group_says_nothing()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 1f);
        rig.audio.StopThis(SoundFX.Click);
        Assert.Equal(1, rig.Count(LogLevel.Warning, CadenzoAudio.Cadenzo.NothingToStopWarning));
        // With only the SoundFX group listed, a CharacterSFX value finds no group at all, which is
        // a different case from a group lacking the entry.
        rig.settings.cadenzoGroups = [rig.soundFx];
        rig.audio.StopThis(CharacterSFX.Boing);
        rig.audio.cadenzoSettings = null;
        rig.audio.StopThis(SoundFX.Hell);
        // The whole log holds just the warning from the first call, so neither the missing group
        // nor the null settings wrote a line.
        Assert.Single(rig.host.log.lines);
    }

    [Fact]
    public void Stop_by_name_silences_a_looping_sound_only_until_its_next_loop()
    {
        using var rig = new CadenzoRig();
        rig.WriteWav("Sounds/drone", 0.5f);
        CadenzoRig.Add(new EnumPair { EnumName = SoundFX.Answer, ResourceName = "Sounds/drone" }, rig.soundFx);
        // The clip is played directly, so the operation has no link to the enum entry; the stops
        // below have to find it by its clip. The clip is named after the last part of its path,
        // "drone".
        var clip = Resources.Load<AudioClip>("Sounds/drone")!;
        var completions = 0;
        var op = rig.audio.PlayAudioClip(clip, null, SoundType.Sfx).SetLoop(-1).OnComplete(() => completions++)!;
        rig.host.Step(10);

        rig.audio.StopThis("drone");
        // Only the source goes quiet. The operation stays live and its loop routine keeps
        // counting.
        Assert.False(op.audioSource!.isPlaying);
        Assert.False(op.isCompleted);
        // 10 of the clip's 30 frames had played before the stop. 10 more still fall inside the
        // same loop, and the next one begins about 10 frames later.
        rig.host.Step(10);
        Assert.False(op.audioSource.isPlaying);
        Assert.NotEqual(-1, rig.StepUntil(() => op.audioSource.isPlaying, 30)); // the next loop starts it again
        Assert.Equal(0, completions);

        // Stop by enum of a ResourceName entry goes the same way, by the entry's path.
        rig.audio.StopThis(SoundFX.Answer);
        Assert.False(op.audioSource.isPlaying);
        Assert.False(op.isCompleted);
    }

    [Fact]
    public void Mute_routes_set_mixer_levels_and_source_flags_and_remember_the_level()
    {
        using var rig = new CadenzoRig();
        var audio = rig.audio;
        // A level other than 0 or -80 dB, so a restored value can be told from a default one.
        rig.mixer.SetFloat("sfxVolume", -6f);

        audio.ToggleMuteSfx(true);
        Assert.Equal(-80f, rig.Param("sfxVolume"));
        // Muting works twice over: on the mixer parameter and on each pooled source's own flag.
        // The other route's sources must stay untouched.
        Assert.All(audio.audioSources!, s => Assert.True(s.mute));
        Assert.All(audio.musicSources!, s => Assert.False(s.mute));
        // Slot 0 keeps the SFX level from before the mute, which is what unmuting writes back.
        Assert.Equal(-6f, audio.volumeDBTemp[0]);
        audio.ToggleMuteSfx(false);
        Assert.Equal(-6f, rig.Param("sfxVolume"));
        Assert.All(audio.audioSources!, s => Assert.False(s.mute));

        // Unmuting music before any mute puts 0 dB; muting twice remembers -80 dB.
        rig.mixer.SetFloat("musicVolume", -10f);
        audio.ToggleMuteMusic(false);
        Assert.Equal(0f, rig.Param("musicVolume"));
        // The first mute stores 0 and writes -80; the second reads that -80 and stores it, so
        // unmuting writes -80 back.
        audio.ToggleMuteMusic(true);
        audio.ToggleMuteMusic(true);
        audio.ToggleMuteMusic(false);
        Assert.Equal(-80f, rig.Param("musicVolume"));
        Assert.False(audio.IsMusicMuted);
    }

    [Fact]
    public void A_route_without_mixer_group_only_flips_flags()
    {
        using var rig = new CadenzoRig();
        // Both groups are cleared so that the music route has no mixer group left to work through.
        rig.settings.musicMixer = null;
        rig.settings.defaultMixer = null;
        rig.audio.ToggleMuteMusic(true);
        Assert.True(rig.audio.IsMusicMuted);
        Assert.All(rig.audio.musicSources!, s => Assert.True(s.mute));
        // 0 dB is the untouched level; a mute that reached the mixer would have left -80.
        Assert.Equal(0f, rig.Param("musicVolume"));
    }

    [Fact]
    public void AllMuted_needs_both_routes()
    {
        using var rig = new CadenzoRig();
        rig.audio.ToggleMuteMusic(true);
        Assert.False(rig.audio.AllMuted);
        // Music is already muted here. The argument sets the state rather than flipping it, so
        // music stays muted while SFX joins it.
        rig.audio.ToggleMuteAllAudio(true);
        Assert.True(rig.audio.AllMuted);
        Assert.Equal((-80f, -80f), (rig.Param("sfxVolume"), rig.Param("musicVolume")));
        rig.audio.ToggleMuteAllAudio(false);
        Assert.False(rig.audio.IsSfxMuted || rig.audio.IsMusicMuted);
    }

    [Fact]
    public void Vibrate_does_nothing_until_the_switch_is_on()
    {
        using var rig = new CadenzoRig();
        rig.audio.Vibrate();
        // The counter is static and compared with absolute values, so it has to stand at zero when
        // the test begins.
        Assert.Equal(0, Device.vibrationCount);
        rig.audio.ToggleVibration(true);
        rig.audio.Vibrate();
        Assert.Equal(1, Device.vibrationCount);
        rig.audio.ToggleVibration(false);
        rig.audio.Vibrate();
        Assert.Equal(1, Device.vibrationCount);
    }
}
