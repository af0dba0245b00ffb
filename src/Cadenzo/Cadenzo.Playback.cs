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

    // What one playback routine keeps between its steps; a local of the routine, so it costs no allocation.
    private struct PlaybackState
    {
        public SoundOperation op;
        public AudioSource src;
        public int frameStarted;       // the frame of the play call
        public float totalTimePassed;  // play time since the start position (or the last loop restart)
        public bool waitedDelay;
        public bool loopStarted;       // a counted loop has restarted at least once
        public int loopsLeft;
        public bool fadeInStarted;
        public float fadeInLeft;       // seconds of fade-in still to go
        public AudioMixer? mixer;
        public bool boosted;           // the mixer's boost parameter was raised for a volume above 1
        public float levelBeforeBoost;
    }

    // The routine waits for the end of the frame of the play call before it starts the sound, so fluent calls
    // made by the caller in that frame are in place. It resumes at most once per frame: where a step has
    // already waited for this frame's end (fade-in, pause, forever-loop restart) the closing wait is skipped,
    // so the operation's time and the fade-in advance with real play time.
    private IEnumerator PlayAudio(SoundOperation soundOperation)
    {
        var frameStarted = Time.frameCount;
        soundOperation.Start();
        if (soundOperation.audioSource == null)
        {
            Log.Warning(NoSourceWarning);
            yield break;
        }
        var p = Prepare(soundOperation, soundOperation.audioSource, frameStarted);
        var op = p.op;
        var src = p.src;

        while (!op.isCompleted)
        {
            var waitedThisFrame = false;
            while (op.isPaused)
                yield return Wait.EndOfFrame;

            if (!op.isPlaying)
            {
                if (Time.frameCount == p.frameStarted)
                {
                    yield return Wait.EndOfFrame;
                    BeginPlaying(op, src);
                }
                if (op.delayTime > 0f && !p.waitedDelay)
                {
                    p.waitedDelay = true;
                    delayWait.seconds = op.delayTime;
                    yield return delayWait;
                    // Seconds waits resume before rendering; start at this frame's end like an undelayed sound,
                    // so the first counted frame is the first mixed one.
                    yield return Wait.EndOfFrame;
                }
                // Stopped or completed before its start (in the play frame or during the delay): it never plays.
                if (op.isCompleted)
                    continue;
                StartSound(op, src);
            }

            var clip = src.clip;
            if (clip != null && !op.isCompleted)
            {
                var loopForever = op.loop == -1;
                ArmLoopsAndFadeIn(ref p, loopForever);
                if (StepFadeIn(ref p))
                {
                    yield return Wait.EndOfFrame;
                    waitedThisFrame = true;
                }
                if (op.fadeOutAt > 0f)
                    yield return FadeOutRoutine(op, p.frameStarted);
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
                    p.totalTimePassed += Time.deltaTime;
                    op.time = p.totalTimePassed + op.startAt;
                }
                if (clip.length - op.time <= 0f && EndOfClip(ref p, loopForever) && !waitedThisFrame)
                {
                    yield return Wait.EndOfFrame;
                    waitedThisFrame = true;
                }
            }
            if (!waitedThisFrame)
                yield return Wait.EndOfFrame;
        }
        Complete(ref p);
    }

    // Before the first frame: a busy source gives way to a free one; volume and pitch start plain, and a
    // volume above 1 raises the mixer's boost parameter.
    private PlaybackState Prepare(SoundOperation op, AudioSource src, int frameStarted)
    {
        if (src.isPlaying)
            src = MoveToFreeSource(op, src);
        src.volume = 1f;
        src.pitch = 1f;
        var p = new PlaybackState { op = op, src = src, frameStarted = frameStarted, mixer = src.outputAudioMixerGroup?.audioMixer };
        if (p.mixer != null)
        {
            p.mixer.GetFloat(BoostParameter, out p.levelBeforeBoost);
            if (op.volume > 1f)
                p.boosted = p.mixer.SetFloat(BoostParameter, p.levelBeforeBoost + (op.volume - 1f) * BoostDecibelsPerVolume);
        }
        src.volume = op.volume;
        return p;
    }

    // At the end of the play call's frame: the operation counts as playing, with its random pitch if asked.
    private void BeginPlaying(SoundOperation op, AudioSource src)
    {
        op.isPlaying = true;
        if (op.randomPitch)
            src.pitch = RandomPitch(op.randomRange);
    }

    private static void StartSound(SoundOperation op, AudioSource src)
    {
        src.time = op.startAt;
        op.time = src.time;
        src.Play();
    }

    // Until the first loop restart the loop count is read afresh; a fade-in starts from silence once, while
    // the operation is still inside its fade-in time.
    private static void ArmLoopsAndFadeIn(ref PlaybackState p, bool loopForever)
    {
        var op = p.op;
        if (!p.loopStarted)
        {
            p.loopsLeft = op.loop;
            if (loopForever || op.loop >= 1)
                p.src.loop = true;
        }
        if (!p.fadeInStarted && op.fadeIn > 0f && op.time <= op.fadeIn)
        {
            p.fadeInStarted = true;
            p.fadeInLeft = op.fadeIn;
            p.src.volume = 0f;
        }
    }

    // One frame of fade-in; true when it stepped (the routine then waits for this frame's end).
    private static bool StepFadeIn(ref PlaybackState p)
    {
        if (!(p.fadeInLeft > 0f && p.src.volume < p.op.volume))
            return false;
        p.src.volume += Time.deltaTime / p.op.fadeIn;
        p.fadeInLeft -= Time.deltaTime;
        return true;
    }

    // The clip has played out: a forever loop restarts (true: the routine waits for this frame's end), a
    // counted loop restarts from the start position while loops are left, anything else completes.
    private static bool EndOfClip(ref PlaybackState p, bool loopForever)
    {
        var op = p.op;
        var src = p.src;
        src.time = 0f;
        src.Stop();
        if (loopForever)
        {
            src.time = 0f;
            op.time = 0f;
            p.totalTimePassed = 0f;
            if (!src.isPlaying)
                src.Play();
            return true;
        }
        if (p.loopsLeft >= 1)
        {
            p.loopStarted = true;
            p.loopsLeft--;
            if (p.loopsLeft >= 1 && src.clip != null)
            {
                if (op.isPaused && src.isPlaying)
                    src.Pause();
                src.time = op.startAt;
                p.totalTimePassed = 0f;
                src.volume = op.volume;
                if (!src.isPlaying)
                    src.Play();
                return false;
            }
        }
        src.Stop();
        op.isCompleted = true;
        return false;
    }

    // Completion: free the source for its pool, notify, unregister, undo the boost.
    private void Complete(ref PlaybackState p)
    {
        var op = p.op;
        var src = p.src;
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
        if (p.boosted && p.mixer != null)
            p.mixer.SetFloat(BoostParameter, p.levelBeforeBoost);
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
