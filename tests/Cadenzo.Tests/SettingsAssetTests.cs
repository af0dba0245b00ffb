/*
 * Loads settings through the resource loader on a headless host and checks what comes out: mixer
 * routes, catalogue entries and the log. Three tests read the repository's own assets through
 * RepoHost, one of them playing all the catalogued sounds at once; the last writes broken files
 * into a rig's resource folder. The log is part of the result throughout, since bad or missing
 * settings are reported there and do not throw.
 */
namespace CadenzoAudio.Tests;

/// <summary>The game's settings assets under assets/Settings, read through the resource loader.</summary>
public class SettingsAssetTests
{
    /// <summary>
    /// Preferences stay in memory so a run leaves none behind on disk, and console output is off;
    /// messages are still collected in host.log, which the tests read.
    /// </summary>
    private static HeadlessHost RepoHost() => new(new HostOptions { assetsDir = CadenzoRig.RepoAssets, inMemoryPrefs = true, logToConsole = false });

    private static void AssertCatalogue<E>(CadenzoSettings settings) where E : struct, Enum
    {
        var group = CadenzoCatalogue.FindGroup<E>(settings);
        Assert.NotNull(group);
        // Walking the enum and not the group makes a newly added member fail until it has an entry
        // and a clip of its own, at a path such as Audio/SoundFX/Click.
        foreach (var member in Enum.GetValues<E>())
        {
            var entry = CadenzoCatalogue.FindEntry(group, member);
            Assert.NotNull(entry);
            Assert.Equal(member, entry!.EnumName);
            Assert.Equal(AudioUseType.AudioClip, entry.usageType);
            Assert.NotNull(entry.audioClip);
            Assert.Equal($"Audio/{typeof(E).Name}/{member}", entry.audioClip!.path);
            Assert.True(entry.audioClip.length > 0f, entry.audioClip.path);
        }
    }

    [Fact]
    public void Game_settings_route_to_the_main_mixer_and_catalogue_every_member_as_a_clip()
    {
        using var host = RepoHost();
        var settings = CadenzoSettings.Load("Settings/CadenzoSettings");
        Assert.NotNull(settings);
        // Checked straight after the load, before other calls could add messages of their own.
        Assert.DoesNotContain(host.log.lines, l => l.level >= LogLevel.Warning);

        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        // Reference equality is required, so the loader must give the settings and this test the
        // same mixer instance for one path.
        Assert.Same(mixer.FindGroup("Sfx"), settings!.sfxMixer);
        Assert.Same(mixer.FindGroup("Music"), settings.musicMixer);
        Assert.Same(mixer.FindGroup("Default"), settings.defaultMixer);
        // GetFloat returns false for a parameter the mixer does not expose, so a misspelt name in
        // the settings fails here, with that name as the message.
        foreach (var parameter in new[] { settings.exposedSfxMixerValue, settings.exposedMusicdMixerValue, settings.exposedMixerValue, Cadenzo.BoostParameter })
            Assert.True(mixer.GetFloat(parameter!, out _), parameter);
        Assert.Equal((5, 3f), (settings.InitialSourceCount, settings.DefaultFadeDuration));
        Assert.Equal(CadenzoRig.V(0.95f, 1.05f), settings.DefaultRandomRangeForPitch);

        // The order of the groups is compared too, not just their presence.
        Assert.Equal(["SoundFX", "CharacterSFX"], settings.cadenzoGroups!.Select(g => g.groupName));
        AssertCatalogue<SoundFX>(settings);
        AssertCatalogue<CharacterSFX>(settings);
    }

    [Fact]
    public void Every_game_sound_plays_to_completion_through_the_game_settings()
    {
        using var host = RepoHost();
        Cadenzo audio = null!;
        host.LoadScene("Game", () =>
        {
            audio = new GameObject("Cadenzo").AddComponent<Cadenzo>();
            // The settings are assigned inside the scene callback, right after the component is
            // added; a manager left without them warns and takes the fallback, which the log check
            // at the end would catch.
            audio.cadenzoSettings = CadenzoSettings.Load("Settings/CadenzoSettings");
        });
        var completed = 0;
        // All the sounds are requested before the first step, so no source is freed in between and
        // each sound needs its own.
        var ops = Enum.GetValues<SoundFX>().Select(m => audio.PlayThis(m, null, SoundType.Sfx))
            .Concat(Enum.GetValues<CharacterSFX>().Select(m => audio.PlayThis(m, null, SoundType.Sfx)))
            .Select(o => o.OnComplete(() => completed++)!)
            .ToList();
        Assert.Equal(20, ops.Count);
        Assert.Equal(20, audio.audioSources!.Length); // grown from 5 to hold them all at once
        // The limit of 600 frames, 10 s, turns a sound that never completes into a failed count
        // instead of an endless loop.
        for (var i = 0; i < 60 * 10 && completed < ops.Count; i++)
            host.Step();
        Assert.Equal(ops.Count, completed);
        Assert.All(audio.audioSources, s => Assert.Null(s.clip));
        Assert.DoesNotContain(host.log.lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void Manager_without_settings_warns_and_starts_from_the_fallback_asset()
    {
        using var host = RepoHost();
        // No manager has been placed in a scene, so this access has to supply one that has no
        // settings assigned.
        var audio = Cadenzo.Instance;

        Assert.Equal(1, host.log.lines.Count(l => l.level == LogLevel.Warning && l.text == Cadenzo.SettingsMissingWarning));
        Assert.Equal("CadenzoDefaultSettings", audio.cadenzoSettings!.path);
        Assert.Empty(audio.cadenzoSettings.cadenzoGroups!);
        Assert.Equal(5, audio.audioSources!.Length);
        // The fallback asset has no sound groups but still routes: general sources go to the Sfx
        // group and music sources to Music.
        Assert.All(audio.audioSources, s => Assert.Equal("Sfx", s.outputAudioMixerGroup!.name));
        Assert.All(audio.musicSources!, s => Assert.Equal("Music", s.outputAudioMixerGroup!.name));

        // Without groups, play by enum reports it and takes no source.
        Assert.Null(audio.PlayThis(SoundFX.Click, null, SoundType.Sfx));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text == Cadenzo.NoGroupsError);
        Assert.All(audio.audioSources, s => Assert.Null(s.clip));
    }

    [Fact]
    public void Bad_references_in_a_settings_file_are_logged_and_left_unset()
    {
        // No manager is placed, because only the loader is under test.
        using var rig = new CadenzoRig(placeManager: false);
        var dir = Path.Join(Resources.root, "Settings");
        // The first entry has an unknown enum member and a clip that does not exist; the second
        // has a valid member but an unknown usage type.
        File.WriteAllText(Path.Join(dir, "BadGroup.json"), """
            { "groupName": "SoundFX", "enumPairs": [
              { "EnumName": "SoundFX.Nope", "EnumID": 4, "usageType": "AudioClip", "audioClip": "Audio/Missing" },
              { "EnumName": "SoundFX.Hell", "EnumID": 9, "usageType": "Clip" } ] }
            """);
        File.WriteAllText(Path.Join(dir, "Bad.json"), """
            { "sfxMixer": { "mixer": "Settings/MainMixer", "group": "Nope" }, "cadenzoGroups": [ "Settings/BadGroup", "Settings/Absent" ] }
            """);

        var settings = CadenzoSettings.Load("Settings/Bad")!;

        Assert.Null(settings.sfxMixer);
        // The absent group is dropped from the list and leaves no null behind, so one of the two
        // references remains.
        var group = Assert.Single(settings.cadenzoGroups!);
        Assert.Null(group.enumPairs![0].EnumName);
        Assert.Null(group.enumPairs[0].audioClip);
        // One bad value does not discard its entry: the ID is kept although the name beside it
        // could not be resolved.
        Assert.Equal(4, group.enumPairs[0].EnumID);
        Assert.Equal(SoundFX.Hell, group.enumPairs[1].EnumName);
        // An unknown usage type leaves the field at ResourceName.
        Assert.Equal(AudioUseType.ResourceName, group.enumPairs[1].usageType);
        var errors = rig.host.log.lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Contains(errors, e => e.Contains("\"Nope\""));
        Assert.Contains(errors, e => e.Contains("SoundFX.Nope"));
        Assert.Contains(errors, e => e.Contains("\"Clip\""));
        Assert.Contains(errors, e => e.Contains("Settings/Absent"));
    }
}
