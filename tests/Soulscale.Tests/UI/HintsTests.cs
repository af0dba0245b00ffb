/*
 * Plays the game up to the moments where a hint is due and checks the ghost hand, the text line
 * and the stored mark that keeps a hint from returning. The first test uses one data directory for
 * two harnesses in turn, so the second run reads the marks left by the first. The second test sets
 * marks in advance to isolate a mini-game's own hint.
 */
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>First-time hints: each shows while the game waits for what it teaches, goes when the player does it, and never comes back.</summary>
public class HintsTests
{
    /// <summary>
    /// Searches the scene at each use, so it follows whichever harness is currently running.
    /// </summary>
    private static FirstTimeHints Hints => GameObject.FindObjectOfType<FirstTimeHints>()!;

    private static bool HandShown => Hints.hand.hand.gameObject.activeSelf;

    /// <summary>
    /// Null stands for a hidden line, whatever text it still holds.
    /// </summary>
    private static string? Line => Hints.lineFade.gameObject.activeSelf ? Hints.line.text : null;

    [Fact]
    public void The_first_deed_and_the_first_swipe_show_a_ghost_hand_until_done_and_never_again()
    {
        var dir = Path.Join(Path.GetTempPath(), "soulscale-hints-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = GameHarness.WithJudge(dataDir: dir))
            {
                h.Seconds(0.5f);
                Assert.False(HandShown);                       // not while the book is down
                h.RaiseBook();
                h.Seconds(0.3f);
                Assert.True(HandShown);
                Assert.True(Hints.ghostHandle.gameObject.activeSelf);
                var slider = h.ui.scrollBar.value;
                h.Seconds(2f);
                Assert.Equal(slider, h.ui.scrollBar.value);    // the ghost moves nothing of the game

                h.Answer(1f);                                  // and takes no press: the answer is booked
                Assert.Equal(1, h.game.questionNumber);
                Assert.False(HandShown);
                Assert.Equal(1, Prefs.GetInt(PreferenceKeys.HintFirstDeed));

                // Starts at 1 because the first deed was answered above.
                for (var q = 1; q < h.levels.levelProperties[0].questions.Length; q++)
                    h.Answer(1f);
                h.Seconds(0.5f);
                Assert.True(HandShown);
                var borderSeen = false;
                // The border need not be visible at the moment the hand appears, so 150 frames
                // (2.5 s) are watched for one in which all its lines are active together.
                for (var i = 0; i < 150; i++)
                {
                    h.Frames(1);
                    borderSeen |= Hints.borderLines.All(l => l.gameObject.activeSelf);
                }
                Assert.True(borderSeen, "the border is not drawn while the ghost drags");
                // The line stands 270 to one side of x = 540, so at 270 or 810.
                Assert.Equal(270f, MathF.Abs(Hints.borderLines[1].transform.position.X - 540f));
                h.Swipe(400f);
                Assert.False(HandShown);
                Assert.Equal(1, Prefs.GetInt(PreferenceKeys.HintFirstSwipe));
                Assert.Equal(1, h.game.heavenPlayerNumber);
            }
            using (var h = new GameHarness(dir))
            {
                h.RaiseBook();
                h.Seconds(0.5f);
                Assert.False(HandShown);
                h.AnswerAll(1f, 1f, 1f, 1f);
                h.Seconds(0.5f);
                // The game is waiting for the swipe, so the hidden hand below means the hint was
                // held back and not that it was too early.
                Assert.True(h.game.swipeBool);
                Assert.False(HandShown);
            }
        }
        finally
        {
            // Runs even after a failed assertion, once the harness using the directory has been
            // disposed.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("vs", FirstTimeHints.CharacterVSLine, PreferenceKeys.HintCharacterVS)]
    [InlineData("qj", FirstTimeHints.QuickJudgeLine, PreferenceKeys.HintQuickJudge)]
    [InlineData("aj", FirstTimeHints.ActionJudgeLine, PreferenceKeys.HintActionJudge)]
    public void A_mini_game_shows_its_line_and_hand_the_first_time_until_the_first_action(string kind, string line, string key)
    {
        foreach (var seenBefore in new[] { false, true })
        {
            using var h = GameHarness.Due(kind == "vs", kind == "qj", kind == "aj", () =>
            {
                // With the two main-level hints marked as seen, a hand on screen can be put down
                // to the mini-game.
                Prefs.SetInt(PreferenceKeys.HintFirstDeed, 1);
                Prefs.SetInt(PreferenceKeys.HintFirstSwipe, 1);
                if (seenBefore)
                    Prefs.SetInt(key, 1);
            });
            h.WinMainLevelAndPressNext();
            h.Seconds(1f);
            Assert.Equal(seenBefore ? null : line, Line);
            Assert.Equal(!seenBefore, HandShown);
            if (seenBefore)
                continue;
            // Showing the hint does not mark it as seen; the mark is written when the player acts.
            Assert.Equal(0, Prefs.GetInt(key));
            h.Keys(0.5f, Key.Left);                            // the first action: a swipe or a pick
            Assert.Null(Line);
            Assert.False(HandShown);
            Assert.Equal(1, Prefs.GetInt(key));
        }
    }
}
