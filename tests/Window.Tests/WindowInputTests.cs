using System.Numerics;
using Engine;
using TestSupport;

using static Window.Tests.GameScreens;

namespace Window.Tests;

/// <summary>
/// The game window driven through its real input path (X events from xdotool → raylib and GLFW → the host's
/// input → the UI event system → the game), as a new player plays the first level in a window wider than the
/// canvas: instant clicks, drags on the slider, a tap on the sky, a drag in a letterbox bar, short and long
/// key presses (F12 screenshots, F9 to the example ad screen and back).
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowInputTests : IDisposable
{
    // A display of its own: the game pauses when another window (another test run's) takes the focus.
    private readonly XvfbDisplay x = new(privateServer: true);
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-xinput-" + Guid.NewGuid().ToString("N"));

    // Canvas points of the first level's scene.
    private static readonly Vector2 FemaleJudge = new(310f, 900f);
    private static readonly Vector2 Sky = new(540f, 1550f);
    private static readonly Vector2 SliderHandle = new(540f, 428f);
    private static readonly Vector2 Character = new(540f, 700f);
    private static readonly Vector2 NextLevelButton = new(540f, 430f);

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_first_level_played_with_X_input_books_each_deed_once_ignores_the_bars_and_saves_the_verdict()
    {
        using var game = new GameWindow(x.display, dir, "900x960");
        Assert.True(game.box.offsetX > 100f, $"the {game.windowWidth}x{game.windowHeight} window has no letterbox bars");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to say how it reads the mouse");
        Assert.Contains("Mouse buttons and F12 are read from GLFW", game.Log);
        game.Screenshot();

        game.Click(FemaleJudge);
        game.WaitForPref("Character", 1, "an instant click on the judge card chose her");
        game.WaitForPref("Level", 0, "the first level started");
        game.Click(Sky);
        game.ScreenshotUntil(BookIsUp, "the book of the first deed to rise");

        for (var deed = 1; deed <= 4; deed++)
        {
            if (deed > 1)
                game.ScreenshotUntil(BookIsUp, $"the book of deed {deed} to be up");
            game.PressAndMove(SliderHandle, SliderHandle + new Vector2(250f, 0f));
            var held = game.Screenshot(); // a frame has seen the handle at the end of the drag
            Assert.False(HandleIsCentred(held), $"dragging the handle of deed {deed} did not move it");
            game.Release();
            if (deed == 4)
                break;
            game.ScreenshotUntil(HandleIsCentred, $"the slider of deed {deed + 1} to start at the centre (it stayed where deed {deed} was released)");
            // A tap that moves no slider books nothing: if it did, deed 4 would never come up for the fourth drag.
            if (deed == 1)
                game.Click(Sky);
        }
        game.ScreenshotUntil(s => !BookIsUp(s), "the book to drop after the fourth deed");

        // A drag that starts in the right bar would judge the soul to heaven if it reached the game.
        var rightBar = (int)(game.box.offsetX + Screen.CanvasWidth * game.box.scale) + 20;
        game.PressAndMoveInWindow(rightBar, game.windowHeight / 2, game.windowWidth - rightBar - 10);
        game.Screenshot();
        game.Release();
        game.PressAndMove(Character, Character - new Vector2(400f, 0f));
        game.Screenshot();
        game.Release();
        game.WaitUntil(() => game.Pref("HellPlayer") == 1 || game.Pref("HeavenPlayer") == 1, "the verdict to be stored");
        Assert.True(game.Pref("HeavenPlayer") == 0, "the drag in the letterbox bar sent the soul to heaven");

        var complete = game.ScreenshotUntil(CompletePanelIsUp, "the level-complete panel");
        Assert.True(complete.width == 1080 && complete.height == 1920, "F12 saved the window, not the canvas");
        game.WaitForPref("Level", 1, "the won level stored as done");
        game.Click(NextLevelButton);
        game.ScreenshotUntil(s => !CompletePanelIsUp(s), "an instant click on the next-level button to start level 2");

        // Short F9 taps reach the game through raylib's key queue: to the example ad screen and back.
        game.Tap("F9");
        game.ScreenshotUntil(AdScreenIsUp, "a short F9 to open the example ad screen");
        game.Tap("F9");
        game.ScreenshotUntil(s => !AdScreenIsUp(s), "a short F9 to return to the game");

        // A long press saves one screenshot too, and only the game's: raylib would put its own in the working directory.
        game.Screenshot(() => game.Hold("F12"));
        Assert.Empty(Directory.GetFiles(dir, "screenshot*.png"));

        var prefs = game.Prefs();
        Assert.Equal(1, prefs["Character"]);
        Assert.Equal(1, prefs["HellPlayer"]);
        Assert.Equal(0, prefs["HeavenPlayer"]);
        // Four favour answers and a soul sent to hell: both meters moved one step down.
        Assert.Equal(0.4, prefs["Justice"], 5);
        Assert.Equal(0.4, prefs["Mercy"], 5);
    }

    [Fact]
    public void The_script_key_f12_saves_a_screenshot_in_the_pictures_folder()
    {
        var script = Path.Join(dir, "f12.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllLines(script, new[] { "20 key f12", "30 quit" });
        var pictures = Path.Join(dir, "pictures");
        var (code, output) = ChildProgram.Run(ChildProgram.Dll("src/Soulscale", "Soulscale"), x.display, GameWindow.Patience,
            new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures, ["XDG_STATE_HOME"] = Path.Join(dir, "state"), ["LP_NUM_THREADS"] = "2" },
            "--script", script, "--data-dir", Path.Join(dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        var shots = Directory.Exists(pictures) ? Directory.GetFiles(pictures, "*.png", SearchOption.AllDirectories) : [];
        Assert.True(shots.Length == 1, $"expected one screenshot under {pictures}, found {shots.Length}:\n{output}");
        Assert.True(PngImage.Read(shots[0], out var error) != null, error);
    }

    private static bool IsParchment((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 215 && p.b > 185;

    private static bool BookIsUp(PngImage s) => IsParchment(s[540, 1920 - 644]) && IsParchment(s[150, 1920 - 830]);

    /// <summary>The example ad screen: its dark background beside its green banner button.</summary>
    private static bool AdScreenIsUp(PngImage s)
    {
        var margin = s[60, 500];
        var button = s[200, 500];
        return margin.r < 60 && margin.g < 60 && margin.b < 80 && button.g > 100 && button.r < 100;
    }

}
