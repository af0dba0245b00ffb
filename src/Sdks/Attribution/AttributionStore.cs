using System.Text;
using System.Text.Json;
using Engine;

namespace Sdks.Attribution;

/// <summary>
/// The SDK's files in the "attribution" folder of the user's data folder: the outbox ("outbox.jsonl", one JSON
/// package per line, appended and flushed to disk one by one) and the device id ("device-id", written atomically).
/// Without a data folder everything stays in memory for the run.
/// </summary>
internal sealed class AttributionStore
{
    private const string OutboxFile = "outbox.jsonl";
    private const string DeviceIdFile = "device-id";

    private static readonly JsonSerializerOptions LineOptions = new()
    {
        IncludeFields = true,
        MaxDepth = 8,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private readonly string? folder;

    public AttributionStore(string? dataPath)
    {
        folder = string.IsNullOrEmpty(dataPath) ? null : Path.Join(dataPath, "attribution");
    }

    public bool persistent => folder != null;
    public string? outboxPath => folder == null ? null : Path.Join(folder, OutboxFile);

    /// <summary>Every readable package of the outbox, in file order. Unreadable lines (a line torn by a crash) are skipped.</summary>
    public List<AttributionOutboxEntry> ReadOutbox()
    {
        var result = new List<AttributionOutboxEntry>();
        var path = outboxPath;
        if (path == null || !File.Exists(path))
            return result;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution outbox {path} could not be read: {e.Message}");
            return result;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            AttributionOutboxEntry? entry = null;
            try
            {
                entry = JsonSerializer.Deserialize<AttributionOutboxEntry>(lines[i], LineOptions);
            }
            catch (JsonException)
            {
            }
            if (entry == null)
            {
                Engine.Services.Log.Warning($"Attribution outbox {path}: line {i + 1} is unreadable and was skipped");
                continue;
            }
            result.Add(entry);
        }
        return result;
    }

    /// <summary>Appends one package and flushes it to the disk before returning. False (logged) when it could not be written.</summary>
    public bool Append(AttributionOutboxEntry entry)
    {
        var path = outboxPath;
        if (path == null)
            return true;
        try
        {
            Directory.CreateDirectory(folder!);
            var line = JsonSerializer.Serialize(entry, LineOptions);
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            // A crash can leave a last line without its newline; start on a fresh line so the new package stays readable.
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                var last = stream.ReadByte();
                stream.Seek(0, SeekOrigin.End);
                if (last != '\n')
                    stream.WriteByte((byte)'\n');
            }
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution outbox {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The kept device id, or null when there is none yet (or the file is unreadable).</summary>
    public string? ReadDeviceId()
    {
        if (folder == null)
            return null;
        var path = Path.Join(folder, DeviceIdFile);
        if (!File.Exists(path))
            return null;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8).Trim();
            if (IsDeviceId(text))
                return text;
            Engine.Services.Log.Warning($"Attribution device id file {path} is malformed; a new id is assigned");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution device id file {path} could not be read: {e.Message}");
        }
        return null;
    }

    /// <summary>Writes the device id through a temporary file, so a crash leaves either no file or the whole id.</summary>
    public void WriteDeviceId(string id)
    {
        if (folder == null)
            return;
        var path = Path.Join(folder, DeviceIdFile);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(id + "\n");
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution device id could not be kept in {path}: {e.Message}");
        }
    }

    public static string NewDeviceId() => Guid.NewGuid().ToString("N");

    public static bool IsDeviceId(string text)
    {
        if (text.Length != 32)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }
}
