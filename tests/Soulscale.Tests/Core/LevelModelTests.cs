/*
 * Exercises LevelModel without a game or harness, so each test builds its own model, sets the
 * values it needs and calls the rule directly. Meters run from 0 to 1, start over at 0.5 after a
 * failure and fail the level at either bound. Some rules are static functions of plain values,
 * such as VerdictOf and MetersFail, and the model's own methods must agree with them.
 */
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>The level's rules on the bare model: verdicts at the meters' bounds, the fail rule, answers, the phase.</summary>
public class LevelModelTests
{
    // Totals (sins, favours), meters before, verdict; meters after and whether the level fails.
    [Theory]
    [InlineData(1f, 3f, 0.5f, 0.5f, true, 0.6f, 0.5f, false)]    // a saint to heaven: justice up
    [InlineData(1f, 3f, 0.1f, 0.1f, false, 0f, 0f, true)]       // a saint to hell: both down, both at 0
    [InlineData(3f, 1f, 0.5f, 0.9f, true, 0.4f, 1f, true)]      // mercy to a sinner: mercy +0.2, clamped at 1
    [InlineData(3f, 1f, 0.95f, 0.5f, false, 1f, 0.5f, true)]    // a sinner to hell: justice up, clamped at 1
    [InlineData(2.9f, 2.1f, 0.5f, 0.5f, true, 0.5f, 0.6f, false)] // integer parts tie: mercy up
    [InlineData(2.1f, 2.9f, 0.5f, 0.05f, false, 0.5f, 0f, true)]  // a tie to hell: mercy down, clamped at 0
    public void A_verdict_steps_the_meters_by_what_was_deserved_and_clamps_them(
        float sins, float favours, float justice, float mercy, bool toHeaven, float justiceAfter, float mercyAfter, bool fails)
    {
        var model = new LevelModel();
        model.SetPoints(sins, favours);
        model.SetMeters(justice, mercy);

        // The preview is worked out from the same inputs before Judge changes the model, and the
        // two results must be equal. In the third row justice goes from 0.5 to 0.4, and mercy from
        // 0.9 to 1.1, which is cut to 1 and so fails the level.
        var preview = LevelModel.VerdictOf(sins, favours, justice, mercy, toHeaven);
        var change = model.Judge(toHeaven);

        Assert.Equal(preview, change);
        Assert.Equal(justiceAfter, model.justice, 5);
        Assert.Equal(mercyAfter, model.mercy, 5);
        Assert.Equal(change.deserved, model.deserved);
        Assert.Equal(fails, model.metersFailed);
    }

    [Fact]
    public void A_verdict_names_only_the_meters_it_steps_even_when_a_bound_keeps_the_value()
    {
        var change = LevelModel.VerdictOf(5f, 1f, 0.5f, 1f, true); // mercy to a sinner already at 1
        // The moves are directions, not amounts: mercy steps by 0.2 here, yet its move is 1. It
        // stays 1 although the meter can't rise any further.
        Assert.Equal((-1, 1), (change.justiceMove, change.mercyMove));
        Assert.Equal(1f, change.mercy);
        var saint = LevelModel.VerdictOf(0f, 5f, 0.5f, 0.5f, true);
        Assert.Equal((1, 0), (saint.justiceMove, saint.mercyMove));
    }

    /// <summary>
    /// The test for failure is exact, with no tolerance around the bounds. That works because a
    /// verdict clamps its result, so an overshoot lands on exactly 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.0001f, 0.9999f, false)]
    public void Only_a_meter_at_exactly_0_or_1_fails(float justice, float mercy, bool fails) =>
        Assert.Equal(fails, LevelModel.MetersFail(justice, mercy));

    [Fact]
    public void A_failed_level_restarts_both_meters_in_the_middle_and_balance_steps_towards_it_unclamped()
    {
        var model = new LevelModel();
        model.SetMeters(0f, 1f);
        model.Fail();
        Assert.Equal((0.5f, 0.5f, LevelPhase.Failed), (model.justice, model.mercy, model.phase));

        // One step is 0.1 towards 0.5, so 0.05 becomes 0.15, and a meter already at 0.5 doesn't
        // move.
        model.SetMeters(0.05f, 0.5f);
        model.BalanceMeters();
        Assert.Equal(0.15f, model.justice, 5);
        Assert.Equal(0.5f, model.mercy);
    }

    [Theory]
    [InlineData(0.83f, 10f, true, 0f, 6.6f)]
    [InlineData(0.17f, 10f, true, 6.6f, 0f)]
    [InlineData(0.54f, 10f, false, 0f, 0f)] // worth 0.8 of a point: nothing booked
    [InlineData(0.5f, 10f, false, 0f, 0f)]
    public void An_answer_books_its_scaled_distance_on_its_side_from_one_point(float point, float max, bool booked, float sins, float favours)
    {
        var model = new LevelModel();
        // The amount is the distance from 0.5, doubled and multiplied by the maximum: 0.83 gives
        // 0.33 * 2 * 10 = 6.6 favour, and 0.17 gives the same as sin. For 0.54 it is 0.8, less
        // than one point, so the call returns false and both totals stay at 0.
        Assert.Equal(booked, model.BookAnswer(point, max));
        Assert.Equal(sins, model.sinPoint, 4);
        Assert.Equal(favours, model.favorPoint, 4);
    }

    [Fact]
    public void A_judged_soul_ends_the_swipe_and_counts_on_its_side()
    {
        var model = new LevelModel();
        model.AllowSwipe();
        model.SoulJudged(toHeaven: false);
        Assert.Equal(LevelPhase.Judged, model.phase);
        // Swiping is allowed again for the next soul. The second heaven verdict below comes
        // without that call and is still counted, so counting doesn't depend on the phase.
        model.AllowSwipe();
        model.SoulJudged(toHeaven: true);
        model.SoulJudged(toHeaven: true);
        Assert.Equal((2, 1), (model.heavenPlayerNumber, model.hellPlayerNumber));
    }

    [Fact]
    public void A_tap_counts_only_once_a_judge_is_chosen_and_a_new_character_waits_for_one_again()
    {
        var model = new LevelModel();
        // A tap before the choice is dropped, not remembered: it takes a second tap after the
        // choice to set the flag.
        model.Tap(judgeChosen: false);
        Assert.False(model.tapped);
        model.Tap(judgeChosen: true);
        Assert.True(model.tapped);
        model.WaitForTap();
        Assert.Equal((false, LevelPhase.WaitingForTap), (model.tapped, model.phase));
    }

    [Theory]
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(-1, 4, 0)]
    public void A_level_number_outside_the_loaded_levels_wraps_to_0(int level, int count, int expected)
    {
        var model = new LevelModel();
        // GoToLevel takes any number as it is, even -1. The range is applied by WrapLevel, which
        // needs the count of loaded levels: 3 of 4 stays, while 4 and -1 become 0.
        model.GoToLevel(level);
        model.WrapLevel(count);
        Assert.Equal(expected, model.levelNumber);
    }
}
