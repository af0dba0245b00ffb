/*
 * Holds the keyboard controls to the results of the pointer controls. A table of named cases gives
 * each action a way to start a game, a way to bring it to the right moment, a key version, a
 * pointer version and a function that writes the relevant state as text. The theory plays each
 * case in two separate games and compares the two texts, also requiring that the action changed
 * something, except in the case meant to do nothing. A last test plays a first level from judge
 * choice to next level with keys alone, including a pause and a settings change.
 */
using System.Numerics;
using Engine;
using Sdks.Haptics;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.Core;

/// <summary>
/// Every keyboard action against its mouse counterpart: the same game, brought to the same point twice, once
/// played with the key and once with the pointer, must end in the same state once the screen has settled
/// (and the action must change it).
/// </summary>
public class KeyboardPlayTests
{
    private static readonly Vector2 SwipeFrom = new(540f, 700f);

    /// <summary>
    /// start must build a new harness on each call, since it is called once for the key run and
    /// once for the pointer run. ready is shared by both runs, so a difference in state can come
    /// just from keys and mouse. state returns text so that a mismatch shows which value differs.
    /// </summary>
    private sealed record Case(Func<GameHarness> start, Action<GameHarness> ready, Action<GameHarness> keys, Action<GameHarness> mouse, Func<GameHarness, string> state);

    private static string Meters(GameHarness h) =>
        $"heaven {h.game.heavenPlayerNumber} hell {h.game.hellPlayerNumber} justice {h.game.justice} mercy {h.game.mercy} panel {h.ui.levelCompletePanel.activeSelf} deserved {h.game.currentStates}";

    /// <summary>
    /// The haptic count is included because it reveals a release that was handled but rejected,
    /// which points and question number alone would not show.
    /// </summary>
    private static string Answer(GameHarness h)
    {
        var readOut = h.ui.scrollBar.GetComponent<AnswerScroll>()!.sliderPointText;
        return $"sin {h.game.sinPoint} favour {h.game.favorPoint} question {h.game.questionNumber} slider {h.ui.scrollBar.value} "
            + $"read-out {readOut.gameObject.activeSelf}:{readOut.text} selection haptics {HapticLog.Current!.Count(HapticTypes.Selection)}";
    }

    /// <summary>
    /// Aims at the centre of the soul's box collider, since the box may be offset from the
    /// transform's own position. The offset is local, so TransformPoint has to carry it through the
    /// soul's position and scale. slot is the child index under the parent.
    /// </summary>
    private static Vector2 SoulGrip(GameHarness h, int slot)
    {
        var soul = h.levels.quickJudgeCharactersParent.transform.GetChild(slot);
        var box = soul.gameObject.GetComponent<BoxCollider2D>()!;
        var p = soul.TransformPoint(new Vector3(box.offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static string QuickJudgeState(GameHarness h)
    {
        var souls = h.levels.quickJudgeCharactersParent.transform;
        // A soul counts as judged once its x lies beyond borderOfScreen on either side. With just
        // the third one sent away the list reads "-,-,2,-,-,-,-,-", so judging the wrong soul is
        // caught even when the totals agree. The exact x is left out. The parent must have at
        // least eight children.
        var judged = string.Join(",", Enumerable.Range(0, 8).Select(i => MathF.Abs(souls.GetChild(i).localPosition.X) > h.game.borderOfScreen ? i.ToString() : "-"));
        return $"judged {judged} count {h.game.quickJudgeSelectNumber} heaven {h.game.heavenPlayerNumber} hell {h.game.hellPlayerNumber}";
    }

    private static string ActionJudgeState(GameHarness h)
    {
        var books = h.ui.actionJudgeBooks;
        // The level number is not used as an index directly; it goes through ActionJudgeLevelIndex
        // first.
        var level = h.mini.actionJudgeLevels[h.levels.ActionJudgeLevelIndex(h.mini.actionJudgelevelNumber)];
        return $"progress {level.actionProgress} texts {books[0].actionText.text} | {books[1].actionText.text} colliders {books[0].collider.enabled}";
    }

    /// <summary>A level played up to the swipe: book up, every answer to the favour end.</summary>
    private static void UpToTheSwipe(GameHarness h)
    {
        h.RaiseBook();
        foreach (var _ in h.levels.levelProperties[h.game.levelNumber].questions)
            h.Answer(1f);
        // After the last answer the book needs time to go down before the swipe is open.
        h.Seconds(0.5f);
    }

    private static void WaitForFailBook(GameHarness h)
    {
        // The play itself does not cause the failure: full favour followed by a swipe to the right
        // completes the level in other cases. The case using this helper has to store a Justice of
        // 0.9 beforehand. The final assertion stops the case early if the retry button is not
        // there to press.
        UpToTheSwipe(h);
        h.Swipe(400f);
        h.Seconds(7f);
        Assert.True(h.ui.book.tryAgainButton.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The key is both the test's name and the lookup key, and one name is also matched literally
    /// in the theory, so renaming that entry means changing both. Harnesses are created inside
    /// lambdas, so filling this table starts no game. Where both versions give a wait, the lengths
    /// match, so that both games have run about equally long. Slots follow the focus: Tab twice
    /// from the first soul reaches slot 2, while Down then Up returns to slot 0.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Enter chooses the focused (female) judge"] = new(() => new GameHarness(), _ => { },
            h => h.Keys(2.6f, Key.Enter), h => h.ChooseJudge(female: true), JudgeState),
        ["Right then Enter chooses the male judge"] = new(() => new GameHarness(), _ => { },
            h => h.Keys(2.6f, Key.Right, Key.Enter), h => h.ChooseJudge(female: false), JudgeState),
        ["2 chooses the male judge"] = new(() => new GameHarness(), _ => { },
            h => h.Keys(2.6f, Key.D2), h => h.ChooseJudge(female: false), JudgeState),
        // After the opening bounce of the book, which a rise started inside it would carry along.
        ["Space ends the tap prompt"] = new(() => GameHarness.WithJudge(), h => h.Seconds(0.5f),
            h => h.Keys(0.5f, Key.Space), h => h.RaiseBook(),
            h => $"tap {h.game.tapBool} prompt {h.ui.tapToJudgeText.gameObject.activeSelf} book {h.ui.book.transform.localPosition.Y}"),
        ["Right three times and Enter answer towards favour"] = new(() => GameHarness.WithJudge(), h => h.RaiseBook(),
            h => { h.Keys(0.1f, Key.Right, Key.Right, Key.Right); h.Keys(0.4f, Key.Enter); },
            h => h.Answer(Stepped(h, 3)), Answer),
        ["Left twice and Space answer towards sin"] = new(() => GameHarness.WithJudge(), h => h.RaiseBook(),
            h => { h.Keys(0.1f, Key.Left, Key.Left); h.Keys(0.4f, Key.Space); },
            h => h.Answer(Stepped(h, -2)), Answer),
        ["Enter on an unmoved slider books nothing"] = new(() => GameHarness.WithJudge(), h => h.RaiseBook(),
            h => h.Keys(0.4f, Key.Enter), h => { h.Tap(GameHarness.Neutral); h.Seconds(0.4f); }, Answer),
        ["Right swipes the character to heaven"] = new(() => GameHarness.WithJudge(), UpToTheSwipe,
            h => { h.Keys(0.5f, Key.Right); h.WaitForOutcome(); }, h => { h.Swipe(400f); h.WaitForOutcome(); }, Meters),
        // The slider went down with its book: keys pressed while the soul flies must not book a second answer.
        ["Left, Left, Enter and Left while the soul flies change nothing"] = new(() => GameHarness.WithJudge(), UpToTheSwipe,
            h => { h.Keys(0.3f, Key.Right); h.Keys(0.1f, Key.Left); h.Keys(0.1f, Key.Left); h.Keys(1f, Key.Enter); h.Keys(0.5f, Key.Left); h.WaitForOutcome(); },
            h => { h.Swipe(400f); h.WaitForOutcome(); }, h => $"{Meters(h)} slider {h.ui.scrollBar.value} favour {h.game.favorPoint}"),
        ["Left swipes the character to hell"] = new(() => GameHarness.WithJudge(), UpToTheSwipe,
            h => { h.Keys(0.5f, Key.Left); h.WaitForOutcome(); }, h => { h.Swipe(-400f); h.WaitForOutcome(); }, Meters),
        ["Enter presses next level on the complete panel"] = new(() => GameHarness.WithJudge(), h => h.PlayLevel(1f, 400f),
            h => h.Keys(1.4f, Key.Enter), h => h.PressNext(),
            h => $"level {h.game.levelNumber} stored {Prefs.GetInt(PreferenceKeys.Level)} panel {h.ui.levelCompletePanel.activeSelf} question {h.game.questionNumber}"),
        ["Enter presses try again on the fail book"] = new(() => GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.Justice, 0.9f)), WaitForFailBook,
            h => h.Keys(1f, Key.Enter), h => { h.Tap(GameHarness.Canvas(h.ui.book.tryAgainButton.transform)); h.Seconds(1f); },
            h => $"try again {h.ui.book.tryAgainButton.gameObject.activeSelf} stamp {h.ui.book.failStampText.transform.parent!.gameObject.activeSelf} justice {h.game.justice} level {h.game.levelNumber}"),
        ["Right swipes a CharacterVS pair"] = new(() => GameHarness.Due(vs: true, quick: false, action: false), h => h.WinMainLevelAndPressNext(),
            h => h.Keys(0.8f, Key.Right), h => { h.Drag(SwipeFrom, SwipeFrom + new Vector2(360f, 0f), 10); h.Seconds(0.8f); },
            h => $"pairs {h.mini.characterVSLevels[0].vsProgress} heaven {h.game.heavenPlayerNumber} hell {h.game.hellPlayerNumber}"),
        ["Tab twice and Right send the third QuickJudge soul to heaven"] = new(() => GameHarness.Due(vs: false, quick: true, action: false), h => { h.WinMainLevelAndPressNext(); h.Seconds(1f); },
            h => { h.Keys(0f, Key.Tab, Key.Tab); h.Keys(0.8f, Key.Right); }, h => { h.Drag(SoulGrip(h, 2), SoulGrip(h, 2) + new Vector2(500f, 0f), 10); h.Seconds(0.8f); }, QuickJudgeState),
        ["Down, Up and Left send the first QuickJudge soul to hell"] = new(() => GameHarness.Due(vs: false, quick: true, action: false), h => { h.WinMainLevelAndPressNext(); h.Seconds(1f); },
            h => { h.Keys(0f, Key.Down, Key.Up); h.Keys(0.8f, Key.Left); }, h => { h.Drag(SoulGrip(h, 0), SoulGrip(h, 0) - new Vector2(500f, 0f), 10); h.Seconds(0.8f); }, QuickJudgeState),
        ["Left picks the first ActionJudge deed"] = new(() => GameHarness.Due(vs: false, quick: false, action: true), h => h.WinMainLevelAndPressNext(),
            h => h.Keys(2.7f, Key.Left), h => { h.Tap(GameHarness.Canvas(h.ui.actionJudgeBooks[0].book.transform)); h.Seconds(2.7f); }, ActionJudgeState),
        ["Right picks the second ActionJudge deed"] = new(() => GameHarness.Due(vs: false, quick: false, action: true), h => h.WinMainLevelAndPressNext(),
            h => h.Keys(2.7f, Key.Right), h => { h.Tap(GameHarness.Canvas(h.ui.actionJudgeBooks[1].book.transform)); h.Seconds(2.7f); }, ActionJudgeState),
    };

    /// <summary>
    /// Combines the stored character with the running game's own flag, so a choice that was made
    /// but not saved, or saved but not applied, shows up. The start panel is reached as the
    /// grandparent of the first portrait.
    /// </summary>
    private static string JudgeState(GameHarness h) =>
        $"character {Prefs.GetInt(PreferenceKeys.Character)} chosen {h.game.chosenCharacter} level {h.game.levelNumber} start panel {h.ui.startPanelChracters[0].transform.parent!.parent!.gameObject.activeSelf}";

    /// <summary>The slider value after <paramref name="presses"/> key steps from the centre (negative: towards sin).</summary>
    private static float Stepped(GameHarness h, int presses)
    {
        // The step is read from the running KeyboardPlay for the current game, so the pointer
        // version stays in line if the step size changes.
        var step = GameObject.FindObjectOfType<KeyboardPlay>()!.SliderStep(h.game);
        var v = 0.5f;
        // Steps are added and clamped one by one instead of multiplied, because the states are
        // compared as text and a differently rounded float would fail. With a step of 0.2, three
        // presses would go 0.7, 0.9 and then stop at 1.
        for (var i = 0; i < Math.Abs(presses); i++)
            v = Mathf.Clamp01(v + (presses > 0 ? step : -step));
        return v;
    }

    /// <summary>
    /// Passes names instead of the cases themselves: Case is private, and a string gives each row a
    /// readable name in the test results. MemberData needs this method to be public and static.
    /// </summary>
    public static IEnumerable<object[]> CaseNames() => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_key_action_ends_in_the_same_state_as_its_pointer_counterpart(string name)
    {
        var c = Cases[name];
        string before, byKeys, byPointer;
        // The first game is disposed before the second starts, because both use static state such
        // as Prefs and HapticLog.Current.
        using (var h = c.start())
        {
            c.ready(h);
            // Taken after ready, so that changes made by the preparation do not count as the
            // action's effect.
            before = c.state(h);
            c.keys(h);
            // Gives animations time to finish; the pointer run gets the same extra second.
            h.Seconds(1f);
            byKeys = c.state(h);
        }
        using (var h = c.start())
        {
            c.ready(h);
            c.mouse(h);
            h.Seconds(1f);
            byPointer = c.state(h);
        }
        Assert.Equal(byPointer, byKeys);
        // Without this check, a key and a pointer action that both did nothing would pass as
        // equal. The exempted case expects just that.
        if (name != "Enter on an unmoved slider books nothing")
            Assert.NotEqual(before, byKeys);
    }

    [Fact]
    public void A_first_time_player_plays_a_whole_level_and_pauses_with_the_keyboard_alone()
    {
        // Built without a stored judge, unlike WithJudge, so the game opens on the judge choice.
        using var h = new GameHarness();
        h.Keys(2.6f, Key.Enter);                         // the judge
        h.Keys(0.5f, Key.Space);                         // the prompt
        var deeds = h.levels.levelProperties[0].questions.Length;
        for (var q = 0; q < deeds; q++)
        {
            h.Keys(0.1f, Key.Right, Key.Right, Key.Right, Key.Right);
            h.Keys(0.5f, Key.Enter);
        }
        // The swipe is open before the pause, and the Right key after resuming relies on it still
        // being open.
        Assert.True(h.game.swipeBool);
        h.Keys(0.1f, Key.Escape);
        Assert.True(Pause.isPaused);
        h.Keys(0.1f, Key.Down, Key.Enter, Key.Down, Key.Left, Key.Left);  // settings: effects volume down two steps
        // Compared to four decimals, since the volume is reached in float steps.
        Assert.Equal(0.8f, SettingsManager.INSTANCE!.settings.effectsVolume, 4);
        // Two presses are needed: one leaves the settings, the other closes the pause.
        h.Keys(0.1f, Key.Escape, Key.Escape);
        Assert.False(Pause.isPaused);
        h.Keys(0.5f, Key.Right);
        h.WaitForOutcome();
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        Assert.Equal("LEVEL 1 COMPLETED", h.ui.levelCompletedText.text);
        h.Keys(1.4f, Key.Enter);
        // levelNumber counts from zero, so the level announced as 1 was number 0 and the next one
        // is 1.
        Assert.Equal(1, h.game.levelNumber);
    }

    /// <summary>
    /// Looked up anew on each use, so it finds the current scene's pause; with no GamePause in the
    /// scene, reading isPaused would throw.
    /// </summary>
    private static GamePause Pause => GameObject.FindObjectOfType<GamePause>()!;
}
