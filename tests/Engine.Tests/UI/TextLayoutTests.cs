/*
 * Checks how Text splits, places and styles a string, by reading the draw calls kept by a
 * recording backend. Label installs that backend, builds one text in a 100 by 100 box centred on
 * its object and runs a frame, so the recorded texts and the count of measurements are ready when
 * it returns. Fixed character widths let the expected positions be worked out by hand.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Rendering;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // The recording backend measures every character as half the font size wide.
    private static (Text text, RecordingBackend backend) Label(HeadlessHost host, string s, Action<Text>? setup = null)
    {
        var backend = new RecordingBackend();
        // Installed before the scene is loaded, so that measuring and drawing both go through the
        // recorder.
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        Text t = null!;
        host.LoadScene("s", () =>
        {
            t = new GameObject("label").AddComponent<Text>();
            t.text = s;
            t.fontSize = 20f;
            t.size = new Vector2(100f, 100f);
            // Runs after the defaults are set, so a test can override them before the first frame.
            setup?.Invoke(t);
        });
        host.Step();
        return (t, backend);
    }

    [Fact]
    public void WrapsAtSpacesInsideTheRectangleAndAlignsEachLine()
    {
        using var host = new HeadlessHost(new HostOptions { assetsDir = Path.GetTempPath() });
        // "aaaa bbbb cccc": words are 40 wide, a space 10: two words fit in 100, the third wraps.
        var (_, backend) = Label(host, "aaaa bbbb cccc", t => t.alignment = TextAnchor.UpperLeft);
        // Words are drawn one by one, even when they share a line.
        Assert.Equal(new[] { "aaaa", "bbbb", "cccc" }, backend.texts.Select(x => x.text));
        Assert.Equal(-50f, backend.texts[0].topLeft.X, 3);
        Assert.Equal(50f, backend.texts[0].topLeft.Y, 3);
        Assert.Equal(0f, backend.texts[1].topLeft.X, 3);       // after "aaaa" and a space
        Assert.True(backend.texts[2].topLeft.Y < backend.texts[1].topLeft.Y); // next line, lower
        Assert.Equal(-50f, backend.texts[2].topLeft.X, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperRight, 10f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 10f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -30f)]
    public void AnchorsPlaceTheTextInTheRectangle(TextAnchor anchor, float x, float y)
    {
        using var host = new HeadlessHost(new HostOptions { assetsDir = Path.GetTempPath() });
        var (_, backend) = Label(host, "éé%à", t => t.alignment = anchor);  // 40 wide, 20 high
        var line = backend.texts.Single();
        Assert.Equal("éé%à", line.text);
        // At font size 20 a character is 10 wide. Right-aligned text starts at 50 - 40 = 10, and
        // centred text at -20 with its top at 10; lower text has its top at -50 + 20 = -30.
        Assert.Equal(x, line.topLeft.X, 3);
        Assert.Equal(y, line.topLeft.Y, 3);
    }

    [Fact]
    public void RichTagsSetColourSizeAndBoldAndUnknownTagsStayText()
    {
        using var host = new HeadlessHost(new HostOptions { assetsDir = Path.GetTempPath() });
        var (_, backend) = Label(host, "a<color=#FF000080>b</color><size=40>c</size><b>d</b><i>e", t =>
        {
            t.color = new Color(0f, 1f, 0f, 0.5f);
            // Wide enough to keep the whole string on one line.
            t.size = new Vector2(1000f, 100f);
        });
        var runs = backend.texts.Select(x => x.text).ToList();
        Assert.Equal(new[] { "a", "b", "c", "d", "d", "<i>e" }, runs);  // bold draws twice
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), backend.texts[0].color);
        // The tag's colour replaces the label's green, while its alpha of 128 / 255 is multiplied
        // by the label's 0.5, giving about 0.251.
        Assert.Equal(1f, backend.texts[1].color.r);
        Assert.Equal(0.5f * 128f / 255f, backend.texts[1].color.a, 4);  // tag alpha × label alpha
        Assert.Equal(40f, backend.texts[2].size);
        // The closing size tag brings back the label's own 20.
        Assert.Equal(20f, backend.texts[3].size);
    }

    [Fact]
    public void LayoutIsReusedWhileTheTextIsUnchangedAndRedoneWhenItChanges()
    {
        using var host = new HeadlessHost(new HostOptions { assetsDir = Path.GetTempPath() });
        var (text, backend) = Label(host, "Level 1 completed");
        var measured = backend.measures;
        // Ten unchanged frames must not measure anything again.
        host.Step(10);
        Assert.Equal(measured, backend.measures);
        text.text = "Level 2 completed";
        backend.Clear();
        host.Step();
        Assert.True(backend.measures > measured);
        Assert.Contains(backend.texts, t => t.text == "2");
        text.transform.localScale = new Vector3(2f, 2f, 1f);
        backend.Clear();
        host.Step();
        // The font size of 20 times the scale of 2.
        Assert.Equal(40f, backend.texts[0].size);  // scale grows the drawn text without a new layout
    }

    [Theory]
    [InlineData(" ", true)]     // a long wrapped text
    [InlineData("\n", false)]   // many explicit lines
    public void LinesThatWouldStartBelowTheRectangleAreNeitherLaidOutNorDrawn(string separator, bool wrap)
    {
        using var host = new HeadlessHost(new HostOptions { assetsDir = Path.GetTempPath() });
        // Lines of a 20 px font are 23 px apart: in the 100 px box, five start inside it.
        var text = string.Join(separator, Enumerable.Repeat("aaaa", 40_000));
        var (_, backend) = Label(host, text, t =>
        {
            t.alignment = TextAnchor.UpperLeft;
            t.wrap = wrap;
        });
        var lines = backend.texts.Select(x => x.topLeft.Y).Distinct().ToList();
        // The line tops lie at 50, 27, 4, -19 and -42; a sixth would be at -65, below the box's
        // edge at -50.
        Assert.Equal(5, lines.Count);
        Assert.All(lines, y => Assert.True(y > -50f, $"a line starts at {y}, below the box"));
        // Wrapping puts two words on a line, so ten draws; explicit breaks leave one word on a
        // line, so five.
        Assert.InRange(backend.texts.Count, 5, 10);
        // The text has 40,000 words, so this bound holds only if layout stops once the box is
        // full.
        Assert.InRange(backend.measures, 1, 40);
    }
}
