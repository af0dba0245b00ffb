using Engine;

namespace CadenzoAudio;

/// <summary>
/// Plays one sound, by resource path or by clip, when enabled (if <see cref="PlayOnAwake"/>) or on
/// <see cref="PlayOnce"/>: on a pooled source of the audio manager, or on a source of its own.
/// </summary>
public sealed class PlayAudioOnce : Component
{
    public const string AddressablesError = "You wanted to use an addressable asset but you didn't configure cadenzo to work with addressables!";

    /// <summary>Play on a pooled source of the manager; when false, on <see cref="source"/>.</summary>
    public bool UseCadenzoSoundSources = true;

    /// <summary>A catalogue member picked for editing; not read when playing.</summary>
    public SoundEnum soundEnum;

    /// <summary>The clip played when <see cref="useType"/> is AudioClip; must be an audio clip.</summary>
    public Asset? audioReference;

    public AudioUseType useType = AudioUseType.ResourceName;

    /// <summary>Resource path played when <see cref="useType"/> is ResourceName.</summary>
    public string? resourceName;

    /// <summary>The component's own source, made on first enable when it is needed and unset.</summary>
    public AudioSource? source;

    public bool PlayOnAwake = true;

    protected override void OnEnable()
    {
        if (!UseCadenzoSoundSources && source == null)
            source = gameObject.AddComponent<AudioSource>();
        if (PlayOnAwake)
            PlayAudio();
    }

    /// <summary>Plays the configured sound once.</summary>
    public void PlayOnce() => PlayAudio();

    private void PlayAudio()
    {
        if (useType == AudioUseType.Addressables)
        {
            Log.Error(AddressablesError);
            return;
        }
        var target = UseCadenzoSoundSources ? null : source;
        switch (useType)
        {
            case AudioUseType.ResourceName:
                if (string.IsNullOrEmpty(resourceName))
                {
                    Log.Error(Cadenzo.NoClipError);
                    return;
                }
                Cadenzo.Instance.PlayThis(resourceName, target, SoundType.Default);
                break;
            case AudioUseType.AudioClip:
                // Without a clip the manager's operation would never play nor complete; refuse it here instead.
                if (audioReference is not AudioClip clip)
                {
                    if (audioReference == null)
                        Log.Error(Cadenzo.NoClipError);
                    else
                        Log.Error($"PlayAudioOnce on {gameObject.name}: {audioReference} is not an audio clip; nothing plays");
                    return;
                }
                Cadenzo.Instance.PlayAudioClip(clip, target, SoundType.Default);
                break;
        }
    }
}
