/*
 * Checks the numbers the player sees: the level and deed counter in the upper bar, the soul or
 * deed counts on the complete panel, and the pass prefix. Tests seed the stored level and totals,
 * play through GameHarness and compare the texts read from the one ProgressDisplay in the scene.
 * Level numbers are stored from 0 and shown from 1, so a stored 5 must read as "Level 6". The
 * restart test runs two harnesses one after the other on the same data folder.
 */
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>Progress shown to the player: the upper bar's counter, the complete panel's souls, and the level number with the pass being played.</summary>
public class ProgressTests
{
    private static ProgressDisplay Display => GameObject.FindObjectOfType<ProgressDisplay>()!;

    /// <summary>
    /// Null stands for a hidden counter, so Assert.Null checks visibility. activeInHierarchy also
    /// catches a tab that is hidden through an inactive parent.
    /// </summary>
    private static string? Counter => Display.levelCounterTab.activeInHierarchy ? Display.levelCounter.text : null;

    [Fact]
    public void The_counter_follows_the_deeds_of_a_main_level_and_the_complete_panel_shows_the_levels_souls_and_the_totals()
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.HeavenPlayer, 10);
            Prefs.SetInt(PreferenceKeys.HellPlayer, 4);
        });
        var deeds = h.levels.levelProperties[0].questions.Length;
        Assert.Equal($"Level 1 · deed 1/{deeds}", Counter);
        h.RaiseBook();
        h.Answer(1f);
        Assert.Equal($"Level 1 · deed 2/{deeds}", Counter);
        // Starts at 1 because one deed is already answered. The last answer must leave the counter
        // at its maximum, not one past it.
        for (var q = 1; q < deeds; q++)
            h.Answer(1f);
        Assert.Equal($"Level 1 · deed {deeds}/{deeds}", Counter);
        h.Seconds(0.5f);
        h.Swipe(-400f);
        h.WaitForOutcome();
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        // The good soul went to hell, and the panel counts where it was sent, not what it
        // deserved: 0 and 1 for the level, and the seeded 10 and 4 become 10 and 5.
        Assert.Equal(ProgressDisplay.SoulsText("THIS LEVEL", 0, 1), Display.levelSouls.text);
        Assert.Equal(ProgressDisplay.SoulsText("ALL JUDGED", 10, 5), Display.totalSouls.text);
        Assert.Contains("0 to heaven", Display.levelSouls.text);
        Assert.Contains("5 to hell", Display.totalSouls.text);
    }

    [Fact]
    public void The_counter_is_hidden_in_a_mini_game_whose_souls_the_complete_panel_counts()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevelAndPressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        Assert.Null(Counter);
        h.PlayCharacterVS();
        h.Seconds(2f);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        // The mini-game counts as a level of its own: the main level won before it was 1, so this
        // one is 2.
        Assert.Equal("LEVEL 2 COMPLETED", h.ui.levelCompletedText.text);
        Assert.Equal(ProgressDisplay.SoulsText("THIS LEVEL", 3, 3), Display.levelSouls.text);
    }

    [Fact]
    public void The_ActionJudge_complete_panel_counts_the_deeds_voted()
    {
        using var h = GameHarness.Due(vs: false, quick: false, action: true);
        h.WinMainLevelAndPressNext();
        Assert.Equal(LevelType.ActionJudge, LevelManager.currentLevelType);
        // Three taps on the first book are three votes, the 3 expected on the panel; the pause
        // after each tap lets the next vote begin.
        for (var vote = 0; vote < 3; vote++)
        {
            h.Tap(GameHarness.Canvas(h.ui.actionJudgeBooks[0].book.transform));
            h.Seconds(2.7f);
        }
        h.Seconds(5f);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(ProgressDisplay.DeedsText("THIS LEVEL", 3), Display.levelSouls.text);
    }

    [Fact]
    public void A_second_pass_starts_at_level_1_again_with_its_pass_shown_and_both_come_back_after_a_restart()
    {
        // A fresh folder name keeps parallel or earlier runs apart. Both harnesses use it, which
        // is what makes the second one a restart.
        var dir = Path.Join(Path.GetTempPath(), "soulscale-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            var last = GameHarness.MainLevelCount;
            // The block disposes the first harness before the second opens the same folder. The
            // stored index last - 1 is the final level, so a single win wraps to index 0 and
            // begins pass 2.
            using (var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.Level, last - 1), dir))
            {
                Assert.Equal(last, h.levels.levelProperties.Count);
                Assert.Equal(last - 1, h.game.levelNumber);
                Assert.StartsWith($"Level {last} · deed 1/", Counter);
                h.PlayLevel(1f, 400f);
                Assert.Equal($"LEVEL {last} COMPLETED", h.ui.levelCompletedText.text);
                h.PressNext();
                Assert.Equal(0, h.game.levelNumber);
                Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));
                Assert.StartsWith("Pass 2 · Level 1 · deed 1/", Counter);
            }
            using (var h = new GameHarness(dir))
            {
                Assert.Equal(0, h.game.levelNumber);
                Assert.StartsWith("Pass 2 · Level 1 · deed 1/", Counter);
                h.PlayLevel(1f, 400f);
                Assert.Equal("LEVEL 1 COMPLETED", h.ui.levelCompletedText.text);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_number_stored_by_an_earlier_version_is_not_shown()
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.Level, 5);
            // The 38 must have no effect: the shown number comes from the stored index 5, both in
            // the counter and on the panel.
            Prefs.SetInt(PreferenceKeys.ShownLevel, 38);
        });
        Assert.StartsWith("Level 6 · deed 1/", Counter);
        h.PlayLevel(1f, 400f);
        Assert.Equal("LEVEL 6 COMPLETED", h.ui.levelCompletedText.text);
    }
}
