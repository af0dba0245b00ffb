/*
 * Renders one moment of a saved character onto a Skia canvas from its JSON files and PNG sprites.
 * The constructor parses the skeleton once; each Draw parses the animation, if one is given, and
 * builds a world matrix per bone by combining the setup pose with sampled keys. Draw then walks
 * the slots, picks an attachment and a color for each, and paints the sprite through its bone's
 * matrix. Bone and color sampling end in the same scalar Sample, which expects keys sorted by
 * time.
 */
using System.Text.Json;
using SkiaSharp;

namespace ContentGen.Characters;

/// Draws a written character back from its .skel and .anim files at one moment of one
/// animation. Used only by the contact sheet, to see the poses the way the game will.
internal sealed class SkeletonPreview
{
    /// <summary>
    /// Base folder for the skeleton, animation and sprite paths.
    /// </summary>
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
        JsonElement? slotsAnim = null;
        if (animationFile is not null)
        {
            var anim = JsonDocument.Parse(File.ReadAllText(Path.Join(root, animationFile))).RootElement;
            bonesAnim = anim.GetProperty("bones");
            // An animation without "bones" throws, while one without "slots" keeps the setup
            // attachments and colors.
            slotsAnim = anim.TryGetProperty("slots", out var sl) ? sl : null;
        }
        // Parents must be listed before their children, because a child looks up its parent's
        // finished matrix here and throws if it is absent. An empty parent name marks a root.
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
                    // Keys are relative to the setup pose: rotation and translation add to it,
                    // while scale multiplies it.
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
            // PreConcat applies its argument first, so points are scaled, then rotated, then moved
            // into the parent's space.
            var local = SKMatrix.CreateTranslation(bx, by)
                .PreConcat(SKMatrix.CreateRotationDegrees(rot))
                .PreConcat(SKMatrix.CreateScale(sx, sy));
            world[name] = parent.Length == 0 ? local : world[parent].PreConcat(local);
        }
        // The negative y scale maps the skeleton's upward y to the canvas's downward y: with y 300
        // and scale 2, a point at height 50 lands at 200.
        var view = SKMatrix.CreateTranslation(x, y).PreConcat(SKMatrix.CreateScale(scale, -scale));
        // File order is paint order, so later slots cover earlier ones.
        foreach (var slot in skeleton.GetProperty("slots").EnumerateArray())
        {
            var slotName = slot.GetProperty("name").GetString()!;
            JsonElement? lines = slotsAnim is { } sa && sa.TryGetProperty(slotName, out var l) ? l : null;
            var attachment = Attachment(slot, lines, time);
            if (attachment is not { } att)
            {
                continue;
            }
            var color = slot.TryGetProperty("color", out var setupColor) ? Rgba(setupColor) : new[] { 1f, 1, 1, 1 };
            if (lines is { } ln && ln.TryGetProperty("color", out var colorKeys))
            {
                // Animated color replaces the setup color instead of multiplying it.
                color = SampleColor(colorKeys, time);
            }
            var sprite = att.GetProperty("sprite").GetString()!;
            using var bitmap = SKBitmap.Decode(Path.Join(root, sprite + ".png"));
            float w = F(att, "width"), h = F(att, "height");
            // The last flip cancels the one in view, since bitmap rows run downward and would
            // otherwise appear upside down.
            var m = view.PreConcat(world[slot.GetProperty("bone").GetString()!])
                .PreConcat(SKMatrix.CreateTranslation(F(att, "x"), F(att, "y")))
                .PreConcat(SKMatrix.CreateRotationDegrees(F(att, "rotation")))
                .PreConcat(SKMatrix.CreateScale(1, -1));
            canvas.Save();
            // Building on the current matrix keeps the caller's own transform, and Restore keeps
            // this slot's transform out of the next.
            canvas.SetMatrix(canvas.TotalMatrix.PreConcat(m));
            using var tint = SKColorFilter.CreateColorMatrix(new[]
            {
                color[0], 0, 0, 0, 0, 0, color[1], 0, 0, 0, 0, 0, color[2], 0, 0, 0, 0, 0, color[3], 0,
            });
            using var paint = new SKPaint { IsAntialias = true, ColorFilter = tint };
            // Places the pivot, a fraction from the left and bottom edges, at the origin. With
            // height 100 and pivotY 0.25 the rectangle runs from -75 to 25, leaving a quarter
            // below the pivot.
            canvas.DrawBitmap(bitmap, new SKRect(-w * F(att, "pivotX"), -h * (1 - F(att, "pivotY")), w * (1 - F(att, "pivotX")), h * F(att, "pivotY")), paint);
            canvas.Restore();
        }
    }

    // A slot written with one sprite is its own attachment; one with "attachments" shows the one
    // its setup or the animation's last attachment key at the time names (or none).
    private static JsonElement? Attachment(JsonElement slot, JsonElement? lines, float time)
    {
        if (!slot.TryGetProperty("attachments", out var list))
        {
            return slot;
        }
        var name = slot.TryGetProperty("attachment", out var setup) ? setup.GetString() : null;
        if (lines is { } ln && ln.TryGetProperty("attachment", out var keys))
        {
            var shown = keys.EnumerateArray().ToList();
            // Before the first key, the first key already applies: with keys at 0.2 and 0.5, times
            // 0.1 and 0.4 both pick the one at 0.2. An empty key list throws.
            var key = shown.LastOrDefault(k => F(k, "time") <= time, shown[0]);
            name = key.GetProperty("name").GetString();
        }
        foreach (var a in list.EnumerateArray())
        {
            if (a.GetProperty("name").GetString() == name)
            {
                return a;
            }
        }
        // No entry has the chosen name, so Draw skips the slot.
        return null;
    }

    private static float[] Rgba(JsonElement array) => array.EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();

    private static float[] SampleColor(JsonElement keys, float time)
    {
        var result = new float[4];
        for (var c = 0; c < 4; c++)
        {
            // Channels are sampled one by one, so a sampled color with fewer than four numbers
            // throws.
            result[c] = Sample(keys, time, k => Rgba(k.GetProperty("color"))[c]);
        }
        return result;
    }

    private static float F(JsonElement e, string name) => (float)e.GetProperty(name).GetDouble();

    private static (float A, float B) Sample(JsonElement keys, float time, string a, string b) =>
        (Sample(keys, time, k => F(k, a)), Sample(keys, time, k => F(k, b)));

    // Linear preview sampling; stepped keys hold, bezier keys are approximated as linear.
    private static float Sample(JsonElement keys, float time, Func<JsonElement, float> value)
    {
        // Times outside the keys hold the nearest end key's value; an empty list throws.
        var list = keys.EnumerateArray().ToList();
        var prev = list[0];
        if (time <= F(prev, "time"))
        {
            return value(prev);
        }
        foreach (var k in list.Skip(1))
        {
            if (time < F(k, "time"))
            {
                var stepped = k.TryGetProperty("curve", out var c) && c.ValueKind == JsonValueKind.String && c.GetString() == "stepped";
                // Here prev is at or before time and k is after it, so the divisor is positive
                // even when keys share a time. Keys at 1 and 3 with values 10 and 20 give s = 0.25
                // and 12.5 at time 1.5, or 10 when k is stepped.
                var s = stepped ? 0 : (time - F(prev, "time")) / (F(k, "time") - F(prev, "time"));
                return value(prev) + (value(k) - value(prev)) * s;
            }
            prev = k;
        }
        return value(prev);
    }
}
