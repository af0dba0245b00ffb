/*
 * Drives the real scene through GameHarness and checks the book, the slider handle, the judge
 * portraits and the screen layout at chosen moments. GameHarness.WithJudge starts with a judge
 * already stored, while a plain GameHarness stops at the start panel. The harness advances time in
 * frames of 1/60 s, so the tests count frames or seconds to land before, during or after an
 * animation. The book's resting heights recur throughout: y -1800 when down and y -132 when up.
 */
using System.Numerics;
using Soulscale.Core;

namespace Soulscale.Tests.UI;

/// <summary>
/// The question book and the start screen: the tap prompt and the book's rise and fall, the slider hint, the
/// judge choice, and the screen reset.
/// </summary>
public class BookAndStartScreenTests
{
    // Whether the level is a retry (prompt already shown in this run), then the second of the tap (-1: none).
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, -1f)]
    [InlineData(true, 1.5f)]
    [InlineData(true, -1f)]
    public void A_tap_ends_the_prompt_or_wait_on_the_next_step_and_without_one_the_book_rises_after_3_s(bool retry, float tapAt)
    {
        using var h = GameHarness.WithJudge();
        var bookTransform = h.ui.book.transform;
        // A retry in the same run skips the prompt but still waits, so the tap has something to
        // cut short in both cases.
        if (retry)
        {
            h.RaiseBook();
            h.levels.TryAgain();
        }
        Assert.Equal(!retry, h.ui.tapToJudgeText.gameObject.activeSelf);
        if (tapAt < 0f)
        {
            // Still inside the 3 s wait, so the book must not have moved.
            h.Seconds(2.9f);
            Assert.Equal(-1800f, bookTransform.localPosition.Y);
            // 2.9 + 0.5 = 3.4 s, which covers the 3 s wait and the 0.3 s rise.
            h.Seconds(0.5f);
        }
        else
        {
            h.Seconds(tapAt);
            Assert.Equal(-1800f, bookTransform.localPosition.Y);
            h.host.Tap(GameHarness.Neutral);
            h.Frames(2); // down, then the routine's next step starts the rise
            Assert.True(bookTransform.localPosition.Y > -1800f, "book y " + bookTransform.localPosition.Y);
            // The rise lasts 18 frames; 0.35 s is 21 frames, so the book has come to rest.
            h.Seconds(0.35f);
        }
        // The rise adds 1668 to the lowered position, giving -132. The comparison is exact, so any
        // overshoot must have been settled fully.
        Assert.Equal(-1800f + 1668f, bookTransform.localPosition.Y);
        Assert.True(h.ui.book.bookImage.gameObject.activeSelf);
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);
        // The prompt's scale must be back at one after it is hidden, wherever its animation was
        // cut off.
        Assert.Equal(Vector3.One, h.ui.tapToJudgeText.transform.localScale);
        Assert.True(h.game.startGameBool);
    }

    // Frames after the tap that starts the rise before the first answer (the rise takes 18), then frames before the second.
    [Theory]
    [InlineData(6, 40)]   // answered while the book comes up, before its overshoot
    [InlineData(12, 40)]  // answered at the top of its overshoot
    [InlineData(30, 4)]   // the next deed answered while the book still bounces from the last
    [InlineData(8, 6)]    // both
    public void An_answer_while_the_book_still_moves_leaves_it_where_it_rests_with_the_handle_centred(int firstAfter, int secondAfter)
    {
        using var h = GameHarness.WithJudge();
        h.host.Tap(GameHarness.Neutral);
        // Two frames let the tap start the rise, then firstAfter places the answer within it: with
        // 6, the book is still short of its 18 frames.
        h.Frames(2 + firstAfter);
        // The two answers lie on opposite sides of the centre, 0.8 and 0.2, so a handle left where
        // either answer put it fails the last check.
        foreach (var (value, wait) in new[] { (0.8f, secondAfter), (0.2f, 0) })
        {
            h.ui.scrollBar.value = value;
            h.host.Tap(GameHarness.Neutral);
            h.Frames(2 + wait);
        }
        // Lets the overlapping movements finish before the resting place is read.
        h.Seconds(1f);
        // Both taps must have been booked as answers; otherwise a book at rest would prove nothing
        // about answering during its movement.
        Assert.Equal(2, h.game.questionNumber);
        Assert.Equal(Soulscale.UI.UIManager.BookRestY + Soulscale.UI.UIManager.BookRiseY, h.ui.book.transform.localPosition.Y);
        Assert.Equal(0.5f, h.ui.scrollBar.value);
    }

    [Fact]
    public void Tap_prompt_shows_once_per_run_and_a_later_level_rises_after_three_seconds_without_a_tap()
    {
        using var h = GameHarness.WithJudge();
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
        h.PlayLevel(1f, 400f);
        h.PressNext();
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);
        // 2.5 s falls inside the 3 s wait; the further 1 s below reaches 3.5 s, past the end of
        // the rise at about 3.3 s.
        h.Seconds(2.5f);
        Assert.Equal(-1800f, h.ui.book.transform.localPosition.Y, 0);
        h.Seconds(1f);
        Assert.Equal(-132f, h.ui.book.transform.localPosition.Y, 3);
        // The slider was already used in the first level, so its hint must not pulse again here.
        Assert.Equal(Vector3.One, h.ui.sliderHandle.transform.localScale);
    }

    [Fact]
    public void The_slider_hint_pulses_after_the_rise_until_the_slider_is_first_moved()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var handle = h.ui.sliderHandle.transform;
        var scales = new List<float>();
        // Samples one second of the pulse, frame by frame. The scale must stay uniform on the
        // three axes, and at least one sample must differ from 1.
        for (var i = 0; i < 60; i++)
        {
            h.Frames(1);
            var s = handle.localScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(s.X, s.Z);
            scales.Add(s.X);
        }
        Assert.Contains(scales, s => s != 1f);

        // Moving the slider is enough to end the hint, before any answer is given. One frame later
        // the stop flag is set and the handle is back at its normal size.
        h.ui.scrollBar.value = 0.3f;
        h.Frames(1);
        Assert.True(h.ui.sliderHandleAnimationStop);
        Assert.Equal(Vector3.One, handle.localScale);
        h.host.Tap(GameHarness.Neutral);
        // Watches the handle through the 40 frames after the answer, so a hint that restarted with
        // the next deed would be caught.
        for (var i = 0; i < 40; i++)
        {
            h.Frames(1);
            Assert.Equal(Vector3.One, handle.localScale);
        }
        // Confirms that the tap was taken as an answer, so the frames above did cover the change
        // of question.
        Assert.Equal(1, h.game.questionNumber);
    }

    [Fact]
    public void The_book_falls_from_y_0_whatever_its_position_and_then_allows_the_swipe_and_lifts_the_character()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var bookTransform = h.ui.book.transform;
        Assert.Equal(-132f, bookTransform.localPosition.Y);
        // An arbitrary place, off in both x and y, shows that the fall does not start from the
        // current position.
        bookTransform.localPosition = new Vector3(30f, 400f, 0f);

        h.levels.StartRoutine(h.ui.BookDownAnimation(true));
        // Checked before a frame has run: starting the routine already performs its first step,
        // which puts the book at the origin.
        Assert.Equal(Vector3.Zero, bookTransform.localPosition);
        h.Frames(1);
        // One frame is 1/60 s of a 0.3 s fall, so the book has gone 1/18 of the way: y = -100.
        Assert.Equal(new Vector3(0f, -1800f * (1f / 60f) / 0.3f, 0f), bookTransform.localPosition);
        // The swipe stays locked while the book is falling and opens once it is down, as checked
        // below.
        Assert.False(h.game.swipeBool);
        // With the frame above this makes 19 frames, one more than the 18 the fall needs.
        h.Seconds(0.3f);
        Assert.Equal(new Vector3(0f, -1800f, 0f), bookTransform.localPosition);
        Assert.False(h.ui.book.bookImage.gameObject.activeSelf);
        Assert.True(h.game.swipeBool);
        Assert.Equal(AnimationStates.Up, h.game.mainLevelPlayer.currentStates);
    }

    // Stored "Character", then the upper-bar judge sprite.
    [Theory]
    [InlineData(1, "UI/UpPart/FemaleUp")]
    [InlineData(-1, "UI/UpPart/MaleUp")]
    [InlineData(7, "UI/UpPart/MaleUp")]
    public void A_judge_chosen_earlier_is_shown_and_the_level_starts_at_once(int stored, string sprite)
    {
        using var h = GameHarness.WithJudge(stored);
        // The judge image has no direct reference here, so it is found by climbing from a points
        // label in the upper bar.
        var judge = h.ui.upPartPoints[0].transform.parent!.gameObject.GetComponentInParent<Image>()!;
        Assert.Equal(sprite, judge.sprite!.path);
        // The start panel sits two levels above a portrait and must be hidden, since a stored
        // choice skips it. A stored value such as 7 counts as a choice too and shows the male
        // judge.
        Assert.False(h.ui.startPanelChracters[1].transform.parent!.parent!.gameObject.activeSelf);
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_a_judge_stores_it_grows_the_portrait_and_starts_the_game_after_two_seconds(bool female)
    {
        using var h = new GameHarness();
        // Portrait 0 is the female judge, stored as 1; portrait 1 is the male judge, stored as -1.
        var chosen = female ? 0 : 1;
        var portraits = h.ui.startPanelChracters;
        var startPanel = portraits[0].transform.parent!.parent!.gameObject;
        // Taken before the tap, so the later identity check shows that the unchosen portrait kept
        // its sprite.
        var otherSprite = portraits[1 - chosen].sprite;

        h.Tap(GameHarness.Canvas(portraits[chosen].transform));
        Assert.Equal(female ? "UI/StartPanelUI/FemaleOpen" : "UI/StartPanelUI/MaleOpen", portraits[chosen].sprite!.path);
        Assert.Same(otherSprite, portraits[1 - chosen].sprite);
        // Both buttons lock at once, so a second tap cannot change the choice while the portrait
        // grows.
        Assert.False(portraits[0].GetComponentInChildren<Button>()!.interactable);
        Assert.False(portraits[1].GetComponentInChildren<Button>()!.interactable);
        Assert.Equal(female ? 1 : -1, Prefs.GetInt(PreferenceKeys.Character));
        var judge = h.ui.upPartPoints[0].transform.parent!.gameObject.GetComponentInParent<Image>()!;
        Assert.Equal(female ? "UI/UpPart/FemaleUp" : "UI/UpPart/MaleUp", judge.sprite!.path);

        var portrait = portraits[chosen].transform;
        h.Seconds(0.5f);
        // During the growth x and y change together while z is 0; z reaches 1.5 with the others by
        // the end.
        Assert.Equal(0f, portrait.localScale.Z);
        Assert.Equal(portrait.localScale.X, portrait.localScale.Y);
        h.Seconds(1.3f); // growth over, in the 1 s hold
        // About 1.8 s after the tap the panel is still up and the game has not started; the next
        // 0.4 s passes the two-second mark.
        Assert.True(startPanel.activeSelf);
        Assert.False(h.game.chosenCharacter);
        h.Seconds(0.4f);
        Assert.False(startPanel.activeSelf);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), portrait.localScale);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetUI_returns_the_main_layout_and_leaves_the_ActionJudge_panel_alone(bool actionPanelShown)
    {
        using var h = GameHarness.WithJudge();
        // The book is still down at this point, as neither a tap nor the 3 s wait has started its
        // rise.
        h.Seconds(0.5f);
        var ui = h.ui;
        var book = ui.book;
        var badge = ui.miniLevelProgress;
        ui.levelPanels[3].SetActive(actionPanelShown);
        // The first three panels are set to the reverse of the main layout, and the lines below
        // disturb the other parts likewise, so a step missing from ResetUI leaves a visible
        // difference.
        ui.levelPanels[0].SetActive(false);
        ui.levelPanels[1].SetActive(true);
        ui.levelPanels[2].SetActive(true);
        ui.upPartFailImage[0].gameObject.SetActive(true);
        ui.upPartFailImage[1].gameObject.SetActive(true);
        ui.upPartPoints[0].transform.parent!.gameObject.SetActive(false);
        ui.upPartPoints[1].transform.parent!.gameObject.SetActive(false);
        ui.miniLevelButton.gameObject.SetActive(true);
        ui.miniLevelButton.interactable = false;
        ui.nextLevelButton.gameObject.SetActive(false);
        ui.nextLevelButton.interactable = false;
        ui.backgroundImage.color = new Color(1f, 0f, 0f, 1f);
        book.failStampText.transform.parent!.gameObject.SetActive(true);
        book.bookText.gameObject.SetActive(false);
        book.transform.parent!.gameObject.SetActive(false);
        book.tryAgainButton.gameObject.SetActive(true);
        book.answerBar.SetActive(false);
        ui.points[0].transform.parent!.parent!.gameObject.SetActive(true);
        ui.points[0].transform.parent!.gameObject.SetActive(false);
        book.transform.localPosition = new Vector3(12f, 34f, 0f);
        badge.panel.gameObject.SetActive(true);
        // An opaque tint with three different channels shows later that the reset clears the alpha
        // and keeps the colour.
        badge.panel.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        badge.particle.gameObject.SetActive(true);
        badge.transform.localScale = new Vector3(2f, 2f, 2f);
        h.game.mainLevelPlayer.transform.position = new Vector3(77f, 88f, 0f);
        // Moves the level off its first question, so the 0 checked at the end has to come from the
        // reset.
        h.game.level.SetQuestion(3);

        ui.ResetUI();

        // No frame runs between the reset and these checks, so they see what ResetUI sets at once
        // and not the result of a later routine.
        Assert.Equal(actionPanelShown, ui.levelPanels[3].activeSelf);
        Assert.Equal(new[] { true, false, false }, ui.levelPanels.Take(3).Select(p => p.activeSelf).ToArray());
        Assert.False(ui.upPartFailImage[0].gameObject.activeSelf || ui.upPartFailImage[1].gameObject.activeSelf);
        Assert.True(ui.upPartPoints[0].transform.parent!.gameObject.activeSelf);
        Assert.True(ui.upPartPoints[1].transform.parent!.gameObject.activeSelf);
        Assert.False(ui.miniLevelButton.gameObject.activeSelf);
        Assert.True(ui.nextLevelButton.gameObject.activeSelf);
        Assert.True(ui.miniLevelButton.interactable && ui.nextLevelButton.interactable);
        Assert.Equal(Color.white, ui.backgroundImage.color);
        Assert.True(book.gameObject.activeSelf);
        Assert.False(book.failStampText.transform.parent!.gameObject.activeSelf);
        Assert.True(book.bookText.gameObject.activeSelf);
        Assert.True(book.transform.parent!.gameObject.activeSelf);
        Assert.False(book.tryAgainButton.gameObject.activeSelf);
        Assert.True(book.answerBar.activeSelf);
        Assert.False(ui.points[0].transform.parent!.parent!.gameObject.activeSelf);
        Assert.True(ui.points[0].transform.parent!.gameObject.activeSelf);
        Assert.Equal(new Vector3(0f, -1800f, 0f), book.transform.localPosition);
        Assert.False(badge.panel.gameObject.activeSelf || badge.particle.gameObject.activeSelf);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), badge.panel.color);
        // The particle's start colour is a range, so both ends must be transparent.
        Assert.Equal(0f, badge.particle.startColor.min.a);
        Assert.Equal(0f, badge.particle.startColor.max.a);
        Assert.Equal(Vector3.One, badge.transform.localScale);
        Assert.Equal(ui.pointsStartPos[0], h.game.mainLevelPlayer.transform.position);
        Assert.Equal(0, h.game.questionNumber);
    }
}
