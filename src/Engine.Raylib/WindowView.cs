using Engine.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Where a frame is drawn. The scene keeps 1080 × 1920 canvas coordinates, but a window frame draws them
/// straight into the window's letterboxed viewport at its pixel size: the projection maps the canvas onto the
/// viewport, so a small window rasterises fewer pixels and a large one is sharp. A screenshot is the same frame
/// drawn once more into a canvas-size render texture, made the first time one is asked for.
/// </summary>
public sealed class WindowView : IDisposable
{
    /// <summary>The colour of the bars around the canvas.</summary>
    public static readonly Raylib_cs.Color BarColor = new(12, 10, 18, 255);

    private RenderTexture2D canvas;

    /// <summary>The viewport of the last window frame, in framebuffer pixels, origin bottom left (as GL has it).</summary>
    public (int x, int y, int width, int height) viewport { get; private set; }

    /// <summary>Window pixels per canvas pixel in the last window frame.</summary>
    public float scale => viewport.width / (float)Screen.CanvasWidth;

    /// <summary>The canvas's place in a framebuffer of this size: centred, aspect kept, whole pixels, origin bottom left.</summary>
    public static (int x, int y, int width, int height) ViewportFor(int framebufferWidth, int framebufferHeight)
    {
        var box = new Letterbox(framebufferWidth, framebufferHeight);
        var width = Math.Clamp((int)MathF.Round(Screen.CanvasWidth * box.scale), 1, Math.Max(1, framebufferWidth));
        var height = Math.Clamp((int)MathF.Round(Screen.CanvasHeight * box.scale), 1, Math.Max(1, framebufferHeight));
        var x = (framebufferWidth - width) / 2;
        var y = (framebufferHeight - height) / 2;
        return (x, y, width, height);
    }

    /// <summary>Starts a window frame: bars cleared, the canvas area black, canvas coordinates (y down) mapped onto it.</summary>
    public void BeginWindow()
    {
        RL.BeginDrawing();
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        var v = ViewportFor(w, h);
        viewport = v;
        // Bars only where the canvas leaves room for them: every cleared pixel costs the software rasteriser.
        if (v.width < w || v.height < h)
            RL.ClearBackground(BarColor);
        Rlgl.DrawRenderBatchActive();
        // The scissor keeps the clear and anything drawn past the canvas's edges off the bars.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(v.x, v.y, v.width, v.height);
        RL.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.Viewport(v.x, v.y, v.width, v.height);
        CanvasProjection();
    }

    /// <summary>
    /// Ends a window frame and shows it (waiting for the display's pace when the window has one), with the
    /// recording mark over the canvas's top-right corner when <paramref name="recordingMark"/>: drawn over the
    /// window after the scene, so no screenshot holds it.
    /// </summary>
    public void EndWindow(bool recordingMark = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, RL.GetScreenWidth(), RL.GetScreenHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (recordingMark)
            DrawRecordingMark(new Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight()));
        RL.EndDrawing();
    }

    private static readonly Raylib_cs.Color MarkRed = new(230, 40, 40, 255);

    private static void DrawRecordingMark(Letterbox box)
    {
        var size = Math.Max(10f, 36f * box.scale);
        var x = box.offsetX + Screen.CanvasWidth * box.scale - size * 2.2f;
        var y = box.offsetY + size * 1.2f;
        RL.DrawCircleV(new System.Numerics.Vector2(x, y), size * 0.5f, MarkRed);
        RL.DrawText("REC", (int)(x - size), (int)(y + size * 0.7f), (int)Math.Max(10f, size * 0.6f), MarkRed);
    }

    /// <summary>Starts drawing the frame once more into the canvas-size texture (inside a window frame, after its scene).</summary>
    public void BeginCanvas()
    {
        if (canvas.Id == 0)
            canvas = RL.LoadRenderTexture(Screen.CanvasWidth, Screen.CanvasHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        RL.BeginTextureMode(canvas);
        RL.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Ends the canvas drawing; the window's own drawing state is back when the window frame goes on.</summary>
    public void EndCanvas()
    {
        RL.EndTextureMode();
        var v = viewport;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(v.x, v.y, v.width, v.height);
        Rlgl.Viewport(v.x, v.y, v.width, v.height);
        CanvasProjection();
    }

    private static void CanvasProjection()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Screen.CanvasWidth, Screen.CanvasHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Writes what <see cref="BeginCanvas"/> drew (the canvas without the bars) as a PNG; false when it could not be written.</summary>
    public bool SaveCanvas(string path)
    {
        if (canvas.Id == 0)
            return false;
        var image = RL.LoadImageFromTexture(canvas.Texture);
        RL.ImageFlipVertical(ref image);
        var ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        if (canvas.Id != 0)
            RL.UnloadRenderTexture(canvas);
        canvas = default;
    }
}
