/*
 * Compares the values that FingerprintOfFrame returns for a small scene of one image and one
 * marked-up text. One test changes and restores the scene step by step and expects the value to
 * move and come back; the other calls it between frames and expects no allocation. Both attach a
 * NullRenderBackend before Scene builds the objects, and step the host before they take a value.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The fingerprint of a frame is a function of what it would draw: the same picture, the same value.</summary>
public sealed class FrameFingerprintTests
{
    /// <summary>
    /// The locals are filled inside the builder and read after LoadScene, which works because the
    /// builder has run by the time LoadScene returns.
    /// </summary>
    private static (Image image, Text label, SkeletonAnimation? none) Scene(HeadlessHost host)
    {
        Image? image = null;
        Text? label = null;
        host.LoadScene("s", () =>
        {
            image = new GameObject("img").AddComponent<Image>();
            image.transform.localPosition = new Vector3(300f, 400f, 0f);
            label = new GameObject("label").AddComponent<Text>();
            label.text = "Hello <b>judge</b>, <color=#ff0000>sins</color> and favours";
        });
        return (image!, label!, null);
    }

    [Fact]
    public void AStillSceneKeepsItsValueAndEveryVisibleChangeMovesIt()
    {
        using var host = new HeadlessHost();
        host.DrawWith(new NullRenderBackend());
        var (image, label, _) = Scene(host);
        host.Step(5);
        var still = host.FingerprintOfFrame();
        host.Step(3);
        Assert.Equal(still, host.FingerprintOfFrame());

        // Each undo must restore the exact state, since the same first value is the measure for
        // the next case too. Moving 300 to 301 and back is exact in floats.
        var changes = new (string what, Action change, Action back)[]
        {
            ("a move of a pixel", () => image.transform.localPosition += new Vector3(1f, 0f, 0f), () => image.transform.localPosition -= new Vector3(1f, 0f, 0f)),
            ("a colour", () => image.color = new Color(1f, 0.5f, 0.5f, 1f), () => image.color = Color.white),
            ("a text", () => label.text = "Hello judge", () => label.text = "Hello <b>judge</b>, <color=#ff0000>sins</color> and favours"),
            ("a hidden object", () => image.gameObject.SetActive(false), () => image.gameObject.SetActive(true)),
            ("a fill", () => image.fillAmount = 0.5f, () => image.fillAmount = 1f),
        };
        foreach (var (what, change, back) in changes)
        {
            change();
            host.Step();
            Assert.True(host.FingerprintOfFrame() != still, $"{what} left the fingerprint as it was");
            back();
            host.Step();
            Assert.True(host.FingerprintOfFrame() == still, $"undoing {what} did not bring the fingerprint back");
        }
    }

    [Fact]
    public void TakingFingerprintsBesideDrawingAllocatesNothingAndKeepsTextLayouts()
    {
        using var host = new HeadlessHost();
        var drawn = new NullRenderBackend();
        host.DrawWith(drawn);
        Scene(host);
        host.Step(5);
        // One call before the count starts keeps one-time allocations out of it.
        host.FingerprintOfFrame();
        // Counts this thread only, so tests running on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            host.FingerprintOfFrame();
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without drawn quads the zero above would prove nothing about drawing.
        Assert.True(drawn.quads > 0);
    }
}
