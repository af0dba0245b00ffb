using Engine.Assets;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory in the mixer's format: interleaved stereo floats at
/// <see cref="AudioSettings.outputSampleRate"/>. WAV files of any rate and of one or two channels are
/// converted when they load, so <see cref="channels"/> and <see cref="frequency"/> always describe the
/// data the mixer plays, while <see cref="length"/> is the sound's true duration.
/// </summary>
public sealed class AudioClip : Asset
{
    internal readonly float[] data;   // interleaved stereo at the mixer rate

    /// <summary>Length in frames (samples per channel).</summary>
    public int samples { get; }

    public int channels => AudioSettings.outputChannels;

    public int frequency => AudioSettings.outputSampleRate;

    /// <summary>The clip read again after its file changed; sources that play this one take that one at their next <see cref="AudioSource.Play"/>.</summary>
    public AudioClip? replacedBy { get; internal set; }

    /// <summary>This clip, or the newest clip read from its file since.</summary>
    public AudioClip latest
    {
        get
        {
            var c = this;
            while (c.replacedBy != null)
                c = c.replacedBy;
            return c;
        }
    }

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)AudioSettings.outputSampleRate;

    private AudioClip(string name, float[] mixerFormatData)
    {
        this.name = name;
        data = mixerFormatData;
        samples = mixerFormatData.Length / AudioSettings.outputChannels;
    }

    /// <summary>
    /// Makes a clip from interleaved samples of <paramref name="sourceChannels"/> (1 or 2) channels at
    /// <paramref name="sourceFrequency"/> frames per second; the samples are converted to the mixer's format.
    /// </summary>
    public static AudioClip Create(string name, float[] interleaved, int sourceChannels, int sourceFrequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (sourceChannels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(sourceChannels), "Clips have one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sourceFrequency);
        return new AudioClip(name, AudioResampler.ToMixerFormat(interleaved, sourceChannels, sourceFrequency));
    }

    /// <summary>A clip over samples already in the mixer's format (interleaved stereo at the mixer rate), shared, not copied.</summary>
    internal static AudioClip FromMixerFormat(string name, float[] mixerFormatData) => new(name, mixerFormatData);

    /// <summary>Decodes a WAV file's bytes. A file that cannot be decoded, or decodes to no sound, logs an error and returns null.</summary>
    public static AudioClip? FromWav(ReadOnlySpan<byte> file, string name) => FromWav(file, name, name);

    internal static AudioClip? FromWav(ReadOnlySpan<byte> file, string name, string describedAs)
    {
        if (!WavReader.TryDecode(file, out var pcm, out var sourceChannels, out var rate, out var error))
        {
            Log.Error($"Audio clip {describedAs} could not be read: {error}");
            return null;
        }
        var converted = AudioResampler.ToMixerFormat(pcm, sourceChannels, rate);
        if (converted.Length == 0)
        {
            Log.Error($"Audio clip {describedAs} could not be read: its {pcm.Length / sourceChannels} frames at {rate} Hz are too short to make one frame at {AudioSettings.outputSampleRate} Hz");
            return null;
        }
        return new AudioClip(name, converted);
    }

    /// <summary>
    /// Copies interleaved stereo samples starting at frame <paramref name="offsetSamples"/> into
    /// <paramref name="destination"/>, wrapping around the clip's end like a loop. False for an empty clip.
    /// </summary>
    public bool GetData(float[] destination, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (data.Length == 0)
            return false;
        var index = (int)((long)Math.Max(0, offsetSamples) * AudioSettings.outputChannels % data.Length);
        for (var i = 0; i < destination.Length; i++)
        {
            destination[i] = data[index];
            index = index + 1 == data.Length ? 0 : index + 1;
        }
        return true;
    }
}
