using System.Numerics;
using Engine;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// Renders turned and scaled labels in the real window (the render bench's text screen) and checks the saved
/// canvas: every text pixel lies inside its label's turned box, and each box holds its text.
/// </summary>
[Trait("Category", "Window")]
public sealed class TurnedTextWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-text-" + Guid.NewGuid().ToString("N"));

    // The labels of the bench's text screen: centre (canvas pixels, y up), turn in degrees, parent scale, box.
    private static readonly (Vector2 centre, float turn, Vector2 scale, Vector2 box)[] Labels =
    {
        (new(330f, 1450f), 30f, new(1.5f, 1.5f), new(360f, 200f)),
        (new(860f, 1250f), -90f, Vector2.One, new(560f, 110f)),
        (new(480f, 560f), 150f, new(1.3f, 1f), new(420f, 160f)),
    };

    // Anti-aliased glyph edges may bleed this far (canvas pixels) past a box edge.
    private const float EdgeSlack = 2f;

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void TurnedWrappedRichTextLandsInsideItsTurnedBox()
    {
        var shot = Path.Join(dir, "text.png");
        var (code, output) = ChildProgram.Run(ChildProgram.Dll("bench/RenderBench", "RenderBench"), x.display, ChildProgram.WindowRunLimit,
            "--gallery", "--text", "--screenshot", shot, "--frames", "5",
            "--assets", Path.Join(ChildProgram.RepoRoot, "assets"), "--data-dir", Path.Join(dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = PngImage.Read(shot, out var error);
        Assert.True(png != null, $"screenshot unreadable ({error}): {output}");

        var inside = new int[Labels.Length];
        var yellow = 0;
        var strays = new List<Vector2>();
        for (var row = 0; row < png!.height; row++)
        {
            for (var col = 0; col < png.width; col++)
            {
                var (r, g, b, _) = png[col, row];
                // White and yellow glyphs; the dark background and the blue boxes fail this.
                if (r < 170 || g < 150)
                    continue;
                var canvas = new Vector2(col + 0.5f, png.height - row - 0.5f);
                var label = Array.FindIndex(Labels, l => InBox(l, canvas));
                if (label < 0)
                    strays.Add(canvas);
                else
                    inside[label]++;
                if (b < 100)
                    yellow++;
            }
        }
        Assert.True(strays.Count == 0, $"{strays.Count} text pixels outside every box, first at {strays.FirstOrDefault()}");
        for (var i = 0; i < Labels.Length; i++)
            Assert.True(inside[i] > 1500, $"label {i} shows only {inside[i]} text pixels");
        Assert.True(yellow > 300, $"the yellow colour run shows only {yellow} pixels");
    }

    private static bool InBox((Vector2 centre, float turn, Vector2 scale, Vector2 box) label, Vector2 canvas)
    {
        var (sin, cos) = MathF.SinCos(-label.turn * Mathf.Deg2Rad);
        var d = canvas - label.centre;
        var turnedBack = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var half = label.box * label.scale / 2f + new Vector2(EdgeSlack);
        return MathF.Abs(turnedBack.X) <= half.X && MathF.Abs(turnedBack.Y) <= half.Y;
    }
}
