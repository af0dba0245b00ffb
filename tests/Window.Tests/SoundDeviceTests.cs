/*
 * Plays the game against a sound server and checks its exit code, its console lines and what was
 * heard. RunGame starts the game with an input file that Script writes, and returns once the game
 * has ended. One test lines the server's recording up with the game's own capture and compares
 * gaps, level and content; two others run the game in a background task, so that they can stop or
 * freeze the server halfway; the last offers no server at all. The recorder must be running before
 * the game starts, or the beginning of the sound would be lost.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// The game on a real sound device: a private PulseAudio server with a null sink (it plays in real time),
/// recorded from the sink's monitor with parec, while the game's frames are stretched to 100 ms. Each test
/// starts and stops its own server, also when it fails.
/// </summary>
[Trait("Category", "Window")]
public sealed class SoundDeviceTests : IDisposable
{
    private const int MinDropoutFrames = 96;   // 2 ms at 48 kHz
    private static readonly TimeSpan GameTimeout = TimeSpan.FromMinutes(4);

    private readonly XvfbDisplay x = new();
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-sound-" + Guid.NewGuid().ToString("N"));

    private static string Game => ChildProgram.Dll("src/Soulscale", "Soulscale");

    /// <summary>
    /// The folder must exist before the game runs, because the script and the client configuration
    /// are written into it first.
    /// </summary>
    public SoundDeviceTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Slow_frames_on_the_device_give_no_dropouts_and_the_sound_the_game_sent()
    {
        using var pulse = new PulseAudioServer();
        using var recorder = new MonitorRecorder(pulse);
        // Frames must be arriving before the game starts, so that the whole capture can be found
        // inside the recording.
        WaitFor(() => recorder.frames > 0, TimeSpan.FromSeconds(30), () => $"parec recorded nothing from {pulse.monitorSource}: {recorder.stderr}");
        var capture = Path.Join(dir, "capture.wav");

        var (code, output) = RunGame(pulse, Script(quitFrame: 140),
            "--audio-device", "--stretch-frames", "100", "--frame-time", "0.1", "--audio-capture", capture, "--audio-debug");
        // The device's last buffers reach the monitor: half a second of frames more than had arrived at the exit.
        var atExit = recorder.frames;
        WaitFor(() => recorder.frames >= atExit + MonitorRecorder.Rate / 2, TimeSpan.FromSeconds(30), () => $"parec stopped recording after the game: {recorder.stderr}");
        var recording = recorder.Stop();

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("Sound device opened: PulseAudio, 48000 Hz, 2 channels", output);
        Assert.DoesNotContain("ALSA lib", output);

        var captured = ReadWav(capture);
        // The files are saved before the first check on the sound, so every failure below leaves
        // them behind. Only a run that passes them all reaches the delete at the end.
        var kept = Keep(recording, capture);
        // The music alone peaks near -19 dBFS; the effects near -2.
        Assert.True(captured.Max(MathF.Abs) > 0.3f, $"no sound effect reached the device, only the music (peak {captured.Max(MathF.Abs):0.000}):\n{output}");
        // Samples are interleaved stereo, so half the length is the number of frames: five seconds
        // are 240000 frames or 480000 samples. The script quits at frame 140, about 14 s at 100 ms
        // a frame, which leaves ample room.
        Assert.True(captured.Length / 2 > 5 * 48000, $"the capture holds only {captured.Length / 2 / 48000.0:0.0} s");
        // The recording began before the game did, so the capture starts somewhere inside it. The
        // dropout, level and second-by-second checks all rely on this offset.
        var offset = RecordingAnalysis.Align(recording, captured, recording.Length / 2);
        var dropouts = RecordingAnalysis.Dropouts(recording, MinDropoutFrames, captured, offset);
        Assert.True(dropouts.Count == 0,
            $"{dropouts.Count} dropouts of silence >= 2 ms while the game was sending sound (recording frame, ms): "
            + string.Join(", ", dropouts.Take(20).Select(d => $"{d.frame / 48000.0:0.000} s/{d.milliseconds:0.0}")) + $"; files in {kept}\n{output}");

        var (recordedDb, capturedDb, _) = RecordingAnalysis.Compare(recording, captured, offset);
        Assert.True(Math.Abs(recordedDb - capturedDb) <= 1.0, $"recorded at {recordedDb:0.00} dBFS, captured at {capturedDb:0.00} dBFS; files in {kept}");
        // Second by second, so that parec losing a piece on a loaded machine (a shift, not a silence) is told apart
        // from the game sending something else than the device played.
        var segments = RecordingAnalysis.Segments(recording, captured, offset, 48000, 24000).Where(s => s.referenceDb > RecordingAnalysis.QuietDb).ToList();
        var unlike = segments.Where(s => s.correlation < 0.95).ToList();
        // At least five seconds louder than the quiet limit are required, since an empty list
        // would have no unlike segment and would pass without comparing anything.
        Assert.True(segments.Count >= 5 && unlike.Count == 0,
            $"{unlike.Count} of {segments.Count} seconds of the capture are not in the recording (capture s: correlation at recording offset s): "
            + string.Join(", ", segments.Select(s => $"{s.referenceFrame / 48000}: {s.correlation:0.000} at {s.offset / 48000.0:0.000}")) + $"; files in {kept}\n{output}");
        Directory.Delete(kept, recursive: true);
    }

    [Fact]
    public async Task A_lost_sound_server_leaves_the_game_running_on_the_null_output_with_one_warning()
    {
        using var pulse = new PulseAudioServer();
        using var recorder = new MonitorRecorder(pulse);
        var shot = Path.Join(dir, "after-loss.png");
        // RunGame returns only when the game has ended, so it runs in a task while the test stops
        // the server. Quitting at frame 200 with 50 ms frames gives about 10 s of play, and the
        // screenshot at frame 190 shows that the game still draws near the end.
        var game = Task.Run(() => RunGame(pulse, Script(quitFrame: 200, ("screenshot " + shot, 190)), "--audio-device", "--stretch-frames", "50", "--frame-time", "0.05"));

        // Once the music is heard on the device, the server goes away.
        WaitFor(() => recorder.HasSound() || game.IsCompleted, TimeSpan.FromMinutes(2), () => "the device never played the game's music");
        // The wait above also ends when the game does, which saves sitting out two minutes after
        // an early exit. This check tells the two outcomes apart.
        Assert.False(game.IsCompleted, "the game ended before its sound server was stopped");
        pulse.Stop();
        // Racing the task against a delay turns a hang into a failure with a message. The await
        // that follows then yields the result, or rethrows what the task threw.
        Assert.True(await Task.WhenAny(game, Task.Delay(GameTimeout)) == game, "the game did not finish after its sound server stopped (a hang on the lost device?)");
        var (code, output) = await game;

        Assert.True(code == 0, $"exit code {code}: {output}");
        var warnings = Lines(output, "The sound device stopped asking for audio; using the null audio output");
        Assert.True(warnings.Count == 1, $"{warnings.Count} warnings about the lost device:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot after the loss: {output}");
    }

    [Fact]
    public async Task A_stalled_sound_server_is_played_on_again_once_it_answers()
    {
        using var pulse = new PulseAudioServer();
        using var recorder = new MonitorRecorder(pulse);
        // 260 frames of 50 ms are about 13 s, which has to cover the music's start, the 2.5 s
        // freeze and the time to be heard again.
        var game = Task.Run(() => RunGame(pulse, Script(quitFrame: 260), "--audio-device", "--stretch-frames", "50", "--frame-time", "0.05"));

        WaitFor(() => recorder.HasSound() || game.IsCompleted, TimeSpan.FromMinutes(2), () => "the device never played the game's music");
        Assert.False(game.IsCompleted, "the game ended before its sound server was frozen");
        pulse.Freeze();
        await Task.Delay(2500);
        // The result is dropped on purpose. Without this call, or with it after Continue, sound
        // from before the freeze could satisfy the next wait.
        recorder.HasSound();   // what came before the freeze
        pulse.Continue();
        WaitFor(() => recorder.HasSound() || game.IsCompleted, TimeSpan.FromMinutes(1), () => "no sound on the device after the server answered again");
        Assert.True(await Task.WhenAny(game, Task.Delay(GameTimeout)) == game, "the game did not finish");
        var (code, output) = await game;

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(Lines(output, "The sound device stopped asking for audio; using the null audio output").Count == 1, output);
        Assert.True(Lines(output, "The sound device asks for audio again; playing on it").Count == 1, output);
    }

    [Fact]
    public void Without_a_device_one_line_says_so_and_no_library_noise_reaches_the_console()
    {
        // Each way to a device is closed: the server address names a socket in a folder the test
        // never creates, the client configuration keeps PulseAudio from starting a server by
        // itself, and ALSA is pointed at card 99.
        var environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Join(dir, "no-server", "native"),
            ["PULSE_CLIENTCONFIG"] = WriteNoAutospawn(),
            ["ALSA_CARD"] = "99",
            ["XDG_STATE_HOME"] = Path.Join(dir, "state"),
        };
        var (code, output) = ChildProgram.Run(Game, x.display, GameTimeout, environment,
            "--screenshot", Path.Join(dir, "shot.png"), "--frames", "10", "--audio-device", "--data-dir", Path.Join(dir, "data"));

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(Lines(output, "No audio device available; using the null audio output").Count == 1, output);
        Assert.DoesNotContain("ALSA lib", output);
        Assert.DoesNotContain("AUDIO:", output);
    }

    private (int code, string output) RunGame(PulseAudioServer pulse, string script, params string[] args)
    {
        // Copies the server's variables, so that adding the state folder leaves the server's own
        // dictionary unchanged. State and data both lie under the test's folder and are deleted
        // with it.
        var environment = new Dictionary<string, string>(pulse.environment) { ["XDG_STATE_HOME"] = Path.Join(dir, "state") };
        var all = new List<string> { "--script", script, "--data-dir", Path.Join(dir, "data") };
        all.AddRange(args);
        return ChildProgram.Run(Game, x.display, GameTimeout, environment, all.ToArray());
    }

    /// <summary>
    /// First start at 0.1 s frames: choose the judge (two sounds), tap the prompt away (click, the book opens),
    /// answer four questions on the slider (answer and release sounds); the music plays throughout.
    /// </summary>
    private string Script(int quitFrame, params (string what, int frame)[] extra)
    {
        var s = new StringBuilder();
        // Writes one command per line, frame number first, for example "10 down 310 900".
        void Line(int frame, string what) => s.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');
        Line(10, "down 310 900");
        Line(11, "up 310 900");
        Line(45, "down 540 1550");
        Line(46, "up 540 1550");
        for (var q = 0; q < 4; q++)
        {
            // Questions start at frames 55, 69, 83 and 97. Each drag moves 35 px a frame for eight
            // frames, from 540 to 820, and lets go ten frames after its start, so the last release
            // is at frame 107. A quit frame must come after that for all four answers to count.
            var f = 55 + 14 * q;
            Line(f, "down 540 428");
            for (var i = 1; i <= 8; i++)
                Line(f + i, $"move {540 + 35 * i} 428");
            Line(f + 10, "up 820 428");
        }
        // Extra commands are written after the drags and are not sorted in. To keep the file in
        // frame order, their frames must lie between 107 and the quit frame, as 190 does before
        // 200.
        foreach (var (what, frame) in extra)
            Line(frame, what);
        Line(quitFrame, "quit");
        var path = Path.Join(dir, $"script-{quitFrame}.txt");
        File.WriteAllText(path, s.ToString());
        return path;
    }

    private string WriteNoAutospawn()
    {
        var path = Path.Join(dir, "client.conf");
        File.WriteAllText(path, "autospawn = no\n");
        return path;
    }

    /// <summary>Copies the recording (raw 32-bit float stereo) and the capture where a failed run leaves them for a look.</summary>
    private static string Keep(float[] recording, string capture)
    {
        // This folder lies outside the test's own, which Dispose deletes, so the files outlive a
        // failed test. The time down to the millisecond keeps runs apart.
        var folder = Path.Join(Path.GetTempPath(), "soulscale-sound-failure-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var bytes = new byte[recording.Length * 4];
        // BlockCopy counts in bytes, not elements, hence four bytes for each float.
        Buffer.BlockCopy(recording, 0, bytes, 0, bytes.Length);
        File.WriteAllBytes(Path.Join(folder, "recording.f32"), bytes);
        File.Copy(capture, Path.Join(folder, "capture.wav"));
        return folder;
    }

    private static List<string> Lines(string output, string text) =>
        output.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();

    private static float[] ReadWav(string path)
    {
        Assert.True(File.Exists(path), $"no capture file at {path}");
        Assert.True(WavReader.TryDecode(File.ReadAllBytes(path), out var samples, out var channels, out var rate, out var error), error);
        // The frame arithmetic in the tests divides by 2 channels and 48000 Hz, so any other
        // format must fail here rather than give wrong times.
        Assert.Equal((2, 48000), (channels, rate));
        return samples;
    }

    private static void WaitFor(Func<bool> condition, TimeSpan timeout, Func<string> failure)
    {
        // The condition is tried before the clock is read, so one that already holds passes at
        // once. The failure text is a function so that it shows the recorder's errors as they
        // stand at the timeout, not at the call.
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > timeout)
                Assert.Fail($"after {timeout.TotalSeconds:0} s: {failure()}");
            Thread.Sleep(100);
        }
    }
}
