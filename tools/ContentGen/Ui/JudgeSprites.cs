/*
 * Composes the judge pictures: start panel portraits, round upper-bar badges and fail scenes.
 * Write loops over both judges and registers a callback per image with the AssetWriter. Portrait,
 * Badge and Fail follow one pattern: paint a gradient background, clip to its outline, add the
 * scenery and the bust from JudgePainter, then restore and draw the border. The border comes after
 * the restore because the clip would cut away the outer half of its stroke.
 */
using ContentGen.Art;
using ContentGen.Data;
using SkiaSharp;

namespace ContentGen.Ui;

/// Judge portraits for the start panel and the upper bar, and the eight fail pictures shown
/// on the book when a meter hits 0 or 1.
internal static class JudgeSprites
{
    /// <summary>
    /// Sizes both the canvas in Write and the card in Fail. The icon positions in Fail are fixed
    /// numbers chosen within 600 x 450, so they do not follow a change here.
    /// </summary>
    public const int PictureWidth = 600;
    public const int PictureHeight = 450;

    public static void Write(AssetWriter w)
    {
        foreach (var female in new[] { true, false })
        {
            var who = female ? "Female" : "Male";
            w.Png("UI/StartPanelUI/" + who, 440, 560, c => Portrait(c, female, false));
            w.Png("UI/StartPanelUI/" + who + "Open", 440, 560, c => Portrait(c, female, true));
            w.Png("UI/UpPart/" + who + "Up", 220, 220, c => Badge(c, female));
            w.Png("UI/FailScreenAssets/" + who + "Justice0", PictureWidth, PictureHeight, c => Fail(c, female, "Justice0"));
            w.Png("UI/FailScreenAssets/" + who + "Mercy0", PictureWidth, PictureHeight, c => Fail(c, female, "Mercy0"));
            w.Png("UI/FailScreenAssets/" + who + "Justice1", PictureWidth, PictureHeight, c => Fail(c, female, "Justice1"));
            w.Png("UI/FailScreenAssets/" + who + "Mercy1", PictureWidth, PictureHeight, c => Fail(c, female, "Mercy1"));
        }
    }

    /// <summary>
    /// Laid out for 440 x 560, with the judge centred at x 220. The open variant uses the same gold
    /// palette for both judges, adds rays, a happy mood and a thicker border; only the closed one
    /// has a background colour that differs by judge.
    /// </summary>
    private static void Portrait(SKCanvas c, bool female, bool open)
    {
        var card = new SKRect(16, 16, 424, 544);
        using var path = new SKPath();
        path.AddRoundRect(card, 48, 48);
        Ink.Shadow(c, path, 8, 10);
        var top = open ? "#FFF3B8" : (female ? "#FFE3EE" : "#E2EEFF");
        var bottom = open ? "#FFC94A" : (female ? "#FFB8D0" : "#A9C8FF");
        using (var g = Ink.VerticalGradient(card, Ink.Hex(top), Ink.Hex(bottom)))
        {
            c.DrawPath(path, g);
        }
        c.Save();
        // Keeps the rays and the bust inside the rounded card. The rays need it: they are 400
        // long, while the card's farthest corner is about 374 from their centre.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        if (open)
        {
            c.Save();
            c.Translate(220, 230);
            // The same wedge is drawn 16 times with a 22.5 degree turn after each, which completes
            // 360 degrees. A wedge opens 40 up and 40 down over 400, about 11.4 degrees, so rays
            // and gaps are nearly equal.
            for (var i = 0; i < 16; i++)
            {
                using var ray = new SKPath();
                ray.MoveTo(0, 0);
                ray.LineTo(400, -40);
                ray.LineTo(400, 40);
                ray.Close();
                using var rp = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.28f));
                c.DrawPath(ray, rp);
                c.RotateDegrees(22.5f);
            }
            // Drops the shift to (220, 230). Without this the judge would be drawn that far down
            // and to the right.
            c.Restore();
        }
        JudgePainter.Draw(c, female, 220, 250, 118, open ? Mood.Happy : Mood.Calm);
        c.Restore();
        using var o = Ink.Stroke(open ? Ink.Hex("#E8A317") : Ink.Hex("#FFFFFF"), open ? 14 : 10);
        c.DrawPath(path, o);
    }

    private static void Badge(SKCanvas c, bool female)
    {
        using var clip = new SKPath();
        clip.AddCircle(110, 110, 100);
        using (var g = Ink.VerticalGradient(clip.Bounds, Ink.Hex("#FFF6D5"), Ink.Hex("#FFD36B")))
        {
            c.DrawPath(clip, g);
        }
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // The halo is turned off, and the head sits 8 pixels below the circle's centre at 110. The
        // clip trims the robe to the circle.
        JudgePainter.Draw(c, female, 110, 118, 58, Mood.Calm, false);
        c.Restore();
        // The gold ring covers radii 95 to 105 and the white one 91 to 95, so they meet without a
        // gap.
        using var o = Ink.Stroke(Ink.Hex("#E8A317"), 10);
        c.DrawCircle(110, 110, 100, o);
        using var o2 = Ink.Stroke(Ink.Hex("#FFFFFF"), 4);
        c.DrawCircle(110, 110, 93, o2);
    }

    private static void Fail(SKCanvas c, bool female, string kind)
    {
        // The kind string picks the background here, the icons in the second switch and the mood
        // at the end. Both switches treat an unlisted kind as Mercy1, so a misspelt name in Write
        // would produce that picture and no error.
        var (top, bottom) = kind switch
        {
            "Justice0" => ("#5C6784", "#2E3552"),
            "Mercy0" => ("#8D99AE", "#4A4E69"),
            "Justice1" => ("#FFF7C2", "#FFC94A"),
            _ => ("#FFD6E7", "#FF8FB8"),
        };
        var card = new SKRect(0, 0, PictureWidth, PictureHeight);
        using var path = new SKPath();
        path.AddRoundRect(card, 36, 36);
        using (var g = Ink.VerticalGradient(card, Ink.Hex(top), Ink.Hex(bottom)))
        {
            c.DrawPath(path, g);
        }
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        switch (kind)
        {
            case "Justice0":
                Icons.Draw(c, "rain", 440, 80, 190);
                Icons.Draw(c, "lightning", 340, 150, 100);
                c.Save();
                // Turning about the icon's own centre tilts the scale without moving it; a
                // negative angle is anticlockwise. The restore comes before the next bolt so that
                // the bolt stays upright.
                c.RotateDegrees(-18, 430, 250);
                Icons.Draw(c, "scale", 430, 250, 240);
                c.Restore();
                Icons.Draw(c, "lightning", 545, 165, 90);
                break;
            case "Mercy0":
                Icons.Draw(c, "rain", 460, 100, 180);
                Icons.Draw(c, "brokenHeart", 440, 260, 230);
                break;
            case "Justice1":
                Ink.Glow(c, 430, 220, 260, SKColors.White, 0.9f);
                Icons.Draw(c, "scale", 430, 240, 250);
                Icons.Draw(c, "star", 300, 90, 80);
                Icons.Draw(c, "star", 540, 110, 70);
                Icons.Draw(c, "halo", 430, 80, 170);
                break;
            default:
                c.Save();
                // The scale tips the opposite way from Justice0, 20 degrees clockwise. The hearts
                // are drawn after the restore, upright and over the scale.
                c.RotateDegrees(20, 430, 250);
                Icons.Draw(c, "scale", 430, 250, 240);
                c.Restore();
                Icons.Draw(c, "heart", 360, 150, 100);
                Icons.Draw(c, "heart", 470, 110, 80);
                Icons.Draw(c, "heart", 540, 180, 70);
                break;
        }
        // Only Justice1 gets a happy judge; the other three kinds, Mercy1 included, get an upset
        // one. The judge stands at x 170, left of the icons, and is painted after them so the bust
        // stays in front.
        JudgePainter.Draw(c, female, 170, 250, 92, kind == "Justice1" ? Mood.Happy : Mood.Upset);
        c.Restore();
        // The card fills the whole canvas, so along the straight edges only the inner 5 of the
        // border's 10 pixels are visible.
        using var o = Ink.Stroke(Ink.Hex("#FFFFFF"), 10);
        c.DrawPath(path, o);
    }
}
