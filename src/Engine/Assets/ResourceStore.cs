using Engine.Hosting;
using Engine.Services;

namespace Engine.Assets;

/// <summary>The host's resource loader: loads assets by path under the assets root and caches them per path and type.</summary>
public sealed class ResourceStore
{
    private readonly Dictionary<(Type, string), Asset> cache = new();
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
        if (cache.TryGetValue((typeof(T), resourcePath), out var cached))
            return (T)cached;
        var loader = AssetLoaders.For(typeof(T));
        if (loader == null)
        {
            Log.Error($"No loader for assets of type {typeof(T).Name} (asked for {resourcePath})");
            return null;
        }
        var full = ResourcePaths.Resolve(root, resourcePath, loader.extension, out var why);
        if (full == null)
        {
            Log.Error($"Refused resource path \"{Printable(resourcePath)}\": it {why}");
            return null;
        }
        if (!File.Exists(full))
        {
            Log.Warning($"Resource not found: {resourcePath}");
            return null;
        }
        var asset = Read<T>(loader, full, resourcePath);
        if (asset != null)
            cache[(typeof(T), resourcePath)] = asset;
        return asset;
    }

    /// <summary>Every asset of type T in the folder and its subfolders, in ordinal order of their resource paths.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folderPath) where T : Asset
    {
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
        if (!Directory.Exists(dir))
        {
            Log.Warning($"Resource folder not found: {folderPath}");
            return Array.Empty<T>();
        }
        var paths = ListFiles(dir, loader.extension);
        paths.Sort(StringComparer.Ordinal);
        var result = new List<T>(paths.Count);
        foreach (var p in paths)
        {
            var asset = Load<T>(p);
            if (asset != null)
                result.Add(asset);
        }
        return result;
    }

    /// <summary>
    /// Resource paths of the files with the extension in <paramref name="dir"/> and below. A folder link is
    /// followed only when it leads inside the assets root, and no folder is listed twice, so a link loop ends.
    /// </summary>
    private List<string> ListFiles(string dir, string extension)
    {
        var paths = new List<string>();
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
                foreach (var file in Directory.EnumerateFiles(folder, "*" + extension))
                {
                    if (file.EndsWith(extension, StringComparison.Ordinal))
                        paths.Add(Relative(file)[..^extension.Length]);
                }
                foreach (var sub in Directory.EnumerateDirectories(folder))
                    pending.Push(sub);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Resource folder {Relative(folder)} could not be listed: {e.Message}");
            }
        }
        return paths;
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
        if (loader == null || full == null || !File.Exists(full))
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


    private static T? Read<T>(AssetLoaders.Loader loader, string full, string resourcePath) where T : Asset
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
