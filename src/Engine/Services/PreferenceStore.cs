using System.Runtime.InteropServices;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// The persistent key-value store of ints, floats and strings, kept as one JSON file.
///
/// Writes are atomic: the whole store goes to a temporary file in the same folder, which is flushed to
/// disk, renamed over the old file, and the folder is synced, so a crash or kill at any moment leaves
/// either the old or the new complete file. A file that cannot be read is moved aside as
/// "prefs.corrupt-&lt;time&gt;" (never deleted) and the store starts empty. Floats round-trip bit-exactly.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind kind, int i, float f, string? s);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly string? folder;

    /// <summary>Test hook: runs between the flushed temporary file and the rename, to simulate a crash there.</summary>
    internal Action? faultBeforeRename;

    public bool isDirty { get; private set; }
    public string? filePath => folder == null ? null : Path.Join(folder, FileName);

    /// <summary>A store kept in <paramref name="folder"/>, or only in memory when it is null.</summary>
    public PreferenceStore(string? folder)
    {
        this.folder = folder;
        if (folder != null)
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

    /// <summary>Writes the store if anything changed since the last write. Returns false (and logs) on failure; the data stays in memory.</summary>
    public bool Save()
    {
        if (!isDirty)
            return true;
        if (folder == null)
        {
            isDirty = false;
            return true;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var target = Path.Join(folder, FileName);
            var temp = Path.Join(folder, $"{FileName}.tmp-{Environment.ProcessId}");
            var bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            faultBeforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
            SyncFolder(folder);
            isDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {folder}: {e.Message}");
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
                        w.WriteString(key, e.f.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
        try
        {
            var bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var aside = Path.Join(folder, $"prefs.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}");
            try
            {
                File.Move(path, aside);
                Log.Warning($"Preferences file {path} could not be read ({e.Message}); it was kept as {aside} and the game starts from the defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from the defaults.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} could not be opened: {e.Message}; starting from the defaults.");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file does not hold a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    break;
                case "ints":
                    foreach (var p in Members(section))
                        values[p.Name] = new Entry(Kind.Int, p.Value.GetInt32(), 0f, null);
                    break;
                case "floats":
                    foreach (var p in Members(section))
                    {
                        var f = p.Value.ValueKind == JsonValueKind.String
                            ? float.Parse(p.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                            : p.Value.GetSingle();
                        values[p.Name] = new Entry(Kind.Float, 0, f, null);
                    }
                    break;
                case "strings":
                    foreach (var p in Members(section))
                        values[p.Name] = new Entry(Kind.String, 0, 0f, p.Value.GetString() ?? throw new InvalidDataException($"string {p.Name} is null"));
                    break;
                default:
                    throw new InvalidDataException($"unknown section '{section.Name}'");
            }
        }
    }

    private static JsonElement.ObjectEnumerator Members(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object
            ? section.Value.EnumerateObject()
            : throw new InvalidDataException($"section '{section.Name}' is not an object");

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int posix_open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int posix_fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int posix_close(int fd);

    /// <summary>Makes the rename itself durable: on Linux a directory entry reaches the disk only when the folder is synced.</summary>
    private static void SyncFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return;
        try
        {
            const int O_RDONLY = 0;
            var fd = posix_open(dir, O_RDONLY);
            if (fd < 0)
                return;
            _ = posix_fsync(fd);
            _ = posix_close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to call: the rename is still atomic, only its durability on power loss is weaker.
        }
    }

}
