using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Services;

namespace Engine.Assets;

/// <summary>
/// Reads every asset file under the root ahead of need, on worker threads, so that start-up decodes files
/// while the window opens instead of after it. Each file is one entry that runs once, on whichever thread
/// comes first: a worker, or the main thread asking for that asset before a worker got to it (it then
/// reads it itself, or waits for the worker already reading it). Small data files go first, pictures last.
/// Reading a picture takes only its header; the worker then prepares it (decodes it, see
/// <see cref="Asset.OfferPrepared"/>) outside that entry, so no one asking for a picture waits for its decoding.
/// A prepared asset is put in <see cref="finished"/> for the main thread to finish (GPU uploads). Assets that
/// are asked for are prepared before the rest, so what the first screen shows is ready first.
/// </summary>
public sealed class ResourcePreload
{
    private readonly TaskCompletionSource<Dictionary<(Type, string), int>> index =
        new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentQueue<Asset> finishedQueue = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int pendingWorkers;
    private Lazy<Asset?>[] lazies = [];
    private int[] claimed = [];                                      // 1 once a worker has taken the entry
    private readonly ConcurrentQueue<int> wanted = new();            // entries someone asked for: prepared first

    /// <summary>Assets read and prepared, in the order they finished; the main thread takes them out.</summary>
    public ConcurrentQueue<Asset> finished => finishedQueue;

    /// <summary>True once every file has been read (the finished queue may still hold some).</summary>
    public bool isComplete => Volatile.Read(ref pendingWorkers) == 0 && index.Task.IsCompleted;

    /// <summary>How many files the preload read (known once the folders are listed).</summary>
    public int fileCount => index.Task.IsCompleted ? index.Task.Result.Count : 0;

    /// <summary>Milliseconds from the start of the preload until every file was read.</summary>
    public double readMilliseconds { get; private set; }

    /// <param name="files">The files to read, as (asset type, resource path, full path, loader), in reading order.</param>
    /// <param name="prepare">Run by the worker on every asset it read, after the asset is handed out.</param>
    internal static ResourcePreload Start(Func<List<Entry>> files, Action<Asset>? prepare, int workers)
    {
        var preload = new ResourcePreload { pendingWorkers = workers };
        Task.Run(() => preload.Run(files, prepare, workers));
        return preload;
    }

    internal readonly record struct Entry(Type type, string resourcePath, string fullPath, AssetLoaders.Loader loader);

    private void Run(Func<List<Entry>> listFiles, Action<Asset>? prepare, int workers)
    {
        List<Entry> files;
        try
        {
            files = listFiles();
        }
        catch (Exception e)
        {
            Log.Error($"The assets could not be listed for loading ahead: {e.GetType().Name}: {e.Message}");
            files = new List<Entry>();
        }
        lazies = new Lazy<Asset?>[files.Count];
        claimed = new int[files.Count];
        var map = new Dictionary<(Type, string), int>(files.Count);
        for (var i = 0; i < files.Count; i++)
        {
            var entry = files[i];
            lazies[i] = new Lazy<Asset?>(() => ResourceStore.Read<Asset>(entry.loader, entry.fullPath, entry.resourcePath), LazyThreadSafetyMode.ExecutionAndPublication);
            map[(entry.type, entry.resourcePath)] = i;
        }
        index.SetResult(map);
        var next = -1;
        for (var w = 0; w < workers; w++)
        {
            Task.Run(() =>
            {
                while (true)
                {
                    if (!wanted.TryDequeue(out var i))
                        i = Interlocked.Increment(ref next);
                    if (i >= lazies.Length)
                        break;
                    if (Interlocked.Exchange(ref claimed[i], 1) == 0)
                        Prepare(lazies[i].Value, files[i].resourcePath, prepare);
                }
                if (Interlocked.Decrement(ref pendingWorkers) == 0)
                    readMilliseconds = clock.Elapsed.TotalMilliseconds;
            });
        }
    }

    private void Prepare(Asset? asset, string resourcePath, Action<Asset>? prepare)
    {
        if (asset == null)
            return;
        if (prepare != null)
        {
            try
            {
                prepare(asset);
            }
            catch (Exception e)
            {
                Log.Error($"Resource {resourcePath} could not be prepared: {e.GetType().Name}: {e.Message}");
            }
        }
        finishedQueue.Enqueue(asset);
    }

    /// <summary>
    /// The preloaded asset of this type and path, read now on this thread if no worker has started on it,
    /// waited for if one has. False when the preload does not hold that file (it was not there, or is of a
    /// type not read ahead); then the caller loads it the ordinary way.
    /// </summary>
    internal bool TryTake(Type type, string resourcePath, out Asset? asset)
    {
        if (index.Task.Result.TryGetValue((type, resourcePath), out var i))
        {
            if (Volatile.Read(ref claimed[i]) == 0)
                wanted.Enqueue(i);
            asset = lazies[i].Value;
            return true;
        }
        asset = null;
        return false;
    }
}
