using System.Text;

namespace Engine.Services;

/// <summary>
/// Where the host's log lines go: kept in memory (tests read them), written to standard error
/// (Debug level only when verbose) and appended to a log file when one is set. One line per entry.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();
    private StreamWriter? file;

    public bool writeToConsole = true;
    public bool verbose;

    /// <summary>Every line logged so far (a copy, safe to read from any thread).</summary>
    public IReadOnlyList<LogEntry> lines
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    public event Action<LogEntry>? logged;

    /// <summary>A log file that has grown past this is moved to "&lt;name&gt;.1" (replacing the older one) when the next run opens it.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > MaxFileBytes)
                File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (gate)
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file {path} could not be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        var line = Format(entry);
        lock (gate)
        {
            entries.Add(entry);
            if (entries.Count > 100_000)
                entries.RemoveRange(0, 50_000);
            if (writeToConsole && (level != LogLevel.Debug || verbose))
                Console.Error.WriteLine(line);
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        logged?.Invoke(entry);
    }

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }

    private static string Format(LogEntry e)
    {
        var tag = e.level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Message => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        var text = e.text.Contains('\n') ? e.text.Replace("\r", "").Replace("\n", " | ") : e.text;
        return $"[{tag}] {text}";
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
