/*
 * Drives the game through a harness with a judge already chosen, on a canvas 1080 wide with its
 * centre at x 540. The slider tests raise the book, set or drag the scroll bar, then tap to
 * confirm, and read the result from the AnswerScroll component and the game's point totals. The
 * drag tests begin in AtSwipe, which answers the questions so that the book has fallen and swiping
 * is allowed. Input is only queued on the host, so frames or seconds must be run before the
 * outcome can be read.
 */
using System.Numerics;
using Sdks.Haptics;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>The answer slider's acceptance rule and read-out, and the drag's border and pose thresholds.</summary>
public class SliderAndDragTests
{
    /// <summary>
    /// Points are the distance from the centre, doubled and multiplied by max: 0.83 with max 10
    /// gives 0.33 × 2 × 10 = 6.6, shown as 6. With max 4, 0.625 gives exactly 1 and is accepted,
    /// while 0.54 with max 10 gives 0.8 and is refused. Left of the centre the same distance counts
    /// as sin, so 0.17 mirrors 0.83.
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

        if (value == 0.5f)
            h.ui.scrollBar.value = 0.7f; // moved away and back to the centre
        h.ui.scrollBar.value = value;
        Assert.Equal(shown != 0, readOut.gameObject.activeSelf);
        if (shown != 0)
        {
            Assert.Equal(shown.ToString(), readOut.text);
            // The scale follows the truncated number, not the exact one: 6 of 10 gives 0.5 + 0.3 =
            // 0.8, and the full maximum would give 1.
            Assert.Equal(0.5f + 0.5f * shown / max, readOut.transform.localScale.X);
            Assert.Equal(value > 0.5f ? scroll.colors[1] : scroll.colors[0], readOut.color);
        }
        h.host.Tap(GameHarness.Neutral);
        h.Frames(3);

        // The selection haptic is expected once in the refused cases too, so it tells of the
        // release and not of a booked answer.
        Assert.Equal(1, HapticLog.Current.Count(HapticTypes.Selection));
        Assert.Equal(!accepted, scroll.offSetSlider);
        Assert.Equal(accepted ? 1 : 0, h.game.questionNumber);
        // The booked amount keeps its fraction, 6.6 where the read-out says 6. Exactly 0.5 takes
        // the sin branch, where the expected amount is 0.
        var booked = value > 0.5f ? h.game.favorPoint : h.game.sinPoint;
        var expected = value > 0.5f ? (value - 0.5f) * 2f * max : (0.5f - value) * 2f * max;
        Assert.Equal(accepted ? expected : 0f, booked);
        Assert.Equal(accepted, scroll.blastEffects[value > 0.5f ? 1 : 0].isPlaying);
        if (accepted)
            Assert.Equal(Vector3.One, scroll.sliderIcons[value > 0.5f ? 1 : 0].transform.localScale);
    }

    [Fact]
    public void Last_answer_ends_the_level_and_moving_again_starts_no_second_answer_sound()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var scroll = h.ui.scrollBar.GetComponent<AnswerScroll>()!;
        h.ui.scrollBar.value = 0.9f;
        Assert.True(scroll.sfxBool);
        // The first move has already set sfxBool, so the second move must leave the number of
        // sound operations as it was.
        var operations = CadenzoAudio.Cadenzo.Instance.soundOperationsDictionary.Count;
        h.ui.scrollBar.value = 0.95f;
        Assert.Equal(operations, CadenzoAudio.Cadenzo.Instance.soundOperationsDictionary.Count);
        h.host.Tap(GameHarness.Neutral);
        h.Frames(3);
        h.Seconds(0.4f);
        // The first question was answered by hand above, so the loop starts at 1. The last answer
        // does not advance questionNumber, which therefore stops at count - 1 and remains a valid
        // index.
        var count = h.levels.levelProperties[0].questions.Length;
        for (var q = 1; q < count; q++)
            h.Answer(0.9f);
        Assert.Equal(count - 1, h.game.questionNumber);
        // Long enough for the book's 0.3 s fall to end, which is when swiping is allowed.
        h.Seconds(0.5f);
        Assert.True(h.game.swipeBool);
        Assert.Equal(-1800f, h.ui.book.transform.localPosition.Y);
    }

    [Fact]
    public void After_a_dragged_answer_the_next_deed_starts_centred_and_a_tap_elsewhere_books_nothing()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var scroll = h.ui.scrollBar.GetComponent<AnswerScroll>()!;
        var handle = GameHarness.Canvas(h.ui.sliderHandle.transform);
        // Moving right of the handle gives favor points. The drag has to end far enough out to
        // reach one point, which the check on booked confirms before the rest relies on it.
        var release = handle + new Vector2(250f, 0f);
        h.Drag(handle, release);
        Assert.Equal(1, h.game.questionNumber);
        var booked = h.game.favorPoint;
        Assert.True(booked >= 1f, $"the dragged answer was not booked ({booked})");

        // The release that booked the answer must not drag the new question's slider back to the release point.
        Assert.Equal(0.5f, h.ui.scrollBar.value);
        Assert.False(scroll.valueChanged);
        Assert.False(scroll.sliderPointText.gameObject.activeSelf);

        // Neither tap moves the new question's slider, so the question number and both totals must
        // stay as the drag left them.
        h.Seconds(0.4f);
        h.Tap(GameHarness.Neutral);
        h.Tap(new Vector2(540f, 1850f));
        Assert.Equal(1, h.game.questionNumber);
        Assert.Equal(booked, h.game.favorPoint);
        Assert.Equal(0f, h.game.sinPoint);
    }

    /// <summary>
    /// Brings a level to the point where the character can be dragged: four answers fully to the
    /// right, then a check that swiping is allowed. The caller owns the returned harness and must
    /// dispose it.
    /// </summary>
    private static GameHarness AtSwipe()
    {
        var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        Assert.True(h.game.swipeBool);
        return h;
    }

    /// <summary>
    /// A quarter of 1080 is 270, and the comparison is strict: a release at exactly 270 keeps the
    /// character, one at 270.5 judges it. Right leads to heaven and left to hell.
    /// </summary>
    [Theory]
    [InlineData(270f, 0)]
    [InlineData(-270f, 0)]
    [InlineData(270.5f, 1)]
    [InlineData(-270.5f, -1)]
    public void Release_beyond_a_quarter_of_the_width_judges_and_inside_keeps_the_character(float dx, int judged)
    {
        using var h = AtSwipe();
        var player = h.game.mainLevelPlayer;
        var startX = player.transform.localPosition.X;
        // Starting at 0 lets the checks below use dx itself as the character's position after the
        // swipe.
        Assert.Equal(0f, startX);
        h.Swipe(dx);
        if (judged == 0)
        {
            Assert.Equal(dx, player.transform.localPosition.X);
            Assert.True(h.game.swipeBool);
            Assert.Equal(0, h.game.heavenPlayerNumber + h.game.hellPlayerNumber);
            // The next drag starts from where the character was dropped.
            h.Swipe(-dx / 2f);
            // Dropped at 270 and swiped by -135, the character ends at 135. Had the second drag
            // started from the centre, it would be at -135.
            Assert.Equal(dx / 2f, player.transform.localPosition.X);
            return;
        }
        Assert.False(h.game.swipeBool);
        Assert.Equal(GameManager.NoDrag, h.game.startPoint);
        Assert.Equal(judged > 0 ? 1 : 0, h.game.heavenPlayerNumber);
        Assert.Equal(judged < 0 ? 1 : 0, h.game.hellPlayerNumber);
        Assert.Equal(1, HapticLog.Current.Count(judged > 0 ? HapticTypes.Success : HapticTypes.Failure));
        // 0.4 s towards start.x ± 2 × 1080; the last step falls just short of the end and is not snapped.
        h.Seconds(0.45f);
        // Multiplying by judged makes the distance positive for both directions. At 60 frames a
        // second 0.4 s is 24 steps of 90 each, so the range allows one missing step and one unit
        // for rounding: 2069 to 2160.
        var travelled = (player.transform.localPosition.X - dx) * judged;
        Assert.InRange(travelled, 2160f - 2160f / 24f - 1f, 2160f);
    }

    [Theory]
    [InlineData(1150f, 400f)]   // the right bar, far enough to judge to heaven
    [InlineData(-100f, -400f)]  // the left bar
    [InlineData(540f, 400f)]    // starts in the bar below the canvas
    public void A_drag_that_starts_outside_the_canvas_moves_and_judges_nothing(float x, float dx)
    {
        using var h = AtSwipe();
        var player = h.game.mainLevelPlayer;
        // The bar cases drag sideways at height 700 and stay outside the canvas. The third goes
        // from (540, -60) to (940, 740), which is inside, so it shows that the starting point
        // decides and not where the drag ends.
        var from = new Vector2(x, x == 540f ? -60f : 700f);
        h.Drag(from, from + new Vector2(dx, x == 540f ? 800f : 0f), 10);
        Assert.Equal(0f, player.transform.localPosition.X);
        Assert.True(h.game.swipeBool);
        Assert.Equal(0, h.game.heavenPlayerNumber + h.game.hellPlayerNumber);
    }

    /// <summary>
    /// A ninth of 1080 is 120, and this comparison is strict as well: an offset of 120 leaves the
    /// pose alone, 121 changes it. The pointer stays down through all the moves, so each offset is
    /// measured from the same starting point.
    /// </summary>
    [Fact]
    public void Poses_change_once_when_crossing_a_ninth_of_the_width_and_the_drag_is_clamped()
    {
        using var h = AtSwipe();
        var player = h.game.mainLevelPlayer;
        var particles = h.game.particleManager.particles;
        var from = new Vector2(540f, 900f); // high enough that a drag inside the canvas reaches the lowest clamp
        h.host.PointerDown(from);
        h.host.PointerMove(from + new Vector2(120f, 0f));
        h.Frames(2);
        Assert.Equal(120f, player.transform.localPosition.X);
        Assert.False(player.left);

        h.host.PointerMove(from + new Vector2(121f, 0f));
        h.Frames(1);
        // The flag names run opposite to the drag: moving right sets left and the Heaven state,
        // moving left sets right and the Hell state.
        Assert.True(player.left);
        Assert.Equal(AnimationStates.Heaven, player.currentStates);
        Assert.True(particles[3].isPlaying);

        h.host.PointerMove(from + new Vector2(0f, 0f));
        h.Frames(1);
        Assert.True(player.idleAir);
        Assert.Equal(AnimationStates.IdleAir, player.currentStates);
        Assert.False(particles[3].isPlaying);
        Assert.False(particles[2].loop);

        h.host.PointerMove(from + new Vector2(-121f, 0f));
        h.Frames(1);
        Assert.True(player.right);
        Assert.Equal(AnimationStates.Hell, player.currentStates);
        Assert.True(particles[8].isPlaying);

        // Both moves overshoot on both axes to reach opposite corners of the allowed area: x is
        // held within -540 to 540 and y within -1270 to -100.
        h.host.PointerMove(from + new Vector2(-900f, 2000f));
        h.Frames(1);
        Assert.Equal(new Vector3(-540f, -100f, 0f), player.transform.localPosition);
        h.host.PointerMove(from + new Vector2(900f, -2000f));
        h.Frames(1);
        Assert.Equal(new Vector3(540f, -1270f, 0f), player.transform.localPosition);
        // The release is judged with the character held at x 540, well beyond the 270 border, so
        // it counts for heaven.
        h.host.PointerUp(from + new Vector2(900f, -2000f));
        h.Frames(1);
        Assert.Equal(1, h.game.heavenPlayerNumber);
    }
}
