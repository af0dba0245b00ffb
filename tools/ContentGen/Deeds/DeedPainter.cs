using ContentGen.Art;
using ContentGen.Characters;
using ContentGen.Data;
using SkiaSharp;

namespace ContentGen.Deeds;

/// Draws the picture of one deed: the character's face with exactly the props its catalogue entry
/// names (the leading one large, the others in white discs) in one of the layouts, on a pastel card. Same size as the
/// fail pictures, so the book shows both the same way.
internal static class DeedPainter
{
    public const int Width = 600;
    public const int Height = 450;

    public const int MaxProps = 3;

    /// Where the soul's head sits in a layout and how large it is.
    public readonly record struct FacePlace(float X, float Y, float Radius);

    /// Where one prop goes: its centre, the side of its square, and whether it sits in a disc.
    public readonly record struct Placement(float X, float Y, float Size, bool InDisc)
    {
        /// Radius of what it covers: the disc, or the icon's square seen as a circle.
        public float Reach => InDisc ? Size * 0.66f : Size * 0.5f;
    }

    public static FacePlace Face(Layout layout) => layout switch
    {
        Deeds.Layout.Gives => new FacePlace(455, 275, 90),
        Deeds.Layout.Thinks => new FacePlace(130, 320, 88),
        Deeds.Layout.Scene => new FacePlace(135, 335, 80),
        _ => new FacePlace(150, 270, 96),
    };

    /// The places of one to three props in a layout: the first leads (large), the others sit in
    /// white discs where they do not cover the face, the arrow or the bubble.
    public static IReadOnlyList<Placement> Places(Layout layout, int count)
    {
        if (count < 1 || count > MaxProps)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"a deed picture shows 1 to {MaxProps} props");
        var places = layout switch
        {
            Deeds.Layout.Gives => new[] { new Placement(170, 215, 230, false), new Placement(300, 385, 84, true), new Placement(70, 390, 70, true) },
            Deeds.Layout.Takes => new[] { new Placement(430, 235, 220, false), new Placement(540, 75, 80, true), new Placement(300, 390, 76, true) },
            Deeds.Layout.Thinks => new[] { new Placement(390, 155, 170, false), new Placement(520, 385, 84, true), new Placement(385, 395, 72, true) },
            Deeds.Layout.Scene => new[] { new Placement(345, 190, 290, false), new Placement(510, 385, 84, true), new Placement(545, 70, 68, true) },
            _ => count switch
            {
                1 => new[] { new Placement(395, 215, 280, false) },
                2 => new[] { new Placement(395, 205, 250, false), new Placement(520, 350, 100, true) },
                _ => new[] { new Placement(400, 190, 230, false), new Placement(522, 354, 94, true), new Placement(346, 378, 82, true) },
            },
        };
        return places.Take(count).ToList();
    }

    private static readonly (string Top, string Bottom)[] Cards =
    {
        ("#E3F4FF", "#B9E1FF"), ("#FFF1D6", "#FFD79A"), ("#EAF9E4", "#BFE8B0"), ("#F3E8FF", "#D7C1FF"),
        ("#FFE6EC", "#FFC0D0"), ("#E6FFF7", "#A9EBD6"), ("#FFF8E1", "#FFE59A"), ("#EDEFFF", "#C3C9FF"),
    };

    /// Draws a deed whose props are given in drawing order (the leading one first) in a layout.
    public static void Draw(SKCanvas c, CharacterLook look, Deed deed, IReadOnlyList<string> props, Layout layout, int index)
    {
        var card = new SKRect(0, 0, Width, Height);
        using var path = new SKPath();
        path.AddRoundRect(card, 36, 36);
        var (top, bottom) = Cards[(Math.Abs(StableHash(look.Name)) + index * 3) % Cards.Length];
        using (var g = Ink.VerticalGradient(card, Ink.Hex(top), Ink.Hex(bottom)))
        {
            c.DrawPath(path, g);
        }
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        var rnd = new Random(StableHash(look.Name) ^ (index * 7919));
        using (var dots = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.35f)))
        {
            for (var i = 0; i < 14; i++)
            {
                c.DrawCircle(rnd.Next(0, Width), rnd.Next(0, Height), 6 + rnd.Next(18), dots);
            }
        }
        using (var ground = Ink.Fill(Ink.WithAlpha(SKColors.White, 0.5f)))
        {
            c.DrawOval(new SKRect(-60, 360, Width + 60, 560), ground);
        }
        var places = Places(layout, props.Count);
        var face = Face(layout);
        var lead = places[0];
        if (layout == Deeds.Layout.Thinks)
        {
            ThoughtBubble(c, lead, face);
        }
        else
        {
            Ink.Glow(c, lead.X, lead.Y + 5, lead.Size * 0.76f, SKColors.White, 0.75f);
        }
        for (var i = 0; i < places.Count; i++)
        {
            var (x, y, size, inDisc) = places[i];
            if (inDisc)
            {
                Ink.Circle(c, x, y, size * 0.66f, SKColors.White, 5, false);
            }
            Icons.Draw(c, props[i], x, y, size);
        }
        Face(c, look, deed.Mood, face.X, face.Y, face.Radius);
        // The arrow goes over everything, from beside the soul's head to the top of what it gives, or back.
        if (layout == Deeds.Layout.Gives)
        {
            Arrow(c, face.X - face.Radius * 1.15f, face.Y - face.Radius * 0.45f, lead.X + lead.Size * 0.2f, lead.Y - lead.Size * 0.55f);
        }
        else if (layout == Deeds.Layout.Takes)
        {
            Arrow(c, lead.X - lead.Size * 0.2f, lead.Y - lead.Size * 0.55f, face.X + face.Radius * 1.15f, face.Y - face.Radius * 0.45f);
        }
        c.Restore();
        using var o = Ink.Stroke(SKColors.White, 10);
        c.DrawPath(path, o);
    }

    // A curved arrow, white with a dark outline, bowing upwards between the two points.
    private static void Arrow(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        var mx = (x0 + x1) / 2;
        var my = Math.Min(y0, y1) - 50;
        using var curve = new SKPath();
        curve.MoveTo(x0, y0);
        curve.QuadTo(mx, my, x1, y1);
        var dark = Ink.Hex("#3B2F4A");
        using (var outline = Ink.Stroke(dark, 22))
        {
            outline.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(curve, outline);
        }
        using (var body = Ink.Stroke(SKColors.White, 12))
        {
            body.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(curve, body);
        }
        // the head points along the curve's last tangent
        var dx = x1 - mx;
        var dy = y1 - my;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        dx /= len;
        dy /= len;
        using var head = new SKPath();
        head.MoveTo(x1 + dx * 26, y1 + dy * 26);
        head.LineTo(x1 - dy * 22 - dx * 6, y1 + dx * 22 - dy * 6);
        head.LineTo(x1 + dy * 22 - dx * 6, y1 - dx * 22 - dy * 6);
        head.Close();
        Ink.Shape(c, head, SKColors.White, 5, false);
    }

    // A cloud of thought around the leading prop with three puffs down to the soul's head.
    private static void ThoughtBubble(SKCanvas c, Placement lead, FacePlace face)
    {
        using (var cloud = Ink.Cloud(lead.X, lead.Y + lead.Size * 0.08f, lead.Size * 1.75f))
        {
            Ink.Shape(c, cloud, Ink.Hex("#FFFFFF"), 6, false);
        }
        var fromX = face.X + face.Radius * 0.8f;
        var fromY = face.Y - face.Radius * 1.15f;
        for (var i = 0; i < 3; i++)
        {
            var t = (i + 1) / 4f;
            var x = fromX + (lead.X - lead.Size * 0.55f - fromX) * t;
            var y = fromY + (lead.Y + lead.Size * 0.35f - fromY) * t;
            Ink.Circle(c, x, y, 9 + 6 * i, SKColors.White, 5, false);
        }
    }

    /// The character's head at (cx, cy) with the given head radius and mood.
    public static void Face(SKCanvas c, CharacterLook look, Mood mood, float cx, float cy, float radius)
    {
        var rig = new CharacterRig(look);
        var p = new CharacterPartPainter(rig);
        c.Save();
        c.Translate(cx, cy);
        c.Scale(radius / look.HeadRadius);
        c.Translate(-rig.Head.X, -rig.Head.Y);
        p.HairBack(c);
        // shoulders peeking under the head
        Ink.RoundRect(c, new SKRect(rig.Head.X - look.HeadRadius * 0.9f, rig.Head.Y + look.HeadRadius * 0.75f, rig.Head.X + look.HeadRadius * 0.9f, rig.Head.Y + look.HeadRadius * 1.9f),
            look.HeadRadius * 0.5f, look.Cloth, 6);
        p.Head(c);
        p.Beard(c);
        p.Expression(c, mood);
        p.FaceExtraPart(c);
        if (p.HasHairFront)
        {
            p.HairFront(c);
        }
        if (p.HasHat)
        {
            p.HatPart(c);
        }
        c.Restore();
    }

    /// String hash that does not change between runs (string.GetHashCode is randomised per process).
    public static int StableHash(string s)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in s)
            {
                h = (h ^ ch) * 16777619;
            }
            return h & 0x7fffffff;
        }
    }
}
