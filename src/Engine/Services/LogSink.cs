using System.Globalization;
using System.Text;

namespace Engine.Services;

/// <summary>
/// Where the host's log lines go: written to standard error and appended to a log file when one is set, one
/// line per entry, and kept in memory only when <see cref="keepHistory"/> is on (tests read them). Debug lines
/// are dropped unless <see cref="verbose"/>. Control characters in a text are escaped, so text from data can
/// neither split a line nor reach the terminal as a command. The file is rotated to "&lt;name&gt;.1" whenever
/// it passes <see cref="MaxFileBytes"/>, at open and while the run writes; when it cannot be, the lines go on
/// in a fallback file and the log says why.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>Entries kept in memory at most; the oldest half goes when it is reached.</summary>
    private const int MaxHistory = 100_000;

    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private string? filePath;
    private long fileBytes;
    private bool onFallback;

    /// <summary>What ends a line in the file; tests set the other platform's.</summary>
    internal string lineEnding = Environment.NewLine;
    private char[] lineBuffer = new char[256];

    public bool writeToConsole = true;
    public bool verbose;

    /// <summary>Keep every entry for <see cref="lines"/>; off in the game, on in the headless host tests use.</summary>
    public bool keepHistory;

    /// <summary>Every line logged so far while <see cref="keepHistory"/> was on (a copy, safe to read from any thread).</summary>
    public IReadOnlyList<LogEntry> lines
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    public event Action<LogEntry>? logged;

    /// <summary>A log file that has grown past this is moved to "&lt;name&gt;.1", replacing the older one.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Whether a line of this level is written at all; callers skip building a message that is not.</summary>
    public bool IsEnabled(LogLevel level) => level != LogLevel.Debug || verbose;

    /// <summary>
    /// Appends to the log file at <paramref name="path"/>, rotating it first when it is too large (a file far
    /// past the limit keeps only its last <see cref="MaxFileBytes"/> in "&lt;name&gt;.1"). When the file cannot be
    /// rotated or opened, a warning says why and the lines go to <see cref="FallbackPath"/> instead.
    /// </summary>
    public void OpenFile(string path)
    {
        string? problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > MaxFileBytes)
                problem = TryRotate(path, existing.Length);
            if (problem == null)
            {
                lock (gate)
                    OpenForAppend(path);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be opened: {e.Message}";
        }
        OpenFallback(path, problem);
    }

    /// <summary>Where the lines go when the log file cannot be rotated or written: beside it, or else in the temporary folder.</summary>
    public static string FallbackPath(string path) => path + ".fallback";

    private void OpenFallback(string path, string problem)
    {
        foreach (var fallback in new[] { FallbackPath(path), Path.Join(Path.GetTempPath(), Path.GetFileName(path) + ".fallback") })
        {
            try
            {
                lock (gate)
                    OpenForAppend(fallback, fresh: true);
                Write(LogLevel.Warning, $"Log file {path} {problem}; this run logs to {fallback}");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next place.
            }
        }
        Write(LogLevel.Warning, $"Log file {path} {problem}; no fallback file could be opened either, so this run logs to standard error only");
    }

    /// <summary>Moves the file to "&lt;name&gt;.1"; null when done, else why not.</summary>
    private static string? TryRotate(string path, long length)
    {
        try
        {
            if (length <= 2 * MaxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
                return null;
            }
            // Far too large (a run that could not rotate, or a file from elsewhere): keep only its end.
            var keep = new byte[MaxFileBytes];
            using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                source.Seek(-MaxFileBytes, SeekOrigin.End);
                source.ReadExactly(keep);
            }
            var firstLine = Array.IndexOf(keep, (byte)'\n') + 1;
            AtomicFile.Write(path + ".1", keep.AsSpan(firstLine));
            File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be rotated to {path}.1 ({e.Message})";
        }
    }

    private void OpenForAppend(string path, bool fresh = false)
    {
        var stream = new FileStream(path, fresh ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = lineEnding };
        filePath = path;
        fileBytes = stream.Length;
        onFallback = fresh;
    }

    public void Write(LogLevel level, string text)
    {
        if (!IsEnabled(level))
            return;
        var entry = new LogEntry(level, text);
        lock (gate)
        {
            if (keepHistory)
            {
                entries.Add(entry);
                if (entries.Count > MaxHistory)
                    entries.RemoveRange(0, MaxHistory / 2);
            }
            WriteLine(level, text, "");
        }
        logged?.Invoke(entry);
    }

    /// <summary>A line for the file alone (another library's chatter, say), kept off the console.</summary>
    public void WriteToFileOnly(LogLevel level, string text)
    {
        if (!IsEnabled(level))
            return;
        lock (gate)
        {
            if (file != null)
                WriteToFile(Timestamped(FormatInto(level, text, "", TimestampLength)));
        }
    }

    /// <summary>A line of a label and a value: the text is made only when it is kept or someone listens.</summary>
    public void Write(LogLevel level, string label, string? value)
    {
        if (!IsEnabled(level))
            return;
        if (keepHistory || logged != null)
        {
            Write(level, string.Concat(label, value));
            return;
        }
        lock (gate)
            WriteLine(level, label, value ?? "");
    }

    // To the console and the file: the line is put together in a buffer kept for the next one, so logging
    // makes no strings of its own.
    private void WriteLine(LogLevel level, string first, string second)
    {
        if (!writeToConsole && file == null)
            return;
        var line = FormatInto(level, first, second, TimestampLength);
        if (writeToConsole)
            Console.Error.WriteLine(line);
        if (file != null)
            WriteToFile(Timestamped(line));
    }

    private const string TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const int TimestampLength = 25; // the stamp (always 24 characters) and a space

    // The line formatted after room for the timestamp, which Timestamped fills in.
    private ReadOnlySpan<char> FormatInto(LogLevel level, string first, string second, int room)
    {
        var tag = level switch
        {
            LogLevel.Debug => "[DEBUG] ",
            LogLevel.Message => "[INFO ] ",
            LogLevel.Warning => "[WARN ] ",
            _ => "[ERROR] ",
        };
        // Escaping turns one character into at most six.
        var need = room + tag.Length + (first.Length + second.Length) * 6;
        if (lineBuffer.Length < need)
            lineBuffer = new char[Math.Max(need, lineBuffer.Length * 2)];
        var at = room;
        tag.CopyTo(lineBuffer.AsSpan(at));
        at += tag.Length;
        at += EscapeInto(first, lineBuffer.AsSpan(at));
        at += EscapeInto(second, lineBuffer.AsSpan(at));
        return lineBuffer.AsSpan(room, at - room);
    }

    private ReadOnlySpan<char> Timestamped(ReadOnlySpan<char> line)
    {
        DateTime.UtcNow.TryFormat(lineBuffer, out _, TimestampFormat, CultureInfo.InvariantCulture);
        lineBuffer[TimestampLength - 1] = ' ';
        return lineBuffer.AsSpan(0, TimestampLength + line.Length);
    }

    private void WriteToFile(ReadOnlySpan<char> line)
    {
        try
        {
            file!.WriteLine(line);
            fileBytes += Encoding.UTF8.GetByteCount(line) + lineEnding.Length;
            if (fileBytes > MaxFileBytes)
                Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Logging must never stop the game; the console still has the line.
            file?.Dispose();
            file = null;
            if (writeToConsole)
                Console.Error.WriteLine($"[WARN ] Log file {filePath} could not be written and is closed: {Escape(e.Message)}");
        }
    }

    private void Rotate()
    {
        var path = filePath!;
        file!.Dispose();
        file = null;
        if (onFallback)
        {
            // The fallback has no older copy: it starts again.
            OpenForAppend(path, fresh: true);
            return;
        }
        string? problem = null;
        try
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be rotated to {path}.1 ({e.Message})";
        }
        if (problem == null)
        {
            OpenForAppend(path);
            return;
        }
        OpenFallback(path, problem);
    }

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }

    /// <summary>
    /// The text on one line with every control character visible: line breaks become " | " (a stack trace stays
    /// readable), a tab "\t", anything else "\uXXXX" (ESC, BEL, NUL, DEL, the C1 range).
    /// </summary>
    internal static string Escape(string text)
    {
        var first = 0;
        while (first < text.Length && !char.IsControl(text[first]))
            first++;
        if (first == text.Length)
            return text;
        var buffer = new char[text.Length * 6];
        return new string(buffer, 0, EscapeInto(text, buffer));
    }

    // Writes the escaped text into the buffer (six characters for each one of the text are enough); returns its length.
    private static int EscapeInto(string text, Span<char> into)
    {
        var n = 0;
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                into[n++] = c;
            }
            else if (c == '\r')
            {
                continue;
            }
            else if (c == '\n')
            {
                " | ".CopyTo(into[n..]);
                n += 3;
            }
            else if (c == '\t')
            {
                into[n++] = '\\';
                into[n++] = 't';
            }
            else
            {
                into[n++] = '\\';
                into[n++] = 'u';
                ((int)c).TryFormat(into[n..], out var w, "X4", CultureInfo.InvariantCulture);
                n += w;
            }
        }
        return n;
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
