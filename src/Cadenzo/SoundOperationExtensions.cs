using System.Numerics;
using Engine;

namespace CadenzoAudio;

/// <summary>
/// Fluent calls on a sound operation handle, made in the frame of the play call (see the manager's playback
/// routine for when each setting is read). Each returns the same handle; given none, each does nothing and
/// returns none. <see cref="Stop"/> always returns none.
/// </summary>
public static class SoundOperationExtensions
{
    public const string InvalidHandleWarning = "This sound operation handle is invalid, that is completed and destroyed";

    /// <summary>Fade out from play position <paramref name="fadeTime"/>; a playing operation is told at once.</summary>
    public static SoundOperation? SetFadeOutTime(this SoundOperation? sfxOperation, float fadeTime)
    {
        if (sfxOperation == null)
            return null;
        sfxOperation.fadeOutAt = fadeTime;
        if (sfxOperation.isPlaying)
            Cadenzo.Instance.FadeOut(sfxOperation);
        return sfxOperation;
    }

    public static SoundOperation? SetFadeIn(this SoundOperation? sfxOperation, float fadeTime)
    {
        if (sfxOperation == null)
            return null;
        sfxOperation.fadeIn = fadeTime;
        return sfxOperation;
    }

    /// <summary>Delay before the sound starts; effective in the frame of the play call, later only stored.</summary>
    public static SoundOperation? SetDelay(this SoundOperation? soundOperation, float delayTime)
    {
        if (soundOperation == null)
            return null;
        soundOperation.delayTime = delayTime;
        Cadenzo.Instance.SetDelayed(soundOperation);
        return soundOperation;
    }

    /// <summary>A range of (0, 0) keeps the operation's earlier range.</summary>
    public static SoundOperation? SetRandomPitch(this SoundOperation? soundOperation, bool randomPitch, Vector2 randomRange)
    {
        if (soundOperation == null)
            return null;
        soundOperation.randomPitch = randomPitch;
        if (randomRange != Vector2.Zero)
            soundOperation.randomRange = randomRange;
        return soundOperation;
    }

    public static SoundOperation? SetLoop(this SoundOperation? soundOperation, int loopTimes)
    {
        if (soundOperation == null)
            return null;
        soundOperation.loop = loopTimes;
        return soundOperation;
    }

    /// <summary>Marks the operation finished; its routine stops the source and completes at its next check.</summary>
    public static SoundOperation? Complete(this SoundOperation? soundOperation)
    {
        if (soundOperation == null)
            return null;
        soundOperation.isCompleted = true;
        var clip = soundOperation.audioSource?.clip;
        if (clip != null)
            soundOperation.time = clip.length;
        return soundOperation;
    }

    public static SoundOperation? OnComplete(this SoundOperation? soundOperation, Action? onCompleteAction)
    {
        if (soundOperation == null)
            return null;
        soundOperation.onComplete = onCompleteAction;
        return soundOperation;
    }

    public static SoundOperation? StartAt(this SoundOperation? soundOperation, float timeToStart)
    {
        if (soundOperation == null)
            return null;
        soundOperation.startAt = timeToStart;
        soundOperation.time = timeToStart;
        return soundOperation;
    }

    /// <summary>Start from the beginning. (The member <see cref="SoundOperation.Start"/> marks the routine as begun.)</summary>
    public static SoundOperation? Start(this SoundOperation? soundOperation)
    {
        if (soundOperation == null)
            return null;
        soundOperation.startAt = 0f;
        soundOperation.time = 0f;
        return soundOperation;
    }

    /// <summary>Stops the source at once and completes the operation; <paramref name="notify"/> decides whether onComplete runs.</summary>
    public static SoundOperation? Stop(this SoundOperation? soundOperation, bool notify)
    {
        if (soundOperation == null)
        {
            Log.Warning(InvalidHandleWarning);
            return null;
        }
        soundOperation.audioSource?.Stop();
        soundOperation.notifyEvents = notify;
        soundOperation.Complete();
        return null;
    }

    /// <summary>Does nothing: the manager lets go of an operation when it completes.</summary>
    public static SoundOperation? Destroy(this SoundOperation? op) => op;
}
