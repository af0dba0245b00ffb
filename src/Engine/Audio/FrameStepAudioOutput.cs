namespace Engine.Audio;

/// <summary>
/// Deterministic output for the headless host and scripted runs: at the end of each frame it renders, on the
/// main thread, exactly the frame's duration of audio (fractions of a sample carry over to the next frame),
/// and discards it. Play positions then depend only on the frame times, never on the machine's clock. When no
/// one takes the samples (no capture file, no level statistics), it only advances the voices, in the same
/// blocks, so positions and ends are the same to the bit.
/// </summary>
internal sealed class FrameStepAudioOutput : IAudioOutput
{
    private readonly float[]? block;
    private AudioRenderer? renderer;
    private double dueFrames;     // total frames the elapsed frame time calls for
    private long writtenFrames;   // total frames rendered

    /// <param name="mixSamples">Mix the samples (someone takes them), or only advance the play positions.</param>
    public FrameStepAudioOutput(bool mixSamples = true)
    {
        if (mixSamples)
            block = new float[AudioSettings.maxBlockFrames * AudioSettings.outputChannels];
    }

    public bool mixesSamples => block != null;

    public string name => "frame-step";

    public long framesConsumed => writtenFrames;

    public void Start(AudioRenderer renderer) => this.renderer = renderer;

    public void OnFrameEnd(double unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds > 0 && double.IsFinite(unscaledDeltaSeconds))
            dueFrames += unscaledDeltaSeconds * AudioSettings.outputSampleRate;
        if (renderer == null)
            return;
        for (var frames = FramesDue(); frames > 0; frames = FramesDue())
        {
            var blockFrames = Math.Min(frames, AudioSettings.maxBlockFrames);
            if (block == null)
                renderer.Advance(blockFrames);
            else
                renderer.Render(block.AsSpan(0, blockFrames * AudioSettings.outputChannels));
            writtenFrames += blockFrames;
        }
    }

    /// <summary>Frames the elapsed frame times call for that are not rendered yet.</summary>
    public int FramesDue()
    {
        // Rounding guards against 1/60 s summing to 799.9999 frames.
        var due = (long)Math.Floor(dueFrames + 1e-6);
        return (int)Math.Clamp(due - writtenFrames, 0, int.MaxValue);
    }

    public void Dispose() { }
}
