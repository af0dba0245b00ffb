namespace Engine.Services;

/// <summary>The virtual screen: a portrait canvas whose size does not depend on the window.</summary>
public static class Screen
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;

    public static int width => CanvasWidth;
    public static int height => CanvasHeight;
}
