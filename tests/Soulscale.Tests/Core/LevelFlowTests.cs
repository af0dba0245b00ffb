/*
 * Drives whole levels through the harness to check how the level number moves on, which kind of
 * level follows a win and what survives a quit. Main levels and mini-games share one running
 * number, so a mini-game played after main level 0 is number 1 and the next main level is number
 * 2. Tests of a quit open two harnesses one after the other on the same data directory, and the
 * first must be disposed before the second loads. The index arithmetic of the mini-game lists is
 * tested directly on MiniLevelNumbers, without a game.
 */
using Engine;
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>
/// The level flow: which level number plays next, when a mini-game is due and which one, how stored numbers out
/// of range are handled, and the background of a retry and of the next level.
/// </summary>
public class LevelFlowTests
{
    [Fact]
    public void A_CharacterVS_level_starts_at_its_first_pair_whatever_progress_it_holds()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        var level = h.mini.characterVSLevels[h.mini.characterVSlevelNumber];
        // Leftover progress is planted between the win and the press of Next, so the 0 asserted
        // below can come only from the start of the mini-game resetting it.
        level.vsProgress = 2;
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        Assert.Equal(0, level.vsProgress);
        var skeleton = h.game.characterVSPlayers[0].GetComponentInChildren<SkeletonAnimation>()!.skeletonDataAsset?.path;
        Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[0].characterOneName), skeleton);
    }

    [Fact]
    public void Each_level_start_and_each_CharacterVS_pair_put_up_is_one_log_line_in_the_order_they_happen()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        h.PressNext();
        h.PlayCharacterVS();
        h.Seconds(2f);
        h.PressNext();

        var vs = h.mini.characterVSLevels[0];
        // Log lines count from 1 while the level number counts from 0: number 0 is logged as main
        // level 1, the mini-game takes number 1, and number 2 is logged as main level 3. Pairs are
        // numbered from 1 in the same way.
        var expected = new[] { "Level started: main level 1", "Level started: CharacterVS" }
            .Concat(vs.characerProp.Select((p, i) => $"CharacterVS pair {i + 1} of 3: {p.characterOneName} and {p.characterTwoName}"))
            .Append("Level started: main level 3"); // the mini-game took a level number too
        // Other messages are filtered out by prefix. Comparing the whole sequence then catches a
        // missing, repeated or misplaced start line as well as a wrong text.
        var lines = h.Lines(LogLevel.Message).Where(l => l.StartsWith("Level started: ", StringComparison.Ordinal) || l.StartsWith("CharacterVS pair ", StringComparison.Ordinal));
        Assert.Equal(expected, lines);
    }

    // QuickJudge and ActionJudge: number, loaded levels, level played. The test is on number + 1.
    [Theory]
    [InlineData(4, 5, 0)]
    [InlineData(9, 5, 0)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 5, 0)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 4, 0)]
    public void The_level_played_is_0_when_the_number_plus_one_is_a_multiple_of_the_count(int number, int count, int played)
    {
        // For (3, 5) the sum 4 is no multiple of 5, so level 3 is played; for (9, 5) the sum is
        // 10, so level 0 is. A number of count - 1 thus gives 0, which means the last level of a
        // list isn't reached by its own number.
        Assert.Equal(played, MiniLevelNumbers.LevelIndex(number, count));
    }

    [Fact]
    public void A_retry_keeps_the_background_and_the_next_level_sets_the_main_one()
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.Level, 3));
        h.RaiseBook();
        // Any picture other than the main background would do here. It has to differ, or keeping
        // it on a retry and replacing it on the next level would look the same.
        var other = Resources.Load<Sprite>(LevelManager.QuickJudgeBackground);
        Assert.NotNull(other);
        h.ui.backgroundImage.sprite = other;
        // Points are set to non-zero values first, so that the (0, 0) asserted after the retry
        // shows a real reset.
        h.game.level.SetPoints(4f, 2f);

        h.levels.TryAgain();
        h.Frames(2);
        Assert.Same(other, h.ui.backgroundImage.sprite);
        Assert.Equal(3, h.game.levelNumber);
        Assert.Equal(3, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal((0f, 0f), (h.game.sinPoint, h.game.favorPoint));
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);

        h.levels.NextLevel();
        h.Frames(2);
        Assert.Equal(LevelManager.MainBackground, h.ui.backgroundImage.sprite!.path);
        Assert.Equal(4, h.game.levelNumber);
        Assert.Equal(4, Prefs.GetInt(PreferenceKeys.Level));
    }

    [Theory]
    [InlineData(true, true, true, LevelType.CharacterVS)]
    [InlineData(true, true, false, LevelType.CharacterVS)]
    [InlineData(false, true, true, LevelType.QuickJudge)]
    [InlineData(false, false, true, LevelType.ActionJudge)]
    public void When_several_kinds_are_due_the_first_in_CharacterVS_QuickJudge_ActionJudge_order_plays(bool vs, bool quick, bool action, LevelType expected)
    {
        // The callback changes the store only for the last row, where action is due and quick
        // isn't. The other three rows get what Due sets up by itself.
        using var h = GameHarness.Due(vs, quick, action, () =>
        {
            // Due kinds need their lock; the cases with action due unlock all three.
            if (action && !quick)
                Prefs.SetInt(PreferenceKeys.FrequencyQuickJudge, 1);
        });
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(expected, LevelManager.currentLevelType);
        // The enum value doubles as the index into levelPanels, so the order of LevelType and the
        // order of the panels must stay in step.
        Assert.True(h.ui.levelPanels[(int)expected].activeSelf);
    }

    // Whether a mini-game is due after the won level, and whether the player went on into it before quitting.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void After_a_quit_at_a_won_levels_complete_panel_or_in_the_mini_game_after_it_the_due_mini_game_comes_back_and_the_won_level_does_not(bool due, bool intoMiniGame)
    {
        // A fresh directory name for each run keeps the store apart from other runs, while both
        // harnesses below can still open the same one.
        var dir = Path.Join(Path.GetTempPath(), "soulscale-won-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The end of this using block is the quit: the first game is disposed before the
            // second one reads the directory.
            using (var h = due ? GameHarness.Due(vs: true, quick: false, action: false, dataDir: dir) : GameHarness.WithJudge(dataDir: dir))
            {
                h.WinMainLevel();
                if (intoMiniGame)
                {
                    h.PressNext();
                    Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
                    h.Swipe(-300f);    // one pair judged, then the quit
                    h.Seconds(1.5f);
                }
            }
            using (var h = new GameHarness(dir))
            {
                // Winning main level 0 stores 1 in all three rows. Whether number 1 is then a main
                // level or a mini-game depends on what was due, not on the number.
                Assert.Equal(1, h.game.levelNumber);
                Assert.Equal(1, Prefs.GetInt(PreferenceKeys.Level));
                if (!due)
                {
                    Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
                    // With nothing due the check ends here; the finally block still deletes the
                    // directory.
                    return;
                }
                Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
                Assert.True(h.ui.levelPanels[(int)Soulscale.UI.LevelPanels.CharacterVS].activeSelf);
                Assert.False(h.ui.levelPanels[(int)Soulscale.UI.LevelPanels.MainLevel].activeSelf);
                // The pair judged before the quit isn't kept: the mini-game starts over at its
                // first pair.
                Assert.Equal(0, h.mini.characterVSLevels[h.mini.characterVSlevelNumber].vsProgress);
                h.PlayCharacterVS();
                h.Seconds(2.5f);
                // The text shows the number plus one, so the mini-game with number 1 reads as
                // level 2. The main level after it has number 2.
                Assert.Equal("LEVEL 2 COMPLETED", h.ui.levelCompletedText.text);
                h.PressNext();
                Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
                Assert.Equal(2, h.game.levelNumber);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_mini_game_due_after_the_last_main_level_comes_back_after_a_quit_as_number_N()
    {
        var count = GameHarness.MainLevelCount;
        var dir = Path.Join(Path.GetTempPath(), "soulscale-won-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Storing count - 1 makes the last main level the one that is won, so the mini-game
            // after it gets number count, one past the end of the main list.
            using (var h = GameHarness.Due(vs: true, quick: false, action: false, () => Prefs.SetInt(PreferenceKeys.Level, count - 1), dir))
                h.WinMainLevel();
            using (var h = new GameHarness(dir))
            {
                Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
                // The running number and the stored one differ on purpose at this point. The game
                // is at number count for the mini-game, while the store already holds 0 for the
                // main level that follows, so a reload must restore both facts.
                Assert.Equal(count, h.game.levelNumber);
                Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));
                h.PlayCharacterVS();
                h.Seconds(2.5f);
                Assert.Equal($"LEVEL {count + 1} COMPLETED", h.ui.levelCompletedText.text);
                h.PressNext();
                Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
                Assert.Equal(0, h.game.levelNumber);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void After_the_last_main_level_a_due_mini_game_runs_as_number_N_and_the_next_main_level_is_0()
    {
        var count = GameHarness.MainLevelCount;
        // The same course as the test before it, but in one session, so the number comes from the
        // running game and not from a reload.
        using var h = GameHarness.Due(vs: true, quick: false, action: false, () => Prefs.SetInt(PreferenceKeys.Level, count - 1));
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        Assert.Equal(count, h.game.levelNumber);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));   // stored when the last level was won
        h.PlayCharacterVS();
        h.Seconds(2.5f);
        Assert.Equal($"LEVEL {count + 1} COMPLETED", h.ui.levelCompletedText.text);
        // The event list is indexed by the running number, and here that is count. It therefore
        // needs an entry beyond those of the main levels, at least count + 1 in all.
        Assert.Contains(h.game.eventIDList.adjustLevels[count].id, h.Lines(LogLevel.Message));
        h.PressNext();
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.Equal(0, h.game.levelNumber);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));
    }

    // Stored number, expected number after loading, whether a warning names the key. Four levels of each kind are loaded.
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 0, true)]
    [InlineData(999, 0, true)]
    [InlineData(-1, 0, true)]
    public void Stored_mini_game_level_numbers_out_of_range_restart_the_kind_at_0_with_a_warning(int stored, int expected, bool warned)
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLevelNumber, stored);
            Prefs.SetInt(PreferenceKeys.QuickJudgeLevelNumber, stored);
            Prefs.SetInt(PreferenceKeys.ActionJudgeLevelNumber, stored);
        });
        Assert.Equal(4, h.mini.characterVSLevels.Count);
        Assert.Equal((expected, expected, expected), (h.mini.characterVSlevelNumber, h.mini.quickJudgelevelNumber, h.mini.actionJudgelevelNumber));
        // Each key is checked on its own and in both directions: a stored 3 must leave no warning
        // naming it, a stored 4 must leave one for each of the three kinds.
        foreach (var key in new[] { PreferenceKeys.CharacterVSLevelNumber, PreferenceKeys.QuickJudgeLevelNumber, PreferenceKeys.ActionJudgeLevelNumber })
            Assert.Equal(warned, h.Lines(LogLevel.Warning).Any(l => l.Contains(key, StringComparison.Ordinal)));
    }

    // Number, level count, number after a win: N levels visit 0 .. N - 2; a single level is replayed.
    [Theory]
    [InlineData(0, 4, 1)]
    [InlineData(1, 4, 2)]
    [InlineData(2, 4, 0)]
    [InlineData(3, 4, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 1, 0)]
    public void A_win_advances_the_number_and_wraps_it_inside_the_list(int number, int count, int next)
    {
        // The number goes up by one and falls back to 0 when that would reach count - 1. With 4
        // levels, 1 becomes 2, but 2 becomes 0 because 3 is the last index. With 2 levels, 0 stays
        // 0 for the same reason.
        Assert.Equal(next, MiniLevelNumbers.Advance(number, count));
    }

    [Fact]
    public void After_the_last_main_level_the_next_level_is_0_and_is_stored()
    {
        var count = GameHarness.MainLevelCount;
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.Level, count - 1));
        Assert.Equal(count, h.levels.levelProperties.Count);
        Assert.Equal(count - 1, h.game.levelNumber);
        h.PlayLevel(1f, 400f);
        Assert.Equal($"LEVEL {count} COMPLETED", h.ui.levelCompletedText.text);
        // No mini-game is due in this setup, so Next leads straight from the last main level to
        // number 0.
        h.PressNext();
        Assert.Equal(0, h.game.levelNumber);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal("UI/Background/bg_low", h.ui.backgroundImage.sprite!.path);
    }

    // A stored number of -1 stands for the number of main levels, the first one out of range.
    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    [InlineData(-3)]
    public void A_stored_level_number_out_of_range_starts_level_0_with_a_warning(int stored)
    {
        // The marker is replaced before anything is stored, so -1 itself isn't tried. The row with
        // -3 covers negative numbers.
        if (stored == -1)
            stored = GameHarness.MainLevelCount;
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.Level, stored));
        Assert.Equal(0, h.game.levelNumber);
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains($"Stored Level {stored} is out of range"));
        // The stored value is corrected too, not just the running number; otherwise the same
        // warning would come back at the next load.
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(h.levels.levelProperties[0].questions[0].questionText, h.ui.book.bookText.text);
    }
}
