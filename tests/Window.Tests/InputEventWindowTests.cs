using System.Numerics;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// Events that come faster than frames, through real X events (xdotool) into a game whose frames are made
/// long (--stretch-frames): an Alt+Enter chord whose keys are let go of together, a run of key taps on the
/// settings page and a flick (press, move, release) all land between two frames, and each must reach the
/// game whole and in order.
/// </summary>
[Trait("Category", "Window")]
public sealed class InputEventWindowTests : IDisposable
{
    private const string LongFrames = "60";   // ms added to every frame: about 10 frames a second

    private static readonly Vector2 Character = new(540f, 700f);

    private readonly XvfbDisplay x = new(privateServer: true);
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>A judge chosen and the first-time hints done, so the level starts at its tap prompt.</summary>
    private void PrepareStore()
    {
        Directory.CreateDirectory(Path.Join(dir, "data"));
        File.WriteAllText(Path.Join(dir, "data", "prefs.json"), """
            { "version": 1, "ints": { "Character": 1, "Level": 0, "Hints.FirstDeed": 1, "Hints.FirstSwipe": 1, "Hints.MeterNearEnd": 1 }, "floats": {}, "strings": {} }
            """);
    }

    [Fact]
    public void A_chord_a_run_of_taps_and_a_flick_inside_one_frame_each_count_whole()
    {
        PrepareStore();
        using var game = new GameWindow(x.display, dir, "540x960", "--stretch-frames", LongFrames);
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        game.Screenshot();

        // Alt goes down a frame or more before Enter; Enter's tap and Alt's release then come in one frame.
        game.Chord("alt", "Return", 0.15);
        game.WaitUntil(() => game.CurrentSize() == "1280x1024", "Alt+Enter, let go of together, to fill the screen");
        game.TapSeen("F11");
        game.WaitUntil(() => game.CurrentSize() == "540x960", "F11 to give back the window");

        game.AnswerFourDeedsByKeys();

        game.TapSeen("Escape");
        game.ScreenshotUntil(KeyboardWindowTests.PauseMenuIsUp, "Esc to open the pause screen");
        game.TapSeen("Down");
        game.TapSeen("Return");
        game.ScreenshotUntil(KeyboardWindowTests.SettingsAreUp, "Settings to open the settings page");
        game.TapSeen("Down");                                // the effects volume
        game.TapRun(10, "Left", "Left", "Left", "Left", "Left");
        game.WaitUntil(() => Math.Abs((game.Pref("Settings.EffectsVolume") ?? 1) - 0.5) < 1e-4,
            $"five quick taps of Left to lower the effects volume five steps, to 50 % (it is at {game.Pref("Settings.EffectsVolume")})");
        game.TapSeen("Escape");
        game.TapSeen("Escape");
        game.ScreenshotUntil(s => !KeyboardWindowTests.PauseMenuIsUp(s), "Esc twice to resume");

        game.Flick(Character, Character + new Vector2(400f, 0f));
        game.WaitForPref("HeavenPlayer", 1, "a flick to the right inside one frame sent the soul to heaven");
    }

    [Fact]
    public void Keys_pressed_while_the_judged_soul_flies_book_no_second_verdict()
    {
        PrepareStore();
        using var game = new GameWindow(x.display, dir, "540x960");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        game.AnswerFourDeedsByKeys();
        // The swipe, then what a player taps while the soul flies and the meters move: the slider of the book
        // that went down, Enter, and a swipe once more.
        // The pauses are the point: the taps must land while the soul is in flight, at these moments of it.
        game.Tap("Right");
        Thread.Sleep(800);
        game.TapRun(300, "Left", "Left", "Return");
        Thread.Sleep(1500);
        game.TapRun(300, "Left", "Left");
        game.WaitForPref("HeavenPlayer", 1, "Right sent the soul to heaven");
        game.ScreenshotUntil(GameScreens.CompletePanelIsUp, "the level-complete panel");
        var justice = game.Pref("Justice");
        Thread.Sleep(3000);   // a deliberate wait: nothing tapped during the flight may change the verdict later
        Assert.Equal(1, game.Pref("HeavenPlayer"));
        Assert.Equal(0, game.Pref("HellPlayer") ?? 0);
        Assert.Equal(justice, game.Pref("Justice"));
    }

    [Fact]
    public void A_CharacterVS_drag_released_while_paused_judges_the_pair_on_resume()
    {
        // A judge chosen, the hints done, and CharacterVS due after one won main level.
        Directory.CreateDirectory(Path.Join(dir, "data"));
        File.WriteAllText(Path.Join(dir, "data", "prefs.json"), """
            { "version": 1, "ints": { "Character": 1, "Level": 0, "CharacterVSLock": 1, "FrequencyCharacterVS": 4, "Hints.FirstDeed": 1, "Hints.FirstSwipe": 1,
              "Hints.MeterNearEnd": 1, "Hints.CharacterVS": 1 }, "floats": {}, "strings": {} }
            """);
        using var game = new GameWindow(x.display, dir, "540x960");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        game.AnswerFourDeedsByKeys();
        game.TapSeen("Right");
        game.ScreenshotUntil(GameScreens.CompletePanelIsUp, "the level-complete panel");
        game.TapSeen("Return");                              // the mini-game button
        game.ScreenshotUntil(s => !GameScreens.CompletePanelIsUp(s), "CharacterVS to open");
        Thread.Sleep(3000);                                  // the pair comes in
        var judged = Verdicts(game);

        game.PressAndMove(Character, Character + new Vector2(360f, 0f), 10);
        game.TapSeen("Escape");
        game.ScreenshotUntil(KeyboardWindowTests.PauseMenuIsUp, "Esc to pause in the middle of the drag");
        game.Release();
        game.TapSeen("Escape");
        game.ScreenshotUntil(s => !KeyboardWindowTests.PauseMenuIsUp(s), "Esc to resume");
        game.WaitUntil(() => Verdicts(game) == judged + 2, "the release made during the pause to judge both souls of the pair");
    }

    // Each judged soul gives a success or failure haptic, which the haptics stand-in writes to the log.
    private static int Verdicts(GameWindow game) =>
        game.Log.Split('\n').Count(l => l.Contains("Haptic Success", StringComparison.Ordinal) || l.Contains("Haptic Failure", StringComparison.Ordinal));

}
