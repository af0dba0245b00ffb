namespace ContentGen.Data;

internal enum Mood { Calm, Happy, Upset }

/// One question of a main level: the text on the book and how its picture is drawn.
internal sealed record Deed(string Text, string Icon, string Second, Mood Mood);
