/*
 * Draws a judge's bust by combining the shared character face parts with a robe painted here. Draw
 * builds a rig and a part painter from the chosen look, maps the rig's head onto the requested
 * position and size, and paints from back to front. The canvas is saved first and restored at the
 * end, so a caller's transform and clip are left as they were. JudgeSprites uses it for portraits,
 * badges and fail pictures.
 */
using ContentGen.Art;
using ContentGen.Characters;
using ContentGen.Data;
using SkiaSharp;

namespace ContentGen.Ui;

/// The two judges the player can be: a bust with robe, collar, halo and the character face
/// parts, drawn at any size and mood.
internal static class JudgePainter
{
    public static readonly CharacterLook Female = new("JudgeFemale", BodyShape.Round, Outfit.Plain, HairStyle.Long, Hat.None,
        FaceExtra.None, BodyExtra.None, Ink.Hex("#FFE0C8"), Ink.Hex("#4B2E83"), Ink.Hex("#F6C744"), Ink.Hex("#F2B33D"), Ink.Hex("#4B2E83"), 106, 170, 140);

    public static readonly CharacterLook Male = new("JudgeMale", BodyShape.Round, Outfit.Plain, HairStyle.Short, Hat.None,
        FaceExtra.Mustache, BodyExtra.None, Ink.Hex("#F2C9A4"), Ink.Hex("#4B2E83"), Ink.Hex("#F6C744"), Ink.Hex("#B8B8C8"), Ink.Hex("#4B2E83"), 108, 170, 140);

    /// Draws the bust so the head centre lands at (cx, cy), scaled so the head radius is `headRadius`.
    public static void Draw(SKCanvas c, bool female, float cx, float cy, float headRadius, Mood mood, bool halo = true)
    {
        var look = female ? Female : Male;
        var rig = new CharacterRig(look);
        var p = new CharacterPartPainter(rig);
        var s = headRadius / look.HeadRadius;
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        // Skia applies the latest transform first: a point is moved so that the head centre is the
        // origin, then scaled, then moved to (cx, cy). Everything below therefore uses rig
        // coordinates, and stroke widths scale with the head.
        c.Translate(-rig.Head.X, -rig.Head.Y);
        var h = rig.Head;
        var r = rig.HeadRadius;
        // The ring's path tops out 1.38 radii above the head centre, so a caller needs that much
        // room plus the stroke. It is painted first, so hair and head cover it where they overlap.
        if (halo)
        {
            Ink.Glow(c, h.X, h.Y - r * 1.15f, r * 0.9f, Ink.Hex("#FFE680"), 0.55f);
            using var ring = Ink.Stroke(Ink.Hex("#FFD23F"), 16);
            c.DrawOval(new SKRect(h.X - r * 0.75f, h.Y - r * 1.38f, h.X + r * 0.75f, h.Y - r * 1.08f), ring);
            using var ring2 = Ink.Stroke(Ink.Hex("#FFF3B0"), 6);
            c.DrawOval(new SKRect(h.X - r * 0.75f, h.Y - r * 1.38f, h.X + r * 0.75f, h.Y - r * 1.08f), ring2);
        }
        // Back to front: the robe must cover the rear hair, the head must cover the robe's
        // neckline, and the front hair must come last to fall over the face.
        p.HairBack(c);
        Robe(c, h, r);
        p.Head(c);
        p.Beard(c);
        p.Expression(c, mood);
        p.FaceExtraPart(c);
        p.HairFront(c);
        c.Restore();
    }

    private static void Robe(SKCanvas c, SKPoint h, float r)
    {
        // The robe spans 0.8 r to 2.4 r below the head centre and is 3.3 r wide. A head of radius
        // 92 at y 250 puts the hem near 471, below a 450 pixel high picture, so the canvas edge
        // cuts it off.
        var top = h.Y + r * 0.8f;
        using var robe = new SKPath();
        robe.MoveTo(h.X - r * 0.5f, top);
        robe.CubicTo(h.X - r * 1.4f, top + r * 0.1f, h.X - r * 1.6f, top + r * 0.8f, h.X - r * 1.65f, top + r * 1.6f);
        robe.LineTo(h.X + r * 1.65f, top + r * 1.6f);
        robe.CubicTo(h.X + r * 1.6f, top + r * 0.8f, h.X + r * 1.4f, top + r * 0.1f, h.X + r * 0.5f, top);
        robe.Close();
        Ink.Shape(c, robe, Ink.Hex("#4B2E83"), 7);
        Ink.Line(c, h.X - r * 0.42f, top + r * 0.1f, h.X - r * 0.3f, top + r * 1.6f, Ink.Hex("#F6C744"), 12);
        Ink.Line(c, h.X + r * 0.42f, top + r * 0.1f, h.X + r * 0.3f, top + r * 1.6f, Ink.Hex("#F6C744"), 12);
        using var collar = new SKPath();
        collar.MoveTo(h.X - r * 0.42f, top - r * 0.05f);
        collar.LineTo(h.X + r * 0.42f, top - r * 0.05f);
        collar.LineTo(h.X + r * 0.12f, top + r * 0.6f);
        collar.LineTo(h.X, top + r * 0.45f);
        collar.LineTo(h.X - r * 0.12f, top + r * 0.6f);
        collar.Close();
        Ink.Shape(c, collar, SKColors.White, 5, false);
    }
}
