/*
 * Plays sounds through the manager of a CadenzoRig and steps frames until the operation reports
 * its end. One test watches the source's time across two plays; the other checks that everything
 * the operation took or changed is given back although its callback throws.
 */
using static CadenzoAudio.Tests.FrameAsserts;

namespace CadenzoAudio.Tests;

/// <summary>
/// Sound operations over their whole life: counted loops that restart from the start position, and a
/// completion action that throws.
/// </summary>
public sealed class LoopAndCompletionTests
{
    [Fact]
    public void Every_counted_loop_restarts_from_the_start_position()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 0.25f);
        var done = false;
        var op = rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).StartAt(0.1f).SetLoop(2).OnComplete(() => done = true)!;
        var src = op.audioSource!;
        rig.host.Step();
        Assert.InRange(src.time, 0.1f, 0.1f + 2 * CadenzoRig.Frame);
        var lowest = float.MaxValue;
        var frames = rig.StepUntil(() =>
        {
            // The time is sampled only while the source plays, so the position of a stopped source
            // cannot spoil the minimum.
            if (src.isPlaying)
                lowest = MathF.Min(lowest, src.time);
            return done;
        }, 100);

        // StepUntil does not count the Step made before it, so one is added back.
        AssertFrames(2 * 9 + 1, frames + 1); // two plays of 0.15 s each (9 frames), counted from 0.1 s
        Assert.True(lowest >= 0.1f, $"the second play restarted from {lowest}, not from the start position");
    }

    [Fact]
    public void A_throwing_completion_action_is_logged_and_the_rest_of_the_completion_still_runs()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Confetti1, 0.2f);
        rig.mixer.SetFloat("sfxVolume", -2f);
        var op = rig.audio.PlayThis(SoundFX.Confetti1, null, SoundType.Sfx)
            .OnComplete(() => throw new InvalidOperationException("boom"))!;
        // A volume of 1.5 lifts the mixer parameter from -2 to 3; completion has to restore -2.
        op.volume = 1.5f;
        op.SetDelay(0.05f);
        var src = op.audioSource!;
        Assert.Equal(3f, rig.Param("sfxVolume"), 3);

        // Completion and removal from the dictionary are both awaited, since the checks below
        // concern the clean-up.
        Assert.NotEqual(-1, rig.StepUntil(() => op.isCompleted && rig.audio.soundOperationsDictionary.Count == 0, 100));
        Assert.Contains(rig.host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("boom"));
        Assert.Null(src.clip);
        Assert.False(rig.audio.soundRoutinesDictionary.ContainsKey(src));
        Assert.Equal(-2f, rig.Param("sfxVolume"), 3);
        Assert.Equal(0, rig.host.liveRoutines);
    }
}
