using System.Collections;
using Engine;

namespace CadenzoAudio;

// Playback: the routine that drives one operation's source until it completes, the fade-out routine,
// and the two manager calls the fluent operations need (SetDelayed, FadeOut).
public sealed partial class Cadenzo
{
    public const string NoSourceWarning = "We couldn't find a ready audioSource";

    /// <summary>The mixer parameter raised while an operation with volume above 1 plays.</summary>
    public const string BoostParameter = "sfxVolume";

    /// <summary>dB added to <see cref="BoostParameter"/> per unit of volume above 1.</summary>
    private const float BoostDecibelsPerVolume = 10f;

    private readonly WaitForSeconds delayWait = new(0f); // re-yielded: the scheduler reads it at once
    private readonly Random pitchRandom = new(Application.randomSeed);  // seeded by the run, so a replay varies pitch alike

    /// <summary>
    /// Restarts an operation that has not started its sound yet, so that a delay set in the frame of the play
    /// call applies. Later (playing or completed) the delay is only stored.
    /// </summary>
    public void SetDelayed(SoundOperation operation)
    {
        if (operation.delayTime <= 0f || operation.isCompleted || operation.isPlaying)
            return;
        if (soundOperationsDictionary.TryGetValue(operation.operationID, out var registered))
        {
            registered.isPlaying = false;
            registered.audioSource?.Stop();
            if (operation.audioSource != null && soundRoutinesDictionary.Remove(operation.audioSource, out var old))
                StopRoutine(old);
        }
        var routine = StartRoutine(PlayAudio(operation));
        operation.playbackRoutine = routine;
        if (operation.audioSource != null)
            soundRoutinesDictionary[operation.audioSource] = routine;
    }

    /// <summary>Copies the operation's fade-out point onto the registered operation of the same id.</summary>
    public void FadeOut(SoundOperation operation)
    {
        if (soundOperationsDictionary.TryGetValue(operation.operationID, out var registered))
            registered.fadeOutAt = operation.fadeOutAt;
    }

    // The routine waits for the end of the frame of the play call before it starts the sound, so fluent calls
    // made by the caller in that frame are in place. It resumes at most once per frame: where a step has
    // already waited for this frame's end (fade-in, pause, forever-loop restart) the closing wait is skipped,
    // so the operation's time and the fade-in advance with real play time.
    private IEnumerator PlayAudio(SoundOperation soundOperation)
    {
        var op = soundOperation;
        var frameStarted = Time.frameCount;
        var totalTimePassed = 0f;
        op.Start();
        var initialVal = 0f;
        var effectNeedsBoost = false;
        var src = op.audioSource;
        if (src == null)
        {
            Log.Warning(NoSourceWarning);
            yield break;
        }
        if (src.isPlaying)
            src = MoveToFreeSource(op, src);
        src.volume = 1f;
        src.pitch = 1f;
        effectNeedsBoost = op.volume > 1f;
        var mixer = src.outputAudioMixerGroup?.audioMixer;
        var boosted = false;
        if (mixer != null)
        {
            mixer.GetFloat(BoostParameter, out initialVal);
            if (effectNeedsBoost)
                boosted = mixer.SetFloat(BoostParameter, initialVal + (op.volume - 1f) * BoostDecibelsPerVolume);
        }
        src.volume = op.volume;
        var loopStarted = false;
        var waitedDelay = false;
        var fadeInStarted = false;
        var fadeInLeft = 0f;
        var loopsLeft = 0;

        while (!op.isCompleted)
        {
            var waitedThisFrame = false;
            while (op.isPaused)
                yield return Wait.EndOfFrame;

            if (!op.isPlaying)
            {
                if (Time.frameCount == frameStarted)
                {
                    yield return Wait.EndOfFrame;
                    op.isPlaying = true;
                    if (op.randomPitch)
                        src.pitch = RandomPitch(op.randomRange);
                }
                if (op.delayTime > 0f && !waitedDelay)
                {
                    waitedDelay = true;
                    delayWait.seconds = op.delayTime;
                    yield return delayWait;
                    // Seconds waits resume before rendering; start at this frame's end like an undelayed sound,
                    // so the first counted frame is the first mixed one.
                    yield return Wait.EndOfFrame;
                }
                // Stopped or completed before its start (in the play frame or during the delay): it never plays.
                if (op.isCompleted)
                    continue;
                src.time = op.startAt;
                op.time = src.time;
                src.Play();
            }

            var clip = src.clip;
            if (clip != null && !op.isCompleted)
            {
                var loopForever = op.loop == -1;
                if (!loopStarted)
                {
                    loopsLeft = op.loop;
                    if (loopForever || op.loop >= 1)
                        src.loop = true;
                }
                if (!fadeInStarted && op.fadeIn > 0f && op.time <= op.fadeIn)
                {
                    fadeInStarted = true;
                    fadeInLeft = op.fadeIn;
                    src.volume = 0f;
                }
                if (fadeInLeft > 0f && src.volume < op.volume)
                {
                    src.volume += Time.deltaTime / op.fadeIn;
                    fadeInLeft -= Time.deltaTime;
                    yield return Wait.EndOfFrame;
                    waitedThisFrame = true;
                }
                if (op.fadeOutAt > 0f)
                    yield return FadeOutRoutine(op, frameStarted);
                if (op.isPaused)
                {
                    if (!waitedThisFrame)
                    {
                        yield return Wait.EndOfFrame;
                        waitedThisFrame = true;
                    }
                }
                else
                {
                    totalTimePassed += Time.deltaTime;
                    op.time = totalTimePassed + op.startAt;
                }
                if (clip.length - op.time <= 0f)
                {
                    src.time = 0f;
                    src.Stop();
                    if (loopForever)
                    {
                        src.time = 0f;
                        op.time = 0f;
                        totalTimePassed = 0f;
                        if (!src.isPlaying)
                            src.Play();
                        if (!waitedThisFrame)
                        {
                            yield return Wait.EndOfFrame;
                            waitedThisFrame = true;
                        }
                    }
                    else if (loopsLeft >= 1)
                    {
                        loopStarted = true;
                        loopsLeft--;
                        if (loopsLeft >= 1 && src.clip != null)
                        {
                            if (op.isPaused && src.isPlaying)
                                src.Pause();
                            src.time = op.startAt;
                            totalTimePassed = 0f;
                            src.volume = op.volume;
                            if (!src.isPlaying)
                                src.Play();
                        }
                        else
                        {
                            src.Stop();
                            op.isCompleted = true;
                        }
                    }
                    else
                    {
                        src.Stop();
                        op.isCompleted = true;
                    }
                }
            }
            if (!waitedThisFrame)
                yield return Wait.EndOfFrame;
        }

        // Completion: free the source for its pool, notify, unregister, undo the boost.
        src.Stop();
        src.volume = 1f;
        src.pitch = 1f;
        src.clip = null;
        src.loop = false;
        op.isCompleted = true;
        if (op.onComplete != null && op.notifyEvents)
        {
            try
            {
                op.onComplete();
            }
            catch (Exception e)
            {
                Log.Error($"Sound completion action threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        if (soundRoutinesDictionary.Remove(src, out var entry) && entry != op.playbackRoutine)
            StopRoutine(entry);
        if (soundOperationsDictionary.TryGetValue(op.operationID, out var registered) && registered == op)
            soundOperationsDictionary.Remove(op.operationID);
        if (boosted && mixer != null)
            mixer.SetFloat(BoostParameter, initialVal);
    }

    // The given source is busy with another sound: play on a free Default source instead, with the same clip,
    // and make it the operation's source so that stop, pause and fade reach the sound that is heard.
    private AudioSource MoveToFreeSource(SoundOperation op, AudioSource busy)
    {
        var free = GetAvailableSource(SoundType.Default);
        free.clip = busy.clip;
        op.audioSource = free;
        return free;
    }

    private float RandomPitch(System.Numerics.Vector2 range)
    {
        if (range.X == 0f || range.Y == 0f)
            range = cadenzoSettings?.DefaultRandomRangeForPitch ?? new System.Numerics.Vector2(1f, 1f);
        return range.X + (float)pitchRandom.NextDouble() * (range.Y - range.X);
    }

    private IEnumerator FadeOutRoutine(SoundOperation soundOperation, int frameStarted)
    {
        var op = soundOperation;
        var src = op.audioSource;
        var totalTimePassed = op.time - op.startAt;
        var fadeDelay = op.fadeOutAt - op.time;
        var clip = src?.clip;
        if (src != null && clip != null && op.fadeOutAt <= clip.length - op.time)
        {
            while (fadeDelay > 0f && src.clip != null && !op.isCompleted)
            {
                if (op.isPaused)
                    yield return Wait.EndOfFrame;
                // An operation that is neither playing nor paused once the frame after its start has passed
                // has started its sound; mark it so SetFadeOutTime and SetDelay see it as playing.
                if (!op.isPlaying && !op.isPaused && Time.frameCount > frameStarted + 1)
                    op.isPlaying = true;
                fadeDelay -= Time.deltaTime;
                totalTimePassed += Time.deltaTime;
                op.time = totalTimePassed + op.startAt;
                yield return Wait.EndOfFrame;
            }
        }
        // Stopped or completed from outside: the playback routine completes it at its next check, notifying
        // only as the caller asked.
        if (op.isCompleted)
            yield break;
        var fadeDuration = cadenzoSettings?.DefaultFadeDuration ?? 3f;
        clip = src?.clip;
        if (src == null || clip == null)
        {
            op.fadeOutAt = 0f;
            yield break;
        }
        var remaining = clip.length - (totalTimePassed + op.startAt);
        if (fadeDuration > remaining)
            fadeDuration = remaining * 0.4f;
        var fadeLeft = fadeDuration;
        while (fadeLeft > 0f && src.volume > 0f && !op.isCompleted)
        {
            src.volume -= Time.deltaTime / fadeDuration;
            totalTimePassed += Time.deltaTime;
            op.time = totalTimePassed + op.startAt;
            fadeLeft -= Time.deltaTime;
            yield return Wait.EndOfFrame;
        }
        if (op.isCompleted)
            yield break;
        src.volume = 0f;
        op.isCompleted = true;
        op.Stop(true);
        op.fadeOutAt = 0f;
    }
}
