namespace Engine.Tests.Audio;

/// <summary>
/// A headless host whose mixed audio is captured to a temporary WAV file, plus helpers to make clips and
/// sources. The headless output mixes exactly one frame time of audio per frame (800 frames at 60 fps).
/// </summary>
internal sealed class AudioTestRig : IDisposable
{
    public const int FramesPerStep = 800;

    private readonly string folder;
    private bool disposed;

    public HeadlessHost host { get; }
    public string capturePath { get; }
    public AudioSystem audio => host.GetSystem<AudioSystem>()!;

    public AudioTestRig(bool capture = true)
    {
        folder = Path.Join(Path.GetTempPath(), "engine-audio-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        capturePath = Path.Join(folder, "capture.wav");
        host = new HeadlessHost(new HostOptions
        {
            inMemoryPrefs = true,
            logToConsole = false,
            audioCaptureFile = capture ? capturePath : null,
        });
    }

    /// <summary>A stereo clip at the mixer rate whose left sample i is left(i) and right sample is right(i).</summary>
    public static AudioClip Clip(int frames, Func<int, float> left, Func<int, float>? right = null, string name = "test")
    {
        right ??= left;
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            data[2 * i] = left(i);
            data[2 * i + 1] = right(i);
        }
        return AudioClip.Create(name, data, 2, AudioSettings.outputSampleRate);
    }

    /// <summary>A distinctive, never-zero ramp so positions can be read back from the mix.</summary>
    public static AudioClip Ramp(int frames, string name = "ramp") =>
        Clip(frames, i => 0.1f + 0.5f * i / frames, i => -0.1f - 0.5f * i / frames, name);

    public AudioSource Source(AudioClip clip, string objectName = "Speaker")
    {
        var obj = new GameObject(objectName);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>Stops the host (which closes the capture) and reads the captured samples.</summary>
    public float[] FinishCapture()
    {
        host.Dispose();
        var bytes = File.ReadAllBytes(capturePath);
        Assert.True(WavReader.TryDecode(bytes, out var samples, out var channels, out var rate, out var error), error);
        Assert.Equal(2, channels);
        Assert.Equal(48000, rate);
        return samples;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
