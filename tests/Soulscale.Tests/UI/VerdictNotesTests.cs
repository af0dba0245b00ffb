/*
 * Plays verdicts from chosen meter values and checks what is said about them: the line under the
 * meters, the fail screen's list and way out, the near-end warning and the red preview.
 * MeterPreviewTests.Harness sets the starting Justice and Mercy, and the expected texts follow
 * from the steps a verdict makes, such as +10 % Justice for a fair one. A soul is judged in a
 * fixed order: raise the book, answer, wait until the swipe is on, swipe. The last test reopens
 * the same data folder to read the history back from the store.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>
/// Every verdict explained in the player's words while the meters move, the fail screen's way out, the
/// warning on every main-level swipe near a meter's end, and the verdicts kept in the store.
/// </summary>
public class VerdictNotesTests
{
    /// <summary>
    /// Looked up again at each use, so after a restart inside a test it finds the component of the
    /// current harness, not a destroyed one.
    /// </summary>
    private static VerdictNotes Notes => GameObject.FindObjectOfType<VerdictNotes>()!;

    private static MeterWarning Warning => GameObject.FindObjectOfType<MeterWarning>()!;

    /// <summary>The book up and every question of the current level answered with one value: the swipe is on.</summary>
    private static void AnswerLevel(GameHarness h, float value)
    {
        h.RaiseBook();
        for (var q = 0; q < h.levels.levelProperties[h.game.levelNumber].questions.Length; q++)
            h.Answer(value);
        h.Seconds(0.5f);
        // Guards the callers: if the swipe were not on yet, a missing warning or a dead swipe
        // later would be hard to trace back to here.
        Assert.True(h.game.swipeBool);
    }

    /// <summary>
    /// 1 counts as a favour and 0 as a sin. Four equal answers give the 12 against 0 in the table,
    /// the alternating ones 6 against 6. Any word other than "heaven" or "hell" falls into the tie.
    /// </summary>
    private static float[] Answers(string deserved) => deserved switch
    {
        "heaven" => new[] { 1f, 1f, 1f, 1f },
        "hell" => new[] { 0f, 0f, 0f, 0f },
        _ => new[] { 0f, 1f, 0f, 1f },
    };

    // Every row of the meter table from the middle, as the real game plays it, and a clamped end.
    [Theory]
    [InlineData("heaven", true, 0.5f, 0.5f, "Fair verdict: Justice +10 %", "12 favours against 0 sins: heaven was deserved")]
    [InlineData("hell", false, 0.5f, 0.5f, "Fair verdict: Justice +10 %", "12 sins against 0 favours: hell was deserved")]
    [InlineData("hell", true, 0.5f, 0.5f, "Mercy to a sinner: Justice \u221210 %, Mercy +20 %", "12 sins against 0 favours, yet you sent this soul to heaven")]
    [InlineData("heaven", false, 0.5f, 0.5f, "A good soul punished: Justice \u221210 %, Mercy \u221210 %", "12 favours against 0 sins, yet you sent this soul to hell")]
    [InlineData("middle", true, 0.5f, 0.5f, "A tie: Mercy +10 %", "6 sins and 6 favours: neither side outweighs, so only Mercy moves")]
    [InlineData("middle", false, 0.5f, 0.5f, "A tie sent to hell: Mercy \u221210 %", "6 sins and 6 favours: neither side outweighs, so only Mercy moves")]
    [InlineData("hell", true, 0.5f, 0.9f, "Mercy to a sinner: Justice \u221210 %, Mercy +10 %", "Mercy is full: the level fails")]
    public void Each_verdict_shows_what_it_did_and_why_under_the_meters_while_they_move(string deserved, bool heaven, float justice, float mercy, string line, string reason)
    {
        // In the last row Mercy starts at 0.9 and would gain 20 %, but it stops at 1. The headline
        // must therefore say +10 %, what really moved, and the reason gives way to the fail
        // message.
        using var h = MeterPreviewTests.Harness(justice, mercy);
        h.RaiseBook();
        h.AnswerAll(Answers(deserved));
        Assert.False(Notes.lineShown);
        h.Swipe(heaven ? 400f : -400f);
        h.Seconds(0.6f);                                   // the flight is over, the meters move
        Assert.True(Notes.lineShown);
        Assert.Equal(line, Notes.headline.text);
        Assert.Equal(reason, Notes.reason.text);
        h.Seconds(1.2f);
        Assert.True(Notes.lineShown);                      // for the whole meter animation
        h.Seconds(1.5f);
        Assert.False(Notes.lineShown);
    }

    [Fact]
    public void The_line_under_the_meters_is_gone_when_the_complete_panel_opens_instead_of_fading_over_its_circle()
    {
        using var h = MeterPreviewTests.Harness(0.5f, 0.5f);
        h.RaiseBook();
        h.AnswerAll(Answers("heaven"));
        h.Swipe(400f);
        // Remembers whether the line was ever up. Without it the final check would also pass for a
        // line that was not shown at all.
        var seen = false;
        for (var f = 0; f < 600 && !h.ui.levelCompletePanel.activeSelf; f++)
        {
            h.Frames(1);
            seen |= Notes.lineShown;
        }
        Assert.True(seen);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        // One more frame lets the notes react to the panel that has just opened.
        h.Frames(1);
        Assert.False(Notes.lineShown);
    }

    /// <summary>
    /// The counts start from 50 %. Five steps of +10 % fill Justice; Mercy at +20 % goes 70, 90 and
    /// then stops at 100, so three are enough. The two empty rows expect six steps, not the five
    /// that dividing 50 by 10 suggests, so don't replace the played count with a division.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Five fair verdicts in a row fill Justice: show mercy to a sinner to bring it down")]
    [InlineData(0, false, "Six punished good souls in a row empty Justice: give a fair verdict to raise it")]
    [InlineData(1, true, "Three mercies to sinners in a row fill Mercy: send a tie to hell to bring it down")]
    [InlineData(1, false, "Six ties sent to hell in a row empty Mercy: send a tie to heaven to raise it")]
    public void The_way_out_of_each_fail_is_found_by_playing_the_verdict_arithmetic(int meter, bool full, string expected) =>
        Assert.Equal(expected, VerdictExplanation.WayOut(meter, full));

    [Fact]
    public void A_fail_lists_the_verdicts_that_led_there_and_the_way_out_beside_the_stamp()
    {
        using var h = MeterPreviewTests.Harness(0.7f, 0.5f);
        // Justice goes from 70 to 80 and 90 % here. The third win is played outside the loop
        // because it reaches 100 % and fails, so there is no next level to press on to.
        for (var level = 0; level < 2; level++)
        {
            h.PlayLevel(1f, 400f);
            h.PressNext();
        }
        h.PlayLevel(1f, 400f);                              // the third fair verdict from 0.7: "Too Perfect"
        h.Seconds(2.5f);
        Assert.Equal("Too Perfect", h.ui.book.failStampText.text);
        Assert.True(Notes.failRows.isActiveAndEnabled);
        var rows = Notes.failRows.text.Split('\n');
        Assert.Equal("The verdicts that led here:", rows[0]);
        // A heading and one row per verdict of this run.
        Assert.Equal(4, rows.Length);
        Assert.Equal("Bob: Fair verdict, Justice 80 %, Mercy 50 %", rows[1]);
        // The third soul's name depends on the level files, so only the part after it is compared.
        Assert.EndsWith(": Fair verdict, Justice 100 %, Mercy 50 %", rows[3]);
        Assert.Equal(VerdictExplanation.WayOut(0, true), Notes.failWayOut.text);
        Assert.Equal(1, Prefs.GetInt("Record.Fails.TooPerfect"));
        Assert.Equal(0, Prefs.GetInt(VerdictHistory.RecentCountKey));   // the meters are back at the middle: a new run
    }

    [Fact]
    public void Every_main_level_swipe_near_a_meter_end_is_warned_and_mini_games_never()
    {
        using var h = MeterPreviewTests.Harness(0.8f, 0.5f);
        h.PlayLevel(1f, 400f);                               // Justice 0.8 is not near: no warning
        Assert.Equal(0, Warning.warnedSwipes);
        h.PressNext();
        for (var swipe = 1; swipe <= 2; swipe++)
        {
            // Justice at 0.9: a fair verdict to heaven fails; each swipe shows the warning, not only the first.
            AnswerLevel(h, 1f);
            h.Seconds(0.3f);
            Assert.True(Warning.isShown);
            Assert.Equal("Justice at 90 %: heaven fails the level", Warning.line.text);
            Assert.Equal(swipe, Warning.warnedSwipes);
            h.Swipe(-400f);                                  // a good soul punished: 0.8 / 0.4, the warning goes
            h.Seconds(0.3f);
            Assert.False(Warning.isShown);
            h.WaitForOutcome();
            h.PressNext();
            // The swipe to hell took Justice down to 80 %. Setting it back to 90 % gives the
            // second round the same danger, while Mercy keeps the value it has.
            h.game.level.SetMeters(0.9f, h.game.mercy);
            h.ui.SetUpPartPoints();
        }
    }

    [Fact]
    public void A_mini_game_near_a_meter_end_shows_no_warning()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false, () =>
        {
            Prefs.SetFloat(PreferenceKeys.Justice, 0.8f);
            foreach (var key in new[] { PreferenceKeys.HintFirstDeed, PreferenceKeys.HintFirstSwipe, PreferenceKeys.HintCharacterVS })
                Prefs.SetInt(key, 1);
        });
        h.WinMainLevelAndPressNext();                        // Justice 0.9, then the CharacterVS level
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        // Proves that the meter really is near its end; otherwise the silence checked below would
        // mean nothing.
        Assert.True(NearEndWarning.Near(h.game.justice));
        // Looks after each frame, so a warning that flashes up for a moment is caught too.
        for (var f = 0; f < 60; f++)
        {
            h.Frames(1);
            Assert.False(Warning.isShown);
        }
    }

    [Fact]
    public void A_failing_preview_turns_the_whole_meter_red_with_its_word()
    {
        using var h = MeterPreviewTests.Harness(0.9f, 0.5f);
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        var marks = GameObject.FindObjectOfType<MeterPreview>()!.marks;
        // The pointer goes down and moves without being released, so the preview is up but no
        // verdict falls. 200 to the right previews heaven, and the same hold moved to the left
        // previews hell.
        h.host.PointerDown(GameHarness.SwipeFrom);
        h.host.PointerMove(GameHarness.SwipeFrom + new Vector2(200f, 0f));
        h.Frames(5);
        Assert.True(marks[0].alarmShown);                  // heaven: Justice to 1
        // The word may carry bold tags, which are not part of the text compared.
        Assert.Equal(MeterPreviewMark.FailWord, marks[0].word!.text.Replace("<b>", "").Replace("</b>", ""));
        h.host.PointerMove(GameHarness.SwipeFrom + new Vector2(-200f, 0f));
        h.Frames(5);
        Assert.False(marks[0].alarmShown);                 // hell: 0.8, no fail
        // Released where it was pressed, so the drag ends with no distance.
        h.host.PointerUp(GameHarness.SwipeFrom);
        h.Frames(3);
    }

    [Fact]
    public void The_verdict_history_comes_back_from_the_store_and_bad_values_read_as_absent()
    {
        var dir = Path.Join(Path.GetTempPath(), "soulscale-history-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposed before the second harness opens the folder, so what is read below has come
            // through the store.
            using (var h = new GameHarness(dir, beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1)))
            {
                h.PlayLevel(0f, 400f);                       // mercy to Bob, a sinner
                Assert.Equal((int)VerdictKind.MercyToSinner, Prefs.GetInt(VerdictHistory.LevelKey(0)));
            }
            using (var h = new GameHarness(dir))
            {
                var history = Notes.history;
                Assert.Equal(new PastVerdict(0, VerdictKind.MercyToSinner, 1, false), history.Last(0));
                var recent = Assert.Single(history.Recent());
                Assert.Equal(VerdictKind.MercyToSinner, recent.kind);
                // Mercy to a sinner adds 20 % to the middle: 0.5 becomes 0.7.
                Assert.Equal(0.7f, recent.mercy);
                Assert.Null(history.Last(1));

                // Bad values are written while the game runs, and the same history object must
                // answer for them at once. A kind of 99 or -3 reads as no verdict, pass -4 as 1,
                // and -2 fails as 0.
                Prefs.SetInt(VerdictHistory.LevelKey(1), 99);
                Prefs.SetInt(VerdictHistory.LevelKey(2), -3);
                Prefs.SetInt(VerdictHistory.PassKey, -4);
                Prefs.SetInt(VerdictHistory.RecentCountKey, 77);
                Prefs.SetInt("Record.Fails.Cruel", -2);
                Assert.Null(history.Last(1));
                Assert.Null(history.Last(2));
                Assert.Equal(1, history.pass);
                // The stored count claims 77 but one entry exists, so one comes back.
                Assert.Single(history.Recent());
                Assert.Equal(0, history.Fails(FailStamp.Cruel));
                Assert.Contains(h.Lines(LogLevel.Warning), l => l.StartsWith("Stored Verdicts.Level.1 99", StringComparison.Ordinal));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
