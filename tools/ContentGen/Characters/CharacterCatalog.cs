/*
 * Builds the cast once, as a table of looks, when the class is first initialised. A row passes its
 * skin through S, which picks from the shared palette, and its other four colours through C; both
 * end in Ink.Hex, so a finished look holds SKColor values and no text. CharacterPartPainter later
 * reads a look through its rig and chooses shapes and colours from it. The palette has to exist
 * before the table is filled, so the order of the two static fields matters. MainLevelCharacters
 * is a literal 32, equal to the rows here, and does not follow the list when a row is added.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Characters;

/// Every character of the game; each carries one main level and appears in mini-games too. Skin, body, hair, hat and extras are chosen so no two read alike.
internal static class CharacterCatalog
{
    /// <summary>
    /// Shared skin tones, picked by position: S(0) is the first entry and S(5) the last. Static
    /// fields are initialised in the order they are written, so this array must stay above All;
    /// below it, S would meet a null array while the table is being built and the class would fail
    /// to initialise. Reordering the tones recolours the characters that use the moved positions,
    /// so a new tone belongs at the end.
    /// </summary>
    private static readonly string[] Skins = { "#FFDDC4", "#F6C8A0", "#E2A879", "#C68458", "#9A6340", "#FFE6D3" };

    /// <summary>
    /// Arguments go by position: name, body, outfit, hair, hat, face extra, body extra, five
    /// colours, then three numbers. The enum arguments have different types, so the compiler
    /// catches a mix-up there, but two swapped colours still compile and show up just in the
    /// drawing. The look of a row depends on how the painter combines its values: a Dress, for
    /// example, gets bare arms and legs and takes its shoe colour from Accent, so the Legs colour
    /// does not appear. Compare a new row with the others by eye, because the rule that no two
    /// characters read alike is kept by hand in this table.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> All = new List<CharacterLook>
    {
        new("Bob", BodyShape.Round, Outfit.Overalls, HairStyle.Short, Hat.Cap, FaceExtra.None, BodyExtra.None,
            S(1), C("#FFD166"), C("#3E7CB1"), C("#7A4A2A"), C("#3E7CB1"), 106, 170, 140),
        new("Mia", BodyShape.Pear, Outfit.Dress, HairStyle.Pigtails, Hat.None, FaceExtra.Freckles, BodyExtra.None,
            S(0), C("#FF8FB1"), C("#FF5C8A"), C("#E07A2E"), C("#FF8FB1"), 104, 150, 136),
        new("Otto", BodyShape.Square, Outfit.Suit, HairStyle.None, Hat.TopHat, FaceExtra.Monocle, BodyExtra.None,
            S(2), C("#5B5F97"), C("#D64550"), C("#3A2A30"), C("#3B3F6B"), 108, 176, 146),
        new("Luna", BodyShape.Tall, Outfit.Hoodie, HairStyle.Long, Hat.None, FaceExtra.Glasses, BodyExtra.None,
            S(4), C("#8E7DBE"), C("#F3E37C"), C("#2C1E3A"), C("#4A4E69"), 104, 156, 150),
        new("Felix", BodyShape.Egg, Outfit.Stripes, HairStyle.Spiky, Hat.None, FaceExtra.None, BodyExtra.Scarf,
            S(0), C("#4ECDC4"), C("#FFFFFF"), C("#F4A259"), C("#2D6A6A"), 106, 170, 140),
        new("Nora", BodyShape.Round, Outfit.Apron, HairStyle.Bun, Hat.None, FaceExtra.Glasses, BodyExtra.Necklace,
            S(1), C("#A0C4FF"), C("#FFFFFF"), C("#C9C9D6"), C("#6B7BB8"), 104, 176, 142),
        new("Gus", BodyShape.Square, Outfit.Plain, HairStyle.Short, Hat.Chef, FaceExtra.Mustache, BodyExtra.None,
            S(2), C("#FFFFFF"), C("#E63946"), C("#5A3A22"), C("#3D405B"), 110, 184, 146),
        new("Ivy", BodyShape.Pear, Outfit.Sweater, HairStyle.Bob, Hat.Flower, FaceExtra.None, BodyExtra.None,
            S(3), C("#90BE6D"), C("#F9F7F3"), C("#1E1B2E"), C("#577590"), 104, 156, 138),
        new("Hugo", BodyShape.Tall, Outfit.Sweater, HairStyle.Curly, Hat.None, FaceExtra.Beard, BodyExtra.None,
            S(4), C("#E76F51"), C("#F4D35E"), C("#3B2418"), C("#264653"), 108, 160, 150),
        new("Zoe", BodyShape.Egg, Outfit.Hoodie, HairStyle.Ponytail, Hat.Headband, FaceExtra.None, BodyExtra.None,
            S(5), C("#FFB703"), C("#FB5607"), C("#F2C14E"), C("#6D597A"), 104, 164, 138),
        new("Milo", BodyShape.Round, Outfit.Stripes, HairStyle.Mohawk, Hat.None, FaceExtra.Sunglasses, BodyExtra.None,
            S(3), C("#3A86FF"), C("#FFBE0B"), C("#8338EC"), C("#2B2D42"), 106, 168, 138),
        new("Rosa", BodyShape.Pear, Outfit.Dress, HairStyle.Long, Hat.Straw, FaceExtra.None, BodyExtra.Necklace,
            S(2), C("#F28482"), C("#84A59D"), C("#6B2F1A"), C("#F28482"), 104, 160, 140),
        new("Barney", BodyShape.Round, Outfit.Plain, HairStyle.Short, Hat.Beanie, FaceExtra.Beard, BodyExtra.None,
            S(1), C("#7CB518"), C("#F77F00"), C("#9C5A2B"), C("#5C4033"), 110, 190, 146),
        new("Tilly", BodyShape.Tall, Outfit.Overalls, HairStyle.Curly, Hat.None, FaceExtra.Freckles, BodyExtra.BowTie,
            S(0), C("#FFE066"), C("#FF6B6B"), C("#D9480F"), C("#FF6B6B"), 102, 150, 148),
        new("Rex", BodyShape.Square, Outfit.Hoodie, HairStyle.Spiky, Hat.None, FaceExtra.None, BodyExtra.Badge,
            S(4), C("#2A9D8F"), C("#E9C46A"), C("#101820"), C("#22223B"), 106, 178, 144),
        new("Olive", BodyShape.Egg, Outfit.Apron, HairStyle.Bob, Hat.Crown, FaceExtra.None, BodyExtra.None,
            S(5), C("#B388EB"), C("#FFD6A5"), C("#F7B267"), C("#7B5EA7"), 104, 160, 140),
        new("Percy", BodyShape.Tall, Outfit.Suit, HairStyle.Short, Hat.None, FaceExtra.Glasses, BodyExtra.None,
            S(0), C("#6C757D"), C("#2EC4B6"), C("#D9A441"), C("#495057"), 104, 156, 152),
        new("Daisy", BodyShape.Round, Outfit.Dress, HairStyle.Bun, Hat.Flower, FaceExtra.None, BodyExtra.None,
            S(3), C("#FFC8DD"), C("#FFAFCC"), C("#4A2C2A"), C("#CDB4DB"), 104, 166, 136),
        new("Igor", BodyShape.Square, Outfit.Stripes, HairStyle.None, Hat.Party, FaceExtra.Mustache, BodyExtra.BowTie,
            S(1), C("#F4F1DE"), C("#E07A5F"), C("#81B29A"), C("#3D405B"), 110, 186, 142),
        new("Wanda", BodyShape.Pear, Outfit.Plain, HairStyle.Long, Hat.Beanie, FaceExtra.Sunglasses, BodyExtra.Scarf,
            S(2), C("#06D6A0"), C("#EF476F"), C("#9B5DE5"), C("#118AB2"), 104, 154, 138),
        new("Ada", BodyShape.Tall, Outfit.Suit, HairStyle.Bun, Hat.None, FaceExtra.Glasses, BodyExtra.Necklace,
            S(3), C("#264653"), C("#E9C46A"), C("#1B1B1B"), C("#2A3D45"), 102, 150, 152),
        new("Bruno", BodyShape.Square, Outfit.Hoodie, HairStyle.Short, Hat.Beanie, FaceExtra.Beard, BodyExtra.None,
            S(2), C("#5C677D"), C("#FF9F1C"), C("#2B1D14"), C("#33415C"), 110, 188, 146),
        new("Cleo", BodyShape.Round, Outfit.Sweater, HairStyle.Curly, Hat.None, FaceExtra.None, BodyExtra.Necklace,
            S(4), C("#F15BB5"), C("#FEE440"), C("#1A0F0A"), C("#9B5DE5"), 106, 168, 140),
        new("Dex", BodyShape.Egg, Outfit.Hoodie, HairStyle.Spiky, Hat.Cap, FaceExtra.None, BodyExtra.None,
            S(0), C("#43AA8B"), C("#F94144"), C("#577590"), C("#277DA1"), 104, 162, 140),
        new("Edna", BodyShape.Pear, Outfit.Apron, HairStyle.Bun, Hat.None, FaceExtra.Glasses, BodyExtra.Scarf,
            S(1), C("#B5838D"), C("#FFCDB2"), C("#E5E5E5"), C("#6D6875"), 104, 158, 138),
        new("Finn", BodyShape.Tall, Outfit.Stripes, HairStyle.Short, Hat.Cap, FaceExtra.Freckles, BodyExtra.None,
            S(0), C("#F8961E"), C("#277DA1"), C("#C1121F"), C("#3D5A80"), 102, 148, 150),
        new("Greta", BodyShape.Round, Outfit.Dress, HairStyle.Ponytail, Hat.Headband, FaceExtra.None, BodyExtra.Badge,
            S(5), C("#8AC926"), C("#FFCA3A"), C("#F2A65A"), C("#6A994E"), 106, 166, 138),
        new("Hank", BodyShape.Square, Outfit.Suit, HairStyle.Short, Hat.TopHat, FaceExtra.Mustache, BodyExtra.BowTie,
            S(1), C("#3C1642"), C("#FFD23F"), C("#6B4226"), C("#241023"), 110, 186, 146),
        new("Iris", BodyShape.Egg, Outfit.Sweater, HairStyle.Long, Hat.Flower, FaceExtra.Freckles, BodyExtra.None,
            S(4), C("#CDB4DB"), C("#FFAFCC"), C("#2E1F27"), C("#7B6D8D"), 104, 160, 138),
        new("Jasper", BodyShape.Tall, Outfit.Plain, HairStyle.Curly, Hat.None, FaceExtra.Monocle, BodyExtra.Scarf,
            S(2), C("#E76F51"), C("#2A9D8F"), C("#D4A373"), C("#264653"), 104, 154, 152),
        new("Kiki", BodyShape.Pear, Outfit.Overalls, HairStyle.Pigtails, Hat.Cap, FaceExtra.None, BodyExtra.None,
            S(3), C("#FF595E"), C("#1982C4"), C("#111111"), C("#1982C4"), 104, 150, 136),
        new("Leo", BodyShape.Round, Outfit.Hoodie, HairStyle.Mohawk, Hat.None, FaceExtra.Freckles, BodyExtra.None,
            S(5), C("#FFB4A2"), C("#6D597A"), C("#E63946"), C("#355070"), 106, 166, 140),
    };

    /// Characters that carry a main level (every one of them since the second batch of levels).
    public static int MainLevelCharacters => 32;

    /// <summary>
    /// Keeps the rows short while turning a hex string into an SKColor. It runs while the static
    /// table is being filled, so an exception raised here would surface as a type initialisation
    /// error at the first use of the catalog, not at the row that caused it.
    /// </summary>
    private static SKColor C(string hex) => Ink.Hex(hex);

    /// <summary>
    /// Takes an index into Skins, not a colour: S(1) reads "#F6C8A0" and converts it. The valid
    /// range is 0 to 5 and the rows stay within it; S(6) would throw an index error during static
    /// initialisation and make the whole catalog unusable. Use C in a row for a skin tone that is
    /// not meant to be shared.
    /// </summary>
    private static SKColor S(int i) => Ink.Hex(Skins[i]);
}
