namespace Engine.Hosting;

/// <summary>
/// When the desktop backend hides the mouse cursor: only in fullscreen, once the mouse has not moved for
/// <see cref="idleSeconds"/> of real time; any movement, or leaving fullscreen, shows it again.
/// </summary>
public sealed class CursorAutoHide
{
    public const float idleSeconds = 3f;

    private double lastMovedAt;

    public bool hidden { get; private set; }

    /// <summary>Call once a frame; returns whether the cursor should be hidden now.</summary>
    public bool Update(bool fullscreen, bool mouseMoved, double nowSeconds)
    {
        if (mouseMoved || !fullscreen)
            lastMovedAt = nowSeconds;
        hidden = fullscreen && nowSeconds - lastMovedAt >= idleSeconds;
        return hidden;
    }
}
