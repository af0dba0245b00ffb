/*
 * Tests the audio mixer in two ways: through the MainMixer asset, loaded by way of Resources, and
 * through JSON handed straight to FromJson. The first group checks the group tree, the exposed
 * decibel parameters and the gain that results along a chain of groups. The second checks that
 * faulty settings are repaired where possible and otherwise give null, with errors in the log.
 * Each test makes a host first, since loading and logging go through it.
 */
namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private static HeadlessHost NewHost() => new(new HostOptions { inMemoryPrefs = true, logToConsole = false });

    [Fact]
    public void Main_mixer_asset_routes_sfx_music_default_under_the_player_volume_groups_with_exposed_levels()
    {
        using var host = NewHost();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        Assert.Same(mixer, Resources.Load<AudioMixer>("Settings/MainMixer"));
        Assert.Equal("Master", mixer.masterGroup.name);
        // The comparison includes order: each parent comes before its children, and one branch is
        // finished before the next begins.
        Assert.Equal(["Master", "Master/PlayerEffects", "Master/PlayerEffects/Sfx", "Master/PlayerEffects/Default", "Master/PlayerMusic", "Master/PlayerMusic/Music"],
            mixer.groups.Select(g => g.fullPath));
        Assert.All(mixer.groups, g => Assert.Same(mixer, g.audioMixer));

        // An exposed parameter starts at 0 dB, which leaves the signal unchanged.
        foreach (var name in new[] { "masterVolume", "sfxVolume", "musicVolume", "defaultVolume", "playerEffectsVolume", "playerMusicVolume" })
        {
            Assert.True(mixer.GetFloat(name, out var db));
            Assert.Equal(0f, db);
        }
        Assert.Equal([mixer.FindGroup("Sfx")!], mixer.FindMatchingGroups("PlayerEffects/Sfx"));
        // "Music" must not bring in PlayerMusic, although that name ends in the same letters:
        // matching goes by whole group names, not by pieces of text.
        Assert.Equal([mixer.FindGroup("Music")!], mixer.FindMatchingGroups("Music"));
    }

    /// <summary>
    /// Levels are held between -80 and 20 dB: -200 is read back as -80 and 35 as 20, while values
    /// inside pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-6f, -6f)]
    [InlineData(-80f, -80f)]
    [InlineData(-200f, -80f)]
    [InlineData(35f, 20f)]
    public void Set_float_is_read_back_in_decibels_within_range(float set, float read)
    {
        using var host = NewHost();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        Assert.True(mixer.SetFloat("sfxVolume", set));
        Assert.True(mixer.GetFloat("sfxVolume", out var db));
        Assert.Equal(read, db);
        // Clearing drops the set value, so the parameter reads 0 dB again.
        Assert.True(mixer.ClearFloat("sfxVolume"));
        mixer.GetFloat("sfxVolume", out db);
        Assert.Equal(0f, db);
    }

    [Fact]
    public void Group_gain_is_the_product_down_the_chain_and_minus_80_is_silence()
    {
        using var host = NewHost();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        mixer.SetFloat("masterVolume", -6f);
        mixer.SetFloat("musicVolume", -14f);
        // Decibels add where gains multiply: -6 and -14 give -20 dB, a gain of 0.1. The
        // PlayerMusic group between them stays at 0 dB and contributes a factor of 1.
        Assert.Equal(MathF.Pow(10, -20f / 20), mixer.FindGroup("Music")!.effectiveGain, 5);
        Assert.Equal(MathF.Pow(10, -6f / 20), mixer.FindGroup("Sfx")!.effectiveGain, 5);
        mixer.SetFloat("masterVolume", -80f);
        // By the formula -80 dB would be 0.0001, but the bottom of the range counts as exact
        // silence, and it reaches the groups below Master.
        Assert.Equal(0f, mixer.FindGroup("Sfx")!.effectiveGain);
    }

    [Fact]
    public void Unknown_parameter_is_refused()
    {
        using var host = NewHost();
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        // Parameter names are case-sensitive: only the first letter differs from the real one.
        Assert.False(mixer.SetFloat("SfxVolume", -10f));
        Assert.False(mixer.GetFloat("nope", out var db));
        Assert.Equal(0f, db);
        // NaN is refused outright, as it has no place in the range to be clamped to.
        Assert.False(mixer.SetFloat("sfxVolume", float.NaN));
    }

    [Fact]
    public void Faulty_settings_are_logged_and_repaired()
    {
        using var host = NewHost();
        // The faults are a child listed before its parent, a repeated name, an unknown parent, two
        // groups that are each other's parent, and a parameter for a missing group.
        var mixer = AudioMixer.FromJson("""
            { "groups": [
                { "name": "Sfx", "parent": "Master" },
                { "name": "Master", "parent": "" },
                { "name": "Sfx", "parent": "Master" },
                { "name": "Lost", "parent": "Nowhere" },
                { "name": "A", "parent": "B" }, { "name": "B", "parent": "A" } ],
              "exposedParameters": [ { "name": "x", "group": "Missing" }, { "name": "sfx", "group": "Sfx" } ] }
            """, "Settings/Odd")!;
        Assert.Equal("Master", mixer.masterGroup.name);
        // Groups from the broken cycle must also end up with a parent; Master alone has none.
        Assert.All(mixer.groups.Skip(1), g => Assert.NotNull(g.parent));
        // Six entries less the repeated Sfx leave five groups, so the misplaced ones are kept.
        Assert.Equal(5, mixer.groups.Count);
        Assert.Equal("Master", mixer.FindGroup("Lost")!.parent!.name);
        Assert.True(mixer.SetFloat("sfx", -3f));
        Assert.False(mixer.SetFloat("x", -3f));
        var errors = host.log.lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Contains("Audio mixer Settings/Odd: group 'Sfx' is defined twice; the first one is kept", errors);
        Assert.Contains("Audio mixer Settings/Odd: group 'Lost' names the unknown parent 'Nowhere'; it is put under 'Master'", errors);
        Assert.Contains(errors, e => e.Contains("parent cycle"));
        Assert.Contains("Audio mixer Settings/Odd: exposed parameter 'x' names the unknown group 'Missing'; it is ignored", errors);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void Malformed_settings_give_null_and_an_error(string json)
    {
        // The rows are broken syntax, a valid JSON null and an array where an object belongs; each
        // must be logged under the name passed in.
        using var host = NewHost();
        Assert.Null(AudioMixer.FromJson(json, "Settings/Bad"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("Settings/Bad"));
    }
}
