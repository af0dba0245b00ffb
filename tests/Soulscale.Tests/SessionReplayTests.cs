/*
 * Records a played level to a replay file, replays that file on a second headless host, and
 * compares the two runs. The recording half drives the harness with taps, keys and a drag while
 * Run varies the frame time. The replay half gets its options from the recording and must give the
 * same frame count, prefs.json text and filtered log.
 */
using System.Numerics;
using Soulscale.Scene;

namespace Soulscale.Tests;

/// <summary>A session recorded on the headless host replays to the same preferences and log.</summary>
public sealed class SessionReplayTests
{
    // Frame times that vary from frame to frame, as a real window's do.
    private static void Run(HeadlessHost host, int frames)
    {
        // The step depends on the frame count: a remainder of 0 gives about 16.7 ms, a remainder
        // of 4 about 32.7 ms.
        for (var i = 0; i < frames; i++)
            host.StepWith(1f / 60f + (Time.frameCount % 5) * 0.004f);
    }

    private static void Press(HeadlessHost host, Engine.Services.Key key, int frames)
    {
        host.PressKey(key);
        Run(host, frames);
    }

    /// <summary>
    /// Timestamps become TIME and the lines about saving or replaying a recording are dropped,
    /// since these differ between two runs that otherwise match.
    /// </summary>
    private static IEnumerable<string> SessionLines(IEnumerable<LogEntry> lines) => lines
        .Select(l => l.level + " " + System.Text.RegularExpressions.Regex.Replace(l.text, @"\d{4}-\d\d-\d\dT[\d:.]+Z", "TIME"))
        .Where(t => !t.Contains("Recording saved", StringComparison.Ordinal) && !t.Contains("Replaying ", StringComparison.Ordinal));

    [Fact]
    public void A_recorded_level_with_varying_frame_times_replays_to_the_same_preferences_and_log()
    {
        var file = Path.Join(Path.GetTempPath(), "level-" + Guid.NewGuid().ToString("N") + ".replay");
        string recordedPrefs;
        List<string> recordedLog;
        int recordedFrames;
        using (var h = new GameHarness(configure: o =>
        {
            o.recordFile = file;
            o.sessionArguments = SessionRecording.SessionArguments(new[] { "--ad-fill-rate", "0.5", "--data-dir", "x" });
        }))
        {
            Run(h.host, 90);
            h.host.Tap(GameHarness.Canvas(h.ui.startPanelChracters[0].transform));
            Run(h.host, 170);
            Press(h.host, Engine.Services.Key.Space, 40);
            var questions = h.levels.levelProperties[h.game.levelNumber].questions.Length;
            for (var q = 0; q < questions; q++)
            {
                // Four short Right presses move the slider before Space gives the answer.
                for (var i = 0; i < 4; i++)
                    Press(h.host, Engine.Services.Key.Right, 3);
                Press(h.host, Engine.Services.Key.Space, 45);
            }
            Run(h.host, 30);
            h.Drag(GameHarness.SwipeFrom, GameHarness.SwipeFrom + new Vector2(420f, 0f), 12);
            Run(h.host, 300);
            // Guards the script itself: if the level were not finished, the recording would cover
            // less than the test claims.
            Assert.True(h.ui.levelCompletePanel.activeSelf);
            h.host.Tap(GameHarness.Canvas(h.ui.nextLevelButton.transform));
            Run(h.host, 100);
            recordedFrames = Time.frameCount;
            // Disposed before the preferences and log are read, so both include whatever shutdown
            // writes. The replay host below is disposed at the same point.
            h.host.Dispose();
            recordedPrefs = File.ReadAllText(Path.Join(h.dataDir, "prefs.json"));
            recordedLog = SessionLines(h.host.log.lines).ToList();
        }

        var options = new HostOptions { replayFile = file, logToConsole = false };
        // The callback returns null when the recorded arguments parse, otherwise the problem text.
        Assert.True(SessionRecording.PrepareReplay(options, args =>
            GameComposition.CommandLineOptions(options, () => { }, () => { }).TryParse(args, out var problem) ? null : problem));
        // The 0.5 was given to the recording alone, so finding it here shows that the session
        // arguments travelled through the file.
        Assert.Equal(0.5, options.Get<Sdks.AdMediation.AdMediationSimulation>().fillRate);
        using (var host = GameComposition.Headless(options))
        {
            host.LoadScene(GameScene.Name, GameScene.Build);
            Assert.Equal(recordedFrames, host.Replay(options.replay!));
            host.Dispose();
            Assert.Equal(recordedPrefs, File.ReadAllText(Path.Join(options.dataDirOverride!, "prefs.json")));
            Assert.Equal(recordedLog, SessionLines(host.log.lines));
        }
        Directory.Delete(options.dataDirOverride!, true);
        File.Delete(file);
    }
}
