/*
 * Checks where text lands when its parent is turned and scaled. Stamp builds a label under a
 * parent scaled by 1.5, draws one frame into a recording backend and returns both. The tests then
 * compare the recorded placement matrices with axes computed by hand, and map the corners of the
 * drawn runs back into the label to see that they stay in its box.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Rendering;

namespace Engine.Tests.UI;

/// <summary>Text drawn under turned and scaled parents: every laid-out line stays inside the label's turned rectangle.</summary>
public sealed class TextTransformTests
{
    private static readonly Vector2 Box = new(160f, 120f);

    // The recording backend measures every character as half the font size wide and one font size high.
    private static (Text text, RecordingBackend backend) Stamp(HeadlessHost host, float parentTurn, Vector3 labelScale, string s)
    {
        var backend = new RecordingBackend();
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        Text t = null!;
        host.LoadScene("s", () =>
        {
            var stamp = new GameObject("stamp");
            stamp.transform.localPosition = new Vector3(540f, 960f, 0f);
            stamp.transform.localRotation = parentTurn;
            stamp.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
            t = new GameObject("verdict", stamp.transform).AddComponent<Text>();
            t.transform.localPosition = new Vector3(20f, -10f, 0f);
            t.transform.localScale = labelScale;
            t.text = s;
            t.fontSize = 20f;
            t.size = Box;
        });
        host.Step();
        return (t, backend);
    }

    [Theory]
    [InlineData(30f, 1.2f, 0.8f)]
    [InlineData(-90f, 1f, 1f)]
    [InlineData(6f, 2f, 2f)]
    public void WrappedRichTextTurnsAndScalesWithItsParentsAndStaysInItsBox(float turn, float scaleX, float scaleY)
    {
        using var host = new HeadlessHost(new HostOptions { assetsDir = Path.GetTempPath() });
        var (label, backend) = Stamp(host, turn, new Vector3(scaleX, scaleY, 1f),
            "Too <color=#FF0000>cruel</color> to <size=30>pass</size> a <b>fair</b> judgement here");

        Assert.True(backend.texts.Select(r => r.topLeft.Y).Distinct().Count() >= 3, "the text should wrap onto several lines");
        // The colour tag must still take effect on wrapped and turned text.
        Assert.Contains(backend.texts, r => r.color == Color.red);
        var (sin, cos) = MathF.SinCos(turn * Mathf.Deg2Rad);
        foreach (var run in backend.texts)
        {
            var m = run.placement;
            // The line's x axis runs along the turned parent, its y axis (down the glyphs) at right angles below it.
            AssertNear(new Vector2(cos, sin) * 1.5f * scaleX, new Vector2(m.M11, m.M12), $"\"{run.text}\" x axis");
            AssertNear(new Vector2(sin, -cos) * 1.5f * scaleY, new Vector2(m.M21, m.M22), $"\"{run.text}\" y axis");

            // The recorded size already contains the scale, so it is divided out to get the size
            // used in layout. Without that the placement would apply the scale twice to the
            // corners.
            var fontSize = run.size / TextPlacement.HeightScale(m);
            var width = run.text.Length * fontSize * 0.5f;
            // Corners are measured from the run's top-left, with y going down the glyphs.
            foreach (var corner in new[] { Vector2.Zero, new(width, 0f), new(width, fontSize), new(0f, fontSize) })
            {
                var canvas = Vector2.Transform(corner, m);
                // The way back through the label's inverse transform undoes turn, scale and
                // offset, so one upright box test of 80 by 60 either side serves every case.
                var local = label.transform.InverseTransformPoint(new Vector3(canvas, 0f));
                Assert.True(MathF.Abs(local.X) <= Box.X / 2f + 0.01f && MathF.Abs(local.Y) <= Box.Y / 2f + 0.01f,
                    $"corner {corner} of \"{run.text}\" lands at {local} in the label, outside its {Box} box");
            }
        }
    }

    [Fact]
    public void UprightUnscaledTextKeepsItsPlacementAndACollapsedLabelDrawsNothing()
    {
        using var host = new HeadlessHost(new HostOptions { assetsDir = Path.GetTempPath() });
        var (label, backend) = Stamp(host, 0f, Vector3.One, "Cruel");
        var line = backend.texts.Single();
        // 50 wide and 20 high in the middle of the box, then the stamp's scale and position.
        AssertNear(new Vector2(540f + 1.5f * (20f - 25f), 960f + 1.5f * (-10f + 10f)), line.topLeft, "top-left");
        Assert.Equal(30f, line.size, 3);

        // A zero x scale leaves the text no width and the transform no inverse; the label must
        // then be skipped.
        label.transform.localScale = new Vector3(0f, 1f, 1f);
        backend.Clear();
        host.Step();
        Assert.Empty(backend.texts);
    }

    /// <summary>
    /// `what` names the compared quantity in the failure message, since several vectors are checked
    /// for a run.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}
