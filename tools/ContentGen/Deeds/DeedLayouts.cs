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

    /// The layout of a deed's picture led by `leadProp`: the one it sets, or else the one its text picks.
    public static Layout Of(Deed deed, string leadProp) => deed.Shown ?? Of(deed.Text, leadProp, deed.Natural);

    /// Whether a prop is a place, which leads a scene rather than a picture of a thing.
    public static bool IsPlace(string prop) => Places.Contains(prop);

    /// Whether a picture with this layout draws an arrow between the soul and its leading prop.
    public static bool HasArrow(Layout layout) => layout is Layout.Gives or Layout.Takes;

    /// Whether the deed's picture has an arrow whatever prop leads it (a place that leads a giving deed makes it a scene instead).
    public static bool DrawsArrow(Deed deed) => HasArrow(deed.Shown ?? Of(deed.Text, "", deed.Natural));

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
/// pictures: the first prop (in the authored order) of a thing its deed names where it can, another of
/// the deed's own props where those are taken (a matching of deeds to prop slots, tried in that order,
/// so the result is fixed).
/// A picture with an arrow leads only with a thing its deed names, or an earlier deed of its level
/// ("Grabbed what was inside" the car of the deed before), so that the arrow hands over or grabs what
/// the text says.
internal static class DeedLeads
{
    public const int MaxLeads = 2;

    /// The props of every deed in drawing order (the leading one first), by level and question.
    public static IReadOnlyList<IReadOnlyList<string>[]> Assign(IReadOnlyList<MainLevel> levels)
    {
        var deeds = levels.SelectMany(l => l.Deeds).ToList();
        var candidates = levels.SelectMany(l => l.Deeds.Select((d, q) => Candidates(l, q))).ToList();
        var holder = new Dictionary<(string Prop, int Slot), int>();
        var lead = new string?[deeds.Count];
        for (var d = 0; d < deeds.Count; d++)
        {
            if (!TryPlace(d, new HashSet<(string, int)>()))
                throw new InvalidOperationException($"no prop of \"{deeds[d].Text}\" can lead its picture: each of {string.Join(", ", candidates[d])} already leads {MaxLeads} ({string.Join("; ", holder.Where(h => candidates[d].Contains(h.Key.Prop)).Select(h => $"{h.Key.Prop}: \"{deeds[h.Value].Text}\""))})");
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
            foreach (var prop in candidates[d])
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

    /// The words of every prop, for finding what a text names.
    private static readonly string[] Vocabulary = DeedProps.All.SelectMany(p => p.Shows).Distinct().ToArray();

    /// Whether `prop` shows a thing that one of `texts` names.
    public static bool Named(IEnumerable<string> texts, string prop)
    {
        var shows = DeedProps.Get(prop).Shows;
        return texts.Any(t => DeedWords.Mentioned(t, Vocabulary).Overlaps(shows));
    }

    /// The texts that name what deed `q` of `level` may be about: its own and the earlier deeds of its level.
    public static IEnumerable<string> Story(MainLevel level, int q) => level.Deeds.Take(q + 1).Select(d => d.Text);

    /// The props that may lead deed `q`'s picture, in the order they are tried: those its story names first.
    public static IReadOnlyList<string> Candidates(MainLevel level, int q)
    {
        var deed = level.Deeds[q];
        var named = deed.Props.Where(p => Named(Story(level, q), p)).ToList();
        if (DeedLayouts.DrawsArrow(deed))
        {
            // A place would make the picture a scene: the thing handed over or grabbed leads where it can.
            if (named.Count > 0)
                return named.Where(p => !DeedLayouts.IsPlace(p)).Concat(named.Where(DeedLayouts.IsPlace)).ToList();
        }
        return named.Concat(deed.Props.Except(named)).ToList();
    }
}
