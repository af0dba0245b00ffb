/*
 * Paints small pictures straight onto a caller's SkiaSharp canvas, one static method per picture.
 * Each method builds its picture back to front, so later calls deliberately cover the ends and
 * edges of earlier ones, and reordering them changes the result. Offsets are fractions of `s`
 * added to the centre, with y growing downwards, so negative y offsets are higher up. `O` supplies
 * the base line width, while `Polygon` and `Pentagon` build closed paths that the calling method
 * must dispose. No state is kept between calls, and methods that rotate or clip the canvas pair
 * Save with Restore so the next drawing starts from the caller's settings.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// The icons the deed stories name that the badge and judge art never needed: a football, a
/// crown, a scarf and the rest. Same conventions as `Icons` (centred at (x, y) within a square of
/// side s, outlined and softly shaded); `Icons` lists them under their names.
internal static class StoryIcons
{
    /// <summary>
    /// Base line width: 4% of the icon size but at least 3, so the floor applies below s = 75. At s
    /// = 50 it gives 3, at s = 200 it gives 8. Callers scale the result for finer details, so those
    /// can be thinner than 3: `O(50) * 0.6f` is 1.8.
    /// </summary>
    private static float O(float s) => Math.Max(3, s * 0.04f);

    /// <summary>
    /// Joins the points in the order given and closes the last back to the first, so callers must
    /// list them by walking round the outline. At least one point is required, because `points[0]`
    /// is read unconditionally. The caller owns the returned path and has to dispose it.
    /// </summary>
    private static SKPath Polygon(params (float X, float Y)[] points)
    {
        var p = new SKPath();
        p.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
        {
            p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// The ball is a white disc with a central pentagon, five seams running out from its corners,
    /// and five patches cut off by the edge of the ball.
    /// </summary>
    public static void Football(SKCanvas c, float x, float y, float s)
    {
        var r = s * 0.38f;
        Ink.Circle(c, x, y, r, SKColors.White, O(s));
        var dark = Ink.Hex("#2B2D42");
        using (var centre = Pentagon(x, y, r * 0.34f, -90))
        {
            Ink.Shape(c, centre, dark, 0, false);
        }
        // The outer patches are centred at 0.9r with radius 0.3r, so their far corners land at
        // about 1.16r, outside the ball. Clipping to the ball's circle trims them. A clip can only
        // be narrowed, so the Save here is what lets Restore remove it again.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(x, y, r);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        for (var i = 0; i < 5; i++)
        {
            // The angles start at -90 degrees, which is straight up, and step by 72: -90, -18, 54,
            // 126, 198. They match the corner angles of the central pentagon, and the seam starts
            // at its radius of 0.34r, so each seam grows out of a corner.
            var a = (-90 + i * 72) * MathF.PI / 180;
            var (cx, cy) = (x + MathF.Cos(a) * r * 0.9f, y + MathF.Sin(a) * r * 0.9f);
            Ink.Line(c, x + MathF.Cos(a) * r * 0.34f, y + MathF.Sin(a) * r * 0.34f, cx, cy, dark, O(s) * 0.7f);
            // Adding 180 degrees turns the patch so that one corner points back at the centre,
            // where its seam arrives, and a flat side faces outwards.
            using var patch = Pentagon(cx, cy, r * 0.3f, -90 + i * 72 + 180);
            Ink.Shape(c, patch, dark, 0, false);
        }
        c.Restore();
        // The patches have painted over the inner half of the first outline, so the rim is stroked
        // again. This must come after Restore, since the clip at radius r would cut off the outer
        // half of the stroke.
        using var rim = Ink.Stroke(Ink.Darker(SKColors.White, 0.45f), O(s));
        c.DrawCircle(x, y, r, rim);
    }

    /// <summary>
    /// Regular pentagon whose `r` is the distance from centre to corner. The first corner lies at
    /// `startDeg` and the others follow clockwise on screen every 72 degrees, so -90 gives one
    /// standing on its flat side. The caller disposes the path.
    /// </summary>
    private static SKPath Pentagon(float x, float y, float r, float startDeg) =>
        Polygon(Enumerable.Range(0, 5).Select(i =>
        {
            var a = (startDeg + i * 72) * MathF.PI / 180;
            return (x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }).ToArray());

    public static void Crown(SKCanvas c, float x, float y, float s)
    {
        // Goes from the bottom left up over three points with two dips between them and down to
        // the bottom right. The middle point is the tallest, at -0.32s against -0.2s for the outer
        // two.
        using var p = Polygon((x - s * 0.4f, y + s * 0.26f), (x - s * 0.44f, y - s * 0.2f), (x - s * 0.2f, y + s * 0.02f), (x, y - s * 0.32f),
            (x + s * 0.2f, y + s * 0.02f), (x + s * 0.44f, y - s * 0.2f), (x + s * 0.4f, y + s * 0.26f));
        Ink.Shape(c, p, Ink.Hex("#FFC83D"), O(s));
        // The band spans 0.2s to 0.34s below the centre, so it covers the crown's lower edge at
        // 0.26s.
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y + s * 0.2f, x + s * 0.42f, y + s * 0.34f), s * 0.04f, Ink.Hex("#F4A300"), O(s), false);
        // One jewel per point, given as fractions of s and centred 0.02s above the tip. At s = 100
        // the left tip is at (x - 44, y - 20) and its jewel at (x - 44, y - 22) with radius 6.
        foreach (var (dx, dy, col) in new[] { (-0.44f, -0.22f, "#FF5C8A"), (0f, -0.34f, "#5EC4FF"), (0.44f, -0.22f, "#FF5C8A") })
        {
            Ink.Circle(c, x + dx * s, y + dy * s, s * 0.06f, Ink.Hex(col), O(s) * 0.6f, false);
        }
        Ink.Circle(c, x, y + s * 0.1f, s * 0.06f, Ink.Hex("#EF476F"), O(s) * 0.6f, false);
    }

    public static void Medal(SKCanvas c, float x, float y, float s)
    {
        // The two ribbons cross: the left one ends partly right of centre and the right one partly
        // left. Their lower corners stay within 0.21s of the disc's centre, so the disc of radius
        // 0.24s drawn afterwards hides the raw ends.
        using var left = Polygon((x - s * 0.26f, y - s * 0.44f), (x - s * 0.08f, y - s * 0.44f), (x + s * 0.06f, y - s * 0.04f), (x - s * 0.1f, y + s * 0.02f));
        Ink.Shape(c, left, Ink.Hex("#3A86FF"), O(s), false);
        using var right = Polygon((x + s * 0.26f, y - s * 0.44f), (x + s * 0.08f, y - s * 0.44f), (x - s * 0.06f, y - s * 0.04f), (x + s * 0.1f, y + s * 0.02f));
        Ink.Shape(c, right, Ink.Hex("#EF476F"), O(s), false);
        Ink.Circle(c, x, y + s * 0.16f, s * 0.24f, Ink.Hex("#FFC83D"), O(s));
        Ink.SoftStar(c, x, y + s * 0.16f, s * 0.12f, Ink.Hex("#FFE58A"), O(s) * 0.6f);
    }

    public static void Teapot(SKCanvas c, float x, float y, float s)
    {
        var colour = Ink.Hex("#7BC8A4");
        // The spout and handle go before the body so that the body covers where they join it.
        using (var spout = Polygon((x + s * 0.2f, y + s * 0.02f), (x + s * 0.46f, y - s * 0.18f), (x + s * 0.48f, y - s * 0.12f), (x + s * 0.26f, y + s * 0.18f)))
        {
            Ink.Shape(c, spout, colour, O(s), false);
        }
        using (var handle = Ink.Stroke(Ink.Darker(colour, 0.2f), s * 0.07f))
        {
            // A complete oval is stroked, but its right side, at x - 0.2s, falls inside the body
            // and is painted over, leaving only a loop on the left.
            c.DrawOval(new SKRect(x - s * 0.48f, y - s * 0.1f, x - s * 0.2f, y + s * 0.2f), handle);
        }
        Ink.Oval(c, new SKRect(x - s * 0.3f, y - s * 0.14f, x + s * 0.3f, y + s * 0.34f), colour, O(s));
        Ink.Oval(c, new SKRect(x - s * 0.16f, y - s * 0.22f, x + s * 0.16f, y - s * 0.1f), Ink.Darker(colour, 0.1f), O(s) * 0.8f, false);
        Ink.Circle(c, x, y - s * 0.26f, s * 0.05f, Ink.Darker(colour, 0.1f), O(s) * 0.7f, false);
        foreach (var dx in new[] { -0.12f, 0.12f })
        {
            Ink.Circle(c, x + dx * s, y + s * 0.12f, s * 0.04f, SKColors.White, 0, false);
        }
    }

    public static void Scarf(SKCanvas c, float x, float y, float s)
    {
        var red = Ink.Hex("#E63946");
        Ink.RoundRect(c, new SKRect(x - s * 0.4f, y - s * 0.3f, x + s * 0.4f, y - s * 0.06f), s * 0.12f, red, O(s));
        // The hanging end starts at -0.12s, above the lower edge of the wrap at -0.06s, and is
        // drawn after it, so it appears to come over the front without a gap.
        using (var tail = Polygon((x + s * 0.06f, y - s * 0.12f), (x + s * 0.26f, y - s * 0.12f), (x + s * 0.3f, y + s * 0.4f), (x + s * 0.08f, y + s * 0.4f)))
        {
            Ink.Shape(c, tail, red, O(s));
        }
        var stripe = Ink.Hex("#FFF1E0");
        foreach (var dy in new[] { 0.08f, 0.22f })
        {
            Ink.Line(c, x + s * 0.08f, y + dy * s, x + s * 0.29f, y + dy * s, stripe, O(s) * 1.4f);
        }
        for (var i = 0; i < 4; i++)
        {
            // Four threads at 0.10s, 0.16s, 0.22s and 0.28s, which keeps them within the tail's
            // bottom edge, running from 0.08s to 0.3s.
            var fx = x + s * (0.1f + i * 0.06f);
            Ink.Line(c, fx, y + s * 0.4f, fx, y + s * 0.47f, Ink.Darker(red, 0.2f), O(s) * 0.8f);
        }
    }

    public static void Guitar(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        // Turning the canvas about the icon's centre lets the parts below be laid out as an
        // upright guitar. The positive angle is clockwise, so the neck leans to the right.
        c.RotateDegrees(35, x, y);
        // The neck runs down to the centre, past the top of the body at -0.1s, so the body drawn
        // later covers its lower end.
        Ink.RoundRect(c, new SKRect(x - s * 0.04f, y - s * 0.48f, x + s * 0.04f, y), 3, Ink.Hex("#8B5E3C"), O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.07f, y - s * 0.54f, x + s * 0.07f, y - s * 0.42f), 3, Ink.Hex("#3D405B"), O(s) * 0.8f, false);
        using var body = new SKPath();
        body.AddCircle(x, y + s * 0.06f, s * 0.16f);
        body.AddCircle(x, y + s * 0.26f, s * 0.21f);
        // Merges the two overlapping circles into one silhouette. Stroking `body` directly would
        // also draw the arcs where the circles cross inside the guitar. The result is a separate
        // path with its own disposal.
        using var outline = body.Simplify();
        Ink.Shape(c, outline, Ink.Hex("#EF476F"), O(s));
        Ink.Circle(c, x, y + s * 0.14f, s * 0.06f, Ink.Hex("#3D405B"), 0, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.1f, y + s * 0.3f, x + s * 0.1f, y + s * 0.35f), 2, Ink.Hex("#3D405B"), 0, false);
        c.Restore();
    }

    public static void Scissors(SKCanvas c, float x, float y, float s)
    {
        var steel = Ink.Hex("#C0C7D1");
        // The blades are long triangles that cross near the centre: this one starts below the
        // centre line and ends above it, and the next does the reverse.
        using (var a = Polygon((x - s * 0.04f, y + s * 0.06f), (x + s * 0.44f, y - s * 0.34f), (x + s * 0.02f, y + s * 0.14f)))
        {
            Ink.Shape(c, a, steel, O(s), false);
        }
        using (var b = Polygon((x - s * 0.04f, y - s * 0.06f), (x + s * 0.44f, y + s * 0.3f), (x + s * 0.02f, y - s * 0.14f)))
        {
            Ink.Shape(c, b, steel, O(s), false);
        }
        // One pen serves both finger holes. The stroke straddles the circle, so at s = 100 a
        // radius of 12 and a width of 7 give a ring from 8.5 to 15.5.
        using var ring = Ink.Stroke(Ink.Hex("#FF5C8A"), s * 0.07f);
        c.DrawCircle(x - s * 0.24f, y - s * 0.16f, s * 0.12f, ring);
        c.DrawCircle(x - s * 0.24f, y + s * 0.16f, s * 0.12f, ring);
        // The pivot is drawn last so that it lies on top of both blades.
        Ink.Circle(c, x, y, s * 0.04f, Ink.Hex("#3D405B"), 0, false);
    }

    public static void Marker(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        // The pen is laid out flat with its tip on the right. Turning it 40 degrees anticlockwise
        // points the tip up and to the right, at about (x + 0.29s, y - 0.24s).
        c.RotateDegrees(-40, x, y);
        Ink.RoundRect(c, new SKRect(x - s * 0.3f, y - s * 0.1f, x + s * 0.2f, y + s * 0.1f), s * 0.04f, Ink.Hex("#2B2D42"), O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y - s * 0.11f, x - s * 0.28f, y + s * 0.11f), s * 0.05f, Ink.Hex("#3D405B"), O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.14f, y - s * 0.1f, x + s * 0.06f, y + s * 0.1f), 2, SKColors.White, 0, false);
        using var tip = Polygon((x + s * 0.2f, y - s * 0.08f), (x + s * 0.38f, y - s * 0.03f), (x + s * 0.38f, y + s * 0.03f), (x + s * 0.2f, y + s * 0.08f));
        Ink.Shape(c, tip, Ink.Hex("#2B2D42"), O(s), false);
        // The rotation has to end before the scribble, whose positions are given in unrotated
        // coordinates above the tip.
        c.Restore();
        // a little moustache scribble from its tip
        Ink.Arc(c, x + s * 0.16f, y - s * 0.36f, s * 0.1f, s * 0.06f, 180, -180, Ink.Hex("#2B2D42"), O(s));
        // Centred 0.2s to the right of the first arc. With a horizontal radius of 0.1s each, the
        // two curves meet at x + 0.26s.
        Ink.Arc(c, x + s * 0.36f, y - s * 0.36f, s * 0.1f, s * 0.06f, 180, -180, Ink.Hex("#2B2D42"), O(s));
    }

    public static void KnitHat(SKCanvas c, float x, float y, float s)
    {
        var wool = Ink.Hex("#9B5DE5");
        using (var dome = new SKPath())
        {
            // Starts at the left (180 degrees) and sweeps 180 degrees clockwise over the top.
            // Close then adds the flat base at the height of y, which the brim, starting at
            // -0.02s, covers.
            dome.AddArc(new SKRect(x - s * 0.36f, y - s * 0.34f, x + s * 0.36f, y + s * 0.34f), 180, 180);
            dome.Close();
            Ink.Shape(c, dome, wool, O(s));
        }
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.02f, x + s * 0.42f, y + s * 0.2f), s * 0.08f, Ink.Hex("#F15BB5"), O(s));
        // Seven ribs from -0.3s to 0.3s with the middle one on the centre line, clear of the
        // brim's ends at 0.42s either side.
        for (var i = -3; i <= 3; i++)
        {
            Ink.Line(c, x + i * s * 0.1f, y + s * 0.02f, x + i * s * 0.1f, y + s * 0.17f, Ink.Darker(Ink.Hex("#F15BB5"), 0.15f), O(s) * 0.6f);
        }
        Ink.Circle(c, x, y - s * 0.38f, s * 0.1f, Ink.Hex("#FEE440"), O(s));
    }

    public static void Bird(SKCanvas c, float x, float y, float s)
    {
        var grey = Ink.Hex("#A3B1C6");
        Ink.Oval(c, new SKRect(x - s * 0.34f, y - s * 0.12f, x + s * 0.22f, y + s * 0.26f), grey, O(s));
        // The head overlaps the front of the body, and the beak starts at 0.32s, just inside the
        // head's right edge at 0.34s, so the pieces stay connected.
        Ink.Circle(c, x + s * 0.2f, y - s * 0.14f, s * 0.14f, Ink.Hex("#8595B0"), O(s));
        using (var beak = Polygon((x + s * 0.32f, y - s * 0.17f), (x + s * 0.44f, y - s * 0.12f), (x + s * 0.32f, y - s * 0.08f)))
        {
            Ink.Shape(c, beak, Ink.Hex("#FFB703"), O(s) * 0.6f, false);
        }
        Ink.Circle(c, x + s * 0.24f, y - s * 0.17f, s * 0.03f, Ink.Hex("#2B2D42"), 0, false);
        Ink.Arc(c, x - s * 0.08f, y + s * 0.04f, s * 0.14f, s * 0.08f, 200, 140, Ink.Darker(grey, 0.3f), O(s));
        // Both legs start at 0.26s, level with the lowest point of the body. The rear one slants
        // backwards slightly and the front one is vertical.
        Ink.Line(c, x - s * 0.04f, y + s * 0.26f, x - s * 0.06f, y + s * 0.36f, Ink.Hex("#FF8FA3"), O(s));
        Ink.Line(c, x + s * 0.06f, y + s * 0.26f, x + s * 0.06f, y + s * 0.36f, Ink.Hex("#FF8FA3"), O(s));
    }

    public static void Water(SKCanvas c, float x, float y, float s)
    {
        Ink.Oval(c, new SKRect(x - s * 0.46f, y - s * 0.18f, x + s * 0.46f, y + s * 0.3f), Ink.Hex("#48CAE4"), O(s));
        // Each pair is the midpoint of one ripple. An upper half arc to the left and a lower half
        // arc to the right meet there and form a wave: at s = 100 the first runs from x - 32
        // through x - 20 to x - 8.
        foreach (var (dx, dy) in new[] { (-0.2f, 0.0f), (0.14f, 0.12f) })
        {
            Ink.Arc(c, x + dx * s - s * 0.06f, y + dy * s, s * 0.06f, s * 0.04f, 180, 180, SKColors.White, O(s) * 0.8f);
            Ink.Arc(c, x + dx * s + s * 0.06f, y + dy * s, s * 0.06f, s * 0.04f, 0, 180, SKColors.White, O(s) * 0.8f);
        }
    }

    public static void Cards(SKCanvas c, float x, float y, float s)
    {
        // Cards are painted in list order, so the one with the red heart lies on top.
        foreach (var (angle, suitColour) in new[] { (-14f, "#2B2D42"), (12f, "#E63946") })
        {
            c.Save();
            // The pivot is the middle of the card's bottom edge, which makes the two cards fan out
            // from a shared foot. Save and Restore belong inside the loop: otherwise the second
            // turn would add to the first and give -2 degrees instead of 12.
            c.RotateDegrees(angle, x, y + s * 0.3f);
            var card = new SKRect(x - s * 0.2f, y - s * 0.3f, x + s * 0.2f, y + s * 0.3f);
            Ink.RoundRect(c, card, s * 0.05f, SKColors.White, O(s), false);
            using var suit = Ink.Heart(x, y, s * 0.22f);
            Ink.Shape(c, suit, Ink.Hex(suitColour), 0, false);
            c.Restore();
        }
    }

    public static void Ticket(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.RotateDegrees(-12, x, y);
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(x - s * 0.44f, y - s * 0.22f, x + s * 0.44f, y + s * 0.22f), s * 0.04f, s * 0.04f);
        // Circles centred on the two short edges, so half of each bites into the ticket.
        using var notch = new SKPath();
        notch.AddCircle(x - s * 0.44f, y, s * 0.07f);
        notch.AddCircle(x + s * 0.44f, y, s * 0.07f);
        // Subtracting the notches from the path, rather than painting over them, leaves the
        // background visible there and lets the outline follow the bites. Op produces a new path,
        // so all three need disposing.
        using var shape = p.Op(notch, SKPathOp.Difference);
        Ink.Shape(c, shape, Ink.Hex("#FFD166"), O(s));
        using var dash = Ink.Stroke(Ink.Hex("#E09F3E"), O(s) * 0.6f);
        // Equal dashes and gaps of 0.03s, starting with a dash. At s = 100 that is 3 on and 3 off
        // along the 40-long tear line.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { s * 0.03f, s * 0.03f }, 0);
        c.DrawLine(x - s * 0.2f, y - s * 0.2f, x - s * 0.2f, y + s * 0.2f, dash);
        Ink.SoftStar(c, x + s * 0.12f, y, s * 0.13f, Ink.Hex("#FF5C8A"), O(s) * 0.6f);
        c.Restore();
    }

    public static void Beer(SKCanvas c, float x, float y, float s)
    {
        using (var handle = Ink.Stroke(Ink.Hex("#C9A66B"), s * 0.07f))
        {
            // The left part of this rounded loop reaches under the glass, whose right edge is at
            // 0.22s. Drawing the glass afterwards leaves just the part that sticks out.
            c.DrawRoundRect(new SKRect(x + s * 0.12f, y - s * 0.12f, x + s * 0.4f, y + s * 0.2f), s * 0.08f, s * 0.08f, handle);
        }
        Ink.RoundRect(c, new SKRect(x - s * 0.28f, y - s * 0.2f, x + s * 0.22f, y + s * 0.4f), s * 0.05f, Ink.Hex("#FFB703"), O(s));
        // Three overlapping foam circles centred 0.04s above the rim. They follow the glass so
        // that they cover its top edge.
        foreach (var dx in new[] { -0.14f, 0f, 0.12f })
        {
            Ink.Circle(c, x + dx * s, y - s * 0.24f, s * 0.12f, SKColors.White, O(s) * 0.7f, false);
        }
        Ink.Line(c, x - s * 0.12f, y - s * 0.02f, x - s * 0.12f, y + s * 0.3f, Ink.Hex("#FFE8A3"), O(s) * 1.2f);
    }

    public static void Snow(SKCanvas c, float x, float y, float s)
    {
        var blue = Ink.Hex("#8ECAE6");
        // Each pass draws a full diameter, so three lines at 0, 60 and 120 degrees make six arms.
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3;
            var (dx, dy) = (MathF.Cos(a) * s * 0.42f, MathF.Sin(a) * s * 0.42f);
            // The wider dark line under the narrower blue one forms the outline. At s = 100 the
            // widths are 10.4 and 5.6, leaving 2.4 of dark on each side.
            Ink.Line(c, x - dx, y - dy, x + dx, y + dy, Ink.Darker(blue, 0.25f), O(s) * 2.6f);
            Ink.Line(c, x - dx, y - dy, x + dx, y + dy, blue, O(s) * 1.4f);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            var (tx, ty) = (x + MathF.Cos(a) * s * 0.28f, y + MathF.Sin(a) * s * 0.28f);
            // Two twigs per arm, angled 0.6 radians (about 34 degrees) either side of its
            // direction. They start at 0.28s and reach about 0.38s along the arm, short of its end
            // at 0.42s.
            foreach (var side in new[] { -0.6f, 0.6f })
            {
                Ink.Line(c, tx, ty, tx + MathF.Cos(a + side) * s * 0.12f, ty + MathF.Sin(a + side) * s * 0.12f, blue, O(s) * 1.2f);
            }
        }
        // Covers the middle, where the later arms have painted across the earlier ones.
        Ink.Circle(c, x, y, s * 0.07f, SKColors.White, O(s) * 0.6f, false);
    }

    public static void Computer(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.34f, x + s * 0.42f, y + s * 0.18f), s * 0.05f, Ink.Hex("#5B5F97"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.35f, y - s * 0.27f, x + s * 0.35f, y + s * 0.11f), s * 0.03f, Ink.Hex("#CDEBFF"), 0, false);
        // Each pair is a height and a line length. The lines share a left edge at -0.26s and
        // differ in length, like rows of text: the first ends at 0.18s.
        foreach (var (dy, w) in new[] { (-0.16f, 0.44f), (-0.06f, 0.3f), (0.03f, 0.38f) })
        {
            Ink.Line(c, x - s * 0.26f, y + dy * s, x - s * 0.26f + w * s, y + dy * s, Ink.Hex("#7A86B8"), O(s));
        }
        Ink.RoundRect(c, new SKRect(x - s * 0.06f, y + s * 0.18f, x + s * 0.06f, y + s * 0.3f), 2, Ink.Hex("#3D405B"), 0, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.24f, y + s * 0.3f, x + s * 0.24f, y + s * 0.38f), s * 0.03f, Ink.Hex("#3D405B"), O(s) * 0.6f, false);
    }

    public static void Factory(SKCanvas c, float x, float y, float s)
    {
        var brick = Ink.Hex("#C97B63");
        // The chimney reaches down to y, below the roof line at -0.06s, so the building drawn next
        // hides its foot.
        Ink.RoundRect(c, new SKRect(x + s * 0.14f, y - s * 0.42f, x + s * 0.28f, y), 3, Ink.Darker(brick, 0.1f), O(s));
        // From the bottom left, the roof makes two teeth, each a slope up to -0.2s followed by a
        // vertical drop to -0.06s, then runs flat to the right wall beneath the chimney.
        using (var saw = Polygon((x - s * 0.44f, y + s * 0.38f), (x - s * 0.44f, y - s * 0.06f), (x - s * 0.2f, y - s * 0.2f), (x - s * 0.2f, y - s * 0.06f),
            (x + s * 0.04f, y - s * 0.2f), (x + s * 0.04f, y - s * 0.06f), (x + s * 0.44f, y - s * 0.06f), (x + s * 0.44f, y + s * 0.38f)))
        {
            Ink.Shape(c, saw, brick, O(s));
        }
        // Here `dx` is the window's left edge, not its centre; each window is 0.14s wide.
        foreach (var dx in new[] { -0.3f, -0.08f, 0.14f })
        {
            Ink.RoundRect(c, new SKRect(x + dx * s, y + s * 0.06f, x + (dx + 0.14f) * s, y + s * 0.18f), 2, Ink.Hex("#FFE8A3"), O(s) * 0.5f, false);
        }
        using var smoke = Ink.Cloud(x + s * 0.3f, y - s * 0.48f, s * 0.24f);
        Ink.Shape(c, smoke, Ink.Hex("#D9D9E3"), O(s) * 0.6f, false);
    }

    public static void Bus(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.46f, y - s * 0.26f, x + s * 0.46f, y + s * 0.2f), s * 0.08f, Ink.Hex("#FFB703"), O(s));
        for (var i = 0; i < 4; i++)
        {
            // Windows are 0.15s wide and repeat every 0.2s, leaving gaps of 0.05s. The last one
            // ends at 0.35s, inside the right side of the bus at 0.46s.
            var wx = x - s * 0.4f + i * s * 0.2f;
            Ink.RoundRect(c, new SKRect(wx, y - s * 0.18f, wx + s * 0.15f, y - s * 0.02f), 3, Ink.Hex("#BDE8FF"), O(s) * 0.5f, false);
        }
        Ink.Line(c, x - s * 0.44f, y + s * 0.06f, x + s * 0.44f, y + s * 0.06f, Ink.Hex("#E76F51"), O(s) * 1.4f);
        Ink.Circle(c, x - s * 0.26f, y + s * 0.22f, s * 0.09f, Ink.Hex("#3D405B"), O(s));
        Ink.Circle(c, x + s * 0.26f, y + s * 0.22f, s * 0.09f, Ink.Hex("#3D405B"), O(s));
    }

    public static void Moon(SKCanvas c, float x, float y, float s)
    {
        using var full = new SKPath();
        full.AddCircle(x, y, s * 0.36f);
        // The cutting circle is smaller and shifted up and to the right by about 0.22s. It breaks
        // through the moon's edge on that side and leaves the crescent thickest, about 0.28s, at
        // the lower left.
        using var bite = new SKPath();
        bite.AddCircle(x + s * 0.18f, y - s * 0.12f, s * 0.3f);
        using var crescent = full.Op(bite, SKPathOp.Difference);
        Ink.Shape(c, crescent, Ink.Hex("#FFE066"), O(s));
        Ink.SoftStar(c, x + s * 0.3f, y + s * 0.24f, s * 0.08f, Ink.Hex("#FFF3B0"), 0);
    }

    public static void Hedgehog(SKCanvas c, float x, float y, float s)
    {
        // Nine spine tips, 20 degrees apart from 190 to 350, on an ellipse centred a little left
        // of and below the icon's centre. Tip 4 is at 270 degrees, straight up.
        var spines = Enumerable.Range(0, 9).Select(i =>
        {
            var a = (190 + i * 20) * MathF.PI / 180;
            return (x - s * 0.06f + MathF.Cos(a) * s * 0.42f, y + s * 0.1f + MathF.Sin(a) * s * 0.36f);
        }).ToList();
        // The outline starts at the bottom right and goes to the bottom left, so the tips can
        // follow from left to right over the back and the closing edge returns to the start.
        // Another order would make the outline cross itself.
        var points = new List<(float, float)> { (x + s * 0.3f, y + s * 0.24f), (x - s * 0.44f, y + s * 0.24f) };
        for (var i = 0; i < spines.Count; i++)
        {
            points.Add(spines[i]);
            // A dip goes between neighbouring tips, on a smaller ellipse and halfway in angle: 200
            // degrees lies between the tips at 190 and 210. None follows the last tip, so the
            // outline has 2 + 9 + 8 = 19 points.
            if (i + 1 < spines.Count)
            {
                var a = (200 + i * 20) * MathF.PI / 180;
                points.Add((x - s * 0.06f + MathF.Cos(a) * s * 0.3f, y + s * 0.1f + MathF.Sin(a) * s * 0.26f));
            }
        }
        using (var back = Polygon(points.ToArray()))
        {
            Ink.Shape(c, back, Ink.Hex("#8D6E63"), O(s));
        }
        // The face comes after the back and covers the front spines; the last tip, at 350 degrees,
        // falls wholly inside it. The nose is centred on its right edge.
        Ink.Oval(c, new SKRect(x + s * 0.02f, y - s * 0.04f, x + s * 0.44f, y + s * 0.26f), Ink.Hex("#F2D7B6"), O(s));
        Ink.Circle(c, x + s * 0.44f, y + s * 0.1f, s * 0.04f, Ink.Hex("#2B2D42"), 0, false);
        Ink.Circle(c, x + s * 0.26f, y + s * 0.06f, s * 0.03f, Ink.Hex("#2B2D42"), 0, false);
    }

    public static void ShoppingBag(SKCanvas c, float x, float y, float s)
    {
        using (var handle = Ink.Stroke(Ink.Hex("#9C6B3C"), s * 0.05f))
        {
            // Only the top half of the oval is drawn, and passing false for the centre option
            // keeps it an open curve without lines to the middle.
            c.DrawArc(new SKRect(x - s * 0.16f, y - s * 0.42f, x + s * 0.16f, y - s * 0.08f), 180, 180, false, handle);
        }
        using (var bag = Polygon((x - s * 0.34f, y - s * 0.2f), (x + s * 0.34f, y - s * 0.2f), (x + s * 0.4f, y + s * 0.42f), (x - s * 0.4f, y + s * 0.42f)))
        {
            Ink.Shape(c, bag, Ink.Hex("#E9C46A"), O(s));
        }
        // The circle's lower edge, at -0.18s, dips just below the bag's top edge at -0.2s, and it
        // is painted after the bag, so the two overlap.
        Ink.Circle(c, x - s * 0.1f, y - s * 0.28f, s * 0.1f, Ink.Hex("#E63946"), O(s) * 0.7f, false);
        using var leaf = Ink.Stroke(Ink.Hex("#52B788"), s * 0.06f);
        c.DrawLine(x + s * 0.06f, y - s * 0.18f, x + s * 0.18f, y - s * 0.4f, leaf);
    }

    public static void Sign(SKCanvas c, float x, float y, float s)
    {
        // The post begins at y, behind the board, which reaches down to 0.08s and is drawn over
        // its top.
        Ink.RoundRect(c, new SKRect(x - s * 0.04f, y, x + s * 0.04f, y + s * 0.46f), 3, Ink.Hex("#9C6B3C"), O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y - s * 0.34f, x + s * 0.44f, y + s * 0.08f), s * 0.05f, Ink.Hex("#FFC83D"), O(s));
        // Each pair is a height and a full width; half the width goes to each side of the centre.
        // At s = 100 the first line runs from x - 30 to x + 30.
        foreach (var (dy, w) in new[] { (-0.2f, 0.6f), (-0.06f, 0.44f) })
        {
            Ink.Line(c, x - w * s / 2, y + dy * s, x + w * s / 2, y + dy * s, Ink.Hex("#B7791F"), O(s) * 1.4f);
        }
    }

    public static void Grave(SKCanvas c, float x, float y, float s)
    {
        using (var stone = new SKPath())
        {
            stone.MoveTo(x - s * 0.28f, y + s * 0.36f);
            stone.LineTo(x - s * 0.28f, y - s * 0.12f);
            // The rectangle is a square centred at y - 0.12s, so the arc begins exactly where the
            // left side stopped and ends above the right side. Passing false continues the same
            // outline instead of starting a new one.
            stone.ArcTo(new SKRect(x - s * 0.28f, y - s * 0.4f, x + s * 0.28f, y + s * 0.16f), 180, 180, false);
            stone.LineTo(x + s * 0.28f, y + s * 0.36f);
            stone.Close();
            Ink.Shape(c, stone, Ink.Hex("#B8C0CC"), O(s));
        }
        Ink.Line(c, x, y - s * 0.22f, x, y + s * 0.06f, Ink.Hex("#7C8594"), O(s) * 1.3f);
        Ink.Line(c, x - s * 0.1f, y - s * 0.12f, x + s * 0.1f, y - s * 0.12f, Ink.Hex("#7C8594"), O(s) * 1.3f);
        // The strip starts at 0.32s, above the stone's bottom edge at 0.36s, so the stone looks
        // set into the ground.
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y + s * 0.32f, x + s * 0.44f, y + s * 0.42f), s * 0.05f, Ink.Hex("#80B918"), O(s) * 0.7f, false);
    }

    public static void Pan(SKCanvas c, float x, float y, float s)
    {
        // The handle begins at 0.18s, under the pan's right edge at 0.24s, so the pan drawn next
        // hides the join.
        Ink.RoundRect(c, new SKRect(x + s * 0.18f, y - s * 0.04f, x + s * 0.48f, y + s * 0.06f), s * 0.04f, Ink.Hex("#3D405B"), O(s), false);
        Ink.Oval(c, new SKRect(x - s * 0.44f, y - s * 0.22f, x + s * 0.24f, y + s * 0.24f), Ink.Hex("#5C677D"), O(s));
        Ink.Oval(c, new SKRect(x - s * 0.3f, y - s * 0.12f, x + s * 0.1f, y + s * 0.14f), Ink.Hex("#FFF6E0"), O(s) * 0.6f, false);
        // Shares its centre with the pale oval beneath it: (-0.1s, 0.01s) is the midpoint of that
        // oval's rectangle.
        Ink.Circle(c, x - s * 0.1f, y + s * 0.01f, s * 0.08f, Ink.Hex("#FFB703"), 0, false);
    }

    public static void Bulb(SKCanvas c, float x, float y, float s)
    {
        // The glow must come first so that it stays behind the bulb.
        Ink.Glow(c, x, y - s * 0.08f, s * 0.48f, Ink.Hex("#FFE066"), 0.5f);
        Ink.Circle(c, x, y - s * 0.1f, s * 0.26f, Ink.Hex("#FFE066"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.12f, y + s * 0.14f, x + s * 0.12f, y + s * 0.34f), s * 0.04f, Ink.Hex("#C0C7D1"), O(s), false);
        Ink.Arc(c, x, y - s * 0.06f, s * 0.08f, s * 0.08f, 200, 140, Ink.Hex("#F4A300"), O(s));
        // Three rays over the upper half: up-left, straight up and up-right. They run from 0.34s
        // to 0.44s from the bulb's centre at y - 0.1s, which leaves 0.08s clear of its radius of
        // 0.26s. `r` is the angle in radians here, not a radius.
        foreach (var a in new[] { -150f, -90f, -30f })
        {
            var r = a * MathF.PI / 180;
            Ink.Line(c, x + MathF.Cos(r) * s * 0.34f, y - s * 0.1f + MathF.Sin(r) * s * 0.34f, x + MathF.Cos(r) * s * 0.44f, y - s * 0.1f + MathF.Sin(r) * s * 0.44f,
                Ink.Hex("#F4A300"), O(s) * 1.2f);
        }
    }

    public static void Rainbow(SKCanvas c, float x, float y, float s)
    {
        var colours = new[] { "#EF476F", "#FFB703", "#FFE066", "#06D6A0", "#118AB2", "#9B5DE5" };
        for (var i = 0; i < colours.Length; i++)
        {
            // The radii shrink by 0.05s per band, from 0.44s to 0.19s, while each stroke is 0.055s
            // wide. The small overlap prevents gaps between colours: at s = 100 the bands are 5.5
            // wide and 5 apart. A seventh colour would need these numbers checked against the
            // inner radius.
            var r = s * (0.44f - i * 0.05f);
            Ink.Arc(c, x, y + s * 0.2f, r, r, 180, 180, Ink.Hex(colours[i]), s * 0.055f);
        }
        // The clouds are placed around the two feet of the rainbow and drawn last, over the ends
        // of the bands.
        using var left = Ink.Cloud(x - s * 0.34f, y + s * 0.22f, s * 0.3f);
        Ink.Shape(c, left, SKColors.White, O(s) * 0.6f, false);
        using var right = Ink.Cloud(x + s * 0.34f, y + s * 0.22f, s * 0.3f);
        Ink.Shape(c, right, SKColors.White, O(s) * 0.6f, false);
    }

    public static void Lemonade(SKCanvas c, float x, float y, float s)
    {
        // The straw starts at -0.22s, just below the rim at -0.26s, and the glass drawn next
        // covers that end.
        Ink.Line(c, x + s * 0.06f, y - s * 0.22f, x + s * 0.2f, y - s * 0.46f, Ink.Hex("#FF5C8A"), O(s) * 1.4f);
        using (var glass = Polygon((x - s * 0.26f, y - s * 0.26f), (x + s * 0.26f, y - s * 0.26f), (x + s * 0.2f, y + s * 0.4f), (x - s * 0.2f, y + s * 0.4f)))
        {
            Ink.Shape(c, glass, Ink.Hex("#FFF3A3"), O(s));
        }
        Ink.Circle(c, x + s * 0.26f, y - s * 0.24f, s * 0.12f, Ink.Hex("#FFE066"), O(s) * 0.8f, false);
        // The line spans the full height of the slice, from -0.36s to -0.12s.
        Ink.Line(c, x + s * 0.26f, y - s * 0.36f, x + s * 0.26f, y - s * 0.12f, Ink.Hex("#F4C430"), O(s) * 0.5f);
        // Centres of two ice cubes, each extending 0.06s every way. At s = 100 the first covers x
        // - 14 to x - 2 and y to y + 12.
        foreach (var (dx, dy) in new[] { (-0.08f, 0.06f), (0.06f, 0.2f) })
        {
            Ink.RoundRect(c, new SKRect(x + (dx - 0.06f) * s, y + (dy - 0.06f) * s, x + (dx + 0.06f) * s, y + (dy + 0.06f) * s), 3, SKColors.White, O(s) * 0.4f, false);
        }
    }

    /// A microphone on a short stand, with two sound arcs: a speech or a song given to a room.
    public static void Microphone(SKCanvas c, float x, float y, float s)
    {
        var dark = Ink.Hex("#3B2F4A");
        Ink.Line(c, x, y + s * 0.12f, x, y + s * 0.36f, Ink.Hex("#8D99AE"), s * 0.07f);
        Ink.RoundRect(c, new SKRect(x - s * 0.2f, y + s * 0.34f, x + s * 0.2f, y + s * 0.42f), s * 0.04f, Ink.Hex("#8D99AE"), O(s), false);
        // The lower half of an oval forms the cradle. Its lowest point, 0.14s below the centre,
        // meets the stand, which starts at 0.12s.
        Ink.Arc(c, x, y - s * 0.06f, s * 0.19f, s * 0.2f, 0, 180, Ink.Hex("#8D99AE"), s * 0.05f);
        // The corner radius is half the 0.24s width, so both ends of the head are fully rounded.
        Ink.RoundRect(c, new SKRect(x - s * 0.12f, y - s * 0.42f, x + s * 0.12f, y + s * 0.08f), s * 0.12f, Ink.Hex("#5C677D"), O(s));
        for (var k = 0; k < 3; k++)
        {
            var ly = y - s * (0.3f - k * 0.1f);
            Ink.Line(c, x - s * 0.08f, ly, x + s * 0.08f, ly, dark, O(s) * 0.6f);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // A 60 degree sweep centred on each side: 150 to 210 around the left, and -30 to 30
            // around the right.
            var start = side < 0 ? 150f : -30f;
            Ink.Arc(c, x, y - s * 0.2f, s * 0.3f, s * 0.3f, start, 60, Ink.Hex("#FFB703"), O(s) * 1.2f);
            Ink.Arc(c, x, y - s * 0.2f, s * 0.42f, s * 0.42f, start, 60, Ink.Hex("#FFB703"), O(s) * 1.2f);
        }
    }

    /// A fanned stack of three green banknotes.
    public static void Banknotes(SKCanvas c, float x, float y, float s)
    {
        var green = Ink.Hex("#52B788");
        for (var k = 0; k < 3; k++)
        {
            c.Save();
            // The notes turn by -14, 0 and 14 degrees about the middle of their bottom edge. Each
            // turn starts from the saved canvas, so the angles do not add up, and the third note
            // ends on top.
            c.RotateDegrees(-14 + k * 14, x, y + s * 0.2f);
            var r = new SKRect(x - s * 0.4f, y - s * 0.2f, x + s * 0.4f, y + s * 0.2f);
            Ink.RoundRect(c, r, s * 0.04f, green, O(s), k == 2);
            Ink.Circle(c, x, y, s * 0.09f, Ink.Hex("#B7E4C7"), O(s) * 0.6f, false);
            // The transparent fill leaves the green and the central circle visible, so this adds
            // only a frame 0.06s in from the edge.
            Ink.RoundRect(c, new SKRect(r.Left + s * 0.06f, r.Top + s * 0.06f, r.Right - s * 0.06f, r.Bottom - s * 0.06f), s * 0.03f, SKColors.Transparent, O(s) * 0.5f, false);
            c.Restore();
        }
    }

    /// A pink piggy bank with a coin going into its slot.
    public static void PiggyBank(SKCanvas c, float x, float y, float s)
    {
        var pink = Ink.Hex("#FF8FAB");
        // The feet come before the body, whose lower edge at 0.34s covers their upper parts.
        Ink.Circle(c, x - s * 0.2f, y + s * 0.32f, s * 0.07f, Ink.Darker(pink, 0.1f), O(s), false);
        Ink.Circle(c, x + s * 0.2f, y + s * 0.32f, s * 0.07f, Ink.Darker(pink, 0.1f), O(s), false);
        Ink.Oval(c, new SKRect(x - s * 0.4f, y - s * 0.2f, x + s * 0.36f, y + s * 0.34f), pink, O(s));
        Ink.Oval(c, new SKRect(x + s * 0.3f, y - s * 0.02f, x + s * 0.46f, y + s * 0.16f), Ink.Darker(pink, 0.08f), O(s), false);
        Ink.Circle(c, x + s * 0.15f, y - s * 0.02f, s * 0.035f, Ink.Hex("#3B2F4A"), 0, false);
        Ink.Line(c, x - s * 0.12f, y - s * 0.16f, x + s * 0.06f, y - s * 0.16f, Ink.Hex("#3B2F4A"), O(s) * 0.9f);
        // Centred at -0.03s, the midpoint of the slot from -0.12s to 0.06s, so the coin hangs
        // straight above it.
        Ink.Circle(c, x - s * 0.03f, y - s * 0.34f, s * 0.12f, Ink.Hex("#FFD23F"), O(s));
    }

    /// A picture postcard, tilted, with a stamp and written lines.
    public static void Postcard(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.RotateDegrees(-8, x, y);
        var card = new SKRect(x - s * 0.42f, y - s * 0.28f, x + s * 0.42f, y + s * 0.28f);
        Ink.RoundRect(c, card, s * 0.04f, Ink.Hex("#FFF3D6"), O(s));
        Ink.RoundRect(c, new SKRect(x + s * 0.18f, y - s * 0.22f, x + s * 0.36f, y - s * 0.02f), s * 0.02f, Ink.Hex("#EF476F"), O(s) * 0.7f, false);
        Ink.Line(c, x, y - s * 0.2f, x, y + s * 0.22f, Ink.Hex("#C9B28A"), O(s) * 0.7f);
        for (var k = 0; k < 3; k++)
        {
            // The right-hand lines sit at 0.04s, 0.11s and 0.18s, below the stamp, which ends at
            // -0.02s. The left-hand ones reuse `ly` raised by 0.14s, giving -0.10s, -0.03s and
            // 0.04s, because no stamp takes up that side.
            var ly = y + s * (0.04f + k * 0.07f);
            Ink.Line(c, x + s * 0.06f, ly, x + s * 0.34f, ly, Ink.Hex("#8D99AE"), O(s) * 0.6f);
            Ink.Line(c, x - s * 0.34f, ly - s * 0.14f, x - s * 0.08f, ly - s * 0.14f, Ink.Hex("#8D99AE"), O(s) * 0.6f);
        }
        c.Restore();
    }

    /// A signed cheque: a pale green slip with an amount box and a signature.
    public static void Cheque(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.RotateDegrees(6, x, y);
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y - s * 0.22f, x + s * 0.44f, y + s * 0.22f), s * 0.03f, Ink.Hex("#D8F3DC"), O(s));
        Ink.RoundRect(c, new SKRect(x + s * 0.1f, y - s * 0.12f, x + s * 0.36f, y + s * 0.02f), s * 0.02f, SKColors.White, O(s) * 0.6f, false);
        Ink.Line(c, x - s * 0.36f, y - s * 0.08f, x + s * 0.02f, y - s * 0.08f, Ink.Hex("#8D99AE"), O(s) * 0.6f);
        Ink.Line(c, x - s * 0.36f, y + s * 0.02f, x - s * 0.06f, y + s * 0.02f, Ink.Hex("#8D99AE"), O(s) * 0.6f);
        // The signature is an open path of two curves joined at (0.22s, 0.1s). Control points
        // alternately above and below the line give it its wave, and it is stroked rather than
        // filled so that it stays a pen line.
        using var sign = new SKPath();
        sign.MoveTo(x + s * 0.02f, y + s * 0.14f);
        sign.CubicTo(x + s * 0.1f, y + s * 0.04f, x + s * 0.14f, y + s * 0.2f, x + s * 0.22f, y + s * 0.1f);
        sign.CubicTo(x + s * 0.26f, y + s * 0.06f, x + s * 0.3f, y + s * 0.16f, x + s * 0.36f, y + s * 0.12f);
        using (var ink = Ink.Stroke(Ink.Hex("#1D3557"), O(s) * 0.7f))
        {
            c.DrawPath(sign, ink);
        }
        c.Restore();
    }
}
