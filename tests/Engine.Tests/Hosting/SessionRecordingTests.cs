/*
 * Checks how a headless session is recorded to a text file, how such a file is parsed, and what is
 * looked at before one is replayed. The first test goes the whole way: a host with a recordFile
 * writes the events, its disposal ends the recording, and InputScript.Load reads them back. The
 * other tests pass hand-written lines to InputScript.Parse or call SessionRecording's methods
 * directly. Those calls get no log handed to them, yet their errors and warnings are read from
 * host.log, so a HeadlessHost has to be alive before the call.
 */
using System.Numerics;

namespace Engine.Tests.Hosting;

public sealed class SessionRecordingTests
{
    /// <summary>
    /// Makes only a path, not the file; the Guid keeps tests that run at the same time from sharing
    /// one.
    /// </summary>
    private static string TempFile() => Path.Join(Path.GetTempPath(), "session-" + Guid.NewGuid().ToString("N") + ".replay");

    [Fact]
    public void A_recording_reads_back_as_the_events_it_was_given_in_their_order()
    {
        var file = TempFile();
        // A block rather than a using declaration, because the host must be disposed before the
        // file is loaded. The test asks for no quit itself; the Quit entry checked at the end
        // comes with the disposal.
        using (var host = new HeadlessHost(new HostOptions { recordFile = file, randomSeed = 42 }))
        {
            // Press and release are both given before the first step, but are expected in frames 1
            // and 2, so that a whole frame sees the pointer down. The key goes the same way: held
            // in 1, released in 2.
            host.PointerDown(new Vector2(10.25f, 20f));
            host.PointerUp(new Vector2(10.25f, 20f));
            host.PressKey(Key.Space);
            // The steps add up to four frames: 1 and 2 here, 3 with its own frame time of 0.05 s,
            // then 4.
            host.Step(2);
            host.StepWith(0.05f);
            host.Step(1);
        }
        var script = InputScript.Load(file)!;
        File.Delete(file);
        Assert.NotNull(script.header);
        Assert.Contains("--seed", script.header!.arguments);
        Assert.Contains("42", script.header.arguments);
        var lines = script.all.Select(e => (e.frame, e.kind)).ToList();
        Assert.Contains((1, InputScript.Kind.FrameTime), lines);
        Assert.Contains((1, InputScript.Kind.Down), lines);
        Assert.Contains((2, InputScript.Kind.Up), lines);
        Assert.Contains((1, InputScript.Kind.KeyHeld), lines);
        Assert.Contains((2, InputScript.Kind.KeyReleased), lines);
        // Single also fails if frame 3 holds two frame times, and the exact comparison shows that
        // the float survives being written as text.
        Assert.Equal(0.05f, script.all.Single(e => e.frame == 3 && e.kind == InputScript.Kind.FrameTime).seconds);
        Assert.Equal((4, InputScript.Kind.FrameTime), lines[^2]); // back to the fixed frame time
        Assert.Equal((4, InputScript.Kind.Quit), lines[^1]);
        Assert.Equal(new Vector2(10.25f, 20f), script.all.First(e => e.kind == InputScript.Kind.Down).position);
    }

    [Theory]
    [InlineData(new[] { "recording 1", "game G 1", "1 dt 0.016", "2 down 10" }, 4, "expected X Y")]
    [InlineData(new[] { "recording 1", "1 dt 0.016", "2 dow" }, 3, "unknown command 'dow'")]
    [InlineData(new[] { "recording 1", "1 dt fast" }, 2, "expected a frame time in seconds")]
    [InlineData(new[] { "recording 1", "1 dt 0.016", "1x2 up 3 4" }, 3, "expected FRAME COMMAND or a header line, not '1x2'")]
    [InlineData(new[] { "recording 1", "file prefs.json eyJ!!", "1 quit" }, 2, "the contents of prefs.json are not valid base64")]
    [InlineData(new[] { "recording 1", "file ../prefs.json e30=", "1 quit" }, 2, "'../prefs.json' is not a plain relative path inside the data folder")]
    [InlineData(new[] { "recording 1", "file /etc/x e30=" }, 2, "'/etc/x' is not a plain relative path inside the data folder")]
    [InlineData(new[] { "recording 9", "1 quit" }, 1, "recording format 9 is newer than this build reads (1)")]
    [InlineData(new[] { "game G 1", "1 quit" }, 1, "header lines without a 'recording' line")]
    [InlineData(new[] { "recording 1", "5 hold nokey" }, 2, "unknown key 'nokey'")]
    [InlineData(new[] { "recording 1", "5 focus 2" }, 2, "expected 0 or 1")]
    public void A_damaged_recording_is_an_error_that_names_its_line(string[] lines, int line, string why)
    {
        using var host = new HeadlessHost();
        // One bad line voids the whole script: Parse returns null even when the lines before it
        // were good.
        Assert.Null(InputScript.Parse(lines, "r.replay"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text == $"Input script r.replay, line {line}: {why}");
    }

    [Fact]
    public void Events_of_one_frame_keep_their_order_when_the_file_is_out_of_frame_order()
    {
        using var host = new HeadlessHost();
        // Sorting by frame must move "9 quit" from first to last and leave the four events of
        // frame 3 as they were written, which takes a stable sort.
        var script = InputScript.Parse(new[] { "9 quit", "3 down 1 1", "3 up 1 1", "3 down 2 2", "3 up 2 2" }, "s")!;
        Assert.Equal(new[] { InputScript.Kind.Down, InputScript.Kind.Up, InputScript.Kind.Down, InputScript.Kind.Up, InputScript.Kind.Quit },
            script.all.Select(e => e.kind));
        // The kinds alone would look the same if the two presses had changed places; the X of 2
        // shows that the third event is the second press.
        Assert.Equal(2f, script.all[2].position.X);
    }

    [Fact]
    public void Only_the_options_that_shape_a_session_are_recorded()
    {
        // Both spellings occur, "--name value" and "--name=value". Dropping an option has to drop
        // its separate value too, or "a.replay" and "540x960" would be left behind as stray
        // arguments.
        var kept = SessionRecording.SessionArguments(new[]
        {
            "--record", "a.replay", "--ad-fill-rate", "0.5", "--data-dir=/tmp/x", "--offline", "--window", "540x960",
            "--stretch-frames", "20", "--verbose", "--ad-seed=7",
        });
        Assert.Equal(new[] { "--ad-fill-rate", "0.5", "--offline", "--ad-seed=7" }, kept);
    }

    [Fact]
    public void A_replay_will_not_write_into_a_data_folder_that_holds_saves()
    {
        var file = TempFile();
        // The recording carries a prefs.json, the same name as the save below, so a replay that
        // went ahead would overwrite it.
        File.WriteAllLines(file, new[] { "recording 1", "game G 1", "file prefs.json e30=", "1 quit" });
        var folder = Path.Join(Path.GetTempPath(), "saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, "prefs.json"), "{}");
        using var host = new HeadlessHost();
        var options = new HostOptions { replayFile = file, dataDirOverride = folder };
        Assert.False(SessionRecording.PrepareReplay(options, _ => null));
        Assert.Equal("{}", File.ReadAllText(Path.Join(folder, "prefs.json")));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("is not empty", StringComparison.Ordinal));
        Directory.Delete(folder, true);
        File.Delete(file);
    }

    [Fact]
    public void A_recording_of_another_build_or_other_content_is_replayed_with_a_warning()
    {
        using var host = new HeadlessHost();
        var options = new HostOptions { identity = new AppIdentity("Game", "game", "GAME", "Game") { version = "2.0" }, replayFile = "old.replay" };
        var header = new SessionHeader(SessionHeader.CurrentFormat, "Game", "1.0", "aa11", [], [], true, new Dictionary<string, string>());
        SessionRecording.WarnAboutBuild(options, header);
        SessionRecording.WarnAboutContent(options, header, "bb22");
        // Equal fingerprints add no warning, so the count stays at two: one for version 1.0
        // against 2.0, one for aa11 against bb22.
        SessionRecording.WarnAboutContent(options, header, "aa11");
        var warnings = host.log.lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("was made by Game 1.0, not by this build (Game 2.0); it is replayed anyway", warnings[0], StringComparison.Ordinal);
        Assert.Contains("was made with other content (fingerprint aa11, these assets bb22)", warnings[1], StringComparison.Ordinal);
    }
}
