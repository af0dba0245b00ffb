using System.Numerics;
using Engine;

namespace CadenzoAudio;

/// <summary>
/// The game's audio manager: one per run, it survives scene loads. It owns an sfx pool and a music pool of
/// audio sources on its own object, the live sound operations by id, the playback routine of each source and
/// a cache of clips by name or path. Game code plays catalogued sounds by enum member and configures the
/// returned <see cref="SoundOperation"/> with the fluent calls of <see cref="SoundOperationExtensions"/> in
/// the same frame. Playback and fades are in Cadenzo.Playback.cs, stop/pause/mute in Cadenzo.Control.cs.
/// Main thread only.
/// </summary>
public sealed partial class Cadenzo : SceneSingleton<Cadenzo>
{
    public const string DefaultSettingsPath = "CadenzoDefaultSettings";
    public const string SettingsMissingWarning = "Cadenzo setting is null and we are loading the default settings. This means you cannot use the cadenzo groups";
    public const string NoGroupsError = "Cadenzo setting is null or don't have any cadenzo groups";
    public const string NoClipError = "The clip you want to use has no resource name assigned";
    public const string SameIdWarning = "Same ID for the operation Exists!";
    public const string NoResourcePathError = "Cadenzo: PlayThis was given no resource path; nothing is played";

    /// <summary>Catalogue, routing and defaults; set by the scene, else the fallback asset is loaded at start-up.</summary>
    public CadenzoSettings? cadenzoSettings;

    /// <summary>The playback routine started for each source.</summary>
    public Dictionary<AudioSource, RoutineHandle> soundRoutinesDictionary = new();

    /// <summary>Every live operation by its id.</summary>
    public Dictionary<int, SoundOperation> soundOperationsDictionary = new();

    /// <summary>The sfx pool: sources for Default and Sfx sounds. Grows, never shrinks.</summary>
    public AudioSource[]? audioSources;

    /// <summary>The music pool: sources for BgMusic sounds.</summary>
    public AudioSource[]? musicSources;

    /// <summary>Clips by name (the one-time fill) or resource path (loaded on demand).</summary>
    public Dictionary<string, AudioClip> cachedClipDictionary = new(StringComparer.Ordinal);

    public bool hasCachedDictionary;

    /// <summary>Created, never filled or read.</summary>
    public Dictionary<int, string> allEnumValues = new();

    /// <summary>Remembered mixer levels in dB: [0] sound effects, [1] music.</summary>
    public float[] volumeDBTemp = new float[2];

    /// <summary><see cref="PauseAll"/> was called last.</summary>
    public bool IsPaused { get; private set; }

    public bool IsSfxMuted;
    public bool IsMusicMuted;
    public bool VibrationsAreEnabled;

    public bool AllMuted => IsMusicMuted && IsSfxMuted;

    private readonly List<AudioClip> loadedClips = new();

    protected override void OnEnable()
    {
        if (!isDuplicate)
            Initialize();
    }

    /// <summary>Start-up: settings fallback, a fresh routine map, and the two pools if they are missing.</summary>
    public void Initialize()
    {
        if (cadenzoSettings == null)
        {
            Log.Warning(SettingsMissingWarning);
            cadenzoSettings = CadenzoSettings.Load(DefaultSettingsPath);
        }
        soundRoutinesDictionary = new Dictionary<AudioSource, RoutineHandle>();
        if (cadenzoSettings == null)
            return;
        var n = Math.Max(0, cadenzoSettings.InitialSourceCount);
        audioSources ??= MakePool(n, cadenzoSettings.sfxMixer ?? cadenzoSettings.defaultMixer);
        musicSources ??= MakePool(n, cadenzoSettings.musicMixer ?? cadenzoSettings.defaultMixer);
    }

    private AudioSource[] MakePool(int count, AudioMixerGroup? output)
    {
        var pool = new AudioSource[count];
        for (var i = 0; i < count; i++)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.outputAudioMixerGroup = output;
            pool[i] = source;
        }
        return pool;
    }

    /// <summary>The first source of the type's pool with no clip that is not playing; the pool grows by one when there is none.</summary>
    public AudioSource GetAvailableSource(SoundType soundType)
    {
        if (audioSources == null)
            Initialize();
        AudioSource[]? pool;
        switch (soundType)
        {
            case SoundType.Default:
            case SoundType.Sfx:
                pool = audioSources;
                break;
            case SoundType.BgMusic:
                pool = musicSources;
                break;
            default:
                return AddNewAudioSource(soundType);
        }
        if (pool != null)
        {
            foreach (var source in pool)
            {
                if (!source.isPlaying && source.clip == null)
                    return source;
            }
        }
        return AddNewAudioSource(soundType);
    }

    private AudioSource AddNewAudioSource(SoundType soundType)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        switch (soundType)
        {
            case SoundType.BgMusic:
                source.mute = IsMusicMuted;
                source.outputAudioMixerGroup = cadenzoSettings?.musicMixer;
                musicSources = Append(musicSources, source);
                break;
            case SoundType.Sfx:
                source.mute = IsSfxMuted;
                source.outputAudioMixerGroup = cadenzoSettings?.sfxMixer;
                audioSources = Append(audioSources, source);
                break;
            case SoundType.Default:
                source.outputAudioMixerGroup = cadenzoSettings?.defaultMixer;
                source.mute = IsSfxMuted || IsMusicMuted;
                audioSources = Append(audioSources, source);
                break;
        }
        return source;
    }

    private static AudioSource[] Append(AudioSource[]? pool, AudioSource source)
    {
        var length = pool?.Length ?? 0;
        var grown = new AudioSource[length + 1];
        if (pool != null)
            Array.Copy(pool, grown, length);
        grown[length] = source;
        return grown;
    }

    /// <summary>
    /// Plays the catalogue entry of <paramref name="soundFx"/>. Only entries of kind AudioClip return an
    /// operation; a ResourceName entry plays on a free Default source and returns null.
    /// </summary>
    public SoundOperation? PlayThis<TEnum>(TEnum soundFx, AudioSource? source, SoundType soundType) where TEnum : struct, Enum
    {
        if (cadenzoSettings?.cadenzoGroups == null || cadenzoSettings.cadenzoGroups.Length == 0)
        {
            Log.Error(NoGroupsError);
            return null;
        }
        var group = CadenzoCatalogue.FindGroup<TEnum>(cadenzoSettings);
        if (group?.enumPairs == null)
            return null;
        var entry = CadenzoCatalogue.FindEntry(group, soundFx);
        if (entry == null)
            return null;
        switch (entry.usageType)
        {
            case AudioUseType.AudioClip:
                if (entry.audioClip != null)
                    return PlayAudioClip(entry.audioClip, source, soundType);
                Log.Error(NoClipError);
                return null;
            case AudioUseType.ResourceName:
                if (!string.IsNullOrEmpty(entry.ResourceName))
                    PlayThis(entry.ResourceName, null, SoundType.Default);
                else
                    Log.Error(NoClipError);
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Plays the clip at a resource path: at once when the clip is cached (by name or path), otherwise once the
    /// resource loader has delivered it (in a later frame). No operation is handed back.
    /// </summary>
    public void PlayThis(string? fileName, AudioSource? source, SoundType soundType)
    {
        if (fileName == null)
        {
            Log.Error(NoResourcePathError);
            return;
        }
        CacheResourcesForAudioClip();
        if (cachedClipDictionary.TryGetValue(fileName, out var cached))
        {
            PlayAudioClip(cached, source, soundType);
            return;
        }
        var request = Resources.LoadAsync<AudioClip>(fileName);
        request.completed += r =>
        {
            if (r.asset == null)
                return;
            cachedClipDictionary.TryAdd(fileName, r.asset);
            PlayAudioClip(r.asset, source, soundType);
        };
    }

    /// <summary>Plays a clip on <paramref name="source"/>, or on a free pooled source of the sound type when none is given.</summary>
    public SoundOperation PlayAudioClip(AudioClip? clip, AudioSource? source, SoundType soundType)
    {
        source ??= GetAvailableSource(soundType);
        var operation = CreateNewSoundOperation(source, 0f, Vector2.Zero, 1f, soundType, -1f, false, 0);
        source.clip = clip;
        var routine = StartRoutine(PlayAudio(operation));
        operation.playbackRoutine = routine;
        // The routine may have moved to another source (busy source); the map follows the operation.
        var played = operation.audioSource ?? source;
        soundRoutinesDictionary.TryAdd(played, routine);
        return operation;
    }

    private SoundOperation CreateNewSoundOperation(AudioSource src, float delayTime, Vector2 randomRange, float volume,
        SoundType soundType, float fadeOutAt, bool randomPitch, int loop)
    {
        var id = 0;
        if (soundOperationsDictionary.Count > 0)
        {
            var max = int.MinValue;
            foreach (var key in soundOperationsDictionary.Keys)
                max = Math.Max(max, key);
            id = max + 1;
        }
        var operation = new SoundOperation(id, src, delayTime, randomRange, volume, soundType, fadeOutAt, randomPitch, loop);
        if (soundOperationsDictionary.ContainsKey(id))
            Log.Warning(SameIdWarning);
        soundOperationsDictionary[id] = operation;
        return operation;
    }

    /// <summary>
    /// One-time fill of the clip cache with every clip already in memory, by clip name, done at the first
    /// group that has an entry of kind ResourceName (only those entries play through the cache).
    /// </summary>
    public void CacheResourcesForAudioClip()
    {
        if (hasCachedDictionary || cadenzoSettings == null)
            return;
        var groups = cadenzoSettings.cadenzoGroups;
        if (groups == null)
            return;
        foreach (var group in groups)
        {
            if (group?.enumPairs == null || group.enumPairs.Length == 0)
                continue;
            if (!HasResourceNameEntry(group))
                continue;
            loadedClips.Clear();
            Resources.GetLoaded(loadedClips);
            foreach (var clip in loadedClips)
                cachedClipDictionary.TryAdd(clip.name, clip);
            loadedClips.Clear();
            break;
        }
        hasCachedDictionary = true;
    }

    private static bool HasResourceNameEntry(CadenzoGroup group)
    {
        foreach (var pair in group.enumPairs!)
        {
            if (pair != null && pair.usageType == AudioUseType.ResourceName)
                return true;
        }
        return false;
    }
}
