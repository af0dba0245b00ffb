using Engine.Hosting;
using Engine.Services;

namespace Engine.Assets;

/// <summary>
/// The host's resource loader: loads assets by path under the assets root and caches them per path and type.
/// Content does not change while the game runs, so a path that was refused or not found, and the file list
/// of a folder, are remembered too: asking again touches no disk. With <see cref="StartPreload"/> every file
/// is read ahead on worker threads, and a load takes the asset from there.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<(Type, string), Asset> cache = new();
    // Paths that failed, with the warning or error they gave (logged again on every ask, as the first time).
    private readonly Dictionary<(Type, string), (bool refused, string line)> failed = new();
    // Sorted resource paths of a folder's files with an extension; null for a folder that is not there.
    private readonly Dictionary<(string, string), List<string>?> listings = new();

    // The result of a folder asked for before whose every file loaded: the same list answers every later ask.
    private readonly Dictionary<(string folder, Type type), object> loadedFolders = new();
    private ResourcePreload? preload;
    // Resources whose file changed since the preload read them: they are read from the file again.
    private readonly HashSet<string> changedSincePreload = new(StringComparer.Ordinal);
    private readonly EngineHost host;
    private readonly object loadsGate = new();
    private int loadsInFlight;  // guarded by loadsGate, which is pulsed when it drops to 0

    public string root { get; }

    internal ResourceStore(EngineHost host, string root)
    {
        this.host = host;
        this.root = Path.GetFullPath(root);
    }

    public T? Load<T>(string resourcePath) where T : Asset
    {
        var key = (typeof(T), resourcePath);
        if (cache.TryGetValue(key, out var cached))
            return (T)cached;
        if (failed.TryGetValue(key, out var failure))
        {
            if (failure.refused)
                Log.Error(failure.line);
            else
                Log.Warning(failure.line);
            return null;
        }
        var loader = AssetLoaders.For(typeof(T));
        if (loader == null)
        {
            Log.Error($"No loader for assets of type {typeof(T).Name} (asked for {resourcePath})");
            return null;
        }
        if (preload != null && !changedSincePreload.Contains(resourcePath) && preload.TryTake(loader.type, resourcePath, out var ahead) && ahead is T read)
        {
            cache[key] = read;
            return read;
        }
        var full = ResourcePaths.Resolve(root, resourcePath, loader.extension, out var why);
        if (full == null)
            return Failed<T>(key, true, $"Refused resource path \"{Printable(resourcePath)}\": it {why}");
        if (!File.Exists(full))
            return Failed<T>(key, false, $"Resource not found: {resourcePath}");
        var asset = Read<T>(loader, full, resourcePath);
        if (asset != null)
            cache[key] = asset;
        return asset;
    }

    private T? Failed<T>((Type, string) key, bool refused, string line) where T : Asset
    {
        failed[key] = (refused, line);
        if (refused)
            Log.Error(line);
        else
            Log.Warning(line);
        return null;
    }

    /// <summary>
    /// Starts reading every asset file under the root on worker threads (see <see cref="ResourcePreload"/>);
    /// <paramref name="prepare"/> runs on the reading thread on each asset read (the window's backend decodes
    /// pictures there). Call once, before the scene is built.
    /// </summary>
    public void StartPreload(Action<Asset>? prepare, int workers)
    {
        if (preload != null)
            return;
        preload = ResourcePreload.Start(PreloadEntries, prepare, Math.Max(1, workers), InReach);
    }

    // Resource path prefixes of the pictures some screen in reach shows; null while no one said (then all are).
    private volatile string[]? reach;

    /// <summary>
    /// Says which pictures the screens in reach show (the one on show and those a step away), as resource path
    /// prefixes ("UI/Common/", "Animations/Bob/"). The preload decodes those ahead; pictures outside may be let go
    /// (see <see cref="InReach"/>). Until it is first called every picture is in reach. Any thread.
    /// </summary>
    public void SetReach(IReadOnlyCollection<string> prefixes)
    {
        var now = prefixes.ToArray();
        var was = reach;
        if (was != null && was.Length == now.Length && was.AsSpan().SequenceEqual(now))
            return;
        reach = now;
        reachGeneration++;
        preload?.ReachChanged(InReach);
    }

    /// <summary>
    /// Pictures the next screen shows at once, as resource path prefixes: read and decoded before the rest of the
    /// reach (the window also waits a little for them before its first frame).
    /// </summary>
    public void NeedSoon(IReadOnlyCollection<string> prefixes)
    {
        var now = prefixes.ToArray();
        preload?.NeedSoon(path => Array.Exists(now, p => path.StartsWith(p, StringComparison.Ordinal)));
    }

    /// <summary>The prefixes of the reach; null while every picture is in reach.</summary>
    public IReadOnlyList<string>? reachPrefixes => reach;

    /// <summary>Goes up whenever <see cref="SetReach"/> changes the reach.</summary>
    public int reachGeneration { get; private set; }

    /// <summary>Whether a picture's resource path is under a prefix of the reach (any thread).</summary>
    public bool InReach(string resourcePath)
    {
        var prefixes = reach;
        if (prefixes == null)
            return true;
        foreach (var prefix in prefixes)
        {
            if (resourcePath.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Whether a worker was asked to decode this picture ahead (it may still be at it).</summary>
    public bool IsDecodingAhead(Sprite sprite) => preload != null && preload.IsQueued(typeof(Sprite), sprite.path);

    /// <summary>
    /// The backend let a picture's texture go: it is decoded again the next time it comes in reach or is asked
    /// for, and until then its next draw decodes it on the spot.
    /// </summary>
    public void Released(Sprite sprite)
    {
        sprite.ReopenPrepared();
        preload?.Released(typeof(Sprite), sprite.path);
    }

    /// <summary>The preload under way, if one was started.</summary>
    public ResourcePreload? preloading => preload;

    /// <summary>Every file under the root that some loader reads, data files before pictures (they are needed first and are quick).</summary>
    private List<ResourcePreload.Entry> PreloadEntries()
    {
        var entries = new List<ResourcePreload.Entry>();
        var pictures = new List<ResourcePreload.Entry>();
        var loaders = AssetLoaders.FirstPerExtension();
        var lists = ListFiles(root, loaders.ConvertAll(l => l.extension).ToArray());
        for (var i = 0; i < loaders.Count; i++)
        {
            var loader = loaders[i];
            foreach (var path in lists[i])
            {
                var full = ResourcePaths.Resolve(root, path, loader.extension, out _);
                if (full != null)
                    (loader.type == typeof(Sprite) ? pictures : entries).Add(new(loader.type, path, full, loader));
            }
        }
        entries.AddRange(pictures);
        return entries;
    }

    /// <summary>Every asset of type T in the folder and its subfolders, in ordinal order of their resource paths.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folderPath) where T : Asset
    {
        if (loadedFolders.TryGetValue((folderPath, typeof(T)), out var done))
            return (IReadOnlyList<T>)done;
        var loader = AssetLoaders.For(typeof(T));
        var folder = folderPath.TrimEnd('/');
        if (loader == null)
        {
            Log.Error($"No loader for assets of type {typeof(T).Name} (asked for folder {folderPath})");
            return Array.Empty<T>();
        }
        var why = "";
        var dir = folder.Length == 0 ? root : ResourcePaths.Resolve(root, folder, "", out why);
        if (dir == null)
        {
            Log.Error($"Refused resource folder \"{Printable(folderPath)}\": it {why}");
            return Array.Empty<T>();
        }
        var listingKey = (dir, loader.extension);
        if (!listings.TryGetValue(listingKey, out var paths))
        {
            paths = Directory.Exists(dir) ? ListFiles(dir, loader.extension) : null;
            paths?.Sort(StringComparer.Ordinal);
            listings[listingKey] = paths;
        }
        if (paths == null)
        {
            Log.Warning($"Resource folder not found: {folderPath}");
            return Array.Empty<T>();
        }
        var result = new List<T>(paths.Count);
        foreach (var p in paths)
        {
            var asset = Load<T>(p);
            if (asset != null)
                result.Add(asset);
        }
        if (result.Count < paths.Count)
            return result;
        var whole = result.AsReadOnly();
        loadedFolders[(folderPath, typeof(T))] = whole;
        return whole;
    }

    /// <summary>
    /// Resource paths of the files with the extension in <paramref name="dir"/> and below. A folder link is
    /// followed only when it leads inside the assets root, and no folder is listed twice, so a link loop ends.
    /// </summary>
    private List<string> ListFiles(string dir, string extension) => ListFiles(dir, [extension])[0];

    /// <summary>As <see cref="ListFiles(string, string)"/> for several extensions in one walk: one list per extension.</summary>
    private List<string>[] ListFiles(string dir, string[] extensions)
    {
        var lists = new List<string>[extensions.Length];
        for (var i = 0; i < lists.Length; i++)
            lists[i] = new List<string>();
        var realRoot = ResourcePaths.RealPath(root) ?? root;
        var visited = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>();
        pending.Push(dir);
        while (pending.Count > 0)
        {
            var folder = pending.Pop();
            var real = ResourcePaths.RealPath(folder);
            if (real == null || !ResourcePaths.IsInside(realRoot, real))
            {
                Log.Warning($"Resource folder {Relative(folder)} is a link that points outside the assets root; it is not listed");
                continue;
            }
            if (!visited.Add(real))
            {
                Log.Warning($"Resource folder {Relative(folder)} is a folder listed already; it is skipped");
                continue;
            }
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder))
                {
                    for (var i = 0; i < extensions.Length; i++)
                    {
                        if (file.EndsWith(extensions[i], StringComparison.Ordinal))
                        {
                            lists[i].Add(Relative(file)[..^extensions[i].Length]);
                            break;
                        }
                    }
                }
                foreach (var sub in Directory.EnumerateDirectories(folder))
                    pending.Push(sub);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Resource folder {Relative(folder)} could not be listed: {e.Message}");
            }
        }
        return lists;
    }

    private string Relative(string full) => Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>Starts loading on a worker thread; the request completes on the main thread no earlier than the next frame.</summary>
    public ResourceRequest<T> LoadAsync<T>(string resourcePath) where T : Asset
    {
        var request = new ResourceRequest<T>(resourcePath);
        var askedFrame = host.clock.frameCount;
        if (cache.TryGetValue((typeof(T), resourcePath), out var cached))
        {
            host.PostAfterFrame(askedFrame, () => request.Complete((T)cached));
            return request;
        }
        var loader = AssetLoaders.For(typeof(T));
        var full = loader == null ? null : ResourcePaths.Resolve(root, resourcePath, loader.extension, out _);
        // A recorded or replayed run loads at once and completes in the next frame, so a load never lands on
        // another frame in the replay than it did in the recording.
        var atOnce = host.recorder != null || host.options.replay != null;
        if (atOnce || loader == null || full == null || preload != null || failed.ContainsKey((typeof(T), resourcePath)) || !File.Exists(full))
        {
            host.PostAfterFrame(askedFrame, () => request.Complete(Load<T>(resourcePath)));
            return request;
        }
        StartedLoad();
        Task.Run(() =>
        {
            using var finished = new LoadFinished(this);
            var asset = Read<T>(loader, full, resourcePath);
            host.PostAfterFrame(askedFrame, () =>
            {
                if (asset != null)
                {
                    if (cache.TryGetValue((typeof(T), resourcePath), out var raced))
                        asset = (T)raced;
                    else
                        cache[(typeof(T), resourcePath)] = asset;
                }
                request.Complete(asset);
            });
        });
        return request;
    }

    /// <summary>
    /// Blocks until every asynchronous load has read its file and queued its completion for the main thread,
    /// or the timeout passes (false). Tests and tools step the next frame after it to see the completions.
    /// </summary>
    public bool WaitForLoads(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (loadsGate)
        {
            while (loadsInFlight > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(loadsGate, left))
                    return loadsInFlight == 0;
            }
            return true;
        }
    }

    private void StartedLoad()
    {
        lock (loadsGate)
            loadsInFlight++;
    }

    private readonly struct LoadFinished(ResourceStore store) : IDisposable
    {
        public void Dispose()
        {
            lock (store.loadsGate)
            {
                if (--store.loadsInFlight == 0)
                    Monitor.PulseAll(store.loadsGate);
            }
        }
    }

    /// <summary>Adds every loaded asset of type T (or derived) to results.</summary>
    public void GetLoaded<T>(List<T> results) where T : Asset
    {
        foreach (var asset in cache.Values)
        {
            if (asset is T t)
                results.Add(t);
        }
    }


    /// <summary>
    /// A file under the root changed (a development run watches them): the assets cached for it are read again.
    /// A picture is updated in place (whatever shows it shows the new one from its next draw); a sound is
    /// replaced, and sources take the new clip at their next play; other assets (texts, skeletons, animations)
    /// leave the cache, so the next load reads the new file. Folder listings are forgotten, so a new file is
    /// found. A file that does not load keeps the last good asset (false, logged).
    /// </summary>
    /// <param name="relativeFile">Slash-separated, with its extension.</param>
    public bool Reload(string relativeFile)
    {
        var extension = Path.GetExtension(relativeFile);
        var resourcePath = relativeFile[..^extension.Length];
        var full = ResourcePaths.Resolve(root, resourcePath, extension, out var why);
        if (full == null)
        {
            Log.Error($"Refused resource path \"{Printable(resourcePath)}\": it {why}");
            return false;
        }
        listings.Clear();
        loadedFolders.Clear();
        changedSincePreload.Add(resourcePath);
        var ok = true;
        foreach (var loader in AssetLoaders.All(extension))
        {
            var key = (loader.type, resourcePath);
            failed.Remove(key);
            if (!cache.TryGetValue(key, out var old))
                continue;
            switch (old)
            {
                case Sprite sprite:
                    if (File.Exists(full) && Read<Sprite>(loader, full, resourcePath) is { } picture)
                        sprite.ReplaceWith(picture);
                    else
                        ok = false;
                    break;
                case Audio.AudioClip clip:
                    if (File.Exists(full) && Read<Audio.AudioClip>(loader, full, resourcePath) is { } sound)
                    {
                        clip.replacedBy = sound;
                        cache[key] = sound;
                    }
                    else
                    {
                        ok = false;
                    }
                    break;
                default:
                    cache.Remove(key);
                    break;
            }
        }
        return ok;
    }

    internal static T? Read<T>(AssetLoaders.Loader loader, string full, string resourcePath) where T : Asset
    {
        try
        {
            var asset = loader.load(new AssetFile(full, resourcePath, Path.GetFileNameWithoutExtension(full)));
            if (asset == null)
                return null;
            asset.name = Path.GetFileName(resourcePath);
            asset.path = resourcePath;
            return asset as T;
        }
        catch (Exception e)
        {
            Log.Error($"Resource {resourcePath} could not be loaded: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static string Printable(string s) => s.Replace("\0", "\\0");
}
