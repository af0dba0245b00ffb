/*
 * Runs a small scene headless and requires that 300 consecutive frames allocate no managed memory
 * on the calling thread. Spinner keeps a routine, its waits and a repeating call going, Follower
 * reacts to the pointer, and NullRenderBackend receives the drawing. Setup and warm-up come before
 * the first counter reading, so only steady frames are measured.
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
        /// Kept in a field because creating a wait in each pass of the loop would itself allocate.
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
    [InlineData(false)]
    [InlineData(true)] // the frame-statistics overlay shown and counting
    public void SteadyStateFramesAllocateNothing(bool statisticsShown)
    {
        using var host = new HeadlessHost();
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
        // Scripted moves are used up one per frame, so 400 of them outlast the 60 warm-up and 300
        // measured frames and Follower keeps moving.
        for (var i = 0; i < 400; i++)
            host.PointerMove(new Vector2(100f + i, 100f + i));
        host.Step(60); // warm-up: first calls, JIT, pools
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against passing because nothing was drawn.
        Assert.True(drawn.quads > 0);
        // Confirms that the true case was measured with the overlay really shown.
        Assert.Equal(statisticsShown, host.frameMeter.overlay.visible);
    }
}
