/*
 * Checks how the answer slider turns a position into points, and what a pointer release then does
 * with them. Each test builds its own harness with a judge already chosen and raises the book. It
 * then moves the slider, by setting its value or by tapping and dragging on the canvas, and a
 * release submits the answer. Values above 0.5 count towards favorPoint and the rest towards
 * sinPoint, scaled by the level's maxAnswerPoint. A release worth less than one point is rejected
 * and leaves the question open, while an accepted one moves on to the next question or, after the
 * last, to the swipe.
 */
using System.Numerics;
using Sdks.Haptics;
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>
/// The answer slider: points read out on release, the rejected release, and the last answer ending the level.
/// </summary>
public class AnswerScrollTests
{
    /// <summary>
    /// Points are the distance from 0.5, doubled, times max: 0.83 with max 10 gives 6.6, shown as
    /// 6, while 0.54 gives 0.8, truncates to 0 and is rejected. 0.625 with max 4 gives exactly 1,
    /// the smallest accepted answer.
    /// </summary>
    [Theory]
    [InlineData(10, 0.83f, 6, true)]
    [InlineData(10, 0.54f, 0, false)]
    [InlineData(10, 0.5f, 0, false)]
    [InlineData(4, 0.625f, 1, true)]
    [InlineData(10, 0.17f, 6, true)]
    public void Slider_reads_out_truncated_points_and_accepts_one_point_or_more(int max, float value, int shown, bool accepted)
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.levels.levelProperties[0].maxAnswerPoint = max;
        var scroll = h.ui.scrollBar.GetComponent<AnswerScroll>()!;
        var readOut = scroll.sliderPointText;

        // The slider already rests at 0.5, so assigning 0.5 straight away would move nothing.
        if (value == 0.5f)
            h.ui.scrollBar.value = 0.7f; // moved away and back to the centre
        h.ui.scrollBar.value = value;
        Assert.Equal(shown != 0, readOut.gameObject.activeSelf);
        if (shown != 0)
        {
            Assert.Equal(shown.ToString(), readOut.text);
            // The read-out scales with the truncated points: 6 of 10 gives 0.5 + 0.3 = 0.8.
            Assert.Equal(0.5f + 0.5f * shown / max, readOut.transform.localScale.X);
            Assert.Equal(value > 0.5f ? scroll.colors[1] : scroll.colors[0], readOut.color);
        }
        h.host.Tap(GameHarness.Neutral);
        h.Frames(3);

        // One selection haptic is due whether or not the release is accepted.
        Assert.Equal(1, HapticLog.Current!.Count(HapticTypes.Selection));
        Assert.Equal(!accepted, scroll.offSetSlider);
        Assert.Equal(accepted ? 1 : 0, h.game.questionNumber);
        var booked = value > 0.5f ? h.game.favorPoint : h.game.sinPoint;
        // What is booked keeps its fraction, so 0.83 with max 10 shows 6 but books 6.6.
        var expected = value > 0.5f ? (value - 0.5f) * 2f * max : (0.5f - value) * 2f * max;
        Assert.Equal(accepted ? expected : 0f, booked);
        Assert.Equal(accepted, scroll.blastEffects[value > 0.5f ? 1 : 0].isPlaying);
        // An accepted answer returns the icon to full size; a rejected one leaves it enlarged.
        if (accepted)
            Assert.Equal(Vector3.One, scroll.sliderIcons[value > 0.5f ? 1 : 0].transform.localScale);
    }

    // Where the tap lands, from the slider's centre in canvas pixels, and the value it books.
    [Theory]
    [InlineData(-350f, 0f, 0f)]      // the sin icon: the end of the track
    [InlineData(350f, 30f, 1f)]      // the favour icon, above its middle
    [InlineData(-113f, -40f, 0.25f)] // the track, below the thin bar, half way to the sin end
    public void A_tap_on_the_track_or_an_end_icon_moves_the_handle_there_and_books_the_answer(float dx, float dy, float value)
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var max = h.levels.levelProperties[0].maxAnswerPoint;
        var centre = GameHarness.Canvas(h.ui.scrollBar.transform);
        h.Tap(centre + new Vector2(dx, dy));
        h.Seconds(0.4f);

        Assert.Equal(1, h.game.questionNumber);
        var booked = value > 0.5f ? h.game.favorPoint : h.game.sinPoint;
        // Two decimals are enough here, because the value comes from a pixel position instead of
        // being set directly.
        Assert.Equal(MathF.Abs(value - 0.5f) * 2f * max, booked, 2);
    }

    [Fact]
    public void Last_answer_ends_the_level_and_moving_again_starts_no_second_answer_sound()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var scroll = h.ui.scrollBar.GetComponent<AnswerScroll>()!;
        h.ui.scrollBar.value = 0.9f;
        Assert.True(scroll.sfxBool);
        // The first move has started the answer sound, so an unchanged count after the second move
        // means no further sound operation was added.
        var operations = CadenzoAudio.Cadenzo.Instance.soundOperationsDictionary.Count;
        h.ui.scrollBar.value = 0.95f;
        Assert.Equal(operations, CadenzoAudio.Cadenzo.Instance.soundOperationsDictionary.Count);
        h.host.Tap(GameHarness.Neutral);
        h.Frames(3);
        h.Seconds(0.4f);
        var count = h.levels.levelProperties[0].questions.Length;
        // Starts at 1 because the tap above has already booked the first answer.
        for (var q = 1; q < count; q++)
            h.Answer(0.9f);
        // The last answer does not advance questionNumber, which stays on the final index.
        Assert.Equal(count - 1, h.game.questionNumber);
        h.Seconds(0.5f);
        Assert.True(h.game.swipeBool);
        Assert.Equal(-1800f, h.ui.book.transform.localPosition.Y);
    }

    [Fact]
    public void A_rejected_release_still_sounds_and_buzzes_and_leaves_the_question_as_it_was()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.levels.levelProperties[0].maxAnswerPoint = 10;
        var scroll = h.ui.scrollBar.GetComponent<AnswerScroll>()!;
        var text = h.ui.book.bookText.text;
        h.ui.scrollBar.value = 0.54f;
        Assert.False(scroll.sliderPointText.gameObject.activeSelf);
        var icon = scroll.sliderIcons[1].transform.localScale;
        // At 0.54 the icon grows by 0.04 times 1.5 across and times 2 upwards, giving 1.06 by
        // 1.08.
        Assert.Equal(new Vector3(1f + 1.5f * (0.54f - 0.5f), 1f + 2f * (0.54f - 0.5f), 1f), icon);

        h.host.Tap(GameHarness.Neutral);
        h.Frames(2);
        Assert.True(scroll.offSetSlider);
        Assert.False(scroll.valueChanged);
        Assert.True(GameHarness.IsPlaying("Audio/SoundFX/ChooseAnswer"));
        Assert.Equal(1, HapticLog.Current!.Count(HapticTypes.Selection));
        Assert.Equal(0, h.game.questionNumber);
        Assert.Equal(text, h.ui.book.bookText.text);
        Assert.Equal(0.54f, h.ui.scrollBar.value);
        Assert.Equal(icon, scroll.sliderIcons[1].transform.localScale);
        Assert.Equal(0f, h.game.favorPoint);

        // The next change and release try again.
        h.Answer(0.83f);
        Assert.Equal(1, h.game.questionNumber);
        // Just the second release counts; the rejected 0.8 points are not carried over.
        Assert.Equal((0.83f - 0.5f) * 2f * 10f, h.game.favorPoint);
    }

    [Fact]
    public void After_a_dragged_answer_the_next_deed_starts_centred_and_a_tap_elsewhere_books_nothing()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var scroll = h.ui.scrollBar.GetComponent<AnswerScroll>()!;
        var handle = GameHarness.Canvas(h.ui.sliderHandle.transform);
        var release = handle + new Vector2(250f, 0f);
        h.Drag(handle, release);
        Assert.Equal(1, h.game.questionNumber);
        var booked = h.game.favorPoint;
        // The exact points depend on where the drag ends, so the test asks for no more than an
        // accepted answer.
        Assert.True(booked >= 1f, $"the dragged answer was not booked ({booked})");

        // The release that booked the answer must not drag the new question's slider back to the release point.
        Assert.Equal(0.5f, h.ui.scrollBar.value);
        Assert.False(scroll.valueChanged);
        Assert.False(scroll.sliderPointText.gameObject.activeSelf);

        h.Seconds(0.4f);
        h.Tap(GameHarness.Neutral);
        h.Tap(new Vector2(540f, 1850f));
        Assert.Equal(1, h.game.questionNumber);
        Assert.Equal(booked, h.game.favorPoint);
        Assert.Equal(0f, h.game.sinPoint);
    }
}
