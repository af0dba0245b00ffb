/*
 * Measures CPU use, dropouts and click latency of game audio on a real output path, and turns the
 * dropout result into an exit code. Run reads the options, points the process at the private
 * server and hands over to Measure, which calls Play once per configuration and prints the
 * figures. Play drives a host frame by frame while the monitor is recorded, then compares that
 * recording with the host's own capture file. Click times and recorded frames meet on the
 * Stopwatch clock, which is what lets Latencies subtract one from the other.
 */
using System.Diagnostics;
using System.Globalization;
using CadenzoAudio;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Audio;
using TestSupport;

namespace AudioBench;

/// <summary>
/// The real device path: a private PulseAudio server with a null sink (plays in real time), recorded from its
/// monitor with parec while a host with the window host's audio runs frames at a fixed rate and plays through
/// Cadenzo like the game: the main-levels music on the music pool, plus either 16 looping effects (dropouts
/// and CPU) or a click every half second (latency).
/// </summary>
internal static class DeviceBench
{
    private const int MinDropoutFrames = 96;  // 2 ms
    /// <summary>
    /// Peak of the click before its decay; Latencies takes half of it, 0.35, as the onset
    /// threshold.
    /// </summary>
    private const float ClickLevel = 0.7f;

    /// <summary>
    /// Every enum member is looped in the CPU and dropout runs, so adding one raises the load and
    /// shifts the figures.
    /// </summary>
    private static readonly SoundFX[] EffectsFx = Enum.GetValues<SoundFX>();
    private static readonly CharacterSFX[] EffectsCharacter = [CharacterSFX.Appear, CharacterSFX.Boing, CharacterSFX.ChooseCharacter, CharacterSFX.FemaleHeaven, CharacterSFX.FemaleHell];

    /// <summary>
    /// CPU figures are percentages of one core over wallSeconds. The list of latencies can be
    /// shorter than clicks, since unheard clicks are left out.
    /// </summary>
    private sealed record Result(double wallSeconds, double mainCpuPercent, double deviceCpuPercent, int dropouts, double soundingSeconds, List<double> latencies, int clicks, string device);

    public static int Run(string[] args)
    {
        var seconds = 20.0;
        var parts = new HashSet<string> { "cpu", "dropouts", "latency" };
        // Stopping one short keeps args[i + 1] in range, so an option given last without a value
        // is ignored.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds")
                seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--parts")
                parts = args[i + 1].Split(',').ToHashSet();
        }
        // The variables have to be set before the first audio device is opened, which happens
        // inside Measure.
        using var pulse = new PulseAudioServer();
        // libpulse reads the process's own environment, which .NET's copy does not reach.
        foreach (var (name, value) in pulse.environment)
            ThreadCpuClock.SetProcessVariable(name, value);
        var folder = Path.Join(Path.GetTempPath(), "soulscale-audiobench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            return Measure(pulse, folder, seconds, parts);
        }
        finally
        {
            // Also removes captures left behind when a run throws before deleting its own.
            Directory.Delete(folder, true);
        }
    }

    private static int Measure(PulseAudioServer pulse, string folder, double seconds, HashSet<string> parts)
    {
        Console.WriteLine($"device path: private PulseAudio server, null sink at 48 kHz, recorded from its monitor; {seconds:0} s per run");

        // CPU against a bare Raylib-cs stream on the same device, alternating, music plus 16 effects at 60 fps.
        var bare = new List<double>();
        var engineDevice = new List<double>();
        var engineMain = new List<double>();
        // Alternating the two programs spreads a slow drift in machine load over both sides of
        // each ratio.
        for (var pair = 0; pair < (parts.Contains("cpu") ? 3 : 0); pair++)
        {
            bare.Add(BareStream.Run(seconds / 2));
            var run = Play(pulse, folder, 60, seconds / 2, effects: true, clicks: false);
            engineDevice.Add(run.deviceCpuPercent);
            engineMain.Add(run.mainCpuPercent);
            Console.WriteLine($"  cpu pair {pair + 1}: bare stream device thread {bare[^1]:0.00} %, game audio device thread {run.deviceCpuPercent:0.00} %, main thread {run.mainCpuPercent:0.00} % of one core");
        }
        // Ratios are taken per pair, and their median can differ from the ratio of medians: engine
        // 2, 2, 6 against bare 1, 2, 4 gives 2, 1, 1.5, so 1.5 rather than 2 / 2 = 1.
        var ratios = engineDevice.Zip(bare, (e, b) => e / b).ToList();

        var dropoutRuns = new List<(int fps, Result run)>();
        foreach (var fps in parts.Contains("dropouts") ? new[] { 60, 30, 15 } : [])
        {
            var run = Play(pulse, folder, fps, seconds, effects: true, clicks: false);
            dropoutRuns.Add((fps, run));
            Console.WriteLine($"  {fps} fps: {run.dropouts} dropouts in {run.soundingSeconds:0.0} s of sound = {PerMinute(run):0.0} per minute ({run.device})");
        }

        var latencyRuns = new List<(int fps, Result run)>();
        foreach (var fps in parts.Contains("latency") ? new[] { 60, 20 } : [])
        {
            // At least 10 s, or about 20 clicks, however short the other runs: --seconds 8 gives
            // 10, --seconds 40 gives 20.
            var run = Play(pulse, folder, fps, Math.Max(10, seconds / 2), effects: false, clicks: true);
            latencyRuns.Add((fps, run));
            Console.WriteLine($"  {fps} fps: play-to-device latency over {run.latencies.Count} of {run.clicks} clicks: median {Median(run.latencies):0} ms, min {run.latencies.DefaultIfEmpty(double.NaN).Min():0} ms, max {run.latencies.DefaultIfEmpty(double.NaN).Max():0} ms");
        }

        Console.WriteLine();
        Console.WriteLine("summary");
        foreach (var (fps, run) in dropoutRuns)
            Console.WriteLine($"  dropouts at {fps} fps: {PerMinute(run):0.0} per minute");
        foreach (var (fps, run) in latencyRuns)
            Console.WriteLine($"  latency from the play call to the device at {fps} fps: median {Median(run.latencies):0} ms, max {run.latencies.DefaultIfEmpty(double.NaN).Max():0} ms (includes parec's own few ms)");
        if (engineDevice.Count > 0)
            Console.WriteLine($"  CPU for music + 16 effects: device thread {Median(engineDevice):0.00} % (bare stream {Median(bare):0.00} %, ratio {Median(ratios):0.00}), main thread {Median(engineMain):0.00} %, together {Median(engineDevice) + Median(engineMain):0.00} % of one core (target <= 3 %)");
        // Only dropouts at 15 fps fail the benchmark; the CPU target is just printed. With the
        // dropouts part left out the list is empty, All is true and the code is 0.
        return dropoutRuns.All(r => r.fps != 15 || r.run.dropouts == 0) ? 0 : 1;
    }

    private static Result Play(PulseAudioServer pulse, string folder, int fps, double seconds, bool effects, bool clicks)
    {
        // The GUID keeps names apart when the same rate is played repeatedly, as in the CPU pairs.
        var capture = Path.Join(folder, $"capture-{fps}-{Guid.NewGuid():N}.wav");
        using var recorder = new MonitorRecorder(pulse, latencyMilliseconds: 5);
        var options = new HostOptions { inMemoryPrefs = true, logToConsole = false, audioCaptureFile = capture };
        var host = new DeviceBenchHost(options);
        ClickPlayer? clickPlayer = null;
        // The scene must be built by the time this returns, because Cadenzo.Instance is used below
        // before any frame has run.
        host.LoadScene("AudioBench", () =>
        {
            var audio = new GameObject("Cadenzo").AddComponent<Cadenzo>();
            audio.cadenzoSettings = CadenzoSettings.Load("Settings/CadenzoSettings");
            if (clicks)
                clickPlayer = new GameObject("Clicks").AddComponent<ClickPlayer>();
        });
        var output = host.audio.playingOutput;
        var device = output is RaylibAudioOutput opened ? opened.description : output.name;
        var music = Resources.Load<AudioClip>("Audio/Music/MainLevels")!;
        Cadenzo.Instance.PlayAudioClip(music, null, SoundType.BgMusic).SetLoop(-1);
        if (effects)
        {
            foreach (var fx in EffectsFx)
                Cadenzo.Instance.PlayThis(fx, null, SoundType.Sfx).SetLoop(-1);
            foreach (var fx in EffectsCharacter)
                Cadenzo.Instance.PlayThis(fx, null, SoundType.Sfx).SetLoop(-1);
        }

        // Until the device asks for audio (PulseAudio takes up to a second or two), then a second of warm-up.
        while (RaylibAudioOutput.callbackThreadId == 0 && host.seconds < 10)
            host.Frame(fps);
        var warm = host.seconds + 1;
        while (host.seconds < warm)
            host.Frame(fps);

        // Still 0 if the device never asked for audio within the 10 s limit; OfThread then finds
        // no such task and the device CPU becomes NaN.
        var tid = RaylibAudioOutput.callbackThreadId;
        var deviceBefore = ThreadCpuClock.OfThread(tid);
        var mainBefore = ThreadCpuClock.Current();
        var start = host.seconds;
        // Clicks start only after the warm-up, so device start-up does not count as latency.
        if (clickPlayer != null)
            clickPlayer.enabledPlays = true;
        while (host.seconds < start + seconds)
            host.Frame(fps);
        // The last frame can overrun the requested time, so the percentages divide by the time
        // measured.
        var wall = host.seconds - start;
        var mainCpu = 100 * (ThreadCpuClock.Current() - mainBefore) / wall;
        var deviceCpu = 100 * (ThreadCpuClock.OfThread(tid) - deviceBefore) / wall;
        if (clickPlayer != null)
            clickPlayer.enabledPlays = false;
        Thread.Sleep(400);                            // the last clicks reach the monitor
        // The host goes first: the capture is read only once its writer is gone, and the recorder
        // outlasts the playback.
        host.Dispose();
        var recording = recorder.Stop();

        var dropouts = 0;
        var sounding = 0.0;
        // If the capture cannot be decoded, sounding stays 0 and PerMinute reports NaN instead of
        // a rate.
        if (WavReader.TryDecode(File.ReadAllBytes(capture), out var captured, out _, out _, out _))
        {
            var offset = RecordingAnalysis.Align(recording, captured, recording.Length / 2);
            dropouts = RecordingAnalysis.Dropouts(recording, MinDropoutFrames, captured, offset).Count;
            // Samples are interleaved stereo: 1,920,000 of them are 960,000 frames, or 20 s. This
            // is the length of the whole capture, not of the measured window.
            sounding = captured.Length / 2 / 48000.0;
        }
        File.Delete(capture);
        var latencies = clickPlayer == null ? new List<double>() : Latencies(recorder, recording, clickPlayer.playedAt);
        return new Result(wall, mainCpu, deviceCpu, dropouts, sounding, latencies, clickPlayer?.playedAt.Count ?? 0, device);
    }

    /// <summary>
    /// For each play call, searches the recording from the frames that had arrived by then for the
    /// first loud sample, and returns the differences in milliseconds. A click without an onset
    /// adds nothing.
    /// </summary>
    private static List<double> Latencies(MonitorRecorder recorder, float[] recording, List<long> playedAt)
    {
        var found = new List<double>();
        foreach (var ticks in playedAt)
        {
            var called = ticks / (double)Stopwatch.Frequency;
            var onset = RecordingAnalysis.Onset(recording, recorder.FramesArrivedBy(called), ClickLevel / 2);
            // The limit must stay below the shortest click spacing, 0.45 s. If a click called at
            // 10.00 s is lost and the next, called at 10.45 s, is heard at 10.50 s, the 0.50 s
            // difference is rejected.
            if (onset >= 0 && recorder.PlayedSeconds(onset) - called > 0.4)
                continue;   // not this click's sound: it was never heard
            if (onset >= 0)
                found.Add(1000 * (recorder.PlayedSeconds(onset) - called));
        }
        return found;
    }

    /// <summary>
    /// For example, 3 dropouts in 20 s of sound are 9 per minute.
    /// </summary>
    private static double PerMinute(Result run) => run.soundingSeconds > 0 ? run.dropouts / (run.soundingSeconds / 60) : double.NaN;

    /// <summary>
    /// With an even count this takes the upper middle value: 10, 20, 30, 40 gives 30.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Plays a loud tone with a sharp start from its update every 0.45 to 0.55 s and notes when it called. The
    /// tone lasts 0.25 s: the sound operation stops a clip once its counted time, which includes the frame of
    /// the play call, reaches the clip's length, so a clip shorter than a frame is never heard.
    /// </summary>
    private sealed class ClickPlayer : Component
    {
        /// <summary>
        /// The 1 kHz sine passes half of ClickLevel by sample 5, about 0.1 ms in, so the onset is
        /// sharply defined. The decay leaves about 5 % of the level at the end.
        /// </summary>
        private readonly AudioClip click = AudioClip.Create("click", Enumerable.Range(0, 12_000).Select(i => ClickLevel * MathF.Exp(-i / 4000f) * MathF.Sin(2 * MathF.PI * 1000 * i / 48000f)).ToArray(), 1, 48000);
        /// <summary>
        /// The fixed seed gives each run the same sequence of spacings.
        /// </summary>
        private readonly Random random = new(7);
        private double nextAt;

        public bool enabledPlays;
        public readonly List<long> playedAt = new();

        protected override void Update()
        {
            if (!enabledPlays)
                return;
            var now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            if (now < nextAt)
                return;
            // Counted from now, not from the previous due time, so a late frame delays later
            // clicks instead of squeezing them below the spacing Latencies relies on.
            nextAt = now + 0.45 + 0.1 * random.NextDouble();
            // Stamped just before the play call, so the latency includes the call itself and the
            // wait for the sound to start.
            playedAt.Add(Stopwatch.GetTimestamp());
            Cadenzo.Instance.PlayAudioClip(click, null, SoundType.Sfx);
        }
    }
}
