/*
 * Builds one scene of images, tagged text, a particle burst, a collider and a button, lets it run
 * in, then compares this thread's allocated-byte counter before and after 200 further frames.
 * Loading, the 120 run-in frames and the first raycast all come before the first reading, so only
 * memory allocated by steady frames can fail the test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class RenderAllocationTests
{
    [Fact]
    public void SteadyFramesWithEveryKindOfGraphicAllocateNothing()
    {
        using var host = new HeadlessHost();
        var drawn = new NullRenderBackend();
        host.DrawWith(drawn);
        host.LoadScene("s", () =>
        {
            var root = new GameObject("root");
            root.AddComponent<CanvasGroup>().alpha = 0.9f;
            // Both the sorting order and the fill method come from i % 3, so image 4 gets 1 and 1,
            // and each of the three pairs covers 100 images.
            for (var i = 0; i < 300; i++)
            {
                var img = new GameObject("img" + i, root.transform).AddComponent<Image>();
                img.sortingOrder = i % 3;
                img.fillMethod = (FillMethod)(i % 3);
                img.fillAmount = 0.3f;
            }
            var text = new GameObject("text").AddComponent<Text>();
            text.text = "Hello <b>judge</b>, <color=#ff0000>sins</color> <size=20>and</size> favours 50%";
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.bursts = new[] { new ParticleBurst(0f, 30) };
            ps.colorOverLifetime = Gradient.Between(Color.white, Color.clear);
            ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            new GameObject("box").AddComponent<BoxCollider2D>();
            new GameObject("button").AddComponent<Image>().gameObject.AddComponent<Button>();
        });
        host.Step(120);
        Physics.Raycast(new Vector2(0f, 0f), out _);  // first use builds its buffer
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            host.Step();
            Physics.Raycast(new Vector2(0f, 0f), out _);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Without this check the test would also pass if no frame had reached the backend.
        Assert.True(drawn.quads > 0);
    }
}
