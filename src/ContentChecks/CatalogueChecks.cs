/*
 * Reads the generator's catalogue, indexes its entries by level name, then walks the level files
 * and compares each with its entry. The tallies for rules that span levels (who leads pictures,
 * which layouts occur, where a text or picture was first seen) are local to one Check call and
 * passed to the helpers, which fill them as the walk goes on. The two rules over the whole content
 * can therefore be judged only after the loop. Faults go to the shared log and the walk carries
 * on, so one run reports as many as it can.
 */
using System.Text.Json;

namespace ContentChecks;

/// The content generator's catalogue beside the level files (what each deed's picture shows and the
/// answer its text suggests), held to this game's content rules: every main level and question has its
/// entry, in order; no deed is used by two levels; every mood has its own face and a harmful deed never
/// shows the laughing one; a picture shows one to three props and no prop leads more than two pictures;
/// the pictures come in several layouts.
internal sealed class CatalogueChecks
{
    private readonly AssetFolder assets;
    private readonly ViolationLog log;

    public CatalogueChecks(AssetFolder assets, ViolationLog log)
    {
        this.assets = assets;
        this.log = log;
    }

    public void Check()
    {
        var rel = ContentRules.CatalogueAsset;
        var full = Path.Join(assets.Root, rel);
        if (!File.Exists(full))
        {
            log.Add(rel, "does not exist (the generator writes it beside the level files)");
            return;
        }
        // The document must stay open for the whole method: the entries kept below are
        // JsonElements that read from it and fail once it is disposed.
        using var catalogue = JsonRecords.Read(full, rel, log);
        if (catalogue is null)
        {
            return;
        }
        // Keyed by the entry's "file", which has to equal the level's file name without extension.
        // A later entry with the same "file" replaces the earlier one. If "levels" is missing or
        // not an array the map stays empty, and each readable level is then reported as having no
        // entry.
        var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (catalogue.RootElement.ValueKind == JsonValueKind.Object && catalogue.RootElement.TryGetProperty("levels", out var levels) && levels.ValueKind == JsonValueKind.Array)
        {
            foreach (var level in levels.EnumerateArray())
            {
                if (JsonRecords.String(level, "file") is { } file)
                    entries[file] = level;
            }
        }

        var leads = new Dictionary<string, int>(StringComparer.Ordinal);
        var layouts = new HashSet<string>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var pictures = new Dictionary<string, string>(StringComparer.Ordinal);
        // Files come in ordinal path order, so which level counts as the first user of a text or
        // picture is the same on each run.
        foreach (var path in assets.Files(ContentRules.LevelsFolder).Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
        {
            var levelRel = assets.Relative(path);
            var name = Path.GetFileNameWithoutExtension(path);
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllText(path));
            }
            catch (JsonException)
            {
                continue; // the level checks report it
            }
            using (doc)
            {
                var questions = doc.RootElement.ValueKind == JsonValueKind.Object ? JsonRecords.Array(doc.RootElement, "questions") : new List<JsonElement>();
                foreach (var q in questions)
                {
                    // Done before the entry lookup, so repeated texts and pictures are found even
                    // in a level the catalogue does not list.
                    Unique(texts, JsonRecords.String(q, "questionText"), levelRel, "question text");
                    Unique(pictures, JsonRecords.String(q, "questionImagePath"), levelRel, "question picture");
                }
                if (!entries.TryGetValue(name, out var entry))
                {
                    log.Add(rel, $"has no entry for {levelRel}");
                    continue;
                }
                if (JsonRecords.String(entry, "naturalVerdict") is not ("Heaven" or "Hell"))
                    log.Add(rel, $"{name}: \"naturalVerdict\" must be Heaven or Hell");
                var deeds = JsonRecords.Array(entry, "deeds");
                if (deeds.Count != questions.Count)
                {
                    log.Add(rel, $"{name} lists {deeds.Count} deeds; {levelRel} asks {questions.Count} questions");
                }
                // Only the indexes both lists have are compared. With 4 deeds and 5 questions the
                // count is reported above and pairs 0 to 3 are still checked.
                for (var i = 0; i < Math.Min(deeds.Count, questions.Count); i++)
                {
                    var where = $"{name} deed {i}";
                    var picture = JsonRecords.String(deeds[i], "picture");
                    if (picture != JsonRecords.String(questions[i], "questionImagePath"))
                        log.Add(rel, $"{where} is \"{picture}\", but question {i} of {levelRel} shows \"{JsonRecords.String(questions[i], "questionImagePath")}\"");
                    CheckDeed(deeds[i], where, rel, leads, layouts);
                }
            }
        }
        // Sorted by prop name because a dictionary promises no order, and the report should not
        // change between runs.
        foreach (var (prop, count) in leads.Where(kv => kv.Value > ContentRules.MaxLeadsPerProp).OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            log.Add(rel, $"prop \"{prop}\" leads {count} pictures; a prop leads at most {ContentRules.MaxLeadsPerProp}");
        }
        // With no entries no deed was looked at, so a complaint about layouts would only repeat
        // the missing entries.
        if (entries.Count > 0 && layouts.Count < ContentRules.MinLayouts)
        {
            log.Add(rel, $"the deed pictures use {layouts.Count} layouts; the content uses at least {ContentRules.MinLayouts}");
        }
    }

    private void CheckDeed(JsonElement deed, string where, string rel, Dictionary<string, int> leads, HashSet<string> layouts)
    {
        // NaN stands for a missing or non-numeric value. It fails the range test in its negated
        // form, so it is reported, and it is not below 0, so the laughing-face rule is not applied
        // to it.
        var natural = deed.TryGetProperty("natural", out var n) && n.ValueKind == JsonValueKind.Number ? n.GetDouble() : double.NaN;
        if (!(natural >= -1 && natural <= 1) || natural == 0)
            log.Add(rel, $"{where}: \"natural\" must be a number in -1..1 other than 0");
        var mood = JsonRecords.String(deed, "mood");
        if (mood is null || !ContentRules.Moods.Contains(mood))
            log.Add(rel, $"{where}: mood \"{mood}\" has no face (the faces are {string.Join(", ", ContentRules.Moods)})");
        else if (natural < 0 && mood == ContentRules.LaughingMood)
            log.Add(rel, $"{where}: a harmful deed (natural {natural}) shows the {mood} face; the soul never laughs at harm");
        var layout = JsonRecords.String(deed, "layout");
        if (layout is null || !ContentRules.Layouts.Contains(layout))
            log.Add(rel, $"{where}: layout \"{layout}\" is not one of {string.Join(", ", ContentRules.Layouts)}");
        else
            layouts.Add(layout);
        // A prop that is not a string becomes null but still counts towards the number shown.
        var props = JsonRecords.Array(deed, "props").Select(p => p.ValueKind == JsonValueKind.String ? p.GetString() : null).ToList();
        if (props.Count < 1 || props.Count > ContentRules.MaxPropsPerPicture)
            log.Add(rel, $"{where} shows {props.Count} props; a picture shows 1 to {ContentRules.MaxPropsPerPicture}");
        // The first prop is the lead: ["lamp", "book"] adds one to "lamp" and nothing to "book".
        if (props.Count > 0 && props[0] is { } lead)
            leads[lead] = leads.GetValueOrDefault(lead) + 1;
    }

    // Each deed belongs to one level: the same text or picture in a second level is reported there.
    private void Unique(Dictionary<string, string> seen, string? value, string levelRel, string what)
    {
        if (value is null)
            return;
        if (seen.TryGetValue(value, out var first))
            log.Add(levelRel, $"{what} \"{value}\" is also in {first}; each level's deeds are its own");
        else
            seen[value] = levelRel;
    }
}
