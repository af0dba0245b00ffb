namespace Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void No_device_falls_back_to_the_null_output_with_a_log_line()
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        var system = AudioSystem.ForDevice(host.options, () => null);
        Assert.IsType<NullAudioOutput>(system.output);
        Assert.Contains(host.log.lines, l => l.text == "No audio device available; using the null audio output");

        var throwing = AudioSystem.ForDevice(host.options, () => throw new InvalidOperationException("no ALSA"));
        Assert.IsType<NullAudioOutput>(throwing.output);
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("no ALSA"));
    }

    [Fact]
    public void Null_output_consumes_in_real_time_and_drops_a_stall()
    {
        long ticks = 0;
        var output = new NullAudioOutput(() => ticks, 1000, bufferFrames: 480);
        var block = new float[2 * 4096];
        Assert.Equal(480, output.FramesWanted());   // fills its buffer at once
        output.Write(block.AsSpan(0, 2 * 480));
        Assert.Equal(0, output.FramesWanted());

        ticks = 10;                                   // 10 ms of clock: 480 frames played
        Assert.Equal(480, output.FramesWanted());
        output.Write(block.AsSpan(0, 2 * 480));

        ticks = 5000;                                 // a 5 s stall: not mixed in a burst
        Assert.Equal(480, output.FramesWanted());
        output.Write(block.AsSpan(0, 2 * 480));
        Assert.Equal(5000 * 48 + 480, output.framesConsumed);
    }

    [Fact]
    public void Frame_step_output_takes_exactly_the_frame_time()
    {
        var output = new FrameStepAudioOutput();
        var block = new float[2 * 4096];
        long total = 0;
        for (var i = 0; i < 600; i++)
        {
            output.BeginFrame(1.0 / 60);
            var n = output.FramesWanted();
            output.Write(block.AsSpan(0, 2 * n));
            total += n;
        }
        Assert.Equal(480000, total);
        output.BeginFrame(1.0 / 144);
        Assert.Equal(333, output.FramesWanted());
    }

    [Fact]
    public void Host_system_mixes_one_frame_of_audio_per_frame()
    {
        using var rig = new AudioTestRig(capture: false);
        Assert.IsType<FrameStepAudioOutput>(rig.audio.output);
        rig.host.Step(10);
        Assert.Equal(10 * AudioTestRig.FramesPerStep, rig.audio.framesMixed);
    }

    [Fact]
    public void Capture_file_holds_what_was_mixed_with_sizes_fixed_on_close()
    {
        using var rig = new AudioTestRig();
        Assert.IsType<WavCaptureOutput>(rig.audio.output);
        var clip = AudioTestRig.Clip(1234, i => MathF.Sin(i * 0.01f) * 0.7f, i => i % 7 / 10f);
        rig.Source(clip).Play();
        rig.host.Step(3);
        var mixed = rig.FinishCapture();

        var bytes = File.ReadAllBytes(rig.capturePath);
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(3 * AudioTestRig.FramesPerStep * 8, BitConverter.ToInt32(bytes, 54));
        var expected = new float[1234 * 2];
        clip.GetData(expected, 0);
        Assert.Equal(expected, mixed[..(1234 * 2)]);
        Assert.All(mixed[(1234 * 2)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Capture_file_that_cannot_be_opened_is_logged_and_audio_goes_on()
    {
        using var host = new HeadlessHost(new HostOptions
        {
            inMemoryPrefs = true,
            logToConsole = false,
            audioCaptureFile = Path.Join(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "x.wav"),
        });
        Assert.IsType<FrameStepAudioOutput>(host.GetSystem<AudioSystem>()!.output);
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.StartsWith("Audio capture file"));
        host.Step();
    }

    [Fact]
    public void Wav_writer_output_reads_back_bit_exact()
    {
        var path = Path.Join(Path.GetTempPath(), "wavwriter-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            float[] samples = [0f, 1f, -1f, 0.123456789f, float.Epsilon, -0.5f];
            using (var writer = new WavFileWriter(path))
            {
                writer.Write(samples.AsSpan(0, 2));
                writer.Write(samples.AsSpan(2));
                Assert.Equal(3, writer.framesWritten);
            }
            Assert.True(WavReader.TryDecode(File.ReadAllBytes(path), out var read, out var channels, out var rate, out _));
            Assert.Equal((2, 48000), (channels, rate));
            Assert.Equal(samples, read);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
