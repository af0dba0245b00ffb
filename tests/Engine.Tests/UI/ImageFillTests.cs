/*
 * Checks the geometry that partly filled images produce. The first two tests call ImageFill
 * directly on a fixed rectangle: Linear must cut the quad and its texture together, and Radial
 * must write a triangle fan into a caller's buffer. The other two go through Image, once by
 * recording what a host draws in a frame and once by reading localRect.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Rendering;

namespace Engine.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>
    /// The rectangle runs from -50 to 50 on both axes, so a fill of 0.25 is 25 units and its full
    /// area is 10000.
    /// </summary>
    private static readonly Vector2 Min = new(-50f, -50f);
    private static readonly Vector2 Size = new(100f, 100f);

    [Theory]
    // method, origin, fill, expected min corner, max corner, uvMin, uvMax (v = 0 at the top of the picture)
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -50f, -25f, 50f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, -50f, 50f, 50f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, -50f, 50f, 0f, 0f, 0.5f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50f, 0f, 50f, 50f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, -50f, -50f, 50f, 50f, 0f, 0f, 1f, 1f)]
    public void CutFillsShrinkTheQuadAndItsTextureFromTheOrigin(FillMethod method, int origin, float fill,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // Origin 1 fills from the far end: a horizontal 0.25 keeps x 25 to 50 and u 0.75 to 1. A
        // vertical fill from origin 0 keeps the lower half, which is v 0.5 to 1 because v runs
        // downwards.
        var q = ImageFill.Linear(Min, Size, fill, method, origin, Color.white);
        DrawOrderTests.AssertNear(new Vector2(x0, y0), q.p0);
        DrawOrderTests.AssertNear(new Vector2(x1, y1), q.p2);
        DrawOrderTests.AssertNear(new Vector2(u0, v0), q.uvMin);
        DrawOrderTests.AssertNear(new Vector2(u1, v1), q.uvMax);
    }

    [Theory]
    // origin, clockwise, fill, expected area share, the quadrant(s) every vertex stays in (sign of x, sign of y; 0 = any)
    [InlineData(0, true, 0.25f, 0.25f, -1, -1)]   // from the bottom, clockwise: the lower-left quarter
    [InlineData(0, false, 0.25f, 0.25f, 1, -1)]   // anticlockwise: the lower-right quarter
    [InlineData(0, true, 0.5f, 0.5f, -1, 0)]      // the left half
    [InlineData(2, true, 0.5f, 0.5f, 1, 0)]       // from the top, clockwise: the right half
    [InlineData(1, true, 0.5f, 0.5f, 0, -1)]      // from the right, clockwise: the bottom half
    [InlineData(3, true, 0.125f, 0.125f, -1, 1)]  // from the left, clockwise, to the top-left corner
    [InlineData(0, true, 1f, 1f, 0, 0)]
    public void RadialFillSweepsAFanFromItsOrigin(int origin, bool clockwise, float fill, float share, int sx, int sy)
    {
        // The caller owns the buffer and must size it for the largest fan; Radial returns how many
        // vertices it wrote.
        var v = new Vertex2D[ImageFill.MaxRadialVertices];
        var n = ImageFill.Radial(Min, Size, fill, origin, clockwise, Color.white, v);
        Assert.True(n > 0 && n % 3 == 0);
        var area = 0f;
        // Taking the absolute value makes the sum independent of winding. For the fill of 0.125
        // the fan is half of a 50 by 50 quarter, 1250, which is 0.125 of 10000.
        for (var i = 0; i < n; i += 3)
            area += MathF.Abs(Cross(v[i + 1].position - v[i].position, v[i + 2].position - v[i].position)) * 0.5f;
        Assert.Equal(share * Size.X * Size.Y, area, 1);
        for (var i = 0; i < n; i++)
        {
            var p = v[i].position;
            // Area alone would accept a fan on the wrong side. The small tolerance admits vertices
            // lying on the centre line.
            if (sx != 0)
                Assert.True(p.X * sx >= -1e-3f, $"vertex {p} outside the expected side");
            if (sy != 0)
                Assert.True(p.Y * sy >= -1e-3f, $"vertex {p} outside the expected side");
            // Texture coordinates follow the position (v = 0 at the top).
            DrawOrderTests.AssertNear(new Vector2((p.X + 50f) / 100f, 1f - (p.Y + 50f) / 100f), v[i].uv);
        }
    }

    /// <summary>
    /// The signed z component of the cross product, which is twice the area of the triangle the two
    /// edges span.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Fact]
    public void ImageDrawsRadialAsTrianglesAndNothingAtZeroFill()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        // The property is found by its name as a string, so renaming it breaks this at run time
        // and not at compile time.
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(host, backend);
        Image img = null!;
        host.LoadScene("s", () =>
        {
            img = new GameObject("meter").AddComponent<Image>();
            img.transform.localPosition = new Vector3(500f, 500f, 0f);
            img.fillMethod = FillMethod.Radial360;
            img.fillAmount = 0.5f;
        });
        host.Step();
        Assert.Empty(backend.quads);
        var tris = backend.triangleLists.Single();
        // The image is 100 wide around x = 500, so half a fill must stay between 450 and 500, the
        // left half.
        Assert.All(tris, t => Assert.True(t.position.X <= 500.001f && t.position.X >= 449.999f));
        img.fillAmount = 0f;
        // Drops the first frame's draws, so the empty lists below speak for the zero fill only.
        backend.Clear();
        host.Step();
        Assert.Empty(backend.quads);
        Assert.Empty(backend.triangleLists);
        // Values above 1 are clamped, so 7 reads back as 1.
        img.fillAmount = 7f;
        Assert.Equal(1f, img.fillAmount);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        using var host = new HeadlessHost();
        var img = new GameObject("pic").AddComponent<Image>();
        img.sprite = new Sprite(200, 100, new byte[200 * 100 * 4]);
        img.size = new Vector2(100f, 100f);
        img.preserveAspect = true;
        // The 200 by 100 sprite is limited by its width: a scale of 0.5 gives 100 by 50, centred,
        // so the lower corner is (-50, -25). No frame is needed before reading it.
        var (min, size) = img.localRect;
        DrawOrderTests.AssertNear(new Vector2(100f, 50f), size);
        DrawOrderTests.AssertNear(new Vector2(-50f, -25f), min);
    }
}
