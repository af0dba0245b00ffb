using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Services;

namespace Engine.Assets;

/// <summary>
/// Watches every file under the assets root (a development run) and hands the changed ones to the main thread
/// once they have been quiet for <see cref="SettleMilliseconds"/> (an editor saves in several writes, a copy
/// arrives in pieces). The operating system's notifications arrive on a worker; the main thread's check,
/// <see cref="TakeSettled"/>, reads one field while nothing changed, so watching costs a frame nothing.
/// </summary>
public sealed class AssetWatcher : IDisposable
{
    public const int SettleMilliseconds = 120;

    private readonly string root;
    private readonly FileSystemWatcher watcher;
    private readonly ConcurrentQueue<string> changes = new();
    private readonly HashSet<string> gathered = new(StringComparer.Ordinal);
    private long lastChangeTicks;
    private int pending;   // 1 while changes wait in the queue or in gathered

    public AssetWatcher(string root)
    {
        this.root = Path.GetFullPath(root);
        watcher = new FileSystemWatcher(this.root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            InternalBufferSize = 64 * 1024,
        };
        watcher.Changed += (_, e) => Noted(e.FullPath);
        watcher.Created += (_, e) => Noted(e.FullPath);
        watcher.Renamed += (_, e) => Noted(e.FullPath);
        watcher.Deleted += (_, e) => Noted(e.FullPath);
        watcher.Error += (_, e) => Log.Warning($"Watching {this.root} missed changes: {e.GetException().Message}");
        watcher.EnableRaisingEvents = true;
        Log.Message($"Watching {this.root} for content changes");
    }

    private void Noted(string fullPath)
    {
        var relative = Path.GetRelativePath(root, fullPath).Replace(Path.DirectorySeparatorChar, '/');
        // Editors' temporary and backup files are not content.
        var name = Path.GetFileName(relative);
        if (relative.StartsWith("..", StringComparison.Ordinal) || name.StartsWith('.') || name.EndsWith('~') || Path.GetExtension(name).Length == 0 || Directory.Exists(fullPath))
            return;
        changes.Enqueue(relative);
        Volatile.Write(ref lastChangeTicks, Stopwatch.GetTimestamp());
        Volatile.Write(ref pending, 1);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> each file changed since the last call (once, in ordinal order) when no
    /// change came for <see cref="SettleMilliseconds"/>; false, touching nothing else, while there is none.
    /// </summary>
    public bool TakeSettled(List<string> into)
    {
        if (Volatile.Read(ref pending) == 0)
            return false;
        while (changes.TryDequeue(out var path))
            gathered.Add(path);
        var quiet = Stopwatch.GetElapsedTime(Volatile.Read(ref lastChangeTicks));
        if (quiet.TotalMilliseconds < SettleMilliseconds)
            return false;
        Volatile.Write(ref pending, 0);
        // A change that came in just now is left for the next call.
        while (changes.TryDequeue(out var late))
            gathered.Add(late);
        into.AddRange(gathered.Order(StringComparer.Ordinal));
        gathered.Clear();
        return into.Count > 0;
    }

    public void Dispose() => watcher.Dispose();
}
