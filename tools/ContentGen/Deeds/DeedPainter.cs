using ContentGen.Art;
using ContentGen.Characters;
using ContentGen.Data;
using SkiaSharp;

namespace ContentGen.Deeds;

/// Draws the picture of one deed: the character's face beside exactly the props its catalogue
/// entry names (the first large, the others in white discs), on a pastel card. Same size as the
/// fail pictures, so the book shows both the same way.
internal static class DeedPainter
{
    public const int Width = 600;
    public const int Height = 450;

    /// Where the character's head sits and how large it is.
    public const float FaceX = 150;
    public const float FaceY = 270;
    public const float FaceRadius = 96;

    public const int MaxProps = 3;

    /// Where one prop goes: its centre, the side of its square, and whether it sits in a disc.
    public readonly record struct Placement(float X, float Y, float Size, bool InDisc)
    {
        /// Radius of what it covers: the disc, or the icon's square seen as a circle.
        public float Reach => InDisc ? Size * 0.66f : Size * 0.5f;
    }

    /// The places of one to three props: the first large right of the face, the second in a disc
    /// at the lower right, the third in a smaller disc between them and the face.
    public static IReadOnlyList<Placement> Layout(int count) => count switch
    {
        1 => new[] { new Placement(395, 215, 280, false) },
        2 => new[] { new Placement(395, 205, 250, false), new Placement(520, 350, 100, true) },
        3 => new[] { new Placement(400, 190, 230, false), new Placement(522, 354, 94, true), new Placement(346, 378, 82, true) },
        _ => throw new ArgumentOutOfRangeException(nameof(count), count, $"a deed picture shows 1 to {MaxProps} props"),
    };

    private static readonly (string Top, string Bottom)[] Cards =
    {
        ("#E3F4FF", "#B9E1FF"), ("#FFF1D6", "#FFD79A"), ("#EAF9E4", "#BFE8B0"), ("#F3E8FF", "#D7C1FF"),
        ("#FFE6EC", "#FFC0D0"), ("#E6FFF7", "#A9EBD6"), ("#FFF8E1", "#FFE59A"), ("#EDEFFF", "#C3C9FF"),
    };

    public static void Draw(SKCanvas c, CharacterLook look, Deed deed, int index)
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
        var places = Layout(deed.Props.Count);
        Ink.Glow(c, places[0].X, places[0].Y + 5, places[0].Size * 0.76f, SKColors.White, 0.75f);
        for (var i = 0; i < places.Count; i++)
        {
            var (x, y, size, inDisc) = places[i];
            if (inDisc)
            {
                Ink.Circle(c, x, y, size * 0.66f, SKColors.White, 5, false);
            }
            Icons.Draw(c, deed.Props[i], x, y, size);
        }
        Face(c, look, deed.Mood, FaceX, FaceY, FaceRadius);
        c.Restore();
        using var o = Ink.Stroke(SKColors.White, 10);
        c.DrawPath(path, o);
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
