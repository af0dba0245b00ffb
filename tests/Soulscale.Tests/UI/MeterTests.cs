/*
 * Checks how a verdict moves the Justice and Mercy meters, index 0 and 1 in the UI arrays, on a
 * game scene driven by GameHarness. Sin and favour totals, from answers or SetPoints, give the
 * deserved class; the class and the verdict then give the meter steps. The tests start
 * MovePointToUpPart or BalanceToUpPart as a routine and advance the clock with Seconds, so their
 * waits must match the animation lengths. Results are read from three places that have to agree:
 * the game's fields, the fill images and the stored preferences.
 */
using System.Numerics;
using Soulscale.Core;

namespace Soulscale.Tests.UI;

/// <summary>
/// The Justice and Mercy meters: the deserved class, the steps of each verdict over streaks, which meters animate,
/// and the ActionJudge balance.
/// </summary>
public class MeterTests
{
    /// <summary>
    /// The stamp is shown and hidden through the parent of its text object, so the parent's own
    /// active flag is read; the text's flag would not tell.
    /// </summary>
    private static bool StampShown(GameHarness h) => h.ui.book.failStampText.transform.parent!.gameObject.activeSelf;

    /// <summary>
    /// A meter is the parent of its fill image. The parent is what pulses in scale and what gives
    /// way to the fail image.
    /// </summary>
    private static GameObject Meter(GameHarness h, int i) => h.ui.upPartPoints[i].transform.parent!.gameObject;

    /// <summary>
    /// Fractions are cut off before the comparison: 2.9 against 2.1 is 2 against 2, so Middle,
    /// while 3 against 2.9 is 3 against 2, so Hell. A lead of 0.1 can therefore decide the class,
    /// and a lead of 0.9 can leave it balanced.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2.1f, CharacterStates.Middle)]
    [InlineData(2.1f, 2.9f, CharacterStates.Middle)]
    [InlineData(0.9f, 0f, CharacterStates.Middle)]
    [InlineData(3f, 2.9f, CharacterStates.Hell)]
    [InlineData(2.1f, 3f, CharacterStates.Heaven)]
    public void The_integer_parts_of_the_totals_decide_the_deserved_class(float sins, float favours, CharacterStates expected)
    {
        using var h = GameHarness.WithJudge();
        h.game.level.SetPoints(sins, favours);
        h.ui.CalculateMercyAndJustice(true);
        Assert.Equal(expected, h.game.currentStates);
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
        // An answer of 1 counts as a favour and 0 as a sin. Alternating them over the four
        // questions gives two of each, hence equal totals and the Middle class.
        float[] answers = deserved switch
        {
            "heaven" => new[] { 1f, 1f, 1f, 1f },
            "hell" => new[] { 0f, 0f, 0f, 0f },
            _ => new[] { 0f, 1f, 0f, 1f },
        };
        h.AnswerAll(answers);
        // A swipe to the right sends the soul to heaven, one to the left to hell.
        h.Swipe(toHeaven ? 400f : -400f);
        h.WaitForOutcome();

        var expectedState = deserved switch { "heaven" => CharacterStates.Heaven, "hell" => CharacterStates.Hell, _ => CharacterStates.Middle };
        Assert.Equal(expectedState, h.game.currentStates);
        // No tolerance is given, because the expected sum is made with the same float step from
        // the same 0.5 start.
        Assert.Equal(0.5f + justiceStep, h.game.justice);
        Assert.Equal(0.5f + mercyStep, h.game.mercy);
        Assert.Equal(h.game.justice, h.ui.upPartPoints[0].fillAmount);
        Assert.Equal(h.game.mercy, Prefs.GetFloat(PreferenceKeys.Mercy));
        Assert.Equal(justiceLabel, h.ui.upPartNameImage[0].sprite?.path);
        Assert.Equal(mercyLabel, h.ui.upPartNameImage[1].sprite?.path);
        // The label is hidden once the animation has ended, but its sprite stays set, which is why
        // the paths above can still be read.
        Assert.False(h.ui.upPartNameImage[0].gameObject.activeSelf);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(toHeaven ? 1 : 0, h.game.heavenPlayerNumber);
        Assert.Equal(toHeaven ? 0 : 1, h.game.hellPlayerNumber);
    }

    // The same verdict again and again from the middle: the level passes until the verdict that reaches exactly 0 or 1.
    [Theory]
    [InlineData(0f, 3f, true, 5, "Too Perfect", 1f, 0.5f, true, false)] // fair: +0.1 Justice
    [InlineData(0f, 3f, false, 6, "Ruthless", 0f, 0f, true, true)] // punishing good souls: -0.1 on both, 5 x leaves ~1.49e-8
    [InlineData(3f, 0f, true, 3, "Unfair", 0.2f, 1f, false, true)] // mercy to sinners: 0.5 + 0.2 + 0.2 + 0.2 clamps at 1
    public void A_verdict_streak_from_the_middle_fails_exactly_on_the_step_that_reaches_0_or_1(
        float sins, float favours, bool toHeaven, int failingVerdict, string stamp, float justiceShown, float mercyShown, bool justiceFailImage, bool mercyFailImage)
    {
        using var h = GameHarness.WithJudge();
        for (var verdict = 1; verdict <= failingVerdict; verdict++)
        {
            // A passed verdict leaves the panel open. Closing it first makes the checks below
            // speak of the current verdict and not of the one before.
            h.ui.levelCompletePanel.SetActive(false);
            h.game.level.SetPoints(sins, favours);
            h.ui.StartRoutine(h.ui.MovePointToUpPart(toHeaven));
            // The meter animation takes 2 s, so 2.2 s is enough to see either the complete panel
            // or the stamp.
            h.Seconds(2.2f);
            if (verdict < failingVerdict)
            {
                Assert.True(h.ui.levelCompletePanel.activeSelf, $"verdict {verdict} should pass");
                Assert.False(StampShown(h));
                // Failure needs a meter at exactly 0 or 1, so a passing step must leave both
                // strictly off the ends. In the third row Mercy goes 0.7, 0.9, then 1.1 clamped to
                // 1, while Justice goes 0.4, 0.3, 0.2.
                Assert.NotEqual(0f, h.game.justice);
                Assert.NotEqual(0f, h.game.mercy);
                Assert.NotEqual(1f, h.game.justice);
                Assert.NotEqual(1f, h.game.mercy);
            }
        }
        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.True(StampShown(h));
        // In the second row both meters reach 0 together and the stamp is Mercy's "Ruthless", not
        // the "Cruel" that Justice gives when it fails alone.
        Assert.Equal(stamp, h.ui.book.failStampText.text);
        // The fills keep the failed values; the meters themselves are back in the middle.
        Assert.Equal(justiceShown, h.ui.upPartPoints[0].fillAmount, 6);
        // Six decimals are compared because repeated float steps do not land exactly on values
        // such as 0.2.
        Assert.Equal(mercyShown, h.ui.upPartPoints[1].fillAmount, 6);
        Assert.Equal(0.5f, h.game.justice);
        Assert.Equal(0.5f, h.game.mercy);
        // The fail images come after the stamp, so they need this further wait.
        h.Seconds(1.2f);
        Assert.Equal(justiceFailImage, h.ui.upPartFailImage[0].gameObject.activeSelf);
        Assert.Equal(mercyFailImage, h.ui.upPartFailImage[1].gameObject.activeSelf);
        // The fail image takes the place of its meter, so exactly one of the two is active for
        // each index.
        Assert.Equal(!justiceFailImage, Meter(h, 0).activeSelf);
        Assert.Equal(!mercyFailImage, Meter(h, 1).activeSelf);
    }

    [Fact]
    public void Five_punishments_of_good_souls_leave_both_meters_just_above_zero()
    {
        // The remainder is built by the same repeated float subtraction as in play. Writing 0.5f -
        // 5 * 0.1f could round differently and miss the tiny value left over.
        var justice = 0.5f;
        for (var i = 0; i < 5; i++)
            justice -= 0.1f;
        Assert.NotEqual(0f, justice);
        using var h = GameHarness.WithJudge(1, () =>
        {
            // Both meters start one step above the remainder, so a single -0.1 verdict reproduces
            // the fifth step without playing the four before it.
            Prefs.SetFloat(PreferenceKeys.Justice, justice + 0.1f);
            Prefs.SetFloat(PreferenceKeys.Mercy, justice + 0.1f);
        });
        // Four favours followed by a swipe to hell take 0.1 from both meters.
        h.PlayLevel(1f, -400f);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(justice, h.game.justice);
        Assert.Equal(justice, h.game.mercy);
    }

    // Deserved class by the totals, the verdict, then the direction of each meter: +1 rose, -1 fell, 0 unchanged.
    [Theory]
    [InlineData(0f, 3f, true, 1, 0)]
    [InlineData(3f, 0f, true, -1, 1)]
    [InlineData(2f, 2f, false, 0, -1)]
    [InlineData(0f, 3f, false, -1, -1)]
    public void Only_a_meter_whose_value_changes_shows_its_label_particles_and_pulse(float sins, float favours, bool toHeaven, int justiceMove, int mercyMove)
    {
        using var h = GameHarness.WithJudge();
        var ui = h.ui;
        var moves = new[] { justiceMove, mercyMove };
        // Positions, colours and fills are saved before the routine starts, since its first step
        // may already change them.
        var labelStart = new[] { ui.upPartNameImage[0].transform.localPosition, ui.upPartNameImage[1].transform.localPosition };
        var shineStart = new[] { ui.upPartShineImage[0].color, ui.upPartShineImage[1].color };
        var fillStart = new[] { ui.upPartPoints[0].fillAmount, ui.upPartPoints[1].fillAmount };
        h.game.level.SetPoints(sins, favours);
        ui.StartRoutine(ui.MovePointToUpPart(toHeaven));
        // The routine has run to its first wait by now, so the game's fields already hold the
        // final values while the fills still have to travel there.
        var target = new[] { h.game.justice, h.game.mercy };
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(moves[i] != 0, ui.upPartNameImage[i].gameObject.activeSelf);
            Assert.Equal(moves[i] != 0, ui.upPartParticles[i].isPlaying);
        }

        h.Seconds(0.8f); // s near 0.4, the top of the pulse curve
        for (var i = 0; i < 2; i++)
        {
            var scale = Meter(h, i).transform.localScale;
            var label = ui.upPartNameImage[i];
            if (moves[i] == 0)
            {
                // An unmoved meter must match its start exactly; even a slight pulse would count
                // as a change.
                Assert.Equal(Vector3.One, scale);
                Assert.Equal(shineStart[i], ui.upPartShineImage[i].color);
                Assert.Equal(labelStart[i], label.transform.localPosition);
                Assert.Equal(fillStart[i], ui.upPartPoints[i].fillAmount);
                continue;
            }
            Assert.True(scale.X > 1.4f && scale.X == scale.Y && scale.Y == scale.Z, $"meter {i} scale {scale}");
            Assert.True(ui.upPartShineImage[i].color.a > 0.9f, $"shine {i} alpha {ui.upPartShineImage[i].color.a}");
            Assert.Equal(ui.upPartShineImage[i].color.a, label.color.a);
            // Multiplying by the move's sign lets one test serve both directions: a falling label
            // at -30 gives -30 * -1 = 30, which is above 20.
            var dy = label.transform.localPosition.Y - labelStart[i].Y;
            Assert.True(dy * moves[i] > 20f && MathF.Abs(dy) < 35f, $"label {i} moved {dy}");
            var fill = ui.upPartPoints[i].fillAmount;
            // The fill must lie strictly between start and target. Falling from 0.5 to 0.4 and now
            // at 0.45, both products are 0.05, so above 0.
            Assert.True((fill - fillStart[i]) * moves[i] > 0f && (target[i] - fill) * moves[i] > 0f, $"fill {i} {fill}");
        }

        // This brings the total to 2.2 s, past the end of the animation, when the scale, shine and
        // label must be back at rest.
        h.Seconds(1.4f);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(Vector3.One, Meter(h, i).transform.localScale);
            Assert.Equal(0f, ui.upPartShineImage[i].color.a);
            Assert.Equal(labelStart[i], ui.upPartNameImage[i].transform.localPosition);
            Assert.False(ui.upPartNameImage[i].gameObject.activeSelf);
            Assert.False(ui.upPartParticles[i].isPlaying);
            Assert.Equal(target[i], ui.upPartPoints[i].fillAmount);
        }
        Assert.Equal(target[0], Prefs.GetFloat(PreferenceKeys.Justice));
        Assert.Equal(target[1], Prefs.GetFloat(PreferenceKeys.Mercy));
        Assert.True(ui.levelCompletePanel.activeSelf);
    }

    /// <summary>
    /// Each meter is judged on its own against 0.5. From 0 and 1 the step gives 0.1 and 0.9, and a
    /// meter at exactly 0.5 stays put.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0.55f, 0.2f)] // no clamp: 0.55 goes past the middle to 0.45
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)] // no fail test: the level passes
    public void Balance_moves_each_meter_one_step_towards_the_middle_and_always_succeeds(float justice, float mercy)
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetFloat(PreferenceKeys.Justice, justice);
            Prefs.SetFloat(PreferenceKeys.Mercy, mercy);
        });
        var ui = h.ui;
        // The routine is started without opening a mini-game, so the level type and the panel that
        // it later closes are set up by hand.
        LevelManager.currentLevelType = LevelType.ActionJudge;
        ui.levelPanels[3].SetActive(true);
        var start = new[] { justice, mercy };
        var expected = new float[2];
        // Expected values use the same float step as the game, so they can be compared without a
        // tolerance.
        for (var i = 0; i < 2; i++)
            expected[i] = start[i] > 0.5f ? start[i] - 0.1f : start[i] < 0.5f ? start[i] + 0.1f : start[i];
        ui.StartRoutine(ui.BalanceToUpPart());
        for (var i = 0; i < 2; i++)
            Assert.Equal(expected[i] != start[i], ui.upPartParticles[i].isPlaying);

        // The pulse is near its top at 0.4 s here, against 0.8 s after a verdict, so this
        // animation is the shorter of the two.
        h.Seconds(0.4f);
        for (var i = 0; i < 2; i++)
        {
            var scale = Meter(h, i).transform.localScale.X;
            if (expected[i] == start[i])
            {
                Assert.Equal(1f, scale);
                Assert.Equal(start[i], ui.upPartPoints[i].fillAmount);
            }
            else
            {
                Assert.True(scale > 1.4f, $"meter {i} scale {scale}");
            }
            // Balancing shows no label, not even on a meter that moves; a verdict does.
            Assert.False(ui.upPartNameImage[i].gameObject.activeSelf);
        }

        h.Seconds(0.7f); // the animation is over, the 1.5 s hold runs
        Assert.Equal(expected[0], ui.upPartPoints[0].fillAmount);
        Assert.Equal(expected[1], ui.upPartPoints[1].fillAmount);
        Assert.Equal(0f, ui.upPartShineImage[0].color.a);
        Assert.Equal(0f, ui.upPartShineImage[1].color.a);
        Assert.True(ui.levelPanels[3].activeSelf);
        Assert.False(ui.levelCompletePanel.activeSelf);

        // 0.4 + 0.7 + 1.6 = 2.7 s covers the animation of about 1 s and the 1.5 s hold, after
        // which the panels change over.
        h.Seconds(1.6f);
        Assert.False(ui.levelPanels[3].activeSelf);
        Assert.True(ui.levelCompletePanel.activeSelf);
        Assert.False(StampShown(h));
        Assert.False(ui.upPartParticles[0].isPlaying);
        Assert.False(ui.upPartParticles[1].isPlaying);
        // The balanced values stay in the game and in the preferences; they are not reset to 0.5
        // as after a failed level.
        Assert.Equal(expected[0], h.game.justice);
        Assert.Equal(expected[1], h.game.mercy);
        Assert.Equal(expected[0], Prefs.GetFloat(PreferenceKeys.Justice));
        Assert.Equal(expected[1], Prefs.GetFloat(PreferenceKeys.Mercy));
    }
}
