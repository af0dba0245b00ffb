using System.Diagnostics;
using Engine;
using TestSupport;

using static Window.Tests.GameScreens;

namespace Window.Tests;

/// <summary>
/// The game in its real window, played from the keyboard alone through real X key events (xdotool): the
/// judge, the tap prompt, every deed on the slider, the pause screen with a settings change, the swipe,
/// the next level, fullscreen on F11 and Quit; then a second run that opens fullscreen and gives back the
/// window on F11. The game's screenshots and its stored preferences are checked along the way. It runs on
/// a display of its own, since the game pauses when another window takes the focus.
/// </summary>
[Trait("Category", "Window")]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new(privateServer: true);
    // SOULSCALE_KEEP_SHOTS names a folder that keeps the run (screenshots, store, log) for a look afterwards.
    private readonly string? keep = Environment.GetEnvironmentVariable("SOULSCALE_KEEP_SHOTS");
    private readonly string dir;

    public KeyboardWindowTests() => dir = keep ?? Path.Join(Path.GetTempPath(), "soulscale-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (keep == null && Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_level_played_with_keys_only_through_pause_settings_and_fullscreen()
    {
        using (var game = new GameWindow(x.display, dir, "540x960"))
        {
            game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
            game.Screenshot();                                  // the scene runs
            game.TapSeen("Return");                              // the judge under the focus: the female one
            game.WaitForPref("Character", 1, "Enter chose the judge");
            game.WaitForPref("Level", 0, "the first level started");
            game.TapSeen("space");                               // the tap prompt
            for (var deed = 1; deed <= 4; deed++)
            {
                game.ScreenshotUntil(BookIsUp, $"the book of deed {deed} to be up");
                game.TapSeen("Right");
                game.TapSeen("Right");
                game.ScreenshotUntil(s => !HandleIsCentred(s), $"Right to move the slider of deed {deed}");
                game.TapSeen("Return");
                if (deed < 4)
                    game.ScreenshotUntil(HandleIsCentred, $"Enter to book deed {deed} and bring the next one");
            }
            game.ScreenshotUntil(s => !BookIsUp(s), "the book to drop after the fourth deed");

            game.TapSeen("Escape");
            game.ScreenshotUntil(PauseMenuIsUp, "Esc to open the pause screen");
            game.TapSeen("Down");
            game.TapSeen("Return");
            game.ScreenshotUntil(SettingsAreUp, "Settings to open the settings page");
            game.TapSeen("Down");
            game.TapSeen("Left");
            game.TapSeen("Left");
            game.WaitUntil(() => Math.Abs((game.Pref("Settings.EffectsVolume") ?? 1) - 0.8) < 1e-4, "Left twice to lower the effects volume to 80 %");
            game.TapSeen("Escape");
            game.ScreenshotUntil(PauseMenuIsUp, "Esc to go back to the pause menu");
            game.TapSeen("Escape");
            game.ScreenshotUntil(s => !PauseMenuIsUp(s), "Esc to resume");

            game.TapSeen("Right");                               // the swipe to heaven
            game.WaitForPref("HeavenPlayer", 1, "Right sent the soul to heaven and the complete panel stored it");
            game.ScreenshotUntil(CompletePanelIsUp, "the level-complete panel");
            game.WaitForPref("Level", 1, "the won level stored as done");
            game.TapSeen("Return");
            game.ScreenshotUntil(s => !CompletePanelIsUp(s), "Enter to press the next-level button");

            game.TapSeen("F11");
            game.WaitUntil(() => game.CurrentSize() == "1280x1024", "F11 to fill the screen");
            game.Screenshot();                                  // a frame drawn at the new size
            game.Screenshot();
            var full = RootWindowCapture.Take(x.display);
            var (left, middle, right) = (full[20, 500], full[640, 20], full[1260, 500]);
            Assert.True(left.r < 30 && right.r < 30 && middle.b > 60, $"fullscreen is not the canvas letterboxed in the screen ({left}, {middle}, {right})");

            game.TapSeen("Escape");
            game.ScreenshotUntil(PauseMenuIsUp, "Esc to open the pause screen in fullscreen");
            game.TapSeen("Down");
            game.TapSeen("Down");
            game.Tap("Return");                                    // Quit
            Assert.True(game.WaitForExit(), "Quit on the pause screen did not end the game");
            var prefs = game.Prefs();
            Assert.Equal(1, prefs["Window.Fullscreen"]);
            Assert.Equal(540, prefs["Window.Width"]);
            Assert.Equal(0.8, prefs["Settings.EffectsVolume"], 5);
            Assert.Equal(0, prefs["Settings.MuteAll"]);
        }

        // The next run, on the same store (its own log and screenshots), opens fullscreen and F11 gives back the window.
        var next = Path.Join(dir, "next");
        Directory.CreateDirectory(Path.Join(next, "data"));
        File.Copy(Path.Join(dir, "data", "prefs.json"), Path.Join(next, "data", "prefs.json"));
        using (var game = new GameWindow(x.display, next, "540x960"))
        {
            game.WaitUntil(() => game.CurrentSize() == "1280x1024", "the second run to open fullscreen");
            game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
            game.Screenshot();
            game.TapSeen("F11");
            game.WaitUntil(() => game.CurrentSize() == "540x960", "F11 to give back the 540x960 window");
            game.TapSeen("Escape");
            game.ScreenshotUntil(PauseMenuIsUp, "Esc to open the pause screen");
            game.TapSeen("Down");
            game.TapSeen("Down");
            game.Tap("Return");
            Assert.True(game.WaitForExit(), "Quit did not end the second run");
            Assert.Equal(0, game.Prefs()["Window.Fullscreen"]);
        }
    }

    private static bool IsGreen((byte r, byte g, byte b, byte a) p) => p.g > 150 && p.r < 150 && p.b < 150;

    // The green buttons beside their captions: Resume on the pause card, Back on the settings page.
    internal static bool PauseMenuIsUp(PngImage s) => IsGreen(s[540 - 180, 1920 - (960 + 430 - 25)]);

    internal static bool SettingsAreUp(PngImage s) => IsGreen(s[540 - 180, 1920 - (960 - 420 - 25)]) && !PauseMenuIsUp(s);

}
