/*
 * Turns a rig, which supplies positions and sizes, and its look, which supplies styles and
 * colours, into separate drawings on a canvas given by the caller. The methods keep no state
 * between calls, so the caller's order decides what covers what: back hair goes before the head,
 * the beard before eyes and mouth, glasses after them. The Has properties tell which optional
 * parts a character has, and should be asked before the part is drawn. Expression is the one
 * method that combines parts, pairing eyes and mouth for a mood. Methods that clip the canvas
 * restore it before they return.
 */
using ContentGen.Art;
using ContentGen.Data;
using SkiaSharp;

namespace ContentGen.Characters;

/// Draws the parts of one character in drawing space (feet at the origin, y down). Each part is
/// drawn alone; the part renderer crops it into its own sprite.
internal sealed class CharacterPartPainter
{
    /// <summary>
    /// Line width for the main silhouettes, in drawing units. It does not scale with the character;
    /// small details pass their own thinner widths, mostly 3 to 5, so they stay lighter than the
    /// shape they sit on.
    /// </summary>
    private const float Outline = 6f;
    /// <summary>
    /// Shared by pupils, brows and eye arcs, so a change here keeps the moods matching.
    /// </summary>
    private static readonly SKColor EyeDark = Ink.Hex("#2B1E2E");
    /// <summary>
    /// Colour of the mouth lines in the five mouth shapes; the inside of the open mouth has its own
    /// colour.
    /// </summary>
    private static readonly SKColor MouthDark = Ink.Hex("#5A1F2A");
    private readonly CharacterRig rig;
    private readonly CharacterLook look;

    /// <summary>
    /// The look is taken from the rig and not passed separately, so measurements and style cannot
    /// come from two different characters. A null rig fails here, not at the first drawing call.
    /// </summary>
    public CharacterPartPainter(CharacterRig rig)
    {
        this.rig = rig;
        look = rig.Look;
    }

    public void Leg(SKCanvas c, bool left)
    {
        // Left means the side with smaller x, as the viewer sees it. The leg runs from 12 above
        // the rig's point down to y = -14, so that point must lie well above the ground line at y
        // = 0.
        var p = left ? rig.LegL : rig.LegR;
        var w = 40f;
        // A dress leaves the legs bare, so they take the skin colour; the shoe then switches to
        // Accent below, because a darker Legs colour would match nothing else on the character.
        var legColor = look.Outfit == Outfit.Dress ? look.Skin : look.Legs;
        Ink.RoundRect(c, new SKRect(p.X - w / 2, p.Y - 12, p.X + w / 2, -14), 16, legColor, Outline, false);
        var shoe = Ink.Darker(look.Legs, 0.35f);
        if (look.Outfit == Outfit.Dress)
        {
            shoe = look.Accent;
        }
        // Moves the shoe 6 units outward so the toes point away from the middle. With p.X = -30
        // the left shoe spans -61 to -11. It is drawn after the leg and starts at y = -30, so it
        // covers the leg's lower end at -14.
        var dir = left ? -1 : 1;
        Ink.Oval(c, new SKRect(p.X - 25 + dir * 6, -30, p.X + 25 + dir * 6, 2), shoe, Outline);
    }

    public void Body(SKCanvas c)
    {
        // The same path serves three times: as the filled body, as the clip for the outfit, and as
        // the outline drawn again at the end. BodyPath hands over ownership, so it is disposed
        // here.
        using var path = BodyPath();
        Ink.Shape(c, path, look.Cloth, Outline);
        c.Save();
        // The clip lets the outfit details below be drawn larger than the body and still end at
        // its edge. Without it, aprons, belts and stripes would stick out past the curved sides.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // SKPath.Bounds includes curve control points, so the box can be larger than the visible
        // shape. For a Pear with w = 150 it spans -87 to 87, although the drawn sides never reach
        // that far. Details placed by a share of b.Width shift with the shape's control points
        // too.
        var b = path.Bounds;
        switch (look.Outfit)
        {
            case Outfit.Stripes:
                using (var s = Ink.Fill(Ink.WithAlpha(look.Accent, 0.85f)))
                {
                    // Bands 14 high every 34 units leave gaps of 20. For a box 150 high they start
                    // at 26, 60, 94 and 128 from the top; a band that crosses the lower edge is
                    // cut by the clip.
                    for (var y = b.Top + 26; y < b.Bottom; y += 34)
                    {
                        c.DrawRect(b.Left, y, b.Width, 14, s);
                    }
                }
                break;
            case Outfit.Overalls:
                // The bib runs 20 below the box, more than its corner radius of 18, so the rounded
                // lower corners fall outside the clip and the trousers end at the body's own edge.
                Ink.RoundRect(c, new SKRect(b.MidX - b.Width * 0.32f, b.MidY - 10, b.MidX + b.Width * 0.32f, b.Bottom + 20), 18, look.Accent, 5, false);
                // The straps start 4 above the middle, inside the bib, and lean outward to the top
                // edge. The buttons come afterwards to cover the joints.
                Ink.Line(c, b.MidX - b.Width * 0.26f, b.MidY - 4, b.MidX - b.Width * 0.3f, b.Top, Ink.Darker(look.Accent, 0.1f), 14);
                Ink.Line(c, b.MidX + b.Width * 0.26f, b.MidY - 4, b.MidX + b.Width * 0.3f, b.Top, Ink.Darker(look.Accent, 0.1f), 14);
                Ink.Circle(c, b.MidX - b.Width * 0.24f, b.MidY + 4, 7, Ink.Hex("#FFD45C"), 3, false);
                Ink.Circle(c, b.MidX + b.Width * 0.24f, b.MidY + 4, 7, Ink.Hex("#FFD45C"), 3, false);
                break;
            case Outfit.Dress:
                using (var s = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.55f)))
                {
                    for (var i = 0; i < 9; i++)
                    {
                        // Multiplication and remainder run left to right, so this is (i * 24) %
                        // (width - 20), which scatters the dots without random numbers and gives
                        // the same picture on each run. At width 150, i = 6 gives 144 % 130 = 14,
                        // so that dot lands 32 from the left. The dots' centres stay inside the
                        // box on both axes.
                        var x = b.Left + 18 + i * 24 % (b.Width - 20);
                        var y = b.Top + 40 + i * 37 % (b.Height - 40);
                        c.DrawCircle(x, y, 6, s);
                    }
                }
                // The belt spans the full box and relies on the clip for its ends. It comes after
                // the dots so that none shows on top of it.
                Ink.RoundRect(c, new SKRect(b.Left, b.MidY - 6, b.Right, b.MidY + 8), 6, look.Accent, 4, false);
                break;
            case Outfit.Suit:
                using (var shirt = new SKPath())
                {
                    // The shirt starts 2 above the box so its top edge is hidden by the clip.
                    // Shirt and tie share their lowest point at 55 percent of the height; the
                    // jacket button at 72 percent sits clear below it.
                    shirt.MoveTo(b.MidX - 30, b.Top - 2);
                    shirt.LineTo(b.MidX, b.Top + b.Height * 0.55f);
                    shirt.LineTo(b.MidX + 30, b.Top - 2);
                    shirt.Close();
                    Ink.Shape(c, shirt, Ink.Hex("#F6F2EA"), 4, false);
                }
                using (var tie = new SKPath())
                {
                    tie.MoveTo(b.MidX - 9, b.Top + 14);
                    tie.LineTo(b.MidX + 9, b.Top + 14);
                    tie.LineTo(b.MidX + 13, b.Top + b.Height * 0.45f);
                    tie.LineTo(b.MidX, b.Top + b.Height * 0.55f);
                    tie.LineTo(b.MidX - 13, b.Top + b.Height * 0.45f);
                    tie.Close();
                    Ink.Shape(c, tie, look.Accent, 4, false);
                }
                Ink.Circle(c, b.MidX, b.Top + b.Height * 0.72f, 6, Ink.Darker(look.Cloth, 0.4f), 0, false);
                break;
            case Outfit.Hoodie:
                // The pocket is the hoodie's own cloth, slightly darkened, so it reads as the same
                // fabric; the two cords take Accent and spread by 2 units as they fall.
                Ink.RoundRect(c, new SKRect(b.MidX - b.Width * 0.3f, b.MidY + 12, b.MidX + b.Width * 0.3f, b.MidY + 52), 16, Ink.Darker(look.Cloth, 0.1f), 4, false);
                Ink.Line(c, b.MidX - 14, b.Top + 10, b.MidX - 16, b.Top + 56, look.Accent, 6);
                Ink.Line(c, b.MidX + 14, b.Top + 10, b.MidX + 16, b.Top + 56, look.Accent, 6);
                break;
            case Outfit.Apron:
                // As with the overalls, the lower end lies 20 past the box and the clip cuts it
                // flush with the body.
                Ink.RoundRect(c, new SKRect(b.MidX - b.Width * 0.3f, b.Top + 24, b.MidX + b.Width * 0.3f, b.Bottom + 20), 22, look.Accent, 5, false);
                Ink.RoundRect(c, new SKRect(b.MidX - 22, b.MidY + 6, b.MidX + 22, b.MidY + 36), 8, Ink.Darker(look.Accent, 0.12f), 3, false);
                break;
            case Outfit.Sweater:
                using (var s = Ink.Stroke(Ink.Darker(look.Cloth, 0.2f), 5))
                {
                    // Short vertical lines in the lowest 26 units suggest a knitted hem.
                    for (var x = b.Left + 10; x < b.Right; x += 14)
                    {
                        c.DrawLine(x, b.Bottom - 26, x, b.Bottom, s);
                    }
                }
                using (var s = Ink.Fill(Ink.WithAlpha(look.Accent, 0.9f)))
                {
                    // Diamonds are 24 wide and repeat every 36, leaving gaps of 12. For a box 150
                    // wide they start at 20, 56, 92 and 128; the last would reach 152 and is
                    // trimmed by the clip.
                    for (var x = b.Left + 20; x < b.Right - 10; x += 36)
                    {
                        using var d = new SKPath();
                        d.MoveTo(x, b.MidY);
                        d.LineTo(x + 12, b.MidY - 14);
                        d.LineTo(x + 24, b.MidY);
                        d.LineTo(x + 12, b.MidY + 14);
                        d.Close();
                        c.DrawPath(d, s);
                    }
                }
                break;
            // Plain clothing gets two buttons. An outfit value without a case of its own would
            // land here too.
            default:
                Ink.Circle(c, b.MidX, b.Top + b.Height * 0.42f, 7, Ink.Darker(look.Cloth, 0.35f), 0, false);
                Ink.Circle(c, b.MidX, b.Top + b.Height * 0.64f, 7, Ink.Darker(look.Cloth, 0.35f), 0, false);
                break;
        }
        // The clip has to go before the outline is drawn, otherwise the outer half of the line
        // would be cut away. The outline is repeated because the outfit details have painted over
        // its inner half.
        c.Restore();
        using (var o = Ink.Stroke(Ink.Darker(look.Cloth, 0.45f), Outline))
        {
            c.DrawPath(path, o);
        }
    }

    private SKPath BodyPath()
    {
        // The shapes are centred on x = 0, and since y grows downward, top is the smaller number
        // and h is positive. Their lower edges reach 6 to 8 units past BodyBottom. The caller must
        // dispose the returned path.
        var w = rig.BodyWidth;
        var top = rig.BodyTop;
        var bottom = rig.BodyBottom;
        var h = bottom - top;
        var p = new SKPath();
        switch (look.Body)
        {
            case BodyShape.Round:
                p.AddOval(new SKRect(-w / 2, top, w / 2, bottom + 8));
                break;
            case BodyShape.Pear:
                // Drawn down the left side, across the bottom and back up the right with mirrored
                // numbers, so change both halves together. The top is 0.52 w wide and the base 1.0
                // w. The closing curve has its control point 12 above top, which lifts the
                // neckline by 6 in the middle.
                p.MoveTo(-w * 0.26f, top);
                p.CubicTo(-w * 0.4f, top + h * 0.2f, -w * 0.58f, bottom - h * 0.3f, -w * 0.5f, bottom - 8);
                p.QuadTo(-w * 0.48f, bottom + 6, -w * 0.3f, bottom + 6);
                p.LineTo(w * 0.3f, bottom + 6);
                p.QuadTo(w * 0.48f, bottom + 6, w * 0.5f, bottom - 8);
                p.CubicTo(w * 0.58f, bottom - h * 0.3f, w * 0.4f, top + h * 0.2f, w * 0.26f, top);
                p.QuadTo(0, top - 12, -w * 0.26f, top);
                p.Close();
                break;
            case BodyShape.Tall:
                // Narrower than the other shapes at 0.84 w, and begun 10 units higher to stress
                // the height.
                p.AddRoundRect(new SKRect(-w * 0.42f, top - 10, w * 0.42f, bottom + 6), 44, 44);
                break;
            case BodyShape.Square:
                p.AddRoundRect(new SKRect(-w / 2, top, w / 2, bottom + 6), 34, 34);
                break;
            default:
                // The egg stands on its narrow end: full width at the shoulders, tapering to a
                // rounded point at x = 0. It is also the fallback for a body value without a case.
                p.MoveTo(-w * 0.5f, top + 30);
                p.QuadTo(-w * 0.5f, top, -w * 0.3f, top);
                p.LineTo(w * 0.3f, top);
                p.QuadTo(w * 0.5f, top, w * 0.5f, top + 30);
                p.CubicTo(w * 0.5f, bottom - h * 0.3f, w * 0.34f, bottom + 6, 0, bottom + 6);
                p.CubicTo(-w * 0.34f, bottom + 6, -w * 0.5f, bottom - h * 0.3f, -w * 0.5f, top + 30);
                p.Close();
                break;
        }
        return p;
    }

    public void Arm(SKCanvas c, bool left)
    {
        // The arm hangs straight down from the shoulder point, so its place and length come from
        // the rig alone.
        var s = left ? rig.ShoulderL : rig.ShoulderR;
        var sleeve = look.Outfit == Outfit.Dress ? look.Skin : look.Cloth;
        // Overalls and aprons lie over a shirt, and the slightly lighter sleeve sets the arm apart
        // from the body behind it.
        if (look.Outfit == Outfit.Overalls || look.Outfit == Outfit.Apron)
        {
            sleeve = Ink.Lighter(look.Cloth, 0.05f);
        }
        // With ArmLength 80 the sleeve ends 62 below the shoulder and the hand covers 46 to 86.
        // The hand is drawn second, so the 16 units of overlap hide the sleeve's end.
        Ink.RoundRect(c, new SKRect(s.X - 17, s.Y - 16, s.X + 17, s.Y + rig.ArmLength - 18), 17, sleeve, Outline, false);
        Ink.Circle(c, s.X, s.Y + rig.ArmLength - 14, 20, look.Skin, Outline);
    }

    public void Head(SKCanvas c)
    {
        var h = rig.Head;
        var r = rig.HeadRadius;
        // The ears come first so that the head covers their inner halves. Each spans 0.73 to 1.13
        // head radii from the centre, leaving a small bump outside the face.
        Ink.Circle(c, h.X - r * 0.93f, h.Y + r * 0.12f, r * 0.2f, look.Skin, Outline, false);
        Ink.Circle(c, h.X + r * 0.93f, h.Y + r * 0.12f, r * 0.2f, look.Skin, Outline, false);
        using var p = new SKPath();
        p.AddOval(new SKRect(h.X - r, h.Y - r * 0.98f, h.X + r, h.Y + r * 0.96f));
        Ink.Shape(c, p, look.Skin, Outline);
        using var blush = Ink.Fill(Ink.WithAlpha(Ink.Hex("#FF7A8A"), 0.45f));
        c.DrawOval(new SKRect(h.X - r * 0.72f, h.Y + r * 0.24f, h.X - r * 0.4f, h.Y + r * 0.4f), blush);
        c.DrawOval(new SKRect(h.X + r * 0.4f, h.Y + r * 0.24f, h.X + r * 0.72f, h.Y + r * 0.4f), blush);
        Ink.Oval(c, new SKRect(h.X - r * 0.09f, h.Y + r * 0.16f, h.X + r * 0.09f, h.Y + r * 0.3f), Ink.Darker(look.Skin, 0.12f), 0, false);
        // Freckles belong to the head itself and lie over the blush, which is why HasFaceExtra
        // does not count them. Multiplying by side mirrors the three dots onto the other cheek.
        if (look.Face == FaceExtra.Freckles)
        {
            using var f = Ink.Fill(Ink.WithAlpha(Ink.Darker(look.Skin, 0.4f), 0.8f));
            foreach (var side in new[] { -1f, 1f })
            {
                c.DrawCircle(h.X + side * r * 0.5f, h.Y + r * 0.22f, 3.5f, f);
                c.DrawCircle(h.X + side * r * 0.62f, h.Y + r * 0.28f, 3.5f, f);
                c.DrawCircle(h.X + side * r * 0.54f, h.Y + r * 0.34f, 3.5f, f);
            }
        }
    }

    public void EyesOpen(SKCanvas c)
    {
        // Eyes is the midpoint between the eyes, and EyeSpacing the distance from there to one
        // eye, not from eye to eye. The other eye methods use the same convention.
        var e = rig.Eyes;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = e.X + side * rig.EyeSpacing;
            var rr = rig.HeadRadius * 0.13f;
            using (var d = Ink.Fill(EyeDark))
            {
                c.DrawOval(new SKRect(x - rr, e.Y - rr * 1.25f, x + rr, e.Y + rr * 1.25f), d);
            }
            using var w = Ink.Fill(SKColors.White);
            // The highlights do not use side, so they sit at the upper right and lower left of
            // both eyes, as if lit from one direction. Mirroring them would make the character
            // look cross-eyed.
            c.DrawCircle(x + rr * 0.35f, e.Y - rr * 0.5f, rr * 0.38f, w);
            c.DrawCircle(x - rr * 0.35f, e.Y + rr * 0.45f, rr * 0.17f, w);
        }
    }

    /// Eyes and mouth of one mood (with the sweat drop when upset), for faces drawn whole.
    public void Expression(SKCanvas c, Mood mood)
    {
        // Eyes and mouth do not overlap, so their order is free, but a beard has to be drawn
        // before this call. A mood without a case gets open eyes and a smile, so a new mood shows
        // up as neutral until it is added here.
        switch (mood)
        {
            case Mood.Happy:
                EyesJoy(c);
                MouthJoy(c);
                break;
            case Mood.Upset:
                EyesScared(c);
                MouthScared(c);
                Sweat(c);
                break;
            case Mood.Sly:
                EyesSly(c);
                MouthSmirk(c);
                break;
            case Mood.Sad:
                EyesSad(c);
                MouthFrown(c);
                break;
            default:
                EyesOpen(c);
                MouthSmile(c);
                break;
        }
    }

    /// Half-closed eyes under brows lowered towards the nose: up to something.
    public void EyesSly(SKCanvas c)
    {
        var e = rig.Eyes;
        var rr = rig.HeadRadius * 0.13f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = e.X + side * rig.EyeSpacing;
            using (var d = Ink.Fill(EyeDark))
            {
                // The eye is 0.9 rr high against 2.5 rr in EyesOpen, which is what makes it look
                // half closed.
                c.DrawOval(new SKRect(x - rr * 1.1f, e.Y - rr * 0.35f, x + rr * 1.1f, e.Y + rr * 0.55f), d);
            }
            using (var w = Ink.Fill(SKColors.White))
            {
                c.DrawCircle(x + rr * 0.5f, e.Y - rr * 0.05f, rr * 0.22f, w);
            }
            // The outer end of the brow is 1.5 rr above the eye and the inner end 0.95 rr; with y
            // downward that slopes it towards the nose. Swapping the two heights would turn sly
            // into worried.
            Ink.Line(c, x + side * rr * 1.2f, e.Y - rr * 1.5f, x - side * rr * 0.9f, e.Y - rr * 0.95f, EyeDark, 7);
        }
    }

    /// Open eyes looking down under brows raised at their inner ends: sorry, or sorrowful.
    public void EyesSad(SKCanvas c)
    {
        var e = rig.Eyes;
        var rr = rig.HeadRadius * 0.13f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = e.X + side * rig.EyeSpacing;
            using (var d = Ink.Fill(EyeDark))
            {
                c.DrawOval(new SKRect(x - rr, e.Y - rr, x + rr, e.Y + rr * 1.3f), d);
            }
            using (var w = Ink.Fill(SKColors.White))
            {
                // The highlight sits below the centre of the eye, unlike in EyesOpen, and this is
                // what turns the gaze down.
                c.DrawCircle(x + rr * 0.3f, e.Y + rr * 0.55f, rr * 0.3f, w);
            }
            // The reverse slope of the sly brow: the inner end is higher, at 2.15 rr against 1.45
            // rr outside.
            Ink.Line(c, x + side * rr * 1.2f, e.Y - rr * 1.45f, x - side * rr * 0.7f, e.Y - rr * 2.15f, EyeDark, 7);
        }
    }

    public void EyesJoy(SKCanvas c)
    {
        var e = rig.Eyes;
        var rr = rig.HeadRadius * 0.14f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Angles grow clockwise from the right because y points down, so 200 plus a sweep of
            // 140 passes over the top at 270 and gives an arch, the shape of an eye squeezed shut
            // by a smile.
            Ink.Arc(c, e.X + side * rig.EyeSpacing, e.Y + rr * 0.4f, rr, rr * 0.9f, 200, 140, EyeDark, 8);
        }
    }

    public void EyesScared(SKCanvas c)
    {
        var e = rig.Eyes;
        var rr = rig.HeadRadius * 0.16f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = e.X + side * rig.EyeSpacing;
            using (var w = Ink.Fill(SKColors.White))
            {
                // White first, then its rim, then a pupil of just 0.42 rr; the wide ring of white
                // around the small pupil carries the fright, so keep the pupil last and small.
                c.DrawOval(new SKRect(x - rr, e.Y - rr * 1.2f, x + rr, e.Y + rr * 1.2f), w);
            }
            using (var o = Ink.Stroke(EyeDark, 5))
            {
                c.DrawOval(new SKRect(x - rr, e.Y - rr * 1.2f, x + rr, e.Y + rr * 1.2f), o);
            }
            using (var d = Ink.Fill(EyeDark))
            {
                c.DrawCircle(x, e.Y + rr * 0.15f, rr * 0.42f, d);
            }
            // worried brows rise towards the middle of the face
            Ink.Line(c, x - side * rr * 0.2f, e.Y - rr * 2.05f, x + side * rr * 1.1f, e.Y - rr * 1.55f, EyeDark, 7);
        }
    }

    public void MouthSmile(SKCanvas c)
    {
        var m = rig.Mouth;
        var w = rig.HeadRadius * 0.26f;
        // Sweeping from 25 to 155 degrees passes the bottom of the oval, so the curve opens
        // upward. The centre is raised by 0.55 w to keep the mouth around its anchor: with a head
        // radius of 100, w is 26 and the lowest point is 5.2 below m.Y.
        Ink.Arc(c, m.X, m.Y - w * 0.55f, w, w * 0.75f, 25, 130, MouthDark, 7);
    }

    /// A smile pulled up on one side only.
    public void MouthSmirk(SKCanvas c)
    {
        var m = rig.Mouth;
        var w = rig.HeadRadius * 0.24f;
        using var p = new SKPath();
        p.MoveTo(m.X - w, m.Y - w * 0.05f);
        // The right end rises 0.55 w above the anchor while the left stays almost level with it.
        // The side is fixed and does not depend on the character.
        p.QuadTo(m.X + w * 0.1f, m.Y + w * 0.3f, m.X + w * 1.05f, m.Y - w * 0.55f);
        using var s = Ink.Stroke(MouthDark, 7);
        c.DrawPath(p, s);
    }

    /// The corners of the mouth turned down.
    public void MouthFrown(SKCanvas c)
    {
        var m = rig.Mouth;
        var w = rig.HeadRadius * 0.24f;
        // From 205 to 335 degrees the arc passes over the top, the opposite of MouthSmile, and the
        // centre moves down by the same 0.55 w to balance it.
        Ink.Arc(c, m.X, m.Y + w * 0.55f, w * 0.9f, w * 0.6f, 205, 130, MouthDark, 7);
    }

    public void MouthJoy(SKCanvas c)
    {
        var m = rig.Mouth;
        var w = rig.HeadRadius * 0.3f;
        using var p = new SKPath();
        // The upper lip is nearly flat and the lower one deep: its lowest point is 0.55 w below
        // the anchor, or 16.5 units for a head radius of 100.
        p.MoveTo(m.X - w, m.Y - w * 0.35f);
        p.QuadTo(m.X, m.Y - w * 0.5f, m.X + w, m.Y - w * 0.35f);
        p.CubicTo(m.X + w * 0.9f, m.Y + w * 0.85f, m.X - w * 0.9f, m.Y + w * 0.85f, m.X - w, m.Y - w * 0.35f);
        p.Close();
        using (var f = Ink.Fill(Ink.Hex("#7A2334")))
        {
            c.DrawPath(p, f);
        }
        c.Save();
        // Tongue and teeth are simple shapes that reach beyond the mouth. The clip trims the
        // tongue, which runs to 0.9 w, at the lower lip, and leaves just a thin band of the teeth
        // under the upper lip.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var t = Ink.Fill(Ink.Hex("#FF8A9A")))
        {
            c.DrawOval(new SKRect(m.X - w * 0.55f, m.Y + w * 0.1f, m.X + w * 0.55f, m.Y + w * 0.9f), t);
        }
        using (var teeth = Ink.Fill(SKColors.White))
        {
            c.DrawRect(m.X - w, m.Y - w * 0.6f, w * 2, w * 0.32f, teeth);
        }
        // Ends the clip before the outline, which would otherwise lose its outer half; drawing it
        // last also covers the cut edges of tongue and teeth.
        c.Restore();
        using var o = Ink.Stroke(MouthDark, 5);
        c.DrawPath(p, o);
    }

    public void MouthScared(SKCanvas c)
    {
        var m = rig.Mouth;
        var w = rig.HeadRadius * 0.28f;
        using var p = new SKPath();
        p.MoveTo(m.X - w, m.Y);
        // Six steps of w / 3 lead from the left corner to the right one, as i = 6 gives m.X + w.
        // Odd steps rise by 0.25 w and even ones return to the line, making a trembling zigzag
        // with three peaks.
        for (var i = 1; i <= 6; i++)
        {
            var x = m.X - w + i * w / 3;
            p.LineTo(x, m.Y + (i % 2 == 0 ? 0 : -w * 0.25f));
        }
        using var s = Ink.Stroke(MouthDark, 6);
        c.DrawPath(p, s);
    }

    public void Sweat(SKCanvas c)
    {
        var s = rig.Sweat;
        using var p = new SKPath();
        // The drop has fixed measurements, about 41 units from its tip at -24 to its lowest point
        // at +17, so it does not grow with the head as the eyes and mouths do.
        p.MoveTo(s.X, s.Y - 24);
        p.CubicTo(s.X + 6, s.Y - 10, s.X + 15, s.Y, s.X + 14, s.Y + 8);
        p.CubicTo(s.X + 12, s.Y + 20, s.X - 12, s.Y + 20, s.X - 14, s.Y + 8);
        p.CubicTo(s.X - 15, s.Y, s.X - 6, s.Y - 10, s.X, s.Y - 24);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#8FD8FF"), 4);
    }

    /// <summary>
    /// Lists just what FaceExtraPart can draw. Freckles are part of Head, and the beard is separate
    /// because it has to lie under the expression, not over it.
    /// </summary>
    public bool HasFaceExtra => look.Face is FaceExtra.Glasses or FaceExtra.Sunglasses or FaceExtra.Mustache or FaceExtra.Monocle;

    /// <summary>
    /// Kept apart from HasFaceExtra so a caller can place the beard at its own depth.
    /// </summary>
    public bool HasBeard => look.Face == FaceExtra.Beard;

    /// The beard sits under the eyes and mouths so every expression stays readable.
    public void Beard(SKCanvas c)
    {
        // Calling this for a character without a beard draws nothing, so the check need not be
        // repeated outside.
        if (!HasBeard)
        {
            return;
        }
        var r = rig.HeadRadius;
        var h = rig.Head;
        using var p = new SKPath();
        p.MoveTo(h.X - r * 0.86f, h.Y + r * 0.05f);
        // Control points at 1.15 r pull the curve down to about 0.875 r, still inside the chin at
        // 0.96 r. The upper edge dips to roughly 0.16 r below the head's centre, leaving the eyes
        // free.
        p.CubicTo(h.X - r * 0.9f, h.Y + r * 1.15f, h.X + r * 0.9f, h.Y + r * 1.15f, h.X + r * 0.86f, h.Y + r * 0.05f);
        p.CubicTo(h.X + r * 0.55f, h.Y + r * 0.2f, h.X - r * 0.55f, h.Y + r * 0.2f, h.X - r * 0.86f, h.Y + r * 0.05f);
        p.Close();
        Ink.Shape(c, p, look.HairColor, 5);
        // curls along the edge make it read as hair, not as a shape of the face
        using var curl = Ink.Stroke(Ink.Darker(look.HairColor, 0.25f), 4);
        for (var i = 0; i < 5; i++)
        {
            // Five curls at 200, 235, 270, 305 and 340 degrees follow the lower edge. The sine is
            // subtracted because y points down: at 270 it is -1, which puts the middle curl 0.97 r
            // below the head's centre.
            var a = (200 + i * 35) * MathF.PI / 180;
            c.DrawArc(new SKRect(h.X + MathF.Cos(a) * r * 0.62f - 12, h.Y + r * 0.55f - MathF.Sin(a) * r * 0.42f - 12, h.X + MathF.Cos(a) * r * 0.62f + 12, h.Y + r * 0.55f - MathF.Sin(a) * r * 0.42f + 12), 20, 140, false, curl);
        }
    }

    public void FaceExtraPart(SKCanvas c)
    {
        var e = rig.Eyes;
        var r = rig.HeadRadius;
        var frame = Ink.Hex("#3A2A30");
        switch (look.Face)
        {
            case FaceExtra.Glasses:
                foreach (var side in new[] { -1f, 1f })
                {
                    using var ring = Ink.Stroke(frame, 6);
                    using var glass = Ink.Fill(new SKColor(255, 255, 255, 50));
                    // The faint fill, with alpha 50 of 255, goes under the ring and lets the eyes
                    // show through, so the expression stays visible.
                    c.DrawCircle(e.X + side * rig.EyeSpacing, e.Y, r * 0.22f, glass);
                    c.DrawCircle(e.X + side * rig.EyeSpacing, e.Y, r * 0.22f, ring);
                }
                // Joins the inner edges of the two rings. With r = 100 and EyeSpacing 40 the
                // bridge runs from -18 to 18; its 0.22 r must match the ring radius above.
                Ink.Line(c, e.X - rig.EyeSpacing + r * 0.22f, e.Y, e.X + rig.EyeSpacing - r * 0.22f, e.Y, frame, 6);
                break;
            case FaceExtra.Sunglasses:
                foreach (var side in new[] { -1f, 1f })
                {
                    var x = e.X + side * rig.EyeSpacing;
                    // These lenses cover the eyes beneath, so the mood is read from the mouth and
                    // from the brows of the sad and scared faces, which lie above the lens top at
                    // 0.15 r.
                    Ink.RoundRect(c, new SKRect(x - r * 0.25f, e.Y - r * 0.15f, x + r * 0.25f, e.Y + r * 0.17f), 12, Ink.Hex("#2A2440"), 5);
                }
                Ink.Line(c, e.X - rig.EyeSpacing + r * 0.25f, e.Y - r * 0.06f, e.X + rig.EyeSpacing - r * 0.25f, e.Y - r * 0.06f, frame, 6);
                break;
            case FaceExtra.Monocle:
                using (var ring = Ink.Stroke(Ink.Hex("#C89B2C"), 6))
                {
                    // Sits on the eye at the viewer's right. The chain starts 0.16 r across and
                    // 0.16 r down, a distance of about 0.23 r, which is practically on the ring of
                    // 0.22 r.
                    c.DrawCircle(e.X + rig.EyeSpacing, e.Y, r * 0.22f, ring);
                    c.DrawLine(e.X + rig.EyeSpacing + r * 0.16f, e.Y + r * 0.16f, e.X + rig.EyeSpacing + r * 0.3f, e.Y + r * 0.7f, ring);
                }
                break;
            case FaceExtra.Mustache:
                using (var p = new SKPath())
                {
                    // Placed 0.2 r above the mouth's anchor so the mouth shapes remain visible
                    // below it. Both halves are mirrored by hand, so edit them as a pair.
                    var m = new SKPoint(rig.Mouth.X, rig.Mouth.Y - r * 0.2f);
                    p.MoveTo(m.X, m.Y - 6);
                    p.CubicTo(m.X - r * 0.15f, m.Y - 18, m.X - r * 0.42f, m.Y - 8, m.X - r * 0.46f, m.Y + 10);
                    p.CubicTo(m.X - r * 0.3f, m.Y + 6, m.X - r * 0.12f, m.Y + 14, m.X, m.Y + 4);
                    p.CubicTo(m.X + r * 0.12f, m.Y + 14, m.X + r * 0.3f, m.Y + 6, m.X + r * 0.46f, m.Y + 10);
                    p.CubicTo(m.X + r * 0.42f, m.Y - 8, m.X + r * 0.15f, m.Y - 18, m.X, m.Y - 6);
                    p.Close();
                    Ink.Shape(c, p, look.HairColor, 4);
                }
                break;
        }
    }

    /// <summary>
    /// Must name the same styles as the cases in HairBack: a style missing here could be skipped by
    /// the caller, and one listed here without a case would give an empty drawing.
    /// </summary>
    public bool HasHairBack => look.Hair is HairStyle.Long or HairStyle.Curly or HairStyle.Ponytail or HairStyle.Bob or HairStyle.Pigtails or HairStyle.Bun;

    public void HairBack(SKCanvas c)
    {
        var h = rig.Head;
        var r = rig.HeadRadius;
        // A little darker than the front hair, so the layer behind the head reads as shade.
        var col = Ink.Darker(look.HairColor, 0.08f);
        switch (look.Hair)
        {
            case HairStyle.Long:
                Ink.RoundRect(c, new SKRect(h.X - r * 1.1f, h.Y - r * 0.9f, h.X + r * 1.1f, h.Y + r * 1.55f), r * 0.7f, col, Outline, false);
                break;
            case HairStyle.Bob:
                Ink.RoundRect(c, new SKRect(h.X - r * 1.12f, h.Y - r * 1.0f, h.X + r * 1.12f, h.Y + r * 0.85f), r * 0.8f, col, Outline, false);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 9; i++)
                {
                    // Nine curls from 150 to 390 degrees, counted anticlockwise because the sine
                    // is subtracted, run down the left side, under the chin and up the right to
                    // 30. The gap left at the crown is filled by the curls in HairFront, from 25
                    // to about 155.
                    var a = (150 + i * 30) * MathF.PI / 180;
                    Ink.Circle(c, h.X + MathF.Cos(a) * r * 0.98f, h.Y - MathF.Sin(a) * r * 0.95f, r * 0.33f, col, Outline, false);
                }
                break;
            case HairStyle.Ponytail:
                using (var p = new SKPath())
                {
                    p.MoveTo(h.X + r * 0.6f, h.Y - r * 0.6f);
                    p.CubicTo(h.X + r * 1.6f, h.Y - r * 0.7f, h.X + r * 1.5f, h.Y + r * 0.6f, h.X + r * 1.15f, h.Y + r * 1.05f);
                    p.CubicTo(h.X + r * 1.2f, h.Y + r * 0.4f, h.X + r * 0.9f, h.Y - r * 0.1f, h.X + r * 0.6f, h.Y - r * 0.2f);
                    p.Close();
                    Ink.Shape(c, p, col, Outline);
                }
                // The tie is drawn after the hair to hide where it leaves the head; the pigtails
                // below do the same on both sides.
                Ink.Circle(c, h.X + r * 0.9f, h.Y - r * 0.55f, r * 0.14f, look.Accent, 5);
                break;
            case HairStyle.Pigtails:
                foreach (var side in new[] { -1f, 1f })
                {
                    Ink.Oval(c, new SKRect(h.X + side * r * 1.05f - r * 0.3f, h.Y - r * 0.25f, h.X + side * r * 1.05f + r * 0.3f, h.Y + r * 0.8f), col, Outline);
                    Ink.Circle(c, h.X + side * r * 0.92f, h.Y - r * 0.28f, r * 0.12f, look.Accent, 5);
                }
                break;
            case HairStyle.Bun:
                // The bun reaches 1.4 r above the head's centre, while its lower part overlaps the
                // head.
                Ink.Circle(c, h.X, h.Y - r * 1.02f, r * 0.38f, col, Outline);
                break;
        }
    }

    /// <summary>
    /// Ask this before calling HairFront: the fallback there draws a cap of hair, which a character
    /// with HairStyle.None would receive too.
    /// </summary>
    public bool HasHairFront => look.Hair != HairStyle.None;

    public void HairFront(SKCanvas c)
    {
        var h = rig.Head;
        var r = rig.HeadRadius;
        var col = look.HairColor;
        using var p = new SKPath();
        switch (look.Hair)
        {
            case HairStyle.Spiky:
                p.MoveTo(h.X - r * 0.98f, h.Y - r * 0.05f);
                var spikes = 7;
                // Walks from the left (pi) to the right (0) over the top in 7 steps, giving eight
                // points. Odd steps reach out to 1.38 r as tips and even ones return to 1.0 r: i =
                // 1 lies at about 154 degrees, 1.24 r left and 0.70 r up.
                for (var i = 0; i <= spikes; i++)
                {
                    var a = MathF.PI - i * MathF.PI / spikes;
                    var outer = i % 2 == 1 ? 1.38f : 1.0f;
                    p.LineTo(h.X + MathF.Cos(a) * r * outer, h.Y - r * 0.1f - MathF.Sin(a) * r * outer);
                }
                p.LineTo(h.X + r * 0.98f, h.Y - r * 0.05f);
                p.CubicTo(h.X + r * 0.7f, h.Y - r * 0.55f, h.X - r * 0.7f, h.Y - r * 0.55f, h.X - r * 0.98f, h.Y - r * 0.05f);
                p.Close();
                break;
            case HairStyle.Mohawk:
                // A single crest leaning to the right; the sides of the head stay bare.
                p.MoveTo(h.X - r * 0.22f, h.Y - r * 0.75f);
                p.CubicTo(h.X - r * 0.35f, h.Y - r * 1.5f, h.X + r * 0.1f, h.Y - r * 1.75f, h.X + r * 0.32f, h.Y - r * 1.45f);
                p.CubicTo(h.X + r * 0.15f, h.Y - r * 1.25f, h.X + r * 0.3f, h.Y - r * 0.95f, h.X + r * 0.22f, h.Y - r * 0.75f);
                p.Close();
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 7; i++)
                {
                    var a = (25 + i * 21.7f) * MathF.PI / 180;
                    p.AddCircle(h.X + MathF.Cos(a) * r * 0.8f, h.Y - r * 0.2f - MathF.Sin(a) * r * 0.8f, r * 0.3f);
                }
                // Merges the seven overlapping circles into one silhouette, so the outline runs
                // around the curls and not through them.
                using (var simple = p.Simplify())
                {
                    Ink.Shape(c, simple, col, Outline);
                }
                // The merged shape is already drawn; falling through to the shared call at the end
                // would paint the raw circles over it.
                return;
            case HairStyle.Bob:
            case HairStyle.Long:
                // Both styles share this parted fringe and differ in the length of their back
                // hair. The sides come down to 0.15 r below the head's centre to meet it.
                p.MoveTo(h.X - r * 1.02f, h.Y + r * 0.15f);
                p.CubicTo(h.X - r * 1.1f, h.Y - r * 1.3f, h.X + r * 1.1f, h.Y - r * 1.3f, h.X + r * 1.02f, h.Y + r * 0.15f);
                p.LineTo(h.X + r * 0.8f, h.Y - r * 0.3f);
                p.CubicTo(h.X + r * 0.4f, h.Y - r * 0.38f, h.X - r * 0.2f, h.Y - r * 0.42f, h.X - r * 0.55f, h.Y - r * 0.6f);
                p.LineTo(h.X - r * 0.8f, h.Y - r * 0.25f);
                p.Close();
                break;
            default:
                // short cap of hair with a soft three-bump fringe
                p.MoveTo(h.X - r * 1.0f, h.Y - r * 0.05f);
                p.CubicTo(h.X - r * 1.08f, h.Y - r * 1.25f, h.X + r * 1.08f, h.Y - r * 1.25f, h.X + r * 1.0f, h.Y - r * 0.05f);
                p.QuadTo(h.X + r * 0.78f, h.Y - r * 0.55f, h.X + r * 0.4f, h.Y - r * 0.5f);
                p.QuadTo(h.X + r * 0.2f, h.Y - r * 0.3f, h.X, h.Y - r * 0.52f);
                p.QuadTo(h.X - r * 0.25f, h.Y - r * 0.3f, h.X - r * 0.45f, h.Y - r * 0.52f);
                p.QuadTo(h.X - r * 0.8f, h.Y - r * 0.5f, h.X - r * 1.0f, h.Y - r * 0.05f);
                p.Close();
                break;
        }
        Ink.Shape(c, p, col, Outline);
    }

    public bool HasHat => look.Hat != Hat.None;

    public void HatPart(SKCanvas c)
    {
        var h = rig.Head;
        var r = rig.HeadRadius;
        // Base line for the hats, just under the top of the head at 0.98 r. Negative offsets from
        // it go up. Flower and Headband measure from the head's centre instead.
        var top = h.Y - r * 0.95f;
        var col = look.Accent;
        switch (look.Hat)
        {
            case Hat.Cap:
                using (var p = new SKPath())
                {
                    // Starting at 180 with a sweep of 180 gives the upper half of the oval, and
                    // Close adds the flat lower edge at top + 0.175 r. The peak, from 0.05 r to
                    // 0.3 r, is drawn next and covers part of that edge while pointing right.
                    p.AddArc(new SKRect(h.X - r * 0.95f, top - r * 0.55f, h.X + r * 0.95f, top + r * 0.9f), 180, 180);
                    p.Close();
                    Ink.Shape(c, p, col, Outline);
                }
                Ink.RoundRect(c, new SKRect(h.X - r * 0.2f, top + r * 0.05f, h.X + r * 1.3f, top + r * 0.3f), 14, Ink.Darker(col, 0.15f), Outline, false);
                Ink.Circle(c, h.X, top - r * 0.55f, 9, Ink.Darker(col, 0.2f), 4, false);
                break;
            case Hat.Beanie:
                using (var p = new SKPath())
                {
                    p.AddArc(new SKRect(h.X - r * 0.98f, top - r * 0.5f, h.X + r * 0.98f, top + r * 1.0f), 180, 180);
                    p.Close();
                    Ink.Shape(c, p, col, Outline);
                }
                // The band hides the dome's flat edge at top + 0.25 r, so it has to follow the
                // dome.
                Ink.RoundRect(c, new SKRect(h.X - r * 1.02f, top + r * 0.1f, h.X + r * 1.02f, top + r * 0.38f), 14, Ink.Darker(col, 0.12f), Outline, false);
                Ink.Circle(c, h.X, top - r * 0.55f, r * 0.2f, Ink.Hex("#FFF4E6"), Outline);
                break;
            case Hat.TopHat:
                Ink.RoundRect(c, new SKRect(h.X - r * 0.55f, top - r * 0.72f, h.X + r * 0.55f, top + r * 0.2f), 12, Ink.Hex("#2E2A3A"), Outline);
                // Just the ribbon takes Accent. It is slightly wider than the crown to cover its
                // sides, and the brim drawn afterwards hides its lower edge.
                Ink.RoundRect(c, new SKRect(h.X - r * 0.56f, top - r * 0.05f, h.X + r * 0.56f, top + r * 0.14f), 4, col, 0, false);
                Ink.RoundRect(c, new SKRect(h.X - r * 0.95f, top + r * 0.1f, h.X + r * 0.95f, top + r * 0.3f), 10, Ink.Hex("#2E2A3A"), Outline, false);
                break;
            case Hat.Chef:
                Ink.RoundRect(c, new SKRect(h.X - r * 0.65f, top - r * 0.3f, h.X + r * 0.65f, top + r * 0.3f), 10, SKColors.White, Outline, false);
                using (var p = new SKPath())
                {
                    p.AddCircle(h.X - r * 0.45f, top - r * 0.42f, r * 0.36f);
                    p.AddCircle(h.X + r * 0.45f, top - r * 0.42f, r * 0.36f);
                    p.AddCircle(h.X, top - r * 0.6f, r * 0.42f);
                    // As with the curly hair, joining the three puffs removes the lines where they
                    // overlap. They come after the band and cover its upper edge.
                    using var s = p.Simplify();
                    Ink.Shape(c, s, Ink.Hex("#FFFDF8"), Outline);
                }
                break;
            case Hat.Party:
                using (var p = new SKPath())
                {
                    p.MoveTo(h.X - r * 0.5f, top + r * 0.25f);
                    p.LineTo(h.X + r * 0.1f, top - r * 0.98f);
                    p.LineTo(h.X + r * 0.6f, top + r * 0.2f);
                    p.Close();
                    Ink.Shape(c, p, col, Outline);
                    c.Save();
                    c.ClipPath(p, SKClipOperation.Intersect, true);
                    using var stripe = Ink.Stroke(Ink.Hex("#FFF1A8"), 12);
                    for (var i = -3; i < 4; i++)
                    {
                        // Slanted stripes, 30 units apart and 40 higher on the right. With r = 100
                        // they cross the middle from 110 above top to 70 below, enough to fill a
                        // cone that spans 98 above to 25 below.
                        c.DrawLine(h.X - r, top + i * 30f, h.X + r, top + i * 30f - 40, stripe);
                    }
                    c.Restore();
                    // Repeats the outline once the clip is gone, because the stripes have painted
                    // over its inner half.
                    using var o = Ink.Stroke(Ink.Darker(col, 0.45f), Outline);
                    c.DrawPath(p, o);
                }
                Ink.Circle(c, h.X + r * 0.1f, top - r * 1.0f, r * 0.15f, Ink.Hex("#FFE45C"), 5);
                break;
            case Hat.Straw:
                // Brim, dome, ribbon is the needed order: the dome stands on the brim, and the
                // ribbon hides the dome's flat edge at top.
                Ink.Oval(c, new SKRect(h.X - r * 1.45f, top - r * 0.05f, h.X + r * 1.45f, top + r * 0.38f), Ink.Hex("#F2CF7A"), Outline, false);
                using (var p = new SKPath())
                {
                    p.AddArc(new SKRect(h.X - r * 0.7f, top - r * 0.55f, h.X + r * 0.7f, top + r * 0.55f), 180, 180);
                    p.Close();
                    Ink.Shape(c, p, Ink.Hex("#F5D98C"), Outline);
                }
                Ink.RoundRect(c, new SKRect(h.X - r * 0.7f, top - r * 0.06f, h.X + r * 0.7f, top + r * 0.1f), 4, col, 0, false);
                break;
            case Hat.Flower:
                var fx = h.X + r * 0.62f;
                var fy = h.Y - r * 0.72f;
                for (var i = 0; i < 5; i++)
                {
                    // Subtracting 90 puts the first petal straight up, and steps of 72 spread five
                    // around the circle. The centre comes last to cover the petals' inner ends.
                    var a = (i * 72 - 90) * MathF.PI / 180;
                    Ink.Circle(c, fx + MathF.Cos(a) * r * 0.17f, fy + MathF.Sin(a) * r * 0.17f, r * 0.14f, col, 4, false);
                }
                Ink.Circle(c, fx, fy, r * 0.1f, Ink.Hex("#FFD84D"), 4, false);
                break;
            case Hat.Headband:
                using (var p = new SKPath())
                {
                    p.AddArc(new SKRect(h.X - r * 1.0f, h.Y - r * 1.02f, h.X + r * 1.0f, h.Y + r * 0.4f), 195, 150);
                    // The same arc is stroked twice, 26 wide in dark and 16 wide in colour, which
                    // leaves a border of 5 on each side. Reversing the two would hide the coloured
                    // band.
                    using var s = Ink.Stroke(Ink.Darker(col, 0.4f), 26);
                    c.DrawPath(p, s);
                    using var s2 = Ink.Stroke(col, 16);
                    c.DrawPath(p, s2);
                }
                Ink.Circle(c, h.X - r * 0.55f, h.Y - r * 0.8f, r * 0.13f, col, 5);
                Ink.Oval(c, new SKRect(h.X - r * 0.9f, h.Y - r * 0.98f, h.X - r * 0.6f, h.Y - r * 0.66f), col, 5, false);
                Ink.Oval(c, new SKRect(h.X - r * 0.5f, h.Y - r * 0.98f, h.X - r * 0.2f, h.Y - r * 0.66f), col, 5, false);
                break;
            case Hat.Crown:
                using (var p = new SKPath())
                {
                    var b = top + r * 0.2f;
                    // Three tips, the middle one highest at 0.6 r, with valleys at 0.1 r. The gold
                    // is fixed, so Accent appears just in the jewel.
                    p.MoveTo(h.X - r * 0.6f, b);
                    p.LineTo(h.X - r * 0.66f, top - r * 0.45f);
                    p.LineTo(h.X - r * 0.3f, top - r * 0.1f);
                    p.LineTo(h.X, top - r * 0.6f);
                    p.LineTo(h.X + r * 0.3f, top - r * 0.1f);
                    p.LineTo(h.X + r * 0.66f, top - r * 0.45f);
                    p.LineTo(h.X + r * 0.6f, b);
                    p.Close();
                    Ink.Shape(c, p, Ink.Hex("#FFCE3A"), Outline);
                }
                Ink.Circle(c, h.X, top - r * 0.02f, r * 0.08f, look.Accent, 3, false);
                break;
        }
    }

    public bool HasBodyExtra => look.Extra != BodyExtra.None;

    public void BodyExtraPart(SKCanvas c)
    {
        // Neck point for the bow tie, scarf and necklace, centred on the body and 10 below its
        // top. The badge uses the body's measurements directly.
        var n = new SKPoint(0, rig.BodyTop + 10);
        switch (look.Extra)
        {
            case BodyExtra.BowTie:
                using (var p = new SKPath())
                {
                    p.MoveTo(n.X, n.Y);
                    p.LineTo(n.X - 34, n.Y - 18);
                    p.LineTo(n.X - 34, n.Y + 18);
                    p.Close();
                    // A second closed triangle in the same path gives both wings one fill and
                    // outline; the knot then covers the point where they meet.
                    p.MoveTo(n.X, n.Y);
                    p.LineTo(n.X + 34, n.Y - 18);
                    p.LineTo(n.X + 34, n.Y + 18);
                    p.Close();
                    Ink.Shape(c, p, look.Accent, 5, false);
                }
                Ink.Circle(c, n.X, n.Y, 9, Ink.Darker(look.Accent, 0.15f), 4, false);
                break;
            case BodyExtra.Scarf:
                Ink.RoundRect(c, new SKRect(-rig.BodyWidth * 0.38f, n.Y - 16, rig.BodyWidth * 0.38f, n.Y + 16), 16, look.Accent, 5);
                // The hanging end is drawn after the wrap, off to the right and slightly darker,
                // so it looks as if it falls from the front.
                Ink.RoundRect(c, new SKRect(rig.BodyWidth * 0.12f, n.Y, rig.BodyWidth * 0.3f, n.Y + 62), 9, Ink.Darker(look.Accent, 0.08f), 5, false);
                break;
            case BodyExtra.Necklace:
                // From 20 to 160 degrees the chain follows the lower half of its oval. Its lowest
                // point is 24 below the neck point, so the pendant at 25 hangs right on it.
                Ink.Arc(c, n.X, n.Y - 6, rig.BodyWidth * 0.2f, 30, 20, 140, Ink.Hex("#F4C542"), 5);
                Ink.Circle(c, n.X, n.Y + 25, 10, look.Accent, 4);
                break;
            case BodyExtra.Badge:
                // Pinned to the chest on the viewer's right, 38 percent down; both distances scale
                // with the body, while the star keeps its size.
                Ink.SoftStar(c, rig.BodyWidth * 0.2f, rig.BodyTop + rig.BodyHeight * 0.38f, 16, Ink.Hex("#FFCF3F"), 4);
                break;
        }
    }
}
