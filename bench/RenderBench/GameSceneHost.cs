using Engine.Raylib;
using Soulscale;
using Soulscale.Core;
using Soulscale.Scene;

namespace RenderBench;

/// <summary>
/// The real game in the benchmark's window: the game's scene, host systems and backend, frames of the game's
/// frame time drawn the way the game's window draws them (straight into the window at its size), or, with
/// <see cref="drawsThroughCanvas"/>, the way it drew before (into a 1080 × 1920 texture scaled into the window).
/// Preferences stay in memory; a judge is chosen, so the first main level starts at once.
/// </summary>
internal sealed class GameSceneHost : EngineHost
{
    private readonly RaylibRenderBackend backend = new();
    private readonly BenchWindow window;
    private readonly WindowView view = new();

    /// <summary>Draw into the canvas texture and scale it into the window, as the game did before drawing at the window's size.</summary>
    public bool drawsThroughCanvas { get; set; }

    public GameSceneHost(BenchWindow window)
        : base(new HostOptions { inMemoryPrefs = true, logToConsole = true }, null)
    {
        this.window = window;
        renderBackend = backend;
        backend.Init();
        // The window host's audio when no device opens: the null output keeps time on its own thread.
        AddSystem(AudioSystem.ForDevice(options, () => null));
        GameComposition.AddSystems(this);
        Prefs.SetInt(PreferenceKeys.Character, 1);
        LoadScene(GameScene.Name, GameScene.Build);
    }

    public void Frame() => RunFrame(1f / 60f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Runs one frame that also records what it draws.</summary>
    public DrawListCapture CaptureFrame()
    {
        var capture = new DrawListCapture(backend);
        renderBackend = capture;
        Frame();
        renderBackend = backend;
        return capture;
    }

    protected override void BeginRender()
    {
        if (drawsThroughCanvas)
        {
            window.BeginCanvas();
            backend.SetViewScale(1f);
        }
        else
        {
            view.BeginWindow();
            backend.SetViewScale(view.scale);
        }
        backend.BeginFrame();
    }

    protected override void EndRender()
    {
        backend.EndFrame();
        if (drawsThroughCanvas)
            window.Present();
        else
            view.EndWindow();
    }

    protected override void OnDispose()
    {
        backend.Dispose();
        view.Dispose();
    }
}
