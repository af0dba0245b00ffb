using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Services;

namespace Sdks.Attribution;

/// <summary>
/// The SDK's files in the "attribution" folder of the user's data folder: the outbox ("outbox.jsonl", one JSON
/// package per line, only ever appended to), the packages sent already ("sent.jsonl", moved to "sent.jsonl.1"
/// when it passes <see cref="SentFileBytes"/>, so a year of play stays small) and the device id ("device-id").
/// Every write goes through one <see cref="AttributionFileWriter"/> thread, in the order it was asked for, so
/// none waits on the disk in a frame. A package is written to the sent file before the outbox loses it, so a
/// crash in between leaves it in both, and the next start knows it was sent: packages are sent in sequence
/// order, so everything up to the last sequence number of the sent file is. Sent packages stay in the outbox
/// file until it is compacted (written anew with just the packages still to send, atomically), which happens
/// once it holds at least as many sent packages as unsent ones. Without a data folder everything stays in
/// memory for the run.
/// </summary>
internal sealed class AttributionStore : IDisposable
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

    /// <summary>Packages kept to send at most; past it the oldest are dropped (and counted in the log).</summary>
    public const int MaxPending = 5_000;

    /// <summary>How much of the end of a long outbox is read at start: room for <see cref="MaxPending"/> packages of a usual size.</summary>
    public const long MaxReadBytes = 2L * 1024 * 1024;

    /// <summary>Compaction waits for at least this many sent packages in the outbox file.</summary>
    public const int CompactAfterSent = 256;

    private readonly string? folder;
    private readonly AttributionFileWriter? writer;
    private readonly LogSink log;

    // One package as a JSON line, made into a buffer kept for the next one (used by the writer thread only).
    private readonly ArrayBufferWriter<byte> lineBytes = new(512);

    /// <summary>Sent packages still in the outbox file.</summary>
    private int sentInOutboxFile;

    public AttributionStore(string? dataPath, LogSink log)
    {
        this.log = log;
        folder = string.IsNullOrEmpty(dataPath) ? null : Path.Join(dataPath, "attribution");
        if (folder == null)
            return;
        writer = new AttributionFileWriter(log, AppendLines);
        foreach (var name in new[] { OutboxFile, DeviceIdFile })
            AtomicFile.RemoveStaleTemporaryFiles(Path.Join(folder, name));
    }

    public void Dispose() => writer?.Dispose();

    /// <summary>Writes not done yet (queued, running or waiting to be retried).</summary>
    public int unwritten => writer?.backlog ?? 0;

    /// <summary>Waits for the queued writes; tests read the files after it.</summary>
    public bool Flush(TimeSpan timeout) => writer?.Flush(timeout) ?? true;

    /// <summary>Compacts the outbox if it holds sent packages, writes what is queued (for at most <paramref name="timeout"/>) and stops the writer.</summary>
    public void Close(IReadOnlyList<AttributionOutboxEntry> stillPending, TimeSpan timeout)
    {
        if (writer == null)
            return;
        if (sentInOutboxFile > 0)
            Compact(stillPending);
        writer.Stop(timeout);
        if (writer.backlog > 0)
            Engine.Services.Log.Warning($"Attribution SDK: {writer.backlog} file writes could not be done before the exit; unsent packages are sent again next time");
    }

    public bool persistent => folder != null;
    public string? outboxPath => folder == null ? null : Path.Join(folder, OutboxFile);
    public string? sentPath => folder == null ? null : Path.Join(folder, SentFile);

    /// <summary>
    /// The packages of the outbox that were not sent yet, in file order, and in <paramref name="lastSeq"/> the
    /// highest sequence number handed out so far. Unreadable lines (a line torn by a crash, a sequence number
    /// this SDK never writes) are skipped with a warning. Of a long outbox only the last
    /// <see cref="MaxReadBytes"/> are read and the newest <see cref="MaxPending"/> packages kept; what is left
    /// out is counted in a warning. When the file held more than what is returned, it is compacted.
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
        byte[] tail;
        long notRead;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            notRead = Math.Max(0, stream.Length - MaxReadBytes);
            stream.Seek(notRead, SeekOrigin.Begin);
            tail = new byte[stream.Length - notRead];
            stream.ReadExactly(tail);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Services.Log.Warning($"Attribution outbox {path} could not be read: {e.Message}");
            return pending;
        }
        var text = tail.AsSpan();
        if (notRead > 0)
        {
            // Start at the first whole line; the lines before it are counted by the writer.
            var firstBreak = text.IndexOf((byte)'\n');
            text = firstBreak < 0 ? default : text[(firstBreak + 1)..];
            notRead = firstBreak < 0 ? notRead + tail.Length : notRead + firstBreak + 1;
        }
        var sentUpTo = lastSeq;
        var skipped = 0;
        var lineNumber = 0;
        while (!text.IsEmpty)
        {
            var end = text.IndexOf((byte)'\n');
            var line = end < 0 ? text : text[..end];
            text = end < 0 ? default : text[(end + 1)..];
            lineNumber++;
            if (line.IsEmpty)
                continue;
            var entry = Parse(line);
            if (entry == null)
            {
                Engine.Services.Log.Warning(notRead == 0
                    ? $"Attribution outbox {path}: line {lineNumber} is unreadable and was skipped"
                    : $"Attribution outbox {path}: line {lineNumber} of its last {MaxReadBytes / 1024} KB is unreadable and was skipped");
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
        var dropped = Math.Max(0, pending.Count - MaxPending);
        if (dropped > 0)
            pending.RemoveRange(0, dropped);
        if (notRead > 0 || dropped > 0)
            QueueDroppedCount(path, notRead, dropped);
        if (skipped > 0 || notRead > 0 || dropped > 0)
            Compact(pending);
        return pending;
    }

    // Counting the lines of a long file's unread part takes a while: the writer does it, before the compaction.
    private void QueueDroppedCount(string path, long notRead, int dropped)
    {
        writer!.Enqueue(new AttributionFileWriter.Job("outbox count", false, () =>
        {
            var lines = notRead > 0 ? CountLines(path, notRead) : 0;
            log.Write(LogLevel.Warning, $"Attribution outbox {path} held more than {MaxPending} packages to send: the oldest {lines + dropped} were dropped");
        }));
    }

    private static long CountLines(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var buffer = new byte[64 * 1024];
        long lines = 0, left = length;
        while (left > 0)
        {
            var n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (n <= 0)
                break;
            lines += buffer.AsSpan(0, n).Count((byte)'\n');
            left -= n;
        }
        return lines;
    }

    private static AttributionOutboxEntry? Parse(ReadOnlySpan<byte> line)
    {
        try
        {
            var entry = JsonSerializer.Deserialize(line, AttributionJson.Default.AttributionOutboxEntry);
            return entry != null && entry.seq >= 1 && entry.seq <= MaxSeq ? entry : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static AttributionOutboxEntry? Parse(string line)
    {
        try
        {
            var entry = JsonSerializer.Deserialize(line, AttributionJson.Default.AttributionOutboxEntry);
            return entry != null && entry.seq >= 1 && entry.seq <= MaxSeq ? entry : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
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
    /// Records a package as sent: the writer appends it to the sent file (rotated when full) and, once the outbox
    /// file holds as many sent packages as unsent ones, compacts the outbox to <paramref name="stillPending"/>.
    /// </summary>
    public void MarkSent(AttributionOutboxEntry entry, IReadOnlyList<AttributionOutboxEntry> stillPending)
    {
        var path = sentPath;
        if (path == null)
            return;
        writer!.Enqueue(new AttributionFileWriter.Job("sent file " + path, true, null, path, entry));
        sentInOutboxFile++;
        if (sentInOutboxFile >= CompactAfterSent && sentInOutboxFile >= stillPending.Count)
            Compact(stillPending);
    }

    /// <summary>Queues the outbox's replacement by one holding just these packages (a copy is taken now).</summary>
    private void Compact(IReadOnlyList<AttributionOutboxEntry> entries)
    {
        var path = outboxPath!;
        var keep = entries.ToArray();
        sentInOutboxFile = 0;
        writer!.Enqueue(new AttributionFileWriter.Job("outbox " + path, false, () =>
        {
            Directory.CreateDirectory(folder!);
            var all = new ArrayBufferWriter<byte>(Math.Max(256, keep.Length * 256));
            foreach (var entry in keep)
                all.Write(Line(entry));
            AtomicFile.Write(path, all.WrittenSpan);
        }));
    }

    /// <summary>Queues one package for the outbox file; the writer flushes it to disk and retries while it cannot.</summary>
    public void Append(AttributionOutboxEntry entry)
    {
        var path = outboxPath;
        if (path == null)
            return;
        writer!.Enqueue(new AttributionFileWriter.Job("outbox " + path, false, null, path, entry));
    }

    // On the writer thread (tests call it on theirs): the packages as lines at the end of the file, with one flush to disk.
    internal void AppendLines(string path, List<AttributionOutboxEntry> entries)
    {
        Directory.CreateDirectory(folder!);
        if (path == sentPath)
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= SentFileBytes)
                File.Move(path, path + ".1", overwrite: true);
        }
        // Unbuffered: a buffer made per append (there are two per package sent) is garbage the game collects
        // during play; each line goes to the file in one write.
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        // A crash (or a full disk) can leave a last line without its newline; start on a fresh line so the new package stays readable.
        var length = stream.Length;
        stream.Seek(0, SeekOrigin.End);
        if (length > 0)
        {
            Span<byte> last = stackalloc byte[1];
            if (RandomAccess.Read(stream.SafeFileHandle, last, length - 1) == 1 && last[0] != '\n')
            {
                last[0] = (byte)'\n';
                stream.Write(last);
            }
        }
        var start = stream.Position;
        try
        {
            foreach (var entry in entries)
                stream.Write(Line(entry));
            stream.Flush(true);
        }
        catch (IOException)
        {
            // A part of the line may have reached the file: cut it off, so the retry writes it whole.
            try
            {
                stream.SetLength(start);
            }
            catch (IOException)
            {
                // The next start skips a torn line.
            }
            throw;
        }
    }

    /// <summary>The package as one JSON line with its newline; valid until the next call.</summary>
    private ReadOnlySpan<byte> Line(AttributionOutboxEntry entry)
    {
        lineBytes.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(lineBytes))
            JsonSerializer.Serialize(writer, entry, AttributionJson.Default.AttributionOutboxEntry);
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

    /// <summary>Queues the device id for its file (written atomically); while the disk refuses it, the id lives in memory and the write is retried.</summary>
    public void WriteDeviceId(string id)
    {
        if (folder == null)
            return;
        var path = Path.Join(folder, DeviceIdFile);
        writer!.Enqueue(new AttributionFileWriter.Job("device id " + path, false, () =>
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(id + "\n"));
        }));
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
