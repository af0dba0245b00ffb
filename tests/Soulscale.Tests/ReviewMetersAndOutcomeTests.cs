/*
 * Drives the judgement screens of a running game built by GameHarness and checks the two meters,
 * the level badge and the complete panel from the outside. A test usually writes preferences in
 * the callback given to WithJudge, because the scene reads them while it starts, then sets the
 * point totals, starts a UI routine and advances simulated time. Each wait is chosen to land in a
 * known phase of the animation, so changing a duration in the UI code means changing the waits
 * here. Index 0 of the paired arrays is Justice and index 1 is Mercy throughout. Final values are
 * checked in the game object, on the fill images and in the stored preferences.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>
/// The meters' verdict arithmetic over streaks, which meters animate, the ActionJudge balance, the badge's
/// count-up and icon choice, and the complete panel's single transition.
/// </summary>
public class ReviewMetersAndOutcomeTests
{
    /// <summary>
    /// The stamp is shown and hidden through the parent object of its text, so the parent's active
    /// flag is what tells whether a fail is on screen.
    /// </summary>
    private static bool StampShown(GameHarness h) => h.ui.book.failStampText.transform.parent!.gameObject.activeSelf;

    /// <summary>
    /// The fill image is a child of the meter. The pulse scales this parent and the fail image
    /// takes its place, so scale and visibility are read here and not on the fill.
    /// </summary>
    private static GameObject Meter(GameHarness h, int i) => h.ui.upPartPoints[i].transform.parent!.gameObject;

    /// <summary>
    /// Fractions are dropped before the totals are compared: 2.9 against 2.1 is 2 against 2, hence
    /// Middle, while 3 against 2.9 is 3 against 2, hence Hell. The verdict passed is true in every
    /// row, so only the totals can explain the different classes.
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
        h.game.sinPoint = sins;
        h.game.favorPoint = favours;
        h.ui.CalculateMercyAndJustice(true);
        Assert.Equal(expected, h.game.currentStates);
    }

    // The same verdict again and again from the middle: the level passes until the verdict that reaches exactly 0 or 1.
    [Theory]
    [InlineData(0f, 3f, true, 5, "Too Perfect", 1f, 0.5f, true, false)] // fair: +0.1 Justice
    [InlineData(0f, 3f, false, 6, "Ruthless", 0f, 0f, true, true)] // punishing good souls: -0.1 on both, 5 x leaves ~1.49e-8
    [InlineData(3f, 0f, true, 3, "Unfair", 0.2f, 1f, false, true)] // mercy to sinners: 0.5 + 0.2 + 0.2 + 0.2 clamps at 1
    public void A_verdict_streak_from_the_middle_fails_exactly_on_the_step_that_reaches_0_or_1(
        float sins, float favours, bool toHeaven, int failingVerdict, string stamp, float justiceShown, float mercyShown, bool justiceFailImage, bool mercyFailImage)
    {
        // One harness serves the whole streak, since each verdict must start from the meter values
        // the previous one left.
        using var h = GameHarness.WithJudge();
        for (var verdict = 1; verdict <= failingVerdict; verdict++)
        {
            // The panel left open by the previous verdict is closed first. Otherwise the check
            // below would pass on the old panel even if this verdict had failed.
            h.ui.levelCompletePanel.SetActive(false);
            // The totals are set again before every verdict so that each step has the same
            // deserved class, whatever the previous round did to them.
            h.game.sinPoint = sins;
            h.game.favorPoint = favours;
            h.ui.StartRoutine(h.ui.MovePointToUpPart(toHeaven));
            // 2.2 seconds cover the whole meter animation and the outcome that follows it, but end
            // before the fail images replace the meters.
            h.Seconds(2.2f);
            if (verdict < failingVerdict)
            {
                Assert.True(h.ui.levelCompletePanel.activeSelf, $"verdict {verdict} should pass");
                Assert.False(StampShown(h));
                // The limits are compared exactly and without tolerance, because a tiny remainder
                // still counts as passing. In the second row 0.5 less five steps of 0.1 is about
                // 1.49e-8 and not 0, so the fail comes on the sixth verdict.
                Assert.NotEqual(0f, h.game.justice);
                Assert.NotEqual(0f, h.game.mercy);
                Assert.NotEqual(1f, h.game.justice);
                Assert.NotEqual(1f, h.game.mercy);
            }
        }
        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.True(StampShown(h));
        Assert.Equal(stamp, h.ui.book.failStampText.text);
        // The fills keep the failed values; the meters themselves are back in the middle.
        Assert.Equal(justiceShown, h.ui.upPartPoints[0].fillAmount, 6);
        Assert.Equal(mercyShown, h.ui.upPartPoints[1].fillAmount, 6);
        Assert.Equal(0.5f, h.game.justice);
        Assert.Equal(0.5f, h.game.mercy);
        // The fail images arrive later than the stamp, so they need a further wait. Only a meter
        // that hit its limit is swapped for its image: in the first row Justice reached 1 and is
        // replaced, while Mercy stayed at 0.5 and remains visible.
        h.Seconds(1.2f);
        Assert.Equal(justiceFailImage, h.ui.upPartFailImage[0].gameObject.activeSelf);
        Assert.Equal(mercyFailImage, h.ui.upPartFailImage[1].gameObject.activeSelf);
        Assert.Equal(!justiceFailImage, Meter(h, 0).activeSelf);
        Assert.Equal(!mercyFailImage, Meter(h, 1).activeSelf);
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
        // Starting positions, colours and fills are recorded before the routine runs, as they are
        // the reference for both the unchanged meter and the return to rest.
        var labelStart = new[] { ui.upPartNameImage[0].transform.localPosition, ui.upPartNameImage[1].transform.localPosition };
        var shineStart = new[] { ui.upPartShineImage[0].color, ui.upPartShineImage[1].color };
        var fillStart = new[] { ui.upPartPoints[0].fillAmount, ui.upPartPoints[1].fillAmount };
        h.game.sinPoint = sins;
        h.game.favorPoint = favours;
        ui.StartRoutine(ui.MovePointToUpPart(toHeaven));
        // The routine changes the game's values before its first wait, so they can be read here as
        // the targets while the fills have yet to travel towards them.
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
            // A meter that does not move must be untouched to the last bit, so these comparisons
            // are exact.
            if (moves[i] == 0)
            {
                Assert.Equal(Vector3.One, scale);
                Assert.Equal(shineStart[i], ui.upPartShineImage[i].color);
                Assert.Equal(labelStart[i], label.transform.localPosition);
                Assert.Equal(fillStart[i], ui.upPartPoints[i].fillAmount);
                continue;
            }
            Assert.True(scale.X > 1.4f && scale.X == scale.Y && scale.Y == scale.Z, $"meter {i} scale {scale}");
            Assert.True(ui.upPartShineImage[i].color.a > 0.9f, $"shine {i} alpha {ui.upPartShineImage[i].color.a}");
            Assert.Equal(ui.upPartShineImage[i].color.a, label.color.a);
            var dy = label.transform.localPosition.Y - labelStart[i].Y;
            // Multiplying by the direction lets one test cover both cases. A falling label with dy
            // = -25 and move -1 gives 25, which passes the lower bound, and the absolute value
            // keeps the travel under 35.
            Assert.True(dy * moves[i] > 20f && MathF.Abs(dy) < 35f, $"label {i} moved {dy}");
            var fill = ui.upPartPoints[i].fillAmount;
            // The fill must be strictly between start and target. From 0.5 down to 0.4 with move
            // -1, a fill of 0.45 gives 0.05 in both products, whereas a fill that had already
            // arrived would give 0 and fail.
            Assert.True((fill - fillStart[i]) * moves[i] > 0f && (target[i] - fill) * moves[i] > 0f, $"fill {i} {fill}");
        }

        // Together with the 0.8 seconds above this makes 2.2, past the end of the animation.
        // Scale, shine, label and particles must all be back at rest, with only the fill keeping
        // its new value.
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
        // The new values must also be in the preferences by now.
        Assert.Equal(target[0], Prefs.GetFloat(PreferenceKeys.Justice));
        Assert.Equal(target[1], Prefs.GetFloat(PreferenceKeys.Mercy));
        Assert.True(ui.levelCompletePanel.activeSelf);
    }

    /// <summary>
    /// Each meter is handled on its own: 0.5 and 0.7 give 0.5 and 0.6, and 0 and 1 give 0.1 and
    /// 0.9. A meter at exactly 0.5 gets no step, no particles and no pulse.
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
        // The level is not reached by playing, so its type and its panel are set by hand before
        // the routine starts. The routine is expected to close that panel at the end.
        LevelManager.currentLevelType = LevelType.ActionJudge;
        ui.levelPanels[3].SetActive(true);
        var start = new[] { justice, mercy };
        // The expected values come from the same single-precision step of 0.1, which is why they
        // can be compared exactly further down.
        var expected = new float[2];
        for (var i = 0; i < 2; i++)
            expected[i] = start[i] > 0.5f ? start[i] - 0.1f : start[i] < 0.5f ? start[i] + 0.1f : start[i];
        ui.StartRoutine(ui.BalanceToUpPart());
        for (var i = 0; i < 2; i++)
            Assert.Equal(expected[i] != start[i], ui.upPartParticles[i].isPlaying);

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
            // Balancing never shows the name labels, not even on a meter that moves, unlike a
            // verdict.
            Assert.False(ui.upPartNameImage[i].gameObject.activeSelf);
        }

        h.Seconds(0.7f); // the animation is over, the 1.5 s hold runs
        Assert.Equal(expected[0], ui.upPartPoints[0].fillAmount);
        Assert.Equal(expected[1], ui.upPartPoints[1].fillAmount);
        Assert.Equal(0f, ui.upPartShineImage[0].color.a);
        Assert.Equal(0f, ui.upPartShineImage[1].color.a);
        Assert.True(ui.levelPanels[3].activeSelf);
        Assert.False(ui.levelCompletePanel.activeSelf);

        // 0.4 + 0.7 + 1.6 makes 2.7 seconds, just beyond the hold. Only now does the level panel
        // give way to the complete panel.
        h.Seconds(1.6f);
        Assert.False(ui.levelPanels[3].activeSelf);
        Assert.True(ui.levelCompletePanel.activeSelf);
        Assert.False(StampShown(h));
        Assert.False(ui.upPartParticles[0].isPlaying);
        Assert.False(ui.upPartParticles[1].isPlaying);
        Assert.Equal(expected[0], h.game.justice);
        Assert.Equal(expected[1], h.game.mercy);
        Assert.Equal(expected[0], Prefs.GetFloat(PreferenceKeys.Justice));
        Assert.Equal(expected[1], Prefs.GetFloat(PreferenceKeys.Mercy));
    }

    /// <summary>
    /// The number and the bar are animated over different ranges: the number from 0 to 66, the bar
    /// from 0.3334 to 0.6668. The percentage is cut and not rounded, so 66.68 reads %66.
    /// </summary>
    [Fact]
    public void The_badge_bar_moves_from_its_old_value_while_the_number_counts_up_from_0()
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.3334f));
        var badge = h.ui.miniLevelProgress;
        Assert.Equal("%33", badge.progressText.text);
        h.ui.SuccesGame();
        var texts = new List<int>();
        var fills = new List<float>();
        // Sampling starts at the first frame that shows %0 and stays on from there. Frames before
        // it still show the old %33 and would break the check that the count never goes back.
        var counting = false;
        for (var frame = 0; frame < 120; frame++)
        {
            h.Frames(1);
            counting |= badge.progressText.text == "%0";
            if (!counting)
                continue;
            Assert.StartsWith("%", badge.progressText.text);
            texts.Add(int.Parse(badge.progressText.text[1..], System.Globalization.CultureInfo.InvariantCulture));
            fills.Add(badge.fillImage.fillAmount);
        }
        // More than 30 samples show that the count ran over many frames and did not jump to its
        // end.
        Assert.True(texts.Count > 30, "the count never started from 0");
        Assert.Equal(0.3334f, fills[0]);
        Assert.Equal(66, texts[^1]);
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
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, vsLock);
            Prefs.SetInt(PreferenceKeys.QuickJudgeLock, quickLock);
            Prefs.SetInt(PreferenceKeys.ActionJudgeLock, actionLock);
            Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, progress);
            Prefs.SetInt(PreferenceKeys.MiniLevelIcon, storedIcon);
        });
        var badge = h.ui.miniLevelProgress;
        // A null kind gives a null path, which matches the null that an image without a sprite
        // yields below.
        string? Path(string layer) => kind == null ? null : "UI/MiniLevelIcons/" + kind + layer;
        Assert.Equal(Path("Back"), badge.backGround.sprite?.path);
        Assert.Equal(Path("Front"), badge.frontImage.sprite?.path);
        Assert.Equal(Path("Fill"), badge.fillImage.sprite?.path);
        Assert.Equal(text, badge.progressText.text);
        Assert.Equal(progress, badge.fillImage.fillAmount);
        Assert.Equal(step, h.mini.progressAdd);
        Assert.Equal(icon, badge.currentMiniLevel);
        // The icon chosen at start is written back, so the preference must equal the shown number
        // even when another one was stored.
        Assert.Equal(icon, Prefs.GetInt(PreferenceKeys.MiniLevelIcon));
    }

    [Fact]
    public void A_second_press_during_the_claim_starts_no_second_transition()
    {
        using var h = GameHarness.WithJudge();
        h.PlayLevel(1f, 400f);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        // The button's position is taken once, before the first tap, so both taps land on the same
        // point even if the layout moves in between.
        var at = GameHarness.Canvas(h.ui.nextLevelButton.transform);
        h.Tap(at);
        // The first press disables both buttons at once, and this is what makes the second tap do
        // nothing.
        Assert.False(h.ui.nextLevelButton.interactable);
        Assert.False(h.ui.miniLevelButton.interactable);
        h.Seconds(0.3f);
        h.Tap(at);
        h.Seconds(1.5f);
        Assert.False(h.ui.levelCompletePanel.activeSelf);
        // The level number and its stored copy both stand at 1, so the claim advanced the game a
        // single time. The button must then be usable again for the next panel.
        Assert.Equal(1, h.game.levelNumber);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.Level));
        Assert.True(h.ui.nextLevelButton.interactable);
    }
}
