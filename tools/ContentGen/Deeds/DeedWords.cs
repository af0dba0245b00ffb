namespace ContentGen.Deeds;

/// Finds which words and phrases of a vocabulary a deed text names: whole words, case ignored,
/// a plural ending (s, es, y to ies) allowed on every word. Longer phrases are matched first and
/// use up their words, so "golden letters" is not also "letters".
internal static class DeedWords
{
    public static string[] Tokens(string text) =>
        new string(text.Select(c => char.IsLetter(c) ? char.ToLowerInvariant(c) : ' ').ToArray())
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static HashSet<string> Mentioned(string text, IEnumerable<string> vocabulary)
    {
        var tokens = Tokens(text);
        var used = new bool[tokens.Length];
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var phrase in vocabulary.Distinct().OrderByDescending(p => Tokens(p).Length))
        {
            var words = Tokens(phrase);
            for (var start = 0; start + words.Length <= tokens.Length; start++)
            {
                var hit = true;
                for (var k = 0; k < words.Length && hit; k++)
                {
                    hit = !used[start + k] && Names(tokens[start + k], words[k]);
                }
                if (!hit)
                {
                    continue;
                }
                found.Add(phrase);
                for (var k = 0; k < words.Length; k++)
                {
                    used[start + k] = true;
                }
            }
        }
        return found;
    }

    private static bool Names(string token, string word) =>
        token == word || token == word + "s" || token == word + "es" || (word.EndsWith('y') && token == word[..^1] + "ies");
}
