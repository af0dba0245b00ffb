using Engine.Hosting;

namespace Engine.Services;

/// <summary>The current host's window: fullscreen on or off.</summary>
public static class AppWindow
{
    private static IAppWindow window => EngineHost.Require().appWindow;

    public static bool isFullscreen => window.isFullscreen;

    public static void SetFullscreen(bool fullscreen) => window.SetFullscreen(fullscreen);

    /// <summary>Whether the window opens multisampled; a change takes effect the next time it opens.</summary>
    public static bool multisampling => window.multisampling;

    public static void SetMultisampling(bool on) => window.SetMultisampling(on);
}
