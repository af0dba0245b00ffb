/*
 * Plays the game through GameHarness and checks what the player is told between souls: the Book of
 * Souls, the judge's title, the start hints, the badge and the mini-game clues. A test seeds Prefs
 * in the callback it hands to the harness, so the level that opens already follows from those
 * values, then drives play with swipes, keys and frames and reads the components that Find
 * returns. The stored preferences tie both ends together: the seeds go in there, and the pass
 * number is read back from there. Time matters, because the book opens only
 * BookOfSouls.DelaySeconds after the complete panel.
 */
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>
/// A reason to go on: the Book of Souls after the last loaded main level, the judge's title, the tap hint of
/// every level start with a returning soul's last verdict, the badge once all is unlocked, and the clues the
/// mini-games give to judge by.
/// </summary>
public class PassAndCluesTests
{
    /// <summary>
    /// The ! only quiets the compiler: if the scene holds no such component, the test stops at its
    /// first use of the result.
    /// </summary>
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>()!;

    /// <summary>
    /// Stores 1 under five hint keys. It writes to Prefs, so it has to run inside the harness
    /// callback, or be that callback, to count for the level that opens.
    /// </summary>
    private static void HintsDone()
    {
        foreach (var key in new[] { PreferenceKeys.HintFirstDeed, PreferenceKeys.HintFirstSwipe, PreferenceKeys.HintCharacterVS, PreferenceKeys.HintQuickJudge, PreferenceKeys.HintActionJudge })
            Prefs.SetInt(key, 1);
    }

    [Fact]
    public void The_last_loaded_main_level_opens_the_Book_of_Souls_and_turning_it_starts_the_next_pass()
    {
        // Set inside the callback, where the level files are counted. If the callback had not run
        // by the time WithJudge returns, last + 1 would be 0 and the count check below would fail.
        var last = -1;
        using var h = GameHarness.WithJudge(1, () =>
        {
            HintsDone();
            // One level before the last, with every kind unlocked and none due, so the next levels are main ones.
            var count = Resources.LoadAll<TextAsset>(LevelManager.MainLevelsFolder).Count;
            // Level indices start at 0: with 30 files last is 29 and the stored level 28, which
            // leaves two levels to play before the wrap to 0.
            last = count - 1;
            Prefs.SetInt(PreferenceKeys.Level, last - 1);
            // This one old verdict is used twice: as row 0 of the book, and as the "Last time"
            // line once the new pass starts on level 0.
            Prefs.SetInt(VerdictHistory.LevelKey(0), (int)VerdictKind.TieToHell);
            Prefs.SetInt(VerdictHistory.LevelPassKey(0), 1);
        });
        Assert.Equal(last + 1, h.levels.levelProperties.Count);
        var book = Find<BookOfSouls>();
        // The first argument answers every question, the second is the swipe. Here 1 and 400 send
        // a good soul to heaven; below, 0 and -400 send a sinner to hell, so both verdicts are
        // fair.
        h.PlayLevel(1f, 400f);                              // the level before the last: no book
        h.Seconds(2f);
        Assert.False(book.isOpen);
        h.PressNext();
        h.PlayLevel(0f, -400f);                             // the last: the book comes over its complete panel
        h.Seconds(BookOfSouls.DelaySeconds);
        Assert.True(book.isOpen);
        // Joining the two columns with a line break gives one row per level in level order, so
        // rows[n] belongs to level n.
        var rows = (book.leftColumn.text + "\n" + book.rightColumn.text).Split('\n');
        Assert.Equal(h.levels.levelProperties.Count, rows.Length);
        Assert.StartsWith("Bob  <color=#C0262C>hell</color> · tie", rows[0], StringComparison.Ordinal);
        Assert.Contains("not judged", rows[1], StringComparison.Ordinal);
        Assert.Contains("hell</color> · fair", rows[last], StringComparison.Ordinal);
        // Three judged souls: the seeded level 0 and the two levels played here.
        Assert.StartsWith("Pass 1: 3 of " + (last + 1) + " souls judged", book.passLine.text, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(book.judgeTitle.text));

        // The opened book alone must not advance the pass. The default of 1 covers a key that has
        // not been stored yet.
        Assert.Equal(1, Prefs.GetInt(VerdictHistory.PassKey, 1));
        h.Keys(1.4f, Key.Space);                            // the panel's own button, above the page, leads on as always
        Assert.False(book.isOpen);
        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(2, Prefs.GetInt(VerdictHistory.PassKey));
        Assert.Equal(0, h.game.levelNumber);
        var start = Find<LevelStartHint>();
        Assert.True(start.tapShown);                        // not the run's first level: the small tap line
        Assert.True(start.lastShown);
        Assert.Equal("Last time: hell (a tie sent to hell)", start.lastText.text);
        h.RaiseBook();
        Assert.False(start.tapShown);
        Assert.False(start.lastShown);
    }

    /// <summary>
    /// The numbers after heaven and hell count fails by kind. 3 + 2 souls still make a novice; four
    /// tooPerfect fails decide the title although heaven leads 20 to 10; 25 to 10 without a fail is
    /// flawless, while 20 to 5 with one unfair fail is named for its mercy.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, 0, 0, 0, "Novice Judge")]
    [InlineData(20, 10, 0, 0, 4, 1, "The Perfectionist")]
    [InlineData(16, 14, 1, 1, 1, 1, "The Even Hand")]
    [InlineData(25, 10, 0, 0, 0, 0, "The Flawless Judge")]
    [InlineData(20, 5, 0, 0, 0, 1, "The Merciful Judge")]
    [InlineData(4, 16, 1, 0, 0, 0, "The Stern Judge")]
    [InlineData(10, 10, 0, 3, 0, 0, "The Iron Judge")]
    public void The_judges_title_follows_the_record(int heaven, int hell, int cruel, int ruthless, int tooPerfect, int unfair, string title) =>
        Assert.Equal(title, JudgeTitle.Of(new JudgeRecord(heaven, hell, cruel, ruthless, tooPerfect, unfair)).title);

    [Fact]
    public void Enter_the_moment_the_last_levels_panel_opens_waits_for_the_Book_of_Souls_instead_of_ending_the_pass_unseen()
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            HintsDone();
            Prefs.SetInt(PreferenceKeys.Level, Resources.LoadAll<TextAsset>(LevelManager.MainLevelsFolder).Count - 1);
        });
        var book = Find<BookOfSouls>();
        h.RaiseBook();
        for (var q = 0; q < h.levels.levelProperties[h.game.levelNumber].questions.Length; q++)
            h.Answer(1f);
        // The swipe is taken only once the last answer has settled, hence the half second.
        h.Seconds(0.5f);
        h.Swipe(400f);
        // Single frames stop the test on the very frame the panel turns active, which is the
        // moment under test. The cap of 600 ends the loop if the panel stays shut, and the
        // assertion after it reports that.
        for (var f = 0; f < 600 && !h.ui.levelCompletePanel.activeSelf; f++)
            h.Frames(1);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        h.Keys(0.3f, Key.Space);                            // at once, before the page is up
        // The early key must change nothing: the panel stays and the pass is still 1. The same key
        // moves on to pass 2 once the book is open.
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(1, Prefs.GetInt(VerdictHistory.PassKey, 1));
        h.Seconds(BookOfSouls.DelaySeconds);
        Assert.True(book.isOpen);
        h.Keys(1.4f, Key.Space);                            // now the button leads on
        Assert.False(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal(2, Prefs.GetInt(VerdictHistory.PassKey));
    }

    [Fact]
    public void The_badge_says_when_everything_is_unlocked_and_keeps_writing_its_percentage()
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            HintsDone();
            // Two of the three mini-games are unlocked from the store, so ActionJudge is the one
            // left and the badge still shows its percentage.
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyCharacterVS, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyQuickJudge, 1);
        });
        h.WinMainLevel();
        var all = Find<BadgeAllUnlocked>();
        Assert.Equal("NEXT MINI GAME", all.caption.text);
        Assert.True(all.percent.activeSelf);
        // Written to the live field, not to Prefs, so the badge has to notice the change during
        // the next frames while the panel is open.
        h.mini.actionJudgeLevelLock = 1;
        h.Frames(2);
        Assert.Equal(BadgeAllUnlocked.AllUnlockedCaption, all.caption.text);
        Assert.False(all.percent.activeSelf);
        // The percentage object is hidden, yet its text must stay current. The cast cuts decimals
        // off, so a progress of 0.456 reads as 45, not 46.
        Assert.Equal(PointTexts.Percent((int)(h.mini.miniLevelLockProgress * 100f)), h.ui.miniLevelProgress.progressText.text);
    }

    [Fact]
    public void QuickJudge_souls_carry_a_deed_of_their_own_main_level()
    {
        using var h = GameHarness.Due(vs: false, quick: true, action: false, HintsDone);
        h.WinMainLevelAndPressNext();
        Assert.Equal(LevelType.QuickJudge, LevelManager.currentLevelType);
        var clues = Find<MiniGameClues>();
        var names = h.mini.quickJudgeLevels[MiniLevelNumbers.LevelIndex(h.mini.quickJudgelevelNumber, h.mini.quickJudgeLevels.Count)].characterName;
        for (var slot = 0; slot < GameManager.QuickJudgeCharacterCount; slot++)
        {
            var main = SoulNames.MainLevelOf(h.levels.levelProperties, names[slot]);
            var line = clues.quickJudgeLines[slot];
            // A name without a main level gives a negative index. Its whole row must then be
            // hidden, and the index must not reach levelProperties.
            if (main < 0)
            {
                Assert.False(line.transform.parent!.gameObject.activeSelf);
                continue;
            }
            Assert.True(line.isActiveAndEnabled);
            var deed = SoulNames.TellingDeed(h.levels.levelProperties[main])!;
            // A long deed may be cut to fit DeedLineChars, so just its first 40 characters are
            // compared; Math.Min keeps the range valid for a shorter deed, which is compared
            // whole.
            Assert.StartsWith(names[slot] + ": " + deed[..Math.Min(deed.Length, 40)], line.text, StringComparison.Ordinal);
            Assert.True(line.text.Length <= MiniGameClues.DeedLineChars);
        }
    }

    [Fact]
    public void CharacterVS_souls_show_their_earlier_verdict_and_the_ActionJudge_panel_names_the_burnt_deed()
    {
        using (var h = GameHarness.Due(vs: true, quick: false, action: false, HintsDone))
        {
            h.WinMainLevelAndPressNext();                    // Bob, level 0, sent to heaven fairly
            Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
            var clues = Find<MiniGameClues>();
            var pair = h.mini.characterVSLevels[h.mini.characterVSlevelNumber].characerProp[0];
            h.Frames(2);
            foreach (var (i, name) in new[] { (0, pair.characterOneName), (1, pair.characterTwoName) })
            {
                var main = SoulNames.MainLevelOf(h.levels.levelProperties, name);
                // Level 0 is the one main level judged so far. Any other index, including the
                // negative one for a name without a main level, expects NotJudgedBefore.
                var expected = main == 0 ? "last time: heaven (fair verdict)" : MiniGameClues.NotJudgedBefore;
                Assert.Equal(name + "\n" + expected, clues.characterVSLines[i].text);
            }
        }
        using (var h = GameHarness.Due(vs: false, quick: false, action: true, HintsDone))
        {
            h.WinMainLevelAndPressNext();
            Assert.Equal(LevelType.ActionJudge, LevelManager.currentLevelType);
            var clues = Find<MiniGameClues>();
            for (var pick = 0; pick < 3; pick++)
            {
                // Checked before each of the three picks, so a caption that appears after the
                // first or second pick fails the test.
                Assert.False(clues.flamesNamed);
                h.Keys(3f, Key.Left);                        // keep the left book each time
            }
            h.Seconds(1f);
            Assert.True(clues.flamesNamed);
            Assert.Equal(MiniGameClues.FlamesCaption + h.ui.actionJudgeBooks[0].actionText.text, clues.flamesText.text);
        }
    }
}
