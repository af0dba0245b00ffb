using System.Numerics;
using Engine;
using Sdks.Haptics;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>A first start through the judge choice and a whole main level, played with the pointer.</summary>
public class MainLevelTests
{
    [Fact]
    public void First_start_choose_judge_and_play_a_level_to_the_complete_panel()
    {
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
        h.Drag(handle, handle + new Vector2(260f, 0f));
        Assert.True(h.game.favorPoint >= 1f);
        Assert.Equal(1, h.game.questionNumber);
        Assert.Equal(1, HapticLog.Current.Count(HapticTypes.Selection));
        h.Seconds(0.4f);
        for (var q = 1; q < level.questions.Length; q++)
            h.Answer(1f);
        h.Seconds(0.5f);

        Assert.Equal(-1800f, h.ui.book.transform.localPosition.Y);
        Assert.True(h.game.swipeBool);
        Assert.Equal(AnimationStates.IdleAir, h.game.mainLevelPlayer.currentStates);
        var pointsPanel = h.ui.points[0].transform.parent!.parent!.gameObject;
        Assert.True(pointsPanel.activeSelf);
        Assert.Equal("0", h.ui.points[0].text);
        Assert.Equal(((int)h.game.favorPoint).ToString(), h.ui.points[1].text);

        h.Swipe(400f);
        Assert.Equal(1, h.game.heavenPlayerNumber);
        Assert.Equal(1, HapticLog.Current.Count(HapticTypes.Success));
        h.WaitForOutcome();

        Assert.Equal(CharacterStates.Heaven, h.game.currentStates);
        Assert.Equal(0.5f + 0.1f, h.game.justice);
        Assert.Equal(0.5f, h.game.mercy);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal("LEVEL 1 COMPLETED", h.ui.levelCompletedText.text);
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

    // Deserved class from all-favour, all-sin or balanced answers on level 0 (4 questions, 3 points each), times the verdict.
    [Theory]
    // A label the table does not name keeps the sprite the scene gave it (the "up" arrow).
    [InlineData("heaven", true, 0.1f, 0f, "UI/UpPart/justice_up", "UI/UpPart/mercy_up")]
    [InlineData("heaven", false, -0.1f, -0.1f, "UI/UpPart/justice_down", "UI/UpPart/mercy_down")]
    [InlineData("hell", true, -0.1f, 0.2f, "UI/UpPart/justice_down", "UI/UpPart/mercy_up")]
    [InlineData("hell", false, 0.1f, 0f, "UI/UpPart/justice_up", "UI/UpPart/mercy_up")]
    [InlineData("middle", true, 0f, 0.1f, "UI/UpPart/justice_up", "UI/UpPart/mercy_up")]
    [InlineData("middle", false, 0f, -0.1f, "UI/UpPart/justice_up", "UI/UpPart/mercy_down")]
    public void Meters_move_by_the_deserved_class_and_the_verdict(string deserved, bool toHeaven, float justiceStep, float mercyStep, string justiceLabel, string mercyLabel)
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        float[] answers = deserved switch
        {
            "heaven" => new[] { 1f, 1f, 1f, 1f },
            "hell" => new[] { 0f, 0f, 0f, 0f },
            _ => new[] { 0f, 1f, 0f, 1f },
        };
        h.AnswerAll(answers);
        h.Swipe(toHeaven ? 400f : -400f);
        h.WaitForOutcome();

        var expectedState = deserved switch { "heaven" => CharacterStates.Heaven, "hell" => CharacterStates.Hell, _ => CharacterStates.Middle };
        Assert.Equal(expectedState, h.game.currentStates);
        Assert.Equal(0.5f + justiceStep, h.game.justice);
        Assert.Equal(0.5f + mercyStep, h.game.mercy);
        Assert.Equal(h.game.justice, h.ui.upPartPoints[0].fillAmount);
        Assert.Equal(h.game.mercy, Prefs.GetFloat(PreferenceKeys.Mercy));
        Assert.Equal(justiceLabel, h.ui.upPartNameImage[0].sprite?.path);
        Assert.Equal(mercyLabel, h.ui.upPartNameImage[1].sprite?.path);
        Assert.False(h.ui.upPartNameImage[0].gameObject.activeSelf);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(toHeaven ? 1 : 0, h.game.heavenPlayerNumber);
        Assert.Equal(toHeaven ? 0 : 1, h.game.hellPlayerNumber);
    }

    [Fact]
    public void Tap_prompt_shows_once_per_run_and_a_later_level_rises_after_three_seconds_without_a_tap()
    {
        using var h = GameHarness.WithJudge();
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
        h.PlayLevel(1f, 400f);
        h.PressNext();
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);
        h.Seconds(2.5f);
        Assert.Equal(-1800f, h.ui.book.transform.localPosition.Y, 0);
        h.Seconds(1f);
        Assert.Equal(-132f, h.ui.book.transform.localPosition.Y, 3);
        Assert.Equal(Vector3.One, h.ui.sliderHandle.transform.localScale);
    }
}
