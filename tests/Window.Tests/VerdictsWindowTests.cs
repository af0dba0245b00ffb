using System.Text.RegularExpressions;
using TestSupport;

using static Window.Tests.GameScreens;

namespace Window.Tests;

/// <summary>
/// A fresh save played through the real window from the keyboard (xdotool), each deed answered towards
/// favour and each soul sent to heaven, so fair verdicts fill Justice until it fails: every verdict shows its
/// explanation, the swipe that fails the level is warned first, and the fail gives the way out. A CharacterVS
/// level that comes up on the way is played too.
/// </summary>
[Trait("Category", "Window")]
public sealed partial class VerdictsWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new(privateServer: true);
    private readonly string dir = Environment.GetEnvironmentVariable("SOULSCALE_KEEP_SHOTS") ?? Path.Join(Path.GetTempPath(), "soulscale-verdicts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Environment.GetEnvironmentVariable("SOULSCALE_KEEP_SHOTS") == null && Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [GeneratedRegex("^.*(Verdict explained: |Meter warning: |Level failed; ).*$", RegexOptions.Multiline)]
    private static partial Regex Events();

    private static List<string> EventLines(GameWindow game) => Events().Matches(game.Log).Select(m => m.Value).ToList();

    private static int Count(GameWindow game, string what) => EventLines(game).Count(l => l.Contains(what, StringComparison.Ordinal));

    // What the game logs as it gets ready for the next key (the quiet lines are there with --verbose).
    private const string LevelStarted = "Level started: ";
    private const string BookUp = "The book is up at deed ";
    private const string BookDown = "The book is down: the soul may be swiped";
    private const string PairUp = "CharacterVS pair ";

    private static List<string> LogLines(GameWindow game, string what) =>
        game.Log.Split('\n').Where(l => l.Contains(what, StringComparison.Ordinal)).ToList();

    private static int LogCount(GameWindow game, string what) => LogLines(game, what).Count;

    /// <summary>Presses the complete panel's button and waits for the level it leads to; true when that is a CharacterVS level.</summary>
    private static bool NextLevel(GameWindow game)
    {
        var starts = LogCount(game, LevelStarted);
        game.TapSeen("Return");
        game.WaitUntil(() => LogCount(game, LevelStarted) > starts, "the next level to start");
        return LogLines(game, LevelStarted)[starts].EndsWith(LevelStarted + "CharacterVS", StringComparison.Ordinal);
    }

    [Fact]
    public void Every_verdict_is_explained_and_the_failing_swipe_is_warned_first()
    {
        using var game = new GameWindow(x.display, dir, "540x960");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        game.TapSeen("Return");                                // the female judge
        game.WaitForPref("Character", 1, "Enter chose the judge");
        var verdicts = 0;
        while (Count(game, "Level failed; ") == 0)
        {
            Assert.True(verdicts < 8, "eight fair verdicts from the middle and no fail");
            PlayLevel(game);
            verdicts++;
            game.WaitUntil(() => Count(game, "Verdict explained: ") == verdicts, $"verdict {verdicts} to be explained");
            game.ScreenshotUntil(s => CompletePanelIsUp(s) || Count(game, "Level failed; ") > 0, $"the outcome of verdict {verdicts}");
            if (Count(game, "Level failed; ") > 0)
                break;
            var pairs = LogCount(game, PairUp);
            if (NextLevel(game))                               // the panel's button
            {
                for (var pair = 1; pair <= 3; pair++)
                {
                    game.WaitUntil(() => LogCount(game, PairUp) >= pairs + pair, $"CharacterVS pair {pair} to be put up");
                    game.TapSeen("Right");
                }
                game.ScreenshotUntil(CompletePanelIsUp, "the CharacterVS complete panel");
                Assert.False(NextLevel(game), "a main level follows the CharacterVS level");
            }
        }

        var lines = EventLines(game);
        Assert.Equal(verdicts, lines.Count(l => l.Contains("Verdict explained: ", StringComparison.Ordinal)));
        Assert.All(lines.Where(l => l.Contains("Verdict explained: ", StringComparison.Ordinal)),
            l => Assert.Contains("Verdict explained: Fair verdict: Justice +10 % (", l, StringComparison.Ordinal));
        // The last verdict failed the level: its swipe was warned before it was explained, and the earlier were not.
        var fail = lines.FindIndex(l => l.Contains("Level failed; ", StringComparison.Ordinal));
        Assert.Contains("Justice is full: the level fails", lines[fail - 1], StringComparison.Ordinal);
        Assert.Contains("Meter warning: Justice at 90 %: heaven fails the level", lines[fail - 2], StringComparison.Ordinal);
        Assert.Contains("Five fair verdicts in a row fill Justice: show mercy to a sinner to bring it down", lines[fail], StringComparison.Ordinal);
        Assert.Equal(5, verdicts);
        Assert.Single(lines, l => l.Contains("Meter warning: ", StringComparison.Ordinal));
        game.ScreenshotUntil(BookIsUp, "the stamped book with the way out");
        game.TapSeen("Return");                                // try again
        game.WaitForPref("Justice", 0.5, "the retry starts from the middle");
    }

    [Fact]
    public void The_last_main_level_opens_the_Book_of_Souls_and_its_panel_leads_on_to_the_next_pass()
    {
        var levels = Directory.GetFiles(Path.Join(ChildProgram.RepoRoot, "assets", "Levels"), "*.json").Length;
        Directory.CreateDirectory(Path.Join(dir, "data"));
        File.WriteAllText(Path.Join(dir, "data", "prefs.json"),
            "{\"version\":1,\"ints\":{\"Character\":1,\"Hints.FirstDeed\":1,\"Hints.FirstSwipe\":1,\"Level\":" + (levels - 1) + "},\"floats\":{}}");
        using var game = new GameWindow(x.display, dir, "540x960");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        PlayLevel(game);
        game.WaitUntil(() => game.Log.Contains("Book of Souls: Pass 1: 1 of " + levels + " souls judged", StringComparison.Ordinal), "the Book of Souls after the last level");
        game.ScreenshotUntil(s => IsParchment(s[70, 1920 - 1200]) && IsParchment(s[1018, 1920 - 700]), "the page over the complete panel");
        game.TapSeen("Return");                                // the panel's button, above the page
        game.WaitForPref("Verdicts.Pass", 2, "the next pass begins");
        game.WaitForPref("Level", 0, "the first main level follows");
    }

    /// <summary>
    /// The tap, every deed towards favour (three steps and Enter), and the swipe to heaven. Each key waits for
    /// the line the game logs when it is ready for it: the book up at the deed, the book down for the swipe.
    /// </summary>
    private static void PlayLevel(GameWindow game)
    {
        var booksUp = LogCount(game, BookUp);
        var booksDown = LogCount(game, BookDown);
        game.TapSeen("space");
        for (var deed = 1; ; deed++)
        {
            Assert.True(deed <= 12, "a level of at most twelve deeds");
            game.WaitUntil(() => LogCount(game, BookUp) >= booksUp + deed, $"the book of deed {deed} to be up");
            game.TapSeen("Right");
            game.TapSeen("Right");
            game.TapSeen("Right");
            game.TapSeen("Return");
            game.WaitUntil(() => LogCount(game, BookUp) > booksUp + deed || LogCount(game, BookDown) > booksDown, $"Enter to book deed {deed}");
            if (LogCount(game, BookDown) > booksDown)
                break;
        }
        game.TapSeen("Right");
    }

}
