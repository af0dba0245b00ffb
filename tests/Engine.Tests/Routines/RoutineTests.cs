/*
 * Drives routines on a headless host frame by frame and checks in which frame each step runs. The
 * iterator helpers append a name and the current frame number to a log, so one list comparison
 * covers both order and timing. Most tests get a host and a component from Make, start routines on
 * that component and then call Step, which moves game time on by 1/60 s a frame. The first step of
 * a routine runs inside StartRoutine, so a log already has entries for frame 0 before any Step.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The component is made inside the scene callback, which has run by the time LoadScene
    /// returns, hence the `c!`. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, Host comp) Make()
    {
        var host = new HeadlessHost();
        Host? c = null;
        host.LoadScene("t", () => c = new GameObject("h").AddComponent<Host>());
        return (host, c!);
    }

    /// <summary>
    /// Yields once per count and logs the end on the resume after the last yield: a count of 2
    /// started in frame 0 gives s0@0, s1@1 and send@2.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"{name}{i}@{Time.frameCount}");
            yield return null;
        }
        log.Add($"{name}end@{Time.frameCount}");
    }

    [Fact]
    public void FirstStepRunsAtOnceThenOncePerFrame()
    {
        var (host, c) = Make();
        using var _ = host;
        var log = new List<string>();
        c.StartRoutine(Steps(log, "s", 2));
        Assert.Equal(new[] { "s0@0" }, log);
        host.Step();
        host.Step();
        // One step more than the routine needs, to show that a finished routine adds nothing to
        // the log.
        host.Step();
        Assert.Equal(new[] { "s0@0", "s1@1", "send@2" }, log);
    }

    // Frames (at 1/60 s) until a wait of `seconds` resumes, under a time scale.
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 0.5f, 15)]
    public void WaitForSecondsCountsScaledGameTime(float scale, float seconds, int expectedFrames)
    {
        // The expected frames are seconds / (scale / 60): 0.5 s at scale 0.5 advances 1/120 s a
        // frame and so takes 60 frames.
        var (host, c) = Make();
        using var _ = host;
        Time.timeScale = scale;
        // Stays at -1 if the wait never ends, which the range check below rejects.
        var resumedAt = -1;
        c.StartRoutine(WaitThen(seconds, () => resumedAt = Time.frameCount));
        host.Step(expectedFrames + 5);
        // Frame-time sums in floats land within one frame of the exact count.
        Assert.InRange(resumedAt, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void WaitStandsStillAtTimeScaleZero()
    {
        var (host, c) = Make();
        using var _ = host;
        var done = false;
        c.StartRoutine(WaitThen(0.1f, () => done = true));
        Time.timeScale = 0f;
        // 600 frames are ten seconds of unscaled time, a hundred times the wait, so a wait on real
        // time would have ended here.
        host.Step(600);
        Assert.False(done);
        Time.timeScale = 1f;
        // The wait of 0.1 s is 6 frames at full speed; two more absorb rounding in the summed
        // frame times.
        host.Step(8);
        Assert.True(done);
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    [Fact]
    public void EndOfFrameResumesAfterUpdatesAndRoutinesOfTheSameFrame()
    {
        var (host, c) = Make();
        using var _ = host;
        var log = new List<string>();
        c.StartRoutine(EndOfFrame(log));
        c.StartRoutine(Steps(log, "n", 1));
        host.Step(2);
        // The next-frame routine of frame 1 runs before frame 1's end; a second end-of-frame wait takes the next frame's end.
        Assert.Equal(new[] { "e-start@0", "n0@0", "nend@1", "e-end@1", "e-again@2" }, log);
    }

    private static IEnumerator EndOfFrame(List<string> log)
    {
        log.Add($"e-start@{Time.frameCount}");
        yield return Wait.EndOfFrame;
        log.Add($"e-end@{Time.frameCount}");
        yield return Wait.EndOfFrame;
        log.Add($"e-again@{Time.frameCount}");
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheParentGoesOn()
    {
        var (host, c) = Make();
        using var _ = host;
        var log = new List<string>();
        c.StartRoutine(Parent(log));
        host.Step(5);
        // The child starts within the parent's own step in frame 0, and the parent resumes in
        // frame 2, the same frame in which the child ends, so nesting costs no extra frame.
        Assert.Equal(new[] { "p-start@0", "c0@0", "c1@1", "cend@2", "p-after@2", "p-end@3" }, log);
    }

    private static IEnumerator Parent(List<string> log)
    {
        log.Add($"p-start@{Time.frameCount}");
        yield return Steps(log, "c", 2);
        log.Add($"p-after@{Time.frameCount}");
        yield return null;
        log.Add($"p-end@{Time.frameCount}");
    }

    [Fact]
    public void StoppingByHandleDisposesTheWholeStackAndStaleHandlesDoNothing()
    {
        var (host, c) = Make();
        using var _ = host;
        var log = new List<string>();
        // Starting runs both iterators up to their first yield, so both are inside their try
        // blocks when stopped. An iterator disposed before its first step would not run its
        // finally block.
        var handle = c.StartRoutine(WithFinally(log, "outer", WithFinally(log, "inner", null)));
        Assert.True(handle.isRunning);
        c.StopRoutine(handle);
        Assert.Equal(new[] { "inner-finally", "outer-finally" }, log);
        Assert.False(handle.isRunning);
        var next = c.StartRoutine(Steps(log, "x", 3));
        c.StopRoutine(handle); // stale: must not stop the routine that reuses the slot
        Assert.True(next.isRunning);
    }

    /// <summary>
    /// Never ends by itself, so the finally line can only come from the iterator being disposed.
    /// </summary>
    private static IEnumerator WithFinally(List<string> log, string name, IEnumerator? inner)
    {
        try
        {
            if (inner != null)
                yield return inner;
            while (true)
                yield return null;
        }
        finally
        {
            log.Add($"{name}-finally");
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate-parent")]
    public void RoutineStopsWithItsHost(string how)
    {
        var host = new HeadlessHost();
        using var _ = host;
        Host? c = null;
        GameObject? parent = null;
        host.LoadScene("t", () =>
        {
            parent = new GameObject("parent");
            c = new GameObject("h", parent.transform).AddComponent<Host>();
        });
        var log = new List<string>();
        var handle = c!.StartRoutine(Steps(log, "s", 100));
        host.Step();
        switch (how)
        {
            case "destroy": GameObject.Destroy(c.gameObject); break;
            case "deactivate": c.gameObject.SetActive(false); break;
            default: parent!.SetActive(false); break;
        }
        host.Step(3);
        Assert.False(handle.isRunning);
        // At most s0 from the start, s1 from the first frame and one more step, since a destroyed
        // object lives on until the end of the next frame.
        Assert.True(log.Count <= 3);
    }

    [Fact]
    public void RepeatingTimerFirstCallAfterDelayThenEveryPeriodInGameTime()
    {
        var (host, c) = Make();
        using var _ = host;
        var calls = new List<int>();
        c.InvokeRepeating(() => calls.Add(Time.frameCount), 0.5f, 0.25f);
        // 62 frames are about 1.03 s. The fourth call would be due at 1.25 s, or frame 75, so a
        // drift of one frame cannot change the count of three.
        host.Step(62);
        Assert.Equal(3, calls.Count); // 0.5, 0.75, 1.0 s (summed frame times land within a frame)
        Assert.InRange(calls[0], 30, 31);
        Time.timeScale = 0f;
        host.Step(120);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void LongFramesAreClamped()
    {
        var (host, _) = Make();
        using var __ = host;
        host.StepWith(3f);
        Assert.Equal(0.1f, Time.deltaTime);
        Time.timeScale = 0.5f;
        host.StepWith(1f / 60f);
        // The clamp leaves a normal frame alone: 1/60 s at scale 0.5 gives 1/120 s of game time,
        // while the unscaled time stays 1/60 s.
        Assert.Equal(1f / 120f, Time.deltaTime, 6);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 6);
    }
}
