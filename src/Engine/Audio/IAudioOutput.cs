namespace Engine.Audio;

/// <summary>
/// Where the mixed audio goes. The audio system pulls from the mixer on the main thread once per frame:
/// it calls <see cref="BeginFrame"/>, then mixes and <see cref="Write"/>s blocks while
/// <see cref="FramesWanted"/> is above zero. Samples are interleaved stereo floats at
/// <see cref="AudioSettings.outputSampleRate"/>.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Short name for log lines ("null", "device", ...).</summary>
    string name { get; }

    /// <summary>Called once per frame before any write, with the frame's unscaled duration in seconds.</summary>
    void BeginFrame(double unscaledDeltaSeconds);

    /// <summary>Frames the output takes right now; 0 when its buffer is full.</summary>
    int FramesWanted();

    /// <summary>Takes <c>interleaved.Length / 2</c> frames, at most the last <see cref="FramesWanted"/>.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
