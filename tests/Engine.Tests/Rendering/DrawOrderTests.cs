/*
 * Tests the quads that images produce in a frame: their order, colour and corners. Each test puts
 * a RecordingBackend into the host, loads a scene, steps and reads backend.quads. The order test
 * tells images apart by colour: Tag writes a number into the red channel and DrawnNames reads it
 * back. The backend is set by reflection, so renaming the renderBackend property breaks these
 * tests at run time, not at compile time.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    private static Image Img(string name, Transform? parent = null, int order = 0)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.sortingOrder = order;
        return img;
    }

    /// <summary>
    /// Returns the numbers given by Tag as text, not the object names. The cast to int cuts off
    /// decimals, so the product is rounded first; a channel slightly under 0.05 still gives "5".
    /// The backend is cleared before the step, so the list covers one frame.
    /// </summary>
    private static List<string> DrawnNames(RecordingBackend backend, HeadlessHost host)
    {
        backend.Clear();
        host.Step();
        // Each test image gets a distinct red channel: its index / 100.
        return backend.quads.Select(q => ((int)MathF.Round(q.quad.color.r * 100f)).ToString()).ToList();
    }

    /// <summary>
    /// Numbers start at 1 in argument order: the third image gets red 0.03 and reads back as "3".
    /// </summary>
    private static void Tag(params Image[] images)
    {
        for (var i = 0; i < images.Length; i++)
            images[i].color = new Color((i + 1) / 100f, 0f, 0f);
    }

    [Fact]
    public void HierarchyOrderThenSortingOrderWithinTheSceneAndWithinSortingGroups()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        Image a = null!, b = null!, c = null!, d = null!, e = null!, f = null!;
        host.LoadScene("s", () =>
        {
            a = Img("a");                      // 1
            b = Img("b", a.transform);         // 2: child draws after its parent
            c = Img("c", order: 5);            // 3: sorted last of the scene group
            var group = new GameObject("group").AddComponent<SortingGroup>();
            d = Img("d", group.transform, 2);  // 4
            e = Img("e", group.transform, 1);  // 5: before d inside the group
            f = Img("f");                      // 6
            Tag(a, b, c, d, e, f);
        });
        // The group takes part in the scene as one entry of order 0. Its e (1) and d (2) are
        // sorted only against each other, so f, of order 0, still follows both, and c with 5 comes
        // last.
        Assert.Equal(new[] { "1", "2", "5", "4", "6", "3" }, DrawnNames(backend, host));

        // Inactive objects and disabled graphics draw nothing; the group as a whole moves by its own order.
        b.gameObject.SetActive(false);
        f.enabled = false;
        d.transform.parent!.gameObject.GetComponent<SortingGroup>()!.sortingOrder = 9;
        // The group's 9 now exceeds c's 5, so e and d move behind c together and keep their order
        // inside the group.
        Assert.Equal(new[] { "1", "3", "5", "4" }, DrawnNames(backend, host));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTreeAndOwnColourAlphaFadesOnlyItself()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        host.LoadScene("s", () =>
        {
            var outer = new GameObject("outer");
            outer.AddComponent<CanvasGroup>().alpha = 0.5f;
            var panel = new GameObject("panel", outer.transform).AddComponent<Image>();
            panel.color = new Color(1f, 1f, 1f, 0.4f);
            var inner = new GameObject("inner", panel.transform);
            // This group sits on the same object as its image and still fades it, on top of the
            // outer group.
            inner.AddComponent<CanvasGroup>().alpha = 0.5f;
            inner.AddComponent<Image>();
        });
        host.Step();
        Assert.Equal(2, backend.quads.Count);
        Assert.Equal(0.2f, backend.quads[0].quad.color.a, 5);   // 0.4 own × 0.5 group
        Assert.Equal(0.25f, backend.quads[1].quad.color.a, 5);  // groups 0.5 × 0.5; the panel's own alpha does not pass down
    }

    /// <summary>
    /// A drawn channel is 1 + (colour − 1) × strength. For green at 0.45 that is 1 − 0.45 = 0.55;
    /// red stays 1 because the image's red is 1. NaN gives the same white as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]        // the default: multiplied by the colour
    [InlineData(0.45f, 1f, 0.55f, 0.55f)]
    [InlineData(0f, 1f, 1f, 1f)]        // the colour's hue ignored
    [InlineData(-2f, 1f, 1f, 1f)]       // out of range is held to 0..1
    [InlineData(float.NaN, 1f, 1f, 1f)]
    public void TintStrengthMovesTheDrawnColourFromWhiteTowardsTheImageColourAndKeepsItsAlpha(float strength, float r, float g, float b)
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        host.LoadScene("s", () =>
        {
            var img = new GameObject("i").AddComponent<Image>();
            img.color = new Color(1f, 0f, 0f, 0.5f);
            img.tintStrength = strength;
        });
        host.Step();
        var c = backend.quads.Single().quad.color;
        Assert.Equal((r, g, b, 0.5f), (MathF.Round(c.r, 4), MathF.Round(c.g, 4), MathF.Round(c.b, 4), c.a));
    }

    [Fact]
    public void ImageCornersFollowPositionPivotScaleAndRotation()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        host.LoadScene("s", () =>
        {
            var parent = new GameObject("p");
            parent.transform.localPosition = new Vector3(100f, 200f, 0f);
            parent.transform.localScale = new Vector3(2f, 2f, 1f);
            var img = new GameObject("i", parent.transform).AddComponent<Image>();
            img.size = new Vector2(10f, 20f);
            // A zero pivot puts the quad's first corner at the image's own position, whose x is
            // 100 + 2 × 5 = 110.
            img.pivot = Vector2.Zero;
            img.transform.localPosition = new Vector3(5f, 0f, 0f);
            img.transform.localRotation = 90f;
        });
        host.Step();
        var q = backend.quads.Single().quad;
        AssertNear(new Vector2(110f, 200f), q.p0);
        AssertNear(new Vector2(110f, 220f), q.p1);  // local +x turned to +y, doubled
        // The opposite corner, local (10, 20), turns to (−20, 10) and doubles to (−40, 20),
        // counted from (110, 200).
        AssertNear(new Vector2(70f, 220f), q.p2);
    }

    /// <summary>
    /// Compares by distance, because the sine and cosine of a rotation leave small float errors
    /// that an exact comparison would reject.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
