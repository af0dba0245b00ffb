/*
 * Drives the mini-game badge through GameHarness and checks one progress value in several places:
 * the text, the bar's fill, the fields in memory and what Prefs holds. Passes go in through Pass,
 * which calls SuccesGame directly so that no level has to be played, and PassesUntilFull repeats
 * it until the mini-level button appears. Seeded cases write Prefs in the WithJudge callback,
 * because the badge picks its icon, text and step from them when the scene starts.
 */
using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>
/// The mini-game progress badge: its fill per pass, the unlock order, its count-up and the icons at start.
/// </summary>
public class MiniLevelProgressTests
{
    /// <summary>Passes a level through the success path as a meter animation would end it, and waits for the panel and badge.</summary>
    private static void Pass(GameHarness h)
    {
        // SuccesGame only sets the panel and the badge moving, so text read straight after it
        // could be caught in mid-count; 2.5 s of game time lets both settle.
        h.ui.SuccesGame();
        h.Seconds(2.5f);
    }

    /// <summary>
    /// Walks through the unlocks in one harness, so each block relies on the locks and counters
    /// left by the block before it. The step shrinks as kinds unlock (0.3334, 0.25, 0.2, then
    /// 0.05), which gives the 3, 4, 5 and 20 passes.
    /// </summary>
    [Fact]
    public void Badge_fills_in_3_4_5_then_20_passes_and_unlocks_the_kinds_in_order()
    {
        using var h = GameHarness.WithJudge();
        var p = h.mini;
        var badge = h.ui.miniLevelProgress;
        Assert.Equal("%0", badge.progressText.text);
        // Three steps of 0.3334 come to 1.0002, so the third pass fills the badge; with 0.3333 the
        // sum would stop at 0.9999 and a fourth pass would be needed.
        Assert.Equal(0.3334f, p.progressAdd);
        Assert.Equal("UI/MiniLevelIcons/CharacterVSFront", badge.frontImage.sprite!.path);

        var texts = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Pass(h);
            texts.Add(badge.progressText.text);
        }
        // The text cuts the fraction off instead of rounding: 0.6668 reads %66, not %67.
        Assert.Equal(new[] { "%33", "%66", "%100" }, texts);
        Assert.Equal(1, p.characterVSLevelLock);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.CharacterVSLock));
        // The pass that unlocks a kind does not count towards its frequency, so this is still 0.
        Assert.Equal(0, p.characterVSfrequency);
        Assert.True(h.ui.miniLevelButton.gameObject.activeSelf);
        Assert.False(h.ui.nextLevelButton.gameObject.activeSelf);
        Assert.Equal("UI/LevelComplete/orange_button", h.ui.miniLevelButton.GetComponent<Image>()!.sprite!.path);
        // The badge still reads %100 while the progress behind it is already back at 0, in memory
        // and in Prefs, ready for the next kind.
        Assert.Equal(0f, p.miniLevelLockProgress);
        Assert.Equal(0f, Prefs.GetFloat(PreferenceKeys.MiniLevelLockProgress));

        Assert.Equal(4, PassesUntilFull(h));
        Assert.Equal(1, p.quickJudgeLevelLock);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.QuickJudgeLock));
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.MiniLevelIcon));
        Assert.Equal("UI/LevelComplete/blue_button", h.ui.miniLevelButton.GetComponent<Image>()!.sprite!.path);
        Assert.Equal(3, p.characterVSfrequency);

        Assert.Equal(5, PassesUntilFull(h));
        Assert.Equal(1, p.actionJudgeLevelLock);
        Assert.Equal("UI/LevelComplete/purple_button", h.ui.miniLevelButton.GetComponent<Image>()!.sprite!.path);
        Assert.Equal(2, Prefs.GetInt(PreferenceKeys.MiniLevelIcon));
        Assert.Equal(4, p.quickJudgefrequency);
        // 3 from the round of four passes plus 4 from the round of five: the pass that fills the
        // badge adds nothing to a frequency. The round of twenty ends at 19 for the same reason.
        Assert.Equal(7, Prefs.GetInt(PreferenceKeys.FrequencyCharacterVS));

        Assert.Equal(20, PassesUntilFull(h));
        Assert.Equal(0.05f, p.progressAdd);
        Assert.Equal(19, p.actionJudgefrequency);
    }

    /// <summary>
    /// Returns how many passes it took for the mini-level button to appear, counting the one that
    /// showed it. The limit of 40 is twice the longest round, so a badge that never fills gives -1
    /// and a failed assertion, not an endless loop.
    /// </summary>
    private static int PassesUntilFull(GameHarness h)
    {
        for (var n = 1; n <= 40; n++)
        {
            // The reset has to come before the pass: a button left active by the previous unlock
            // would end the count at 1.
            h.ui.ResetUI();
            Pass(h);
            if (h.ui.miniLevelButton.gameObject.activeSelf)
                return n;
        }
        return -1;
    }

    [Fact]
    public void The_badge_bar_moves_from_its_old_value_while_the_number_counts_up_from_0()
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.3334f));
        var badge = h.ui.miniLevelProgress;
        Assert.Equal("%33", badge.progressText.text);
        h.ui.SuccesGame();
        var texts = new List<int>();
        var fills = new List<float>();
        var counting = false;
        for (var frame = 0; frame < 120; frame++)
        {
            h.Frames(1);
            // The old %33 stays up until the count begins, so the first %0 marks its start. The
            // flag stays set from then on, which keeps the later frames in the samples.
            counting |= badge.progressText.text == "%0";
            if (!counting)
                continue;
            Assert.StartsWith("%", badge.progressText.text);
            texts.Add(int.Parse(badge.progressText.text[1..], System.Globalization.CultureInfo.InvariantCulture));
            fills.Add(badge.fillImage.fillAmount);
        }
        Assert.True(texts.Count > 30, "the count never started from 0");
        Assert.Equal(0.3334f, fills[0]);
        Assert.Equal(66, texts[^1]);
        // Adding the same two floats as the badge does allows an exact comparison; a literal
        // 0.6668 might differ in the last bit.
        Assert.Equal(0.3334f + 0.3334f, fills[^1]);
        for (var i = 1; i < texts.Count; i++)
        {
            Assert.True(texts[i] >= texts[i - 1], $"count went back at {i}");
            Assert.True(fills[i] >= fills[i - 1], $"fill went back at {i}");
        }
        Assert.Contains(texts, n => n > 0 && n < 33); // the number passes below the old value while the bar is above it
    }

    // Stored locks, progress and icon at start, then the icon kind shown (null: the scene's empty icon), text, step and the stored icon.
    // With every kind unlocked and progress under way, a new scene shows the icon the last reset to 0 gave.
    [Theory]
    [InlineData(0, 0, 0, 0f, 0, "CharacterVS", "%0", 0.3334f, 0)]
    [InlineData(0, 0, 0, 1f, 0, "CharacterVS", "%100", 0.3334f, 0)]
    [InlineData(1, 0, 0, 0.6668f, 0, "QuickJudge", "%66", 0.25f, 1)]
    [InlineData(1, 1, 0, 0.3334f, 1, "ActionJudge", "%33", 0.2f, 2)]
    [InlineData(1, 1, 1, 0.05f, 2, "CharacterVS", "%5", 0.05f, 2)]
    [InlineData(1, 1, 1, 0f, 0, "QuickJudge", "%0", 0.05f, 0)]
    [InlineData(1, 1, 1, 0f, 1, "ActionJudge", "%0", 0.05f, 1)]
    [InlineData(1, 1, 1, 0f, 2, "CharacterVS", "%0", 0.05f, 2)]
    [InlineData(1, 1, 1, 0f, 5, null, "%0", 0.05f, 5)]
    public void The_badge_at_start_shows_the_next_kind_to_unlock_its_progress_and_its_step(
        int vsLock, int quickLock, int actionLock, float progress, int storedIcon, string? kind, string text, float step, int icon)
    {
        // While a kind is still locked, the first missing lock decides the icon and the step, and
        // the stored icon is brought into line: locks 1, 0, 0 with a stored 0 end at 1. With all
        // three unlocked the stored icon decides and is kept: 0 shows QuickJudge, 1 ActionJudge, 2
        // CharacterVS, while 5 matches no kind.
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, vsLock);
            Prefs.SetInt(PreferenceKeys.QuickJudgeLock, quickLock);
            Prefs.SetInt(PreferenceKeys.ActionJudgeLock, actionLock);
            Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, progress);
            Prefs.SetInt(PreferenceKeys.MiniLevelIcon, storedIcon);
        });
        var badge = h.ui.miniLevelProgress;
        // A null kind gives a null path, which equals what the null-conditional reads below return
        // for an image without a sprite.
        string? Path(string layer) => kind == null ? null : "UI/MiniLevelIcons/" + kind + layer;
        Assert.Equal(Path("Back"), badge.backGround.sprite?.path);
        Assert.Equal(Path("Front"), badge.frontImage.sprite?.path);
        Assert.Equal(Path("Fill"), badge.fillImage.sprite?.path);
        Assert.Equal(text, badge.progressText.text);
        Assert.Equal(progress, badge.fillImage.fillAmount);
        Assert.Equal(step, h.mini.progressAdd);
        Assert.Equal(icon, badge.currentMiniLevel);
        Assert.Equal(icon, Prefs.GetInt(PreferenceKeys.MiniLevelIcon));
    }

    [Fact]
    public void With_every_kind_unlocked_a_restart_and_the_ad_screen_round_trip_keep_the_badge_icon()
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
            Prefs.SetInt(PreferenceKeys.ActionJudgeLock, 1);
            Prefs.SetInt(PreferenceKeys.MiniLevelIcon, 2);
            Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.1f);
        });
        AssertBadgeShows(h, "CharacterVS");

        // The same key leaves the game scene and returns to it. The name check in between proves
        // that the scene really changed, so the second badge check is made after a true round
        // trip.
        h.host.PressKey(AdScreenShortcut.ShortcutKey);
        h.Frames(3);
        Assert.NotEqual(GameScene.Name, h.host.activeSceneName);
        h.host.PressKey(AdScreenShortcut.ShortcutKey);
        h.Frames(3);
        Assert.Equal(GameScene.Name, h.host.activeSceneName);
        AssertBadgeShows(h, "CharacterVS");
        Assert.Equal(2, h.ui.miniLevelProgress.currentMiniLevel);
    }

    /// <summary>
    /// Checks the three layers together, since a badge mixing the layers of two kinds would pass a
    /// check of one layer.
    /// </summary>
    private static void AssertBadgeShows(GameHarness h, string kind)
    {
        var badge = h.ui.miniLevelProgress;
        Assert.Equal($"UI/MiniLevelIcons/{kind}Back", badge.backGround.sprite?.path);
        Assert.Equal($"UI/MiniLevelIcons/{kind}Fill", badge.fillImage.sprite?.path);
        Assert.Equal($"UI/MiniLevelIcons/{kind}Front", badge.frontImage.sprite?.path);
    }

    [Fact]
    public void The_unlocking_pass_stores_the_progress_reset_at_once_so_a_quit_during_the_fill_loses_nothing()
    {
        var dir = Path.Join(Path.GetTempPath(), "soulscale-unlock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // 0.6668 plus the first step of 0.3334 makes the very next pass the unlocking one.
            using (var first = GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.6668f), dir))
            {
                first.ui.SuccesGame();
                first.Frames(1);
                Assert.Equal(1, Prefs.GetInt(PreferenceKeys.CharacterVSLock));
                Assert.Equal(1f, first.mini.miniLevelLockProgress); // the fill still runs to a full badge
                // The default of -1 tells a stored 0 from a key that was never written.
                Assert.Equal(0f, Prefs.GetFloat(PreferenceKeys.MiniLevelLockProgress, -1f));
            }
            // Starts on the same folder after the first harness is disposed, as a restart would.
            // Had the full progress stayed stored, the next pass would unlock QuickJudge at once
            // instead of showing %25.
            using var second = new GameHarness(dir);
            Assert.Equal(0f, second.mini.miniLevelLockProgress);
            Pass(second);
            Assert.Equal(0, second.mini.quickJudgeLevelLock);
            Assert.Equal(1, second.mini.characterVSfrequency);
            Assert.Equal("%25", second.ui.miniLevelProgress.progressText.text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
