namespace ContentGen.Deeds;

/// A thing a deed picture can show: its icon, the words of a deed text that it shows (a text that
/// names one of them needs a prop that shows it), and the words that say the picture would be
/// wrong (a basketball where the text says football).
internal sealed record DeedProp(string Icon, string[] Shows, string[] Against);
