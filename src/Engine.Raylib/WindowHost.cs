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
    private readonly RaylibRenderBackend backend = new();
    private readonly List<InputScript.Event> dueEvents = new();
    private InputScript? script;
    private RenderTexture2D canvas;
    private bool scriptPressed;
    private Vector2 scriptPosition;
    private Key scriptKey;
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
        RL.SetTraceLogLevel(TraceLevelFor(options));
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

    /// <summary>The level raylib logs at: its INFO lines only with a verbose log.</summary>
    internal static TraceLogLevel TraceLevelFor(HostOptions options) => options.verboseLog ? TraceLogLevel.Info : TraceLogLevel.Warning;

    /// <summary>Raised once the window and graphics exist, before the first scene is built (audio devices open here).</summary>
    public static event Action<WindowHost>? WindowOpened;

    private void PollWindow()
    {
        SetFocus(RL.IsWindowFocused() && !RL.IsWindowMinimized());
        var box = new Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (script != null)
        {
            ApplyScript();
        }
        else
        {
            input.SetRawPointer(RL.IsMouseButtonDown(MouseButton.Left), box.WindowToCanvas(RL.GetMousePosition()));
            foreach (var (key, raylibKey) in KeyMap.Pairs)
                input.SetRawKey(key, RL.IsKeyDown(raylibKey));
        }
        if (RL.IsKeyReleased(KeyboardKey.F12))
            pendingScreenshot = Path.Join(UserFolders.PicturesDir(), $"soulscale-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private void ApplyScript()
    {
        if (scriptKey != Key.None)
        {
            input.SetRawKey(scriptKey, false);
            scriptKey = Key.None;
        }
        dueEvents.Clear();
        script!.TakeDue(Time.frameCount + 1, dueEvents);
        foreach (var e in dueEvents)
        {
            switch (e.kind)
            {
                case InputScript.Kind.Down: scriptPressed = true; scriptPosition = e.position; break;
                case InputScript.Kind.Move: scriptPosition = e.position; break;
                case InputScript.Kind.Up: scriptPressed = false; scriptPosition = e.position; break;
                case InputScript.Kind.Key: scriptKey = e.key; input.SetRawKey(e.key, true); break;
                case InputScript.Kind.Screenshot: pendingScreenshot = e.argument; break;
                case InputScript.Kind.Quit: RequestQuit(); break;
            }
        }
        input.SetRawPointer(scriptPressed, scriptPosition);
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
        backend.Dispose();
        RL.UnloadRenderTexture(canvas);
        RL.CloseWindow();
        windowOpen = false;
    }
}
