namespace ContentGen.Data;

internal enum Mood { Calm, Happy, Upset }

/// One question of a main level: the text on the book, the character's mood in its picture and
/// the props the picture shows (icons of `Deeds.DeedProps`, the first one large, the others in
/// small discs), exactly those and nothing else.
internal sealed record Deed(string Text, Mood Mood, IReadOnlyList<string> Props);
