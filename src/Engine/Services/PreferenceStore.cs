using System.Globalization;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// The persistent key-value store of ints, floats and strings, kept as one JSON file.
///
/// Writes are atomic: the whole store goes to a temporary file in the same folder, which is flushed to
/// disk, renamed over the old file, and the folder is synced, so a crash or kill at any moment leaves
/// either the old or the new complete file. Temporary files left by a kill are removed at the next start.
/// A save that fails keeps the data in memory and the old file intact; it is retried every
/// <see cref="RetryMilliseconds"/>, and the same failure is logged again only after a quiet minute.
///
/// A file that cannot be read at all is moved aside as "prefs.corrupt-&lt;time&gt;" (never deleted) and the
/// store starts empty. A file with some unreadable entries keeps every entry that reads: the others are
/// named in warnings, the file is moved aside the same way and the kept entries are written anew.
/// Floats round-trip bit-exactly.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A file larger than this is not read: no store the game writes comes near it.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Time between attempts while saving fails.</summary>
    public const long RetryMilliseconds = 5_000;

    /// <summary>An unchanged failure is logged again after this long.</summary>
    public const long RepeatLogMilliseconds = 60_000;

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind kind, int i, float f, string? s);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly string? folder;

    /// <summary>Test hook: runs between the flushed temporary file and the rename, to simulate a crash there.</summary>
    internal Action? faultBeforeRename;

    /// <summary>Monotonic milliseconds; tests replace it to step through the retry and log intervals.</summary>
    internal Func<long> clockMilliseconds = () => Environment.TickCount64;

    private long nextAttemptAt;
    private string? lastLoggedFailure;
    private long lastLoggedAt;

    /// <summary>Why saving fails, in words for the player; null while saves succeed.</summary>
    public string? saveFailure { get; private set; }

    public bool isDirty { get; private set; }
    public string? filePath => folder == null ? null : Path.Join(folder, FileName);

    /// <summary>A store kept in <paramref name="folder"/>, or only in memory when it is null.</summary>
    public PreferenceStore(string? folder)
    {
        this.folder = folder;
        if (folder == null)
            return;
        RemoveStaleTemporaryFiles();
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) ? e.kind switch { Kind.Int => e.i, Kind.Float => (int)e.f, _ => defaultValue } : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) ? e.kind switch { Kind.Float => e.f, Kind.Int => e.i, _ => defaultValue } : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s ?? defaultValue : defaultValue;

    /// <summary>The stored value as text, as it is written in the file (an int as an int); null when the key is missing.</summary>
    public string? StoredText(string key) =>
        !values.TryGetValue(key, out var e) ? null : e.kind switch
        {
            Kind.Int => e.i.ToString(CultureInfo.InvariantCulture),
            Kind.Float => e.f.ToString(CultureInfo.InvariantCulture),
            _ => e.s ?? "",
        };

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            isDirty = true;
    }

    /// <summary>Removes every key <paramref name="matches"/> picks (a group of keys under one prefix, say).</summary>
    public void DeleteKeysWhere(Func<string, bool> matches)
    {
        var doomed = values.Keys.Where(matches).ToList();
        foreach (var key in doomed)
            values.Remove(key);
        if (doomed.Count > 0)
            isDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        isDirty = true;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(entry) && BitEqual(old.f, entry.f))
            return;
        values[key] = entry;
        isDirty = true;
    }

    private static bool BitEqual(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// Writes the store if anything changed since the last write. Returns false on failure; the data stays in
    /// memory. While saving fails, calls between attempts return false at once; <paramref name="retryNow"/>
    /// (the last save before the host closes) tries anyway.
    /// </summary>
    public bool Save(bool retryNow = false)
    {
        if (!isDirty)
            return true;
        if (folder == null)
        {
            isDirty = false;
            return true;
        }
        var now = clockMilliseconds();
        if (saveFailure != null && !retryNow && now < nextAttemptAt)
            return false;
        var target = Path.Join(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(target, Serialize(), faultBeforeRename);
            isDirty = false;
            if (saveFailure != null)
                Log.Message($"Preferences are saved to {folder} again");
            saveFailure = null;
            lastLoggedFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            nextAttemptAt = now + RetryMilliseconds;
            saveFailure = ReasonForPlayer(e, target);
            var line = $"Preferences could not be saved to {folder}: {e.Message}";
            if (line != lastLoggedFailure || now - lastLoggedAt >= RepeatLogMilliseconds)
            {
                Log.Error(line);
                lastLoggedFailure = line;
                lastLoggedAt = now;
            }
            return false;
        }
    }

    /// <summary>Why a save failed, in a few words a player understands; the log has the details and paths.</summary>
    internal static string ReasonForPlayer(Exception e, string target)
    {
        if (Directory.Exists(target))
            return $"{FileName} is a folder";
        // On Unix the exception carries the errno; on Windows an HRESULT made from the Win32 error.
        return (e, e.HResult & 0xFFFF) switch
        {
            (IOException, 28 or 122) when !OperatingSystem.IsWindows() => "the disk is full", // ENOSPC, EDQUOT
            (IOException, 0x70 or 0x27) when OperatingSystem.IsWindows() => "the disk is full", // ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL
            (IOException, 30) when !OperatingSystem.IsWindows() => "the folder is read-only", // EROFS
            (IOException, 0x13) when OperatingSystem.IsWindows() => "the folder is read-only", // ERROR_WRITE_PROTECT
            (UnauthorizedAccessException, _) => "the folder is read-only",
            (IOException, 5) when !OperatingSystem.IsWindows() => "the disk reported an error", // EIO
            _ => "the save file cannot be written",
        };
    }

    /// <summary>
    /// Removes "prefs.json.tmp-*" files in the data folder that no save in progress can own (see
    /// <see cref="AtomicFile.RemoveStaleTemporaryFiles"/>): those of this process, of processes that are gone,
    /// old ones and any whose name no writer makes.
    /// </summary>
    private void RemoveStaleTemporaryFiles() => AtomicFile.RemoveStaleTemporaryFiles(Path.Join(folder, FileName));

    // The file's text is made in buffers kept from one save to the next: the game saves during play.
    private readonly System.Buffers.ArrayBufferWriter<byte> saveBuffer = new(4096);
    private readonly List<string> sortedKeys = new();

    /// <summary>The store as the file's JSON, keys in ordinal order; valid until the next call.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        saveBuffer.ResetWrittenCount();
        sortedKeys.Clear();
        foreach (var key in values.Keys)
            sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);
        using var w = new Utf8JsonWriter(saveBuffer, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        WriteSection(w, "ints", Kind.Int);
        WriteSection(w, "floats", Kind.Float);
        WriteSection(w, "strings", Kind.String);
        w.WriteEndObject();
        w.Flush();
        return saveBuffer.WrittenSpan;
    }

    private void WriteSection(Utf8JsonWriter w, string section, Kind kind)
    {
        w.WriteStartObject(section);
        foreach (var key in sortedKeys)
        {
            var e = values[key];
            if (e.kind != kind)
                continue;
            switch (kind)
            {
                case Kind.Int:
                    w.WriteNumber(key, e.i);
                    break;
                case Kind.Float:
                    if (float.IsFinite(e.f))
                        w.WriteNumber(key, e.f);
                    else
                        w.WriteString(key, e.f.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, e.s);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private void Load()
    {
        var path = Path.Join(folder, FileName);
        if (!File.Exists(path))
            return;
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                SetAside(path, $"is larger than {MaxFileBytes / (1024 * 1024)} MB and was not read", "the game starts from the defaults");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} could not be opened: {e.Message}; starting from the defaults.");
            return;
        }
        int dropped;
        try
        {
            dropped = Parse(bytes, path);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            SetAside(path, $"could not be read ({e.Message})", "the game starts from the defaults");
            return;
        }
        if (dropped == 0)
            return;
        SetAside(path, $"could not be read in full ({dropped} unreadable {(dropped == 1 ? "entry" : "entries")})",
            "the entries that could be read are kept");
        // The file is gone now: the kept entries are written anew at the end of the first frame.
        isDirty = values.Count > 0;
    }

    private void SetAside(string path, string problem, string outcome)
    {
        var aside = Path.Join(folder, $"prefs.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}");
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences file {path} {problem}; it was kept as {aside} and {outcome}.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} {problem} nor moved aside ({moveError.Message}); {outcome}.");
        }
    }

    /// <summary>Reads every entry that can be read; returns how many were dropped (each named in a warning).</summary>
    private int Parse(byte[] bytes, string path)
    {
        // Editors on some systems put a byte-order mark in front of UTF-8 text.
        var start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        using var doc = JsonDocument.Parse(bytes.AsMemory(start), new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file does not hold a JSON object");
        var dropped = 0;
        var sectionOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            if (!TryName(section, out var sectionName))
            {
                Log.Warning($"Preferences file {path}: a section whose name is not valid text was dropped");
                dropped++;
                continue;
            }
            var kind = sectionName switch
            {
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                "strings" => Kind.String,
                _ => (Kind?)null,
            };
            if (sectionName == "version")
                continue;
            if (kind == null || section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Preferences file {path}: section \"{sectionName}\" {(kind == null ? "is unknown" : "is not an object")} and was dropped");
                dropped++;
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                if (!TryName(p, out var key))
                {
                    Log.Warning($"Preferences file {path}: a key in \"{sectionName}\" whose name is not valid text was dropped");
                    dropped++;
                    continue;
                }
                if (!TryRead(kind.Value, p.Value, out var entry))
                {
                    Log.Warning($"Preferences file {path}: key \"{key}\" in \"{sectionName}\" could not be read ({Describe(p.Value)}) and was dropped");
                    dropped++;
                    continue;
                }
                if (sectionOf.TryGetValue(key, out var earlier))
                {
                    // The game never writes a key twice; which copy is right cannot be known, so the later one is kept, as before.
                    Log.Warning($"Preferences file {path}: key \"{key}\" is in both \"{earlier}\" and \"{sectionName}\"; the value in \"{sectionName}\" is used");
                    dropped++;
                }
                sectionOf[key] = sectionName;
                values[key] = entry;
            }
        }
        return dropped;
    }

    // A name with invalid UTF-8 or an escaped lone surrogate parses, and only throws when it is read as text.
    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryRead(Kind kind, JsonElement value, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
                    return false;
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case Kind.Float:
                float f;
                if (value.ValueKind == JsonValueKind.String)
                {
                    // Infinities and NaN are kept as text ("Infinity", "NaN").
                    if (!TryText(value, out var number) || !float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out f))
                        return false;
                }
                else if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out f))
                {
                    return false;
                }
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            default:
                if (value.ValueKind != JsonValueKind.String || !TryText(value, out var text))
                    return false;
                entry = new Entry(Kind.String, 0, 0f, text);
                return true;
        }
    }

    private static bool TryText(JsonElement value, out string? text)
    {
        try
        {
            text = value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>The stored value for a warning: its JSON text, cut short.</summary>
    private static string Describe(JsonElement value)
    {
        string raw;
        try
        {
            raw = value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "not valid text";
        }
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
