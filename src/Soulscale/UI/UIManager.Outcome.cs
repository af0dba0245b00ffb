/*
 * Closes a level, won or failed, and leads on to the next one or to a retry. A win enters at
 * SuccesGame, which steps the unlock progress and moves the mini-game counters, then runs a chain
 * of routines: the complete panel pops up, the badge fills, and a full badge celebrates. The chain
 * then waits for a button, whose claim routine calls NextLevel. A failed verdict enters at
 * FailGame, which dresses the book with a stamp and raises it again. Progress, locks and counters
 * live in the shared MiniLevels object, and progress, locks and win counts are also written to
 * Prefs as they change.
 */
using System.Collections;
using System.Numerics;
using CadenzoAudio;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>The end of every level: unlock progress and the level-complete panel, or the fail stamp and the retry.</summary>
public sealed partial class UIManager
{
    public const float CompletePanelSeconds = 0.3f;
    public const float BadgeFillSeconds = 1f;
    public const float BadgeFullSeconds = 1f;
    public const float ClaimSeconds = 1f;
    /// <summary>
    /// Stays below the 2 s wait in DelayFail, so the meters have finished shaking before the
    /// background turns red.
    /// </summary>
    public const float FailShakeSeconds = 1f;

    public const string OrangeButtonSprite = "UI/LevelComplete/orange_button";
    public const string BlueButtonSprite = "UI/LevelComplete/blue_button";
    public const string PurpleButtonSprite = "UI/LevelComplete/purple_button";
    public const string FailPicturesFolder = "UI/FailScreenAssets/";

    private static MiniLevelsProperties MiniLevels => Game.levelManager.miniLevelProperties;

    /// <summary>A passed level (main or mini-game): unlock progress, mini-game counters, then the complete panel.</summary>
    public void SuccesGame()
    {
        Game.level.Complete();
        // Has to run before the save below, which depends on both the new progress and the lock
        // this may set. In memory a full badge stays at 1, because the fill animation still needs
        // it as its target.
        CheckMiniLevelIconProgress();
        var p = MiniLevels;
        // A full badge restarts at 0 at the end of its fill animation, but the store gets the 0 now, with the
        // unlock: a quit during the animation must not leave a full badge that a single later win would unlock.
        Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, BadgeRestartsAfterFill(p) ? 0f : p.miniLevelLockProgress);
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main:
                StartRoutine(LevelCompletePanelAnimation());
                break;
            case LevelType.CharacterVS:
                StartRoutine(PutDelay(1f));
                // Clears the level just played, so it must come before the counter advances;
                // afterwards the same expression would pick another level.
                p.characterVSLevels[p.characterVSlevelNumber].vsProgress = 0;
                p.characterVSlevelNumber = MiniLevelNumbers.Advance(p.characterVSlevelNumber, p.characterVSLevels.Count);
                break;
            case LevelType.QuickJudge:
                StartRoutine(PutDelay(1f));
                p.quickJudgelevelNumber = MiniLevelNumbers.Advance(p.quickJudgelevelNumber, p.quickJudgeLevels.Count);
                break;
            case LevelType.ActionJudge:
                StartRoutine(LevelCompletePanelAnimation());
                p.actionJudgelevelNumber = MiniLevelNumbers.Advance(p.actionJudgelevelNumber, p.actionJudgeLevels.Count);
                break;
        }
    }

    /// <summary>Adds one step of unlock progress; a full badge unlocks the next kind, otherwise the unlocked kinds count a win.</summary>
    public void CheckMiniLevelIconProgress()
    {
        miniLevelProgress.SetMiniLevelImages();
        var p = MiniLevels;
        // The clamp turns an overshoot into exactly 1 (0.9 + 0.2 gives 1, not 1.1), which the
        // equality tests here and in BadgeRestartsAfterFill rely on.
        p.miniLevelLockProgress = Mathf.Clamp(p.miniLevelLockProgress + p.progressAdd, 0f, 1f);
        if (p.miniLevelLockProgress == 1f)
        {
            nextLevelButton.gameObject.SetActive(false);
            miniLevelButton.gameObject.SetActive(true);
            // One full badge opens one kind, in the fixed order CharacterVS, QuickJudge,
            // ActionJudge. With all three already open, no lock or sprite changes, but the
            // mini-game button still replaces the next-level button.
            if (p.characterVSLevelLock == 0)
            {
                SetMiniLevelButtonSprite(OrangeButtonSprite);
                p.characterVSLevelLock = 1;
                Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            }
            else if (p.quickJudgeLevelLock == 0)
            {
                SetMiniLevelButtonSprite(BlueButtonSprite);
                p.quickJudgeLevelLock = 1;
                Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
            }
            else if (p.actionJudgeLevelLock == 0)
            {
                SetMiniLevelButtonSprite(PurpleButtonSprite);
                p.actionJudgeLevelLock = 1;
                Prefs.SetInt(PreferenceKeys.ActionJudgeLock, 1);
            }
            // Leaves before the counting below, so the win that fills the badge adds to no
            // frequency, not even for kinds unlocked earlier.
            return;
        }
        // Which kind was just played does not matter here: with CharacterVS and QuickJudge
        // unlocked, a single win raises both counts by 1.
        if (p.characterVSLevelLock == 1)
        {
            p.characterVSfrequency += 1;
            Prefs.SetInt(PreferenceKeys.FrequencyCharacterVS, p.characterVSfrequency);
        }
        if (p.quickJudgeLevelLock == 1)
        {
            p.quickJudgefrequency += 1;
            Prefs.SetInt(PreferenceKeys.FrequencyQuickJudge, p.quickJudgefrequency);
        }
        if (p.actionJudgeLevelLock == 1)
        {
            p.actionJudgefrequency += 1;
            Prefs.SetInt(PreferenceKeys.FrequencyActionJudge, p.actionJudgefrequency);
        }
    }

    private void SetMiniLevelButtonSprite(string path)
    {
        var image = miniLevelButton.GetComponent<Image>();
        if (image != null)
            image.sprite = Resources.Load<Sprite>(path);
    }

    /// <summary>Waits with the mini-game panel still shown, hides it and opens the complete panel.</summary>
    public IEnumerator PutDelay(float totalTime)
    {
        // The usual 1 s wait reuses the shared object; another length gets a new one.
        yield return totalTime == 1f ? waitOneSecond : new WaitForSeconds(totalTime);
        // The level type is read after the wait, so it must not change before then or the wrong
        // panel is hidden.
        switch (LevelManager.currentLevelType)
        {
            case LevelType.CharacterVS: levelPanels[(int)LevelPanels.CharacterVS].SetActive(false); break;
            case LevelType.QuickJudge: levelPanels[(int)LevelPanels.QuickJudge].SetActive(false); break;
            case LevelType.ActionJudge: levelPanels[(int)LevelPanels.ActionJudge].SetActive(false); break;
        }
        StartRoutine(LevelCompletePanelAnimation());
    }

    /// <summary>Saves the soul counts, writes the title and hides the book.</summary>
    public void SetLevelCompletePanel()
    {
        var game = Game;
        Prefs.SetInt(PreferenceKeys.HellPlayer, game.hellPlayerNumber);
        Prefs.SetInt(PreferenceKeys.HeavenPlayer, game.heavenPlayerNumber);
        game.levelManager.StoreWon();
        // A full badge is left swollen by its celebration, so the scale is put back before the
        // panel shows it again.
        miniLevelProgress.transform.localScale = Vector3.One;
        // The level number counts from 0: a stored 4 reads "LEVEL 5 COMPLETED".
        var number = game.levelNumber + 1;
        levelCompletedText.text = "LEVEL " + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COMPLETED";
        // The book stays hidden until ResetUI turns it on for a main level.
        book.gameObject.SetActive(false);
        progressDisplay?.ShowLevelSouls();
    }

    public IEnumerator LevelCompletePanelAnimation()
    {
        Game.SendEvent();
        levelCompletePanel.SetActive(true);
        Game.particleManager.StopParticle(ParticleType.Heaven);
        Game.particleManager.StopParticle(ParticleType.Hell);
        SetLevelCompletePanel();
        var circle = levelCompleteCircle.transform;
        var t = 0f;
        while (t <= CompletePanelSeconds)
        {
            var s = t / CompletePanelSeconds;
            // The target moves along with the growth, which gives the pop. With MotionScale 1, s =
            // 0.5 and a curve value of 1, the target is 2.2 and the circle stands at 1.1; with
            // MotionScale 0 it grows evenly to 1.
            var end = Vector3.One + Vector3.One * bookAnimationQuestionTransitionCurve.Evaluate(s) * (1.2f * SettingsManager.MotionScale);
            circle.localScale = Mathf.LerpUnclamped(Vector3.Zero, end, s);
            t += Time.deltaTime;
            yield return null;
        }
        // The loop can end on a frame short of or beyond full size, so the final scale is set
        // outright.
        circle.localScale = Vector3.One;
        Log.Debug("The complete panel is up");
        StartRoutine(MiniLevelProgressSet());
    }

    /// <summary>Fills the badge from its old value to the new progress while the number counts up from 0.</summary>
    public IEnumerator MiniLevelProgressSet()
    {
        var p = MiniLevels;
        var badge = miniLevelProgress;
        // The old value is taken from the image itself, since the stored progress was already
        // raised in CheckMiniLevelIconProgress.
        var startFill = badge.fillImage.fillAmount;
        Cadenzo.Instance.PlayThis(SoundFX.PercantageScore, null, SoundType.Sfx).OnComplete(Game.clickSfxBack);
        var t = 0f;
        while (t <= BadgeFillSeconds)
        {
            var s = t / BadgeFillSeconds;
            // From 0.25 to 0.5, halfway through, the fill is 0.375 while the number reads 25.
            badge.fillImage.fillAmount = startFill + s * (p.miniLevelLockProgress - startFill);
            badge.progressText.text = PointTexts.Percent((int)(p.miniLevelLockProgress * s * 100f));
            t += Time.deltaTime;
            yield return null;
        }
        badge.fillImage.fillAmount = p.miniLevelLockProgress;
        badge.progressText.text = PointTexts.Percent((int)(p.miniLevelLockProgress * 100f));
        if (p.miniLevelLockProgress == 1f)
        {
            StartRoutine(LevelCompleteLockProgressFullAnimation());
            if (BadgeRestartsAfterFill(p))
            {
                // Only now may the progress in memory drop to 0: the loop above reads it on each
                // frame, so an earlier reset would make the badge run towards empty. The image
                // keeps showing full, and the next win counts from 0.
                p.miniLevelLockProgress = 0f;
                Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0f);
            }
        }
    }

    /// <summary>A full badge goes back to 0 once it has shown full, as soon as any kind is unlocked.</summary>
    private static bool BadgeRestartsAfterFill(MiniLevelsProperties p) =>
        p.miniLevelLockProgress == 1f && (p.characterVSLevelLock == 1 || p.quickJudgeLevelLock == 1 || p.actionJudgeLevelLock == 1);

    /// <summary>Celebrates a full badge: it swells while its glow and particles fade in.</summary>
    public IEnumerator LevelCompleteLockProgressFullAnimation()
    {
        var badge = miniLevelProgress;
        var panelColor = badge.panel.color;
        badge.particle.gameObject.SetActive(true);
        badge.panel.gameObject.SetActive(true);
        var particleColor = badge.particle.startColor;
        badge.particle.Play();
        var t = 0f;
        while (t <= BadgeFullSeconds)
        {
            var s = t / BadgeFullSeconds;
            // Dips before it swells: the scale is 1 at the start, 0.825 at s = 0.5 and 1.3 at the
            // end, before CalmPulse adjusts it. Nothing here shrinks the badge again; ResetBadge
            // or SetLevelCompletePanel does.
            var scale = SettingsManager.CalmPulse(1f + (1.3f * s - 1f) * s);
            badge.transform.localScale = new Vector3(scale, scale, 0f);
            badge.particle.startColor = particleColor.WithAlpha(s);
            // The glow stops at an alpha of 0.4, so the panel stays see-through.
            panelColor.a = 0.4f * s;
            badge.panel.color = panelColor;
            t += Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>The complete panel's buttons: disables both, plays the sound and starts the claim.</summary>
    public void NextLevelButton()
    {
        // Both go dead at once, because a second press during the claim would start another
        // ClaimRoutine and call NextLevel twice. ResetUI and ResetUIMiniLevel enable them again.
        nextLevelButton.interactable = false;
        miniLevelButton.interactable = false;
        GameSounds.PlayGuarded(SoundFX.NextButton);
        StartRoutine(ClaimRoutine());
    }

    public IEnumerator ClaimRoutine()
    {
        Game.particleManager.PlayParticle(Vector3.Zero, ParticleType.ClaimButton);
        GameSounds.PlayGuarded(SoundFX.Confetti1);
        var t = 0f;
        // Only passes the time, so the particles play over the panel before it closes.
        while (t <= ClaimSeconds)
        {
            t += Time.deltaTime;
            yield return null;
        }
        levelCompletePanel.SetActive(false);
        Game.levelManager.NextLevel();
    }

    /// <summary>A failed main level: shakes the failed meters, stamps the book, resets the meters to 0.5 and raises the book for a retry.</summary>
    public void FailGame()
    {
        var game = Game;
        // The rows read the meters as the verdict left them, so they must run before level.Fail.
        // Each row that applies shakes its meter, but the last one wins the stamp, text and
        // picture: justice 0 with mercy 1 shakes both and shows "Unfair".
        if (game.justice == 0f)
            FailRow("Cruel", "Be Fair!", 0, "Justice0");
        if (game.mercy == 0f)
            FailRow("Ruthless", "Be merciful!", 1, "Mercy0");
        if (game.justice == 1f)
            FailRow("Too Perfect", "There is only one God!", 0, "Justice1");
        if (game.mercy == 1f)
            FailRow("Unfair", "Be Brutal!", 1, "Mercy1");
        verdictNotes?.Failed();
        game.level.Fail();
        // Saved after level.Fail, so the store gets the values the retry starts from and not the
        // failed ones.
        Prefs.SetFloat(PreferenceKeys.Justice, game.justice);
        Prefs.SetFloat(PreferenceKeys.Mercy, game.mercy);
        // The stamp and the try-again button take the place of the deed's text and answer bar;
        // ResetUI swaps them back.
        book.bookText.gameObject.SetActive(false);
        FailStamp.SetActive(true);
        book.answerBar.SetActive(false);
        book.tryAgainButton.gameObject.SetActive(true);
        StartRoutine(DelayFail());
    }

    private void FailRow(string stamp, string explanation, int meter, string picture)
    {
        book.failStampText.text = stamp;
        book.failText.text = explanation;
        StartRoutine(FailParticleAnimation(Meter(meter), upPartFailImage[meter], meter));
        // A stored 1 means the female judge, and anything else, including no choice yet, gives the
        // male one. With the row "Justice0" the path becomes UI/FailScreenAssets/FemaleJustice0.
        var judge = Prefs.GetInt(PreferenceKeys.Character, 0) == 1 ? "Female" : "Male";
        book.bookImage.sprite = Resources.Load<Sprite>(FailPicturesFolder + judge + picture);
    }

    /// <summary>Shakes one meter for 1 s, then swaps it for its fail image.</summary>
    public IEnumerator FailParticleAnimation(GameObject uppart, Image uppartFail, int justiceOrMercy)
    {
        var meter = uppart.transform;
        var start = new Vector2(meter.localPosition.X, meter.localPosition.Y);
        var t = 0f;
        while (t <= FailShakeSeconds)
        {
            var s = t / FailShakeSeconds;
            // The sine makes 2500 full turns in the second, so each frame lands at a scattered
            // phase and the meter jitters instead of swinging. The blend by s below makes the
            // shake grow from nothing to at most 10 units times MotionScale.
            var end = start + new Vector2(10f * SettingsManager.MotionScale, 0f) * MathF.Sin(s * 5000f * MathF.PI);
            var p = start + (end - start) * s;
            meter.localPosition = new Vector3(p, 0f);
            t += Time.deltaTime;
            yield return null;
        }
        failParticles[justiceOrMercy].Play();
        // The meter and its fail image trade places here; ResetUI and ResetUIMiniLevel reverse
        // this.
        uppartFail.gameObject.SetActive(true);
        uppart.SetActive(false);
        yield return waitOneSecond;
    }

    /// <summary>After 2 s the background turns red and the book rises with the stamp and the try-again button.</summary>
    public IEnumerator DelayFail()
    {
        yield return waitTwoSeconds;
        backgroundImage.color = new Color(1f, 0f, 0f, 1f);
        // Passing true keeps BookUpAnimation from starting the slider hint, as the answer bar is
        // hidden after a failure.
        StartRoutine(BookUpAnimation(BookRiseY, true));
    }
}
