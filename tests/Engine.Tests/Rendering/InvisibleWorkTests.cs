/*
 * Tests which draw calls are left out because nothing would show. The first test brings images and
 * a label to alpha 0 in different ways and expects only the two visible images; the second places
 * a particle burst around the canvas edges and counts the calls. Both attach a capture after
 * loading, so a skipped item shows as a missing entry.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>What no one could see is not submitted: fully transparent graphics and particles off the canvas.</summary>
public sealed class InvisibleWorkTests
{
    [Fact]
    public void Graphics_at_alpha_zero_by_colour_tint_or_group_are_skipped_and_a_faint_one_is_not()
    {
        using var host = new HeadlessHost();
        host.LoadScene("s", () =>
        {
            Add("shown", 1f);
            Add("faint", 0.01f);
            Add("clear", 0f);
            var tinted = Add("tinted", 1f);
            // The image's own alpha stays 1; the zero comes from stateTint alone.
            tinted.stateTint = new Color(1f, 1f, 1f, 0f);
            var group = new GameObject("group").AddComponent<CanvasGroup>();
            group.alpha = 0f;
            var inside = Add("inside", 1f);
            inside.transform.SetParent(group.transform);
            var label = new GameObject("clear text").AddComponent<Text>();
            // The tag gives the run full alpha, yet the label's own alpha of 0 still hides it.
            label.text = "<color=#ff0000ff>red</color>";
            label.color = new Color(1f, 1f, 1f, 0f);
        });
        var capture = host.CaptureDrawList();
        host.Step();
        var drawn = Enumerable.Range(0, capture.Count).Select(i => capture[i]).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(DrawListCapture.Kind.Quad, c.kind));
        // Siblings draw in the order they were added, so index 1 is the faint one.
        Assert.Equal(0.01f, drawn[1].quad.color.a, 5);

        static Image Add(string name, float alpha)
        {
            var image = new GameObject(name).AddComponent<Image>();
            image.color = new Color(1f, 1f, 1f, alpha);
            return image;
        }
    }

    /// <summary>
    /// A particle reaches half its square's diagonal from its centre: 14.1 for size 20, 28.3 for
    /// size 40. At x = −11 a size of 20 gets 3.1 inside, at −15 it falls short, and at y = −30 so
    /// does 40.
    /// </summary>
    [Theory]
    // where the particles are (canvas pixels), their size, how many of the two are drawn
    [InlineData(540f, 960f, 20f, 2)]
    [InlineData(-11f, 960f, 20f, 2)]     // just off the left edge, but the square's corner still reaches in
    [InlineData(-15f, 960f, 20f, 0)]
    [InlineData(540f, 1935f, 20f, 0)]    // above the top
    [InlineData(1095f, 960f, 40f, 2)]    // a bigger square reaches back in
    [InlineData(540f, -30f, 40f, 0)]
    public void Particles_wholly_off_the_canvas_are_not_drawn(float x, float y, float size, int drawn)
    {
        using var host = new HeadlessHost();
        ParticleSystem particles = null!;
        host.LoadScene("s", () =>
        {
            particles = new GameObject("sparks").AddComponent<ParticleSystem>();
            particles.transform.localPosition = new Vector3(x, y, 0f);
            particles.startSpeed = 0f;
            particles.startSize = size;
            particles.startLifetime = 10f;
            particles.emissionRate = 0f;
            // playOnAwake is left alone and Play is not called, so the system starts by itself and
            // the burst comes within the first three frames.
            particles.bursts = [new ParticleBurst { time = 0f, count = 2 }];
        });
        var capture = host.CaptureDrawList();
        host.Step(3);
        capture.Clear();
        host.Step();
        // Both particles must still exist, so a count of 0 below means that only their drawing was
        // left out.
        Assert.Equal(2, particles.particleCount);
        Assert.Equal(drawn, capture.Count);
    }
}
