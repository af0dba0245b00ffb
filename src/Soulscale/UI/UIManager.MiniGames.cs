/*
 * Lays out the screen for the three mini-game kinds and runs the whole choice loop of an
 * ActionJudge level. ResetUIMiniLevel clears the panels, then opens one and puts its books or
 * characters back at positions that SetStartTransforms recorded, so that recording has to come
 * first. In ActionJudge, ChooseAction starts a chain in which each routine starts the next: the
 * rejected book greys, slides out, and comes back with a new deed. When the deeds run out, the
 * kept book burns instead and BalanceToUpPart ends the level. The position in the deeds is kept in
 * the level's actionProgress.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>The mini-game screens: layout for each kind, characters and books back at their start, the ActionJudge choice sequence.</summary>
public sealed partial class UIManager
{
    /// <summary>
    /// Equals GreySeconds plus SlideOutSeconds (1 + 0.5), so the chosen book's shine dies away
    /// about when the rejected book has left.
    /// </summary>
    public const float ChosenShineSeconds = 1.5f;
    public const float GreySeconds = 1f;
    public const float SlideOutSeconds = 0.5f;
    public const float SlideBackSeconds = 1f;
    public const float EndMoveSeconds = 1f;
    /// <summary>
    /// The index of the last deed to be dealt. A book rejected while actionProgress stands here
    /// gets no replacement, and the level ends.
    /// </summary>
    public const int LastActionProgress = 3;

    /// <summary>The layout of a mini-game level of the given kind.</summary>
    public void ResetUIMiniLevel(LevelType type)
    {
        book.bookPanel.SetActive(false);
        upPartFailImage[0].gameObject.SetActive(false);
        ResetBadge();
        Meter(0).SetActive(true);
        backgroundImage.color = Color.white;
        upPartFailImage[1].gameObject.SetActive(false);
        Meter(1).SetActive(true);
        tapToJudgeText.gameObject.SetActive(false);
        PointsPanel.SetActive(true);
        // The row is a child of the panel, so the panel shows without the sin and favour totals.
        PointsRow.SetActive(false);
        // Closes each panel up to ActionJudge before the switch opens one, which relies on
        // ActionJudge having the highest panel index.
        for (var i = 0; i <= (int)LevelPanels.ActionJudge; i++)
            levelPanels[i].SetActive(false);
        var p = MiniLevels;
        // MiniLevelProgressSet later starts its fill from whatever this image shows. The
        // percentage is cut, not rounded: 0.456 shows as 45.
        miniLevelProgress.fillImage.fillAmount = p.miniLevelLockProgress;
        miniLevelProgress.progressText.text = PointTexts.Percent((int)(p.miniLevelLockProgress * 100f));
        miniLevelButton.gameObject.SetActive(false);
        nextLevelButton.gameObject.SetActive(true);
        miniLevelButton.interactable = true;
        nextLevelButton.interactable = true;
        switch (type)
        {
            case LevelType.ActionJudge:
                levelPanels[(int)LevelPanels.ActionJudge].SetActive(true);
                SetActionJudgeBookPos();
                break;
            case LevelType.QuickJudge:
                levelPanels[(int)LevelPanels.QuickJudge].SetActive(true);
                SetQuickJudgeCharactersStartPos();
                break;
            case LevelType.CharacterVS:
                levelPanels[(int)LevelPanels.CharacterVS].SetActive(true);
                break;
        }
    }

    /// <summary>Puts the CharacterVS pair at their start points, clears their poses, lifts them and allows the swipe.</summary>
    public void SetCharacterVSCharacersStartPoint()
    {
        var game = Game;
        game.characterVSPlayers[0].transform.position = pointsStartPos[1];
        game.characterVSPlayers[1].transform.position = pointsStartPos[2];
        // Both players lose their old flags before either starts the lift animation, and the swipe
        // opens only after that.
        foreach (var player in game.characterVSPlayers)
        {
            player.left = false;
            player.right = false;
        }
        foreach (var player in game.characterVSPlayers)
            player.SetAnimation(player.Animation(PlayerController.LiftIndex), false, 1f, AnimationStates.Up);
        game.level.AllowSwipe();
    }

    public void SetQuickJudgeCharactersStartPos()
    {
        // Goes by child order: child i gets entry 3 + i, because SetStartTransforms records the
        // main character at 0 and the CharacterVS pair at 1 and 2. Reordering the panel's children
        // after the recording would swap their places.
        var panel = levelPanels[(int)LevelPanels.QuickJudge].transform;
        for (var i = 0; i < GameManager.QuickJudgeCharacterCount; i++)
            panel.GetChild(i).position = pointsStartPos[3 + i];
    }

    public void SetActionJudgeBookPos()
    {
        // Entries 11 and 12 follow the QuickJudge characters (3 + 8), so changing
        // QuickJudgeCharacterCount moves them, here and in NotChosenActionChangeAndComeBack.
        // Unlike the characters' entries, these are local positions.
        actionJudgeBooks[0].book.transform.localPosition = pointsStartPos[11];
        actionJudgeBooks[1].book.transform.localPosition = pointsStartPos[12];
        actionJudgeBooks[0].collider.enabled = true;
        actionJudgeBooks[1].collider.enabled = true;
    }

    /// <summary>Deeds 0 and 1 on the books, neither burning: each book has its own flames, and either may have burned last time.</summary>
    public void SetStartActionJudgeBooks()
    {
        actionJudgeBooks[0].SetAction(0);
        actionJudgeBooks[1].SetAction(1);
        actionJudgeBooks[0].hellEffect.SetActive(false);
        actionJudgeBooks[1].hellEffect.SetActive(false);
    }

    /// <summary>A tap on a book: the argument is the index of the book that was not chosen.</summary>
    public void ChooseAction(int notChosenBook)
    {
        // Both books stay deaf to taps until the rejected one is back in place, otherwise a second
        // tap would start a second chain on the same cards.
        actionJudgeBooks[0].collider.enabled = false;
        actionJudgeBooks[1].collider.enabled = false;
        Game.levelManager.levelProgress?.DeedJudged();
        StartRoutine(ChosenBookAimation(notChosenBook == 0 ? 1 : 0));
        StartRoutine(NotChosenBookGray(notChosenBook));
    }

    public IEnumerator ChosenBookAimation(int chosenBook)
    {
        var shine = actionJudgeBooks[chosenBook].shine;
        shine.gameObject.SetActive(true);
        var color = shine.color;
        var t = 0f;
        while (t <= ChosenShineSeconds)
        {
            color.a = bookAnimationQuestionTransitionCurve.Evaluate(t / ChosenShineSeconds);
            shine.color = color;
            t += Time.deltaTime;
            yield return null;
        }
        // The last frame of the loop falls somewhere before the full time, so the alpha is set to
        // 0 by hand.
        color.a = 0f;
        shine.color = color;
        shine.gameObject.SetActive(false);
    }

    public IEnumerator NotChosenBookGray(int notChosenBook)
    {
        var card = actionJudgeBooks[notChosenBook].book;
        var grey = Color.white;
        var t = 0f;
        while (t <= GreySeconds)
        {
            // Darkens from white to 80 percent: halfway through, each channel is 0.9.
            var v = 1f - 0.2f * (t / GreySeconds);
            grey = new Color(v, v, v, 1f);
            card.color = grey;
            t += Time.deltaTime;
            yield return null;
        }
        card.color = grey;
        StartRoutine(NotChosenActionAnimation(notChosenBook));
    }

    public IEnumerator NotChosenActionAnimation(int bookIndex)
    {
        var card = actionJudgeBooks[bookIndex].book.transform;
        var start = card.localPosition;
        var away = new Vector3(2f * Screen.width, 0f, 0f);
        // Book 1 leaves to the right and book 0 to the left, each by two screen widths.
        var end = bookIndex == 1 ? start + away : start - away;
        var t = 0f;
        while (t <= SlideOutSeconds)
        {
            card.localPosition = Mathf.LerpUnclamped(start, end, t / SlideOutSeconds);
            t += Time.deltaTime;
            yield return null;
        }
        card.localPosition = end;
        StartRoutine(NotChosenActionChangeAndComeBack(bookIndex));
    }

    public IEnumerator NotChosenActionChangeAndComeBack(int bookIndex)
    {
        // The rejected card is out at the side now, so it turns white again before it slides back.
        actionJudgeBooks[0].book.color = Color.white;
        actionJudgeBooks[1].book.color = Color.white;
        var card = actionJudgeBooks[bookIndex].book.transform;
        var start = card.localPosition;
        var end = pointsStartPos[11 + bookIndex];
        var level = CurrentActionJudgeLevel;
        // Progress is tested before it is raised: at 2 the book returns with deed 3, and at 3 the
        // level ends with the rejected book left outside.
        if (level.actionProgress == LastActionProgress)
        {
            yield return waitOneSecond;
            StartRoutine(ActionJudgeEndLevelAnimation(bookIndex));
            // Cleared while the level counter still points at this level; SuccesGame advances the
            // counter later, after the balance animation.
            level.actionProgress = 0;
            yield break;
        }
        // The deed changes while the book is still away, so the swap is not seen on its way in.
        SetNextAction(bookIndex);
        var t = 0f;
        while (t <= SlideBackSeconds)
        {
            card.localPosition = Mathf.LerpUnclamped(start, end, t / SlideBackSeconds);
            t += Time.deltaTime;
            yield return null;
        }
        card.localPosition = end;
        actionJudgeBooks[0].collider.enabled = true;
        actionJudgeBooks[1].collider.enabled = true;
    }

    /// <summary>
    /// Looked up afresh at each use from the saved counter, so it names a different level once
    /// SuccesGame has advanced that counter.
    /// </summary>
    private static ActionJudge CurrentActionJudgeLevel => MiniLevels.actionJudgeLevels[Game.levelManager.ActionJudgeLevelIndex(MiniLevels.actionJudgelevelNumber)];

    /// <summary>The kept book moves to the centre and burns; then the meters balance.</summary>
    public IEnumerator ActionJudgeEndLevelAnimation(int bookIndex)
    {
        // The argument is still the rejected book, so 0 picks book 1 and anything else picks book
        // 0. The kept book stays in the centre until SetActionJudgeBookPos puts it back.
        var kept = actionJudgeBooks[bookIndex != 0 ? 0 : 1].book;
        var card = kept.transform;
        var start = card.localPosition;
        var t = 0f;
        while (t <= EndMoveSeconds)
        {
            card.localPosition = Mathf.LerpUnclamped(start, Vector3.Zero, t / EndMoveSeconds);
            t += Time.deltaTime;
            yield return null;
        }
        card.localPosition = Vector3.Zero;
        var actions = kept.gameObject.GetComponentInParent<Actions>();
        actions?.hellEffect.SetActive(true);
        StartRoutine(BalanceToUpPart());
    }

    public void SetNextAction(int bookIndex)
    {
        var level = CurrentActionJudgeLevel;
        // Raises first, then shows: with progress 1 the returning book gets deed 2, next to the
        // deed the player kept.
        level.actionProgress += 1;
        actionJudgeBooks[bookIndex].SetAction(level.actionProgress);
    }

    /// <summary>
    /// BalanceToUpPart calls this just before SuccesGame, which is why that method opens the
    /// complete panel for ActionJudge without PutDelay.
    /// </summary>
    public void ResetActionJudgePanel() => levelPanels[(int)LevelPanels.ActionJudge].SetActive(false);
}
