/*
 * Turns a path and one base colour into a finished cartoon shape, and builds the colours, paints
 * and paths this takes. Circle, Oval, RoundRect and SoftStar make a path and pass it to Shape,
 * which derives its gradient and outline tones through Lighter and Darker, then paints fill,
 * highlight and outline in that order. Methods that return an SKPaint or SKPath hand over a new
 * object that the caller must dispose. Nothing is remembered between calls, and Shape and Shadow
 * restore the canvas state they change.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// Drawing helpers shared by every painter: soft shaded fills with a darker rounded outline,
/// which is the look of the whole game (flat colour, gentle top light, thick friendly outline).
internal static class Ink
{
    public static SKColor Hex(string hex)
    {
        return SKColor.Parse(hex);
    }

    /// <summary>
    /// Scales HSL lightness (0 to 100) by 1 - amount and lifts saturation by 5 percent, capped at
    /// 100; alpha is kept. With amount 0.45 a lightness of 80 becomes 44, and white, having no
    /// saturation, becomes a neutral grey.
    /// </summary>
    public static SKColor Darker(SKColor c, float amount)
    {
        c.ToHsl(out var h, out var s, out var l);
        return SKColor.FromHsl(h, Math.Min(100, s * 1.05f), Math.Max(0, l * (1 - amount)), c.Alpha);
    }

    /// <summary>
    /// Closes the given fraction of the gap to full lightness, so lightness 50 with amount 0.18
    /// becomes 59.
    /// </summary>
    public static SKColor Lighter(SKColor c, float amount)
    {
        c.ToHsl(out var h, out var s, out var l);
        return SKColor.FromHsl(h, s, Math.Min(100, l + (100 - l) * amount), c.Alpha);
    }

    /// <summary>
    /// Takes a 0 to 1 fraction and replaces the colour's own alpha instead of multiplying it.
    /// Clamping comes before the cast to keep the value within a byte; 0.5 gives 127.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha)
    {
        return c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));
    }

    public static SKPaint Fill(SKColor c)
    {
        return new SKPaint { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };
    }

    public static SKPaint Stroke(SKColor c, float width)
    {
        return new SKPaint
        {
            Color = c,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
    }

    /// Vertical gradient from top colour to bottom colour over the path bounds.
    public static SKPaint VerticalGradient(SKRect bounds, SKColor top, SKColor bottom)
    {
        return new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
                new[] { top, bottom }, null, SKShaderTileMode.Clamp),
        };
    }

    public static SKPaint RadialGradient(SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        return new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, Math.Max(1, radius), new[] { inner, outer }, null, SKShaderTileMode.Clamp),
        };
    }

    /// The standard shaded shape: base colour with a lighter top and darker bottom, a soft
    /// highlight near the top left and an outline in a darker tone of the base.
    public static void Shape(SKCanvas canvas, SKPath path, SKColor baseColor, float outline = 7f, bool highlight = true)
    {
        var b = path.Bounds;
        using (var fill = VerticalGradient(b, Lighter(baseColor, 0.18f), Darker(baseColor, 0.12f)))
        {
            canvas.DrawPath(path, fill);
        }
        if (highlight && b.Width > 24 && b.Height > 24)
        {
            // The clip keeps the highlight inside the path. It must be undone before the outline
            // is drawn, or the outer half of that stroke would be cut away.
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            var hl = new SKRect(b.Left + b.Width * 0.16f, b.Top + b.Height * 0.08f, b.Left + b.Width * 0.55f, b.Top + b.Height * 0.34f);
            using var hp = RadialGradient(new SKPoint(hl.MidX, hl.MidY), Math.Max(hl.Width, hl.Height) * 0.6f,
                new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0));
            canvas.DrawOval(hl, hp);
            canvas.Restore();
        }
        // The stroke is centred on the path edge, so an outline of 7 adds 3.5 units outside the
        // shape. Passing 0 leaves the shape without an outline.
        if (outline > 0)
        {
            using var s = Stroke(Darker(baseColor, 0.45f), outline);
            canvas.DrawPath(path, s);
        }
    }

    public static void Circle(SKCanvas canvas, float cx, float cy, float r, SKColor c, float outline = 7f, bool highlight = true)
    {
        using var p = new SKPath();
        p.AddCircle(cx, cy, r);
        Shape(canvas, p, c, outline, highlight);
    }

    public static void Oval(SKCanvas canvas, SKRect r, SKColor c, float outline = 7f, bool highlight = true)
    {
        using var p = new SKPath();
        p.AddOval(r);
        Shape(canvas, p, c, outline, highlight);
    }

    public static void RoundRect(SKCanvas canvas, SKRect r, float radius, SKColor c, float outline = 7f, bool highlight = true)
    {
        using var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        Shape(canvas, p, c, outline, highlight);
    }

    /// Soft drop shadow under a shape (blurred dark copy, offset down).
    public static void Shadow(SKCanvas canvas, SKPath path, float dy, float blur, float alpha = 0.3f)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(40, 20, 40, (byte)(alpha * 255)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    public static void Glow(SKCanvas canvas, float cx, float cy, float r, SKColor c, float alpha)
    {
        // The outer stop is the same colour at zero alpha, so the fade keeps its hue up to the
        // rim.
        using var p = RadialGradient(new SKPoint(cx, cy), r, WithAlpha(c, alpha), WithAlpha(c, 0));
        canvas.DrawCircle(cx, cy, r, p);
    }

    /// <summary>
    /// Walks points * 2 vertices, even ones on the outer radius and odd ones on the inner, 180 /
    /// points degrees apart. Five points give ten vertices 36 degrees apart. The default of -90
    /// puts the first tip at the top because y grows downwards.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(pt);
            }
            else
            {
                path.LineTo(pt);
            }
        }
        path.Close();
        return path;
    }

    /// Star with rounded tips: the straight star stroked with a round join in its own colour.
    public static void SoftStar(SKCanvas canvas, float cx, float cy, float outer, SKColor c, float outline = 6f)
    {
        using var path = Star(cx, cy, outer, outer * 0.5f, 5);
        // Half of this stroke, 0.09 * outer, spreads beyond the star's edge and rounds the tips.
        // Shape then paints over the inner half.
        using (var round = Stroke(c, outer * 0.18f))
        {
            canvas.DrawPath(path, round);
        }
        Shape(canvas, path, c, outline);
    }

    /// <summary>
    /// Two mirrored curves run from the bottom tip to the notch and back, so a change to one needs
    /// its mirror image in the other. For size 100 the tip lies 47.5 below cy and the notch 22.5
    /// above.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var p = new SKPath();
        var s = size / 2f;
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.5f, cy - s * 0.05f, cx - s * 0.95f, cy - s * 1.15f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.95f, cy - s * 1.15f, cx + s * 1.5f, cy - s * 0.05f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Anchored at its base, not its centre: the tip reaches bottom - h just right of cx, and a
    /// lower shoulder sits on the left at 0.7 of the height.
    /// </summary>
    public static SKPath Flame(float cx, float bottom, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(cx, bottom);
        p.CubicTo(cx - w * 0.62f, bottom, cx - w * 0.6f, bottom - h * 0.45f, cx - w * 0.2f, bottom - h * 0.7f);
        p.CubicTo(cx - w * 0.1f, bottom - h * 0.5f, cx, bottom - h * 0.55f, cx + w * 0.02f, bottom - h);
        p.CubicTo(cx + w * 0.35f, bottom - h * 0.75f, cx + w * 0.62f, bottom - h * 0.4f, cx + w * 0.5f, bottom - h * 0.2f);
        p.CubicTo(cx + w * 0.45f, bottom - h * 0.05f, cx + w * 0.2f, bottom, cx, bottom);
        p.Close();
        return p;
    }

    public static SKPath Cloud(float cx, float cy, float w)
    {
        var p = new SKPath();
        var h = w * 0.42f;
        p.AddRoundRect(new SKRect(cx - w / 2, cy - h * 0.15f, cx + w / 2, cy + h / 2), h * 0.32f, h * 0.32f);
        p.AddCircle(cx - w * 0.22f, cy, h * 0.42f);
        p.AddCircle(cx + w * 0.05f, cy - h * 0.18f, h * 0.56f);
        p.AddCircle(cx + w * 0.3f, cy + h * 0.05f, h * 0.38f);
        // Merges the slab and the three puffs into one contour, so stroking the cloud draws no
        // lines where they overlap.
        using var simple = p.Simplify();
        var result = new SKPath(simple);
        p.Dispose();
        return result;
    }

    /// An arc stroke (eyes closed in joy, smiles): centre, radius, start and sweep in degrees.
    public static void Arc(SKCanvas canvas, float cx, float cy, float rx, float ry, float start, float sweep, SKColor c, float width)
    {
        using var s = Stroke(c, width);
        using var p = new SKPath();
        // Angles run clockwise from the right-hand side: start 180 with sweep 180 passes over the
        // top, while sweep -180 passes underneath.
        p.AddArc(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), start, sweep);
        canvas.DrawPath(p, s);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor c, float width)
    {
        using var s = Stroke(c, width);
        canvas.DrawLine(x0, y0, x1, y1, s);
    }
}
