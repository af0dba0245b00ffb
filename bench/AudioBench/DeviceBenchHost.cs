using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Audio;

namespace AudioBench;

/// <summary>
/// A host with the window host's audio (the sound device through raylib, else the null output) and no
/// drawing, so its main thread does only the game's audio work: the sound operations' routines and the audio
/// system's frame step. Frames keep a fixed rate the way the window host's do: the wait for the frame's end
/// comes where presenting the frame would be, after the updates and before the end-of-frame routines (which
/// is where a sound played in an update actually starts).
/// </summary>
internal sealed class DeviceBenchHost : EngineHost
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameStart;
    private double frameSeconds = 1.0 / 60;
    private double frameEnd;

    public DeviceBenchHost(HostOptions options)
        : base(options, null)
    {
        audio = AddSystem(AudioSystem.ForDevice(options, () => RaylibAudioOutput.TryOpen(options)));
    }

    public AudioSystem audio { get; }

    public double seconds => clock.Elapsed.TotalSeconds;

    /// <summary>Runs one frame of <paramref name="fps"/>, with the elapsed time since the last one.</summary>
    public void Frame(int fps)
    {
        frameSeconds = 1.0 / fps;
        var now = clock.Elapsed.TotalSeconds;
        frameEnd = Math.Max(frameEnd + frameSeconds, now);
        RunFrame((float)(now - lastFrameStart));
        lastFrameStart = now;
    }

    protected override void EndRender()
    {
        var wait = frameEnd - clock.Elapsed.TotalSeconds;
        if (wait > 0)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
