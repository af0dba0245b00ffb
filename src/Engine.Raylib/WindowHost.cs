using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable window (vsync, 60 fps target) that letterboxes the 1080 × 1920 canvas.
/// The scene draws into a canvas render texture which is then scaled into the window. The mouse drives
/// the pointer. F12 saves a screenshot; --screenshot saves one after --frames frames and exits; --script
/// replays input through the same input path at fixed frame times.
/// </summary>
public sealed class WindowHost : EngineHost
{
    public const Key ScreenshotKey = Key.F12;

    private readonly RaylibRenderBackend backend = new();
    private readonly List<InputScript.Event> dueEvents = new();
    private InputScript? script;
    private RenderTexture2D canvas;
    private string? pendingScreenshot;
    private bool windowOpen;

    public WindowHost(HostOptions options)
        : base(options, options.dataDirOverride ?? UserFolders.DataDir())
    {
        renderBackend = backend;
    }

    /// <summary>Opens the window, builds the first scene and runs frames until the window closes or the game quits.</summary>
    public int Run(string sceneName, Action buildScene, string title = "Soulscale")
    {
        if (options.scriptFile != null)
        {
            script = InputScript.Load(options.scriptFile);
            if (script == null)
                return 2;
        }
        RL.SetTraceLogLevel(options.verboseLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(options.windowWidth, options.windowHeight, title);
        if (!RL.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?)");
            return 1;
        }
        windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(60);
        RL.SetWindowMinSize(180, 320);
        canvas = RL.LoadRenderTexture(Screen.CanvasWidth, Screen.CanvasHeight);
        RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        backend.Init();
        // Without the hook a click shorter than a frame is lost and raylib answers F12 itself; the game still runs.
        var hooked = GlfwInputHook.Install(out var why);
        Log.Debug(hooked ? $"Mouse buttons and F12 are read from GLFW's callbacks ({why})" : $"Mouse buttons are sampled once a frame: {why}");
        WindowOpened?.Invoke(this);
        LoadScene(sceneName, buildScene);
        var deterministic = script != null || options.screenshotPath != null;
        // Scripted and screenshot runs step fixed frame times, so they need not wait for the display's pace.
        if (deterministic)
            RL.SetTargetFPS(0);
        while (!RL.WindowShouldClose() && !isQuitRequested)
        {
            PollWindow();
            RunFrame(deterministic ? options.fixedDeltaTime : RL.GetFrameTime());
            if (Time.frameCount == 1)
                Log.Debug($"First frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
            if (options.screenshotPath != null && Time.frameCount >= options.screenshotFrames)
            {
                SaveCanvas(options.screenshotPath);
                break;
            }
        }
        return 0;
    }

    /// <summary>Raised once the window and graphics exist, before the first scene is built (audio devices open here).</summary>
    public static event Action<WindowHost>? WindowOpened;

    private void PollWindow()
    {
        SetFocus(RL.IsWindowFocused() && !RL.IsWindowMinimized());
        if (script != null)
            ApplyScript();
        else
            ReadDevices(new Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight()));
        GlfwInputHook.Clear();
    }

    private void ReadDevices(Letterbox box)
    {
        var hooked = GlfwInputHook.installed;
        var position = box.WindowToCanvas(RL.GetMousePosition());
        if (hooked)
        {
            for (var i = 0; i < GlfwInputHook.pendingButtonEvents; i++)
            {
                var (pressed, at) = GlfwInputHook.ButtonEvent(i);
                input.AddPointerEdge(pressed, box.WindowToCanvas(at));
            }
            input.SetPointerPosition(position);
        }
        else
        {
            input.SetRawPointer(RL.IsMouseButtonDown(MouseButton.Left), position);
        }
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            input.SetRawKey(key, RL.IsKeyDown(raylibKey));
        // The queue holds every press since the last poll, also one released before this frame.
        for (var pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
            input.AddKeyPress(KeyMap.ToEngine((KeyboardKey)pressed));
        if (hooked)
        {
            // raylib never sees F12 (see GlfwInputHook); its presses come from the hook.
            input.SetRawKey(ScreenshotKey, GlfwInputHook.withheldKeyDown);
            if (GlfwInputHook.withheldKeyPressCount > 0)
                input.AddKeyPress(ScreenshotKey);
        }
    }

    private void ApplyScript()
    {
        dueEvents.Clear();
        script!.TakeDue(Time.frameCount + 1, dueEvents);
        foreach (var e in dueEvents)
        {
            switch (e.kind)
            {
                // A mouse is where it presses and lets go: the pointer stays there until the next move.
                case InputScript.Kind.Down: input.AddPointerEdge(true, e.position); input.SetPointerPosition(e.position); break;
                case InputScript.Kind.Move: input.SetPointerPosition(e.position); break;
                case InputScript.Kind.Up: input.AddPointerEdge(false, e.position); input.SetPointerPosition(e.position); break;
                case InputScript.Kind.Key: input.AddKeyPress(e.key); break;
                case InputScript.Kind.Screenshot: pendingScreenshot = e.argument; break;
                case InputScript.Kind.Quit: RequestQuit(); break;
            }
        }
    }

    protected override void BeginRender()
    {
        RL.BeginTextureMode(canvas);
        RL.ClearBackground(Raylib_cs.Color.Black);
        backend.BeginFrame();
    }

    protected override void EndRender()
    {
        backend.EndFrame();
        RL.EndTextureMode();
        // Read from the engine's keys (polled this frame), so a short press and a script's key count as well.
        if (input.KeyDown(ScreenshotKey))
            pendingScreenshot ??= Path.Join(UserFolders.PicturesDir(), $"soulscale-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        if (pendingScreenshot != null)
        {
            SaveCanvas(pendingScreenshot);
            pendingScreenshot = null;
        }
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(12, 10, 18, 255));
        var box = new Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight());
        // Render textures are stored bottom-up: a negative source height flips them upright.
        var source = new Rectangle(0, 0, Screen.CanvasWidth, -Screen.CanvasHeight);
        var dest = new Rectangle(box.offsetX, box.offsetY, Screen.CanvasWidth * box.scale, Screen.CanvasHeight * box.scale);
        RL.DrawTexturePro(canvas.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndDrawing();
    }

    /// <summary>Writes the canvas (not the window with its bars) as a PNG.</summary>
    public void SaveCanvas(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromTexture(canvas.Texture);
            RL.ImageFlipVertical(ref image);
            var ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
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
        GlfwInputHook.Uninstall();
        backend.Dispose();
        RL.UnloadRenderTexture(canvas);
        RL.CloseWindow();
        windowOpen = false;
    }
}
