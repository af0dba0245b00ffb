using System.Numerics;

namespace Engine.Services;

/// <summary>
/// Fits the canvas into a window of any size, keeping its aspect ratio, centred with bars.
/// Window coordinates have their origin top left and y down; canvas coordinates bottom left, y up.
/// </summary>
public readonly struct Letterbox
{
    public readonly float scale;
    public readonly float offsetX;
    public readonly float offsetY;
    public readonly int canvasHeight;

    public Letterbox(int windowWidth, int windowHeight, int canvasWidth = Screen.CanvasWidth, int canvasHeight = Screen.CanvasHeight)
    {
        var sx = windowWidth / (float)canvasWidth;
        var sy = windowHeight / (float)canvasHeight;
        this.canvasHeight = canvasHeight;
        scale = MathF.Max(MathF.Min(sx, sy), 1e-6f);
        offsetX = (windowWidth - canvasWidth * scale) * 0.5f;
        offsetY = (windowHeight - canvasHeight * scale) * 0.5f;
    }

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - offsetX) / scale, canvasHeight - (window.Y - offsetY) / scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(canvas.X * scale + offsetX, (canvasHeight - canvas.Y) * scale + offsetY);
}
