using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Services;

namespace Engine.Assets;

/// <summary>
/// Reads every asset file under the root ahead of need, on worker threads, so that start-up reads files while
/// the window opens instead of after it. Each file is one entry that is read once, on whichever thread comes
/// first: a worker, or the main thread asking for that asset before a worker got to it (it then reads it
/// itself, or waits for the worker already reading it). Small data files go first, pictures last.
/// Reading a picture takes only its header. A worker prepares (decodes, see <see cref="Asset.OfferPrepared"/>)
/// only the pictures in reach (<see cref="ResourceStore.SetReach"/>) and those asked for, outside the entry, so no
/// one asking for a picture waits for its decoding; pictures no screen in reach shows stay undecoded until the
/// reach takes them in. Other assets are prepared as soon as they are read. A prepared asset is put in
/// <see cref="finished"/> for the main thread to finish (GPU uploads). Entries asked for go before the rest.
/// </summary>
public sealed class ResourcePreload
{
    private readonly TaskCompletionSource<Dictionary<(Type, string), int>> index =
        new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentQueue<Asset> finishedQueue = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private Action<Asset>? prepare;
    private Func<string, bool> inReach = _ => true;
    private Func<string, bool> soon = _ => false;
    private int workers;
    private Entry[] entries = [];
    private Lazy<Asset?>[] lazies = [];
    private int[] claimed = [];                                      // 1 once a worker has taken the entry to read
    private int[] decodeState = [];                                  // a picture's: NotAsked, Queued or Taken (by a worker)
    private const int NotAsked = 0, Queued = 1, Taken = 2;
    private readonly ConcurrentQueue<int> wanted = new();            // entries someone asked for: read first
    private readonly ConcurrentQueue<int> toPrepare = new();         // pictures to prepare, in the order asked
    private readonly ConcurrentQueue<int> urgent = new();            // pictures loaded by the game: it shows them soon
    private int nextToRead = -1;
    private int unread;                                              // entries no worker has finished reading
    private int active;                                              // workers running
    private int busy;                                                // jobs under way (read or prepare)

    /// <summary>Assets read and prepared, in the order they finished; the main thread takes them out (<see cref="TryTakeFinished"/>).</summary>
    public ConcurrentQueue<Asset> finished => finishedQueue;

    // Prepared pictures in the finished queue. With a limit, workers wait before preparing more, so that decoded
    // pictures waiting for the main thread never add up to a second copy of everything in reach.
    private int waitingPictures;

    /// <summary>At most this many prepared pictures wait for the main thread before workers hold off (0: no limit).</summary>
    public int maxWaitingPictures { get; set; }

    private int urgentInFlight;

    /// <summary>Whether pictures the game loaded (and shows soon) are still queued or being decoded.</summary>
    public bool decodingLoadedPictures => !wanted.IsEmpty || !urgent.IsEmpty || Volatile.Read(ref urgentInFlight) > 0;

    /// <summary>Takes the next prepared asset out of the finished queue.</summary>
    public bool TryTakeFinished(out Asset? asset)
    {
        if (!finishedQueue.TryDequeue(out asset))
            return false;
        if (asset is Sprite)
            Interlocked.Decrement(ref waitingPictures);
        return true;
    }

    /// <summary>
    /// True once every file has been read and every picture in reach prepared (the finished queue may still hold
    /// some). A later change of reach can make it false again until its pictures are prepared.
    /// </summary>
    public bool isComplete => index.Task.IsCompleted && Volatile.Read(ref unread) == 0 && toPrepare.IsEmpty && urgent.IsEmpty && Volatile.Read(ref busy) == 0;

    /// <summary>How many files the preload read (known once the folders are listed).</summary>
    public int fileCount => index.Task.IsCompleted ? index.Task.Result.Count : 0;

    /// <summary>How many pictures were prepared ahead so far (in reach or asked for).</summary>
    public int picturesPrepared => Volatile.Read(ref prepared);
    private int prepared;

    /// <summary>Milliseconds from the start of the preload until every file was read.</summary>
    public double readMilliseconds { get; private set; }

    /// <param name="files">The files to read, as (asset type, resource path, full path, loader), in reading order.</param>
    /// <param name="prepare">Run by the worker on every asset it read (pictures: only in reach or asked for), after the asset is handed out.</param>
    /// <param name="inReach">Whether a picture's resource path is in reach of a screen now (asked on worker threads).</param>
    internal static ResourcePreload Start(Func<List<Entry>> files, Action<Asset>? prepare, int workers, Func<string, bool> inReach)
    {
        var preload = new ResourcePreload { prepare = prepare, workers = workers, inReach = inReach, active = 1 };
        Task.Run(() => preload.List(files));
        return preload;
    }

    internal readonly record struct Entry(Type type, string resourcePath, string fullPath, AssetLoaders.Loader loader)
    {
        public bool isPicture => type == typeof(Sprite);
    }

    private void List(Func<List<Entry>> listFiles)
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
        entries = files.ToArray();
        lazies = new Lazy<Asset?>[files.Count];
        claimed = new int[files.Count];
        decodeState = new int[files.Count];
        unread = files.Count;
        var map = new Dictionary<(Type, string), int>(files.Count);
        for (var i = 0; i < files.Count; i++)
        {
            var entry = files[i];
            lazies[i] = new Lazy<Asset?>(() => ResourceStore.Read<Asset>(entry.loader, entry.fullPath, entry.resourcePath), LazyThreadSafetyMode.ExecutionAndPublication);
            map[(entry.type, entry.resourcePath)] = i;
        }
        index.SetResult(map);
        if (files.Count == 0)
            readMilliseconds = clock.Elapsed.TotalMilliseconds;
        // This thread is the first worker; the others join it.
        for (var w = 1; w < workers; w++)
            TryAddWorker();
        Work();
    }

    /// <summary>Starts one more worker when fewer than the allowed number run and there is work.</summary>
    private void TryAddWorker()
    {
        while (true)
        {
            var n = Volatile.Read(ref active);
            if (n >= workers || !HasWork())
                return;
            if (Interlocked.CompareExchange(ref active, n + 1, n) == n)
            {
                Task.Run(Work);
                return;
            }
        }
    }

    private bool HasWork() => !wanted.IsEmpty || !urgent.IsEmpty || !toPrepare.IsEmpty || Volatile.Read(ref nextToRead) + 1 < entries.Length;

    private void Work()
    {
        while (true)
        {
            while (NextJob())
            {
            }
            Interlocked.Decrement(ref active);
            // Work queued after the last look but before the count went down would be left to no one: look again.
            if (!HasWork())
                return;
            var n = Volatile.Read(ref active);
            if (n >= workers || Interlocked.CompareExchange(ref active, n + 1, n) != n)
                return;
        }
    }

    /// <summary>Does one job: an entry asked for, then a picture to prepare, then the next entry in order. False when none is left.</summary>
    private bool NextJob()
    {
        Interlocked.Increment(ref busy);
        try
        {
            if (wanted.TryDequeue(out var i))
                ReadWanted(i);
            else if (urgent.TryDequeue(out i))
                PrepareUrgent(i);
            else if (toPrepare.TryDequeue(out i))
                PrepareQueued(i, holdOff: true);
            else if (TakeNextToRead(out i))
                ReadEntry(i);
            else
                return false;
            return true;
        }
        finally
        {
            Interlocked.Decrement(ref busy);
        }
    }

    // A file someone asked for, or a picture needed soon: until it is read and (a picture) queued, it counts as urgent.
    private void ReadWanted(int i)
    {
        Interlocked.Increment(ref urgentInFlight);
        try
        {
            ReadEntry(i);
        }
        finally
        {
            Interlocked.Decrement(ref urgentInFlight);
        }
    }

    private void PrepareUrgent(int i)
    {
        Interlocked.Increment(ref urgentInFlight);
        try
        {
            PrepareQueued(i, holdOff: false);
        }
        finally
        {
            Interlocked.Decrement(ref urgentInFlight);
        }
    }

    private void PrepareQueued(int i, bool holdOff)
    {
        // An urgent picture may be in both queues: the first to come to it prepares it.
        if (Interlocked.CompareExchange(ref decodeState[i], Taken, Queued) != Queued || lazies[i].Value is not { } asset)
            return;
        while (holdOff && maxWaitingPictures > 0 && Volatile.Read(ref waitingPictures) >= maxWaitingPictures)
            Thread.Sleep(1);
        Prepare(asset, entries[i].resourcePath);
        Interlocked.Increment(ref prepared);
    }

    private bool TakeNextToRead(out int i)
    {
        i = Interlocked.Increment(ref nextToRead);
        return i < entries.Length;
    }

    private void ReadEntry(int i)
    {
        if (Interlocked.Exchange(ref claimed[i], 1) != 0)
            return;
        var asset = lazies[i].Value;
        if (Interlocked.Decrement(ref unread) == 0)
            readMilliseconds = clock.Elapsed.TotalMilliseconds;
        if (asset == null)
            return;
        if (!entries[i].isPicture)
            Prepare(asset, entries[i].resourcePath);
        else if (soon(entries[i].resourcePath))
            AskToPrepare(i, soon: true);
        else if (inReach(entries[i].resourcePath))
            AskToPrepare(i);
    }

    private void Prepare(Asset asset, string resourcePath)
    {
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
        if (asset is Sprite)
            Interlocked.Increment(ref waitingPictures);
        finishedQueue.Enqueue(asset);
    }

    /// <summary>
    /// Queues a picture for preparing, once (again after <see cref="Released"/>). An urgent one (the game loaded it)
    /// goes before the rest, even when it was queued already.
    /// </summary>
    private void AskToPrepare(int i, bool soon = false)
    {
        if (!entries[i].isPicture)
            return;
        var was = Interlocked.CompareExchange(ref decodeState[i], Queued, NotAsked);
        if (was == NotAsked)
            (soon ? urgent : toPrepare).Enqueue(i);
        else if (was == Queued && soon)
            urgent.Enqueue(i);
        else
            return;
        TryAddWorker();
    }

    /// <summary>
    /// The reach changed: every picture now in reach that is not prepared yet is queued (a picture not read yet is
    /// queued when it is read). Any thread.
    /// </summary>
    internal void ReachChanged(Func<string, bool> reach)
    {
        inReach = reach;
        if (!index.Task.IsCompleted)
            return;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].isPicture && Volatile.Read(ref decodeState[i]) == NotAsked && lazies[i].IsValueCreated && reach(entries[i].resourcePath))
                AskToPrepare(i);
        }
    }

    /// <summary>
    /// Pictures the next screen shows at once (the first frame, a level that starts with the game): they are read
    /// and decoded before everything else, and the window waits a little for them before its first frame.
    /// </summary>
    internal void NeedSoon(Func<string, bool> match)
    {
        soon = match;
        if (!index.Task.IsCompleted)
            return;
        for (var i = 0; i < entries.Length; i++)
        {
            if (!entries[i].isPicture || !match(entries[i].resourcePath))
                continue;
            if (lazies[i].IsValueCreated)
                AskToPrepare(i, soon: true);
            else
                wanted.Enqueue(i);
        }
        TryAddWorker();
    }

    /// <summary>Whether a worker was asked to prepare this picture (it may still be at it).</summary>
    internal bool IsQueued(Type type, string resourcePath) =>
        index.Task.IsCompleted && index.Task.Result.TryGetValue((type, resourcePath), out var i) && Volatile.Read(ref decodeState[i]) != NotAsked;

    /// <summary>A picture's texture was let go: the next time it comes in reach, or is asked for, it is prepared again.</summary>
    internal void Released(Type type, string resourcePath)
    {
        if (index.Task.IsCompleted && index.Task.Result.TryGetValue((type, resourcePath), out var i))
            Volatile.Write(ref decodeState[i], NotAsked);
    }

    /// <summary>
    /// The preloaded asset of this type and path, read now on this thread if no worker has started on it,
    /// waited for if one has; a picture is then prepared ahead on a worker. False when the preload does not hold
    /// that file (it was not there, or is of a type not read ahead); then the caller loads it the ordinary way.
    /// </summary>
    internal bool TryTake(Type type, string resourcePath, out Asset? asset)
    {
        if (index.Task.Result.TryGetValue((type, resourcePath), out var i))
        {
            if (Volatile.Read(ref claimed[i]) == 0)
            {
                wanted.Enqueue(i);
                TryAddWorker();
            }
            asset = lazies[i].Value;
            if (asset != null)
                AskToPrepare(i, soon: true);
            return true;
        }
        asset = null;
        return false;
    }
}
