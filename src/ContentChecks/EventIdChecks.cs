/*
 * Validates the level-event JSON and records what is wrong in the shared log. Check stops early if
 * the file is absent or unreadable; otherwise it tests the shape, then each token's format and
 * uniqueness, and finally compares the entry count with the number LevelCadence derives from the
 * main level count.
 */
using System.Text.RegularExpressions;

namespace ContentChecks;

/// The level-event list: one well-formed, distinct attribution token per level number that
/// can reach the level-complete panel.
internal sealed partial class EventIdChecks
{
    private static readonly Dictionary<string, FieldKind> ListFields = new() { ["adjustLevels"] = FieldKind.Array };
    private static readonly Dictionary<string, FieldKind> EntryFields = new() { ["id"] = FieldKind.String };

    private readonly AssetFolder assets;
    private readonly ViolationLog log;

    public EventIdChecks(AssetFolder assets, ViolationLog log)
    {
        this.assets = assets;
        this.log = log;
    }

    public void Check(int mainLevels)
    {
        var rel = ContentRules.EventIdAsset + ".json";
        var file = assets.Resolve(ContentRules.EventIdAsset, ".json", out _);
        if (file is null || !File.Exists(file))
        {
            log.Add(rel, "the level-event list does not exist");
            return;
        }
        using var doc = JsonRecords.Read(file, rel, log);
        if (doc is null)
        {
            return;
        }
        // The result can be ignored because Read only returns object roots. A missing or non-array
        // list is logged here, then read as empty, so the count check reports it too.
        JsonRecords.Shape(doc.RootElement, "the event list", ListFields, ListFields.Keys, rel, log);
        var entries = JsonRecords.Array(doc.RootElement, "adjustLevels");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            // Shape accepts any object, even after logging a missing or wrongly typed id; the null
            // test then skips that entry.
            if (!JsonRecords.Shape(entries[i], $"entry {i}", EntryFields, EntryFields.Keys, rel, log) || JsonRecords.String(entries[i], "id") is not { } id)
            {
                continue;
            }
            if (!TokenPattern().IsMatch(id))
            {
                log.Add(rel, $"entry {i}: \"{id}\" is not a six-character lowercase attribution token");
            }
            // Malformed tokens are compared too. The first index is kept, so equal tokens at 0, 3
            // and 7 give two reports, both naming entry 0.
            if (seen.TryGetValue(id, out var first))
            {
                log.Add(rel, $"entry {i} repeats the token of entry {first}, so the two levels could not be told apart");
            }
            else
            {
                seen[id] = i;
            }
        }
        // Skipped entries still count. With 32 main levels and a longest run of 2, 34 entries
        // would be needed, numbered 0 to 33.
        var needed = LevelCadence.RequiredEventIds(mainLevels);
        if (entries.Count < needed)
        {
            log.Add(rel, $"has {entries.Count} entries; level numbers 0 to {needed - 1} can reach the complete panel ({mainLevels} main levels and up to {needed - mainLevels} mini-games in a row after the last)");
        }
    }

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex TokenPattern();
}
