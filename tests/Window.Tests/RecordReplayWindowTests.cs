using System.Numerics;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// A session played with real X input (xdotool) in the window, through a main level and a CharacterVS
/// level, is recorded with --record while every frame is stretched; its replay in a new window (another
/// process, no stretch) saves the same screenshots, pixel for pixel, at the same F12 presses and ends with the
/// same preference file.
/// </summary>
[Trait("Category", "Window")]
public sealed class RecordReplayWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    private readonly string dir = Environment.GetEnvironmentVariable("SOULSCALE_KEEP_SHOTS")
        ?? Path.Join(Path.GetTempPath(), "soulscale-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Environment.GetEnvironmentVariable("SOULSCALE_KEEP_SHOTS") == null && Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    // A judge chosen and CharacterVS due after one won main level.
    private const string DuePrefs = "{ \"version\": 1, \"ints\": { \"Character\": 1, \"CharacterVSLock\": 1, \"FrequencyCharacterVS\": 4 }, \"floats\": { \"Justice\": 0.6, \"Mercy\": 0.3 }, \"strings\": {} }";

    private static int Count(GameWindow game, string line) =>
        game.Log.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    private static List<string> Screenshots(string log) => log.Split('\n')
        .Where(l => l.Contains("Screenshot saved to ", StringComparison.Ordinal))
        .Select(l => l[(l.IndexOf("Screenshot saved to ", StringComparison.Ordinal) + "Screenshot saved to ".Length)..].Trim())
        .ToList();

    [Fact]
    public void A_session_recorded_through_the_window_replays_to_the_same_screenshots_and_preferences()
    {
        var played = Path.Join(dir, "played");
        Directory.CreateDirectory(Path.Join(played, "data"));
        File.WriteAllText(Path.Join(played, "data", "prefs.json"), DuePrefs);
        var recording = Path.Join(dir, "session.replay");
        string recordedLog;
        using (var game = new GameWindow(x.display, played, "540x960", "--record", recording, "--stretch-frames", "7"))
        {
            // Each input waits for the line the game logs when it is ready for it, so the recording plays the
            // level and the mini-game however slowly the stretched frames run.
            game.WaitUntil(() => Count(game, "Level started: ") == 1, "the first level to start");
            game.Click(new Vector2(540f, 1550f));           // the tap prompt
            for (var q = 0; q < 4; q++)
            {
                game.WaitUntil(() => Count(game, "The book is up at deed ") == q + 1, $"the book up at deed {q + 1}");
                game.PressAndMove(new Vector2(540f, 428f), new Vector2(820f, 428f));
                if (q == 0)
                    game.Screenshot();                      // the slider held towards favour
                game.Release();
            }
            game.WaitUntil(() => Count(game, "The book is down: the soul may be swiped") == 1, "the book to drop after the last deed");
            game.PressAndMove(new Vector2(540f, 700f), new Vector2(900f, 700f), 12);
            game.Screenshot();                              // the soul dragged towards heaven
            game.Release();
            game.WaitUntil(() => Count(game, "The complete panel is up") == 1, "the complete panel");
            game.Screenshot();                              // the complete panel
            game.Click(new Vector2(540f, 430f));            // on to CharacterVS
            game.WaitUntil(() => Count(game, "CharacterVS pair 1 of 3") == 1, "the first CharacterVS pair");
            game.Screenshot();
            var pair = 1;
            foreach (var dx in new[] { -300f, 560f, -300f })
            {
                game.PressAndMove(new Vector2(540f, 700f), new Vector2(540f + dx, 700f), 12);
                game.Release();
                pair++;
                if (pair <= 3)
                    game.WaitUntil(() => Count(game, $"CharacterVS pair {pair} of 3") == 1, $"CharacterVS pair {pair}");
            }
            game.WaitUntil(() => Count(game, "The complete panel is up") == 2, "the CharacterVS complete panel");
            game.Screenshot();                              // its complete panel
            game.Tap("Escape");
            game.WaitUntil(() => Count(game, "The game is paused") == 1, "the pause menu");
            // Back to back: the game takes queued key presses in order, a press of the same key a frame apart.
            game.Tap("Down");
            game.Tap("Down");
            game.Tap("Return");                             // Quit
            Assert.True(game.WaitForExit(), "the game did not quit from the pause menu");
            recordedLog = game.Log;
        }
        var recordedShots = Screenshots(recordedLog);
        Assert.Equal(5, recordedShots.Count);
        Assert.Contains("Recording saved to " + recording, recordedLog);

        var replayed = Path.Join(dir, "replayed");
        var (code, output) = ChildProgram.Run(ChildProgram.Dll("src/Soulscale", "Soulscale"), x.display, ChildProgram.WindowRunLimit,
            new Dictionary<string, string>
            {
                ["XDG_STATE_HOME"] = Path.Join(replayed, "state"),
                ["XDG_PICTURES_DIR"] = Path.Join(replayed, "pictures"),
            },
            "--replay", recording, "--data-dir", Path.Join(replayed, "data"), "--window", "540x960");
        Assert.True(code == 0, $"the replay exited with {code}: {output}");
        var replayedShots = Screenshots(File.ReadAllText(Path.Join(replayed, "state", "soulscale", "soulscale.log")));
        Assert.Equal(recordedShots.Count, replayedShots.Count);
        for (var i = 0; i < recordedShots.Count; i++)
        {
            var a = PngImage.Read(recordedShots[i], out var e1) ?? throw new InvalidOperationException(e1);
            var b = PngImage.Read(replayedShots[i], out var e2) ?? throw new InvalidOperationException(e2);
            Assert.True(a.SamePixels(b), $"screenshot {i + 1} differs: {recordedShots[i]} and {replayedShots[i]}");
        }
        Assert.Equal(File.ReadAllText(Path.Join(played, "data", "prefs.json")), File.ReadAllText(Path.Join(replayed, "data", "prefs.json")));
        // The level and the mini-game were judged: souls went both ways and the CharacterVS hint was seen.
        var end = File.ReadAllText(Path.Join(replayed, "data", "prefs.json"));
        Assert.Contains("\"HeavenPlayer\"", end);
        Assert.Contains("\"Hints.CharacterVS\": 1", end);
    }
}
