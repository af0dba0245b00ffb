using System.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Stands in for a sound device when none opens: it consumes the mix in real time by its own clock and
/// discards it. Like a device it keeps a small buffer ahead of the clock, and when the game falls behind
/// (a hitch, a debugger pause) the missed time is lost, as a device underrun would lose it, instead of
/// being mixed in one burst.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>Frames kept ahead of the clock, like a device's buffer (about 43 ms).</summary>
    public const int defaultBufferFrames = 2048;

    private readonly Func<long> clockTicks;
    private readonly long ticksPerSecond;
    private readonly int bufferFrames;
    private readonly long startTicks;
    private long writtenFrames;

    public string name => "null";

    /// <summary>Frames taken so far.</summary>
    public long framesConsumed => writtenFrames;

    public NullAudioOutput() : this(Stopwatch.GetTimestamp, Stopwatch.Frequency) { }

    /// <summary>Uses the given clock (ticks and ticks per second); tests pass a manual clock.</summary>
    public NullAudioOutput(Func<long> clockTicks, long ticksPerSecond, int bufferFrames = defaultBufferFrames)
    {
        this.clockTicks = clockTicks;
        this.ticksPerSecond = ticksPerSecond;
        this.bufferFrames = bufferFrames;
        startTicks = clockTicks();
    }

    public void BeginFrame(double unscaledDeltaSeconds) { }

    public int FramesWanted()
    {
        var elapsed = clockTicks() - startTicks;
        var played = (long)(elapsed / (double)ticksPerSecond * AudioSettings.outputSampleRate);
        if (writtenFrames < played)
            writtenFrames = played;  // underrun: that stretch was silence
        return (int)(played + bufferFrames - writtenFrames);
    }

    public void Write(ReadOnlySpan<float> interleaved) => writtenFrames += interleaved.Length / AudioSettings.outputChannels;

    public void Dispose() { }
}
