namespace Engine.Audio;

/// <summary>
/// Where the mixed audio goes, and who asks for it. An output pulls from an <see cref="AudioRenderer"/> at
/// its own pace: a sound device from its callback thread, the null output from a clock thread, the
/// headless output on the main thread once per frame. Samples are interleaved stereo floats at
/// <see cref="AudioSettings.outputSampleRate"/>.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Short name for log lines ("null", "device", ...).</summary>
    string name { get; }

    /// <summary>Begins pulling from <paramref name="renderer"/>; called once, on the main thread.</summary>
    void Start(AudioRenderer renderer);

    /// <summary>
    /// Main thread, at the end of every frame, after that frame's snapshot is published, with the frame's
    /// unscaled duration in seconds. Outputs that render on the main thread render here; the others check
    /// on their device and log what changed.
    /// </summary>
    void OnFrameEnd(double unscaledDeltaSeconds);
}
