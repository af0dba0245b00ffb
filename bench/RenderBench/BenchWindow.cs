using System.Numerics;
using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>
/// The benchmark's window. A bare program draws the canvas's draw list straight into it through a 2D camera
/// that scales the canvas to the window (<see cref="BeginDirect"/>); the engine draws through its own
/// <see cref="Engine.Raylib.WindowView"/>; <see cref="BeginCanvas"/> and <see cref="Present"/> are the way the
/// game drew before, into a 1080 × 1920 texture scaled into the window, kept to measure against.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private RenderTexture2D canvas;

    /// <param name="flags">The window's configuration flags (the game's, for the real-scene runs).</param>
    public BenchWindow(ConfigFlags flags = 0, int width = 540, int height = 960)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, "RenderBench");
        RL.SetTargetFPS(0);
    }

    public bool ready => RL.IsWindowReady();

    public int width => RL.GetScreenWidth();
    public int height => RL.GetScreenHeight();

    /// <summary>Makes the window this size and lets a few frames go by so that raylib and the display have taken it.</summary>
    public void Resize(int w, int h)
    {
        RL.SetWindowSize(w, h);
        for (var i = 0; i < 10 && (RL.GetScreenWidth() != w || RL.GetScreenHeight() != h || i < 3); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.EndDrawing();
            Thread.Sleep(20);
        }
    }

    /// <summary>A bare program's frame: the window cleared and a camera that maps canvas pixels (y down) onto it.</summary>
    public void BeginDirect()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        var zoom = MathF.Min(RL.GetScreenWidth() / (float)Screen.CanvasWidth, RL.GetScreenHeight() / (float)Screen.CanvasHeight);
        RL.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, zoom));
    }

    public void EndDirect()
    {
        RL.EndMode2D();
        RL.EndDrawing();
    }

    public void BeginCanvas()
    {
        if (canvas.Id == 0)
        {
            canvas = RL.LoadRenderTexture(Screen.CanvasWidth, Screen.CanvasHeight);
            RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(canvas);
        RL.ClearBackground(Raylib_cs.Color.Black);
    }

    public void Present()
    {
        RL.EndTextureMode();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        var source = new Rectangle(0, 0, Screen.CanvasWidth, -Screen.CanvasHeight);
        var dest = new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.DrawTexturePro(canvas.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        if (canvas.Id != 0)
            RL.UnloadRenderTexture(canvas);
        RL.CloseWindow();
    }
}
