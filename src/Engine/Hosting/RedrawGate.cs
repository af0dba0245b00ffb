namespace Engine.Hosting;

/// <summary>
/// Whether a window frame needs drawing: not when it would show exactly what the window shows already (same
/// fingerprint of its draw calls, same framebuffer size), except once every <see cref="RefreshSeconds"/>, so that
/// a window whose contents the system dropped (uncovered, moved between monitors) is whole again soon.
/// </summary>
public sealed class RedrawGate
{
    public const double RefreshSeconds = 0.5;

    private ulong shown;
    private int shownWidth;
    private int shownHeight;
    private double drawnAt = double.NegativeInfinity;

    /// <summary>Frames not drawn so far.</summary>
    public long skipped { get; private set; }

    public bool ShouldDraw(ulong fingerprint, int width, int height, double nowSeconds)
    {
        if (fingerprint == shown && width == shownWidth && height == shownHeight && nowSeconds - drawnAt < RefreshSeconds)
        {
            skipped++;
            return false;
        }
        shown = fingerprint;
        shownWidth = width;
        shownHeight = height;
        drawnAt = nowSeconds;
        return true;
    }
}
