namespace ContentGen.Data;

/// One main level: the character judged, the deeds on its books and the verdict its story
/// suggests (which may be mercy to a sinner, or one side of a true tie).
internal sealed record MainLevel(string Character, int MaxAnswerPoint, Side Verdict, IReadOnlyList<Deed> Deeds);
