namespace Engine.Audio;

/// <summary>
/// Deterministic output for the headless host: each frame it takes exactly the frame's duration of
/// audio (fractions of a sample carry over to the next frame), and discards it. Play positions then
/// depend only on the frame times, never on the machine's clock.
/// </summary>
internal sealed class FrameStepAudioOutput : IAudioOutput
{
    private double dueFrames;     // total frames the elapsed frame time calls for
    private long writtenFrames;   // total frames taken

    public string name => "frame-step";

    public long framesConsumed => writtenFrames;

    public void BeginFrame(double unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds > 0 && double.IsFinite(unscaledDeltaSeconds))
            dueFrames += unscaledDeltaSeconds * AudioSettings.outputSampleRate;
    }

    public int FramesWanted()
    {
        // Rounding guards against 1/60 s summing to 799.9999 frames.
        var due = (long)Math.Floor(dueFrames + 1e-6);
        return (int)Math.Clamp(due - writtenFrames, 0, int.MaxValue);
    }

    public void Write(ReadOnlySpan<float> interleaved) => writtenFrames += interleaved.Length / AudioSettings.outputChannels;

    public void Dispose() { }
}
