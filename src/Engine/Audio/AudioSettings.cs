namespace Engine.Audio;

/// <summary>
/// The fixed format of the software mixer: every clip is converted to it at load, every output takes it.
/// </summary>
public static class AudioSettings
{
    /// <summary>Mixer rate in frames per second.</summary>
    public const int outputSampleRate = 48000;

    /// <summary>Interleaved channels per frame (left, right).</summary>
    public const int outputChannels = 2;

    /// <summary>Largest block the mixer renders in one call, in frames (about 85 ms).</summary>
    public const int maxBlockFrames = 4096;
}
