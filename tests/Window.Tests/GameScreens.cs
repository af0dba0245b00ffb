using TestSupport;

namespace Window.Tests;

/// <summary>What a canvas screenshot of the game shows, read from a few pixels the layout fixes (origin top left).</summary>
internal static class GameScreens
{
    public static bool IsParchment((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 215 && p.b > 185;

    // Two points of the book's left margin: the middle of the page can fall on a glyph of the deed's text.
    public static bool BookIsUp(PngImage s) => IsParchment(s[150, 1920 - 644]) && IsParchment(s[150, 1920 - 830]);

    /// <summary>The gold of the handle fills the middle of the track (the bare track there is white, pink and pale yellow).</summary>
    public static bool HandleIsCentred(PngImage s)
    {
        var gold = 0;
        for (var px = 500; px <= 580; px++)
        {
            var (r, g, b, _) = s[px, 1920 - 428];
            if (r > 200 && g > 140 && g < 215 && b < 110)
                gold++;
        }
        return gold >= 10;
    }

    public static bool CompletePanelIsUp(PngImage s)
    {
        var corner = s[60, 1920 - 1000];
        var ribbon = s[240, 1920 - 1290];
        return corner.r < 110 && corner.g < 110 && ribbon.r > 200 && ribbon.g > 150 && ribbon.b < 120;
    }
}
