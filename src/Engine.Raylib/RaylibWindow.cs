using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window's state across runs and its cursor. Size, position and fullscreen are kept in the
/// preference store under keys of their own ("Window.*") and put back when the window opens; fullscreen is
/// borderless over the whole monitor, the canvas letterboxed in it as in a window; in fullscreen the
/// cursor hides after three seconds without mouse movement. Multisampling ("Window.Multisampling", off unless
/// stored as 1) is a flag of the window's creation, so a change applies from the next start. The scene is drawn
/// straight into the window, so multisampling smooths the edges of turned sprites, at a cost in every frame;
/// screenshots are drawn into a texture that is never multisampled.
/// </summary>
internal sealed class RaylibWindow : IAppWindow
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string FullscreenKey = "Window.Fullscreen";
    public const string MultisamplingKey = "Window.Multisampling";

    private const int MinWidth = 180;
    private const int MinHeight = 320;
    private const int MaxSide = 16384;
    private const int MinVisible = 64; // pixels of a restored window that must lie on some monitor

    private readonly PreferenceStore prefs;
    private readonly CursorAutoHide cursor = new();
    private Vector2 lastMouse;
    private (int x, int y, int width, int height) windowed; // the window's place before fullscreen
    private bool open;

    public RaylibWindow(PreferenceStore prefs) => this.prefs = prefs;

    public bool multisampling => prefs.GetInt(MultisamplingKey) == 1;

    public void SetMultisampling(bool on) => prefs.SetInt(MultisamplingKey, on ? 1 : 0);

    /// <summary>The window's creation flags: resizable, vsync, and 4× multisampling when the setting asks.</summary>
    public ConfigFlags OpeningFlags() =>
        ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Fullscreen now; before the window is open, whether it will open fullscreen (the scene is built meanwhile).</summary>
    public bool isFullscreen => open ? RL.IsWindowState(ConfigFlags.BorderlessWindowMode) : prefs.GetInt(FullscreenKey) != 0;

    /// <summary>
    /// The size to open with: the one given on the command line as it is; else the remembered one, fitted to the
    /// desktop's work area (a warning when it had to shrink); else the default, times the desktop's content scale,
    /// fitted the same way.
    /// </summary>
    public (int width, int height) OpeningSize(HostOptions options, DesktopMetrics desktop)
    {
        if (options.windowSizeGiven)
            return (options.windowWidth, options.windowHeight);
        if (prefs.HasKey(WidthKey) && prefs.HasKey(HeightKey))
        {
            var w = prefs.GetInt(WidthKey);
            var h = prefs.GetInt(HeightKey);
            if (w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide)
            {
                var fitted = FitToWorkArea(w, h, desktop);
                if (fitted != (w, h))
                    Log.Warning($"The remembered window size {w}x{h} does not fit the screen's work area ({desktop.workArea!.Value.width}x{desktop.workArea.Value.height}); the window opens at {fitted.width}x{fitted.height}");
                return fitted;
            }
            Log.Warning($"The remembered window size {w}x{h} is not usable; the window opens at the default size");
        }
        var scaled = ((int)Math.Round(options.windowWidth * desktop.contentScale), (int)Math.Round(options.windowHeight * desktop.contentScale));
        var size = FitToWorkArea(scaled.Item1, scaled.Item2, desktop);
        Log.Debug($"The window opens at {size.width}x{size.height} (content scale {desktop.contentScale:0.##}, work area {(desktop.workArea is { } a ? $"{a.width}x{a.height}" : "unknown")})");
        return size;
    }

    private static (int width, int height) FitToWorkArea(int width, int height, DesktopMetrics desktop) =>
        desktop.workArea is { } area ? WindowPlacement.Fit(width, height, area, MinWidth, MinHeight) : (width, height);

    /// <summary>Once the window is open: back to the remembered position (when it is on a monitor) and fullscreen.</summary>
    public void Opened()
    {
        open = true;
        lastMouse = RL.GetMousePosition();
        if (prefs.HasKey(XKey) && prefs.HasKey(YKey))
        {
            var x = prefs.GetInt(XKey);
            var y = prefs.GetInt(YKey);
            if (OnSomeMonitor(x, y, RL.GetScreenWidth(), RL.GetScreenHeight()))
                RL.SetWindowPosition(x, y);
            else
                Log.Warning($"The remembered window position {x},{y} is off every monitor; the window stays where it opened");
        }
        if (prefs.GetInt(FullscreenKey) != 0)
            SetFullscreen(true);
    }

    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        var monitors = new List<ScreenArea>();
        for (var m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, RL.GetMonitorWidth(m), RL.GetMonitorHeight(m)));
        }
        return WindowPlacement.OnSomeMonitor(x, y, width, height, monitors, MinVisible);
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (!open || fullscreen == isFullscreen)
            return;
        if (fullscreen)
        {
            windowed = Current();
            RL.ToggleBorderlessWindowed();
        }
        else
        {
            RL.ToggleBorderlessWindowed();
            if (windowed.width > 0)
            {
                RL.SetWindowSize(windowed.width, windowed.height);
                RL.SetWindowPosition(windowed.x, windowed.y);
            }
        }
        prefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        Log.Message(fullscreen ? "Fullscreen" : "Windowed");
    }

    private static (int x, int y, int width, int height) Current()
    {
        var p = RL.GetWindowPosition();
        return ((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Once a frame: hides the cursor after a still spell in fullscreen, shows it on movement.</summary>
    public void Update()
    {
        var mouse = RL.GetMousePosition();
        var moved = mouse != lastMouse;
        lastMouse = mouse;
        var hide = cursor.Update(isFullscreen, moved, RL.GetTime());
        if (hide != RL.IsCursorHidden())
        {
            if (hide)
                RL.HideCursor();
            else
                RL.ShowCursor();
        }
    }

    /// <summary>Stores the windowed size and position (the ones before fullscreen, when fullscreen) for the next run.</summary>
    public void Remember()
    {
        if (!open)
            return;
        var place = isFullscreen ? windowed : Current();
        if (place.width > 0)
        {
            prefs.SetInt(XKey, place.x);
            prefs.SetInt(YKey, place.y);
            prefs.SetInt(WidthKey, place.width);
            prefs.SetInt(HeightKey, place.height);
        }
        prefs.SetInt(FullscreenKey, isFullscreen ? 1 : 0);
    }

    public void Closing() => open = false;
}
