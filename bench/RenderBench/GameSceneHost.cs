using Engine.Raylib;
using Soulscale;
using Soulscale.Core;
using Soulscale.Scene;

namespace RenderBench;

/// <summary>
/// The real game in the benchmark's window: the game's scene, host systems and backend, frames of the game's
/// frame time drawn into the same canvas and window as the replay. Preferences stay in memory; a judge is
/// chosen, so the first main level starts at once.
/// </summary>
internal sealed class GameSceneHost : EngineHost
{
    private readonly RaylibRenderBackend backend = new();
    private readonly BenchWindow window;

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
        window.BeginCanvas();
        backend.BeginFrame();
    }

    protected override void EndRender()
    {
        backend.EndFrame();
        window.Present();
    }

    protected override void OnDispose() => backend.Dispose();
}
