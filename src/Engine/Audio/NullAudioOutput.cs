using System.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Stands in for a sound device when none opens (or the one in use is lost): a thread of its own renders
/// the mix in real time by the clock, every few milliseconds, and discards it, so sounds start, play and
/// end on time as they would on a device. If the thread itself falls far behind the clock (the process was
/// stopped, the machine swapped), the missed time is skipped, as a device underrun would lose it, instead
/// of being rendered in one burst.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>How often the thread renders, in milliseconds.</summary>
    public const int tickMilliseconds = 5;

    /// <summary>Lag behind the clock beyond which the missed time is skipped, in seconds.</summary>
    public const double maxLagSeconds = 0.2;

    private readonly Func<long> clockTicks;
    private readonly long ticksPerSecond;
    private readonly bool runThread;
    private readonly float[] block = new float[AudioSettings.maxBlockFrames * AudioSettings.outputChannels];
    private AudioRenderer? renderer;
    private long startTicks;
    private long renderedFrames;     // frames taken from the renderer, written by the rendering thread
    private long skipped;            // frames of clock time skipped after a stall
    private Thread? thread;
    private volatile bool stopping;

    public string name => "null";

    /// <summary>Frames rendered so far.</summary>
    public long framesConsumed => Volatile.Read(ref renderedFrames);

    /// <summary>Frames of clock time skipped because rendering fell behind.</summary>
    public long framesSkipped => Volatile.Read(ref skipped);

    /// <summary>Renders on its own thread by the machine's clock.</summary>
    public NullAudioOutput() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, runThread: true) { }

    /// <summary>Uses the given clock (ticks and ticks per second); with <paramref name="runThread"/> false, tests call <see cref="Tick"/>.</summary>
    public NullAudioOutput(Func<long> clockTicks, long ticksPerSecond, bool runThread)
    {
        this.clockTicks = clockTicks;
        this.ticksPerSecond = ticksPerSecond;
        this.runThread = runThread;
    }

    public void Start(AudioRenderer renderer)
    {
        this.renderer = renderer;
        startTicks = clockTicks();
        if (!runThread)
            return;
        thread = new Thread(Run) { IsBackground = true, Name = "Audio (null output)" };
        thread.Start();
    }

    public void OnFrameEnd(double unscaledDeltaSeconds) { }

    /// <summary>Renders what the clock says is due. Called by the output's thread (or a test).</summary>
    public void Tick()
    {
        if (renderer == null)
            return;
        var elapsed = clockTicks() - startTicks;
        var dueTotal = (long)((Int128)elapsed * AudioSettings.outputSampleRate / ticksPerSecond);
        var rendered = renderedFrames + skipped;
        var due = dueTotal - rendered;
        var maxLag = (long)(maxLagSeconds * AudioSettings.outputSampleRate);
        if (due > maxLag)
        {
            Volatile.Write(ref skipped, skipped + due);
            due = 0;
        }
        while (due > 0)
        {
            var frames = (int)Math.Min(due, AudioSettings.maxBlockFrames);
            renderer.Render(block.AsSpan(0, frames * AudioSettings.outputChannels));
            Volatile.Write(ref renderedFrames, renderedFrames + frames);
            due -= frames;
        }
    }

    private void Run()
    {
        while (!stopping)
        {
            Tick();
            Thread.Sleep(tickMilliseconds);
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread?.Join();
        thread = null;
    }
}
