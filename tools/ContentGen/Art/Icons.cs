/*
 * Draws small vector pictures, each looked up by a case-sensitive string name and painted straight
 * onto a Skia canvas. A caller goes through Draw, which finds a painter delegate in the lookup
 * table and hands it the canvas, the centre and the side length; the painter then builds paths and
 * passes them to the Ink helpers. Coordinates are the centre plus a fraction of s, with y growing
 * downwards, so a picture scales and moves as a whole. Inside a painter the order of calls is the
 * stacking order: later shapes cover earlier ones. The table is the only stored state, and
 * painters that change the canvas transform or clip restore it before they return.
 */
using SkiaSharp;

namespace ContentGen.Art;

/// The picture vocabulary of deeds and badges: each icon draws itself centred at (x, y) within
/// a square of side s, in the game's outlined, softly shaded style.
internal static class Icons
{
    /// <summary>
    /// Maps a name to its painter, whose arguments are canvas, centre x, centre y and side. A new
    /// picture needs an entry here to be drawable. Because entries are set through the indexer, a
    /// repeated key silently replaces the earlier painter instead of throwing. Ordinal comparison
    /// means "iceCream" is found but "icecream" is not.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas, float, float, float>> Table = new(StringComparer.Ordinal)
    {
        ["heart"] = (c, x, y, s) => { using var p = Ink.Heart(x, y, s * 0.8f); Ink.Shape(c, p, Ink.Hex("#FF4D6D"), s * 0.05f); },
        ["brokenHeart"] = BrokenHeart,
        ["coin"] = Coin,
        ["coins"] = (c, x, y, s) => { Coin(c, x - s * 0.22f, y + s * 0.12f, s * 0.6f); Coin(c, x + s * 0.2f, y + s * 0.16f, s * 0.6f); Coin(c, x, y - s * 0.14f, s * 0.6f); },
        ["moneyBag"] = MoneyBag,
        ["gift"] = Gift,
        ["cake"] = Cake,
        ["book"] = Book,
        ["flower"] = Flower,
        ["tree"] = Tree,
        ["dog"] = Dog,
        ["cat"] = Cat,
        ["phone"] = Phone,
        ["car"] = Car,
        ["house"] = House,
        ["fire"] = (c, x, y, s) => { using var p = Ink.Flame(x, y + s * 0.45f, s * 0.75f, s * 0.95f); Ink.Shape(c, p, Ink.Hex("#FF7A1A"), s * 0.045f); using var q = Ink.Flame(x, y + s * 0.45f, s * 0.38f, s * 0.5f); Ink.Shape(c, q, Ink.Hex("#FFD23F"), 0, false); },
        ["trash"] = Trash,
        ["vase"] = Vase,
        ["apple"] = Apple,
        ["pizza"] = Pizza,
        ["ball"] = Ball,
        ["letter"] = Letter,
        ["trophy"] = Trophy,
        ["clock"] = Clock,
        ["key"] = Key,
        ["music"] = Music,
        ["umbrella"] = Umbrella,
        ["bandage"] = Bandage,
        ["brush"] = Brush,
        ["iceCream"] = IceCream,
        ["plant"] = Plant,
        ["candle"] = Candle,
        ["wallet"] = Wallet,
        ["bone"] = Bone,
        ["fish"] = Fish,
        ["balloon"] = Balloon,
        ["star"] = (c, x, y, s) => Ink.SoftStar(c, x, y, s * 0.45f, Ink.Hex("#FFD23F"), s * 0.045f),
        ["cookie"] = Cookie,
        ["scale"] = Scale,
        ["cloud"] = (c, x, y, s) => { using var p = Ink.Cloud(x, y, s * 0.95f); Ink.Shape(c, p, Ink.Hex("#F4F7FF"), s * 0.04f); },
        ["rain"] = Rain,
        ["bike"] = Bike,
        ["shoe"] = Shoe,
        ["cup"] = Cup,
        ["bread"] = Bread,
        ["hand"] = Hand,
        ["lock"] = Lock,
        ["paw"] = Paw,
        ["bench"] = Bench,
        ["bell"] = Bell,
        ["tv"] = Tv,
        ["pencil"] = Pencil,
        ["lightning"] = Lightning,
        ["ring"] = Ring,
        ["shield"] = Shield,
        ["horns"] = Horns,
        ["halo"] = Halo,
        ["football"] = StoryIcons.Football,
        ["crown"] = StoryIcons.Crown,
        ["medal"] = StoryIcons.Medal,
        ["teapot"] = StoryIcons.Teapot,
        ["scarf"] = StoryIcons.Scarf,
        ["guitar"] = StoryIcons.Guitar,
        ["scissors"] = StoryIcons.Scissors,
        ["marker"] = StoryIcons.Marker,
        ["knitHat"] = StoryIcons.KnitHat,
        ["bird"] = StoryIcons.Bird,
        ["water"] = StoryIcons.Water,
        ["cards"] = StoryIcons.Cards,
        ["ticket"] = StoryIcons.Ticket,
        ["beer"] = StoryIcons.Beer,
        ["snow"] = StoryIcons.Snow,
        ["computer"] = StoryIcons.Computer,
        ["factory"] = StoryIcons.Factory,
        ["bus"] = StoryIcons.Bus,
        ["moon"] = StoryIcons.Moon,
        ["hedgehog"] = StoryIcons.Hedgehog,
        ["shoppingBag"] = StoryIcons.ShoppingBag,
        ["sign"] = StoryIcons.Sign,
        ["grave"] = StoryIcons.Grave,
        ["pan"] = StoryIcons.Pan,
        ["bulb"] = StoryIcons.Bulb,
        ["rainbow"] = StoryIcons.Rainbow,
        ["lemonade"] = StoryIcons.Lemonade,
        ["microphone"] = StoryIcons.Microphone,
        ["banknotes"] = StoryIcons.Banknotes,
        ["piggyBank"] = StoryIcons.PiggyBank,
        ["postcard"] = StoryIcons.Postcard,
        ["cheque"] = StoryIcons.Cheque,
    };

    /// <summary>
    /// Exposes the table's own key collection rather than a copy, so it covers the StoryIcons
    /// entries too. Dictionary enumeration order is not a guarantee, so a caller that needs a
    /// stable order should sort.
    /// </summary>
    public static IEnumerable<string> Names => Table.Keys;

    /// <summary>
    /// Uses the same ordinal lookup as Draw, so a true result means Draw will find a painter. A
    /// null name throws ArgumentNullException.
    /// </summary>
    public static bool Exists(string name) => Table.ContainsKey(name);

    /// <summary>
    /// Runs the painter registered under the name. An unknown name throws KeyNotFoundException and
    /// nothing is drawn, so check Exists first when the name comes from data.
    /// </summary>
    public static void Draw(SKCanvas c, string name, float x, float y, float s)
    {
        Table[name](c, x, y, s);
    }

    /// <summary>
    /// Base line width for a picture of side s: 4% of the side, but not below 3 units so that small
    /// pictures keep a visible line. At s = 200 it gives 8; at s = 50, 4% would be 2, so it gives
    /// 3. The floor takes over below s = 75. Callers multiply the result afterwards, so a factor of
    /// 0.5 can still bring a line down to 1.5.
    /// </summary>
    private static float O(float s) => Math.Max(3, s * 0.04f);

    /// <summary>
    /// Paints the same heart path twice, each time clipped to one half and pushed outwards, which
    /// leaves a straight gap down the middle.
    /// </summary>
    private static void BrokenHeart(SKCanvas c, float x, float y, float s)
    {
        using var heart = Ink.Heart(x, y, s * 0.8f);
        // The side value works both as the direction of the push and as the choice of clip
        // rectangle: -1 is the left half, 1 the right.
        foreach (var side in new[] { -1, 1 })
        {
            c.Save();
            // The shift comes before the clip, so the clip edge travels with its half. At s = 100
            // the left half ends at x - 3 and the right one starts at x + 7, a gap of 10 units.
            // Clipping first would keep both cut edges at the same place and no gap would open.
            c.Translate(side * s * 0.05f, 0);
            c.Save();
            // Both rectangles meet at x + 0.02s, so the halves together cover the whole heart
            // without overlap. They reach s in the other directions, far enough not to trim the
            // outer contour.
            c.ClipRect(side < 0 ? new SKRect(x - s, y - s, x + s * 0.02f, y + s) : new SKRect(x + s * 0.02f, y - s, x + s, y + s));
            Ink.Shape(c, heart, Ink.Hex("#9B7A8C"), O(s));
            // Drops the clip, and the next call drops the shift. Both must be undone before the
            // second pass, or the right half would be clipped by the left rectangle and drawn from
            // a shifted origin.
            c.Restore();
            c.Restore();
        }
    }

    /// <summary>
    /// Also used as a building block: the "coins" entry stacks three at 0.6 of the side and
    /// MoneyBag puts one at half size on its front. The line width follows the s passed in, so
    /// those smaller coins reach the 3-unit floor sooner, at a full side below 125 and 150.
    /// </summary>
    private static void Coin(SKCanvas c, float x, float y, float s)
    {
        Ink.Circle(c, x, y, s * 0.38f, Ink.Hex("#FFC83D"), O(s));
        using var inner = Ink.Stroke(Ink.Hex("#E39B12"), O(s) * 0.8f);
        c.DrawCircle(x, y, s * 0.26f, inner);
        Ink.Line(c, x, y - s * 0.14f, x, y + s * 0.14f, Ink.Hex("#E39B12"), O(s) * 1.2f);
    }

    /// <summary>
    /// The sack is one closed path: down the left side, up the right side, and Close draws the
    /// short neck edge. The tie is painted afterwards and slightly overlaps the neck line, at y -
    /// 0.26s against y - 0.25s, so no gap shows.
    /// </summary>
    private static void MoneyBag(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.14f, y - s * 0.25f);
        p.CubicTo(x - s * 0.55f, y - s * 0.05f, x - s * 0.5f, y + s * 0.45f, x, y + s * 0.45f);
        p.CubicTo(x + s * 0.5f, y + s * 0.45f, x + s * 0.55f, y - s * 0.05f, x + s * 0.14f, y - s * 0.25f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#C8A165"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.2f, y - s * 0.42f, x + s * 0.2f, y - s * 0.26f), s * 0.06f, Ink.Hex("#A37B45"), O(s), false);
        Coin(c, x, y + s * 0.12f, s * 0.5f);
    }

    /// <summary>
    /// Built from back to front: box, wider lid over its top edge, ribbon over both, then the two
    /// bow loops. Drawing the ribbon before the lid would cut it off at the lid.
    /// </summary>
    private static void Gift(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.38f, y - s * 0.12f, x + s * 0.38f, y + s * 0.42f), s * 0.06f, Ink.Hex("#5EC4FF"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y - s * 0.26f, x + s * 0.44f, y - s * 0.06f), s * 0.05f, Ink.Hex("#4AB3F0"), O(s), false);
        // The corner radius here is a plain number of canvas units, not a fraction of s, as in
        // several other painters. Such corners look rounder on a small picture than on a large
        // one.
        Ink.RoundRect(c, new SKRect(x - s * 0.07f, y - s * 0.26f, x + s * 0.07f, y + s * 0.42f), 2, Ink.Hex("#FF5C8A"), O(s) * 0.7f, false);
        Ink.Oval(c, new SKRect(x - s * 0.3f, y - s * 0.45f, x - s * 0.02f, y - s * 0.25f), Ink.Hex("#FF5C8A"), O(s), false);
        Ink.Oval(c, new SKRect(x + s * 0.02f, y - s * 0.45f, x + s * 0.3f, y - s * 0.25f), Ink.Hex("#FF5C8A"), O(s), false);
    }

    /// <summary>
    /// Stacks the icing, candle, flame and two berries on a plain block. The icing has to stay
    /// within the block's width of 0.8s, since nothing clips it.
    /// </summary>
    private static void Cake(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.4f, y - s * 0.02f, x + s * 0.4f, y + s * 0.38f), s * 0.08f, Ink.Hex("#F7C59F"), O(s));
        using var icing = new SKPath();
        icing.MoveTo(x - s * 0.4f, y + s * 0.06f);
        // Nine points, 0.1s apart, run from the left edge to the right edge and alternate between
        // two heights to form drips. At s = 100, i = 3 is odd and gives x - 10, y + 14, while i =
        // 4 gives x, y + 6. Changing the count means changing the step too, so that the last point
        // still lands on x + 0.4s.
        for (var i = 0; i <= 8; i++)
        {
            icing.LineTo(x - s * 0.4f + i * s * 0.1f, y + (i % 2 == 0 ? s * 0.06f : s * 0.14f));
        }
        // Goes up the right side and back along the top of the block, which turns the zigzag into
        // a closed band.
        icing.LineTo(x + s * 0.4f, y - s * 0.02f);
        icing.LineTo(x - s * 0.4f, y - s * 0.02f);
        icing.Close();
        Ink.Shape(c, icing, Ink.Hex("#FF8FB1"), 0, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.03f, y - s * 0.3f, x + s * 0.03f, y - s * 0.02f), 3, Ink.Hex("#7FD1FF"), O(s) * 0.6f, false);
        using var f = Ink.Flame(x, y - s * 0.3f, s * 0.1f, s * 0.16f);
        Ink.Shape(c, f, Ink.Hex("#FFB020"), 0, false);
        Ink.Circle(c, x - s * 0.18f, y + s * 0.22f, s * 0.04f, Ink.Hex("#E63946"), 0, false);
        Ink.Circle(c, x + s * 0.16f, y + s * 0.24f, s * 0.04f, Ink.Hex("#E63946"), 0, false);
    }

    /// <summary>
    /// The lighter panel starts 0.08s further right than the cover, and the uncovered strip on the
    /// left reads as the spine. The white strip comes last, filling the space the panel leaves at
    /// the bottom, from y + 0.32s to y + 0.38s, as page edges.
    /// </summary>
    private static void Book(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.34f, y - s * 0.38f, x + s * 0.34f, y + s * 0.38f), s * 0.05f, Ink.Hex("#6C63FF"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.26f, y - s * 0.38f, x + s * 0.34f, y + s * 0.32f), s * 0.03f, Ink.Hex("#8A84FF"), 0, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.14f, y - s * 0.22f, x + s * 0.22f, y - s * 0.1f), 3, Ink.Hex("#FFE08A"), O(s) * 0.5f, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.3f, y + s * 0.32f, x + s * 0.34f, y + s * 0.38f), 2, Ink.Hex("#FFFFFF"), 0, false);
    }

    /// <summary>
    /// The bloom is centred at y - 0.12s, not at y, to leave room for the stem. The stem starts at
    /// y, inside the bloom, and is drawn first so that the petals hide its upper end.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, float s)
    {
        Ink.Line(c, x, y, x, y + s * 0.48f, Ink.Hex("#3FA34D"), s * 0.06f);
        Ink.Oval(c, new SKRect(x, y + s * 0.2f, x + s * 0.24f, y + s * 0.32f), Ink.Hex("#57C25F"), O(s) * 0.7f, false);
        for (var i = 0; i < 6; i++)
        {
            // Six petals at steps of 60 degrees on a circle of radius 0.17s. For i = 1 the offset
            // is 0.085s across and about 0.147s down. Neighbouring centres are also 0.17s apart,
            // less than two petal radii (0.26s), so the petals overlap without gaps.
            var a = i * MathF.PI / 3;
            Ink.Circle(c, x + MathF.Cos(a) * s * 0.17f, y - s * 0.12f + MathF.Sin(a) * s * 0.17f, s * 0.13f, Ink.Hex("#FF7EB6"), O(s) * 0.8f, false);
        }
        // Must follow the petals: it covers the middle, where their inner edges come within 0.04s
        // of the centre.
        Ink.Circle(c, x, y - s * 0.12f, s * 0.11f, Ink.Hex("#FFD23F"), O(s) * 0.8f);
    }

    /// <summary>
    /// The trunk starts at y, behind the foliage, so the crown painted later hides its upper end.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.07f, y, x + s * 0.07f, y + s * 0.46f), 6, Ink.Hex("#9C6B3C"), O(s), false);
        using var p = new SKPath();
        p.AddCircle(x, y - s * 0.16f, s * 0.26f);
        p.AddCircle(x - s * 0.22f, y + s * 0.02f, s * 0.2f);
        p.AddCircle(x + s * 0.22f, y + s * 0.02f, s * 0.2f);
        // Merges the three overlapping circles into one silhouette. Without this the outline would
        // follow each full circle and leave lines across the foliage. The result is a separate
        // path, so both are disposed.
        using var sp = p.Simplify();
        Ink.Shape(c, sp, Ink.Hex("#4CBB5E"), O(s));
        Ink.Circle(c, x + s * 0.1f, y - s * 0.2f, s * 0.04f, Ink.Hex("#FF5A5F"), 0, false);
        Ink.Circle(c, x - s * 0.16f, y - s * 0.02f, s * 0.04f, Ink.Hex("#FF5A5F"), 0, false);
    }

    /// <summary>
    /// Two dark eyes, shared by Dog and Cat. The y argument is the eye line, not the head centre,
    /// and s is the side of the whole picture, not the head width: the eyes sit 0.1s either side of
    /// x.
    /// </summary>
    private static void Face(SKCanvas c, float x, float y, float s)
    {
        using var d = Ink.Fill(Ink.Hex("#2B1E2E"));
        c.DrawCircle(x - s * 0.1f, y, s * 0.035f, d);
        c.DrawCircle(x + s * 0.1f, y, s * 0.035f, d);
    }

    /// <summary>
    /// Ears go first because they reach inwards to 0.2s while the head has a radius of 0.3s, so the
    /// head covers their inner edges. Muzzle, nose and eyes then lie on top of the head.
    /// </summary>
    private static void Dog(SKCanvas c, float x, float y, float s)
    {
        var fur = Ink.Hex("#D9A066");
        Ink.Oval(c, new SKRect(x - s * 0.42f, y - s * 0.2f, x - s * 0.2f, y + s * 0.22f), Ink.Hex("#A86F3A"), O(s), false);
        Ink.Oval(c, new SKRect(x + s * 0.2f, y - s * 0.2f, x + s * 0.42f, y + s * 0.22f), Ink.Hex("#A86F3A"), O(s), false);
        Ink.Circle(c, x, y, s * 0.3f, fur, O(s));
        Ink.Oval(c, new SKRect(x - s * 0.14f, y + s * 0.04f, x + s * 0.14f, y + s * 0.24f), Ink.Hex("#F4DCC0"), 0, false);
        Ink.Oval(c, new SKRect(x - s * 0.06f, y + s * 0.05f, x + s * 0.06f, y + s * 0.11f), Ink.Hex("#3A2A30"), 0, false);
        Face(c, x, y - s * 0.06f, s);
    }

    /// <summary>
    /// The head is painted over the lower part of the ears, which makes the two triangles look
    /// attached. Moving the ears after the head would show their full bases.
    /// </summary>
    private static void Cat(SKCanvas c, float x, float y, float s)
    {
        var fur = Ink.Hex("#9AA5B1");
        using var ears = new SKPath();
        ears.MoveTo(x - s * 0.3f, y - s * 0.05f);
        ears.LineTo(x - s * 0.26f, y - s * 0.4f);
        ears.LineTo(x - s * 0.05f, y - s * 0.2f);
        ears.Close();
        // Starts a second contour in the same path, so one call paints both ears with the same
        // colour and line.
        ears.MoveTo(x + s * 0.3f, y - s * 0.05f);
        ears.LineTo(x + s * 0.26f, y - s * 0.4f);
        ears.LineTo(x + s * 0.05f, y - s * 0.2f);
        ears.Close();
        Ink.Shape(c, ears, fur, O(s), false);
        Ink.Oval(c, new SKRect(x - s * 0.34f, y - s * 0.26f, x + s * 0.34f, y + s * 0.28f), fur, O(s));
        Face(c, x, y - s * 0.02f, s);
        Ink.Oval(c, new SKRect(x - s * 0.04f, y + s * 0.06f, x + s * 0.04f, y + s * 0.1f), Ink.Hex("#FF8FA3"), 0, false);
        // Mirrors the whiskers by flipping the sign of the horizontal offset. The upper one rises
        // by 0.04s towards its outer end and the lower one falls by the same amount.
        foreach (var side in new[] { -1f, 1f })
        {
            Ink.Line(c, x + side * s * 0.12f, y + s * 0.1f, x + side * s * 0.42f, y + s * 0.06f, Ink.Hex("#4A4E69"), O(s) * 0.5f);
            Ink.Line(c, x + side * s * 0.12f, y + s * 0.14f, x + side * s * 0.42f, y + s * 0.18f, Ink.Hex("#4A4E69"), O(s) * 0.5f);
        }
    }

    /// <summary>
    /// The screen is inset from the case and leaves a deeper margin at the bottom for the round
    /// button at y + 0.35s. The two bubbles are shifted to opposite sides to suggest a
    /// conversation.
    /// </summary>
    private static void Phone(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.22f, y - s * 0.42f, x + s * 0.22f, y + s * 0.42f), s * 0.08f, Ink.Hex("#3D405B"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.17f, y - s * 0.34f, x + s * 0.17f, y + s * 0.28f), s * 0.03f, Ink.Hex("#7FD1FF"), 0, false);
        Ink.Circle(c, x, y + s * 0.35f, s * 0.035f, Ink.Hex("#8D99AE"), 0, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.12f, y - s * 0.24f, x + s * 0.08f, y - s * 0.14f), 4, SKColors.White, 0, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.06f, y - s * 0.08f, x + s * 0.12f, y + s * 0.02f), 4, Ink.Hex("#B8F2A5"), 0, false);
    }

    /// <summary>
    /// Body and cabin are two rounded rectangles in one path. The cabin reaches down to y + 0.02s,
    /// past the body's top at y - 0.04s, and this overlap is what lets them join into one shape.
    /// </summary>
    private static void Car(SKCanvas c, float x, float y, float s)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - s * 0.46f, y - s * 0.04f, x + s * 0.46f, y + s * 0.22f), s * 0.08f, s * 0.08f);
        body.AddRoundRect(new SKRect(x - s * 0.26f, y - s * 0.24f, x + s * 0.2f, y + s * 0.02f), s * 0.1f, s * 0.1f);
        // Removes the shared edges so that the outline runs around the car as a whole and not
        // between cabin and body.
        using var sp = body.Simplify();
        Ink.Shape(c, sp, Ink.Hex("#FF5A5F"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.2f, y - s * 0.18f, x + s * 0.14f, y - s * 0.04f), 5, Ink.Hex("#BDE8FF"), 0, false);
        Ink.Circle(c, x - s * 0.26f, y + s * 0.24f, s * 0.1f, Ink.Hex("#3D405B"), O(s));
        Ink.Circle(c, x + s * 0.26f, y + s * 0.24f, s * 0.1f, Ink.Hex("#3D405B"), O(s));
    }

    /// <summary>
    /// The walls start at y - 0.06s and the roof's base lies at y, so the roof, painted second,
    /// hides the top edge of the walls. The roof is also 0.12s wider on each side, which forms the
    /// eaves.
    /// </summary>
    private static void House(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.32f, y - s * 0.06f, x + s * 0.32f, y + s * 0.42f), s * 0.04f, Ink.Hex("#FFE8C2"), O(s));
        using var roof = new SKPath();
        roof.MoveTo(x - s * 0.44f, y);
        roof.LineTo(x, y - s * 0.42f);
        roof.LineTo(x + s * 0.44f, y);
        roof.Close();
        Ink.Shape(c, roof, Ink.Hex("#E76F51"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.08f, y + s * 0.16f, x + s * 0.08f, y + s * 0.42f), 5, Ink.Hex("#9C6B3C"), O(s) * 0.7f, false);
        Ink.RoundRect(c, new SKRect(x + s * 0.14f, y + s * 0.06f, x + s * 0.26f, y + s * 0.18f), 3, Ink.Hex("#7FD1FF"), O(s) * 0.6f, false);
    }

    /// <summary>
    /// The can narrows from a half width of 0.3s to 0.24s, and the two ribs lean inwards to follow
    /// it. The lid ends at y - 0.2s, just below the can's rim at y - 0.22s, and so covers it.
    /// </summary>
    private static void Trash(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.3f, y - s * 0.22f);
        p.LineTo(x + s * 0.3f, y - s * 0.22f);
        p.LineTo(x + s * 0.24f, y + s * 0.42f);
        p.LineTo(x - s * 0.24f, y + s * 0.42f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#8D99AE"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.36f, y - s * 0.32f, x + s * 0.36f, y - s * 0.2f), 5, Ink.Hex("#6C7A8F"), O(s), false);
        Ink.Line(c, x - s * 0.1f, y - s * 0.1f, x - s * 0.08f, y + s * 0.32f, Ink.Hex("#6C7A8F"), O(s));
        Ink.Line(c, x + s * 0.1f, y - s * 0.1f, x + s * 0.08f, y + s * 0.32f, Ink.Hex("#6C7A8F"), O(s));
        Ink.Oval(c, new SKRect(x + s * 0.18f, y - s * 0.48f, x + s * 0.36f, y - s * 0.34f), Ink.Hex("#B5E48C"), O(s) * 0.6f, false);
    }

    /// <summary>
    /// The outline goes down the right side and returns up the left with mirrored control points;
    /// change one curve and the other has to follow to keep the vase symmetrical.
    /// </summary>
    private static void Vase(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.12f, y - s * 0.4f);
        p.LineTo(x + s * 0.12f, y - s * 0.4f);
        p.CubicTo(x + s * 0.1f, y - s * 0.2f, x + s * 0.36f, y - s * 0.05f, x + s * 0.3f, y + s * 0.22f);
        p.LineTo(x - s * 0.3f, y + s * 0.22f);
        p.CubicTo(x - s * 0.36f, y - s * 0.05f, x - s * 0.1f, y - s * 0.2f, x - s * 0.12f, y - s * 0.4f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#4EA8DE"), O(s));
        // The crack is two separate lines sharing the point (x + 0.06s, y - 0.1s). Moving that
        // point in one call only would break the crack apart.
        Ink.Line(c, x - s * 0.05f, y - s * 0.28f, x + s * 0.06f, y - s * 0.1f, Ink.Hex("#1D4E89"), O(s) * 0.7f);
        Ink.Line(c, x + s * 0.06f, y - s * 0.1f, x - s * 0.04f, y + s * 0.05f, Ink.Hex("#1D4E89"), O(s) * 0.7f);
        // The two shards lie below the vase, whose body ends at y + 0.22s, so they read as pieces
        // fallen to the floor. They are different triangles, not mirror images.
        using var shard = new SKPath();
        shard.MoveTo(x - s * 0.4f, y + s * 0.42f);
        shard.LineTo(x - s * 0.26f, y + s * 0.32f);
        shard.LineTo(x - s * 0.2f, y + s * 0.44f);
        shard.Close();
        Ink.Shape(c, shard, Ink.Hex("#4EA8DE"), O(s) * 0.6f, false);
        using var shard2 = new SKPath();
        shard2.MoveTo(x + s * 0.22f, y + s * 0.44f);
        shard2.LineTo(x + s * 0.34f, y + s * 0.34f);
        shard2.LineTo(x + s * 0.42f, y + s * 0.45f);
        shard2.Close();
        Ink.Shape(c, shard2, Ink.Hex("#4EA8DE"), O(s) * 0.6f, false);
    }

    /// <summary>
    /// Two circles, offset by 0.14s to each side, form the body. They cross at about y - 0.19s
    /// while their tops are at y - 0.23s, which gives the dip at the top. The stalk starts at y -
    /// 0.2s, right at that dip, so changing the radius or offset means moving the stalk.
    /// </summary>
    private static void Apple(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.AddCircle(x - s * 0.14f, y + s * 0.05f, s * 0.28f);
        p.AddCircle(x + s * 0.14f, y + s * 0.05f, s * 0.28f);
        using var sp = p.Simplify();
        Ink.Shape(c, sp, Ink.Hex("#FF4D4D"), O(s));
        Ink.Line(c, x, y - s * 0.2f, x + s * 0.04f, y - s * 0.38f, Ink.Hex("#7A4A2A"), O(s) * 1.2f);
        Ink.Oval(c, new SKRect(x + s * 0.04f, y - s * 0.38f, x + s * 0.26f, y - s * 0.26f), Ink.Hex("#57C25F"), O(s) * 0.6f, false);
    }

    /// <summary>
    /// The slice has a curved top edge that rises to y - 0.39s in the middle, half way to its
    /// control point. The crust spans y - 0.44s to y - 0.28s and therefore hides the whole curve,
    /// and the toppings follow on the cheese below it.
    /// </summary>
    private static void Pizza(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.4f, y - s * 0.3f);
        p.QuadTo(x, y - s * 0.48f, x + s * 0.4f, y - s * 0.3f);
        p.LineTo(x, y + s * 0.45f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#FFD166"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.44f, x + s * 0.42f, y - s * 0.28f), s * 0.08f, Ink.Hex("#E0A050"), O(s), false);
        Ink.Circle(c, x - s * 0.12f, y - s * 0.12f, s * 0.07f, Ink.Hex("#E63946"), 0, false);
        Ink.Circle(c, x + s * 0.12f, y - s * 0.1f, s * 0.07f, Ink.Hex("#E63946"), 0, false);
        Ink.Circle(c, x, y + s * 0.1f, s * 0.06f, Ink.Hex("#E63946"), 0, false);
    }

    /// <summary>
    /// The seams are a cross through the centre plus two side curves. The curves belong to ovals
    /// centred outside the ball at x - 0.42s and x + 0.42s, with angles of -60 to 60 and 120 to 240
    /// degrees, so both bulge towards the middle.
    /// </summary>
    private static void Ball(SKCanvas c, float x, float y, float s)
    {
        Ink.Circle(c, x, y, s * 0.36f, Ink.Hex("#FF9F1C"), O(s));
        Ink.Line(c, x - s * 0.36f, y, x + s * 0.36f, y, Ink.Hex("#A35A00"), O(s) * 0.8f);
        Ink.Line(c, x, y - s * 0.36f, x, y + s * 0.36f, Ink.Hex("#A35A00"), O(s) * 0.8f);
        Ink.Arc(c, x - s * 0.42f, y, s * 0.3f, s * 0.34f, -60, 120, Ink.Hex("#A35A00"), O(s) * 0.8f);
        Ink.Arc(c, x + s * 0.42f, y, s * 0.3f, s * 0.34f, 120, 120, Ink.Hex("#A35A00"), O(s) * 0.8f);
    }

    /// <summary>
    /// One pen draws both flap edges, which meet at (x, y + 0.06s). The heart is centred just below
    /// that point and painted last, so it sits on the join like a seal.
    /// </summary>
    private static void Letter(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.26f, x + s * 0.42f, y + s * 0.3f), s * 0.05f, Ink.Hex("#FFF6E0"), O(s));
        using var flap = Ink.Stroke(Ink.Hex("#C9A66B"), O(s));
        c.DrawLine(x - s * 0.4f, y - s * 0.22f, x, y + s * 0.06f, flap);
        c.DrawLine(x + s * 0.4f, y - s * 0.22f, x, y + s * 0.06f, flap);
        using var h = Ink.Heart(x, y + s * 0.08f, s * 0.2f);
        Ink.Shape(c, h, Ink.Hex("#FF4D6D"), O(s) * 0.5f, false);
    }

    /// <summary>
    /// The handles are full ovals, not arcs. They have to come before the cup, which covers their
    /// inner parts and leaves only the outer loops visible.
    /// </summary>
    private static void Trophy(SKCanvas c, float x, float y, float s)
    {
        var gold = Ink.Hex("#FFC83D");
        using var handles = Ink.Stroke(Ink.Darker(gold, 0.1f), s * 0.06f);
        c.DrawOval(new SKRect(x - s * 0.4f, y - s * 0.34f, x - s * 0.1f, y - s * 0.02f), handles);
        c.DrawOval(new SKRect(x + s * 0.1f, y - s * 0.34f, x + s * 0.4f, y - s * 0.02f), handles);
        using var cup = new SKPath();
        cup.MoveTo(x - s * 0.28f, y - s * 0.4f);
        cup.LineTo(x + s * 0.28f, y - s * 0.4f);
        cup.CubicTo(x + s * 0.28f, y + s * 0.05f, x + s * 0.1f, y + s * 0.12f, x, y + s * 0.12f);
        cup.CubicTo(x - s * 0.1f, y + s * 0.12f, x - s * 0.28f, y + s * 0.05f, x - s * 0.28f, y - s * 0.4f);
        cup.Close();
        Ink.Shape(c, cup, gold, O(s));
        // Starts at y + 0.1s, slightly above the cup's lowest point at y + 0.12s, so that stem and
        // cup touch without a gap. The base begins exactly where the stem ends, at y + 0.28s.
        Ink.RoundRect(c, new SKRect(x - s * 0.06f, y + s * 0.1f, x + s * 0.06f, y + s * 0.28f), 2, gold, O(s) * 0.8f, false);
        Ink.RoundRect(c, new SKRect(x - s * 0.22f, y + s * 0.28f, x + s * 0.22f, y + s * 0.42f), 5, Ink.Hex("#9C6B3C"), O(s), false);
        Ink.SoftStar(c, x, y - s * 0.18f, s * 0.1f, Ink.Hex("#FFF3B0"), 0);
    }

    /// <summary>
    /// The upright hand is 0.26s long and the other about 0.19s, so they can be told apart as
    /// minute and hour hand. The red dot comes last to cover the point where they meet.
    /// </summary>
    private static void Clock(SKCanvas c, float x, float y, float s)
    {
        Ink.Circle(c, x, y, s * 0.4f, Ink.Hex("#FFFFFF"), O(s) * 1.4f);
        Ink.Line(c, x, y, x, y - s * 0.26f, Ink.Hex("#3A2A30"), O(s));
        Ink.Line(c, x, y, x + s * 0.18f, y + s * 0.06f, Ink.Hex("#3A2A30"), O(s));
        Ink.Circle(c, x, y, s * 0.04f, Ink.Hex("#E63946"), 0, false);
    }

    /// <summary>
    /// The round head is painted over the left end of the shaft: the shaft starts at x - 0.1s and
    /// the head reaches x - 0.04s. The hole is a filled pale disc, not a real opening, so the
    /// background does not show through it.
    /// </summary>
    private static void Key(SKCanvas c, float x, float y, float s)
    {
        var gold = Ink.Hex("#FFC83D");
        Ink.RoundRect(c, new SKRect(x - s * 0.1f, y - s * 0.05f, x + s * 0.42f, y + s * 0.06f), 4, gold, O(s), false);
        Ink.RoundRect(c, new SKRect(x + s * 0.24f, y + s * 0.02f, x + s * 0.32f, y + s * 0.16f), 2, gold, O(s) * 0.7f, false);
        Ink.Circle(c, x - s * 0.22f, y, s * 0.18f, gold, O(s));
        Ink.Circle(c, x - s * 0.22f, y, s * 0.07f, Ink.Hex("#FFF6E0"), O(s) * 0.6f, false);
    }

    /// <summary>
    /// Two notes joined by a sloping beam. The right note is raised by 0.08s at both ends, so both
    /// stems stay 0.6s long, and the heads are raised by the same amount to keep them attached.
    /// </summary>
    private static void Music(SKCanvas c, float x, float y, float s)
    {
        var col = Ink.Hex("#8338EC");
        Ink.Line(c, x - s * 0.1f, y + s * 0.26f, x - s * 0.1f, y - s * 0.34f, col, O(s) * 1.4f);
        Ink.Line(c, x + s * 0.26f, y + s * 0.18f, x + s * 0.26f, y - s * 0.42f, col, O(s) * 1.4f);
        Ink.Line(c, x - s * 0.1f, y - s * 0.34f, x + s * 0.26f, y - s * 0.42f, col, O(s) * 2.6f);
        Ink.Oval(c, new SKRect(x - s * 0.34f, y + s * 0.16f, x - s * 0.08f, y + s * 0.36f), col, O(s));
        Ink.Oval(c, new SKRect(x + s * 0.02f, y + s * 0.08f, x + s * 0.28f, y + s * 0.28f), col, O(s));
    }

    /// <summary>
    /// The hook starts where the handle ends: its centre is 0.08s to the right and its radius is
    /// 0.08s, so its left end falls on x.
    /// </summary>
    private static void Umbrella(SKCanvas c, float x, float y, float s)
    {
        Ink.Line(c, x, y - s * 0.1f, x, y + s * 0.36f, Ink.Hex("#5C4033"), O(s) * 1.3f);
        Ink.Arc(c, x + s * 0.08f, y + s * 0.36f, s * 0.08f, s * 0.08f, 0, 180, Ink.Hex("#5C4033"), O(s) * 1.3f);
        using var p = new SKPath();
        // A sweep of 180 degrees from 180 gives the upper half of the oval, and Close adds the
        // straight lower edge. The oval's middle is at y - 0.11s, so that edge lands almost
        // exactly at the top of the handle, y - 0.1s.
        p.AddArc(new SKRect(x - s * 0.44f, y - s * 0.42f, x + s * 0.44f, y + s * 0.2f), 180, 180);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#FFB703"), O(s));
    }

    /// <summary>
    /// The plaster is drawn as a level strip and tilted by rotating the canvas about the centre,
    /// which is simpler than computing slanted corners.
    /// </summary>
    private static void Bandage(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.RotateDegrees(-35, x, y);
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y - s * 0.13f, x + s * 0.44f, y + s * 0.13f), s * 0.13f, Ink.Hex("#F7C59F"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.14f, y - s * 0.11f, x + s * 0.14f, y + s * 0.11f), 4, Ink.Hex("#FDE2C8"), 0, false);
        // Ends the tilt before the round badge is drawn. Without it the red cross would be tilted,
        // and the badge would move to another place around the centre.
        c.Restore();
        Ink.Circle(c, x + s * 0.28f, y + s * 0.3f, s * 0.14f, Ink.Hex("#FFFFFF"), O(s));
        Ink.Line(c, x + s * 0.28f, y + s * 0.22f, x + s * 0.28f, y + s * 0.38f, Ink.Hex("#E63946"), O(s) * 1.2f);
        Ink.Line(c, x + s * 0.2f, y + s * 0.3f, x + s * 0.36f, y + s * 0.3f, Ink.Hex("#E63946"), O(s) * 1.2f);
    }

    /// <summary>
    /// Drawn upright and turned 35 degrees clockwise, so the bristles end up at the top right and
    /// the handle at the lower left. The two paint spots follow the Restore and keep their untilted
    /// positions.
    /// </summary>
    private static void Brush(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.RotateDegrees(35, x, y);
        Ink.RoundRect(c, new SKRect(x - s * 0.05f, y - s * 0.05f, x + s * 0.05f, y + s * 0.45f), 5, Ink.Hex("#C68458"), O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.08f, y - s * 0.16f, x + s * 0.08f, y - s * 0.02f), 3, Ink.Hex("#C0C7D1"), O(s), false);
        using var tip = new SKPath();
        tip.MoveTo(x - s * 0.08f, y - s * 0.16f);
        // The control point at y - 0.5s is not reached: the curve peaks half way, at y - 0.33s. To
        // lengthen the bristles by a given amount, move the control point by twice that amount.
        tip.QuadTo(x, y - s * 0.5f, x + s * 0.08f, y - s * 0.16f);
        tip.Close();
        Ink.Shape(c, tip, Ink.Hex("#3A86FF"), O(s), false);
        c.Restore();
        Ink.Circle(c, x - s * 0.3f, y + s * 0.3f, s * 0.08f, Ink.Hex("#3A86FF"), 0, false);
        Ink.Circle(c, x - s * 0.2f, y + s * 0.38f, s * 0.05f, Ink.Hex("#FF5C8A"), 0, false);
    }

    /// <summary>
    /// The scoops follow the cone so that they overlap its rim, and the third lies over the two
    /// lower ones. Reordering them changes which scoop seems to be in front.
    /// </summary>
    private static void IceCream(SKCanvas c, float x, float y, float s)
    {
        using var cone = new SKPath();
        cone.MoveTo(x - s * 0.2f, y - s * 0.02f);
        cone.LineTo(x + s * 0.2f, y - s * 0.02f);
        cone.LineTo(x, y + s * 0.46f);
        cone.Close();
        Ink.Shape(c, cone, Ink.Hex("#E9B872"), O(s));
        Ink.Circle(c, x - s * 0.1f, y - s * 0.1f, s * 0.16f, Ink.Hex("#FF9EBB"), O(s));
        Ink.Circle(c, x + s * 0.1f, y - s * 0.1f, s * 0.16f, Ink.Hex("#C7F0BD"), O(s));
        Ink.Circle(c, x, y - s * 0.28f, s * 0.16f, Ink.Hex("#FFF1C1"), O(s));
        Ink.Circle(c, x, y - s * 0.46f, s * 0.05f, Ink.Hex("#E63946"), O(s) * 0.6f, false);
    }

    /// <summary>
    /// Leaves come first so that the pot stands in front of them. The right leaf reaches y + 0.02s,
    /// just below the rim at y, and its end is hidden by the pot.
    /// </summary>
    private static void Plant(SKCanvas c, float x, float y, float s)
    {
        Ink.Oval(c, new SKRect(x - s * 0.3f, y - s * 0.42f, x - s * 0.02f, y - s * 0.02f), Ink.Hex("#57C25F"), O(s), false);
        Ink.Oval(c, new SKRect(x + s * 0.02f, y - s * 0.36f, x + s * 0.3f, y + s * 0.02f), Ink.Hex("#4CBB5E"), O(s), false);
        using var pot = new SKPath();
        pot.MoveTo(x - s * 0.28f, y);
        pot.LineTo(x + s * 0.28f, y);
        pot.LineTo(x + s * 0.2f, y + s * 0.42f);
        pot.LineTo(x - s * 0.2f, y + s * 0.42f);
        pot.Close();
        Ink.Shape(c, pot, Ink.Hex("#E07A5F"), O(s));
    }

    /// <summary>
    /// The glow is laid down first to stay behind the candle and the flame; painted later it would
    /// tint both.
    /// </summary>
    private static void Candle(SKCanvas c, float x, float y, float s)
    {
        Ink.Glow(c, x, y - s * 0.3f, s * 0.3f, Ink.Hex("#FFD23F"), 0.5f);
        Ink.RoundRect(c, new SKRect(x - s * 0.12f, y - s * 0.16f, x + s * 0.12f, y + s * 0.4f), 6, Ink.Hex("#FFF1E0"), O(s));
        using var f = Ink.Flame(x, y - s * 0.18f, s * 0.16f, s * 0.26f);
        Ink.Shape(c, f, Ink.Hex("#FFA41B"), O(s) * 0.6f, false);
    }

    /// <summary>
    /// The green note is painted over the wallet and sticks out 0.12s above its top edge. The clasp
    /// follows, reaching 0.04s past the right side, with its stud on top.
    /// </summary>
    private static void Wallet(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.4f, y - s * 0.24f, x + s * 0.4f, y + s * 0.3f), s * 0.08f, Ink.Hex("#8B5E3C"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.32f, y - s * 0.36f, x + s * 0.16f, y - s * 0.12f), 4, Ink.Hex("#7BD389"), O(s) * 0.7f, false);
        Ink.RoundRect(c, new SKRect(x + s * 0.12f, y - s * 0.06f, x + s * 0.44f, y + s * 0.14f), 6, Ink.Hex("#A47551"), O(s), false);
        Ink.Circle(c, x + s * 0.22f, y + s * 0.04f, s * 0.04f, Ink.Hex("#FFC83D"), 0, false);
    }

    /// <summary>
    /// A bar and four knobs in one path. The knobs of a pair are 0.18s apart with a radius of
    /// 0.11s, so they overlap each other as well as the bar, and Simplify can fuse everything into
    /// one contour without inner lines.
    /// </summary>
    private static void Bone(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(x - s * 0.3f, y - s * 0.08f, x + s * 0.3f, y + s * 0.08f), 6, 6);
        foreach (var sx in new[] { -1f, 1f })
        {
            p.AddCircle(x + sx * s * 0.32f, y - s * 0.09f, s * 0.11f);
            p.AddCircle(x + sx * s * 0.32f, y + s * 0.09f, s * 0.11f);
        }
        using var sp = p.Simplify();
        Ink.Shape(c, sp, Ink.Hex("#FFF6E0"), O(s));
    }

    /// <summary>
    /// One contour makes body and tail: along the back from the nose, around the tail, and home
    /// along the belly. It passes through (x + 0.24s, y) twice, and both visits must stay at the
    /// same point for the tail to join at a narrow waist.
    /// </summary>
    private static void Fish(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.34f, y);
        p.CubicTo(x - s * 0.2f, y - s * 0.26f, x + s * 0.16f, y - s * 0.26f, x + s * 0.24f, y);
        p.LineTo(x + s * 0.44f, y - s * 0.16f);
        p.LineTo(x + s * 0.44f, y + s * 0.16f);
        p.LineTo(x + s * 0.24f, y);
        p.CubicTo(x + s * 0.16f, y + s * 0.26f, x - s * 0.2f, y + s * 0.26f, x - s * 0.34f, y);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#4CC9F0"), O(s));
        Ink.Circle(c, x - s * 0.18f, y - s * 0.04f, s * 0.035f, Ink.Hex("#2B1E2E"), 0, false);
    }

    private static void Balloon(SKCanvas c, float x, float y, float s)
    {
        Ink.Line(c, x, y + s * 0.16f, x + s * 0.04f, y + s * 0.48f, Ink.Hex("#6C757D"), O(s) * 0.6f);
        Ink.Oval(c, new SKRect(x - s * 0.26f, y - s * 0.44f, x + s * 0.26f, y + s * 0.16f), Ink.Hex("#FF5C8A"), O(s));
    }

    /// <summary>
    /// Chip positions are fractions of the side from the centre; at s = 100 the first is 15 left
    /// and 12 up. The farthest centre is about 0.23s out, so with its radius of 0.05s a chip stays
    /// well inside the cookie's 0.38s.
    /// </summary>
    private static void Cookie(SKCanvas c, float x, float y, float s)
    {
        Ink.Circle(c, x, y, s * 0.38f, Ink.Hex("#D9A066"), O(s));
        foreach (var (dx, dy) in new[] { (-0.15f, -0.12f), (0.14f, -0.16f), (0.02f, 0.06f), (-0.14f, 0.18f), (0.18f, 0.14f) })
        {
            Ink.Circle(c, x + dx * s, y + dy * s, s * 0.05f, Ink.Hex("#5A3A22"), 0, false);
        }
    }

    /// <summary>
    /// Post, base and beam are painted first, then each pan with its strings, and finally the knob
    /// over the top of the post.
    /// </summary>
    private static void Scale(SKCanvas c, float x, float y, float s)
    {
        var gold = Ink.Hex("#FFC83D");
        Ink.RoundRect(c, new SKRect(x - s * 0.04f, y - s * 0.32f, x + s * 0.04f, y + s * 0.34f), 4, gold, O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.22f, y + s * 0.32f, x + s * 0.22f, y + s * 0.42f), 5, gold, O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.3f, x + s * 0.42f, y - s * 0.22f), 4, gold, O(s), false);
        foreach (var sx in new[] { -1f, 1f })
        {
            // Horizontal centre of one pan. The strings and the pan are placed from it, so
            // changing this single offset moves a whole side.
            var px = x + sx * s * 0.34f;
            Ink.Line(c, px, y - s * 0.26f, px - s * 0.14f, y + s * 0.04f, Ink.Darker(gold, 0.3f), O(s) * 0.5f);
            Ink.Line(c, px, y - s * 0.26f, px + s * 0.14f, y + s * 0.04f, Ink.Darker(gold, 0.3f), O(s) * 0.5f);
            using var pan = new SKPath();
            // Lower half of an oval whose middle is at y + 0.04s, the height where the strings
            // end. The strings spread 0.14s and the pan 0.17s, so they meet it just inside its
            // rim.
            pan.AddArc(new SKRect(px - s * 0.17f, y - s * 0.06f, px + s * 0.17f, y + s * 0.14f), 0, 180);
            pan.Close();
            Ink.Shape(c, pan, gold, O(s), false);
        }
        Ink.Circle(c, x, y - s * 0.34f, s * 0.06f, gold, O(s), false);
    }

    private static void Rain(SKCanvas c, float x, float y, float s)
    {
        // The block form of using disposes the cloud path before the drops are drawn. The cloud
        // sits 0.12s above the centre to leave room for them.
        using (var p = Ink.Cloud(x, y - s * 0.12f, s * 0.85f))
        {
            Ink.Shape(c, p, Ink.Hex("#8D99AE"), O(s));
        }
        foreach (var dx in new[] { -0.2f, 0f, 0.2f })
        {
            Ink.Line(c, x + dx * s, y + s * 0.2f, x + dx * s - s * 0.05f, y + s * 0.36f, Ink.Hex("#4EA8DE"), O(s) * 1.2f);
        }
    }

    /// <summary>
    /// The frame is separate lines that meet only because they repeat the same joints, for example
    /// the rear hub at (x - 0.26s, y + 0.14s), which is also the wheel's centre. Moving a joint
    /// means editing each line that uses it.
    /// </summary>
    private static void Bike(SKCanvas c, float x, float y, float s)
    {
        var frame = Ink.Hex("#06D6A0");
        using var wheel = Ink.Stroke(Ink.Hex("#3D405B"), O(s) * 1.6f);
        c.DrawCircle(x - s * 0.26f, y + s * 0.14f, s * 0.18f, wheel);
        c.DrawCircle(x + s * 0.26f, y + s * 0.14f, s * 0.18f, wheel);
        Ink.Line(c, x - s * 0.26f, y + s * 0.14f, x - s * 0.04f, y - s * 0.1f, frame, O(s) * 1.5f);
        Ink.Line(c, x - s * 0.04f, y - s * 0.1f, x + s * 0.2f, y - s * 0.1f, frame, O(s) * 1.5f);
        Ink.Line(c, x + s * 0.2f, y - s * 0.1f, x + s * 0.26f, y + s * 0.14f, frame, O(s) * 1.5f);
        Ink.Line(c, x - s * 0.26f, y + s * 0.14f, x + s * 0.04f, y + s * 0.14f, frame, O(s) * 1.5f);
        Ink.Line(c, x + s * 0.04f, y + s * 0.14f, x - s * 0.04f, y - s * 0.1f, frame, O(s) * 1.5f);
        Ink.Line(c, x + s * 0.2f, y - s * 0.1f, x + s * 0.16f, y - s * 0.26f, Ink.Hex("#3D405B"), O(s) * 1.3f);
        Ink.Line(c, x - s * 0.1f, y - s * 0.2f, x + s * 0.02f, y - s * 0.2f, Ink.Hex("#3D405B"), O(s) * 1.6f);
    }

    /// <summary>
    /// The sole is painted over the lower part of the shoe, from y + 0.14s, and so covers its
    /// bottom edge at y + 0.2s. It is also a little wider at both ends.
    /// </summary>
    private static void Shoe(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.36f, y - s * 0.2f);
        p.LineTo(x - s * 0.1f, y - s * 0.2f);
        p.CubicTo(x - s * 0.02f, y - s * 0.02f, x + s * 0.36f, y - s * 0.04f, x + s * 0.42f, y + s * 0.12f);
        p.LineTo(x + s * 0.42f, y + s * 0.2f);
        p.LineTo(x - s * 0.38f, y + s * 0.2f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#EF476F"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.4f, y + s * 0.14f, x + s * 0.44f, y + s * 0.24f), 5, SKColors.White, O(s) * 0.8f, false);
    }

    /// <summary>
    /// The handle is a whole oval drawn before the body, which hides its left part up to x + 0.26s.
    /// The drink's surface comes after the body, or the white would cover it.
    /// </summary>
    private static void Cup(SKCanvas c, float x, float y, float s)
    {
        using var handle = Ink.Stroke(Ink.Hex("#E9E3D5"), s * 0.07f);
        c.DrawOval(new SKRect(x + s * 0.14f, y - s * 0.12f, x + s * 0.42f, y + s * 0.18f), handle);
        Ink.RoundRect(c, new SKRect(x - s * 0.3f, y - s * 0.22f, x + s * 0.26f, y + s * 0.34f), s * 0.1f, Ink.Hex("#FFFFFF"), O(s));
        Ink.Oval(c, new SKRect(x - s * 0.26f, y - s * 0.24f, x + s * 0.22f, y - s * 0.14f), Ink.Hex("#8B5E3C"), 0, false);
        Ink.Arc(c, x - s * 0.06f, y - s * 0.42f, s * 0.06f, s * 0.1f, 90, 180, Ink.Hex("#C0C7D1"), O(s));
    }

    private static void Bread(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.2f, x + s * 0.42f, y + s * 0.24f), s * 0.2f, Ink.Hex("#E9A857"), O(s));
        // Three parallel scores, each 0.12s wide and 0.14s tall, centred on these offsets from the
        // middle.
        foreach (var dx in new[] { -0.2f, 0f, 0.2f })
        {
            Ink.Line(c, x + dx * s - s * 0.06f, y - s * 0.08f, x + dx * s + s * 0.06f, y + s * 0.06f, Ink.Hex("#FFE0A8"), O(s) * 1.2f);
        }
    }

    /// <summary>
    /// Palm, four fingers and thumb are rounded rectangles merged into one outline, so each piece
    /// must overlap the palm or it would come out as a separate island.
    /// </summary>
    private static void Hand(SKCanvas c, float x, float y, float s)
    {
        var skin = Ink.Hex("#FFD3B0");
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(x - s * 0.24f, y - s * 0.06f, x + s * 0.2f, y + s * 0.4f), s * 0.12f, s * 0.12f);
        for (var i = 0; i < 4; i++)
        {
            // Left edge of finger i. The step is 0.11s and the width 0.1s, which leaves a slit of
            // 0.01s between neighbours.
            var fx = x - s * 0.2f + i * s * 0.11f;
            // The distance from 1.5, the middle of 0 to 3, shortens the outer fingers: i = 0 and i
            // = 3 reach 0.305s above y, i = 1 and i = 2 reach 0.355s. The lower end at y + 0.04s
            // goes below the palm's top at y - 0.06s to secure the overlap.
            p.AddRoundRect(new SKRect(fx, y - s * (0.38f - Math.Abs(i - 1.5f) * 0.05f), fx + s * 0.1f, y + s * 0.04f), s * 0.05f, s * 0.05f);
        }
        p.AddRoundRect(new SKRect(x + s * 0.12f, y + s * 0.04f, x + s * 0.38f, y + s * 0.16f), s * 0.06f, s * 0.06f);
        using var sp = p.Simplify();
        Ink.Shape(c, sp, skin, O(s));
    }

    private static void Lock(SKCanvas c, float x, float y, float s)
    {
        using var shackle = Ink.Stroke(Ink.Hex("#9AA5B1"), s * 0.08f);
        using var arc = new SKPath();
        // Upper half of an oval whose middle is at y - 0.24s, where the two straight legs begin
        // with the same colour and width. The path stays open, because closing it would add a bar
        // across the shackle. The body is painted later and covers the lower ends of the legs.
        arc.AddArc(new SKRect(x - s * 0.18f, y - s * 0.42f, x + s * 0.18f, y - s * 0.06f), 180, 180);
        c.DrawPath(arc, shackle);
        Ink.Line(c, x - s * 0.18f, y - s * 0.24f, x - s * 0.18f, y - s * 0.04f, Ink.Hex("#9AA5B1"), s * 0.08f);
        Ink.Line(c, x + s * 0.18f, y - s * 0.24f, x + s * 0.18f, y - s * 0.04f, Ink.Hex("#9AA5B1"), s * 0.08f);
        Ink.RoundRect(c, new SKRect(x - s * 0.3f, y - s * 0.08f, x + s * 0.3f, y + s * 0.38f), s * 0.08f, Ink.Hex("#FFC83D"), O(s));
        Ink.Circle(c, x, y + s * 0.12f, s * 0.06f, Ink.Hex("#8B5E3C"), 0, false);
    }

    /// <summary>
    /// The toes form an arch of mirrored pairs: the outer two lower and wider apart, the inner two
    /// higher.
    /// </summary>
    private static void Paw(SKCanvas c, float x, float y, float s)
    {
        var col = Ink.Hex("#A86F3A");
        Ink.Oval(c, new SKRect(x - s * 0.22f, y - s * 0.02f, x + s * 0.22f, y + s * 0.34f), col, O(s));
        Ink.Circle(c, x - s * 0.28f, y - s * 0.08f, s * 0.09f, col, O(s), false);
        Ink.Circle(c, x - s * 0.1f, y - s * 0.24f, s * 0.09f, col, O(s), false);
        Ink.Circle(c, x + s * 0.1f, y - s * 0.24f, s * 0.09f, col, O(s), false);
        Ink.Circle(c, x + s * 0.28f, y - s * 0.08f, s * 0.09f, col, O(s), false);
    }

    /// <summary>
    /// The seat slat is darker than the two back slats so that it stands out as a separate surface.
    /// The legs start exactly at its lower edge, y + 0.2s, and have to move with it.
    /// </summary>
    private static void Bench(SKCanvas c, float x, float y, float s)
    {
        var wood = Ink.Hex("#C68458");
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y - s * 0.3f, x + s * 0.44f, y - s * 0.16f), 5, wood, O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.44f, y - s * 0.08f, x + s * 0.44f, y + s * 0.06f), 5, wood, O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.46f, y + s * 0.08f, x + s * 0.46f, y + s * 0.2f), 5, Ink.Darker(wood, 0.1f), O(s), false);
        Ink.Line(c, x - s * 0.36f, y + s * 0.2f, x - s * 0.36f, y + s * 0.42f, Ink.Hex("#3D405B"), O(s) * 1.5f);
        Ink.Line(c, x + s * 0.36f, y + s * 0.2f, x + s * 0.36f, y + s * 0.42f, Ink.Hex("#3D405B"), O(s) * 1.5f);
    }

    /// <summary>
    /// The clapper is painted after the bell, and its top at y + 0.22s slightly overlaps the rim at
    /// y + 0.24s, so the two stay connected.
    /// </summary>
    private static void Bell(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s * 0.34f, y + s * 0.24f);
        p.CubicTo(x - s * 0.24f, y + s * 0.1f, x - s * 0.3f, y - s * 0.36f, x, y - s * 0.36f);
        p.CubicTo(x + s * 0.3f, y - s * 0.36f, x + s * 0.24f, y + s * 0.1f, x + s * 0.34f, y + s * 0.24f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#FFC83D"), O(s));
        Ink.Circle(c, x, y + s * 0.3f, s * 0.08f, Ink.Hex("#E39B12"), O(s), false);
    }

    /// <summary>
    /// The screen is inset by 0.08s on all four sides, giving an even frame. The legs start at the
    /// lower edge of the case and spread outwards.
    /// </summary>
    private static void Tv(SKCanvas c, float x, float y, float s)
    {
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.28f, x + s * 0.42f, y + s * 0.28f), s * 0.08f, Ink.Hex("#5B5F97"), O(s));
        Ink.RoundRect(c, new SKRect(x - s * 0.34f, y - s * 0.2f, x + s * 0.34f, y + s * 0.2f), s * 0.05f, Ink.Hex("#9BF6FF"), 0, false);
        Ink.Line(c, x - s * 0.14f, y + s * 0.28f, x - s * 0.22f, y + s * 0.42f, Ink.Hex("#3D405B"), O(s) * 1.2f);
        Ink.Line(c, x + s * 0.14f, y + s * 0.28f, x + s * 0.22f, y + s * 0.42f, Ink.Hex("#3D405B"), O(s) * 1.2f);
        Ink.SoftStar(c, x, y, s * 0.1f, Ink.Hex("#FFF3B0"), 0);
    }

    /// <summary>
    /// Laid out level, eraser on the left and point on the right, then turned 40 degrees
    /// anticlockwise so that the point ends up at the upper right. The three parts share their
    /// borders at x - 0.3s and x + 0.24s.
    /// </summary>
    private static void Pencil(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.RotateDegrees(-40, x, y);
        Ink.RoundRect(c, new SKRect(x - s * 0.3f, y - s * 0.08f, x + s * 0.24f, y + s * 0.08f), 3, Ink.Hex("#FFD23F"), O(s), false);
        Ink.RoundRect(c, new SKRect(x - s * 0.42f, y - s * 0.08f, x - s * 0.3f, y + s * 0.08f), 4, Ink.Hex("#FF8FB1"), O(s), false);
        using var tip = new SKPath();
        tip.MoveTo(x + s * 0.24f, y - s * 0.08f);
        tip.LineTo(x + s * 0.42f, y);
        tip.LineTo(x + s * 0.24f, y + s * 0.08f);
        tip.Close();
        Ink.Shape(c, tip, Ink.Hex("#F7C59F"), O(s), false);
        c.Restore();
    }

    /// <summary>
    /// A single six-point polygon. The two level steps, at y + 0.06s on the left and y - 0.08s on
    /// the right, make the kink; keeping them at different heights gives the middle its thickness.
    /// </summary>
    private static void Lightning(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x + s * 0.08f, y - s * 0.46f);
        p.LineTo(x - s * 0.24f, y + s * 0.06f);
        p.LineTo(x - s * 0.02f, y + s * 0.06f);
        p.LineTo(x - s * 0.1f, y + s * 0.46f);
        p.LineTo(x + s * 0.26f, y - s * 0.08f);
        p.LineTo(x + s * 0.04f, y - s * 0.08f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#FFD23F"), O(s));
    }

    /// <summary>
    /// The band is a thick stroked circle, so its borders have to be added by hand as two thin
    /// circles.
    /// </summary>
    private static void Ring(SKCanvas c, float x, float y, float s)
    {
        using var band = Ink.Stroke(Ink.Hex("#FFC83D"), s * 0.09f);
        c.DrawCircle(x, y + s * 0.1f, s * 0.26f, band);
        using var o = Ink.Stroke(Ink.Hex("#B07A10"), O(s) * 0.6f);
        // The band is 0.09s thick around a radius of 0.26s, so it runs from 0.215s to 0.305s. The
        // thin circles at 0.31s and 0.21s sit on those edges and need adjusting if the band's
        // radius or width changes.
        c.DrawCircle(x, y + s * 0.1f, s * 0.31f, o);
        c.DrawCircle(x, y + s * 0.1f, s * 0.21f, o);
        using var gem = new SKPath();
        gem.MoveTo(x - s * 0.14f, y - s * 0.2f);
        gem.LineTo(x + s * 0.14f, y - s * 0.2f);
        gem.LineTo(x + s * 0.2f, y - s * 0.28f);
        gem.LineTo(x, y - s * 0.46f);
        gem.LineTo(x - s * 0.2f, y - s * 0.28f);
        gem.Close();
        Ink.Shape(c, gem, Ink.Hex("#9BF6FF"), O(s));
    }

    /// <summary>
    /// Traced clockwise from the top centre, the left side repeating the right with mirrored
    /// offsets. The star is centred on y and painted last.
    /// </summary>
    private static void Shield(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - s * 0.42f);
        p.LineTo(x + s * 0.36f, y - s * 0.28f);
        p.CubicTo(x + s * 0.36f, y + s * 0.1f, x + s * 0.2f, y + s * 0.32f, x, y + s * 0.44f);
        p.CubicTo(x - s * 0.2f, y + s * 0.32f, x - s * 0.36f, y + s * 0.1f, x - s * 0.36f, y - s * 0.28f);
        p.Close();
        Ink.Shape(c, p, Ink.Hex("#4EA8DE"), O(s));
        Ink.SoftStar(c, x, y, s * 0.14f, Ink.Hex("#FFF3B0"), O(s) * 0.6f);
    }

    /// <summary>
    /// Both horns come from one set of numbers multiplied by the side sign, so an edit to the
    /// curves applies to both. The path is declared inside the loop and is disposed after each
    /// horn.
    /// </summary>
    private static void Horns(SKCanvas c, float x, float y, float s)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var p = new SKPath();
            p.MoveTo(x + side * s * 0.08f, y + s * 0.2f);
            p.CubicTo(x + side * s * 0.1f, y - s * 0.1f, x + side * s * 0.3f, y - s * 0.24f, x + side * s * 0.38f, y - s * 0.44f);
            p.CubicTo(x + side * s * 0.46f, y - s * 0.1f, x + side * s * 0.42f, y + s * 0.1f, x + side * s * 0.34f, y + s * 0.2f);
            p.Close();
            Ink.Shape(c, p, Ink.Hex("#E63946"), O(s));
        }
        // An arc from 200 to 340 degrees of a circle centred low, at y + 0.46s. That is its upper
        // part, which crosses between the horns with its highest point at y + 0.14s.
        Ink.Arc(c, x, y + s * 0.46f, s * 0.32f, s * 0.32f, 200, 140, Ink.Hex("#B5172B"), O(s) * 1.5f);
    }

    /// <summary>
    /// Three layers from back to front: the glow, a wide gold ring, and a thin pale line on the
    /// same oval. With widths of 0.1s and 0.035s, a little over 0.03s of gold stays visible on each
    /// side of the highlight. Both ovals must keep the same rectangle for it to stay centred.
    /// </summary>
    private static void Halo(SKCanvas c, float x, float y, float s)
    {
        Ink.Glow(c, x, y, s * 0.5f, Ink.Hex("#FFF3B0"), 0.7f);
        using var ring = Ink.Stroke(Ink.Hex("#FFC83D"), s * 0.1f);
        c.DrawOval(new SKRect(x - s * 0.38f, y - s * 0.16f, x + s * 0.38f, y + s * 0.16f), ring);
        using var hl = Ink.Stroke(Ink.Hex("#FFF6D0"), s * 0.035f);
        c.DrawOval(new SKRect(x - s * 0.38f, y - s * 0.16f, x + s * 0.38f, y + s * 0.16f), hl);
    }
}
