/*
 * Paints the shared UI sprites as vector drawings on SkiaSharp canvases. Write walks the Sprites
 * table and hands the AssetWriter a path, a size and a callback; the callback enters Draw, which
 * picks the artwork by sprite name. The name therefore links the table row, the output path and
 * the switch case, and all three must change together. Shapes used more than once go through
 * helpers, and Button is also called by HudSprites, which in turn lends its glyphs and meter
 * colours to this class. No drawing state is kept between sprites, but within a sprite later
 * strokes cover earlier ones, so statement order matters.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// Scene sprites the game names nowhere but the scene needs: book, slider, panels, buttons,
/// meters, stamp, tap hand. Written under "UI/Common/"; sizes are listed in tools/README.md.
internal static class Common
{
    /// <summary>
    /// Sizes are in pixels and are passed to Draw as w and h. Several cases also use fixed
    /// coordinates, such as the centre (64, 62) of the 128 pixel answer_handle, so a new size here
    /// does not rescale that artwork.
    /// </summary>
    public static readonly (string Name, int Width, int Height)[] Sprites =
    {
        ("book_card", 940, 1180), ("picture_frame", 640, 490), ("action_book", 470, 640), ("book_shine", 560, 730),
        ("answer_track", 860, 64), ("answer_handle", 128, 128), ("icon_sin", 120, 120), ("icon_favour", 120, 120),
        ("panel", 880, 1000), ("ribbon", 760, 170), ("button_green", 560, 170), ("button_red", 560, 170),
        ("circle", 512, 512), ("sunburst", 1000, 1000), ("glow", 400, 400), ("stamp", 460, 220), ("tap_hand", 170, 210),
        ("upper_bar", 1080, 280), ("meter_frame", 380, 76), ("meter_fill_justice", 352, 48), ("meter_fill_mercy", 352, 48),
        ("meter_fail", 380, 76), ("meter_shine", 380, 76), ("meter_icon_justice", 96, 96), ("meter_icon_mercy", 96, 96),
        ("points_panel", 760, 220), ("question_bubble", 900, 190), ("hell_flames", 470, 320), ("heaven_counter", 200, 80),
        ("hell_counter", 200, 80),
    };

    public static void Write(AssetWriter w)
    {
        foreach (var (name, width, height) in Sprites)
        {
            // The loop variables are new in every iteration, so a callback keeps its own name and
            // size even if it is run after the loop has moved on.
            w.Png("UI/Common/" + name, width, height, c => Draw(c, name, width, height));
        }
    }

    /// <summary>
    /// Builds a raised pill from two equal round rectangles, the darker one 12 pixels lower so that
    /// it shows as a lip under the face. Both are h - 24 high and have half of that as radius, so h
    /// must be more than 24. At h = 170 the face spans y 6 to 152 and the lip 18 to 164, each with
    /// radius 73. A null glyph leaves the face plain.
    /// </summary>
    public static void Button(SKCanvas c, float w, float h, SKColor color, string? glyph)
    {
        var body = new SKRect(8, 6, w - 8, h - 18);
        using var bottom = new SKPath();
        bottom.AddRoundRect(new SKRect(8, 18, w - 8, h - 6), (h - 24) / 2, (h - 24) / 2);
        Ink.Shadow(c, bottom, 4, 6, 0.25f);
        using (var bp = Ink.Fill(Ink.Darker(color, 0.3f)))
        {
            c.DrawPath(bottom, bp);
        }
        using var top = new SKPath();
        top.AddRoundRect(body, (h - 24) / 2, (h - 24) / 2);
        using (var g = Ink.VerticalGradient(body, Ink.Lighter(color, 0.25f), color))
        {
            c.DrawPath(top, g);
        }
        using (var gloss = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.28f)))
        {
            // The gloss stays in the upper part of the face: at h = 170 it runs from y 16 to about
            // 67, and it is inset 26 pixels at the sides to clear the round caps.
            c.DrawRoundRect(new SKRect(body.Left + 26, body.Top + 10, body.Right - 26, body.Top + body.Height * 0.42f), 22, 22, gloss);
        }
        using (var o = Ink.Stroke(Ink.Darker(color, 0.4f), 6))
        {
            c.DrawPath(bottom, o);
            c.DrawPath(top, o);
        }
        // Disc and glyph share a centre measured from the body height, not the width, so they stay
        // in the left cap on a button of any length. At h = 170 the centre is about (92.7, 79),
        // the disc radius 58.4 and the glyph size 102.2.
        if (glyph is not null)
        {
            Ink.Circle(c, body.Left + body.Height * 0.58f, body.MidY, body.Height * 0.4f, Ink.Lighter(color, 0.5f), 4, false);
            HudSprites.Glyph(c, glyph, body.Left + body.Height * 0.58f, body.MidY, body.Height * 0.7f);
        }
    }

    /// <summary>
    /// Selects the artwork by exact name. There is no default case, so a table entry without a
    /// matching case still goes to the writer but nothing is painted on its canvas.
    /// </summary>
    private static void Draw(SKCanvas c, string name, int w, int h)
    {
        switch (name)
        {
            case "book_card":
                BookCard(c, w, h, true);
                break;
            case "action_book":
                BookCard(c, w, h, false);
                break;
            case "picture_frame":
                // Even-odd filling turns the inner rectangle into a hole, because points inside it
                // lie within two outlines. What remains is a band 14 pixels wide, from inset 6 to
                // inset 20. The fill type has to be set before the path is painted.
                using (var p = new SKPath())
                {
                    p.AddRoundRect(new SKRect(6, 6, w - 6, h - 6), 40, 40);
                    p.AddRoundRect(new SKRect(20, 20, w - 20, h - 20), 30, 30);
                    p.FillType = SKPathFillType.EvenOdd;
                    Ink.Shape(c, p, Ink.Hex("#FFD36B"), 5, false);
                }
                break;
            case "book_shine":
                using (var p = new SKPath())
                {
                    p.AddRoundRect(new SKRect(40, 40, w - 40, h - 40), 50, 50);
                    // The Outer blur style paints only outside the path, so the middle stays
                    // transparent. The 40 pixel inset gives the halo a little over two sigmas (2 x
                    // 18 = 36) to fade before the canvas ends.
                    using var glow = new SKPaint { IsAntialias = true, Color = Ink.Hex("#FFE27A"), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, 18) };
                    c.DrawPath(p, glow);
                    using var s = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.9f), 8);
                    c.DrawPath(p, s);
                }
                break;
            case "answer_track":
                using (var p = new SKPath())
                {
                    var r = new SKRect(6, 8, w - 6, h - 8);
                    p.AddRoundRect(r, r.Height / 2, r.Height / 2);
                    // The colour and position arrays pair up by index and must keep the same
                    // length. The gradient runs from x 6 to 854, so its pale 0.5 stop falls at
                    // 430, exactly where the centre tick is drawn for w = 860.
                    using var g = new SKPaint
                    {
                        IsAntialias = true,
                        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
                            new[] { Ink.Hex("#D62839"), Ink.Hex("#FF8C69"), Ink.Hex("#F3EEF8"), Ink.Hex("#FFE27A"), Ink.Hex("#FFB627") },
                            new[] { 0f, 0.3f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp),
                    };
                    c.DrawPath(p, g);
                    using var gloss = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.3f));
                    c.DrawRoundRect(new SKRect(r.Left + 20, r.Top + 6, r.Right - 20, r.MidY - 2), 10, 10, gloss);
                    using var o = Ink.Stroke(Ink.Hex("#6B4E8C"), 6);
                    c.DrawPath(p, o);
                    Ink.Line(c, w / 2f, 16, w / 2f, h - 16, Ink.Hex("#6B4E8C"), 5);
                }
                break;
            case "answer_handle":
                using (var p = new SKPath())
                {
                    // The rings share the fixed centre (64, 62). The gold one covers radii 45 to
                    // 55, and the outline, drawn later, covers 53.5 to 58.5 and so hides the join.
                    // The lowest ink of the outline is at y 120.5, which leaves 7.5 pixels of
                    // canvas for the shadow.
                    p.AddCircle(64, 62, 54);
                    Ink.Shadow(c, p, 4, 5, 0.3f);
                    Ink.Shape(c, p, SKColors.White, 0);
                    using var ring = Ink.Stroke(Ink.Hex("#FFB627"), 10);
                    c.DrawCircle(64, 62, 50, ring);
                    using var o = Ink.Stroke(Ink.Hex("#6B4E8C"), 5);
                    c.DrawCircle(64, 62, 56, o);
                    Icons.Draw(c, "scale", 64, 64, 64);
                }
                break;
            case "icon_sin":
                Ink.Circle(c, 60, 60, 52, Ink.Hex("#D62839"), 6);
                Icons.Draw(c, "horns", 60, 58, 70);
                break;
            case "icon_favour":
                Ink.Circle(c, 60, 60, 52, Ink.Hex("#FFB627"), 6);
                // The halo goes down first so that the heart, painted second, stays whole where
                // the two icons meet.
                Icons.Draw(c, "halo", 60, 46, 72);
                Icons.Draw(c, "heart", 60, 76, 40);
                break;
            case "panel":
                using (var p = new SKPath())
                {
                    // The bottom inset is 22 against 14 on the other sides, leaving room for the
                    // shadow below. The white inner line repeats the shape 20 pixels further in on
                    // all four sides, so changing one rectangle means changing the other.
                    p.AddRoundRect(new SKRect(14, 14, w - 14, h - 22), 60, 60);
                    Ink.Shadow(c, p, 10, 12);
                    using var g = Ink.VerticalGradient(p.Bounds, Ink.Hex("#FFFFFF"), Ink.Hex("#F5EEFF"));
                    c.DrawPath(p, g);
                    using var o = Ink.Stroke(Ink.Hex("#C9B6EA"), 10);
                    c.DrawPath(p, o);
                    using var o2 = Ink.Stroke(Ink.Hex("#FFFFFF"), 5);
                    using var inner = new SKPath();
                    inner.AddRoundRect(new SKRect(34, 34, w - 34, h - 42), 44, 44);
                    c.DrawPath(inner, o2);
                }
                break;
            case "ribbon":
                using (var p = new SKPath())
                {
                    // One set of formulas draws both tails, with side as the mirror sign. At w =
                    // 760 the left tail has its outer edge at 10, its inner edge at 130 and its
                    // notch at 50; the right one has 750, 630 and 710. The tails come first
                    // because the centre band, from 90 to 670, must cover their inner ends.
                    foreach (var side in new[] { -1f, 1f })
                    {
                        using var tail = new SKPath();
                        var x0 = w / 2f + side * (w / 2f - 10);
                        var x1 = w / 2f + side * (w / 2f - 130);
                        tail.MoveTo(x0, 40);
                        tail.LineTo(x1, 40);
                        tail.LineTo(x1, 150);
                        tail.LineTo(x0, 150);
                        tail.LineTo(x0 - side * 40, 95);
                        tail.Close();
                        Ink.Shape(c, tail, Ink.Hex("#E8A317"), 6, false);
                    }
                    p.AddRoundRect(new SKRect(90, 14, w - 90, 134), 26, 26);
                    Ink.Shape(c, p, Ink.Hex("#FFC83D"), 7);
                }
                break;
            case "button_green":
                Button(c, w, h, Ink.Hex("#3DBE5A"), null);
                break;
            case "button_red":
                Button(c, w, h, Ink.Hex("#F0504A"), null);
                break;
            case "circle":
                using (var p = Ink.Fill(SKColors.White))
                {
                    // The radius is 2 pixels short of half the width, which keeps the smoothed
                    // edge from being cut flat at the canvas border.
                    c.DrawCircle(w / 2f, h / 2f, w / 2f - 2, p);
                }
                break;
            case "sunburst":
                c.Save();
                c.Translate(w / 2f, h / 2f);
                // Rays start every 15 degrees and are 7.5 wide, so 24 of them close the circle
                // with gaps as wide as the rays; ray 1 runs from 15 to 22.5. The paint fades to
                // zero alpha at radius 500, half of the 1000 pixel canvas, so the straight outer
                // ends do not show.
                for (var i = 0; i < 24; i++)
                {
                    using var ray = new SKPath();
                    ray.MoveTo(0, 0);
                    var a0 = i * 15 * MathF.PI / 180;
                    var a1 = a0 + 7.5f * MathF.PI / 180;
                    ray.LineTo(MathF.Cos(a0) * 500, MathF.Sin(a0) * 500);
                    ray.LineTo(MathF.Cos(a1) * 500, MathF.Sin(a1) * 500);
                    ray.Close();
                    using var rp = Ink.RadialGradient(new SKPoint(0, 0), 500, Ink.WithAlpha(Ink.Hex("#FFE27A"), 0.9f), Ink.WithAlpha(Ink.Hex("#FFE27A"), 0));
                    c.DrawPath(ray, rp);
                }
                // Undoes the move to the centre. The glow below is given in canvas coordinates and
                // would land in the bottom right corner without this.
                c.Restore();
                Ink.Glow(c, w / 2f, h / 2f, 330, SKColors.White, 0.9f);
                break;
            case "glow":
                Ink.Glow(c, w / 2f, h / 2f, w / 2f, SKColors.White, 1f);
                break;
            case "stamp":
                using (var p = new SKPath())
                {
                    p.AddRoundRect(new SKRect(10, 10, w - 10, h - 10), 30, 30);
                    p.AddRoundRect(new SKRect(26, 26, w - 26, h - 26), 20, 20);
                    // As in picture_frame, even-odd filling leaves only a band, here 16 pixels
                    // wide. The pale centre is then painted separately from inset 27, one pixel
                    // inside the hole.
                    p.FillType = SKPathFillType.EvenOdd;
                    using var f = Ink.Fill(Ink.WithAlpha(Ink.Hex("#D62839"), 0.92f));
                    c.DrawPath(p, f);
                    using var t = Ink.Fill(Ink.WithAlpha(Ink.Hex("#FFF0F0"), 0.85f));
                    c.DrawRoundRect(new SKRect(27, 27, w - 27, h - 27), 19, 19, t);
                    // The fixed seed repeats the same specks on every run with the same runtime.
                    // Each pass draws six numbers in order, so an added, removed or moved Next
                    // call shifts the specks that follow.
                    var rnd = new Random(5);
                    using var speck = Ink.Fill(Ink.WithAlpha(Ink.Hex("#FFFFFF"), 0.8f));
                    for (var i = 0; i < 40; i++)
                    {
                        // Next excludes its upper bound: the top specks have centres at y 10 to 27
                        // and, for h = 220, the bottom ones at 192 to 209. Radii are 1.5, 2.5 or
                        // 3.5.
                        c.DrawCircle(rnd.Next(10, w - 10), rnd.Next(10, 28), 1.5f + rnd.Next(3), speck);
                        c.DrawCircle(rnd.Next(10, w - 10), rnd.Next(h - 28, h - 10), 1.5f + rnd.Next(3), speck);
                    }
                }
                break;
            case "tap_hand":
                using (var ripple = Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.85f), 6))
                {
                    // The ripples are centred near the tip of the pointing finger, which spans x
                    // 46 to 80 and starts at y 40. They are painted before the hand so that the
                    // finger covers their middle.
                    c.DrawCircle(62, 46, 30, ripple);
                    c.DrawCircle(62, 46, 44, Ink.Stroke(Ink.WithAlpha(SKColors.White, 0.45f), 5));
                }
                using (var hand = new SKPath())
                {
                    hand.AddRoundRect(new SKRect(46, 40, 80, 140), 17, 17);
                    hand.AddRoundRect(new SKRect(52, 100, 150, 200), 40, 40);
                    hand.AddRoundRect(new SKRect(80, 90, 110, 150), 15, 15);
                    hand.AddRoundRect(new SKRect(104, 98, 132, 156), 14, 14);
                    hand.AddRoundRect(new SKRect(124, 108, 150, 160), 13, 13);
                    hand.AddRoundRect(new SKRect(24, 120, 70, 150), 15, 15);
                    // Merges the overlapping palm, fingers and thumb into one outline. Without it
                    // the outline would also be drawn along the edges that lie inside the hand.
                    using var sp = hand.Simplify();
                    Ink.Shadow(c, sp, 5, 5);
                    Ink.Shape(c, sp, SKColors.White, 6);
                }
                break;
            case "upper_bar":
                using (var p = new SKPath())
                {
                    // The rectangle overshoots the canvas at the top, left and right, so the gold
                    // outline shows only along the lower edge. At w = 1080 the left corner arc
                    // begins at x 10, so that edge is almost straight. The gradient uses the
                    // canvas rectangle instead of the path bounds, so its full colour range stays
                    // visible.
                    p.AddRoundRect(new SKRect(-60, -80, w + 60, h - 20), 70, 70);
                    Ink.Shadow(c, p, 8, 10, 0.25f);
                    using var g = Ink.VerticalGradient(new SKRect(0, 0, w, h), Ink.Hex("#6B4E9C"), Ink.Hex("#4B2E83"));
                    c.DrawPath(p, g);
                    using var o = Ink.Stroke(Ink.Hex("#FFC83D"), 8);
                    c.DrawPath(p, o);
                }
                break;
            case "meter_frame":
                Ink.RoundRect(c, new SKRect(6, 6, w - 6, h - 6), (h - 12) / 2f, Ink.Hex("#2E1F4D"), 6, false);
                using (var inner = Ink.Fill(Ink.Hex("#1C1233")))
                {
                    // The trough is inset 14 pixels, which at 380 x 76 leaves 352 x 48, exactly
                    // the size of the two meter fill sprites. Change the inset or the frame size
                    // together with those table rows.
                    c.DrawRoundRect(new SKRect(14, 14, w - 14, h - 14), (h - 28) / 2f, (h - 28) / 2f, inner);
                }
                break;
            case "meter_fill_justice":
                Fill(c, w, h, HudSprites.Justice);
                break;
            case "meter_fill_mercy":
                Fill(c, w, h, HudSprites.Mercy);
                break;
            case "meter_fail":
                Ink.RoundRect(c, new SKRect(6, 6, w - 6, h - 6), (h - 12) / 2f, Ink.Hex("#8D8A99"), 6);
                using (var crack = Ink.Stroke(Ink.Hex("#3D3A4B"), 5))
                {
                    // The second MoveTo starts a side branch at (176, 34), a point already on the
                    // main crack, so the two join. The coordinates are fixed for a 76 pixel high
                    // meter.
                    using var p = new SKPath();
                    p.MoveTo(150, 8);
                    p.LineTo(176, 34);
                    p.LineTo(160, 44);
                    p.LineTo(196, 70);
                    p.MoveTo(176, 34);
                    p.LineTo(214, 26);
                    c.DrawPath(p, crack);
                }
                break;
            case "meter_shine":
                using (var p = new SKPath())
                {
                    // Uses the same rectangle as the trough in meter_frame, so the outer blur
                    // surrounds the bar and leaves its inside transparent.
                    p.AddRoundRect(new SKRect(14, 14, w - 14, h - 14), (h - 28) / 2f, (h - 28) / 2f);
                    using var glow = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, 8) };
                    c.DrawPath(p, glow);
                }
                break;
            case "meter_icon_justice":
                Ink.Circle(c, 48, 48, 42, HudSprites.Justice, 6);
                Icons.Draw(c, "scale", 48, 50, 62);
                break;
            case "meter_icon_mercy":
                Ink.Circle(c, 48, 48, 42, HudSprites.Mercy, 6);
                Icons.Draw(c, "heart", 48, 50, 60);
                break;
            case "points_panel":
                // Only the two halves: the icons are on the counter plates, which sit in the middle of each half.
                Ink.RoundRect(c, new SKRect(8, 8, w / 2f - 6, h - 14), 40, Ink.Hex("#D62839"), 6);
                // Mirrors the left half about the middle. At w = 760 the halves span 8 to 374 and
                // 386 to 752, with a gap of 12.
                Ink.RoundRect(c, new SKRect(w / 2f + 6, 8, w - 8, h - 14), 40, Ink.Hex("#FFB627"), 6);
                break;
            case "question_bubble":
                using (var p = new SKPath())
                {
                    p.AddRoundRect(new SKRect(10, 10, w - 10, h - 40), 50, 50);
                    // The tail starts 2 pixels above the bubble's lower edge so that the two
                    // shapes overlap and Simplify can join them without a line between. At 900 x
                    // 190 the edge is at y 150, the tail base at 148 from x 420 to 480, and the
                    // tip at 182.
                    p.MoveTo(w / 2f - 30, h - 42);
                    p.LineTo(w / 2f, h - 8);
                    p.LineTo(w / 2f + 30, h - 42);
                    p.Close();
                    using var sp = p.Simplify();
                    Ink.Shadow(c, sp, 6, 8, 0.2f);
                    Ink.Shape(c, sp, SKColors.White, 7);
                }
                break;
            case "hell_flames":
                // A variable declared directly in a case is in scope for the whole switch, so this
                // one cannot share the name rnd, which the stamp case declares in a nested block.
                // The fixed seed keeps the flames the same between runs.
                var rnd2 = new Random(9);
                for (var i = 0; i < 9; i++)
                {
                    // Flames step 52 pixels with a jitter of 0 to 9, so the first has x 30 to 39
                    // and the last 446 to 455 on a 470 pixel canvas. The value fh ranges from 170
                    // to 299. The x draw must stay before the fh draw to keep the same picture.
                    var fx = 30 + i * 52 + rnd2.Next(10);
                    var fh = 170 + rnd2.Next(130);
                    using var f = Ink.Flame(fx, h - 6, 120, fh);
                    Ink.Shape(c, f, Ink.Hex(i % 2 == 0 ? "#FF4D1A" : "#FF8A1A"), 5, false);
                    using var f2 = Ink.Flame(fx, h - 6, 60, fh * 0.55f);
                    Ink.Shape(c, f2, Ink.Hex("#FFD23F"), 0, false);
                }
                break;
            case "heaven_counter":
                CounterPlate(c, w, h, Ink.Hex("#FFF3C4"), Ink.Hex("#CDE8FF"));
                // The icon is centred at x = h / 2, the same centre CounterPlate uses for its
                // disc, so the two must move together.
                Icons.Draw(c, "halo", h / 2f, h / 2f + 2, 52);
                break;
            case "hell_counter":
                CounterPlate(c, w, h, Ink.Hex("#FFD2D2"), Ink.Hex("#FFB3B3"));
                Icons.Draw(c, "horns", h / 2f, h / 2f - 5, 40);
                break;
        }
    }

    /// A pale pill for a number, with a disc in its left cap that holds the icon, so the icon stays inside the pill.
    private static void CounterPlate(SKCanvas c, int w, int h, SKColor plate, SKColor disc)
    {
        // At h = 80 the pill spans y 6 to 74 with radius 34. The disc has its centre at (40, 40)
        // and radius 28, so it ends at x 68 and leaves the rest of the pill for the number. The
        // caller adds the icon afterwards, on top.
        Ink.RoundRect(c, new SKRect(4, 6, w - 4, h - 6), (h - 12) / 2f, plate, 5);
        using var d = Ink.Fill(disc);
        c.DrawCircle(h / 2f, h / 2f, h / 2f - 12, d);
    }

    /// <summary>
    /// Paints a meter bar, unlike Ink.Fill, which supplies a paint. At h = 48 the bar has radius 22
    /// and a gloss from y 7 to 22. It draws no outline of its own.
    /// </summary>
    private static void Fill(SKCanvas c, int w, int h, SKColor color)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(2, 2, w - 2, h - 2), (h - 4) / 2f, (h - 4) / 2f);
        using var g = Ink.VerticalGradient(p.Bounds, Ink.Lighter(color, 0.35f), Ink.Darker(color, 0.08f));
        c.DrawPath(p, g);
        using var gloss = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.35f));
        c.DrawRoundRect(new SKRect(14, 7, w - 14, h / 2f - 2), 8, 8, gloss);
    }

    /// <summary>
    /// Draws cover, page and binding bands for both book sprites. The main flag adds the separator
    /// and groove, which suit only the tall card: the separator is fixed at y 640, which is already
    /// the full height of action_book.
    /// </summary>
    private static void BookCard(SKCanvas c, int w, int h, bool main)
    {
        using var cover = new SKPath();
        cover.AddRoundRect(new SKRect(10, 10, w - 10, h - 20), 56, 56);
        Ink.Shadow(c, cover, 10, 14);
        Ink.Shape(c, cover, Ink.Hex("#7B52C7"), 8, false);
        using var page = new SKPath();
        page.AddRoundRect(new SKRect(34, 30, w - 34, h - 46), 40, 40);
        using (var g = Ink.VerticalGradient(page.Bounds, Ink.Hex("#FFFDF6"), Ink.Hex("#FFF3DC")))
        {
            c.DrawPath(page, g);
        }
        using (var o = Ink.Stroke(Ink.Hex("#E9D8B8"), 4))
        {
            c.DrawPath(page, o);
        }
        if (main)
        {
            // text lines area separator and the slider groove area at the bottom
            Ink.Line(c, 120, 640, w - 120, 640, Ink.Hex("#EADBC0"), 4);
            using var groove = Ink.Fill(Ink.WithAlpha(Ink.Hex("#7B52C7"), 0.08f));
            // Measured up from the bottom edge: at 940 x 1180 the groove spans x 60 to 880 and y
            // 930 to 1090.
            c.DrawRoundRect(new SKRect(60, h - 250, w - 60, h - 90), 40, 40, groove);
        }
        // The bands come last because they run from y 0 to 44, across the cover's top edge at 10
        // and the page's at 30. At w = 940 they are centred on x 282, 470 and 658.
        foreach (var x in new[] { w * 0.3f, w * 0.5f, w * 0.7f })
        {
            Ink.RoundRect(c, new SKRect(x - 16, 0, x + 16, 44), 14, Ink.Hex("#FFC83D"), 5, false);
        }
    }
}
