using ContentGen.Data;

namespace ContentGen.Deeds;

/// How a deed picture is composed, so that it shows the act and not only the things in it.
internal enum Layout
{
    /// The soul beside the thing it did: the plain picture.
    Portrait,

    /// The soul hands the leading prop over: an arrow runs from the soul to it.
    Gives,

    /// The soul grabs the leading prop: an arrow runs from it to the soul.
    Takes,

    /// The leading prop in a thought bubble over the soul: a lie, a secret, a scheme.
    Thinks,

    /// The leading prop is the place, drawn large behind a smaller soul.
    Scene,
}

/// Picks each deed's layout from the verbs of its text and the prop that leads it.
internal static class DeedLayouts
{
    private static readonly HashSet<string> ThinkWords = new(StringComparer.Ordinal)
    {
        "lied", "lies", "lie", "told", "tells", "says", "said", "pretends", "secretly", "forged", "blamed", "blames", "insists", "gossiped",
        "reports", "reads",
    };

    private static readonly HashSet<string> TakeWords = new(StringComparer.Ordinal)
    {
        "stole", "steals", "stolen", "took", "takes", "kept", "keeps", "grabbed", "borrows", "borrowing", "ate", "sold", "sells", "picks", "evicted",
        "dumped", "cheats", "shoplifted", "drew", "poisoned", "closed",
    };

    private static readonly HashSet<string> GiveWords = new(StringComparer.Ordinal)
    {
        "gave", "gives", "give", "donated", "handed", "brings", "bought", "paid", "pays", "shares", "shared", "sent", "returned", "raises",
        "built", "builds", "baked", "knitted", "knits", "taught", "planted", "feeds", "watered", "offered", "left", "carried", "pulled", "adopted",
        "rescued", "found", "writes", "served",
    };

    /// Props that are a place rather than a thing held.
    private static readonly HashSet<string> Places = new(StringComparer.Ordinal)
    {
        "house", "factory", "water", "fire", "grave", "bus", "rain", "snow", "rainbow", "tree",
    };

    /// `natural` decides between giving and taking when the text does both: a good deed gives.
    public static Layout Of(string text, string leadProp, float natural)
    {
        var words = System.Text.RegularExpressions.Regex.Split(text.ToLowerInvariant(), "[^a-z]+")
            .Where(w => w.Length > 0)
            .ToHashSet(StringComparer.Ordinal);
        if (words.Overlaps(ThinkWords))
            return Layout.Thinks;
        var gives = words.Overlaps(GiveWords);
        var takes = words.Overlaps(TakeWords);
        if (takes && (!gives || natural < 0))
            return Layout.Takes;
        if (Places.Contains(leadProp))
            return Layout.Scene;
        if (gives)
            return Layout.Gives;
        return Layout.Portrait;
    }
}

/// Chooses which of its props leads each deed picture so that no prop leads more than `MaxLeads`
/// pictures: the authored first prop where it can, another of the deed's own props where that one
/// is taken (a matching of deeds to prop slots, tried in the authored order, so the result is fixed).
internal static class DeedLeads
{
    public const int MaxLeads = 2;

    /// The props of every deed in drawing order (the leading one first), by level and question.
    public static IReadOnlyList<IReadOnlyList<string>[]> Assign(IReadOnlyList<MainLevel> levels)
    {
        var deeds = levels.SelectMany(l => l.Deeds).ToList();
        var holder = new Dictionary<(string Prop, int Slot), int>();
        var lead = new string?[deeds.Count];
        for (var d = 0; d < deeds.Count; d++)
        {
            if (!TryPlace(d, new HashSet<(string, int)>()))
                throw new InvalidOperationException($"no prop of \"{deeds[d].Text}\" can lead its picture: each of {string.Join(", ", deeds[d].Props)} already leads {MaxLeads}");
        }

        var result = new List<IReadOnlyList<string>[]>();
        var i = 0;
        foreach (var level in levels)
        {
            var perDeed = new IReadOnlyList<string>[level.Deeds.Count];
            for (var q = 0; q < level.Deeds.Count; q++, i++)
            {
                var props = level.Deeds[q].Props;
                perDeed[q] = new[] { lead[i]! }.Concat(props.Where(p => p != lead[i])).ToList();
            }
            result.Add(perDeed);
        }
        return result;

        bool TryPlace(int d, HashSet<(string, int)> visited)
        {
            foreach (var prop in deeds[d].Props)
            {
                for (var slot = 0; slot < MaxLeads; slot++)
                {
                    if (!visited.Add((prop, slot)))
                        continue;
                    if (!holder.TryGetValue((prop, slot), out var other) || TryPlace(other, visited))
                    {
                        holder[(prop, slot)] = d;
                        lead[d] = prop;
                        return true;
                    }
                }
            }
            return false;
        }
    }
}
