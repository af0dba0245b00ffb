using System.Numerics;
using Engine;

namespace CadenzoAudio;

/// <summary>
/// One sound the manager plays: how to play it and how far playback has got. Shared by the manager's map,
/// the playback routine and any caller holding it; it stays readable after completion.
/// </summary>
public sealed class SoundOperation
{
    public int operationID;

    /// <summary>Seconds to wait before the first play.</summary>
    public float delayTime;

    /// <summary>Linear volume; above 1 also raises the mixer parameter "sfxVolume" while the sound plays.</summary>
    public float volume = 1f;

    /// <summary>Play position (seconds) at which a fade-out begins; 0 or less means none.</summary>
    public float fadeOutAt;

    /// <summary>Seconds of fade-in from silence; 0 means none.</summary>
    public float fadeIn;

    public bool randomPitch;

    /// <summary>-1 repeats until stopped; n of 2 or more plays n times; anything else plays once.</summary>
    public int loop;

    public AudioSource? audioSource;

    /// <summary>Pitch range (min, max); unusable when either is 0.</summary>
    public Vector2 randomRange;

    public bool isCompleted;

    public Action? onComplete { get; set; }

    /// <summary>Carried, never read.</summary>
    public bool autoPlay = true;

    public bool isStarted;

    /// <summary>The sound has been started and is not paused.</summary>
    public bool isPlaying;

    public bool isPaused;

    /// <summary>Play position, seconds, to start (and restart loops) from.</summary>
    public float startAt;

    /// <summary>The playback routine's count of the play position, seconds.</summary>
    public float time;

    /// <summary>Completion calls <see cref="onComplete"/>.</summary>
    public bool notifyEvents = true;

    /// <summary>The routine currently playing this operation.</summary>
    internal RoutineHandle playbackRoutine;

    public SoundOperation(int operationID, AudioSource? src, float delayTime, Vector2 randomRange, float volume,
        SoundType soundType, float fadeOutAt, bool randomPitch, int loop)
    {
        _ = soundType; // accepted for the callers' sake; the pool choice was made already
        this.operationID = operationID;
        audioSource = src;
        this.delayTime = delayTime;
        this.randomRange = randomRange;
        this.volume = volume;
        this.fadeOutAt = fadeOutAt;
        this.randomPitch = randomPitch;
        this.loop = loop;
        time = 0f;
    }

    public void Start() => isStarted = true;

    public void SetCompleteAction(Action? action) => onComplete = action;
}
