using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>
/// The engine's whole frame (input, updates, routines, the scene renderer and the raylib backend) driven
/// without a frame-rate cap, drawing into the same canvas texture and window as the bare loop.
/// </summary>
internal sealed class BenchHost : EngineHost
{
    private readonly RaylibRenderBackend backend = new();
    private readonly BenchWindow window;

    public BenchHost(BenchWindow window)
        : base(new HostOptions { logToConsole = true }, null)
    {
        this.window = window;
        renderBackend = backend;
        backend.Init();
    }

    public void Frame() => RunFrame(1f / 60f);

    protected override void BeginRender() => window.BeginCanvas();

    protected override void EndRender()
    {
        backend.EndFrame();
        window.Present();
    }

    protected override void OnDispose() => backend.Dispose();
}
