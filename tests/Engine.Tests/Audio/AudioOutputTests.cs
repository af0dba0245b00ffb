/*
 * Checks how mixed audio leaves the engine through the different outputs, and which output is
 * chosen when a device or capture file is unavailable. The null and frame-step outputs are driven
 * directly with an AudioRenderer, so frame counts can be compared with exact clock or frame times.
 * Other tests go through a headless host to cover selection, logging and the capture file. The
 * last one writes a WAV file and decodes it again without any host.
 */
namespace Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void No_device_falls_back_to_the_null_output_with_a_log_line()
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        // A factory that returns null means there is no device and is only noted in the log. One
        // that throws, as below, ends in the same fallback but is logged as an error with the
        // exception's message. The test shuts down both systems itself.
        var system = AudioSystem.ForDevice(host.options, () => null);
        Assert.IsType<NullAudioOutput>(system.output);
        Assert.Contains(host.log.lines, l => l.text == "No audio device available; using the null audio output");
        system.OnShutdown();

        var throwing = AudioSystem.ForDevice(host.options, () => throw new InvalidOperationException("no ALSA"));
        Assert.IsType<NullAudioOutput>(throwing.output);
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("no ALSA"));
        throwing.OnShutdown();
    }

    [Fact]
    public void Null_output_renders_in_real_time_and_skips_a_stall()
    {
        long ticks = 0;
        // The clock is a variable counting 1000 ticks per second and no thread runs, so rendering
        // happens only in the Tick calls below.
        var output = new NullAudioOutput(() => ticks, 1000, runThread: false);
        var renderer = new AudioRenderer();
        output.Start(renderer);
        output.Tick();
        // No clock time has passed yet, so no frames are due.
        Assert.Equal(0, renderer.framesRendered);

        ticks = 10;                                   // 10 ms of clock: 480 frames due
        output.Tick();
        Assert.Equal(480, renderer.framesRendered);
        ticks = 100;                                  // 90 ms late: still caught up, in blocks
        output.Tick();
        Assert.Equal(4800, renderer.framesRendered);

        ticks = 5100;                                 // a 5 s stall: skipped, not rendered in a burst
        output.Tick();
        Assert.Equal(4800, renderer.framesRendered);
        // The whole 5000 ms gap is counted as skipped: 5000 * 48 = 240000 frames.
        Assert.Equal(5000 * 48, output.framesSkipped);
        ticks = 5110;
        output.Tick();
        // After the stall the output continues from the new clock time, so 10 ms yields just 480
        // frames. Skipped frames are not part of framesConsumed.
        Assert.Equal(4800 + 480, output.framesConsumed);
    }

    [Fact]
    public void Null_output_thread_keeps_rendering_while_no_frame_runs()
    {
        var output = new NullAudioOutput();
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false }, output);
        var source = new GameObject("Loop").AddComponent<AudioSource>();
        source.clip = AudioTestRig.Ramp(48000);
        source.loop = true;
        source.Play();
        // This step hands the started source over to the renderer; Play alone does not reach the
        // output before the frame ends.
        host.Step();
        // No frame runs now, as in a long level load; the output's own thread goes on playing the loop.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // 4800 frames are 0.1 s of audio. The 20 s limit only keeps a slow machine from failing
        // the test and a dead thread from hanging it.
        while (output.framesConsumed < 4800 && waited.Elapsed < TimeSpan.FromSeconds(20))
            Thread.Sleep(10);
        Assert.True(output.framesConsumed >= 4800, $"the null output rendered {output.framesConsumed} frames in {waited.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(0, source.timeSamples);          // read only between frames
        host.Step();
        Assert.True(source.timeSamples > 0);
    }

    [Fact]
    public void Frame_step_output_takes_exactly_the_frame_time()
    {
        var output = new FrameStepAudioOutput();
        var renderer = new AudioRenderer();
        output.Start(renderer);
        // 600 frames of 1/60 s are 10 s and must give exactly 480000 audio frames, so rounding
        // must not build up over many frames.
        for (var i = 0; i < 600; i++)
            output.OnFrameEnd(1.0 / 60);
        Assert.Equal(480000, renderer.framesRendered);
        output.OnFrameEnd(1.0 / 144);
        // 48000 / 144 is 333.33, of which only the 333 whole frames are rendered.
        Assert.Equal(480333, output.framesConsumed);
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
        // In a RIFF file the size at byte 4 excludes the first 8 bytes. It is known only once
        // writing ends, so it is checked after FinishCapture has closed the file.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        // In the header written here the data size is at byte 54. A frame takes 8 bytes, two
        // 4-byte floats, so three steps are 19200 bytes. A changed header layout would move this
        // offset.
        Assert.Equal(3 * AudioTestRig.FramesPerStep * 8, BitConverter.ToInt32(bytes, 54));
        var expected = new float[1234 * 2];
        clip.GetData(expected, 0);
        Assert.Equal(expected, mixed[..(1234 * 2)]);
        Assert.All(mixed[(1234 * 2)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Capture_file_that_cannot_be_opened_is_logged_and_audio_goes_on()
    {
        // The random folder is never created, so opening the file fails. The host must fall back
        // to the frame-step output and still be able to run a frame.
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
            // Values such as float.Epsilon and 0.123456789f would not survive conversion to 16-bit
            // integers, so the equality below requires float storage.
            float[] samples = [0f, 1f, -1f, 0.123456789f, float.Epsilon, -0.5f];
            // The writer has to be disposed before the file is read back. The two writes hold one
            // and two stereo frames, giving three in total.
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
