/*
 * Covers what follows a verdict: a failed level with its stamp, advice, picture and retry, and a
 * passed level whose panel leads on to the next one. Starting preferences are written through the
 * harness callback, so a single verdict can bring a meter to its end or the lock progress to full.
 * Timed waits then carry the scene to the outcome, and buttons are tapped at their place on the
 * canvas.
 */
using Soulscale.Core;
using Soulscale.Scene;

namespace Soulscale.Tests.UI;

/// <summary>
/// The level outcome screens: the failed level with the judge's picture and the retry, the complete panel's
/// unlock and its single transition.
/// </summary>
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
        // Each row is one verdict from the edge: 0.1 - 0.1 reaches 0, while 0.95 + 0.1 and 0.9 +
        // 0.2 are clamped to 1. In the last row both meters reach 0 and Mercy decides the stamp.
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
        for (var i = 0; i < count; i++)
            h.Answer(answer == 0.5f ? (i % 2 == 0 ? 0f : 1f) : answer);
        // With an odd count the alternation is uneven, for example 0, 1, 0 for three questions, so
        // the totals are made equal by hand to get the Middle class.
        if (answer == 0.5f && count % 2 == 1)
            h.game.level.SetPoints(h.game.favorPoint, h.game.favorPoint); // force the tie of the row under test
        h.Seconds(0.5f);
        h.Swipe(toHeaven ? 400f : -400f);
        h.Seconds(5f); // flight 0.4 s, meters 2 s, then the shake (1 s) and the book's return (2.3 s)

        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(stamp, book.failStampText.text);
        Assert.Equal(advice, book.failText.text);
        // Judge 1 gives the Female pictures and -1 the Male ones; the last digit says whether the
        // meter ended at 0 or 1.
        Assert.Equal(picture, book.bookImage.sprite!.path);
        // Failing puts both meters back to 0.5, in memory and in the preferences, including the
        // one that did not fail.
        Assert.Equal(0.5f, h.game.justice);
        Assert.Equal(0.5f, h.game.mercy);
        Assert.Equal(0.5f, Prefs.GetFloat(PreferenceKeys.Justice));
        Assert.Equal(0.5f, Prefs.GetFloat(PreferenceKeys.Mercy));
        Assert.True(book.failStampText.transform.parent!.gameObject.activeSelf);
        Assert.False(book.answerBar.activeSelf);
        Assert.True(book.tryAgainButton.gameObject.activeSelf);
        // "Cruel" and "Too Perfect" belong to Justice, index 0; the other two stamps belong to
        // Mercy, index 1.
        Assert.True(h.ui.upPartFailImage[stamp is "Cruel" or "Too Perfect" ? 0 : 1].gameObject.activeSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), h.ui.backgroundImage.color);
        Assert.Equal(-132f, book.transform.localPosition.Y, 3);

        h.Tap(GameHarness.Canvas(book.tryAgainButton.transform));
        // A retry keeps the level number but clears the totals and the question index, so the
        // level is played from its first question.
        Assert.Equal(2, h.game.levelNumber);
        Assert.Equal(2, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(0f, h.game.sinPoint);
        Assert.Equal(0f, h.game.favorPoint);
        Assert.Equal(0, h.game.questionNumber);
        // The fills restart from the middle, not from the values this row began with.
        Assert.Equal(0.5f, h.ui.upPartPoints[0].fillAmount);
        Assert.Equal(0.5f, h.ui.upPartPoints[1].fillAmount);
        Assert.Equal(Color.white, h.ui.backgroundImage.color);
        Assert.False(h.ui.upPartFailImage[0].gameObject.activeSelf);
        Assert.False(h.ui.upPartFailImage[1].gameObject.activeSelf);
        Assert.False(book.tryAgainButton.gameObject.activeSelf);
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);
        // The book needs this time to come back up before its text and resting height can be
        // checked.
        h.Seconds(3.5f);
        Assert.Equal(h.levels.levelProperties[2].questions[0].questionText, book.bookText.text);
        Assert.Equal(-132f, book.transform.localPosition.Y, 3);
    }

    [Fact]
    public void The_third_pass_unlocks_CharacterVS_and_its_button_starts_it_as_the_next_level_number()
    {
        // 0.6668 is about two thirds, the progress of two earlier passes, so one win fills the
        // lock to 100.
        using var h = GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.6668f));
        h.PlayLevel(1f, 400f);
        Assert.Equal("%100", h.ui.miniLevelProgress.progressText.text);
        Assert.True(h.ui.miniLevelButton.gameObject.activeSelf);
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        // The unlocked mini-game takes number 1 in place of the next main level.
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
    public void A_second_press_during_the_claim_starts_no_second_transition()
    {
        using var h = GameHarness.WithJudge();
        h.PlayLevel(1f, 400f);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        var at = GameHarness.Canvas(h.ui.nextLevelButton.transform);
        h.Tap(at);
        // The first tap disables both buttons at once, so neither can start another transition
        // while the claim runs.
        Assert.False(h.ui.nextLevelButton.interactable);
        Assert.False(h.ui.miniLevelButton.interactable);
        h.Seconds(0.3f);
        // This tap falls inside the claim and must be ignored; if it counted, the level number
        // would end at 2 instead of 1.
        h.Tap(at);
        h.Seconds(1.5f);
        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(1, h.game.levelNumber);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.Level));
        // The button has to be usable again, since the same panel serves the next level.
        Assert.True(h.ui.nextLevelButton.interactable);
    }
}
