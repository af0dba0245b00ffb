/*
 * Draws a fixed set of small particle textures in code and hands each one to the asset writer as a
 * PNG. Write walks the Sprites table and gives the writer a callback that runs Draw with that
 * entry's name and size. Draw picks the shape by name, so a table entry and a case label have to
 * agree: a name without a case leaves its canvas undrawn and raises no error. Shapes are placed
 * from the width and height, but several margins, strokes and blurs are fixed in pixels, so a new
 * size needs those checked too.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// Particle textures under "UI/Particles/". The neutral ones (dot, spark, star, confetti, smoke,
/// ring, heart, feather) are white so a particle system can tint them with its start colour.
internal static class Particles
{
    /// <summary>
    /// The name serves twice, as the file name under UI/Particles/ and as the switch key in Draw,
    /// so rename it in both places.
    /// </summary>
    public static readonly (string Name, int Width, int Height)[] Sprites =
    {
        ("soft_dot", 64, 64), ("spark", 96, 24), ("star", 64, 64), ("flame", 64, 96), ("ember", 32, 32),
        ("confetti", 32, 20), ("smoke", 128, 128), ("ring", 128, 128), ("heart", 64, 64), ("feather", 48, 80),
    };

    public static void Write(AssetWriter w)
    {
        foreach (var (name, width, height) in Sprites)
        {
            w.Png("UI/Particles/" + name, width, height, c => Draw(c, name, width, height));
        }
    }

    private static void Draw(SKCanvas c, string name, int w, int h)
    {
        var white = SKColors.White;
        switch (name)
        {
            case "soft_dot":
                Ink.Glow(c, w / 2f, h / 2f, w / 2f, white, 1f);
                break;
            case "spark":
                // White at alpha 0, not transparent black, keeps the fading ends white. The peak
                // sits at 0.7 of the width, about x = 67 of 96, which gives a long tail on the
                // left and a short one on the right.
                using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), new[] { Ink.WithAlpha(white, 0), white, Ink.WithAlpha(white, 0) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp) })
                {
                    // At height 24 the band runs from 7.2 to 16.8; the radius 4.8 is half of that
                    // 9.6, so the ends are fully round.
                    c.DrawRoundRect(new SKRect(0, h * 0.3f, w, h * 0.7f), h * 0.2f, h * 0.2f, p);
                }
                // Centred on the gradient's peak, so a change to the 0.7 stop has to be made here
                // as well.
                Ink.Glow(c, w * 0.7f, h / 2f, h / 2f, white, 1f);
                break;
            case "star":
                Ink.Glow(c, w / 2f, h / 2f, w / 2f, white, 0.5f);
                using (var s = Ink.Star(w / 2f, h / 2f, w * 0.46f, w * 0.12f, 4, -90))
                using (var f = Ink.Fill(white))
                {
                    c.DrawPath(s, f);
                }
                break;
            case "flame":
                // The path comes first because the gradient is fitted to its bounds.
                using (var f = Ink.Flame(w / 2f, h - 4, w * 0.9f, h * 0.92f))
                using (var g = Ink.VerticalGradient(f.Bounds, Ink.Hex("#FFE066"), Ink.Hex("#FF4D1A")))
                {
                    // This paint borrows the gradient's shader to add a blur, so g has to stay
                    // undisposed until the path is drawn.
                    using var blur = new SKPaint { IsAntialias = true, Shader = g.Shader, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
                    c.DrawPath(f, blur);
                }
                // The pale core is drawn second to lie on top, half as wide as the outer flame and
                // with its base 4 px higher.
                using (var f = Ink.Flame(w / 2f, h - 8, w * 0.45f, h * 0.5f))
                using (var p = Ink.Fill(Ink.Hex("#FFF3B0")))
                {
                    c.DrawPath(f, p);
                }
                break;
            case "ember":
                Ink.Glow(c, w / 2f, h / 2f, w / 2f, Ink.Hex("#FF7A1A"), 1f);
                using (var p = Ink.Fill(Ink.Hex("#FFE08A")))
                {
                    c.DrawCircle(w / 2f, h / 2f, w * 0.16f, p);
                }
                break;
            case "confetti":
                using (var p = Ink.Fill(white))
                {
                    c.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), 4, 4, p);
                }
                // A light grey over the lower half, y 10 to 18 of 20, so the piece keeps two
                // shades when it is tinted.
                using (var p = Ink.Fill(Ink.WithAlpha(Ink.Hex("#D8D8E0"), 1f)))
                {
                    c.DrawRoundRect(new SKRect(2, h / 2f, w - 2, h - 2), 4, 4, p);
                }
                break;
            case "smoke":
                // The fixed seed gives the same puff on every run. Offsets fall in -22 to 21 and
                // radii in 36 to 55; the draws are taken in the order x, y, radius, so reordering
                // them changes the picture.
                var rnd = new Random(3);
                for (var i = 0; i < 6; i++)
                {
                    Ink.Glow(c, w / 2f + rnd.Next(-22, 22), h / 2f + rnd.Next(-22, 22), 36 + rnd.Next(20), white, 0.45f);
                }
                break;
            case "ring":
                using (var p = Ink.Stroke(white, 10))
                {
                    // Radius 52 with a 10 px stroke reaches 57 of the 64 px available, which
                    // leaves 7 px for the blurred stroke drawn over the same circle.
                    c.DrawCircle(w / 2f, h / 2f, w / 2f - 12, p);
                }
                using (var p = new SKPaint { IsAntialias = true, Color = white, Style = SKPaintStyle.Stroke, StrokeWidth = 8, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
                {
                    c.DrawCircle(w / 2f, h / 2f, w / 2f - 12, p);
                }
                break;
            case "heart":
                using (var p = Ink.Heart(w / 2f, h / 2f + 2, w * 0.82f))
                using (var f = Ink.Fill(white))
                {
                    c.DrawPath(p, f);
                }
                break;
            case "feather":
                using (var p = new SKPath())
                {
                    p.MoveTo(w / 2f, 4);
                    // Down the right side and back up the left. The control points mirror each
                    // other about x = 24 (46 with 2, 42 with 6), so change them in pairs.
                    p.CubicTo(w - 2, h * 0.3f, w - 6, h * 0.7f, w / 2f, h - 10);
                    p.CubicTo(6, h * 0.7f, 2, h * 0.3f, w / 2f, 4);
                    p.Close();
                    using var f = Ink.Fill(white);
                    c.DrawPath(p, f);
                    // Drawn last to show on the white vane; it ends 8 px below the vane's tip, as
                    // the bare quill.
                    Ink.Line(c, w / 2f, 10, w / 2f, h - 2, Ink.Hex("#D8D8E8"), 3);
                }
                break;
        }
    }
}
