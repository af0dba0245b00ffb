/*
 * Plays the opening of the game in one headless run, from an empty preference store to the start
 * of the second main level. The steps build on each other: a judge must be chosen before the book
 * can be raised, every question answered before the swipe is on, and the outcome waited for before
 * the next button can be pressed. After each step the test compares live game state with what the
 * panels show, and at the key points with the stored preferences too.
 */
using System.Numerics;
using Sdks.Haptics;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>
/// A first start played through: the judge chosen, one main level answered and swiped, the complete panel.
/// </summary>
public class MainLevelTests
{
    [Fact]
    public void First_start_choose_judge_and_play_a_level_to_the_complete_panel()
    {
        // No data directory is passed, so the harness makes a fresh one and deletes it on dispose;
        // the missing Character key below depends on that.
        using var h = new GameHarness();
        var startPanel = h.ui.startPanelChracters[0].transform.parent!.parent!.gameObject;
        Assert.True(startPanel.activeSelf);
        Assert.False(h.game.chosenCharacter);
        Assert.False(Prefs.HasKey(PreferenceKeys.Character));

        h.ChooseJudge(female: true);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.Character));
        Assert.False(startPanel.activeSelf);
        Assert.Equal("UI/UpPart/FemaleUp", h.ui.upPartPoints[0].transform.parent!.gameObject.GetComponentInParent<Image>()!.sprite!.path);
        Assert.Equal(0, h.game.levelNumber);
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
        Assert.Equal(0.5f, h.ui.upPartPoints[0].fillAmount);
        Assert.Equal(270f, h.game.borderOfScreen);

        h.RaiseBook();
        Assert.True(h.game.tapBool, "tap " + h.game.chosenCharacter + " " + h.game.startGameBool + " y " + h.ui.book.transform.localPosition.Y);
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);
        Assert.True(h.ui.book.transform.localPosition.Y == -132f, "book y " + h.ui.book.transform.localPosition.Y);
        Assert.True(h.ui.book.bookImage.gameObject.activeSelf);
        var level = h.levels.levelProperties[0];
        Assert.Equal(level.questions[0].questionText, h.ui.book.bookText.text);
        Assert.Equal(level.questions[0].questionImagePath, h.ui.book.bookImage.sprite!.path);

        // The first answer with a real drag of the handle towards favour.
        var handle = GameHarness.Canvas(h.ui.sliderHandle.transform);
        // The drag covers 260 pixels in the default 8 moves of 32.5 each and then releases. The
        // release commits the answer, which is why the question number is already 1 before more
        // time passes.
        h.Drag(handle, handle + new Vector2(260f, 0f));
        Assert.True(h.game.favorPoint >= 1f);
        Assert.Equal(1, h.game.questionNumber);
        Assert.Equal(1, HapticLog.Current!.Count(HapticTypes.Selection));
        h.Seconds(0.4f);
        // Starts at 1 because the drag has already answered question 0.
        for (var q = 1; q < level.questions.Length; q++)
            h.Answer(1f);
        h.Seconds(0.5f);

        Assert.Equal(-1800f, h.ui.book.transform.localPosition.Y);
        Assert.True(h.game.swipeBool);
        Assert.Equal(AnimationStates.IdleAir, h.game.mainLevelPlayer.currentStates);
        var pointsPanel = h.ui.points[0].transform.parent!.parent!.gameObject;
        Assert.True(pointsPanel.activeSelf);
        Assert.Equal("0", h.ui.points[0].text);
        // The panel shows whole points, so the favour total is truncated by the cast before it is
        // compared.
        Assert.Equal(((int)h.game.favorPoint).ToString(), h.ui.points[1].text);

        h.Swipe(400f);
        Assert.Equal(1, h.game.heavenPlayerNumber);
        Assert.Equal(1, HapticLog.Current!.Count(HapticTypes.Success));
        h.WaitForOutcome();

        Assert.Equal(CharacterStates.Heaven, h.game.currentStates);
        // A good soul sent to heaven raises justice by one step of 0.1 and leaves mercy alone.
        Assert.Equal(0.5f + 0.1f, h.game.justice);
        Assert.Equal(0.5f, h.game.mercy);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal("LEVEL 1 COMPLETED", h.ui.levelCompletedText.text);
        // One pass adds 0.3334 to the badge, and the text drops the fraction of 33.34 percent.
        Assert.Equal("%33", h.ui.miniLevelProgress.progressText.text);
        Assert.Equal(0.3334f, h.ui.miniLevelProgress.fillImage.fillAmount);
        Assert.Equal(0.6f, Prefs.GetFloat(PreferenceKeys.Justice));
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.HeavenPlayer));
        Assert.Equal(0.3334f, Prefs.GetFloat(PreferenceKeys.MiniLevelLockProgress));
        Assert.Contains(h.game.eventIDList.adjustLevels[0].id, h.Lines(LogLevel.Message));

        h.PressNext();
        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(1, h.game.levelNumber);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(0f, h.game.favorPoint);
        Assert.Equal(0, h.game.questionNumber);
        Assert.DoesNotContain(h.host.log.lines, l => l.level == LogLevel.Error);
    }
}
