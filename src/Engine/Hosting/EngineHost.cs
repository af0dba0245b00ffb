using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Owns one run of the engine: the scene, time, input, routines, timers, preference store, resources,
/// log and host systems. The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, ...)
/// read the current host. One host runs at a time; disposing it clears everything, so tests start clean.
///
/// One frame, in order: main-thread callbacks that are due; input poll; Start of new components; Update;
/// routines waiting for the next frame or a due wait; repeating timers; render; end-of-frame routines;
/// destroyed objects flushed and preferences written.
/// </summary>
public abstract class EngineHost : IDisposable
{
    private static EngineHost? current;
    private static int generationCounter;

    private readonly ConcurrentQueue<(int afterFrame, Action action)> posted = new();
    private readonly List<(int afterFrame, Action action)> notYetDue = new();
    private readonly List<HostSystem> systems = new();
    private bool quitRequested;
    private bool inFrame;
    private (string name, Action build)? pendingScene;
    private bool disposed;

    internal readonly FrameClock clock = new();
    internal readonly InputState input = new();
    internal readonly SceneGraph scene = new();
    internal readonly RoutineScheduler routines;
    internal readonly TimerScheduler timers;
    internal int vibrations;

    public HostOptions options { get; }
    public LogSink log { get; } = new();
    public PreferenceStore prefs { get; }
    public ResourceStore resources { get; }
    public IRenderBackend renderBackend { get; protected set; } = new NullRenderBackend();
    public bool isFocused { get; private set; } = true;
    public bool isQuitRequested => quitRequested;

    /// <summary>Increases with every host; static state of libraries and the game compares it to know a new run began.</summary>
    public int generation { get; }

    public static EngineHost? Current => current;

    /// <summary>Raised when a host becomes current, before any scene: static state of the game and libraries resets here.</summary>
    public static event Action<EngineHost>? Starting;

    internal static EngineHost Require() => current ?? throw new InvalidOperationException("No engine host is running.");

    protected EngineHost(HostOptions options, string? prefsFolder)
    {
        if (current != null)
            throw new InvalidOperationException("Another engine host is still running; dispose it first.");
        this.options = options;
        generation = ++generationCounter;
        current = this;
        log.verbose = options.verboseLog;
        log.writeToConsole = options.logToConsole;
        if (options.logFile != null)
            log.OpenFile(options.logFile);
        routines = new RoutineScheduler(clock);
        timers = new TimerScheduler(clock);
        options.dataDir = prefsFolder ?? options.dataDirOverride ?? "";
        prefs = new PreferenceStore(options.inMemoryPrefs ? null : prefsFolder);
        resources = new ResourceStore(this, FindAssetsRoot(options.assetsDir));
        Starting?.Invoke(this);
    }

    public string activeSceneName => scene.activeSceneName;
    public int liveRoutines => routines.count;

    /// <summary>
    /// Unloads the current scene (objects marked to survive stay), builds the new one, then runs its lifecycle.
    /// Asked for during a frame (from a button or an update), the switch happens at the end of that frame, so
    /// nothing is torn down under the components that are still running.
    /// </summary>
    public void LoadScene(string name, Action build)
    {
        if (inFrame)
        {
            pendingScene = (name, build);
            return;
        }
        scene.LoadScene(name, build);
    }

    public T AddSystem<T>(T system) where T : HostSystem
    {
        system.host = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : HostSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    /// <summary>Queues an action for the main thread; safe from any thread. It runs at the start of the next frame.</summary>
    public void Post(Action action) => posted.Enqueue((clock.frameCount, action));

    /// <summary>Queues an action to run at the start of the first frame after <paramref name="frame"/>.</summary>
    public void PostAfterFrame(int frame, Action action) => posted.Enqueue((frame, action));

    /// <summary>Runs one frame with the given real elapsed time in seconds.</summary>
    protected void RunFrame(float rawDeltaSeconds)
    {
        clock.Advance(rawDeltaSeconds);
        inFrame = true;
        if (options.stretchFrameMilliseconds > 0)
            Thread.Sleep(options.stretchFrameMilliseconds);
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnFrameStart();
        RunPosted();
        input.Poll();
        var pointerTaken = false;
        for (var i = 0; i < systems.Count; i++)
            pointerTaken |= systems[i].OnInputPolled();
        if (pointerTaken)
            input.CapturePointer();
        scene.RunStarts();
        scene.RunUpdates();
        routines.ResumeFrameWaits();
        timers.Run();
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnLateFrame();
        BeginRender();
        SceneRenderer.Render(scene, renderBackend);
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnRenderOverlay(renderBackend);
        EndRender();
        clock.inEndOfFramePhase = true;
        routines.ResumeEndOfFrame();
        clock.inEndOfFramePhase = false;
        scene.FlushDestroyed();
        inFrame = false;
        if (pendingScene is { } next)
        {
            pendingScene = null;
            scene.LoadScene(next.name, next.build);
        }
        prefs.Save();
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnFrameEnd();
    }

    protected virtual void BeginRender() { }
    protected virtual void EndRender() { }

    private void RunPosted()
    {
        if (posted.IsEmpty && notYetDue.Count == 0)
            return;
        while (posted.TryDequeue(out var item))
            notYetDue.Add(item);
        var n = notYetDue.Count;
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var item = notYetDue[i];
            if (item.afterFrame >= clock.frameCount)
            {
                notYetDue[kept++] = item;
                continue;
            }
            try
            {
                item.action();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread callback threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        // Callbacks posted while running the due ones were appended after n; keep them too.
        for (var i = n; i < notYetDue.Count; i++)
            notYetDue[kept++] = notYetDue[i];
        notYetDue.RemoveRange(kept, notYetDue.Count - kept);
    }

    /// <summary>The window lost focus or was minimised (false), or came back (true).</summary>
    public void SetFocus(bool focused)
    {
        if (isFocused == focused)
            return;
        isFocused = focused;
        scene.BroadcastPause(!focused);
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>Tells components the application quits, saves and tears everything down.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        scene.BroadcastQuit();
        foreach (var s in systems)
        {
            try
            {
                s.OnShutdown();
            }
            catch (Exception e)
            {
                Log.Error($"Shutdown of {s.GetType().Name} threw {e.GetType().Name}: {e.Message}");
            }
        }
        routines.StopEverything();
        scene.DestroyAll();
        prefs.Save();
        OnDispose();
        log.Dispose();
        if (current == this)
            current = null;
        GC.SuppressFinalize(this);
    }

    protected virtual void OnDispose() { }

    /// <summary>The assets folder: the option, else next to the program, else the nearest "assets" above the working directory.</summary>
    public static string FindAssetsRoot(string? configured)
    {
        if (!string.IsNullOrEmpty(configured))
            return Path.GetFullPath(configured);
        var beside = Path.Join(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Join(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Join(dir.FullName, "Soulscale.sln")))
                return candidate;
        }
        return beside;
    }
}
