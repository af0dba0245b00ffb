/*
 * Opens one raylib window and an offscreen canvas for frames to be drawn into. A frame calls
 * BeginCanvas, draws, then calls Present, which closes the canvas and stretches it over the
 * window. Textures can be loaded only after the constructor has run.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>The window and the 1080 × 1920 canvas texture both loops draw into, presented the same way.</summary>
internal sealed class BenchWindow : IDisposable
{
    private RenderTexture2D canvas;

    /// <param name="flags">The window's configuration flags (the game's, for the real-scene runs).</param>
    public BenchWindow(ConfigFlags flags = 0)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags such as multisampling count only if they are set before InitWindow.
        RL.SetConfigFlags(flags);
        RL.InitWindow(540, 960, "RenderBench");
        RL.SetTargetFPS(0);
        canvas = RL.LoadRenderTexture(Screen.CanvasWidth, Screen.CanvasHeight);
        RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
    }

    public bool ready => RL.IsWindowReady();

    public void BeginCanvas()
    {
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
        // Freed first, because CloseWindow destroys the GL context the canvas belongs to.
        RL.UnloadRenderTexture(canvas);
        RL.CloseWindow();
    }
}
