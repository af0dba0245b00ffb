using Engine;

namespace CadenzoAudio;

// Stopping, pausing, the two mute routes (mixer level and per-source flag) and the vibration switch.
public sealed partial class Cadenzo
{
    public const string NothingToStopWarning = "We couldn't find a valid sound operation to stop";

    /// <summary>Level a muted route's exposed parameter is set to, in dB.</summary>
    public const float MutedDecibels = -80f;

    private readonly List<SoundOperation> snapshot = new();

    /// <summary>Stops the sound of a catalogue member: by its resource path, or by its clip.</summary>
    public void StopThis<TEnum>(TEnum soundFx) where TEnum : struct, Enum
    {
        var group = CadenzoCatalogue.FindGroup<TEnum>(cadenzoSettings);
        if (group == null)
            return;
        var entry = CadenzoCatalogue.FindEntry(group, soundFx);
        if (entry == null)
        {
            Log.Warning(NothingToStopWarning);
            return;
        }
        if (entry.usageType == AudioUseType.ResourceName)
            StopThis(entry.ResourceName);
        else
            StopAudioClip(entry.audioClip);
    }

    /// <summary>
    /// Stops the sources playing a clip of that name (or, for clips the loader fetched, that resource path,
    /// which is what ResourceName entries hold). The operations are not completed: each routine runs on
    /// to the clip's length and ends, or starts its next loop.
    /// </summary>
    public void StopThis(string filename)
    {
        TakeSnapshot();
        foreach (var op in snapshot)
        {
            var clip = op.audioSource?.clip;
            if (clip != null && (string.Equals(clip.name, filename, StringComparison.Ordinal)
                || string.Equals(clip.path, filename, StringComparison.Ordinal)))
                op.audioSource!.Stop();
        }
        snapshot.Clear();
    }

    /// <summary>Stops and completes, with notification, every operation whose source holds <paramref name="audioClip"/>.</summary>
    private void StopAudioClip(AudioClip? audioClip)
    {
        if (soundOperationsDictionary.Count == 0 || audioClip == null)
            return;
        TakeSnapshot();
        foreach (var op in snapshot)
        {
            if (op.audioSource != null && ReferenceEquals(op.audioSource.clip, audioClip))
                op.Stop(true);
        }
        snapshot.Clear();
    }

    public void StopThis(SoundOperation? operation, bool notify) => operation.Stop(notify);

    public void StopWithoutNotify(SoundOperation? operation) => operation.Stop(false);

    /// <summary>Pauses every live operation and its source.</summary>
    public void PauseAll()
    {
        foreach (var op in soundOperationsDictionary.Values)
        {
            op.isPlaying = false;
            op.isPaused = true;
            op.audioSource?.Pause();
        }
        IsPaused = true;
    }

    /// <summary>
    /// Resumes every paused operation; a paused source continues where it was paused. Operations started since
    /// <see cref="PauseAll"/> are left alone: telling a playing source to play would rewind it. A source paused
    /// inside its delay has not started yet, so being told to play starts it early.
    /// </summary>
    public void UnPauseAll()
    {
        foreach (var op in soundOperationsDictionary.Values)
        {
            if (!op.isPaused)
                continue;
            op.isPlaying = true;
            op.isPaused = false;
            var source = op.audioSource;
            if (source != null && !source.isPlaying)
                source.Play();
        }
        IsPaused = false;
    }

    public void ToggleMuteAllAudio(bool toggle)
    {
        ToggleMuteMusic(toggle);
        ToggleMuteSfx(toggle);
    }

    /// <summary>Mutes (true) or restores (false) the music route: its mixer level and every music-pool source.</summary>
    public void ToggleMuteMusic(bool toggle)
    {
        var group = cadenzoSettings?.musicMixer ?? cadenzoSettings?.defaultMixer;
        if (group != null)
        {
            SetRouteLevel(group, cadenzoSettings!.exposedMusicdMixerValue, toggle, 1);
            IsMusicMuted = toggle;
        }
        ToggleMuteAllMusicSources(toggle);
        IsMusicMuted = toggle;
    }

    /// <summary>Mutes (true) or restores (false) the sound-effect route: its mixer level and every sfx-pool source.</summary>
    public void ToggleMuteSfx(bool mute)
    {
        var group = cadenzoSettings?.sfxMixer ?? cadenzoSettings?.defaultMixer;
        if (group != null)
        {
            SetRouteLevel(group, cadenzoSettings!.exposedSfxMixerValue, mute, 0);
            IsSfxMuted = mute;
        }
        ToggleMuteAllAudioSources(mute);
        IsSfxMuted = mute;
    }

    // Muting remembers the level present now; unmuting puts the remembered level back (0 dB before any mute).
    private void SetRouteLevel(AudioMixerGroup group, string? parameter, bool mute, int slot)
    {
        if (string.IsNullOrEmpty(parameter))
            return;
        var mixer = group.audioMixer;
        if (mute)
        {
            mixer.GetFloat(parameter, out volumeDBTemp[slot]);
            mixer.SetFloat(parameter, MutedDecibels);
        }
        else
        {
            mixer.SetFloat(parameter, volumeDBTemp[slot]);
        }
    }

    private void ToggleMuteAllMusicSources(bool toggle)
    {
        if (musicSources == null)
            return;
        foreach (var source in musicSources)
            source.mute = toggle;
    }

    private void ToggleMuteAllAudioSources(bool toggle)
    {
        if (audioSources == null)
            return;
        foreach (var source in audioSources)
            source.mute = toggle;
    }

    public void ToggleVibration(bool value) => VibrationsAreEnabled = value;

    /// <summary>One plain device vibration, when the switch is on.</summary>
    public void Vibrate()
    {
        if (VibrationsAreEnabled)
            Device.Vibrate();
    }

    private void TakeSnapshot()
    {
        snapshot.Clear();
        foreach (var op in soundOperationsDictionary.Values)
            snapshot.Add(op);
    }
}
