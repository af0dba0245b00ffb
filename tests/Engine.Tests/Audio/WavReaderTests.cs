/*
 * Checks how WAV bytes become samples, and how clips made from them reach the game. The first
 * tests hand byte arrays, mostly put together by WavBuilder, to WavReader.TryDecode and look at
 * the samples, format or error text. The later ones go through AudioClip.FromWav, AudioClip.Create
 * or the resource loader, where clips come out as stereo at 48000 Hz and a failed read becomes a
 * logged error and null. Tests that need files write them to a temporary folder of their own, and
 * dispose the host before deleting it.
 */
namespace Engine.Tests.Audio;

public sealed class WavReaderTests
{
    /// <summary>
    /// 16-bit values are divided by 32768, so -32768 gives exactly -1 while 32767 stays just below
    /// 1. Float samples pass through unchanged, even 1.5, which lies outside the usual range.
    /// </summary>
    [Fact]
    public void Reads_16_bit_pcm_and_32_bit_float_mono_and_stereo()
    {
        var pcm = WavBuilder.Pcm16([0, 16384, -32768, 32767], 2, 22050);
        Assert.True(WavReader.TryDecode(pcm, out var s, out var channels, out var rate, out _));
        Assert.Equal((2, 22050), (channels, rate));
        Assert.Equal([0f, 0.5f, -1f, 32767 / 32768f], s);

        var flt = WavBuilder.Float32([0.25f, -0.75f, 1.5f], 1, 8000);
        Assert.True(WavReader.TryDecode(flt, out s, out channels, out rate, out _));
        Assert.Equal((1, 8000), (channels, rate));
        Assert.Equal([0.25f, -0.75f, 1.5f], s);
    }

    /// <summary>
    /// Since the data comes before its format, the reader has to find both chunks before it can
    /// decode. Chunks start on even offsets: a reader that took the 3-byte LIST chunk at its bare
    /// size would look for the next chunk one byte too early.
    /// </summary>
    [Fact]
    public void Chunks_in_any_order_with_odd_padding_and_extensible_format()
    {
        // data before fmt, an odd-sized LIST chunk with its pad byte in between, extensible float format
        var file = new WavBuilder()
            .Data(WavBuilder.FloatBytes([0.5f, -0.5f]))
            .Chunk("LIST", [1, 2, 3])
            .Extensible(3, 2, 48000, 32)
            .Chunk("junk", [9])
            .Build();
        Assert.True(WavReader.TryDecode(file, out var s, out var channels, out _, out var error), error);
        Assert.Equal(2, channels);
        Assert.Equal([0.5f, -0.5f], s);
    }

    /// <summary>
    /// The header claims 1,000,000 bytes but only 6 follow. The claimed size is cut to what is
    /// there, which leaves three 16-bit samples instead of an error or a read past the end.
    /// </summary>
    [Fact]
    public void A_data_chunk_cut_short_is_read_up_to_the_end_of_the_file()
    {
        var body = WavBuilder.Int16Bytes([100, 200, 300]);
        var file = new WavBuilder().Format(1, 1, 48000, 16).Chunk("data", body, claimedSize: 1_000_000).Build();
        Assert.True(WavReader.TryDecode(file, out var s, out _, out _, out _));
        Assert.Equal(3, s.Length);
        Assert.Equal(300 / 32768f, s[2]);
    }

    /// <summary>
    /// Each row holds a label, the file and a part of the expected message. Rates just outside both
    /// ends of 8000 to 192000 Hz pin the accepted range. The overlong file is 8-bit mono at 8000
    /// Hz, so 8000 bytes are one second and it is one second over the maximum. The last row claims
    /// the largest 32-bit size for 4 bytes of content, so the size arithmetic must not overflow
    /// before the chunk is found too short.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "too short" },
        { "not riff", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), "not a RIFF/WAVE" },
        { "no fmt", new WavBuilder().Data([0, 0]).Build(), "no format chunk" },
        { "no data", new WavBuilder().Format(1, 1, 48000, 16).Build(), "no data chunk" },
        { "three channels", new WavBuilder().Format(1, 3, 48000, 16).Data(new byte[6]).Build(), "channel count 3" },
        { "12 bit", new WavBuilder().Format(1, 1, 48000, 12).Data(new byte[4]).Build(), "unsupported encoding" },
        { "mp3 in wav", new WavBuilder().Format(0x55, 1, 48000, 0).Data(new byte[4]).Build(), "unsupported encoding" },
        { "zero rate", new WavBuilder().Format(1, 1, 0, 16).Data(new byte[4]).Build(), "sample rate 0" },
        // A header that says 1 Hz made an 8.7 KB clip take gigabytes at the mixer's rate.
        { "1 Hz", new WavBuilder().Format(1, 1, 1, 8).Data(new byte[8700]).Build(), "unsupported sample rate 1 Hz (rates from 8000 to 192000 Hz are read)" },
        { "just below 8 kHz", new WavBuilder().Format(1, 1, 7999, 16).Data(new byte[4]).Build(), "sample rate 7999 Hz" },
        { "just above 192 kHz", new WavBuilder().Format(1, 2, 192_001, 16).Data(new byte[8]).Build(), "sample rate 192001 Hz" },
        { "longer than any clip", new WavBuilder().Format(1, 1, 8000, 8).Data(new byte[8000 * (WavReader.MaxSeconds + 1)]).Build(), $"clips of at most {WavReader.MaxSeconds} s" },
        { "short fmt", new WavBuilder().Chunk("fmt ", new byte[10]).Data(new byte[4]).Build(), "format chunk is too short" },
        { "huge chunk size", new WavBuilder().Chunk("fmt ", new byte[4], claimedSize: uint.MaxValue).Build(), "format chunk is too short" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_fail_with_a_reason(string label, byte[] file, string reason)
    {
        // The label is the failure message, so a failing row can be told by its name.
        Assert.False(WavReader.TryDecode(file, out _, out _, out _, out var error), label);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// These rows must give no clip at all, rather than an empty or broken one. For example, 2
    /// bytes cannot fill a 16-bit stereo frame, which takes 4, and a block of 4096 bytes does not
    /// fit into 1000. In the last row bytes 6 and 7 of each 8 are F0 and 7F, which read as a
    /// little-endian 64-bit float is positive infinity.
    /// </summary>
    public static TheoryData<string, byte[]> FilesWithNothingToPlay => new()
    {
        { "empty data chunk", new WavBuilder().Format(1, 1, 48000, 16).Data([]).Build() },
        { "less than one frame", new WavBuilder().Format(1, 2, 48000, 16).Data([1, 2]).Build() },
        { "block larger than the data", new WavBuilder().Format(1, 1, 48000, 16, blockAlign: 4096).Data(new byte[1000]).Build() },
        { "data cut off at its header", new WavBuilder().Format(1, 1, 48000, 16).Chunk("data", [], claimedSize: 96000).Build() },
        { "too few frames for the rate", new WavBuilder().Format(1, 1, 1_000_000, 16).Data(new byte[16]).Build() },
        { "only NaN", WavBuilder.Float32([float.NaN, float.NaN, float.NaN, float.NaN], 2, 48000) },
        { "only infinities", new WavBuilder().Format(3, 1, 48000, 64).Data(new byte[32].Select((_, i) => i % 8 == 6 ? (byte)0xF0 : i % 8 == 7 ? (byte)0x7F : (byte)0).ToArray()).Build() },
    };

    [Theory]
    [MemberData(nameof(FilesWithNothingToPlay))]
    public void A_file_that_decodes_to_nothing_playable_is_a_logged_error_naming_it(string label, byte[] file)
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        Assert.True(AudioClip.FromWav(file, "Sounds/odd") == null, label);
        // Single asks for exactly one error line, so a failure that is not logged fails the test,
        // and so does one logged twice.
        var error = Assert.Single(host.log.lines, l => l.level == LogLevel.Error);
        Assert.StartsWith("Audio clip Sounds/odd could not be read: ", error.text);
    }

    [Fact]
    public void Bad_file_through_the_resource_loader_is_a_logged_error_and_null()
    {
        // The random name gives each run a folder of its own, so runs at the same time cannot
        // disturb each other.
        var root = Path.Join(Path.GetTempPath(), "engine-audio-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Join(root, "Sounds"));
        try
        {
            // The RIFF size of 4 covers just the word WAVE, so the header is valid but no chunk
            // follows it.
            File.WriteAllBytes(Path.Join(root, "Sounds", "broken.wav"), "RIFF\u0004\0\0\0WAVE"u8.ToArray());
            File.WriteAllBytes(Path.Join(root, "Sounds", "tone.wav"), WavBuilder.Pcm16(new short[4410], 1, 44100));
            using var host = new HeadlessHost(new HostOptions { assetsDir = root, inMemoryPrefs = true, logToConsole = false });

            Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text == "Audio clip Sounds/broken could not be read: no format chunk");

            var clip = Resources.Load<AudioClip>("Sounds/tone")!;
            Assert.Equal("tone", clip.name);
            Assert.Equal(0.1f, clip.length, 4);
            // 4410 frames at 44100 Hz last 0.1 s, which is 4800 frames at 48000 Hz. The mono file
            // also becomes stereo.
            Assert.Equal(4800, clip.samples);
            Assert.Equal((2, 48000), (clip.channels, clip.frequency));
            var loaded = new List<AudioClip>();
            Resources.GetLoaded(loaded);
            // Only the good clip is listed as loaded; the broken file leaves no entry behind.
            Assert.Equal([clip], loaded);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_file_read_again_by_a_later_host_is_decoded_again_only_when_it_changed()
    {
        var root = Path.Join(Path.GetTempPath(), "engine-audio-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var file = Path.Join(root, "tone.wav");
        // Every call makes a new host and disposes it on return, so whatever is remembered from
        // one call to the next has outlived its host.
        float FirstSample()
        {
            using var host = new HeadlessHost(new HostOptions { assetsDir = root, inMemoryPrefs = true, logToConsole = false });
            var samples = new float[2];
            Assert.True(Resources.Load<AudioClip>("tone")!.GetData(samples, 0));
            return samples[0];
        }
        try
        {
            File.WriteAllBytes(file, WavBuilder.Pcm16([16384, 0, 0, 0], 1, 48000));
            Assert.Equal(0.5f, FirstSample());
            Assert.Equal(0.5f, FirstSample());
            // Same size, new content and time stamp: the new samples, not the ones decoded before.
            File.WriteAllBytes(file, WavBuilder.Pcm16([-8192, 0, 0, 0], 1, 48000));
            // Two writes in quick succession may get the same time stamp. With the size also
            // equal, nothing would then tell the files apart, so the stamp is moved on by 5 s. The
            // new first sample is -8192 / 32768 = -0.25.
            File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
            Assert.Equal(-0.25f, FirstSample());
            // New length.
            File.WriteAllBytes(file, WavBuilder.Pcm16([8192, 0, 0, 0, 0, 0], 1, 48000));
            Assert.Equal(0.25f, FirstSample());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Async_load_completes_in_a_later_frame()
    {
        var root = Path.Join(Path.GetTempPath(), "engine-audio-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllBytes(Path.Join(root, "beep.wav"), WavBuilder.Pcm16(new short[960], 2, 48000));
            using var host = new HeadlessHost(new HostOptions { assetsDir = root, inMemoryPrefs = true, logToConsole = false });
            var request = Resources.LoadAsync<AudioClip>("beep");
            // The load runs on a worker thread: allow it real time, generously, on a busy machine.
            Assert.True(host.resources.WaitForLoads(TimeSpan.FromSeconds(20)), "the loader's worker did not finish reading beep.wav within 20 s");
            // The worker has finished, yet the request is not done: completion is handed over by a
            // host step, so game code sees it change only with a frame.
            Assert.False(request.isDone);
            host.Step();
            Assert.True(request.isDone);
            // The 960 values are two channels interleaved, which makes 480 frames.
            Assert.Equal(480, request.asset!.samples);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData(44100, 1)]
    [InlineData(22050, 2)]
    [InlineData(96000, 1)]
    [InlineData(8000, 1)]
    [InlineData(192000, 2)]
    public void Other_rates_are_resampled_keeping_length_pitch_and_level(int rate, int channels)
    {
        const float hz = 1000f;
        // Half a second at any source rate, so the clip must have 24000 frames at 48000 Hz.
        var frames = rate / 2;
        var pcm = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
                pcm[i * channels + c] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / rate);
        }
        var clip = AudioClip.Create("sine", pcm, channels, rate);
        Assert.Equal(24000, clip.samples);
        Assert.Equal(0.5f, clip.length, 4);

        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        // Away from the edges: amplitude kept, and about 1000 cycles per second (sign changes on the left channel).
        var crossings = 0;
        var peak = 0f;
        // The first and last 2000 frames are left out, because resampling near an edge lacks
        // neighbours on one side.
        for (var i = 2000; i < 22000; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(data[2 * i]));
            if (MathF.Sign(data[2 * i]) != MathF.Sign(data[2 * i - 2]))
                crossings++;
            // Both channels must match: a mono source is copied to left and right, and the stereo
            // ones were filled with the same sine.
            Assert.Equal(data[2 * i], data[2 * i + 1]);
        }
        Assert.InRange(peak, 0.49f, 0.51f);
        // A sine changes sign twice per cycle. The 20000 frames last about 0.417 s, so 1000 Hz
        // gives about 833 changes, and 2 either way allows for where the window cuts the wave. A
        // clip played at the wrong rate would miss this by far.
        Assert.InRange(crossings, 2 * 20000 * hz / 48000 - 2, 2 * 20000 * hz / 48000 + 2);
    }
}
