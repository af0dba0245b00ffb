/*
 * Plays clips with computed samples through a headless host and compares source positions, or the
 * samples of the finished mix, with values worked out from the clip. AudioTestRig creates the
 * host, so it comes first in a test: loading a mixer and making a source both work on that host.
 * Time moves only by host.Step, which makes the results repeatable. Source state is read before
 * FinishCapture, because that call disposes the host to close the capture file. Tests that look at
 * positions and flags alone pass capture: false and do not call FinishCapture.
 */
namespace Engine.Tests.Audio;

/// <summary>What comes out of the mixer, read back from the capture file of a headless host.</summary>
public sealed class AudioMixingTests
{
    /// <summary>
    /// One host step mixes 800 frames, so a source at pitch 1 stands at n * Step after n steps, and
    /// the capture holds 2 * n * Step samples, left and right interleaved.
    /// </summary>
    private const int Step = AudioTestRig.FramesPerStep;

    /// <summary>
    /// Source volume, group level and master level multiply into one gain, with decibels turned
    /// into a factor by 10^(dB / 20). The last row gives 0.25 * 0.2512 * 1.9953, about 0.1253, so
    /// the ramp's first left sample of 0.1 comes out near 0.0125.
    /// </summary>
    [Theory]
    // volume, sfx dB, master dB
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(1f, -6f, 0f)]
    [InlineData(0.25f, -12f, 6f)]
    public void Known_clip_at_known_volume_and_levels_gives_expected_samples(float volume, float sfxDb, float masterDb)
    {
        using var rig = new AudioTestRig();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        Assert.True(mixer.SetFloat("sfxVolume", sfxDb));
        Assert.True(mixer.SetFloat("masterVolume", masterDb));
        var clip = AudioTestRig.Ramp(2000);
        var source = rig.Source(clip);
        source.outputAudioMixerGroup = mixer.FindGroup("Sfx");
        source.volume = volume;
        source.Play();
        // Three steps mix 2400 frames, 400 more than the clip has, so the end of the capture also
        // shows that a finished clip leaves silence.
        rig.host.Step(3);

        var mixed = rig.FinishCapture();
        var gain = volume * MathF.Pow(10, sfxDb / 20) * MathF.Pow(10, masterDb / 20);
        Assert.Equal(3 * Step * 2, mixed.Length);
        var expected = new float[2];
        for (var i = 0; i < 3 * Step; i++)
        {
            if (i < 2000)
                clip.GetData(expected, i);
            else
                expected[0] = expected[1] = 0f;
            Assert.Equal(expected[0] * gain, mixed[2 * i], 5);
            Assert.Equal(expected[1] * gain, mixed[2 * i + 1], 5);
        }
    }

    /// <summary>
    /// Each group applies its own level before the sum: 0.4 * 0.5 + 0.1 = 0.3. Both clips last
    /// exactly the one step that is mixed, so no silent frames enter the check.
    /// </summary>
    [Fact]
    public void Two_sources_in_different_groups_add_up()
    {
        using var rig = new AudioTestRig();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        mixer.SetFloat("musicVolume", -6.0206f);  // one half
        var music = rig.Source(AudioTestRig.Clip(Step, _ => 0.4f), "Music");
        music.outputAudioMixerGroup = mixer.FindGroup("Music");
        var sfx = rig.Source(AudioTestRig.Clip(Step, _ => 0.1f), "Sfx");
        sfx.outputAudioMixerGroup = mixer.FindGroup("Sfx");
        music.Play();
        sfx.Play();
        rig.host.Step();

        var mixed = rig.FinishCapture();
        Assert.All(mixed, s => Assert.Equal(0.3f, s, 4));
    }

    public static TheoryData<string> SilentCases => new() { "mute", "source group at -80 dB", "master at -80 dB", "volume 0" };

    /// <summary>
    /// A silenced source still uses up its clip and stands at frame 1600 after two steps, as an
    /// audible one would. The samples must be exactly 0, so -80 dB has to count as off: as a plain
    /// factor it would be 0.0001.
    /// </summary>
    [Theory]
    [MemberData(nameof(SilentCases))]
    public void Mute_and_minus_80_dB_are_silent_but_keep_playing(string silencedBy)
    {
        using var rig = new AudioTestRig();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        var source = rig.Source(AudioTestRig.Ramp(10 * Step));
        source.outputAudioMixerGroup = mixer.FindGroup("Sfx");
        switch (silencedBy)
        {
            case "mute": source.mute = true; break;
            case "source group at -80 dB": mixer.SetFloat("sfxVolume", -80f); break;
            case "master at -80 dB": mixer.SetFloat("masterVolume", -80f); break;
            default: source.volume = 0f; break;
        }
        source.Play();
        rig.host.Step(2);

        Assert.True(source.isPlaying);
        Assert.Equal(2 * Step, source.timeSamples);
        Assert.All(rig.FinishCapture(), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The clip has 4800 frames. At pitch 1 that is six steps; at pitch 2 each output frame moves
    /// two clip frames on, so it is three.
    /// </summary>
    [Theory]
    [InlineData(1f, 6)]
    [InlineData(2f, 3)]
    public void Pitch_changes_duration_and_a_finished_source_stops_playing(float pitch, int framesToEnd)
    {
        using var rig = new AudioTestRig();
        var clip = AudioTestRig.Clip(6 * Step, _ => 0.5f);  // 0.1 s
        var source = rig.Source(clip);
        source.pitch = pitch;
        source.Play();
        // One step before the end the source must still be playing. The next step uses up the
        // clip, and only then does the source stop and go back to time 0.
        rig.host.Step(framesToEnd - 1);
        Assert.True(source.isPlaying);
        rig.host.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);

        rig.host.Step(2);
        var mixed = rig.FinishCapture();
        // The clip is never zero, so nonzero samples mark the sounding part, and halving the count
        // turns stereo samples into frames. The two extra steps above would reveal sound that ran
        // on past the end.
        var sounding = mixed.Count(s => s != 0f) / 2;
        Assert.Equal((int)(6 * Step / pitch), sounding);
    }

    /// <summary>
    /// At pitch 0.5 output frame 3 falls on clip position 1.5, between 0.0001 and 0.0002, and must
    /// read 0.00015. Taking the nearest sample would be off by 0.00005, which a comparison to six
    /// decimals notices.
    /// </summary>
    [Fact]
    public void Pitch_interpolates_between_samples()
    {
        using var rig = new AudioTestRig();
        var clip = AudioTestRig.Clip(4 * Step, i => i / 10000f);
        var source = rig.Source(clip);
        source.pitch = 0.5f;
        source.Play();
        rig.host.Step();

        var mixed = rig.FinishCapture();
        for (var i = 0; i < Step; i++)
            Assert.Equal(i * 0.5f / 10000f, mixed[2 * i], 6);
    }

    /// <summary>
    /// Two steps play 1600 frames of a 1000-frame clip, so the position ends at 600. Gain and pitch
    /// are 1, so the samples are compared exactly, and output frame 1000 must equal clip frame 0
    /// with no gap or repeat.
    /// </summary>
    [Fact]
    public void Looping_wraps_to_the_start()
    {
        using var rig = new AudioTestRig();
        var clip = AudioTestRig.Ramp(1000);
        var source = rig.Source(clip);
        source.loop = true;
        source.Play();
        rig.host.Step(2);

        Assert.True(source.isPlaying);
        Assert.Equal(600, source.timeSamples);
        var mixed = rig.FinishCapture();
        var expected = new float[2];
        for (var i = 0; i < 2 * Step; i++)
        {
            clip.GetData(expected, i % 1000);
            Assert.Equal(expected[0], mixed[2 * i]);
        }
    }

    [Fact]
    public void Pause_holds_the_position_and_play_resumes_from_it()
    {
        using var rig = new AudioTestRig();
        var clip = AudioTestRig.Ramp(10 * Step);
        var source = rig.Source(clip);
        source.Play();
        rig.host.Step(2);
        source.Pause();
        Assert.False(source.isPlaying);
        rig.host.Step(3);
        Assert.Equal(2 * Step, source.timeSamples);
        Assert.Equal(2 * Step / 48000f, source.time, 6);

        source.Play();
        rig.host.Step();
        Assert.Equal(3 * Step, source.timeSamples);
        // A pause taken back before the next step costs nothing: the position goes straight on
        // from 2400 to 3200.
        source.Pause();
        source.UnPause();
        rig.host.Step();
        Assert.Equal(4 * Step, source.timeSamples);

        var mixed = rig.FinishCapture();
        var expected = new float[2];
        for (var i = 0; i < 7 * Step; i++)
        {
            // frames 2-4 of the host were paused: silence, and the clip continues after them
            var paused = i >= 2 * Step && i < 5 * Step;
            // The three paused steps are taken off, so output frame 4000 plays clip frame 1600.
            // While paused the value can be negative, and it is not used.
            var clipFrame = i < 2 * Step ? i : i - 3 * Step;
            if (paused)
                expected[0] = 0f;
            else
                clip.GetData(expected, clipFrame);
            Assert.Equal(expected[0], mixed[2 * i]);
        }
    }

    [Fact]
    public void Stop_rewinds_set_time_starts_there_and_play_restarts_a_playing_source()
    {
        using var rig = new AudioTestRig(capture: false);
        var source = rig.Source(AudioTestRig.Ramp(48000));
        // A time set on a stopped source is where Play starts: 0.5 s at 48000 Hz is frame 24000.
        source.time = 0.5f;
        Assert.Equal(24000, source.timeSamples);
        source.Play();
        rig.host.Step();
        Assert.Equal(24000 + Step, source.timeSamples);

        // Play on a source that is already playing goes back to frame 0 at once, without waiting
        // for a step. This differs from Play after Pause, which keeps the position.
        source.Play();
        Assert.Equal(0, source.timeSamples);
        rig.host.Step();
        Assert.Equal(Step, source.timeSamples);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // Time is clamped to the clip's length, here 48000 frames or 1 s.
        source.time = 99f;
        Assert.Equal(1f, source.time);
    }

    [Fact]
    public void Setting_time_past_the_end_of_a_playing_clip_ends_it()
    {
        using var rig = new AudioTestRig(capture: false);
        var source = rig.Source(AudioTestRig.Ramp(10 * Step));
        source.Play();
        rig.host.Step();
        // This leaves about 100 frames, so the next step of 800 runs over the end and the source
        // stops.
        source.time = source.clip!.length - 100 / 48000f;
        rig.host.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Disabling_deactivating_destroying_or_a_new_clip_stops()
    {
        using var rig = new AudioTestRig(capture: false);
        var source = rig.Source(AudioTestRig.Ramp(10 * Step));
        source.Play();
        rig.host.Step();
        // Deactivating the object stops the source immediately; no step is needed.
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play();   // refused on an inactive object
        Assert.False(source.isPlaying);
        Assert.Contains(rig.host.log.lines, l => l.text.StartsWith("Can not play a disabled audio source"));

        source.gameObject.SetActive(true);
        source.Play();
        rig.host.Step();
        // One step, not two: the position reached before the deactivation is gone, and Play
        // started from the beginning.
        Assert.Equal(Step, source.timeSamples);
        source.clip = AudioTestRig.Ramp(100, "other");
        Assert.False(source.isPlaying);

        source.Play();
        // The results of Destroy are read after a step. The source can still be asked for its
        // state then, and the audio system's list must have let go of it.
        GameObject.Destroy(source.gameObject);
        rig.host.Step();
        Assert.True(source.isDestroyed);
        Assert.False(source.isPlaying);
        Assert.DoesNotContain(source, rig.audio.enabledSources);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled()
    {
        using var rig = new AudioTestRig(capture: false);
        var obj = new GameObject("Auto");
        // The object is inactive while the clip and flag are set, so enabling happens once both
        // are in place. The source then plays as soon as the object is activated, before any step.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        Assert.False(source.playOnAwake);
        source.clip = AudioTestRig.Ramp(10 * Step);
        source.playOnAwake = true;
        obj.SetActive(true);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// The 64 full-scale sines could add up to 64 in theory, far above the limit. Adding v to the
    /// phase keeps them from all starting at zero together.
    /// </summary>
    [Fact]
    public void Many_loud_voices_are_limited_not_clipped()
    {
        using var rig = new AudioTestRig();
        for (var v = 0; v < 64; v++)
        {
            var hz = 220f + 7f * v;
            var source = rig.Source(AudioTestRig.Clip(48000, i => MathF.Sin(2 * MathF.PI * hz * i / 48000f + v)), "Voice" + v);
            source.loop = true;
            source.Play();
        }
        rig.host.Step(30);
        var mixed = rig.FinishCapture();

        Assert.All(mixed, s => Assert.InRange(s, -SoftLimiter.threshold - 1e-6f, SoftLimiter.threshold + 1e-6f));
        // The output is still a waveform, not a square wave pinned at the threshold.
        var pinned = mixed.Count(s => MathF.Abs(s) > SoftLimiter.threshold - 1e-4f);
        // Thirty steps give 48000 samples, so fewer than 2400 may sit at the limit.
        Assert.True(pinned < mixed.Length / 20, $"{pinned} of {mixed.Length} samples sit at the limit");
    }

    [Fact]
    public void A_loud_burst_is_bent_below_the_limit_and_keeps_its_peaks_round()
    {
        // Eight loud voices at once, about what the confetti and the complete panel's sounds sum to.
        using var rig = new AudioTestRig();
        for (var v = 0; v < 8; v++)
        {
            var hz = 330f + 41f * v;
            rig.Source(AudioTestRig.Clip(24000, i => 0.3f * MathF.Sin(2 * MathF.PI * hz * i / 48000f + v)), "Burst" + v).Play();
        }
        rig.host.Step(30);
        var mixed = rig.FinishCapture();

        // Without this check the test would also pass on a burst too quiet to be limited, and the
        // checks below would prove nothing. The voices can add up to at most 8 * 0.3 = 2.4.
        Assert.True(mixed.Max(MathF.Abs) > SoftLimiter.knee, "the burst never reached the limiter");
        Assert.All(mixed, s => Assert.True(MathF.Abs(s) < SoftLimiter.threshold, $"{s} reaches the limit"));
        // A flat top: two samples in a row of one channel, equal, above the knee.
        var flat = 0;
        for (var i = 2; i < mixed.Length; i++)
        {
            if (MathF.Abs(mixed[i]) > SoftLimiter.knee && mixed[i] == mixed[i - 2])
                flat++;
        }
        Assert.Equal(0, flat);
    }

    /// <summary>
    /// The new volume is reached gradually. Spread evenly over one step, going from 0.5 to 0
    /// changes each frame by 0.5 / 800 = 0.000625, well under the 0.002 allowed. The step before
    /// the change must still end at exactly 0.5, and the capture must end at exactly 0.
    /// </summary>
    [Fact]
    public void Gain_change_during_play_is_ramped_without_a_jump()
    {
        using var rig = new AudioTestRig();
        var source = rig.Source(AudioTestRig.Clip(10 * Step, _ => 0.5f));
        source.Play();
        rig.host.Step();
        source.volume = 0f;
        rig.host.Step(2);
        var mixed = rig.FinishCapture();

        for (var i = Step + 1; i < 2 * Step; i++)
            Assert.True(MathF.Abs(mixed[2 * i] - mixed[2 * i - 2]) < 0.002f, $"jump at frame {i}");
        Assert.Equal(0f, mixed[^1]);
        Assert.Equal(0.5f, mixed[2 * (Step - 1)]);
    }
}
