using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>Progress shown to the player: the upper bar's counter, the complete panel's souls, and a level number that goes on past the last level.</summary>
public class ProgressTests
{
    private static ProgressDisplay Display => GameObject.FindObjectOfType<ProgressDisplay>()!;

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
        for (var q = 1; q < deeds; q++)
            h.Answer(1f);
        Assert.Equal($"Level 1 · deed {deeds}/{deeds}", Counter);
        h.Seconds(0.5f);
        h.Swipe(-400f);
        h.WaitForOutcome();
        Assert.True(h.ui.levelCompletePanel.activeSelf);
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
        Assert.Equal("LEVEL 2 COMPLETED", h.ui.levelCompletedText.text);
        Assert.Equal(ProgressDisplay.SoulsText("THIS LEVEL", 3, 3), Display.levelSouls.text);
    }

    [Fact]
    public void The_ActionJudge_complete_panel_counts_the_deeds_voted()
    {
        using var h = GameHarness.Due(vs: false, quick: false, action: true);
        h.WinMainLevelAndPressNext();
        Assert.Equal(LevelType.ActionJudge, LevelManager.currentLevelType);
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
    public void Past_the_last_level_the_number_shown_goes_on_while_the_level_index_wraps_and_both_come_back_after_a_restart()
    {
        var dir = Path.Join(Path.GetTempPath(), "soulscale-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            var last = GameHarness.MainLevelCount;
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
                Assert.Equal(last + 1, Prefs.GetInt(PreferenceKeys.ShownLevel));
                Assert.StartsWith($"Level {last + 1} · deed 1/", Counter);
            }
            using (var h = new GameHarness(dir))
            {
                Assert.Equal(0, h.game.levelNumber);
                Assert.StartsWith($"Level {last + 1} · deed 1/", Counter);
                h.PlayLevel(1f, 400f);
                Assert.Equal($"LEVEL {last + 1} COMPLETED", h.ui.levelCompletedText.text);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(2)] // below the level being played
    [InlineData(int.MaxValue)] // was shown, then stored as int.MinValue after one win
    [InlineData(LevelProgress.MaxShownLevel + 1)]
    [InlineData(int.MinValue)]
    public void A_stored_number_out_of_range_is_replaced_with_a_warning(int stored)
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.Level, 5);
            Prefs.SetInt(PreferenceKeys.ShownLevel, stored);
        });
        Assert.StartsWith("Level 6 · deed 1/", Counter);
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains($"{PreferenceKeys.ShownLevel} {stored} is", StringComparison.Ordinal));
        Assert.Equal(6, Prefs.GetInt(PreferenceKeys.ShownLevel));
    }

    [Fact]
    public void The_number_shown_stops_at_its_highest_instead_of_wrapping()
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.ShownLevel, LevelProgress.MaxShownLevel));
        var progress = h.game.levelManager.levelProgress!;
        progress.Advanced();
        Assert.Equal(LevelProgress.MaxShownLevel, progress.shownLevel);
    }
}
