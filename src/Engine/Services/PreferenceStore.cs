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

    /// <summary>Prefix of the temporary file a save writes before its rename; the writer's process id follows.</summary>
    private const string TempPrefix = FileName + ".tmp-";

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

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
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
        var temp = Path.Join(folder, TempPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            faultBeforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
            AtomicFile.SyncFolder(folder);
            isDirty = false;
            if (saveFailure != null)
                Log.Message($"Preferences are saved to {folder} again");
            saveFailure = null;
            lastLoggedFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            nextAttemptAt = now + RetryMilliseconds;
            saveFailure = Directory.Exists(target) ? $"{FileName} is a folder" : e.Message;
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever stopped the save may stop this too; the next start removes it.
        }
    }

    /// <summary>
    /// Removes "prefs.json.tmp-&lt;pid&gt;" files in the data folder that no running save can still own: those
    /// of this process (it has not saved yet) and of processes that are gone (killed during a save).
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        string[] candidates;
        try
        {
            if (!Directory.Exists(folder))
                return;
            candidates = Directory.GetFiles(folder!, TempPrefix + "*", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in candidates)
        {
            var suffix = Path.GetFileName(path).AsSpan(TempPrefix.Length);
            if (suffix.Length == 0 || !IsAllDigits(suffix)
                || !int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
                continue;
            if (pid != Environment.ProcessId && IsRunning(pid))
                continue;
            TryDelete(path);
        }
    }

    private static bool IsAllDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            WriteSection(w, "ints", Kind.Int);
            WriteSection(w, "floats", Kind.Float);
            WriteSection(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string section, Kind kind)
    {
        w.WriteStartObject(section);
        foreach (var (key, e) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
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
        catch (Exception e) when (e is JsonException or InvalidDataException)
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
        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                "strings" => Kind.String,
                _ => (Kind?)null,
            };
            if (section.Name == "version")
                continue;
            if (kind == null || section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Preferences file {path}: section \"{section.Name}\" {(kind == null ? "is unknown" : "is not an object")} and was dropped");
                dropped++;
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                if (TryRead(kind.Value, p.Value, out var entry))
                {
                    values[p.Name] = entry;
                    continue;
                }
                Log.Warning($"Preferences file {path}: key \"{p.Name}\" in \"{section.Name}\" could not be read ({Describe(p.Value)}) and was dropped");
                dropped++;
            }
        }
        return dropped;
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
                    if (!float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
                        return false;
                }
                else if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out f))
                {
                    return false;
                }
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            default:
                if (value.ValueKind != JsonValueKind.String)
                    return false;
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return true;
        }
    }

    /// <summary>The stored value for a warning: its JSON text, cut short.</summary>
    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
