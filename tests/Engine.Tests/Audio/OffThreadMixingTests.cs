namespace Engine.Tests.Audio;

/// <summary>
/// The mixer as a sound device drives it: renders come whenever the "device" asks, between or during frames,
/// and the game's view of its sources changes only between frames. <see cref="ManualDevice"/> stands in for
/// the device's thread so each interleaving is written out step by step.
/// </summary>
public sealed class OffThreadMixingTests : IDisposable
{
    private readonly ManualDevice device = new();
    private readonly HeadlessHost host;

    public OffThreadMixingTests()
    {
        host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false }, device);
    }

    public void Dispose() => host.Dispose();

    private static AudioSource Source(AudioClip clip, string name = "Speaker")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    private static float Left(AudioClip clip, int frame)
    {
        var sample = new float[2];
        clip.GetData(sample, frame);
        return sample[0];
    }

    [Fact]
    public void Positions_follow_what_the_device_took_and_change_only_between_frames()
    {
        var clip = AudioTestRig.Ramp(20_000);
        var source = Source(clip);
        source.Play();
        host.Step();

        var block = device.Render(480);
        Assert.Equal(Left(clip, 0), block[0]);
        Assert.Equal(Left(clip, 479), block[2 * 479]);
        Assert.Equal(0, source.timeSamples);          // no frame has ended since
        device.Render(480);
        host.Step();
        Assert.Equal(960, source.timeSamples);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_late_frame_leaves_the_device_playing_on_without_a_gap()
    {
        var clip = AudioTestRig.Ramp(4100);
        var source = Source(clip);
        source.loop = true;
        source.Play();
        host.Step();

        // 250 ms of requests and no frame in between, as in a hitch or a level load.
        for (var b = 0; b < 25; b++)
        {
            var block = device.Render(480);
            for (var i = 0; i < 480; i++)
                Assert.Equal(Left(clip, (b * 480 + i) % 4100), block[2 * i]);
        }
        host.Step();
        Assert.Equal(25 * 480 % 4100, source.timeSamples);
    }

    [Fact]
    public void A_frame_s_changes_reach_the_device_at_its_end_and_read_back_at_once()
    {
        var clip = AudioTestRig.Ramp(48_000);
        var source = Source(clip);
        source.Play();
        host.Step();
        device.Render(480);

        source.time = 0.5f;
        Assert.Equal(24_000, source.timeSamples);
        var before = device.Render(480);              // the frame has not ended: the old position plays on
        Assert.Equal(Left(clip, 480), before[0]);
        host.Step();
        Assert.Equal(24_000, source.timeSamples);     // that render belonged to the old position
        var after = device.Render(480);
        Assert.Equal(Left(clip, 24_000), after[0]);
        host.Step();
        Assert.Equal(24_480, source.timeSamples);

        source.Pause();
        Assert.NotEqual(0f, device.Render(480)[0]);   // not yet published
        host.Step();
        Assert.All(device.Render(480), s => Assert.Equal(0f, s));
        host.Step();
        Assert.Equal(24_960, source.timeSamples);     // held where the pause reached the mixer
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_clip_ending_on_the_device_thread_stops_the_source_at_the_next_frame()
    {
        var clip = AudioTestRig.Clip(600, _ => 0.5f);
        var source = Source(clip);
        source.Play();
        host.Step();
        var block = device.Render(1000);
        Assert.Equal(0.5f, block[2 * 599]);
        Assert.Equal(0f, block[2 * 600]);
        Assert.True(source.isPlaying);
        host.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);

        source.Play();                                // a stopped source starts again from the start
        host.Step();
        Assert.Equal(0.5f, device.Render(10)[0]);
    }

    [Fact]
    public void A_new_source_in_a_freed_voice_starts_afresh()
    {
        var first = Source(AudioTestRig.Clip(48_000, _ => 0.25f), "First");
        first.Play();
        host.Step();
        device.Render(2400);
        first.gameObject.SetActive(false);

        var second = Source(AudioTestRig.Ramp(48_000), "Second");
        second.Play();
        host.Step();
        var block = device.Render(480);
        Assert.Equal(Left(second.clip!, 0), block[0]);
        host.Step();
        Assert.Equal(480, second.timeSamples);
        Assert.Equal(0, first.timeSamples);
    }

    [Fact]
    public void Main_thread_frames_and_device_renders_allocate_nothing()
    {
        var mixer = Resources.Load<AudioMixer>("Settings/MainMixer")!;
        for (var v = 0; v < 16; v++)
        {
            var source = Source(AudioTestRig.Ramp(3000 + 100 * v), "V" + v);
            source.pitch = 0.7f + v * 0.05f;
            source.loop = v % 2 == 0;
            source.outputAudioMixerGroup = mixer.FindGroup(v % 2 == 0 ? "Sfx" : "Music");
            source.Play();
        }
        // Past the start: the first calls of each path, and the runtime's recompiling of the hot ones, are not steady.
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            device.RenderInto(512);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            mixer.SetFloat("sfxVolume", -i % 40);
            host.Step();
            device.RenderInto(512);
            device.RenderInto(388);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Renders when the test asks, as a device's callback thread would.</summary>
    private sealed class ManualDevice : IAudioOutput
    {
        private readonly float[] buffer = new float[2 * 4096];
        private AudioRenderer? renderer;

        public string name => "manual";

        public void Start(AudioRenderer renderer) => this.renderer = renderer;

        public void OnFrameEnd(double unscaledDeltaSeconds) { }

        public float[] Render(int frames)
        {
            RenderInto(frames);
            return buffer[..(2 * frames)];
        }

        public void RenderInto(int frames) => renderer!.Render(buffer.AsSpan(0, 2 * frames));

        public void Dispose() { }
    }
}
