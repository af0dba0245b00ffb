/*
 * Bounds the managed bytes that playing a pooled sound to its end allocates on the test thread, by
 * measuring a run of frames with a play and subtracting an equal run without one.
 */
using Xunit.Abstractions;

namespace CadenzoAudio.Tests;

public class AllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counts the calling thread's allocations only; a null play gives the cost of the frames
    /// alone.
    /// </summary>
    private static long Measure(CadenzoRig rig, Action? play, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        play?.Invoke();
        rig.host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void One_play_to_completion_reuses_a_pooled_source_and_allocates_only_its_handle_and_routine()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Click, 0.25f);
        rig.Add(SoundFX.Answer, 0.25f);
        var completions = 0;
        Action done = () => completions++;
        void Plain() => rig.audio.PlayThis(SoundFX.Click, null, SoundType.Sfx).OnComplete(done);
        void Faded() => rig.audio.PlayThis(SoundFX.Answer, null, SoundType.Sfx).SetFadeOutTime(0.1f).SetDelay(0.05f).OnComplete(done);
        // With frames of CadenzoRig.Frame this is about 0.67 s, longer than the 0.05 s delay plus
        // the 0.25 s clip.
        const int Frames = 40;

        // Warm up every path once (pool, maps, routine objects, JIT).
        Measure(rig, Plain, Frames);
        Measure(rig, Faded, Frames);
        var pool = rig.audio.audioSources!;
        var idle = Measure(rig, null, Frames);
        var plain = Measure(rig, Plain, Frames) - idle;
        var faded = Measure(rig, Faded, Frames) - idle;

        output.WriteLine($"idle {idle} B over {Frames} frames; play to completion {plain} B; with delay and fade-out {faded} B");
        // Two warm-up plays and two measured ones; a play still running would leave its byte count
        // incomplete.
        Assert.Equal(4, completions);
        Assert.Same(pool, rig.audio.audioSources);
        Assert.Equal(0, idle);
        Assert.InRange(plain, 1, 400);
        Assert.InRange(faded, 1, 600);
    }
}
