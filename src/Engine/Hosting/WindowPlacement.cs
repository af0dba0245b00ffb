namespace Engine.Hosting;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or the part of it windows may use.</summary>
public readonly record struct ScreenArea(int x, int y, int width, int height);

/// <summary>
/// Where a desktop window may go: its size fitted to the monitor's work area (the screen less panels and docks),
/// and a remembered position checked against the monitors. All arithmetic is done in 64 bits, so a stored
/// value near int.MaxValue cannot wrap round into a position that looks on screen.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The share of the work area's height a window may take, leaving room for its title bar.</summary>
    public const double MaxHeightShare = 0.9;

    /// <summary>
    /// The largest size of the same aspect as <paramref name="width"/> × <paramref name="height"/> that is at most
    /// <see cref="MaxHeightShare"/> of the work area's height and no wider than it; the size itself when it fits.
    /// Never below <paramref name="minWidth"/> × <paramref name="minHeight"/>.
    /// </summary>
    public static (int width, int height) Fit(int width, int height, ScreenArea workArea, int minWidth, int minHeight)
    {
        if (width <= 0 || height <= 0 || workArea.width <= 0 || workArea.height <= 0)
            return (width, height);
        var maxHeight = Math.Floor(workArea.height * MaxHeightShare);
        var scale = Math.Min(1.0, Math.Min(maxHeight / height, (double)workArea.width / width));
        if (scale >= 1.0)
            return (width, height);
        var w = (int)Math.Floor(width * scale);
        var h = (int)Math.Floor(height * scale);
        return (Math.Max(w, minWidth), Math.Max(h, minHeight));
    }

    /// <summary>Whether at least <paramref name="minVisible"/> pixels each way of the window lie on one of <paramref name="monitors"/>.</summary>
    public static bool OnSomeMonitor(long x, long y, long width, long height, IEnumerable<ScreenArea> monitors, int minVisible)
    {
        foreach (var m in monitors)
        {
            var overlapX = Math.Min(x + width, (long)m.x + m.width) - Math.Max(x, m.x);
            var overlapY = Math.Min(y + height, (long)m.y + m.height) - Math.Max(y, m.y);
            if (overlapX >= minVisible && overlapY >= minVisible)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The desktop's content scale on X11: GDK_SCALE when set to a whole number (what GTK desktops scale by),
    /// else the Xft.dpi resource over 96 (what the desktop's settings put in the root window's resources), else 1.
    /// </summary>
    public static double ContentScale(string? gdkScale, string? resources)
    {
        if (int.TryParse(gdkScale, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var whole) && whole is >= 1 and <= 8)
            return whole;
        foreach (var line in (resources ?? "").Split('\n'))
        {
            var colon = line.IndexOf(':');
            if (colon < 0 || line[..colon].Trim() != "Xft.dpi")
                continue;
            if (double.TryParse(line[(colon + 1)..].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var dpi) && dpi is >= 48 and <= 768)
                return dpi / 96.0;
        }
        return 1.0;
    }
}
