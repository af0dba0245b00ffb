/*
 * Runs the PlayAudioOnce and SfxTest components in a headless scene and reads the outcome from the
 * audio manager's pooled sources, its dictionary of sound operations and the log. Each test first
 * builds a CadenzoRig, because the components need its host and manager. PlayAudioOnce objects
 * come from Place, which activates them only once they are configured. SfxTest is driven by
 * simulated key presses followed by stepped frames.
 */
namespace CadenzoAudio.Tests;

public class ComponentTests
{
    private static PlayAudioOnce Place(Action<PlayAudioOnce> configure)
    {
        var obj = new GameObject("Once");
        // The object is inactive while the component is added and configured, so that enabling it
        // below already sees the chosen fields; otherwise it would start with the defaults.
        obj.SetActive(false);
        var once = obj.AddComponent<PlayAudioOnce>();
        configure(once);
        obj.SetActive(true);
        return once;
    }

    [Fact]
    public void With_default_fields_a_resource_plays_on_a_pooled_source_when_enabled()
    {
        using var rig = new CadenzoRig();
        rig.WriteWav("Sounds/door", 0.5f);
        var once = Place(o => o.resourceName = "Sounds/door");
        Assert.Null(once.source);
        // The resource is read on a worker thread, so the wait has to be the one that lets the
        // loader finish before each frame.
        Assert.NotEqual(-1, rig.StepUntilLoaded(() => rig.audio.audioSources![0].isPlaying));
        Assert.Equal("door", rig.audio.audioSources![0].clip!.name);
        Assert.Empty(once.gameObject.GetComponentsList<AudioSource>()); // none of its own
    }

    [Fact]
    public void Its_own_source_is_made_once_and_replays_on_each_enable()
    {
        using var rig = new CadenzoRig();
        var clip = CadenzoRig.Clip(0.2f);
        var once = Place(o =>
        {
            o.UseCadenzoSoundSources = false;
            o.useType = AudioUseType.AudioClip;
            o.audioReference = clip;
        });
        var own = once.source!;
        Assert.Same(clip, own.clip);
        rig.host.Step();
        Assert.True(own.isPlaying);
        // The source drops its clip when the sound ends; 0.2 s is 12 frames, well within the limit
        // of 30.
        Assert.NotEqual(-1, rig.StepUntil(() => own.clip == null, 30));

        // Switching the component off and on must put the clip back on the same source, not add a
        // second one, and must leave the pool untouched.
        once.enabled = false;
        once.enabled = true;
        Assert.Same(own, once.source);
        Assert.Same(clip, own.clip);
        Assert.Single(once.gameObject.GetComponentsList<AudioSource>());
        Assert.All(rig.audio.audioSources!, s => Assert.Null(s.clip));
    }

    [Fact]
    public void Without_play_on_awake_only_PlayOnce_plays()
    {
        using var rig = new CadenzoRig();
        var clip = CadenzoRig.Clip(0.2f);
        var once = Place(o =>
        {
            o.PlayOnAwake = false;
            o.useType = AudioUseType.AudioClip;
            o.audioReference = clip;
        });
        // A frame passes first, to show that nothing starts late; PlayOnce then registers its
        // operation at once, without another step.
        rig.host.Step();
        Assert.Empty(rig.audio.soundOperationsDictionary);
        once.PlayOnce();
        Assert.Same(clip, Assert.Single(rig.audio.soundOperationsDictionary.Values).audioSource!.clip);
    }

    [Fact]
    public void Addressables_and_missing_clips_are_refused_without_taking_a_source()
    {
        using var rig = new CadenzoRig();
        Place(o => o.useType = AudioUseType.Addressables);
        Assert.Equal(1, rig.Count(LogLevel.Error, PlayAudioOnce.AddressablesError));
        // No reference is set, so this is the missing-clip error; the next case sets a reference
        // of the wrong type and gets a different one.
        Place(o => o.useType = AudioUseType.AudioClip);
        Assert.Equal(1, rig.Count(LogLevel.Error, CadenzoAudio.Cadenzo.NoClipError));
        Place(o => { o.useType = AudioUseType.AudioClip; o.audioReference = new TextAsset("not a clip"); });
        Assert.Contains(rig.host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("is not an audio clip"));
        Assert.Empty(rig.audio.soundOperationsDictionary);
        Assert.All(rig.audio.audioSources!, s => Assert.Null(s.clip));
    }

    [Fact]
    public void SfxTest_plays_the_highest_released_digit_with_that_keys_settings()
    {
        using var rig = new CadenzoRig();
        var click = rig.Add(SoundFX.Click, 0.2f);
        var hell = rig.Add(SoundFX.Hell, 0.2f);
        var test = SfxTest.Place();
        // Index 0 belongs to key 1, so key 2 stands for Click without a loop and key 4 for Hell
        // with two plays.
        test.sfxEnums = [SoundFX.Click, SoundFX.Click, SoundFX.Click, SoundFX.Hell];
        test.loop = [0, 0, 0, 2];

        rig.host.PressKeys(Key.D2, Key.D4);
        rig.host.Step(2); // down, then up
        // Both keys come up in the same frame, yet just one operation exists: the higher digit
        // wins and the lower one is dropped.
        var op = Assert.Single(rig.audio.soundOperationsDictionary.Values);
        Assert.Same(hell, op.audioSource!.clip);
        Assert.Equal(2, op.loop);
        Assert.NotSame(click, op.audioSource.clip);

        // Two plays of 0.2 s take about 24 frames, and the message is logged once for the whole
        // operation, not once for each play.
        Assert.NotEqual(-1, rig.StepUntil(() => op.isCompleted && rig.audio.soundOperationsDictionary.Count == 0, 60));
        Assert.Equal(1, rig.Count(LogLevel.Message, SfxTest.PlayedMessage));
    }

    [Fact]
    public void SfxTest_space_pauses_then_resumes_and_escape_mutes_everything_unless_all_muted()
    {
        using var rig = new CadenzoRig();
        // At 2 s the clip outlasts all the frames stepped below, so the operation cannot end by
        // itself between the key presses.
        rig.Add(SoundFX.Click, 2f);
        SfxTest.Place().sfxEnums = [SoundFX.Click, SoundFX.Click, SoundFX.Click, SoundFX.Click];
        rig.host.PressKey(Key.D1);
        rig.host.Step(3);
        var op = Assert.Single(rig.audio.soundOperationsDictionary.Values);

        rig.host.PressKey(Key.Space);
        rig.host.Step(2);
        Assert.True(rig.audio.IsPaused && op.isPaused);
        rig.host.PressKey(Key.Space);
        rig.host.Step(2);
        Assert.False(rig.audio.IsPaused || op.isPaused);
        Assert.True(op.audioSource!.isPlaying);

        // With music alone muted, Escape must mute the effects too instead of flipping each
        // switch; once both are muted, the next Escape frees both.
        rig.audio.ToggleMuteMusic(true);
        rig.host.PressKey(Key.Escape);
        rig.host.Step(2);
        Assert.True(rig.audio.AllMuted);
        rig.host.PressKey(Key.Escape);
        rig.host.Step(2);
        Assert.False(rig.audio.IsMusicMuted || rig.audio.IsSfxMuted);

        // E flips the effects and M the music, so pressing both in turn ends with everything
        // muted.
        rig.host.PressKey(Key.E);
        rig.host.Step(2);
        Assert.Equal((true, false), (rig.audio.IsSfxMuted, rig.audio.IsMusicMuted));
        rig.host.PressKey(Key.M);
        rig.host.Step(2);
        Assert.True(rig.audio.AllMuted);
    }

    [Fact]
    public void SfxTest_is_placed_only_when_the_option_asks_for_it()
    {
        using var rig = new CadenzoRig();
        Assert.Null(SfxTest.PlaceIfAsked(new HostOptions()));
        var placed = SfxTest.PlaceIfAsked(new HostOptions { audioDebug = true })!;
        Assert.Equal(4, placed.sfxEnums.Length);
        // These arrays are read by the same key index as sfxEnums, so their lengths must agree.
        Assert.All(new[] { placed.delayTimes!.Length, placed.loop!.Length, placed.randomPitch!.Length, placed.randomRanges!.Length }, n => Assert.Equal(4, n));

        // The second half checks that the command-line flag reaches the option which PlaceIfAsked
        // reads.
        var parsed = new HostOptions();
        var app = new AppIdentity("Test", "test", "TEST", "Test");
        Assert.True(new OptionSet().AddEngineOptions(parsed, app).TryParse(["--audio-debug"], out var error), error);
        Assert.True(parsed.audioDebug);
    }
}
