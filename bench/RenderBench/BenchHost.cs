using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>
/// The engine's whole frame (input, updates, routines, the scene renderer and the raylib backend) driven
/// without a frame-rate cap, drawing into the window the way the game does (straight at the window's size).
/// </summary>
internal sealed class BenchHost : EngineHost
{
    private readonly RaylibRenderBackend backend = new();
    private readonly WindowView view = new();

    public BenchHost()
        : base(new HostOptions { logToConsole = true }, null)
    {
        renderBackend = backend;
        backend.Init();
    }

    public void Frame() => RunFrame(1f / 60f);

    protected override void BeginRender()
    {
        view.BeginWindow();
        backend.SetViewScale(view.scale);
        backend.BeginFrame();
    }

    protected override void EndRender()
    {
        backend.EndFrame();
        view.EndWindow();
    }

    protected override void OnDispose()
    {
        backend.Dispose();
        view.Dispose();
    }
}
