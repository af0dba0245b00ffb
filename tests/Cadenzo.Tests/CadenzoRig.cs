using System.Numerics;

namespace CadenzoAudio.Tests;

/// <summary>
/// A headless host over a temporary assets folder that holds a copy of the game's mixer settings
/// ("Settings/MainMixer") and of the fallback "CadenzoDefaultSettings", settings routed to that real mixer, and the audio manager placed in a scene.
/// Clips are made in code; <see cref="WriteWav"/> puts one on disk for the resource-path routes.
/// </summary>
internal sealed class CadenzoRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string assets;

    public HeadlessHost host { get; }
    public AudioMixer mixer { get; }
    public CadenzoSettings settings { get; }
    public CadenzoGroup soundFx { get; }
    public CadenzoGroup characterSfx { get; }
    public Cadenzo audio { get; private set; } = null!;

    public CadenzoRig(bool placeManager = true, int initialSources = 5)
    {
        assets = Path.Join(Path.GetTempPath(), "cadenzo-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Join(assets, "Settings"));
        File.Copy(Path.Join(RepoAssets, "Settings", "MainMixer.json"), Path.Join(assets, "Settings", "MainMixer.json"));
        File.Copy(Path.Join(RepoAssets, "CadenzoDefaultSettings.json"), Path.Join(assets, "CadenzoDefaultSettings.json"));
        host = new HeadlessHost(new HostOptions { assetsDir = assets, inMemoryPrefs = true, logToConsole = false });
        mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        soundFx = new CadenzoGroup { groupName = "SoundFX", enumPairs = [] };
        characterSfx = new CadenzoGroup { groupName = "CharacterSFX", enumPairs = [] };
        settings = new CadenzoSettings
        {
            sfxMixer = mixer.FindGroup("Sfx"),
            exposedSfxMixerValue = "sfxVolume",
            musicMixer = mixer.FindGroup("Music"),
            exposedMusicdMixerValue = "musicVolume",
            defaultMixer = mixer.FindGroup("Default"),
            exposedMixerValue = "defaultVolume",
            InitialSourceCount = initialSources,
            cadenzoGroups = [soundFx, characterSfx],
        };
        if (placeManager)
            PlaceManager(settings);
    }

    public static string RepoAssets => EngineHost.FindAssetsRoot(null);

    public void PlaceManager(CadenzoSettings? withSettings)
    {
        host.LoadScene("Test", () =>
        {
            audio = new GameObject("Audio").AddComponent<Cadenzo>();
            audio.cadenzoSettings = withSettings;
        });
    }

    /// <summary>A clip of the given length holding a steady non-zero signal.</summary>
    public static AudioClip Clip(float seconds, string name = "clip")
    {
        var frames = (int)MathF.Round(seconds * AudioSettings.outputSampleRate);
        var data = new float[frames * 2];
        Array.Fill(data, 0.1f);
        return AudioClip.Create(name, data, 2, AudioSettings.outputSampleRate);
    }

    /// <summary>Adds an AudioClip entry for the member to its group and returns the clip.</summary>
    public AudioClip Add<E>(E member, float seconds) where E : struct, Enum
    {
        var clip = Clip(seconds, member.ToString());
        Add(new EnumPair { EnumName = member, EnumID = CadenzoCatalogue.ToInt(member), audioClip = clip, usageType = AudioUseType.AudioClip }, typeof(E) == typeof(SoundFX) ? soundFx : characterSfx);
        return clip;
    }

    public static void Add(EnumPair pair, CadenzoGroup group) => group.enumPairs = [.. group.enumPairs ?? [], pair];

    /// <summary>Writes a WAV of the given length under the temporary assets root ("Sounds/x" → Sounds/x.wav).</summary>
    public void WriteWav(string resourcePath, float seconds)
    {
        var file = Path.Join(assets, resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var writer = new WavFileWriter(file);
        var data = new float[(int)MathF.Round(seconds * AudioSettings.outputSampleRate) * 2];
        Array.Fill(data, 0.1f);
        writer.Write(data);
    }

    /// <summary>Steps frames until the condition holds; returns the frames stepped, or -1 after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            host.Step();
            if (condition())
                return i;
        }
        return -1;
    }

    /// <summary>Like <see cref="StepUntil"/>; before each frame, waits (up to 20 s) for the loader's worker thread to hand over what it read.</summary>
    public int StepUntilLoaded(Func<bool> condition, int maxFrames = 5000)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Assert.True(host.resources.WaitForLoads(TimeSpan.FromSeconds(20)), "the loader's worker did not finish within 20 s");
            host.Step();
            if (condition())
                return i;
        }
        return -1;
    }

    public float Param(string name)
    {
        Assert.True(mixer.GetFloat(name, out var value), name);
        return value;
    }

    public int Count(LogLevel level, string text) => host.log.lines.Count(l => l.level == level && l.text == text);

    public static Vector2 V(float x, float y) => new(x, y);

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(assets, true);
        }
        catch (IOException)
        {
        }
    }
}
