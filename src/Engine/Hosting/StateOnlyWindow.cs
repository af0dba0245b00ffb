namespace Engine.Hosting;

/// <summary>The window of a host that has none: it remembers what it was asked and does nothing else.</summary>
public sealed class StateOnlyWindow : IAppWindow
{
    public bool isFullscreen { get; private set; }

    public void SetFullscreen(bool fullscreen) => isFullscreen = fullscreen;

    public bool multisampling { get; private set; }

    public void SetMultisampling(bool on) => multisampling = on;
}
