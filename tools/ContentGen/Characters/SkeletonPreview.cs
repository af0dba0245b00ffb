using System.Text.Json;
using SkiaSharp;

namespace ContentGen.Characters;

/// Draws a written character back from its .skel and .anim files at one moment of one
/// animation. Used only by the contact sheet, to see the poses the way the game will.
internal sealed class SkeletonPreview
{
    private readonly string root;
    private readonly JsonElement skeleton;

    public SkeletonPreview(string root, string skeletonPath)
    {
        this.root = root;
        skeleton = JsonDocument.Parse(File.ReadAllText(Path.Join(root, skeletonPath + ".skel"))).RootElement;
    }

    /// Draws with the feet at (x, y) of the canvas (skia coordinates) at the given scale.
    public void Draw(SKCanvas canvas, float x, float y, float scale, string? animationFile, float time)
    {
        JsonElement? bonesAnim = null;
        if (animationFile is not null)
        {
            bonesAnim = JsonDocument.Parse(File.ReadAllText(Path.Join(root, animationFile))).RootElement.GetProperty("bones");
        }
        var world = new Dictionary<string, SKMatrix>();
        foreach (var b in skeleton.GetProperty("bones").EnumerateArray())
        {
            var name = b.GetProperty("name").GetString()!;
            var parent = b.GetProperty("parent").GetString()!;
            float bx = F(b, "x"), by = F(b, "y"), rot = F(b, "rotation"), sx = F(b, "scaleX"), sy = F(b, "scaleY");
            if (bonesAnim is { } anim && anim.TryGetProperty(name, out var lines))
            {
                if (lines.TryGetProperty("rotate", out var r))
                {
                    rot += Sample(r, time, "value", "value").A;
                }
                if (lines.TryGetProperty("translate", out var t))
                {
                    var (dx, dy) = Sample(t, time, "x", "y");
                    bx += dx;
                    by += dy;
                }
                if (lines.TryGetProperty("scale", out var s))
                {
                    var (mx, my) = Sample(s, time, "x", "y");
                    sx *= mx;
                    sy *= my;
                }
            }
            var local = SKMatrix.CreateTranslation(bx, by)
                .PreConcat(SKMatrix.CreateRotationDegrees(rot))
                .PreConcat(SKMatrix.CreateScale(sx, sy));
            world[name] = parent.Length == 0 ? local : world[parent].PreConcat(local);
        }
        var view = SKMatrix.CreateTranslation(x, y).PreConcat(SKMatrix.CreateScale(scale, -scale));
        foreach (var slot in skeleton.GetProperty("slots").EnumerateArray())
        {
            var sprite = slot.GetProperty("sprite").GetString()!;
            using var bitmap = SKBitmap.Decode(Path.Join(root, sprite + ".png"));
            float w = F(slot, "width"), h = F(slot, "height");
            var m = view.PreConcat(world[slot.GetProperty("bone").GetString()!])
                .PreConcat(SKMatrix.CreateTranslation(F(slot, "x"), F(slot, "y")))
                .PreConcat(SKMatrix.CreateRotationDegrees(F(slot, "rotation")))
                .PreConcat(SKMatrix.CreateScale(1, -1));
            canvas.Save();
            canvas.SetMatrix(canvas.TotalMatrix.PreConcat(m));
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawBitmap(bitmap, new SKRect(-w * F(slot, "pivotX"), -h * (1 - F(slot, "pivotY")), w * (1 - F(slot, "pivotX")), h * F(slot, "pivotY")), paint);
            canvas.Restore();
        }
    }

    private static float F(JsonElement e, string name) => (float)e.GetProperty(name).GetDouble();

    // Linear preview sampling; stepped keys hold, bezier keys are approximated as linear.
    private static (float A, float B) Sample(JsonElement keys, float time, string a, string b)
    {
        var list = keys.EnumerateArray().ToList();
        var prev = list[0];
        if (time <= F(prev, "time"))
        {
            return (F(prev, a), F(prev, b));
        }
        foreach (var k in list.Skip(1))
        {
            if (time < F(k, "time"))
            {
                var stepped = k.TryGetProperty("curve", out var c) && c.ValueKind == JsonValueKind.String && c.GetString() == "stepped";
                var s = stepped ? 0 : (time - F(prev, "time")) / (F(k, "time") - F(prev, "time"));
                return (F(prev, a) + (F(k, a) - F(prev, a)) * s, F(prev, b) + (F(k, b) - F(prev, b)) * s);
            }
            prev = k;
        }
        return (F(prev, a), F(prev, b));
    }
}
