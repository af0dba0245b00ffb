using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine;

namespace Sdks.Attribution;

/// <summary>
/// The SDK's files in the "attribution" folder of the user's data folder: the outbox ("outbox.jsonl", one JSON
/// package per line, appended and flushed to disk one by one), the packages sent already ("sent.jsonl", moved
/// to "sent.jsonl.1" when it passes <see cref="SentFileBytes"/>, so a year of play stays small) and the device
/// id ("device-id", written atomically). A package is written to the sent file before it leaves the outbox, so
/// a crash in between leaves it in both, and the next start knows it was sent: packages are sent in sequence
/// order, so everything up to the last sequence number of the sent file is. Without a data folder everything
/// stays in memory for the run.
/// </summary>
internal sealed class AttributionStore
{
    private const string OutboxFile = "outbox.jsonl";
    private const string SentFile = "sent.jsonl";
    private const string DeviceIdFile = "device-id";

    /// <summary>Size at which the sent file is rotated; the sent history on disk stays below twice this.</summary>
    public const long SentFileBytes = 256 * 1024;

    /// <summary>Highest sequence number this SDK writes: the largest integer a JSON reader keeps exact.</summary>
    public const long MaxSeq = 1L << 53;

    /// <summary>How much of the end of the sent file is read to find its last package.</summary>
    private const int TailBytes = 64 * 1024;

    private static readonly JsonSerializerOptions LineOptions = new()
    {
        IncludeFields = true,
        MaxDepth = 8,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private readonly string? folder;

    // One package as a JSON line, made into a buffer kept for the next one.
    private readonly ArrayBufferWriter<byte> lineBytes = new(512);

    public AttributionStore(string? dataPath)
    {
        folder = string.IsNullOrEmpty(dataPath) ? null : Path.Join(dataPath, "attribution");
    }

    public bool persistent => folder != null;
    public string? outboxPath => folder == null ? null : Path.Join(folder, OutboxFile);
    public string? sentPath => folder == null ? null : Path.Join(folder, SentFile);

    /// <summary>
    /// The packages of the outbox that were not sent yet, in file order, and in <paramref name="lastSeq"/> the
    /// highest sequence number handed out so far. Unreadable lines (a line torn by a crash, a sequence number
    /// this SDK never writes) are skipped with a warning. When the file held more than what is returned, it
    /// is written anew with only that.
    /// </summary>
    public List<AttributionOutboxEntry> ReadPending(out long lastSeq)
    {
        var pending = new List<AttributionOutboxEntry>();
        lastSeq = 0;
        var path = outboxPath;
        if (path == null)
            return pending;
        lastSeq = LastSentSeq();
        if (!File.Exists(path))
            return pending;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution outbox {path} could not be read: {e.Message}");
            return pending;
        }
        var sentUpTo = lastSeq;
        var skipped = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            var entry = Parse(lines[i]);
            if (entry == null)
            {
                Engine.Services.Log.Warning($"Attribution outbox {path}: line {i + 1} is unreadable and was skipped");
                skipped++;
                continue;
            }
            if (entry.seq <= sentUpTo)
            {
                skipped++; // sent already; a crash came before it left the outbox
                continue;
            }
            pending.Add(entry);
            lastSeq = Math.Max(lastSeq, entry.seq);
        }
        if (skipped > 0)
            RewriteOutbox(pending);
        return pending;
    }

    private static AttributionOutboxEntry? Parse(string line)
    {
        try
        {
            var entry = JsonSerializer.Deserialize<AttributionOutboxEntry>(line, LineOptions);
            return entry != null && entry.seq >= 1 && entry.seq <= MaxSeq ? entry : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The sequence number of the last package sent, from the end of the sent file (or of its rotated copy); 0 when there is none.</summary>
    private long LastSentSeq()
    {
        foreach (var path in new[] { sentPath!, sentPath + ".1" })
        {
            try
            {
                if (!File.Exists(path))
                    continue;
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var length = (int)Math.Min(stream.Length, TailBytes);
                stream.Seek(-length, SeekOrigin.End);
                var tail = new byte[length];
                stream.ReadExactly(tail);
                var lines = Encoding.UTF8.GetString(tail).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                // From the end: a line torn by a crash does not count, its package is still in the outbox.
                for (var i = lines.Length - 1; i >= 0; i--)
                {
                    if (Parse(lines[i]) is { } last)
                        return last.seq;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Services.Log.Warning($"Attribution sent file {path} could not be read: {e.Message}");
            }
        }
        return 0;
    }

    /// <summary>
    /// Records a package as sent: appended to the sent file (rotated when full) and flushed, then the outbox is
    /// written anew with the packages still to send. False (logged) when it could not be recorded; the outbox
    /// then still holds it.
    /// </summary>
    public bool MarkSent(AttributionOutboxEntry entry, IReadOnlyList<AttributionOutboxEntry> stillPending)
    {
        var path = sentPath;
        if (path == null)
            return true;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= SentFileBytes)
                File.Move(path, path + ".1", overwrite: true);
            AppendLine(path, entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution sent file {path} could not be written: {e.Message}");
            return false;
        }
        return RewriteOutbox(stillPending);
    }

    /// <summary>Replaces the outbox by one holding just these packages, through a temporary file.</summary>
    private bool RewriteOutbox(IReadOnlyList<AttributionOutboxEntry> entries)
    {
        var path = outboxPath!;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                foreach (var entry in entries)
                    stream.Write(Line(entry));
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution outbox {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Appends one package and flushes it to the disk before returning. False (logged) when it could not be written.</summary>
    public bool Append(AttributionOutboxEntry entry)
    {
        var path = outboxPath;
        if (path == null)
            return true;
        try
        {
            AppendLine(path, entry);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution outbox {path} could not be written: {e.Message}");
            return false;
        }
    }

    private void AppendLine(string path, AttributionOutboxEntry entry)
    {
        Directory.CreateDirectory(folder!);
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        // A crash can leave a last line without its newline; start on a fresh line so the new package stays readable.
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            var last = stream.ReadByte();
            stream.Seek(0, SeekOrigin.End);
            if (last != '\n')
                stream.WriteByte((byte)'\n');
        }
        stream.Write(Line(entry));
        stream.Flush(true);
    }

    /// <summary>The package as one JSON line with its newline; valid until the next call.</summary>
    private ReadOnlySpan<byte> Line(AttributionOutboxEntry entry)
    {
        lineBytes.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(lineBytes))
            JsonSerializer.Serialize(writer, entry, LineOptions);
        lineBytes.GetSpan(1)[0] = (byte)'\n';
        lineBytes.Advance(1);
        return lineBytes.WrittenSpan;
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
