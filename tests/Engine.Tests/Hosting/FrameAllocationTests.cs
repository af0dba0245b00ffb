/*
 * Steps a headless host through a small busy scene and requires that its steady frames allocate no
 * managed memory on the calling thread. The scene mixes images, text, a component driven by a
 * routine and a repeating call, and one that follows the pointer. Loading and the queueing of
 * pointer moves come before the warm-up, and the byte counter is read just before and just after
 * the stepping loop, so that only the frames themselves are measured.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests.Hosting;

public sealed class FrameAllocationTests
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// One wait object is reused by each pass of the loop in Spin; creating one at the yield
        /// would itself allocate in the measured frames.
        /// </summary>
        private readonly WaitForSeconds pause = new(0.05f);

        protected override void Start()
        {
            StartRoutine(Spin());
            InvokeRepeating(Tick, 0.1f, 0.1f);
        }

        private void Tick() => transform.localScale = new Vector3(1.1f, 1.1f, 1f);

        private IEnumerator Spin()
        {
            while (true)
            {
                transform.localRotation += 90f * Time.deltaTime;
                yield return null;
                yield return pause;
                yield return Wait.EndOfFrame;
            }
        }
    }

    private sealed class Follower : Component
    {
        protected override void Update()
        {
            if (Input.GetPointer())
                transform.position = new Vector3(Input.pointerPosition, 0f);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)] // the frame-statistics overlay shown and counting
    [InlineData(false, true)] // the session recorded: every move and frame time written, in chunks
    public void SteadyStateFramesAllocateNothing(bool statisticsShown, bool recording)
    {
        var recordFile = recording ? Path.Join(Path.GetTempPath(), "alloc-" + Guid.NewGuid().ToString("N") + ".replay") : null;
        using var host = new HeadlessHost(new HostOptions { recordFile = recordFile });
        if (statisticsShown)
            host.PressKey(FrameMeter.ToggleKey);
        var drawn = new NullRenderBackend();
        host.DrawWith(drawn);
        host.LoadScene("alloc", () =>
        {
            var bg = new GameObject("bg").AddComponent<Image>();
            bg.size = new Vector2(1080f, 1920f);
            var label = new GameObject("label").AddComponent<Text>();
            label.text = "Soulscale";
            new GameObject("spinner").AddComponent<Spinner>().gameObject.AddComponent<Image>();
            new GameObject("drag").AddComponent<Follower>().gameObject.AddComponent<Image>();
        });
        host.PointerDown(new Vector2(100f, 100f));
        var frames = recording ? 2000 : 300; // a recording writes a chunk every few hundred frames: measure over several
        // Queued up front so that queueing is not measured. The press and the moves take a frame
        // each, so the frames + 101 events outlast the 60 + frames steps and the pointer still
        // moves in the last one.
        for (var i = 0; i < frames + 100; i++)
            host.PointerMove(new Vector2(100f + i % 900, 100f + i % 1700));
        host.Step(60); // warm-up: first calls, JIT, pools
        var before = GC.GetAllocatedBytesForCurrentThread();
        // With a recording the frame time cycles through seven values, from 1/60 s up to 1/60 +
        // 0.003 s, instead of repeating one.
        for (var i = 0; i < frames; i++)
            host.StepWith(recording ? 1f / 60f + i % 7 * 0.0005f : 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        if (recordFile != null)
        {
            Assert.True(new FileInfo(recordFile).Length >= 2 * SessionRecorder.ChunkChars); // chunks were written while measured
            File.Delete(recordFile);
        }
        // Zero allocations would prove nothing if the frames had drawn nothing.
        Assert.True(drawn.quads > 0);
        Assert.Equal(statisticsShown, host.frameMeter.overlay.visible);
    }
}
