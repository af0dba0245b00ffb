namespace Engine.Hosting;

/// <summary>What the game may ask of the desktop window. A host without a window keeps the state only.</summary>
public interface IAppWindow
{
    bool isFullscreen { get; }

    /// <summary>Fills the monitor (borderless, the canvas letterboxed in it) or goes back to the window it had.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Whether the window opens multisampled (4×); a change takes effect the next time it opens.</summary>
    bool multisampling { get; }

    void SetMultisampling(bool on);
}
