using System.Numerics;
using Engine.Audio;
using Engine.Raylib.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable window (vsync, 60 fps target) that letterboxes the 1080 × 1920 canvas.
/// The scene is drawn straight into the letterboxed viewport at the window's pixel size (<see cref="WindowView"/>);
/// screenshots draw the frame once more at the canvas's own size. The mouse drives
/// the pointer. F12 saves a screenshot; --screenshot saves one after --frames frames and exits; --script
/// replays input through the same input path at fixed frame times (and ignores the window focus, which
/// would otherwise pause the game when another window takes it). The window's size, position and
/// fullscreen come back from the last run (<see cref="RaylibWindow"/>). The host brings its own audio system
/// (<see cref="RaylibAudio"/>), added when the window opens, before the program's systems see a frame.
///
/// Recording: a normal run journals its session to "last-session.replay" in the state folder (the input as
/// the host hands it to the game, each frame's duration, the seed, the session's options and the starting
/// preferences); F10 keeps it: from the press on a red mark shows in the window's corner, and the next F10
/// (or closing the game) saves the session from its start as a file in "recordings/". --record FILE
/// records to FILE instead, with the sound following the frames so that a replay (--replay FILE) is exact.
/// The mark is drawn over the window, never into the canvas, so screenshots of a recorded run and of its
/// replay are the same.
/// </summary>
public sealed class WindowHost : EngineHost
{
    public const Key ScreenshotKey = Key.F12;
    public const Key KeepRecordingKey = Key.F10;
    public const string JournalFileName = "last-session.replay";

    private readonly RaylibRenderBackend backend = new();
    private readonly WindowView view = new();
    private readonly RaylibWindow desktopWindow;
    private readonly List<InputScript.Event> dueEvents = new();
    private InputScript? script;
    private string? pendingScreenshot;
    private float replayFrameTime;
    private int nextScreenshotAt;
    private Task<string?>? replayFingerprint;
    private string? keptRecording;   // where F10 saves the journal, while the mark shows
    private bool markDrawn;          // the last frame drawn showed the recording mark
    private bool windowOpen;
    private bool allLoaded;
    private bool uploadedSinceTrim;
    private readonly RedrawGate redraw = new();
    private bool skipsUnchangedFrames;  // a window the player looks at; scripted and screenshot runs draw every frame
    private bool drawnThisFrame;
    private static readonly double FrameSeconds = 1.0 / 60.0;

    // Threads that read content ahead: 4 decode the pictures about as fast as 8 here, and leave the window more.
    private static readonly int PreloadWorkers = Math.Clamp(Environment.ProcessorCount - 2, 1, 4);
    // Decoded pictures that may wait for their upload at once (see ResourcePreload.maxWaitingPictures).
    private const int MaxDecodedWaiting = 6;
    private static readonly long UploadTicksPerFrame = System.Diagnostics.Stopwatch.Frequency * 4 / 1000;

    /// <summary>The program running in the window: its title, folders and name.</summary>
    public AppIdentity identity { get; }

    /// <param name="options">Host options; their <see cref="HostOptions.identity"/> names the program and must be set.</param>
    public WindowHost(HostOptions options)
        : base(WithJournal(options), options.dataDirOverride ?? UserFolders.DataDir(Identity(options).folderName))
    {
        identity = Identity(options);
        journaling = options.recordFile != null && options.recordFile == JournalPath(options);
        renderBackend = backend;
        desktopWindow = new RaylibWindow(prefs);
        appWindow = desktopWindow;
    }

    private static AppIdentity Identity(HostOptions options) =>
        options.identity ?? throw new ArgumentException("A window host needs the program's identity in its options.", nameof(options));

    private static bool scripted(HostOptions o) => o.scriptFile != null || o.screenshotPath != null || o.replay != null;

    private static string JournalPath(HostOptions o) => Path.Join(UserFolders.StateDir(Identity(o).folderName), JournalFileName);

    /// <summary>A normal run (not scripted, replayed or recorded elsewhere) journals its session.</summary>
    private static HostOptions WithJournal(HostOptions o)
    {
        if (o.recordFile == null && !scripted(o))
            o.recordFile = JournalPath(o);
        return o;
    }

    // Whether this run's recording is the journal of a normal run (set once: the frame path reads it).
    private readonly bool journaling;

    /// <summary>Scripted, replayed and recorded runs (but not the journal of a normal run) mix the sound frame by frame, unless --audio-device.</summary>
    public override bool audioFollowsFrames =>
        (scripted(options) || (options.recordFile != null && options.recordFile != JournalPath(options))) && !options.audioDevice;

    /// <summary>Whether the recording mark shows: a --record run, or a journal kept with F10.</summary>
    public bool recordingMarked => recorder != null && (!journaling || keptRecording != null);

    /// <summary>Opens the window, builds the first scene and runs frames until the window closes or the game quits.</summary>
    public int Run(string sceneName, Action buildScene)
    {
        if (!LoadScript())
            return 2;
        replayFrameTime = options.fixedDeltaTime;
        using var signals = new QuitSignals(RequestQuit);
        if (!Open(sceneName, buildScene))
            return 1;
        InstallInputHooks();
        var deterministic = script != null || options.screenshotPath != null;
        PrepareFrameLoop(deterministic);
        RunFrames(deterministic);
        Shutdown();
        return 0;
    }

    /// <summary>Takes the replay or the input script of this run, if any (false when the script cannot be read).</summary>
    private bool LoadScript()
    {
        if (options.replay != null)
        {
            script = options.replay;
            SessionRecording.WarnAboutBuild(options, script.header!);
            if (script.header!.content != null)
                replayFingerprint = SessionRecording.Fingerprint(resources.root);
        }
        else if (options.scriptFile != null)
        {
            script = InputScript.Load(options.scriptFile);
            if (script == null)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Opens the window while the content is read and the first scene is built on a worker; false (logged) when
    /// the native libraries, the display or OpenGL are missing.
    /// </summary>
    private bool Open(string sceneName, Action buildScene)
    {
        var missing = NativeLibraries.Missing(NativeLibraries.Window);
        if (missing.Count > 0)
        {
            Log.Error($"The window needs {string.Join(", ", missing)}, which {(missing.Count == 1 ? "is" : "are")} not installed");
            return false;
        }
        var probe = new DisplayProbe();
        if (!probe.Reachable(out var noDisplay) || !probe.HasOpenGl(out noDisplay))
        {
            Log.Error($"The window could not be opened: {noDisplay}");
            probe.Dispose();
            return false;
        }
        RaylibLog.Install(log, options.verboseLog);
        RaylibFileWrites.Install();
        // The content is read and decoded while the window opens. The first frame makes the textures it draws
        // itself; the rest are made between the following frames, a few milliseconds' worth each time.
        backend.resources = resources;
        resources.StartPreload(RaylibRenderBackend.Prepare, PreloadWorkers);
        resources.preloading!.maxWaitingPictures = MaxDecodedWaiting;
        Task.Run(JsonMapper.WarmUp);
        RL.SetConfigFlags(desktopWindow.OpeningFlags());
        var (width, height) = desktopWindow.OpeningSize(options, DesktopMetrics.Read(probe.handle));
        // The sound device opens and the scene is built on a worker while this thread opens the window: neither
        // needs the GL context (textures are made when first drawn), and this thread touches no engine state
        // until the build is done.
        var setUp = Task.Run(() =>
        {
            AddSystem(RaylibAudio.Create(options, audioFollowsFrames));
            LoadScene(sceneName, buildScene);
        });
        var ready = OpenWindow(width, height, probe);
        // While the scene is still being built, make the textures decoded so far (what it asked for comes first).
        while (ready && !setUp.IsCompleted)
        {
            if (!UploadNextPreloaded())
                setUp.Wait(1);
        }
        setUp.GetAwaiter().GetResult();
        Log.Debug($"Scene built {SinceProcessStart():0} ms after the process started");
        if (ready)
        {
            AwaitPicturesOfFirstFrame();
            Log.Debug($"Pictures of the first frame decoded {SinceProcessStart():0} ms after the process started");
        }
        if (!ready)
        {
            Log.Error("The window could not be opened (is there a display?)");
            return false;
        }
        desktopWindow.Opened();
        return true;
    }

    /// <summary>
    /// Makes the textures of the pictures the built scene loaded, as the workers decode them, so the first frame
    /// shows each of them ready: the workers decode them side by side faster than this thread would one by one
    /// on the frame. Waits at most <see cref="FirstFramePictureWait"/>; what is left then is made by the frame.
    /// </summary>
    private void AwaitPicturesOfFirstFrame()
    {
        if (resources.preloading is not { } preload)
            return;
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(FirstFramePictureWait.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until && preload.decodingLoadedPictures)
        {
            if (!UploadNextPreloaded())
                Thread.Sleep(1);
        }
    }

    private static readonly TimeSpan FirstFramePictureWait = TimeSpan.FromMilliseconds(150);

    /// <summary>Makes the window and its GL context and sets it up (false when raylib could not make it); closes the probe.</summary>
    private bool OpenWindow(int width, int height, DisplayProbe probe)
    {
        // raylib goes on past a window it could not make and crashes; a context failure ends the run here instead.
        RaylibLog.windowOpeningFailed = NoOpenGlContext;
        RL.InitWindow(width, height, identity.title);
        RaylibLog.windowOpeningFailed = null;
        probe.Dispose();
        if (!RL.IsWindowReady())
            return false;
        windowOpen = true;
        Log.Debug($"Window open {SinceProcessStart():0} ms after the process started");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        RL.SetWindowMinSize(180, 320);
        WindowIcon.Set(resources.root, identity.folderName);
        backend.Init();
        return true;
    }

    private static void InstallInputHooks()
    {
        // Without the hook a click shorter than a frame is lost and raylib answers F12 itself; the game still runs.
        var hooked = GlfwInputHook.Install(out var why);
        if (!hooked && OperatingSystem.IsWindows())
        {
            hooked = Win32InputHook.Install(out var windowsWhy);
            why = hooked ? windowsWhy : $"{why}; {windowsWhy}";
        }
        Log.Debug(!hooked ? $"Mouse buttons are sampled once a frame: {why}"
            : GlfwInputHook.installed ? $"Mouse buttons and F12 are read from GLFW's callbacks, and so are the cursor and the keys ({why})"
            : $"Mouse buttons, the cursor, the keys and F12 are read from the window's messages ({why})");
    }

    /// <summary>
    /// A player's window pauses when minimised and skips frames that show nothing new; scripted and screenshot
    /// runs (<paramref name="deterministic"/>) step fixed frame times as fast as they can and draw every frame.
    /// </summary>
    private void PrepareFrameLoop(bool deterministic)
    {
        // raylib runs no frames while the window is iconified, so the pause, and the sound it holds, cannot
        // wait for the next one.
        if (!deterministic)
        {
            WindowEvents.iconifyChanged = iconified =>
            {
                SetFocus(!iconified && RL.IsWindowFocused());
                GetSystem<AudioSystem>()?.PublishNow();
            };
        }
        // Scripted and screenshot runs step fixed frame times, so they need not wait for the display's pace.
        if (deterministic)
            RL.SetTargetFPS(0);
        skipsUnchangedFrames = !deterministic;
        // Their pictures must not depend on when a worker finishes an atlas of text at the size it is shown.
        backend.waitsForAtlases = deterministic;
    }

    /// <summary>Runs frames until the window closes, the game quits or a --screenshot run has its frame.</summary>
    private void RunFrames(bool deterministic)
    {
        // Frame times come from this clock, not raylib's: raylib measures between its own frame ends, and a frame
        // that shows nothing new ends none.
        var lastFrameAt = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!RL.WindowShouldClose() && !isQuitRequested)
        {
            PollWindow();
            var frameAt = System.Diagnostics.Stopwatch.GetTimestamp();
            var frameSeconds = (float)((frameAt - lastFrameAt) / (double)System.Diagnostics.Stopwatch.Frequency);
            lastFrameAt = frameAt;
            var lastFrame = ScheduleScreenshots();
            drawnThisFrame = true;
            RunFrame(script != null ? replayFrameTime : deterministic ? options.fixedDeltaTime : frameSeconds);
            AfterFrame(frameAt);
            if (lastFrame)
                break;
        }
    }

    /// <summary>Sets the screenshot the coming frame saves, if any; true when it is a --screenshot run's last frame.</summary>
    private bool ScheduleScreenshots()
    {
        ScreenshotAtFrame(Time.frameCount + 1);
        var lastFrame = options.screenshotPath != null && Time.frameCount + 1 >= options.screenshotFrames;
        if (lastFrame)
            pendingScreenshot = options.screenshotPath;
        return lastFrame;
    }

    /// <summary>What follows a frame: F10, the replay's content check, the idle wait of an undrawn frame, and uploads.</summary>
    private void AfterFrame(long frameAt)
    {
        if (recorder != null && journaling && Input.GetKeyDown(KeepRecordingKey))
            ToggleKeptRecording();
        if (replayFingerprint is { IsCompleted: true } done)
        {
            replayFingerprint = null;
            SessionRecording.WarnAboutContent(options, script!.header!, done.Result);
        }
        if (!drawnThisFrame)
            IdleUntilNextFrame(frameAt);
        if (Time.frameCount == 1)
            Log.Message($"First frame shown {SinceProcessStart():0} ms after the process started");
        UploadPreloaded(UploadTicksPerFrame);
        backend.TrimTextures();
    }

    /// <summary>Remembers the window's place for the next run and saves a recording kept with F10.</summary>
    private void Shutdown()
    {
        desktopWindow.Remember();
        if (keptRecording != null)
            ToggleKeptRecording();
    }

    private void ScreenshotAtFrame(int frame)
    {
        var at = options.screenshotAtFrames;
        while (nextScreenshotAt < at.Count && at[nextScreenshotAt] < frame)
            nextScreenshotAt++;
        if (nextScreenshotAt < at.Count && at[nextScreenshotAt] == frame)
            pendingScreenshot = Path.Join(options.screenshotDir, $"frame-{frame}.png");
    }

    /// <summary>F10: the first press marks the journal as kept, the next saves the session so far as a recording of its own.</summary>
    private void ToggleKeptRecording()
    {
        if (keptRecording == null)
        {
            keptRecording = Path.Join(UserFolders.StateDir(identity.folderName), "recordings", $"{identity.folderName}-{DateTime.Now:yyyyMMdd-HHmmss}.replay");
            Log.Message($"Recording kept: the session from its start is saved to {keptRecording} at the next F10 or when the game closes");
            return;
        }
        var to = keptRecording;
        keptRecording = null;
        try
        {
            recorder!.Flush();
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(recorder.path, to, overwrite: true);
            // The copy ends where the key was pressed: its replay quits after this frame.
            File.AppendAllText(to, $"{Time.frameCount} quit\n");
            Log.Message($"Recording saved to {to} ({Time.frameCount} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The recording could not be saved to {to}: {e.Message}");
        }
    }

    /// <summary>
    /// After a frame that was not drawn: reads the window's events (ending a drawn frame does that) and sleeps out
    /// the rest of the frame's sixtieth of a second instead of waiting for the display.
    /// </summary>
    private static void IdleUntilNextFrame(long frameStartedAt)
    {
        RL.PollInputEvents();
        var elapsed = (System.Diagnostics.Stopwatch.GetTimestamp() - frameStartedAt) / (double)System.Diagnostics.Stopwatch.Frequency;
        var rest = FrameSeconds - elapsed;
        if (rest > 0.001)
            Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    /// <summary>A frame that would show what the window shows already is not drawn (see <see cref="RedrawGate"/>).</summary>
    protected override bool FrameShowsSomethingNew()
    {
        if (!skipsUnchangedFrames || pendingScreenshot != null || Input.GetKeyDown(ScreenshotKey) || recordingMarked != markDrawn)
            return true;
        drawnThisFrame = redraw.ShouldDraw(FingerprintOfFrame(), RL.GetRenderWidth(), RL.GetRenderHeight(), RL.GetTime());
        return drawnThisFrame;
    }

    private static double SinceProcessStart() => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>
    /// Makes textures of the assets the preload has decoded since the last call, for at most
    /// <paramref name="budgetTicks"/> of stopwatch time (between frames, so that uploads do not hold a frame
    /// up for long). Logs the moment the last one is done.
    /// </summary>
    private void UploadPreloaded(long budgetTicks)
    {
        var preload = resources.preloading;
        if (preload == null)
        {
            allLoaded = true;
            frameMeter.StartPlay();
            return;
        }
        // Later changes of reach decode more pictures ahead: their textures are made here too.
        if (allLoaded && preload.finished.IsEmpty)
            return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetTimestamp() - started < budgetTicks && UploadNextPreloaded())
            uploadedSinceTrim = true;
        if (uploadedSinceTrim && preload.isComplete && preload.finished.IsEmpty)
        {
            // The burst of decoding is over: what its buffers took goes back to the system.
            uploadedSinceTrim = false;
            if (!NativeHeap.ReturnFreeMemory())
                Log.Debug("The allocator had no free memory to give back after loading");
        }
        if (!allLoaded && preload.isComplete && preload.finished.IsEmpty)
        {
            allLoaded = true;
            Log.Message($"Everything loaded {SinceProcessStart():0} ms after the process started ({preload.fileCount} files read in {preload.readMilliseconds:0} ms, "
                + $"{preload.picturesPrepared} pictures in reach decoded; {backend.residentPictures} textures, {backend.residentBytes / (1024 * 1024)} MiB)");
            CollectLoadingGarbage();
            frameMeter.StartPlay();
        }
    }

    /// <summary>
    /// The last step of start-up: one full collection of what loading left behind (file buffers, decoded sound
    /// before its conversion, listings), so that play starts with the young generation's whole budget instead of
    /// what loading left of it, and collects nothing for as long as that budget lasts.
    /// </summary>
    private static void CollectLoadingGarbage()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        Log.Debug($"Loading garbage collected in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
    }

    /// <summary>Makes the texture of the next asset the preload has finished, if any (false when none is waiting).</summary>
    private bool UploadNextPreloaded()
    {
        if (resources.preloading is not { } preload || !preload.TryTakeFinished(out var asset))
            return false;
        backend.Upload(asset!);
        return true;
    }

    private void NoOpenGlContext(string why)
    {
        RaylibLog.windowOpeningFailed = null;
        Log.Error($"The window could not be opened: no OpenGL context could be made on this display ({why})");
        log.Dispose();
        Environment.Exit(1);
    }

    private void PollWindow()
    {
        // A replayed script must not depend on which window the display gives the focus to.
        if (script == null && options.screenshotPath == null)
            SetFocus(RL.IsWindowFocused() && !RL.IsWindowMinimized());
        desktopWindow.Update();
        // Scripted and screenshot runs take no input from the devices: a key meant for another window (a run
        // beside it, the desktop) must not change what they show.
        if (script != null)
            ApplyScript();
        else if (options.screenshotPath == null)
            ReadDevices(new Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight()));
        WindowEvents.Clear();
    }

    private void ReadDevices(Letterbox box)
    {
        var position = box.WindowToCanvas(RL.GetMousePosition());
        if (!GlfwInputHook.installed && !Win32InputHook.installed)
        {
            // Sampled once a frame: a click shorter than a frame is lost, and raylib's key queue gives the presses.
            SetPointer(RL.IsMouseButtonDown(MouseButton.Left), position);
            foreach (var (key, raylibKey) in KeyMap.Pairs)
                SetKey(key, RL.IsKeyDown(raylibKey));
            for (var pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
                AddKeyPress(KeyMap.ToEngine((KeyboardKey)pressed));
            return;
        }
        // Every event since the last poll, in order, F12 among them (raylib never sees it, see the hooks).
        for (var i = 0; i < WindowEvents.pending; i++)
        {
            var e = WindowEvents.At(i);
            switch (e.kind)
            {
                case WindowEvents.Kind.Press: AddPointerEdge(true, box.WindowToCanvas(e.window), e.timestamp); break;
                case WindowEvents.Kind.Release: AddPointerEdge(false, box.WindowToCanvas(e.window), e.timestamp); break;
                case WindowEvents.Kind.Move: SetPointerPosition(box.WindowToCanvas(e.window), e.timestamp); break;
                case WindowEvents.Kind.KeyDown: AddKeyEvent(KeyMap.ToEngine((KeyboardKey)e.key), true, e.timestamp); break;
                case WindowEvents.Kind.KeyUp: AddKeyEvent(KeyMap.ToEngine((KeyboardKey)e.key), false, e.timestamp); break;
            }
        }
        // The letterbox may have changed under a cursor that stood still.
        SetPointerPosition(position);
    }

    private void ApplyScript()
    {
        dueEvents.Clear();
        script!.TakeDue(Time.frameCount + 1, dueEvents);
        foreach (var e in dueEvents)
        {
            if (ApplyInputEvent(e))
                continue;
            switch (e.kind)
            {
                case InputScript.Kind.FrameTime: replayFrameTime = e.seconds; break;
                case InputScript.Kind.Screenshot: pendingScreenshot = e.argument; break;
                case InputScript.Kind.Quit: RequestQuit(); break;
            }
        }
    }

    protected override void BeginRender()
    {
        view.BeginWindow();
        backend.SetViewScale(view.scale);
        backend.BeginFrame();
    }

    protected override void EndRender()
    {
        backend.EndFrame();
        // Read from the engine's keys (polled this frame), so a short press and a script's key count as well.
        if (Input.GetKeyDown(ScreenshotKey))
            pendingScreenshot ??= Path.Join(UserFolders.PicturesDir(identity.folderName), $"{identity.folderName}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        if (pendingScreenshot != null)
        {
            // The same frame once more, at the canvas's own size.
            view.BeginCanvas();
            // Text at the canvas's own size, its atlases made now if need be (a screenshot may take a moment).
            backend.SetTextScale(1f);
            var waits = backend.waitsForAtlases;
            backend.waitsForAtlases = true;
            backend.BeginFrame();
            DrawFrame(backend);
            backend.EndFrame();
            backend.waitsForAtlases = waits;
            backend.SetTextScale(view.scale);
            view.EndCanvas();
            SaveCanvas(pendingScreenshot);
            pendingScreenshot = null;
        }
        markDrawn = recordingMarked;
        view.EndWindow(markDrawn);
    }

    /// <summary>Writes the canvas drawn for a screenshot (not the window with its bars) as a PNG.</summary>
    private void SaveCanvas(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var ok = view.SaveCanvas(path);
            if (ok)
                Log.Message($"Screenshot saved to {path}");
            else
                Log.Error($"Screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    protected override void OnDispose()
    {
        if (!windowOpen)
            return;
        desktopWindow.Closing();
        if (resources.preloading != null)
        {
            if (options.verboseLog)
                backend.LogPicturesDrawn();
            Log.Message($"{backend.picturesNotReady} pictures were not ready on the frame that first showed them; "
                + $"{backend.picturesLetGo} let go out of reach, {backend.residentPictures} textures held at the end ({backend.residentBytes / (1024 * 1024)} MiB); "
                + $"peak memory {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB, "
                + $"managed heap {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024 * 1024)} MiB committed");
        }
        WindowEvents.iconifyChanged = null;
        GlfwInputHook.Uninstall();
        Win32InputHook.Uninstall();
        backend.Dispose();
        view.Dispose();
        RL.CloseWindow();
        windowOpen = false;
    }
}
