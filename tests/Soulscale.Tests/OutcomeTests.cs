/*
 * Checks what follows a verdict: failing at a meter limit, passing and filling the badge that
 * unlocks the mini-level kinds, and moving to the next level number. Most cases seed the
 * preference store before the scene loads, so that a single level or pass brings the state under
 * test. Some play a whole level through the harness, while the badge cases call the success path
 * directly through Pass. Waits matter throughout, because meters, shake, book and badge are
 * animated and are read only after they have settled, except where a test looks at the middle of a
 * fill on purpose.
 */
using Engine;
using Soulscale.Core;
using Soulscale.Scene;

namespace Soulscale.Tests;

/// <summary>The fail table with the judge's pictures and the retry, the unlock sequence and badge steps, the level-number wrap.</summary>
public class OutcomeTests
{
    // Start meters, answers giving the deserved class, the verdict, then the expected stamp, explanation and picture.
    [Theory]
    [InlineData(0.1f, 0.5f, 1f, false, 1, "Cruel", "Be Fair!", "UI/FailScreenAssets/FemaleJustice0")]
    [InlineData(0.5f, 0.1f, 0.5f, false, -1, "Ruthless", "Be merciful!", "UI/FailScreenAssets/MaleMercy0")]
    [InlineData(0.95f, 0.5f, 1f, true, 1, "Too Perfect", "There is only one God!", "UI/FailScreenAssets/FemaleJustice1")]
    [InlineData(0.5f, 0.9f, 0f, true, -1, "Unfair", "Be Brutal!", "UI/FailScreenAssets/MaleMercy1")]
    [InlineData(0.1f, 0.1f, 1f, false, 1, "Ruthless", "Be merciful!", "UI/FailScreenAssets/FemaleMercy0")]
    public void A_meter_at_exactly_0_or_1_fails_with_the_judges_picture_and_the_retry_replays_the_level(
        float justice, float mercy, float answer, bool toHeaven, int judge, string stamp, string advice, string picture)
    {
        // In the first row a good soul sent to hell takes justice from 0.1 to 0. In the third, a
        // good soul sent to heaven would take it from 0.95 to 1.05, so overshooting the limit must
        // fail as well. In the last row both meters start at 0.1 and run out together, and the
        // mercy texts and picture win over the justice ones.
        using var h = GameHarness.WithJudge(judge, () =>
        {
            Prefs.SetFloat(PreferenceKeys.Justice, justice);
            Prefs.SetFloat(PreferenceKeys.Mercy, mercy);
            Prefs.SetInt(PreferenceKeys.Level, 2);
        });
        var book = h.ui.book;
        h.RaiseBook();
        // Balanced answers on a level with an even question count would tie; 0.5 releases are rejected, so answer off-centre.
        var count = h.levels.levelProperties[2].questions.Length;
        // For the balanced row the answers alternate 0, 1, 0, 1. An even count ties by itself;
        // with three questions they run 0, 1, 0 and one sin answer is left over, which the next
        // step evens out.
        for (var i = 0; i < count; i++)
            h.Answer(answer == 0.5f ? (i % 2 == 0 ? 0f : 1f) : answer);
        if (answer == 0.5f && count % 2 == 1)
            h.game.sinPoint = h.game.favorPoint; // force the tie of the row under test
        h.Seconds(0.5f);
        h.Swipe(toHeaven ? 400f : -400f);
        h.Seconds(5f); // flight 0.4 s, meters 2 s, then the shake (1 s) and the book's return (2.3 s)

        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(stamp, book.failStampText.text);
        Assert.Equal(advice, book.failText.text);
        Assert.Equal(picture, book.bookImage.sprite!.path);
        // Failing puts both meters back to the middle, in the game and in the store, before the
        // retry button is touched. A player who quits on the fail screen therefore does not resume
        // with a meter at its limit.
        Assert.Equal(0.5f, h.game.justice);
        Assert.Equal(0.5f, h.game.mercy);
        Assert.Equal(0.5f, Prefs.GetFloat(PreferenceKeys.Justice));
        Assert.Equal(0.5f, Prefs.GetFloat(PreferenceKeys.Mercy));
        Assert.True(book.failStampText.transform.parent!.gameObject.activeSelf);
        Assert.False(book.answerBar.activeSelf);
        Assert.True(book.tryAgainButton.gameObject.activeSelf);
        // Image 0 belongs to justice and image 1 to mercy; "Cruel" and "Too Perfect" are the two
        // justice stamps.
        Assert.True(h.ui.upPartFailImage[stamp is "Cruel" or "Too Perfect" ? 0 : 1].gameObject.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), h.ui.backgroundImage.color);
        Assert.Equal(-132f, book.transform.localPosition.Y, 3);

        // The checks straight after this tap cover what the retry resets within the tap's few
        // frames. The book's text and resting height are checked only after a further 3.5 seconds,
        // since the book has to come back first.
        h.Tap(GameHarness.Canvas(book.tryAgainButton.transform));
        Assert.Equal(2, h.game.levelNumber);
        Assert.Equal(2, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(0f, h.game.sinPoint);
        Assert.Equal(0f, h.game.favorPoint);
        Assert.Equal(0, h.game.questionNumber);
        Assert.Equal(0.5f, h.ui.upPartPoints[0].fillAmount);
        Assert.Equal(0.5f, h.ui.upPartPoints[1].fillAmount);
        Assert.Equal(Color.white, h.ui.backgroundImage.color);
        Assert.False(h.ui.upPartFailImage[0].gameObject.activeSelf);
        Assert.False(h.ui.upPartFailImage[1].gameObject.activeSelf);
        Assert.False(book.tryAgainButton.gameObject.activeSelf);
        // The retry does not ask for the tap-to-judge again; the book returns without RaiseBook
        // being called.
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);
        h.Seconds(3.5f);
        Assert.Equal(h.levels.levelProperties[2].questions[0].questionText, book.bookText.text);
        Assert.Equal(-132f, book.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Five_punishments_of_good_souls_leave_both_meters_just_above_zero()
    {
        // 0.1f has no exact binary form, so five subtractions from 0.5f leave a tiny remainder
        // instead of 0. The loop repeats the game's own rounding to get the exact value to expect.
        var justice = 0.5f;
        for (var i = 0; i < 5; i++)
            justice -= 0.1f;
        Assert.NotEqual(0f, justice);
        using var h = GameHarness.WithJudge(1, () =>
        {
            // Seeds the meters one step above the expected end, as if four punishments had already
            // happened, so one played level applies the fifth. Sending a good soul to hell lowers
            // justice and mercy together.
            Prefs.SetFloat(PreferenceKeys.Justice, justice + 0.1f);
            Prefs.SetFloat(PreferenceKeys.Mercy, justice + 0.1f);
        });
        h.PlayLevel(1f, -400f);
        // The remainder is not 0, so the level passes instead of failing. Rounding the meters or
        // comparing them with a tolerance would change this result.
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(justice, h.game.justice);
        Assert.Equal(justice, h.game.mercy);
    }

    /// <summary>Passes a level through the success path as a meter animation would end it, and waits for the panel and badge.</summary>
    private static void Pass(GameHarness h)
    {
        h.ui.SuccesGame();
        h.Seconds(2.5f);
    }

    [Fact]
    public void Badge_fills_in_3_4_5_then_20_passes_and_unlocks_the_kinds_in_order()
    {
        using var h = GameHarness.WithJudge();
        var p = h.mini;
        var badge = h.ui.miniLevelProgress;
        Assert.Equal("%0", badge.progressText.text);
        Assert.Equal(0.3334f, p.progressAdd);
        Assert.Equal("UI/MiniLevelIcons/CharacterVSFront", badge.frontImage.sprite!.path);

        var texts = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Pass(h);
            texts.Add(badge.progressText.text);
        }
        // Three steps of 0.3334 make 1.0002, just enough to fill the badge on the third pass. A
        // step of 0.3333 would stop at 0.9999 and need a fourth.
        Assert.Equal(new[] { "%33", "%66", "%100" }, texts);
        Assert.Equal(1, p.characterVSLevelLock);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.CharacterVSLock));
        Assert.Equal(0, p.characterVSfrequency);
        Assert.True(h.ui.miniLevelButton.gameObject.activeSelf);
        Assert.False(h.ui.nextLevelButton.gameObject.activeSelf);
        Assert.Equal("UI/LevelComplete/orange_button", h.ui.miniLevelButton.GetComponent<Image>()!.sprite!.path);
        Assert.Equal(0f, p.miniLevelLockProgress);
        Assert.Equal(0f, Prefs.GetFloat(PreferenceKeys.MiniLevelLockProgress));

        // The next badge fills in quarters, so it takes four passes. The CharacterVS frequency
        // then reads 3, because the pass that unlocks a new kind is not counted.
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
        // Three counted passes from the previous badge and four from this one make 7; the fifth
        // pass unlocked ActionJudge and again did not count.
        Assert.Equal(7, Prefs.GetInt(PreferenceKeys.FrequencyCharacterVS));

        // With nothing left to unlock, the step falls to 0.05, which takes 20 passes, 19 of them
        // counted.
        Assert.Equal(20, PassesUntilFull(h));
        Assert.Equal(0.05f, p.progressAdd);
        Assert.Equal(19, p.actionJudgefrequency);
    }

    /// <summary>
    /// Counts passes until the mini-level button appears. ResetUI comes first in each round because
    /// the button from the previous unlock is still active when the count begins. The limit of 40
    /// keeps a badge that never fills from looping forever, and -1 then fails the caller's
    /// comparison.
    /// </summary>
    private static int PassesUntilFull(GameHarness h)
    {
        for (var n = 1; n <= 40; n++)
        {
            h.ui.ResetUI();
            Pass(h);
            if (h.ui.miniLevelButton.gameObject.activeSelf)
                return n;
        }
        return -1;
    }

    [Fact]
    public void With_every_kind_unlocked_a_restart_and_the_ad_screen_round_trip_keep_the_badge_icon()
    {
        // All three locks are open and the stored icon index is 2, yet the badge is expected to
        // show the CharacterVS pictures both after loading and after coming back from the other
        // scene.
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
            Prefs.SetInt(PreferenceKeys.ActionJudgeLock, 1);
            Prefs.SetInt(PreferenceKeys.MiniLevelIcon, 2);
            Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.1f);
        });
        AssertBadgeShows(h, "CharacterVS");

        // The same key leaves the game scene and returns to it; each press gets three frames for
        // the input and the scene change to take effect.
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
    /// Looks the badge up again on each call, because the scene is rebuilt between the two checks
    /// and a badge kept from before would belong to the old scene.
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
            // Passing the directory in leaves its ownership with the test, so disposing the first
            // run keeps the store for the second. The seeded 0.6668 is two passes' worth, and one
            // more step of 0.3334 fills the badge.
            using (var first = GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.6668f), dir))
            {
                first.ui.SuccesGame();
                // A single frame stops the run while the fill is still animating, the moment at
                // which the stored and the live progress differ.
                first.Frames(1);
                Assert.Equal(1, Prefs.GetInt(PreferenceKeys.CharacterVSLock));
                Assert.Equal(1f, first.mini.miniLevelLockProgress); // the fill still runs to a full badge
                // The fallback of -1 tells a stored 0 from a missing key.
                Assert.Equal(0f, Prefs.GetFloat(PreferenceKeys.MiniLevelLockProgress, -1f));
            }
            // The judge is already in the store, so a plain harness is enough. This run is
            // disposed when the try block ends, before the finally block deletes its directory.
            using var second = new GameHarness(dir);
            Assert.Equal(0f, second.mini.miniLevelLockProgress);
            Pass(second);
            // One quarter of the new badge is filled. Had the full badge been stored, this pass
            // could have unlocked QuickJudge at once.
            Assert.Equal(0, second.mini.quickJudgeLevelLock);
            Assert.Equal(1, second.mini.characterVSfrequency);
            Assert.Equal("%25", second.ui.miniLevelProgress.progressText.text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_third_pass_unlocks_CharacterVS_and_its_button_starts_it_as_the_next_level_number()
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.6668f));
        h.PlayLevel(1f, 400f);
        Assert.Equal("%100", h.ui.miniLevelProgress.progressText.text);
        Assert.True(h.ui.miniLevelButton.gameObject.activeSelf);
        // Only the mini-level button is active here, so PressNext falls back to it.
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        // The won main level has already moved the number from 0 to 1, while CharacterVS keeps its
        // own level number, still 0 below.
        Assert.Equal(1, h.game.levelNumber);
        Assert.True(h.ui.levelPanels[1].activeSelf);
        Assert.False(h.ui.levelPanels[0].activeSelf);
        Assert.False(h.ui.book.bookPanel.activeSelf);
        Assert.True(h.game.swipeBool);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.CharacterVSLevelNumber));
        Assert.Equal("UI/Background/versus_bg", h.ui.backgroundImage.sprite!.path);
        Assert.NotNull(h.game.characterVSPlayers[0].Animation(PlayerController.LiftIndex));
    }

    [Fact]
    public void After_the_last_main_level_the_next_level_is_0_and_is_stored()
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.Level, 15));
        // Level numbers count from 0, so 15 is the last of 16 levels; the panel shows the number
        // plus one, and the next level wraps to 0.
        Assert.Equal(16, h.levels.levelProperties.Count);
        Assert.Equal(15, h.game.levelNumber);
        h.PlayLevel(1f, 400f);
        Assert.Equal("LEVEL 16 COMPLETED", h.ui.levelCompletedText.text);
        h.PressNext();
        Assert.Equal(0, h.game.levelNumber);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal("UI/Background/bg_low", h.ui.backgroundImage.sprite!.path);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(999)]
    [InlineData(-3)]
    public void A_stored_level_number_out_of_range_starts_level_0_with_a_warning(int stored)
    {
        // The values cover the first number past the end (16), one far beyond it and a negative
        // one. The correction is also written back, so the store holds 0 afterwards.
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.Level, stored));
        Assert.Equal(0, h.game.levelNumber);
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains($"Stored Level {stored} is out of range"));
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(h.levels.levelProperties[0].questions[0].questionText, h.ui.book.bookText.text);
    }
}
