using Engine.Hosting;
using Engine.Scene;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the software mixer, optionally routed to an
/// <see cref="AudioMixerGroup"/>. The mixer runs off the main thread (see <see cref="AudioSystem"/>): what a
/// source is told here reaches it at the end of the frame, and the play position it reached comes back
/// between frames, so <see cref="time"/> and <see cref="isPlaying"/> follow the audio actually produced and
/// change only between frames: a non-looping source stops by itself when the mixer reaches the clip's end,
/// and a looping one wraps. What this frame's own calls set (a new position, a stop) reads back at once.
///
/// <see cref="Play"/> resumes a paused source where it paused, starts a stopped one from its current
/// position (0 after <see cref="Stop"/> or after the clip ended, or whatever <see cref="time"/> was set to),
/// and restarts a playing one from the beginning. Disabling the component or deactivating its object stops it.
/// Main thread only, like every component.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Highest pitch; playing backwards is not supported, so the lowest is 0.</summary>
    public const float maxPitch = 3f;

    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private AudioSourceState stateValue;
    private AudioSystem? system;      // set while enabled and registered for mixing

    internal double position;         // play position in clip frames, as last reported by the mixer or set here
    internal double seekPosition;     // where the last jump of the position (play from, stop, set time) went
    internal int seekGeneration;      // counts those jumps; the mixer applies each one once
    internal int mixSlot = -1;        // index of the source's voice in the mixer while registered
    internal int mixOwner;            // registration token of that voice

    /// <summary>Repeat the clip when it ends.</summary>
    public bool loop;

    /// <summary>Silences the source without stopping it: the position keeps moving.</summary>
    public bool mute;

    /// <summary>Start playing when the component is enabled.</summary>
    public bool playOnAwake;

    /// <summary>Group the source is mixed into; null goes straight to the output at unity gain.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>The clip to play. Assigning a different clip stops the source.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
                return;
            Stop();
            clipValue = value;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? volumeValue : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time. 0 to <see cref="maxPitch"/>.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? pitchValue : Math.Clamp(value, 0f, maxPitch);
    }

    public AudioSourceState state => stateValue;

    /// <summary>Playing and not paused.</summary>
    public bool isPlaying => stateValue == AudioSourceState.Playing;

    /// <summary>Play position in seconds, 0 to the clip's length.</summary>
    public float time
    {
        get => (float)(position / AudioSettings.outputSampleRate);
        set
        {
            if (clipValue == null || float.IsNaN(value))
                return;
            Seek(Math.Clamp((double)value * AudioSettings.outputSampleRate, 0, clipValue.samples));
        }
    }

    /// <summary>Play position in frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)position;
        set
        {
            if (clipValue != null)
                Seek(Math.Clamp(value, 0, clipValue.samples));
        }
    }

    public void Play()
    {
        if (clipValue == null)
            return;
        // The clip's file changed while the game ran (a development run): a new play takes the new sound.
        if (clipValue.replacedBy != null && stateValue != AudioSourceState.Paused)
            clip = clipValue.latest;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ({this})");
            return;
        }
        switch (stateValue)
        {
            case AudioSourceState.Paused:
                stateValue = AudioSourceState.Playing;
                break;
            case AudioSourceState.Playing:
                Seek(0);
                break;
            default:
                Seek(position >= clipValue.samples ? 0 : position);
                stateValue = AudioSourceState.Playing;
                break;
        }
    }

    /// <summary>Holds the position; <see cref="Play"/> or <see cref="UnPause"/> continues from it.</summary>
    public void Pause()
    {
        if (stateValue == AudioSourceState.Playing)
            stateValue = AudioSourceState.Paused;
    }

    public void UnPause()
    {
        if (stateValue == AudioSourceState.Paused)
            stateValue = AudioSourceState.Playing;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        stateValue = AudioSourceState.Stopped;
        Seek(0);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every audio source on an active object of the
    /// loaded scenes, enabled or not, in hierarchy order.
    /// </summary>
    public static void GetAllActive(List<AudioSource> results)
    {
        results.Clear();
        GameObject.FindObjectsOfType(results);
    }

    /// <summary>What the mixer says for this source's current play: the position reached, or that the clip ended.</summary>
    internal void AdoptMixerState(double mixedPosition, bool ended)
    {
        position = ended ? 0 : mixedPosition;
        if (ended)
            stateValue = AudioSourceState.Stopped;
    }

    /// <summary>This frame's command for the mixer.</summary>
    internal VoiceCommand ToCommand() => new()
    {
        slot = mixSlot,
        owner = mixOwner,
        clip = clipValue,
        seekGeneration = seekGeneration,
        seekPosition = seekPosition,
        state = stateValue,
        gain = mute ? 0f : volumeValue * (outputAudioMixerGroup?.effectiveGain ?? 1f),
        pitch = pitchValue,
        loop = loop,
    };

    private void Seek(double clipFrames)
    {
        position = clipFrames;
        seekPosition = clipFrames;
        seekGeneration++;
    }

    protected override void OnEnable()
    {
        system = EngineHost.Current?.GetSystem<AudioSystem>();
        system?.Register(this);
        if (playOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
        system = null;
    }
}
