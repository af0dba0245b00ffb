/*
 * Paints the meter change labels, the mini-game buttons and the layered mini-game badges. Write
 * registers one drawing callback per sprite with the AssetWriter; buttons are delegated to
 * Common.Button, which calls back into Glyph for the symbol, while the badge front calls Glyph
 * directly. Each badge is split into back, fill and front images that share the centre (120, 120),
 * so they line up when stacked. The two meter colours are also read by Common for its bars and
 * icons.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// Upper-bar meter arrows, the level-complete mini-game buttons and the nine badge layers.
internal static class HudSprites
{
    public static readonly SKColor Justice = Ink.Hex("#FFB627");
    public static readonly SKColor Mercy = Ink.Hex("#FF5D8F");

    public static void Write(AssetWriter w)
    {
        w.Png("UI/UpPart/justice_up", 200, 80, c => Label(c, "scale", true));
        w.Png("UI/UpPart/justice_down", 200, 80, c => Label(c, "scale", false));
        w.Png("UI/UpPart/mercy_up", 200, 80, c => Label(c, "heart", true));
        w.Png("UI/UpPart/mercy_down", 200, 80, c => Label(c, "heart", false));
        // The size appears twice, once for the canvas and once for the drawing, and both must
        // agree or the button will not fit its image.
        w.Png("UI/LevelComplete/orange_button", 560, 170, c => Common.Button(c, 560, 170, Ink.Hex("#FF8C1A"), "versus"));
        w.Png("UI/LevelComplete/blue_button", 560, 170, c => Common.Button(c, 560, 170, Ink.Hex("#2F9BFF"), "crowd"));
        w.Png("UI/LevelComplete/purple_button", 560, 170, c => Common.Button(c, 560, 170, Ink.Hex("#9B5DE5"), "books"));
        // Each row repeats the colour and glyph of one of the buttons above, so a mini-game's
        // badge matches its button. Change both places together.
        foreach (var (kind, color, glyph) in new[] { ("CharacterVS", "#FF8C1A", "versus"), ("QuickJudge", "#2F9BFF", "crowd"), ("ActionJudge", "#9B5DE5", "books") })
        {
            var col = Ink.Hex(color);
            w.Png("UI/MiniLevelIcons/" + kind + "Back", 240, 240, c => BadgeBack(c, col));
            w.Png("UI/MiniLevelIcons/" + kind + "Fill", 240, 240, c => BadgeFill(c, col));
            w.Png("UI/MiniLevelIcons/" + kind + "Front", 240, 240, c => BadgeFront(c, col, glyph));
        }
    }

    /// <summary>
    /// Laid out for a 200 x 80 canvas: the pill is 68 high, so radius 34 gives full round ends, and
    /// the icon disc sits in the left one.
    /// </summary>
    private static void Label(SKCanvas c, string icon, bool up)
    {
        var pill = new SKRect(4, 6, 196, 74);
        Ink.RoundRect(c, pill, 34, up ? Ink.Hex("#3DDC84") : Ink.Hex("#FF4D4D"), 5);
        Ink.Circle(c, 42, 40, 28, SKColors.White, 0, false);
        Icons.Draw(c, icon, 42, 41, 48);
        using var arrow = new SKPath();
        // The arrow's axis. The two outlines mirror each other about y 40, half the canvas height:
        // tip 14 becomes 66, barb 44 becomes 36 and tail 64 becomes 16.
        var x = 130f;
        if (up)
        {
            arrow.MoveTo(x, 14);
            arrow.LineTo(x + 34, 44);
            arrow.LineTo(x + 14, 44);
            arrow.LineTo(x + 14, 64);
            arrow.LineTo(x - 14, 64);
            arrow.LineTo(x - 14, 44);
            arrow.LineTo(x - 34, 44);
        }
        else
        {
            arrow.MoveTo(x, 66);
            arrow.LineTo(x + 34, 36);
            arrow.LineTo(x + 14, 36);
            arrow.LineTo(x + 14, 16);
            arrow.LineTo(x - 14, 16);
            arrow.LineTo(x - 14, 36);
            arrow.LineTo(x - 34, 36);
        }
        arrow.Close();
        // Stroking the outline in the same white as the fill thickens the arrow by 4 pixels on
        // every side.
        using (var round = Ink.Stroke(SKColors.White, 8))
        {
            c.DrawPath(arrow, round);
        }
        using var fill = Ink.Fill(SKColors.White);
        c.DrawPath(arrow, fill);
    }

    private static void BadgeBack(SKCanvas c, SKColor col)
    {
        Ink.Glow(c, 120, 120, 118, col, 0.35f);
        Ink.Circle(c, 120, 120, 100, Ink.Darker(col, 0.55f), 0, false);
        // The light centre sits 20 pixels above the disc's own centre, so the disc is shaded as if
        // lit from above.
        using var inner = Ink.RadialGradient(new SKPoint(120, 100), 110, Ink.WithAlpha(SKColors.White, 0.15f), Ink.WithAlpha(SKColors.Black, 0.2f));
        c.DrawCircle(120, 120, 100, inner);
    }

    /// <summary>
    /// The disc has the same centre and radius as the one in BadgeBack, so it covers that disc
    /// exactly.
    /// </summary>
    private static void BadgeFill(SKCanvas c, SKColor col)
    {
        using var p = new SKPath();
        p.AddCircle(120, 120, 100);
        using var g = Ink.VerticalGradient(p.Bounds, Ink.Lighter(col, 0.3f), Ink.Darker(col, 0.1f));
        c.DrawPath(p, g);
    }

    private static void BadgeFront(SKCanvas c, SKColor col, string glyph)
    {
        // The white ring covers radii 97 to 111, which overlaps the edge of the radius 100 fill
        // disc by 3 pixels. The dark ring reaches 114.5, still inside the 120 available. No
        // background is painted, so lower layers show through.
        using var ring = Ink.Stroke(SKColors.White, 14);
        c.DrawCircle(120, 120, 104, ring);
        using var ring2 = Ink.Stroke(Ink.Darker(col, 0.45f), 5);
        c.DrawCircle(120, 120, 112, ring2);
        using var shine = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.22f));
        c.DrawOval(new SKRect(52, 34, 170, 92), shine);
        Glyph(c, glyph, 120, 124, 130);
    }

    /// The three mini-game glyphs: two faces with a bolt (versus), a crowd of heads, two books.
    public static void Glyph(SKCanvas c, string glyph, float x, float y, float s)
    {
        // Parts are placed as fractions of s around (x, y), so a glyph scales as a whole. A name
        // other than versus or crowd falls to the default and draws the books, so a misspelt name
        // gives books and no error.
        switch (glyph)
        {
            case "versus":
                Head(c, x - s * 0.24f, y, s * 0.2f, Ink.Hex("#FFD3B0"));
                Head(c, x + s * 0.24f, y, s * 0.2f, Ink.Hex("#C68458"));
                // The bolt is drawn last to lie over both faces. At s = 130 they have radius 26
                // and stand 31.2 either side of x, which leaves a gap of 10.4.
                Icons.Draw(c, "lightning", x, y, s * 0.5f);
                break;
            case "crowd":
                for (var i = 0; i < 3; i++)
                {
                    Head(c, x - s * 0.3f + i * s * 0.3f, y - s * 0.12f, s * 0.13f, i == 1 ? Ink.Hex("#FFD3B0") : Ink.Hex("#E2A879"));
                }
                // The lower two heads sit midway between the upper three, at -0.15 s and +0.15 s,
                // and are painted later so that they stand in front.
                for (var i = 0; i < 2; i++)
                {
                    Head(c, x - s * 0.15f + i * s * 0.3f, y + s * 0.16f, s * 0.13f, i == 0 ? Ink.Hex("#9A6340") : Ink.Hex("#F6C8A0"));
                }
                break;
            default:
                c.Save();
                c.RotateDegrees(-10, x, y);
                Ink.RoundRect(c, new SKRect(x - s * 0.4f, y - s * 0.26f, x - s * 0.04f, y + s * 0.26f), s * 0.05f, Ink.Hex("#FF6B6B"), s * 0.035f);
                // Each book needs its own Save and Restore. Without this one the second turn of
                // +10 degrees would cancel the first of -10, and the second book would stand
                // upright.
                c.Restore();
                c.Save();
                c.RotateDegrees(10, x, y);
                Ink.RoundRect(c, new SKRect(x + s * 0.04f, y - s * 0.26f, x + s * 0.4f, y + s * 0.26f), s * 0.05f, Ink.Hex("#FFD23F"), s * 0.035f);
                c.Restore();
                using (var q = Ink.Stroke(SKColors.White, s * 0.05f))
                {
                    c.DrawCircle(x - s * 0.22f, y - s * 0.02f, s * 0.07f, q);
                    c.DrawCircle(x + s * 0.22f, y - s * 0.02f, s * 0.07f, q);
                }
                break;
        }
    }

    /// A tiny round face: skin disc, two eyes and a smile.
    private static void Head(SKCanvas c, float x, float y, float r, SKColor skin)
    {
        // The minimum widths keep small faces readable. A crowd head on a 170 pixel high button
        // has a radius of about 13.3, so the outline would be 2.9 and is raised to 3, and the
        // mouth goes from 1.6 to 2.
        Ink.Circle(c, x, y, r, skin, Math.Max(3, r * 0.22f));
        using var eye = Ink.Fill(Ink.Hex("#2B1E2E"));
        c.DrawCircle(x - r * 0.36f, y - r * 0.08f, r * 0.14f, eye);
        c.DrawCircle(x + r * 0.36f, y - r * 0.08f, r * 0.14f, eye);
        Ink.Arc(c, x, y + r * 0.1f, r * 0.32f, r * 0.26f, 20, 140, Ink.Hex("#5A1F2A"), Math.Max(2, r * 0.12f));
    }
}
