/*
 * Checks that a player's settings survive a restart, reach the sound, motion and window they
 * govern, and recover from damaged entries. Each test plays a headless game through GameHarness,
 * changes settings by method call, key, mouse drag or a prepared preference store, then reads back
 * both the settings and their effect. The settings manager and the main mixer are reached through
 * static look-ups, so a harness must have loaded the scene before they are used. Stored values
 * that should act at start-up must be written in the harness's preference callback, which runs
 * before the scene loads.
 */
using CadenzoAudio;
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.Core;

/// <summary>The player's settings: stored across runs, acting on the mixer beside the audio library's own mute, and read back entry by entry from a damaged store.</summary>
public class SettingsTests
{
    /// <summary>
    /// Looked up afresh on each use, because the restart test runs two games in turn and a kept
    /// reference would still point at the first game's manager.
    /// </summary>
    private static SettingsManager Settings => SettingsManager.INSTANCE!;

    private static AudioMixer Mixer => Resources.Load<AudioMixer>("Settings/MainMixer")!;

    /// <summary>
    /// Gives the gain a group ends up with, not the stored volume: while muted it is 0 although the
    /// volume setting keeps its number.
    /// </summary>
    private static float Gain(string group) => Mixer.FindGroup(group)!.effectiveGain;

    [Fact]
    public void Settings_are_stored_and_come_back_in_the_next_run_with_their_effect()
    {
        // The test names the folder itself because the harness deletes only folders it made; this
        // one has to outlive the first game so that the second can read its store.
        var dir = Path.Join(Path.GetTempPath(), "soulscale-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = GameHarness.WithJudge(dataDir: dir))
            {
                Settings.SetMusicVolume(0.25f);
                Settings.SetEffectsVolume(0.5f);
                Settings.SetReduceMotion(true);
                // The mute is switched on by its key, after the volumes are set, so the store
                // holds a mute together with the two volumes it hides.
                h.Keys(0.1f, Key.M);
                Assert.True(Settings.settings.muteAll);
            }
            // The plain constructor writes no preference before loading, unlike WithJudge, so what
            // the second run shows comes from the first run's store.
            using (var h = new GameHarness(dir))
            {
                var s = Settings.settings;
                Assert.Equal((0.25f, 0.5f, true, true), (s.musicVolume, s.effectsVolume, s.muteAll, s.reduceMotion));
                // The mute has to act from the start: both gains are 0 although 0.5 and 0.25 were
                // read back.
                Assert.Equal(0f, Gain("Sfx"));
                Assert.Equal(0f, Gain("Music"));
                Assert.Equal(SettingsManager.ReducedMotionScale, SettingsManager.MotionScale);
                Assert.Equal(Settings.reducedEmission, h.host.particleEmissionScale);
                // A second press of M lifts the mute and uncovers the restored volumes. The
                // Default group follows the effects volume, hence 0.5 for it as well as for Sfx.
                h.Keys(0.1f, Key.M);
                Assert.Equal(0.5f, Gain("Sfx"), 4);
                Assert.Equal(0.5f, Gain("Default"), 4);
                Assert.Equal(0.25f, Gain("Music"), 4);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Sound is heard only when both mutes are off. In SCc the library's mute is lifted but the
    /// settings mute still holds, so the game stays silent; in SCcs the last step lifts that one
    /// too, and the sound returns.
    /// </summary>
    [Theory]
    // Steps: S / s settings mute on / off, C / c the audio library's mute all on / off. Then whether effects and music are heard.
    [InlineData("SCc", false)]
    [InlineData("CSs", false)]
    [InlineData("SCs", false)]
    [InlineData("CSc", false)]
    [InlineData("SCcs", true)]
    [InlineData("CScs", true)]
    [InlineData("Ss", true)]
    [InlineData("Cc", true)]
    public void The_settings_mute_and_the_audio_librarys_mute_never_undo_each_other(string steps, bool heard)
    {
        using var h = GameHarness.WithJudge();
        // A volume of 0.5 gives the final check an exact number, so lifting the mutes must restore
        // the chosen volume and not just some gain above zero.
        Settings.SetEffectsVolume(0.5f);
        var audio = Cadenzo.Instance;
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'S': Settings.SetMuteAll(true); break;
                case 's': Settings.SetMuteAll(false); break;
                case 'C': audio.ToggleMuteAllAudio(true); break;
                case 'c': audio.ToggleMuteAllAudio(false); break;
            }
        }
        var pooled = audio.audioSources![0];
        // Effects can be silenced at the mixer group or at the pooled source, so being heard needs
        // a gain above zero and an unmuted source. Music is judged by its group alone, which must
        // be at 0 even when only the library's mute is left, as after SCs.
        Assert.Equal(heard, Gain("Sfx") > 0f && !pooled.mute);
        Assert.Equal(heard, Gain("Music") > 0f);
        if (heard)
            Assert.Equal(0.5f, Gain("Sfx"), 4);
    }

    /// <summary>
    /// The keys must act on the row last touched, whichever device touched it. The drag works the
    /// effects slider while the key focus is still on row 0, so a focus that ignored the mouse
    /// would make the next Left lower the music volume.
    /// </summary>
    [Fact]
    public void The_keys_go_on_from_the_row_the_mouse_worked_last()
    {
        using var h = GameHarness.WithJudge();
        h.Keys(0.1f, Key.Escape, Key.Down, Key.Enter);    // pause, Settings
        var screen = GameObject.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.isOpen);
        Assert.Equal(0, screen.focusedRow);
        var handle = GameHarness.Canvas(screen.effectsSlider.handle!.transform);
        h.Drag(handle, handle - new System.Numerics.Vector2(150f, 0f), 6);
        // Both volumes are noted after the drag, so the checks below measure the Left key alone:
        // music must equal its noted value and effects must fall below theirs.
        var (music, effects) = (Settings.settings.musicVolume, Settings.settings.effectsVolume);
        Assert.True(effects < 1f, $"the drag left the effects volume at {effects}");
        h.Keys(0.1f, Key.Left);
        Assert.Equal(1, screen.focusedRow);
        Assert.Equal(music, Settings.settings.musicVolume);
        Assert.True(Settings.settings.effectsVolume < effects);
    }

    /// <summary>
    /// Alt+Enter is tried before plain Enter, since tapBool must still be false when the first is
    /// checked; the plain Enter then shows that a tap would have set it.
    /// </summary>
    [Fact]
    public void M_mutes_and_F11_or_Alt_Enter_toggle_fullscreen_but_plain_Enter_does_not()
    {
        using var h = GameHarness.WithJudge();
        h.Keys(0.1f, Key.M);
        Assert.True(Settings.settings.muteAll);
        h.Keys(0.1f, Key.F11);
        Assert.True(AppWindow.isFullscreen);
        Assert.True(Settings.settings.fullscreen);
        // The two keys go down together. The harness's Keys helper presses its keys one after
        // another, which would deliver a plain Enter.
        h.host.PressKeys(Key.LeftAlt, Key.Enter);
        h.Frames(2);
        Assert.False(AppWindow.isFullscreen);
        Assert.False(Settings.settings.fullscreen);
        Assert.False(h.game.tapBool);           // the Enter of Alt+Enter tapped nothing
        h.Keys(0.1f, Key.Enter);
        Assert.False(AppWindow.isFullscreen);
        Assert.True(h.game.tapBool);            // a plain Enter taps
    }

    /// <summary>
    /// The kind picks the type the entry is stored as, which may differ from the type the setting
    /// expects. The cases cover numbers out of range, such as 1.5 for a volume or 7 for a flag, and
    /// entries of the wrong type, such as a string for either.
    /// </summary>
    [Theory]
    [InlineData(PreferenceKeys.MusicVolume, "float", "NaN")]
    [InlineData(PreferenceKeys.MusicVolume, "float", "1.5")]
    [InlineData(PreferenceKeys.EffectsVolume, "float", "-0.2")]
    [InlineData(PreferenceKeys.EffectsVolume, "string", "loud")]
    [InlineData(PreferenceKeys.MuteAll, "int", "7")]
    [InlineData(PreferenceKeys.MuteAll, "float", "0.5")]
    [InlineData(PreferenceKeys.ReduceMotion, "string", "yes")]
    [InlineData(PreferenceKeys.ReduceMotion, "int", "2147483647")]
    [InlineData(PreferenceKeys.MusicVolume, "int", "-2147483648")]
    public void A_damaged_setting_falls_back_to_its_default_alone_with_a_warning_naming_it(string key, string kind, string value)
    {
        // Volumes and flags share one tuple shape, with the unused half at 0, so one loop can
        // compare all four settings. Both flags are 1, unlike their default of 0, so a fallback
        // that spread to an undamaged flag would show.
        var good = new Dictionary<string, (float volume, int flag)>
        {
            [PreferenceKeys.MusicVolume] = (0.3f, 0),
            [PreferenceKeys.EffectsVolume] = (0.6f, 0),
            [PreferenceKeys.MuteAll] = (0f, 1),
            [PreferenceKeys.ReduceMotion] = (0f, 1),
        };
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetFloat(PreferenceKeys.MusicVolume, 0.3f);
            Prefs.SetFloat(PreferenceKeys.EffectsVolume, 0.6f);
            Prefs.SetInt(PreferenceKeys.MuteAll, 1);
            Prefs.SetInt(PreferenceKeys.ReduceMotion, 1);
            // The damage is written last, over the good value of the same key: with MusicVolume,
            // float and 1.5, the stored 0.3 is replaced and the other three entries stay good.
            switch (kind)
            {
                // The invariant culture makes 0.5 parse alike on machines whose decimal sign is a
                // comma.
                case "float": Prefs.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                case "int": Prefs.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                default: Prefs.SetString(key, value); break;
            }
        });
        var s = Settings.settings;
        var read = new Dictionary<string, (float, int)>
        {
            [PreferenceKeys.MusicVolume] = (s.musicVolume, 0),
            [PreferenceKeys.EffectsVolume] = (s.effectsVolume, 0),
            [PreferenceKeys.MuteAll] = (0f, s.muteAll ? 1 : 0),
            [PreferenceKeys.ReduceMotion] = (0f, s.reduceMotion ? 1 : 0),
        };
        foreach (var (k, expected) in good)
        {
            // Only the damaged key is expected at its default, which is DefaultVolume for a volume
            // and off for a flag; the others must keep what was stored.
            var fallback = k is PreferenceKeys.MusicVolume or PreferenceKeys.EffectsVolume ? (PlayerSettings.DefaultVolume, 0) : (0f, 0);
            Assert.Equal(k == key ? fallback : expected, read[k]);
        }
        // The prefix leaves out warnings from other sources, so exactly one line must remain for
        // the one damaged entry.
        var warnings = h.Lines(LogLevel.Warning).Where(l => l.StartsWith("Setting ", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains(key, warnings[0]);
        Assert.Contains($"holds '{value}',", warnings[0]); // as it is stored: an int is not shown as a float
    }

    /// <summary>
    /// The reduced upper bound is a swell of 0.5 above normal size, scaled by ReducedMotionScale,
    /// with 0.01 of slack. Without reduction the meter must reach at least 1.3, so the two cases
    /// cannot pass for the same pulse.
    /// </summary>
    [Theory]
    [InlineData(false, 1.3f, 2f)]
    [InlineData(true, 1f, 1f + 0.5f * SettingsManager.ReducedMotionScale + 0.01f)]
    public void Reduce_motion_keeps_the_meters_pulse_small_and_thins_the_particles(bool reduce, float atLeast, float atMost)
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.ReduceMotion, reduce ? 1 : 0));
        Assert.Equal(reduce ? Settings.reducedEmission : 1f, h.host.particleEmissionScale);
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        h.Swipe(400f);
        var justiceMeter = h.ui.upPartPoints[0].transform.parent!;
        var largest = 0f;
        // The pulse rises and dies away, so the largest size is gathered frame by frame over three
        // seconds; a single look at the end could miss it.
        for (var i = 0; i < 180; i++)
        {
            h.Frames(1);
            largest = MathF.Max(largest, justiceMeter.localScale.X);
        }
        Assert.InRange(largest, atLeast, atMost);
        Assert.Equal(0.6f, h.game.justice);             // the verdict itself is the same
    }
}
