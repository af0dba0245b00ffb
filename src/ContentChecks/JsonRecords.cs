using System.Text.Json;

namespace ContentChecks;

/// Reads JSON files and checks objects against the record they map onto: every known key
/// must have its field's kind (a wrong kind makes the whole file fail to map in the game),
/// required keys must be present, and unknown keys are reported because the game silently
/// ignores them (a misspelt key is the usual cause).
internal static class JsonRecords
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    public static JsonDocument? Read(string file, string reportName, ViolationLog log)
    {
        log.FilesChecked++;
        try
        {
            var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Add(reportName, "the document is not a JSON object");
                doc.Dispose();
                return null;
            }
            return doc;
        }
        catch (JsonException e)
        {
            log.Add(reportName, "malformed JSON: " + e.Message);
            return null;
        }
        catch (IOException e)
        {
            log.Add(reportName, "cannot be read: " + e.Message);
            return null;
        }
    }

    /// Checks `element` against the fields; returns false when it is not an object at all.
    public static bool Shape(JsonElement element, string what, IReadOnlyDictionary<string, FieldKind> fields, IEnumerable<string> required, string file, ViolationLog log)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            log.Add(file, $"{what} is not an object");
            return false;
        }
        foreach (var p in element.EnumerateObject())
        {
            if (!fields.TryGetValue(p.Name, out var kind))
            {
                log.Add(file, $"{what} has the unknown key \"{p.Name}\" (the game ignores it)");
                continue;
            }
            if (!Is(p.Value, kind))
            {
                log.Add(file, $"{what}: \"{p.Name}\" must be {Describe(kind)}, found {p.Value.ValueKind}");
            }
        }
        foreach (var key in required)
        {
            if (!element.TryGetProperty(key, out _))
            {
                log.Add(file, $"{what} lacks the key \"{key}\"");
            }
        }
        return true;
    }

    public static string? String(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static int? Int(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    public static List<JsonElement> Array(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : new List<JsonElement>();

    private static bool Is(JsonElement v, FieldKind kind) => kind switch
    {
        FieldKind.Int => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _),
        FieldKind.Number => v.ValueKind == JsonValueKind.Number,
        FieldKind.String => v.ValueKind == JsonValueKind.String,
        FieldKind.Array => v.ValueKind == JsonValueKind.Array,
        _ => v.ValueKind == JsonValueKind.Object,
    };

    private static string Describe(FieldKind kind) => kind switch
    {
        FieldKind.Int => "an integer",
        FieldKind.Number => "a number",
        FieldKind.String => "a string",
        FieldKind.Array => "an array",
        _ => "an object",
    };
}
