namespace ContentGen.Data;

/// One main level: the character judged and the deeds on its books.
internal sealed record MainLevel(string Character, int MaxAnswerPoint, IReadOnlyList<Deed> Deeds);
