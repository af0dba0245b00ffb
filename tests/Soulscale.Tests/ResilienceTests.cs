/*
 * Checks that a game picks up where its store left off and that damaged or missing data costs only
 * the part it touches. Tests either hand the harness a folder of their own, to share or spoil a
 * store, or point it at a temporary copy of the assets with some files changed. They then play
 * through GameHarness and read the game state and the host's log. The last two tests cover what
 * must not carry over between hosts or scene loads. Folders made by a test are deleted by that
 * test, after its harness is disposed.
 */
using Engine;
using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;

namespace Soulscale.Tests;

/// <summary>Resuming from the preference store after a restart, and bad data that must not stop a run.</summary>
public class ResilienceTests
{
    [Fact]
    public void A_restart_resumes_with_the_same_level_meters_counts_and_progress()
    {
        var dir = Path.Join(Path.GetTempPath(), "soulscale-resume-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second opens the same folder, so the two never
            // use the store at once.
            using (var first = new GameHarness(dir))
            {
                first.ChooseJudge(female: false);
                // Every answer is against the soul and the swipe goes left to hell, which is the
                // fitting verdict: justice gains 0.1 and mercy stays at 0.5.
                first.PlayLevel(0f, -400f);
                first.PressNext();
                Assert.Equal(1, first.game.levelNumber);
            }
            // Disposed on leaving the try block, so the host is closed before the finally clause
            // deletes its folder.
            using var second = new GameHarness(dir);
            // The panel is found as the grandparent of a judge's picture; it must stay hidden
            // because the store already holds the choice.
            var startPanel = second.ui.startPanelChracters[1].transform.parent!.parent!.gameObject;
            Assert.False(startPanel.activeSelf);
            Assert.True(second.game.chosenCharacter);
            Assert.Equal("UI/UpPart/MaleUp", second.ui.upPartPoints[0].transform.parent!.gameObject.GetComponentInParent<Image>()!.sprite!.path);
            Assert.Equal(1, second.game.levelNumber);
            Assert.Equal(0.5f + 0.1f, second.game.justice);
            Assert.Equal(0.5f, second.game.mercy);
            Assert.Equal(1, second.game.hellPlayerNumber);
            // One finished level fills about a third of the lock, and 0.3334 appears on the label
            // as %33, without decimals.
            Assert.Equal(0.3334f, second.mini.miniLevelLockProgress);
            Assert.Equal("%33", second.ui.miniLevelProgress.progressText.text);
            Assert.Equal(0.6f, second.ui.upPartPoints[0].fillAmount);
            Assert.True(second.ui.tapToJudgeText.gameObject.activeSelf);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The bounds themselves are valid: 0 and 1 come back unchanged and without a warning, while
    /// 1.5, -0.2, NaN and infinity are replaced by 0.5.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.5f, true)]
    [InlineData(float.PositiveInfinity, 0.5f, true)]
    [InlineData(-0.2f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(0.3f, 0.3f, false)]
    public void A_stored_meter_that_is_not_finite_or_outside_0_to_1_restarts_at_the_middle_with_a_warning(float stored, float restored, bool warned)
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetFloat(PreferenceKeys.Justice, stored);
            // Mercy holds a good value as a control: it must keep its 0.4 and draw no warning
            // while Justice is repaired.
            Prefs.SetFloat(PreferenceKeys.Mercy, 0.4f);
        });
        Assert.Equal(restored, h.game.justice);
        Assert.Equal(0.4f, h.game.mercy);
        // The repaired value is also written back, so the store no longer holds the bad number.
        Assert.Equal(restored, Prefs.GetFloat(PreferenceKeys.Justice));
        var warnings = h.Lines(LogLevel.Warning).Where(l => l.Contains("Justice")).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        Assert.DoesNotContain(h.Lines(LogLevel.Warning), l => l.Contains("Mercy"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_shown_to_the_player_once_and_logged_once_while_play_goes_on()
    {
        var dir = Path.Join(Path.GetTempPath(), "soulscale-unsaved-" + Guid.NewGuid().ToString("N"));
        // A folder already standing at the save file's path makes each write fail without needing
        // special file permissions.
        Directory.CreateDirectory(Path.Join(dir, PreferenceStore.FileName)); // a folder where the save file goes
        try
        {
            using var h = new GameHarness(dir);
            var notice = GameObject.FindObjectOfType<SaveFailureNotice>()!;
            Assert.False(notice.plate.activeSelf);

            h.ChooseJudge(female: true); // the choice is stored: the first save fails
            Assert.True(notice.plate.activeSelf);
            Assert.Equal("Progress cannot be saved: prefs.json is a folder", notice.label.text);
            h.Seconds(SaveFailureNotice.ShowSeconds);
            Assert.False(notice.plate.activeSelf);

            // A whole level and the move to the next one cause further failed saves. The game
            // still advances in memory, the notice stays hidden and the log keeps its single
            // error.
            h.PlayLevel(1f, 400f);
            h.PressNext(); // more progress, more saves that fail
            Assert.Equal(1, h.game.levelNumber);
            Assert.False(notice.plate.activeSelf);
            Assert.Single(h.Lines(LogLevel.Error), l => l.StartsWith("Preferences could not be saved"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_missing_event_id_is_a_warning_and_the_panel_still_opens()
    {
        var assets = CopyOfAssets();
        // The list is valid JSON but empty, so the file loads and only the look-up for level
        // number 0 comes back with nothing.
        File.WriteAllText(Path.Join(assets, "AdjustEventList", "AdjustLevelEventIDs.json"), "{ \"adjustLevels\": [] }");
        try
        {
            // WithJudge has no way to pass host options, so the judge is stored here by hand;
            // otherwise the game would begin at the choice of judge.
            using var h = new GameHarness(configure: o => o.assetsDir = assets, beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1));
            h.PlayLevel(1f, 400f);
            Assert.True(h.ui.levelCompletePanel.activeSelf);
            Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains("No level event id for level number 0"));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Tests that spoil assets work on a copy, which leaves the real ones untouched for the rest.
    /// The caller owns the returned folder and must delete it.
    /// </summary>
    private static string CopyOfAssets()
    {
        var root = EngineHost.FindAssetsRoot(null);
        var copy = Path.Join(Path.GetTempPath(), "soulscale-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            // The path relative to the root is kept, so each file lands in the same subfolder of
            // the copy. Creating a folder that already exists does nothing, which lets the loop do
            // it for every file.
            var target = Path.Join(copy, Path.GetRelativePath(root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>A copy of the assets with a broken level file and a level whose question picture is missing.</summary>
    private static string BrokenAssets()
    {
        var copy = CopyOfAssets();
        // The two files fail in different ways: this one breaks off in mid-JSON and cannot be
        // parsed, while the next parses well but has null where the questions belong.
        File.WriteAllText(Path.Join(copy, "Levels", "Level00a.json"), "{ \"maxAnswerPoint\": 3, \"questions\": [ { \"questionText\": ");
        File.WriteAllText(Path.Join(copy, "Levels", "Level00b.json"), "{ \"maxAnswerPoint\": 3, \"questions\": null }");
        // Replace changes nothing when the text is not found, so the picture path here must match
        // the one in Level01 or the level would stay intact.
        var level = File.ReadAllText(Path.Join(copy, "Levels", "Level01.json")).Replace("LevelAssets/Bob/Questions/Bob_Q1", "LevelAssets/Bob/Questions/Missing");
        File.WriteAllText(Path.Join(copy, "Levels", "Level01.json"), level);
        return copy;
    }

    [Fact]
    public void A_malformed_level_file_is_logged_by_name_and_skipped_and_a_missing_picture_leaves_the_book_without_one()
    {
        var assets = BrokenAssets();
        try
        {
            using var h = new GameHarness(configure: o => o.assetsDir = assets, beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1));
            // MainLevelCount counts the files in the real assets, not in the copy. Equality
            // therefore means that both added files were skipped and that Level01, despite its
            // missing picture, was kept.
            Assert.Equal(GameHarness.MainLevelCount, h.levels.levelProperties.Count);
            var errors = h.Lines(LogLevel.Error).ToList();
            Assert.Contains(errors, l => l.Contains("Levels/Level00a"));
            Assert.Contains(errors, l => l.Contains("Levels/Level00b"));
            Assert.Contains(h.host.log.lines, l => l.text.Contains("LevelAssets/Bob/Questions/Missing"));
            h.RaiseBook();
            Assert.Null(h.ui.book.bookImage.sprite);
            // Answering moves on to the second question, whose picture exists, so the gap must
            // affect only the first page.
            h.Answer(1f);
            Assert.Equal("LevelAssets/Bob/Questions/Bob_Q2", h.ui.book.bookImage.sprite!.path);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void Texts_of_a_megabyte_are_cut_with_a_warning_naming_the_file_and_the_level_plays()
    {
        var assets = CopyOfAssets();
        // 150,000 words of 7 letters and 149,999 spaces make 1,199,999 characters, the length the
        // warnings below must report.
        var huge = string.Join(' ', Enumerable.Repeat("endless", 150_000));
        var main = Path.Join(assets, "Levels", "Level01.json");
        // Words and spaces need no escaping in JSON, so the long text can be put straight into the
        // raw file. The sentence replaced must match the level file exactly.
        File.WriteAllText(main, File.ReadAllText(main).Replace("Found a wallet full of cash on the bus and handed it to the driver.", huge));
        var quick = Path.Join(assets, "MiniLevels", "QuickJudge", "QuickJudge01.json");
        var quickLevel = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(quick))!;
        quickLevel["question"] = huge;
        File.WriteAllText(quick, quickLevel.ToJsonString());
        try
        {
            using var h = new GameHarness(configure: o => o.assetsDir = assets, beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1));
            var text = h.levels.levelProperties[0].questions[0].questionText;
            // The range accepts any sensible cut and does not tie the test to the exact limit.
            Assert.InRange(text.Length, 100, 300);
            Assert.StartsWith("endless endless", text);
            Assert.InRange(h.mini.quickJudgeLevels[0].question.Length, 100, 300);
            var warnings = h.Lines(LogLevel.Warning).ToList();
            Assert.Contains(warnings, l => l.StartsWith("Level file Levels/Level01: the text of question 1 is 1199999 characters long; it is cut to"));
            Assert.Contains(warnings, l => l.StartsWith("Level file MiniLevels/QuickJudge/QuickJudge01: the question is 1199999 characters long"));

            h.PlayLevel(1f, 400f);
            Assert.True(h.ui.levelCompletePanel.activeSelf);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void Game_statics_reset_when_a_new_host_starts()
    {
        using (var h = GameHarness.WithJudge())
        {
            // Both statics are set away from their starting values, so the checks below can tell a
            // reset from a value that was never changed.
            LevelManager.currentLevelType = LevelType.QuickJudge;
            PlayerController.characterControl = 2;
        }
        using var host = GameComposition.Headless(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        // Checked before any scene is loaded: starting the host alone must clear the statics, and
        // the game manager appears only once the scene is built.
        Assert.Null(GameManager.INSTANCE);
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.Equal(0, PlayerController.characterControl);
        host.LoadScene(GameScene.Name, GameScene.Build);
        Assert.NotNull(GameManager.INSTANCE);
    }

    [Fact]
    public void Going_to_the_example_ad_screen_and_back_starts_nothing_twice_and_warns_of_nothing()
    {
        using var h = GameHarness.WithJudge();
        h.Seconds(0.2f);
        // Three rounds let anything left behind by a scene pile up: one extra controller per
        // return would leave several, where exactly one is allowed.
        for (var round = 0; round < 3; round++)
        {
            h.Keys(0.2f, AdScreenShortcut.ShortcutKey); // to the ad screen
            h.Keys(0.2f, AdScreenShortcut.ShortcutKey); // and back: the game scene starts again
        }
        Assert.NotNull(GameManager.INSTANCE);
        Assert.Empty(h.Lines(LogLevel.Warning));
        var controllers = new List<TandrelAnalytics.AdjustController>();
        GameObject.FindObjectsOfType(controllers);
        Assert.Single(controllers);
    }
}
