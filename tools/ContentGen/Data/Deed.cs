namespace ContentGen.Data;

/// The face a soul makes in a deed's picture: calm, happy (never for a harmful deed), upset
/// (scared or caught out), sly (up to something) or sad (sorry, or in mourning).
internal enum Mood { Calm, Happy, Upset, Sly, Sad }

/// The side a soul is sent to.
internal enum Side { Hell, Heaven }

/// One question of a main level: the text on the book, the character's mood in its picture, the
/// answer its text suggests (-1 the slider pushed to the sin end, +1 to the favour end, softer
/// answers between) and the props the picture shows (icons of `Deeds.DeedProps`, the first one
/// leading, the others smaller), exactly those and nothing else. `Shown` sets the picture's layout
/// where the verbs of the text would pick the wrong one ("keeps the street awake" takes nothing).
internal sealed record Deed(string Text, Mood Mood, float Natural, IReadOnlyList<string> Props)
{
    public Deeds.Layout? Shown { get; init; }
}
