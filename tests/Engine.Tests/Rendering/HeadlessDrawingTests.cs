/*
 * Tests that a headless frame draws its graphics only once a backend is attached, and that a
 * capture holds the calls with their geometry. Scene loads an image and then a label.
 * CountingImage counts its own Draw calls, which covers the frames in which there is no backend to
 * ask.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The headless host builds draw geometry only when something takes it: a backend, or a draw-list capture.</summary>
public sealed class HeadlessDrawingTests
{
    private sealed class CountingImage : Image
    {
        public int draws;

        public override void Draw(IRenderBackend backend)
        {
            // Counts and then draws as usual, so the backend still gets the image's quad.
            draws++;
            base.Draw(backend);
        }
    }

    private static (CountingImage image, Text label) Scene(HeadlessHost host)
    {
        CountingImage image = null!;
        Text label = null!;
        host.LoadScene("s", () =>
        {
            image = new GameObject("image").AddComponent<CountingImage>();
            image.transform.localPosition = new Vector3(100f, 200f, 0f);
            image.size = new Vector2(40f, 20f);
            label = new GameObject("label").AddComponent<Text>();
            label.text = "Judge <b>me</b>";
        });
        return (image, label);
    }

    [Fact]
    public void Frames_draw_nothing_until_given_a_backend_and_then_draw_into_it()
    {
        using var host = new HeadlessHost();
        var (image, _) = Scene(host);
        host.Step(5);
        Assert.Equal(0, image.draws);
        var backend = new NullRenderBackend();
        host.DrawWith(backend);
        host.Step(2);
        Assert.Equal(2, image.draws);
        // One quad a frame comes from the image; the label goes through text calls, which are
        // counted apart.
        Assert.Equal(2, backend.quads);
        Assert.True(backend.texts >= 2);
    }

    [Fact]
    public void A_capture_keeps_one_frame_s_calls_in_order_with_their_geometry()
    {
        using var host = new HeadlessHost();
        var (_, label) = Scene(host);
        var capture = host.CaptureDrawList();
        host.Step();
        // Clearing leaves just the next step's calls, so index 0 is the image and index 1 the
        // label's first run.
        capture.Clear();
        host.Step();
        Assert.Equal(DrawListCapture.Kind.Quad, capture[0].kind);
        // The image is centred on (100, 200), so half of 40 × 20 either way gives (80, 190) and
        // (120, 210).
        Assert.Equal(new Vector2(80f, 190f), capture[0].quad.p0);
        Assert.Equal(new Vector2(120f, 210f), capture[0].quad.p2);
        var texts = Enumerable.Range(0, capture.Count).Where(i => capture[i].kind == DrawListCapture.Kind.Text).Select(i => capture[i].text).ToList();
        Assert.Equal(["Judge", "me", "me"], texts);   // bold is the run drawn twice
        Assert.Equal(label.fontSize, capture[1].fontSize);
    }
}
