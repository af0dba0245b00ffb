/*
 * Declares the choices and measures that describe a character; CharacterPartPainter switches on
 * the enums to pick what it draws, and a value of None leaves that part out.
 */
using SkiaSharp;

namespace ContentGen.Characters;

/// <summary>
/// Egg is the default branch of CharacterPartPainter.BodyPath, so a new shape is drawn as an egg
/// until it gets its own case.
/// </summary>
internal enum BodyShape { Round, Pear, Tall, Square, Egg }

internal enum Outfit { Plain, Stripes, Overalls, Dress, Suit, Hoodie, Apron, Sweater }

internal enum HairStyle { None, Short, Spiky, Long, Bun, Curly, Ponytail, Bob, Mohawk, Pigtails }

internal enum Hat { None, Cap, Beanie, TopHat, Chef, Party, Straw, Flower, Headband, Crown }

internal enum FaceExtra { None, Glasses, Sunglasses, Mustache, Beard, Freckles, Monocle }

internal enum BodyExtra { None, BowTie, Scarf, Necklace, Badge }

/// Everything that makes one character look like itself.
internal sealed record CharacterLook(
    string Name,
    BodyShape Body,
    Outfit Outfit,
    HairStyle Hair,
    Hat Hat,
    FaceExtra Face,
    BodyExtra Extra,
    SKColor Skin,
    SKColor Cloth,
    SKColor Accent,
    SKColor HairColor,
    SKColor Legs,
    float HeadRadius = 106,
    float BodyWidth = 160,
    float BodyHeight = 140);
