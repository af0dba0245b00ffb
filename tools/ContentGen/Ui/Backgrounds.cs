/*
 * Paints each background in layers, from back to front. Every painter starts with Base, adds
 * HellSide and HeavenSide, and then draws its own centrepiece over them, so the order of calls
 * decides what stays visible. The two side painters are shared; a strength scales their opacity,
 * and a seed fixed per background makes the scattered details land in the same places on every
 * run.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Ui;

/// The four full-screen backgrounds (1080 x 1920). Hell is always on the left (swipe left),
/// heaven on the right, so every background keeps red embers left and gold light right.
internal static class Backgrounds
{
    /// <summary>
    /// Some shapes below use plain numbers tied to this size, such as 540 for the middle and 1920
    /// for the bottom, so a change here must be carried over to them.
    /// </summary>
    public const int W = 1080;
    public const int H = 1920;

    public static void Write(AssetWriter w)
    {
        w.Png("UI/Background/bg_low", W, H, MainStage);
        w.Png("UI/Background/versus_bg", W, H, Versus);
        w.Png("UI/Background/multi_judge_bg", W, H, Multi);
        w.Png("UI/Background/which_one_bg", W, H, WhichOne);
    }

    /// <summary>
    /// Covers the full canvas, so it has to be the first call of a painter.
    /// </summary>
    private static void Base(SKCanvas c, string top, string bottom)
    {
        using var g = Ink.VerticalGradient(new SKRect(0, 0, W, H), Ink.Hex(top), Ink.Hex(bottom));
        c.DrawRect(0, 0, W, H, g);
    }

    /// <summary>
    /// Strength multiplies each alpha. The flames and embers draw from one random sequence, so
    /// adding or removing a rnd call shifts everything after it.
    /// </summary>
    private static void HellSide(SKCanvas c, float strength, int seed)
    {
        // Fades the same red from 0.55 alpha at the left edge to zero at x = 560, exactly where
        // the rectangle ends, so no vertical edge shows.
        using (var side = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(560, 0),
                new[] { Ink.WithAlpha(Ink.Hex("#8E0E23"), 0.55f * strength), Ink.WithAlpha(Ink.Hex("#8E0E23"), 0) }, null, SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, 560, H, side);
        }
        Ink.Glow(c, -80, H + 80, 1000, Ink.Hex("#B0101E"), 0.9f * strength);
        Ink.Glow(c, 40, H - 200, 520, Ink.Hex("#FF5A1F"), 0.35f * strength);
        var rnd = new Random(seed);
        for (var i = 0; i < 8; i++)
        {
            // Flames step 70 pixels to the right and lose 18 pixels of height each time: the first
            // is 180 to 399 high, the last 54 to 273 before the minimum of 80 applies.
            var x = -40 + i * 70 + rnd.Next(30);
            var h = 180 + rnd.Next(220) - i * 18;
            using var f = Ink.Flame(x, H + 30, 160, Math.Max(80, h));
            using var p = Ink.Fill(Ink.WithAlpha(Ink.Hex(i % 2 == 0 ? "#C81D25" : "#F25C1B"), 0.9f * strength));
            c.DrawPath(f, p);
            // The bright core has half the width and 55% of the height: a 200-pixel flame gets a
            // core of 110.
            using var inner = Ink.Flame(x, H + 30, 80, Math.Max(40, h * 0.55f));
            using var ip = Ink.Fill(Ink.WithAlpha(Ink.Hex("#FFB13B"), 0.85f * strength));
            c.DrawPath(inner, ip);
        }
        for (var i = 0; i < 40; i++)
        {
            // Embers stay in x 0 to 469 and y 821 to 1880. One r sizes both parts: r = 10 gives a
            // glow of 32 around a dot of 7.
            var x = rnd.Next(0, 470);
            var y = H - rnd.Next(40, 1100);
            var r = 3 + rnd.Next(8);
            Ink.Glow(c, x, y, r * 3.2f, Ink.Hex("#FF9E3D"), 0.5f * strength);
            using var dot = Ink.Fill(Ink.WithAlpha(Ink.Hex("#FFD27A"), 0.85f * strength));
            c.DrawCircle(x, y, r * 0.7f, dot);
        }
    }

    private static void HeavenSide(SKCanvas c, float strength, int seed)
    {
        Ink.Glow(c, W + 60, 220, 950, Ink.Hex("#FFD54F"), 0.7f * strength);
        Ink.Glow(c, W - 160, 420, 420, Ink.Hex("#FFFFFF"), 0.6f * strength);
        c.Save();
        // Moves the origin just beyond the right edge, so the rays can start at (0, 0) and appear
        // to come from outside the picture.
        c.Translate(W + 40, 180);
        for (var i = 0; i < 9; i++)
        {
            using var ray = new SKPath();
            // Angles grow clockwise because y points down: 90 degrees is down, 180 is left. The
            // rays start at 100, 111 and so on up to 188 degrees, each 5 wide with a gap of 6.
            var a0 = (100 + i * 11) * MathF.PI / 180;
            var a1 = a0 + 5 * MathF.PI / 180;
            ray.MoveTo(0, 0);
            ray.LineTo(MathF.Cos(a0) * 1500, MathF.Sin(a0) * 1500);
            ray.LineTo(MathF.Cos(a1) * 1500, MathF.Sin(a1) * 1500);
            ray.Close();
            // The fade ends at 1400, before the ray's corners at 1500, which hides its far edge.
            using var rp = Ink.RadialGradient(new SKPoint(0, 0), 1400, Ink.WithAlpha(SKColors.White, 0.38f * strength), Ink.WithAlpha(SKColors.White, 0));
            c.DrawPath(ray, rp);
        }
        // The clouds and stars below use plain canvas coordinates, so the shift must be undone
        // first.
        c.Restore();
        var rnd = new Random(seed);
        foreach (var (x, y, cw) in new[] { (900f, 560f, 300f), (1010f, 760f, 240f), (760f, 380f, 180f), (980f, 1050f, 200f) })
        {
            using var cloud = Ink.Cloud(x + rnd.Next(-10, 10), y, cw);
            using var cp = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.85f * strength));
            c.DrawPath(cloud, cp);
        }
        for (var i = 0; i < 26; i++)
        {
            var x = rnd.Next(620, W);
            var y = rnd.Next(120, 1300);
            var r = 6 + rnd.Next(10);
            using var star = Ink.Star(x, y, r, r * 0.35f, 4, 0);
            using var sp = Ink.Fill(Ink.WithAlpha(Ink.Hex("#FFF3B0"), 0.9f * strength));
            c.DrawPath(star, sp);
        }
    }

    private static void MainStage(SKCanvas c)
    {
        Base(c, "#FFF6E3", "#F7E1EC");
        HellSide(c, 1f, 11);
        HeavenSide(c, 1f, 12);
        // the stage the soul stands on while it is judged
        using var floor = new SKPath();
        // Centred on x = 540 and drawn after both sides, so it covers any flames or embers behind
        // it.
        floor.AddOval(new SKRect(170, 1430, 910, 1610));
        using (var fp = Ink.VerticalGradient(floor.Bounds, Ink.Hex("#FFFFFF"), Ink.Hex("#E8D9F6")))
        {
            c.DrawPath(floor, fp);
        }
        using (var o = Ink.Stroke(Ink.Hex("#CDB8E8"), 8))
        {
            c.DrawPath(floor, o);
        }
        // The radius of 320 equals half the oval's width, so the light fades out towards its left
        // and right ends.
        using (var glow = Ink.RadialGradient(new SKPoint(540, 1500), 320, Ink.WithAlpha(SKColors.White, 0.7f), Ink.WithAlpha(SKColors.White, 0)))
        {
            c.DrawOval(new SKRect(220, 1360, 860, 1560), glow);
        }
    }

    private static void Versus(SKCanvas c)
    {
        Base(c, "#FFF3D6", "#FFE0B8");
        // The two halves share the slanted edge from (470, 0) to (640, 1920); moving it means
        // changing both paths and the ends of the bolt.
        using var hell = new SKPath();
        hell.MoveTo(0, 0);
        hell.LineTo(470, 0);
        hell.LineTo(640, 1920);
        hell.LineTo(0, 1920);
        hell.Close();
        using (var hp = Ink.VerticalGradient(new SKRect(0, 0, W, H), Ink.Hex("#7A0C1E"), Ink.Hex("#D62828")))
        {
            c.DrawPath(hell, hp);
        }
        c.Save();
        // HellSide's largest glow reaches x = 920, well past the split, so it is clipped to this
        // half. Clips only ever shrink, so without the Restore the heaven clip would leave almost
        // nothing to paint.
        c.ClipPath(hell);
        HellSide(c, 1f, 21);
        c.Restore();
        using var heaven = new SKPath();
        heaven.MoveTo(470, 0);
        heaven.LineTo(W, 0);
        heaven.LineTo(W, H);
        heaven.LineTo(640, H);
        heaven.Close();
        using (var gp = Ink.VerticalGradient(new SKRect(0, 0, W, H), Ink.Hex("#FFE27A"), Ink.Hex("#FFF8E8")))
        {
            c.DrawPath(heaven, gp);
        }
        c.Save();
        c.ClipPath(heaven);
        HeavenSide(c, 1f, 22);
        c.Restore();
        // Zigzags around the straight split while sharing its end points: at y = 520 the split is
        // near x = 516 and the bolt at 470. It is drawn after both clips are restored so that it
        // can cross either half.
        using var bolt = new SKPath();
        bolt.MoveTo(470, 0);
        var pts = new[] { (520f, 300f), (470f, 520f), (560f, 800f), (500f, 1020f), (600f, 1300f), (550f, 1560f), (640f, 1920f) };
        foreach (var (x, y) in pts)
        {
            bolt.LineTo(x, y);
        }
        using (var white = Ink.Stroke(SKColors.White, 26))
        {
            c.DrawPath(bolt, white);
        }
        // The narrower gold over the 26-pixel white leaves a white rim of 8 pixels on each side.
        using (var gold = Ink.Stroke(Ink.Hex("#FFC83D"), 10))
        {
            c.DrawPath(bolt, gold);
        }
    }

    private static void Multi(SKCanvas c)
    {
        Base(c, "#FFEFD9", "#F3D9F2");
        HellSide(c, 0.8f, 31);
        HeavenSide(c, 0.8f, 32);
        // soft cloud steps for the rows of souls
        foreach (var y in new[] { 900f, 1260f, 1620f })
        {
            using var step = new SKPath();
            // A corner radius of half the 90-pixel height gives fully rounded ends.
            step.AddRoundRect(new SKRect(60, y, 1020, y + 90), 45, 45);
            using var sp = Ink.VerticalGradient(step.Bounds, Ink.WithAlpha(SKColors.White, 0.85f), Ink.WithAlpha(Ink.Hex("#E7D6F7"), 0.85f));
            c.DrawPath(step, sp);
            using var o = Ink.Stroke(Ink.WithAlpha(Ink.Hex("#CDB8E8"), 0.9f), 6);
            c.DrawPath(step, o);
        }
    }

    private static void WhichOne(SKCanvas c)
    {
        Base(c, "#FDF0E2", "#F6D5D0");
        HellSide(c, 0.9f, 41);
        HeavenSide(c, 0.6f, 42);
        // a faint balance behind the two books, under a soft light in the middle
        Ink.Glow(c, 540, 1000, 620, Ink.Hex("#FFF8EE"), 0.8f);
        // The scale is drawn into a separate layer, and the alpha of 46 out of 255, about 18%,
        // applies once when Restore merges it. Overlapping parts of the icon therefore do not show
        // through one another.
        using var faint = new SKPaint { Color = SKColors.White.WithAlpha(46) };
        c.SaveLayer(faint);
        Icons.Draw(c, "scale", 540, 1000, 860);
        c.Restore();
    }
}
