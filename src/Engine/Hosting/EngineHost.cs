using System.Collections.Concurrent;
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.Skeleton;

namespace Engine.Hosting;

/// <summary>
/// Owns one run of the engine: the scene, time, input, routines, timers, preference store, resources,
/// log and host systems. The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, ...)
/// read the current host. One host runs at a time; disposing it clears everything, so tests start clean.
///
/// One frame, in order: main-thread callbacks that are due; input poll; Start of new components; Update;
/// routines waiting for the next frame or a due wait; repeating timers; host systems' late phase (the UI
/// event system delivers the pointer here); render; end-of-frame routines; destroyed objects flushed and
/// preferences written.
///
/// One pointer event, in the frame that polls it: host systems see it first and may keep it from the game
/// (an ad overlay); then components' Update read it through <see cref="Input"/>; then routines and timers
/// run; then the UI event system hands it to the pressed handler (a button's click, a scroll bar's drag or
/// end of drag). So on a release, a component's Update acts before the button or scroll bar under the
/// pointer hears of it, and anything Update changes there (a scroll bar recentred for the next question)
/// is what the handler finds. A scroll bar moves on press and drag only, never on the release. Each frame
/// takes at most one press or release, and events that would run together wait for the next frames, in
/// order (see <see cref="InputState"/>).
/// </summary>
public abstract class EngineHost : IDisposable
{
    private static EngineHost? current;
    private static int generationCounter;

    private readonly ConcurrentQueue<(int afterFrame, Action action)> posted = new();
    private readonly List<(int afterFrame, Action action)> notYetDue = new();
    private readonly List<HostSystem> systems = new();
    private readonly FrameFingerprint fingerprint = new();
    private bool quitRequested;
    private bool inFrame;
    private (string name, Action build)? pendingScene;
    private bool disposed;

    internal readonly FrameClock clock = new();
    internal readonly InputState input = new();  // backends feed it through the protected methods below
    internal readonly SceneGraph scene = new();
    internal readonly RoutineScheduler routines;
    internal readonly TimerScheduler timers;
    internal int vibrations;

    public HostOptions options { get; }
    public LogSink log { get; } = new();
    public PreferenceStore prefs { get; }
    public ResourceStore resources { get; }
    public IRenderBackend renderBackend { get; protected set; } = new NullRenderBackend();
    public IAppWindow appWindow { get; protected set; } = new StateOnlyWindow();

    /// <summary>Where this run's input and frame times are being recorded (<see cref="HostOptions.recordFile"/>); null when they are not.</summary>
    public SessionRecorder? recorder { get; private set; }

    /// <summary>Frame time, draw calls, textures and allocations of this run, and their overlay.</summary>
    public FrameMeter frameMeter { get; }

    /// <summary>Scales every particle system's emission (rate and bursts); 1 is as authored.</summary>
    public float particleEmissionScale { get; set; } = 1f;
    public bool isFocused { get; private set; } = true;
    public bool isQuitRequested => quitRequested;

    /// <summary>Seed of this run's random choices: <see cref="HostOptions.randomSeed"/>, or one picked when the host started.</summary>
    public int randomSeed { get; }

    /// <summary>Whether sound play positions follow the frame times (so a replay ends sounds on the same frames), or a device's clock.</summary>
    public virtual bool audioFollowsFrames => true;

    /// <summary>Increases with every host, from 1; <see cref="PerHost{T}"/> compares it to know a new run began.</summary>
    public int generation { get; }

    public static EngineHost? Current => current;

    /// <summary>The generation of the running host, or 0 while none runs.</summary>
    internal static int CurrentGeneration => current?.generation ?? 0;

    internal static EngineHost Require() => current ?? throw new InvalidOperationException("No engine host is running.");

    protected EngineHost(HostOptions options, string? prefsFolder)
    {
        if (current != null)
            throw new InvalidOperationException("Another engine host is still running; dispose it first.");
        this.options = options;
        generation = ++generationCounter;
        randomSeed = options.randomSeed ?? Random.Shared.Next();
        current = this;
        log.verbose = options.verboseLog;
        log.writeToConsole = options.logToConsole;
        log.keepHistory = options.keepLogHistory ?? false;
        if (options.logFile != null)
            log.OpenFile(options.logFile);
        if (options.identity is { } app)
            Log.Message($"{app.name} {app.version}");
        routines = new RoutineScheduler(clock);
        timers = new TimerScheduler(clock);
        options.dataDir = prefsFolder ?? options.dataDirOverride ?? "";
        prefs = new PreferenceStore(options.inMemoryPrefs ? null : prefsFolder);
        resources = new ResourceStore(this, FindAssetsRoot(options.assetsDir));
        frameMeter = new FrameMeter(countAlways: options.statsFile != null, measureAlways: measuresEveryFrame);
        if (options.recordFile != null)
            recorder = SessionRecorder.Open(options.recordFile, SessionRecording.HeaderFor(this), SessionRecording.Fingerprint(resources.root));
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
        frameMeter.BeginFrame();
        recorder?.FrameTime(clock.frameCount + 1, rawDeltaSeconds);
        clock.Advance(rawDeltaSeconds);
        inFrame = true;
        if (options.stretchFrameMilliseconds > 0)
            Thread.Sleep(options.stretchFrameMilliseconds);
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnFrameStart();
        RunPosted();
        input.Poll();
        frameMeter.ReadKeys();
        var pointerTaken = false;
        for (var i = 0; i < systems.Count; i++)
            pointerTaken |= systems[i].OnInputPolled();
        if (pointerTaken)
            input.CapturePointer();
        scene.RunStarts();
        scene.RunInputs();
        scene.RunUpdates();
        routines.ResumeFrameWaits();
        timers.Run();
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnLateFrame();
        // What this frame shows is settled here whether or not the host draws it.
        SkeletonAnimation.MarkShown();
        if (drawsFrames && FrameShowsSomethingNew())
        {
            BeginRender();
            DrawFrame(frameMeter.RenderTarget(renderBackend));
            EndRender();
        }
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

    // What a backend tells the host about its devices before each frame. Positions are canvas pixels, origin
    // bottom left; the frame's poll turns them into this frame's downs, ups and held states.

    /// <summary>Whether the primary pointer is pressed now and where it is (a backend that samples once a frame).</summary>
    // Everything a backend reports goes through these, so a recording sees the input exactly as the game gets it.
    protected void SetPointer(bool pressed, Vector2 canvasPosition)
    {
        if (recorder is { } r)
        {
            r.Edge(clock.frameCount + 1, pressed, canvasPosition);
            r.Position(clock.frameCount + 1, canvasPosition);
        }
        input.SetRawPointer(pressed, canvasPosition);
    }

    /// <summary>The pointer moved there, without a change of its button (<paramref name="timestamp"/> in stopwatch ticks, 0 for now).</summary>
    protected void SetPointerPosition(Vector2 canvasPosition, long timestamp = 0)
    {
        recorder?.Position(clock.frameCount + 1, canvasPosition);
        input.SetPointerPosition(canvasPosition, timestamp);
    }

    /// <summary>A press or a release since the last frame, in order, so one shorter than a frame still counts.</summary>
    protected void AddPointerEdge(bool pressed, Vector2 canvasPosition, long timestamp = 0)
    {
        recorder?.Edge(clock.frameCount + 1, pressed, canvasPosition);
        input.AddPointerEdge(pressed, canvasPosition, timestamp);
    }

    /// <summary>A key went down or up, in the order the window system delivered it.</summary>
    protected void AddKeyEvent(Key key, bool down, long timestamp = 0)
    {
        recorder?.KeyEvent(clock.frameCount + 1, key, down);
        input.AddKeyEvent(key, down, timestamp);
    }

    /// <summary>Whether a key is held now (a backend that samples).</summary>
    protected void SetKey(Key key, bool pressed)
    {
        // A sample that changes nothing (sampled every frame for every key) is not written.
        if (recorder != null && input.SampleChanges(key, pressed))
            recorder.KeyState(clock.frameCount + 1, key, pressed);
        input.SetRawKey(key, pressed);
    }

    /// <summary>A key press since the last frame, also one already released (after <see cref="SetKey"/> of the same poll).</summary>
    protected void AddKeyPress(Key key)
    {
        recorder?.KeyPress(clock.frameCount + 1, key);
        input.AddKeyPress(key);
    }

    /// <summary>See <see cref="Application.SessionValue"/>.</summary>
    public string SessionValue(string name, Func<string> make)
    {
        if (options.replay?.header?.values.TryGetValue(name, out var recorded) == true)
            return recorded;
        var made = make();
        recorder?.Value(name, made);
        return made;
    }

    /// <summary>
    /// Feeds one input event of a script or recording to the host, as the backend would have; true when it was
    /// one (screenshots, frame times and quitting are the caller's).
    /// </summary>
    protected bool ApplyInputEvent(in InputScript.Event e)
    {
        switch (e.kind)
        {
            // A mouse is where it presses and lets go: the pointer stays there until the next move.
            case InputScript.Kind.Down: AddPointerEdge(true, e.position); SetPointerPosition(e.position); return true;
            case InputScript.Kind.Move: SetPointerPosition(e.position); return true;
            case InputScript.Kind.Up: AddPointerEdge(false, e.position); SetPointerPosition(e.position); return true;
            case InputScript.Kind.Key: AddKeyPress(e.key); return true;
            case InputScript.Kind.KeyHeld: SetKey(e.key, true); return true;
            case InputScript.Kind.KeyReleased: SetKey(e.key, false); return true;
            case InputScript.Kind.KeyDown: AddKeyEvent(e.key, true); return true;
            case InputScript.Kind.KeyUp: AddKeyEvent(e.key, false); return true;
            case InputScript.Kind.Focus: SetFocus(e.flag); return true;
            default: return false;
        }
    }

    /// <summary>Whether every frame is timed for the statistics, or only while their overlay shows (a headless host, to stay cheap).</summary>
    protected virtual bool measuresEveryFrame => true;

    /// <summary>Whether frames draw the scene at all (a headless host does only when asked to).</summary>
    protected virtual bool drawsFrames => true;

    protected virtual void BeginRender() { }
    protected virtual void EndRender() { }

    /// <summary>Whether this frame is drawn at all; a host may skip one that would show what is already shown.</summary>
    protected virtual bool FrameShowsSomethingNew() => true;

    /// <summary>A value of everything the scene would draw now (see <see cref="FrameFingerprint"/>): equal values, equal pictures.</summary>
    public ulong FingerprintOfFrame()
    {
        fingerprint.Begin(renderBackend);
        SceneRenderer.Render(scene, fingerprint);
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnRenderOverlay(fingerprint);
        frameMeter.DrawOverlay(fingerprint);
        return fingerprint.value;
    }

    /// <summary>
    /// Draws what this frame shows into <paramref name="target"/>: the scene, the systems' overlays, the statistics
    /// overlay (straight into the backend,
    /// outside the counts). A host may call it again from <see cref="EndRender"/> to draw the same frame once more.
    /// </summary>
    protected void DrawFrame(IRenderBackend target)
    {
        SceneRenderer.Render(scene, target);
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnRenderOverlay(target);
        frameMeter.DrawOverlay(renderBackend);
    }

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
        recorder?.Focus(clock.frameCount + 1, focused);
        Log.Debug(focused ? "The window has the focus again" : "The window lost the focus or was minimised");
        scene.BroadcastPause(!focused);
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>Tells components the application quits, saves and tears everything down.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        frameMeter.Finish();
        recorder?.Finish(clock.frameCount);
        if (options.statsFile != null)
            FrameStatisticsFile.Write(options.statsFile, frameMeter);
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
        prefs.Save(retryNow: true);
        OnDispose();
        recorder?.Dispose();
        log.Dispose();
        if (current == this)
            current = null;
        GC.SuppressFinalize(this);
    }

    protected virtual void OnDispose() { }

    /// <summary>
    /// The assets folder: the option; else, for a program built inside a source tree (a development run), that
    /// tree's "assets", so content changed or added there is seen without a rebuild; else the copy next to the
    /// program (an installed game); else "assets" in the source tree the working directory lies in.
    /// </summary>
    public static string FindAssetsRoot(string? configured)
    {
        if (!string.IsNullOrEmpty(configured))
            return Path.GetFullPath(configured);
        if (SourceTree.FindRoot(AppContext.BaseDirectory) is { } tree && Directory.Exists(Path.Join(tree, "assets")))
            return Path.Join(tree, "assets");
        var beside = Path.Join(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
            return beside;
        if (SourceTree.FindRoot() is { } root && Directory.Exists(Path.Join(root, "assets")))
            return Path.Join(root, "assets");
        return beside;
    }
}
