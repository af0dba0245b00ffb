/*
 * Plays the versus, quick-judge and two-book mini-games through simulated drags and taps.
 * GameHarness.Due chooses which one is due; winning a main level and pressing next then opens it,
 * and LevelManager.currentLevelType tells which kind is running. Progress counters change at the
 * moment of a release or a choice, while panels and characters follow after timed animations, so
 * the order of actions, waits and checks matters. A finished mini-game uses up one level number
 * before the main levels go on.
 */
using System.Numerics;
using Soulscale.Core;

namespace Soulscale.Tests.UI;

/// <summary>
/// The mini-game screens, each played from the next button to its complete panel and back to the main levels.
/// </summary>
public class MiniGameScreenTests
{
    /// <summary>
    /// Gives null when the skeleton has no data asset; a character without a skeleton component
    /// makes the call throw.
    /// </summary>
    private static string? SkeletonPath(PlayerController p) => p.GetComponentInChildren<SkeletonAnimation>()!.skeletonDataAsset?.path;

    [Fact]
    public void CharacterVS_plays_three_mirrored_pairs_to_its_complete_panel_and_back_to_the_main_levels()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        h.PressNext();
        var ui = h.ui;
        var first = h.game.characterVSPlayers[0];
        var second = h.game.characterVSPlayers[1];
        var level = h.mini.characterVSLevels[0];

        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        // The mini-game runs under the number the next main level would have had.
        Assert.Equal(1, h.game.levelNumber);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.Level));   // stored when level 0 was won
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.CharacterVSLevelNumber));
        Assert.True(ui.levelPanels[1].activeSelf);
        Assert.False(ui.book.bookPanel.activeSelf);
        // pointsStartPos is one shared table of start positions: 1 and 2 are this pair, 3 to 10
        // the eight quick-judge characters, 11 and 12 the two books.
        Assert.Equal(ui.pointsStartPos[1], first.transform.position);
        Assert.Equal(ui.pointsStartPos[2], second.transform.position);
        Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[0].characterOneName), SkeletonPath(first));
        Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[0].characterTwoName), SkeletonPath(second));

        // The second character moves as the mirror image of the first; a release inside the border judges nobody.
        var x0 = first.transform.localPosition.X;
        var x1 = second.transform.localPosition.X;
        h.Drag(GameHarness.SwipeFrom, GameHarness.SwipeFrom + new Vector2(150f, -40f), 6);
        // The characters stay where they were let go instead of springing back, so the next drag
        // starts from this offset.
        Assert.Equal(x0 + 150f, first.transform.localPosition.X, 3);
        Assert.Equal(x1 - 150f, second.transform.localPosition.X, 3);
        Assert.Equal(0, level.vsProgress);

        // Both counts are taken after the main win, so the differences below come from the three
        // pairs alone.
        var heaven = h.game.heavenPlayerNumber;
        var hell = h.game.hellPlayerNumber;
        var progress = new List<int>();
        var firstNames = new List<string?>();
        for (var pair = 0; pair < 3; pair++)
        {
            // The first pair continues from the 150 px drag above, so it needs more than 420 px to the left.
            var dx = pair == 1 ? 700f : pair == 0 ? -500f : -400f;
            // The first pair ends at 150 - 500 = -350, past the border on the left. Since the
            // partner is mirrored, one release sends one character each way, and three pairs add 3
            // to both counts.
            h.Drag(GameHarness.SwipeFrom, GameHarness.SwipeFrom + new Vector2(dx, 0f), 10);
            // Read straight after the release: the count changes before the flights end.
            progress.Add(level.vsProgress);
            h.Seconds(0.6f); // both flights end, then the next pair is placed
            firstNames.Add(SkeletonPath(first));
        }
        // The third release finished the level, whose success path put the count back to 0.
        Assert.Equal(new[] { 1, 2, 0 }, progress);
        Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[1].characterOneName), firstNames[0]);
        Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[2].characterOneName), firstNames[1]);
        // There is no fourth pair to place, so the last skeleton stays on the first character.
        Assert.Equal(firstNames[1], firstNames[2]);
        Assert.Equal(heaven + 3, h.game.heavenPlayerNumber);
        Assert.Equal(hell + 3, h.game.hellPlayerNumber);
        // Swiping is off and the versus number has moved on as soon as the last pair is judged,
        // well before the panel opens.
        Assert.False(h.game.swipeBool);
        Assert.Equal(1, h.mini.characterVSlevelNumber);

        h.Seconds(2.5f);
        Assert.False(ui.levelPanels[1].activeSelf);
        Assert.True(ui.levelCompletePanel.activeSelf);
        // The text counts from 1, so level number 1 reads as LEVEL 2.
        Assert.Equal("LEVEL 2 COMPLETED", ui.levelCompletedText.text);
        // One success per level: the main win and this one each added the QuickJudge step once.
        Assert.Equal(0.5f, h.mini.miniLevelLockProgress);
        Assert.Equal(6, Prefs.GetInt(PreferenceKeys.FrequencyCharacterVS));
        Assert.Equal(heaven + 3, Prefs.GetInt(PreferenceKeys.HeavenPlayer));

        h.PressNext();
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        // Number 1 went to the mini-game, so the main levels go on at index 2 and the book shows
        // that level's first question.
        Assert.Equal(2, h.game.levelNumber);
        Assert.Equal(2, Prefs.GetInt(PreferenceKeys.Level));
        Assert.True(ui.levelPanels[0].activeSelf);
        Assert.False(ui.levelPanels[1].activeSelf);
        Assert.Equal(LevelManager.MainBackground, ui.backgroundImage.sprite!.path);
        h.RaiseBook();
        Assert.Equal(h.levels.levelProperties[2].questions[0].questionText, ui.book.bookText.text);
    }

    [Fact]
    public void A_mini_game_has_its_own_music_and_the_main_levels_music_starts_again_after_it()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        var music = GameObject.FindObjectOfType<BackgroundMusic>()!;
        // The running operation is kept in a local because the property gives a new one after the
        // change of music; the old one must be seen to complete.
        var mainLevels = music.operation!;
        h.WinMainLevelAndPressNext();
        // The handover is picked up during frame updates, so a couple of frames must pass before
        // it is checked.
        h.Frames(2);
        Assert.True(mainLevels.isCompleted);
        var miniGames = music.operation!;
        Assert.Same(music.miniGamesMusic, miniGames.audioSource!.clip);
        Assert.True(miniGames.audioSource.isPlaying);

        h.PlayCharacterVS();
        // The panel with the next button opens only after the last flights and a pause.
        h.Seconds(2.5f);
        h.PressNext();
        h.Frames(2);
        Assert.True(miniGames.isCompleted);
        Assert.Same(music.mainLevelsMusic, music.operation!.audioSource!.clip);
        Assert.True(music.operation.audioSource.isPlaying);
    }

    /// <summary>
    /// The press lands 120 above the character's origin. A drag moves the character by the
    /// pointer's travel, so this offset does not shift where it ends up.
    /// </summary>
    private static Vector2 PressPoint(Transform character) => GameHarness.Canvas(character) + new Vector2(0f, 120f);

    [Fact]
    public void QuickJudge_counts_eight_judged_characters_not_drops_and_succeeds_once()
    {
        using var h = GameHarness.Due(vs: false, quick: true, action: false);
        h.WinMainLevel();
        h.PressNext();
        var ui = h.ui;
        var panel = ui.levelPanels[2].transform;
        var level = h.mini.quickJudgeLevels[0];
        Assert.Equal(LevelType.QuickJudge, LevelManager.currentLevelType);
        Assert.True(h.game.swipeBool);
        Assert.Equal(level.question, ui.quickJudgeQuestionText.text);
        Assert.Equal(LevelManager.QuickJudgeBackground, ui.backgroundImage.sprite!.path);
        var border = h.game.borderOfScreen;
        for (var s = 0; s < 8; s++)
        {
            var child = panel.GetChild(s);
            // Slots 0 to 7 take entries 3 to 10 of the start table, in child order.
            Assert.Equal(ui.pointsStartPos[3 + s], child.position);
            // Starting at least 60 inside the border means nobody is judged by placement alone,
            // and it leaves room for the 60 px drag of slot 7 below.
            Assert.InRange(MathF.Abs(child.localPosition.X), 0f, border - 60f);
            Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characterName[s]), SkeletonPath(child.gameObject.GetComponent<PlayerController>()!));
        }

        // A drop inside the border is not counted; the picked character is drawn above the others.
        var slot7 = panel.GetChild(7);
        var from = PressPoint(slot7);
        h.Drag(from, from + new Vector2(60f, 0f), 5);
        Assert.Equal(0, h.game.quickJudgeSelectNumber);
        Assert.Equal(ui.pointsStartPos[10].X + 60f, slot7.position.X, 3);
        Assert.Equal(1, slot7.GetComponentInChildren<SkeletonAnimation>()!.sortingOrder);
        Assert.Equal(0, panel.GetChild(6).GetComponentInChildren<SkeletonAnimation>()!.sortingOrder);

        // Saved after the uncounted drop, so only the eight real judgements show in the
        // differences.
        var heaven = h.game.heavenPlayerNumber;
        var hell = h.game.hellPlayerNumber;
        var progressBefore = h.mini.miniLevelLockProgress;
        var counts = new List<int>();
        for (var s = 0; s < 8; s++)
        {
            var child = panel.GetChild(s);
            var at = PressPoint(child);
            // Even slots go right and odd ones left, four each. Slot 7 starts from where the
            // earlier drop left it.
            h.Drag(at, at + new Vector2(s % 2 == 0 ? 600f : -600f, 0f), 8);
            counts.Add(h.game.quickJudgeSelectNumber);
            Assert.True(MathF.Abs(child.localPosition.X) > border);
        }
        // The eighth release completes the level, which puts the count back to 0 at once, so 8 is
        // not seen here.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 0 }, counts);
        Assert.Equal(heaven + 4, h.game.heavenPlayerNumber);
        Assert.Equal(hell + 4, h.game.hellPlayerNumber);
        Assert.False(h.game.swipeBool);
        Assert.Equal(1, h.mini.quickJudgelevelNumber);

        h.Seconds(3f);
        Assert.False(ui.levelPanels[2].activeSelf);
        Assert.True(ui.levelCompletePanel.activeSelf);
        // One success adds 0.2; a level that succeeded twice would show 0.4.
        Assert.Equal(progressBefore + 0.2f, h.mini.miniLevelLockProgress);

        h.PressNext();
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.Equal(2, h.game.levelNumber);
    }

    private static string DeedText(GameHarness h, ActionProperties deed)
    {
        var path = "LevelAssets/" + deed.characterName + "/Questions/" + deed.characterName + "_Q" + deed.actionNumber;
        // Deeds are matched by image path: name X and number 3 give
        // "LevelAssets/X/Questions/X_Q3". If several questions share a path the last one wins, and
        // Last throws if none has it.
        return h.levels.questions.Last(q => q.questionImagePath == path).questionText;
    }

    [Fact]
    public void ActionJudge_three_choices_replace_the_other_book_then_burn_the_kept_one_and_balance_the_meters()
    {
        using var h = GameHarness.Due(vs: false, quick: false, action: true, () =>
        {
            // One meter starts above the middle and the other below, so the closing balance has to
            // move them in opposite directions.
            Prefs.SetFloat(PreferenceKeys.Justice, 0.6f);
            Prefs.SetFloat(PreferenceKeys.Mercy, 0.3f);
        });
        h.WinMainLevel();
        h.PressNext();
        var ui = h.ui;
        var books = ui.actionJudgeBooks;
        var level = h.mini.actionJudgeLevels[0];
        var card0 = books[0].book.transform;
        var card1 = books[1].book.transform;
        Assert.Equal(LevelType.ActionJudge, LevelManager.currentLevelType);
        Assert.True(ui.levelPanels[3].activeSelf);
        // The books are tapped, not swiped.
        Assert.False(h.game.swipeBool);
        // The progress is the index of the newest deed on show: 1 with deeds 0 and 1 open, then 2
        // and 3 as replacements arrive.
        Assert.Equal(1, level.actionProgress);
        Assert.Equal(DeedText(h, level.actionName[0]), books[0].actionText.text);
        Assert.Equal(DeedText(h, level.actionName[1]), books[1].actionText.text);
        Assert.Equal("Book1", books[0].collider.gameObject.name);
        Assert.Equal("Book2", books[1].collider.gameObject.name);
        Assert.False(books[0].hellEffect.activeSelf);
        // Read after the main win, whose verdict has itself moved the meters; the balance is
        // measured from here.
        var justice = h.game.justice;
        var mercy = h.game.mercy;

        // Choice 1: keep book 0; book 1 greys, leaves to the right and comes back with deed 2.
        Assert.True(Physics.Raycast(GameHarness.Canvas(card0), out var hit), "nothing under book 0");
        Assert.Equal("Book1", hit.name);
        h.Tap(GameHarness.Canvas(card0));
        Assert.True(books[0].shine.gameObject.activeSelf);
        Assert.False(books[0].collider.enabled);
        h.Seconds(0.5f);
        h.Tap(GameHarness.Canvas(card0)); // ignored: both colliders are off during a choice
        h.Tap(GameHarness.Canvas(card1));
        // Half a second in, the rejected book is greying but has not been replaced, while the kept
        // one stays white.
        Assert.True(books[1].book.color.r < 0.95f);
        Assert.Equal(Color.white, books[0].book.color);
        h.Seconds(0.6f);
        Assert.True(card1.localPosition.X > ui.pointsStartPos[12].X + 500f);
        h.Seconds(1.4f);
        // After 2.5 s both cards are home again. The kept book still has its old deed and only the
        // other has a new one.
        Assert.Equal(ui.pointsStartPos[12], card1.localPosition);
        Assert.Equal(ui.pointsStartPos[11], card0.localPosition);
        Assert.Equal(2, level.actionProgress);
        Assert.Equal(DeedText(h, level.actionName[2]), books[1].actionText.text);
        Assert.Equal(DeedText(h, level.actionName[0]), books[0].actionText.text);
        // The colliders must be on again before the next tap, or that choice would be ignored.
        Assert.True(books[0].collider.enabled && books[1].collider.enabled);
        Assert.False(books[0].shine.gameObject.activeSelf);

        // Choice 2: keep book 1; book 0 leaves to the left and comes back with deed 3.
        h.Tap(GameHarness.Canvas(card1));
        h.Seconds(1.3f);
        Assert.True(card0.localPosition.X < ui.pointsStartPos[11].X - 1000f);
        // 2.7 s after the tap the replacement is complete; the loops in the tests below use the
        // same wait between choices.
        h.Seconds(1.4f);
        Assert.Equal(3, level.actionProgress);
        Assert.Equal(DeedText(h, level.actionName[3]), books[0].actionText.text);
        Assert.Equal(DeedText(h, level.actionName[2]), books[1].actionText.text);

        // Choice 3: keep book 0; book 1 does not come back, book 0 moves to the centre and burns.
        h.Tap(GameHarness.Canvas(card0));
        h.Seconds(3.7f);
        Assert.True(card1.localPosition.X > ui.pointsStartPos[12].X + 1000f);
        Assert.Equal(Vector3.Zero, card0.localPosition);
        Assert.True(books[0].hellEffect.activeSelf);
        // The progress is cleared before the burning and balancing end, so the level data is ready
        // for another play while the panel is still closed.
        Assert.Equal(0, level.actionProgress);
        Assert.False(ui.levelCompletePanel.activeSelf);

        h.Seconds(3f);
        // The balance takes one step towards 0.5 on each meter: Justice from above goes down,
        // Mercy from below goes up.
        Assert.Equal(justice - 0.1f, h.game.justice);
        Assert.Equal(mercy + 0.1f, h.game.mercy);
        Assert.Equal(h.game.justice, ui.upPartPoints[0].fillAmount);
        Assert.Equal(h.game.mercy, Prefs.GetFloat(PreferenceKeys.Mercy));
        Assert.False(ui.levelPanels[3].activeSelf);
        Assert.True(ui.levelCompletePanel.activeSelf);
        Assert.Equal("LEVEL 2 COMPLETED", ui.levelCompletedText.text);
        Assert.Equal(1, h.mini.actionJudgelevelNumber);

        h.PressNext();
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.Equal(2, h.game.levelNumber);
        Assert.False(ui.levelPanels[3].activeSelf);
        Assert.True(ui.book.bookPanel.activeSelf);
    }

    [Fact]
    public void An_edited_ActionJudge_number_plays_to_the_complete_panel_with_the_deeds_of_the_level_it_resolves_to()
    {
        // 3 is in range but 3 + 1 is a multiple of the 4 levels, so level 0 is played: its deeds and its progress.
        using var h = GameHarness.Due(vs: false, quick: false, action: true, () => Prefs.SetInt(PreferenceKeys.ActionJudgeLevelNumber, -7));
        // A stored number out of range, here -7, is loaded as 0. The valid but edited 3 is
        // therefore set in memory afterwards.
        Assert.Equal(0, h.mini.actionJudgelevelNumber);
        h.mini.actionJudgelevelNumber = 3;
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.ActionJudge, LevelManager.currentLevelType);
        // The number is stored as it stands, although the level played is the one it resolves to.
        Assert.Equal(3, Prefs.GetInt(PreferenceKeys.ActionJudgeLevelNumber));
        var level = h.mini.actionJudgeLevels[0];
        var books = h.ui.actionJudgeBooks;
        Assert.Equal(DeedText(h, level.actionName[1]), books[1].actionText.text);
        // Each wait outlasts a replacement, so the next tap finds the colliders on. After the
        // third choice the wait of 5 s covers the burning, the balance and the panel.
        for (var choice = 0; choice < 3; choice++)
        {
            h.Tap(GameHarness.Canvas(books[0].book.transform));
            h.Seconds(2.7f);
        }
        h.Seconds(5f);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
        // The number after 3 wraps round to 0.
        Assert.Equal(0, h.mini.actionJudgelevelNumber);
        // An exception inside a routine may only show up in the log, so the log is searched as
        // well as the screen.
        Assert.DoesNotContain(h.Lines(LogLevel.Error), l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_ActionJudge_level_opens_with_neither_book_burning()
    {
        using var h = GameHarness.Due(vs: false, quick: false, action: true);
        h.WinMainLevel();
        h.PressNext();
        var books = h.ui.actionJudgeBooks;
        var keptCard = books[1].book.transform;
        // Keeping book 1 through the three choices makes it the one that burns, the opposite side
        // from the full playthrough above.
        for (var choice = 0; choice < 3; choice++)
        {
            h.Tap(GameHarness.Canvas(keptCard));
            h.Seconds(2.7f);
        }
        // 2.7 + 1 = 3.7 s after the last tap, the time at which the burn is visible.
        h.Seconds(1f);
        Assert.True(books[1].hellEffect.activeSelf, "the kept book [1] did not burn");
        h.Seconds(3f);
        h.PressNext();
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);

        // Opened directly, without waiting for the mini-game to come due again. Both effects are
        // checked, since the same two book objects serve the new level.
        h.levels.PlayMiniLevel(LevelType.ActionJudge);
        Assert.False(books[0].hellEffect.activeSelf);
        Assert.False(books[1].hellEffect.activeSelf);
    }
}
