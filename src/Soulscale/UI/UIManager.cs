using System.Collections;
using System.Numerics;
using CadenzoAudio;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// The presentation controller: holds every screen element and runs the user-interface animations as frame
/// routines. This file has the fields, the recorded start positions and the question book with the start
/// screen; the meters, the outcome screens and the mini-game screens are in the other UIManager files.
/// </summary>
public sealed partial class UIManager : Component
{
    public Book book = null!;
    public List<Image> upPartPoints = new();
    public List<ParticleSystem> upPartParticles = new();
    public List<ParticleSystem> failParticles = new();
    public List<Image> upPartShineImage = new();
    public List<Image> upPartFailImage = new();
    public List<Image> upPartNameImage = new();
    public List<Text> points = new();
    public Scrollbar scrollBar = null!;
    /// <summary>The start positions <see cref="SetStartTransforms"/> records, which the resets put things back to.</summary>
    public IReadOnlyList<Vector3> pointsStartPos => startPositions;
    private readonly List<Vector3> startPositions = new();
    public List<Image> startPanelChracters = new();
    public AnimationCurve bookAnimationStartCurve = null!;
    public AnimationCurve bookAnimationQuestionTransitionCurve = null!;
    public GameObject levelCompletePanel = null!;
    public GameObject levelCompleteCircle = null!;
    public Image sliderHandle = null!;
    public AnimationCurve sliderHandleAnimationCurve = null!;
    public bool sliderHandleAnimationStop { get; private set; }
    public Text levelCompletedText = null!;
    public Text tapToJudgeText = null!;
    public Button nextLevelButton = null!;
    public Button miniLevelButton = null!;
    public List<GameObject> levelPanels = new();
    public MiniLevelProgress miniLevelProgress = null!;
    public List<Actions> actionJudgeBooks = new();
    public Text quickJudgeQuestionText = null!;
    public Image backgroundImage = null!;

    /// <summary>The level counter and the soul counts of the complete panel; optional.</summary>
    public ProgressDisplay? progressDisplay;

    // Where the book belongs when nothing moves it (risen into view, or at rest out of it), and a count of the book
    // animations started, by which each knows whether a newer one has taken the book over.
    private float bookHomeY = BookRestY;
    private int bookMotion;

    /// <summary>
    /// Local height of the lowered book: the end point of BookDownAnimation and the height ResetUI
    /// restores.
    /// </summary>
    public const float BookRestY = -1800f;
    /// <summary>
    /// An offset, not a target: from rest at -1800 the book ends at -1800 + 1668 = -132. It must
    /// stay above 1000, because BookUpAnimation tells a rise from a bounce by that limit.
    /// </summary>
    public const float BookRiseY = 1668f;
    /// <summary>
    /// Below the 1000 limit, so BookUpAnimation treats it as a bounce that returns to its starting
    /// height.
    /// </summary>
    public const float BookBounceY = 20f;
    public const float BookSeconds = 0.3f;
    public const float TapPromptSeconds = 3f;
    public const float SliderHintPeriodSeconds = 2f;

    public const string FemaleOpenSprite = "UI/StartPanelUI/FemaleOpen";
    public const string MaleOpenSprite = "UI/StartPanelUI/MaleOpen";
    public const string FemaleUpSprite = "UI/UpPart/FemaleUp";
    public const string MaleUpSprite = "UI/UpPart/MaleUp";

    /// <summary>
    /// The wait objects are created once and reused by the routines instead of being allocated for
    /// each wait.
    /// </summary>
    private readonly WaitForSeconds waitOneSecond = new(1f);
    private readonly WaitForSeconds waitOneAndHalfSeconds = new(1.5f);
    private readonly WaitForSeconds waitTwoSeconds = new(2f);

    private static GameManager Game => GameManager.INSTANCE;

    /// <summary>
    /// Must run before ResetUI, which indexes the recorded positions and would throw on an empty
    /// list.
    /// </summary>
    protected override void Start() => SetStartTransforms();

    /// <summary>Records the 13 start positions used by the resets.</summary>
    public void SetStartTransforms()
    {
        var game = Game;
        startPositions.Add(game.mainLevelPlayer.transform.position);
        startPositions.Add(game.characterVSPlayers[0].transform.position);
        startPositions.Add(game.characterVSPlayers[1].transform.position);
        var quickJudgePanel = levelPanels[(int)LevelPanels.QuickJudge].transform;
        for (var i = 0; i < GameManager.QuickJudgeCharacterCount; i++)
            startPositions.Add(quickJudgePanel.GetChild(i).position);
        startPositions.Add(actionJudgeBooks[0].book.transform.localPosition);
        startPositions.Add(actionJudgeBooks[1].book.transform.localPosition);
    }

    /// <summary>The judge portrait of the upper bar: the image on the Justice meter object or its nearest ancestor with one.</summary>
    private Image? UpperBarJudgeImage => upPartPoints[0].transform.parent?.gameObject.GetComponentInParent<Image>();

    /// <summary>
    /// Finds the panel as the portrait's grandparent, so moving the portrait in the hierarchy
    /// changes what gets hidden.
    /// </summary>
    private GameObject StartPanel(int portrait) => startPanelChracters[portrait].transform.parent!.parent!.gameObject;

    private GameObject PointsPanel => points[0].transform.parent!.parent!.gameObject;

    private GameObject PointsRow => points[0].transform.parent!.gameObject;

    /// <summary>
    /// The meter is the parent of its points image; index 0 is justice and 1 is mercy, as FailGame
    /// uses them.
    /// </summary>
    private GameObject Meter(int index) => upPartPoints[index].transform.parent!.gameObject;

    private GameObject FailStamp => book.failStampText.transform.parent!.gameObject;

    /// <summary>Shows a question on the book, bounces it and centres the slider.</summary>
    public void SetQuestion(Question questionProperties)
    {
        book.bookImage.sprite = Resources.Load<Sprite>(questionProperties.questionImagePath);
        book.bookText.text = questionProperties.questionText;
        // With fail false, the end of the bounce also starts the slider pulse.
        StartRoutine(BookUpAnimation(BookBounceY, false));
        SetScrollBar();
    }

    /// <summary>A deed whose file was read again shows its new text and picture where it stands, without a bounce.</summary>
    public void ReshowQuestion(Question questionProperties)
    {
        book.bookText.text = questionProperties.questionText;
        book.bookImage.sprite = Resources.Load<Sprite>(questionProperties.questionImagePath);
    }

    /// <summary>A main level's character pops up: the book's picture waits for the book's rise.</summary>
    public void HideQuestionImage() => book.bookImage.gameObject.SetActive(false);

    /// <summary>The background picture of the level kind starting.</summary>
    public void ShowBackground(string spritePath) => backgroundImage.sprite = Resources.Load<Sprite>(spritePath);

    /// <summary>The question a QuickJudge level asks of its eight souls.</summary>
    public void ShowQuickJudgeQuestion(string question) => quickJudgeQuestionText.text = question;

    /// <summary>The slider was moved: its handle stops pulsing for the rest of the run.</summary>
    public void StopSliderHint() => sliderHandleAnimationStop = true;

    public void SetScrollBar()
    {
        scrollBar.value = 0.5f;
        // Cleared after the value is set, so that a change mark raised by the centring itself does
        // not count as the player's move.
        scrollBar.GetComponent<AnswerScroll>()!.valueChanged = false;
    }

    /// <summary>
    /// Raises the book by <paramref name="upYPos"/> (above 1000: into view, picture shown halfway) or bounces it in place.
    /// The newest book animation moves the book: one started while another still runs (a deed answered while the book
    /// comes up or still bounces) takes over from where the book is and ends where the book belongs, and the older one
    /// stops moving it, so the book and its slider never come to rest off their place.
    /// </summary>
    public IEnumerator BookUpAnimation(float upYPos, bool fail)
    {
        var bookTransform = book.transform;
        book.gameObject.SetActive(true);
        var motion = ++bookMotion;
        var rise = upYPos > 1000f;
        if (rise)
            bookHomeY = BookRestY + upYPos;
        var homeY = bookHomeY;
        var imageActive = false;
        var startY = bookTransform.localPosition.Y;
        GameSounds.PlayGuarded(SoundFX.OpenPage);
        var t = 0f;
        while (t <= BookSeconds)
        {
            var s = t / BookSeconds;
            float y;
            if (rise)
            {
                y = startY + (homeY - startY) * bookAnimationStartCurve.Evaluate(s);
                if (t >= 0.5f * BookSeconds && !imageActive)
                {
                    book.bookImage.gameObject.SetActive(true);
                    imageActive = true;
                }
            }
            else
            {
                y = startY + (homeY - startY) * s + upYPos * SettingsManager.MotionScale * bookAnimationQuestionTransitionCurve.Evaluate(s);
            }
            bookTransform.localPosition = new Vector3(0f, y, 0f);
            t += Time.deltaTime;
            yield return null;
            if (motion != bookMotion)
            {
                // Taken over: the newer animation places the book; the picture still shows once the book has risen.
                if (rise && !imageActive)
                    book.bookImage.gameObject.SetActive(true);
                yield break;
            }
        }
        bookTransform.localPosition = new Vector3(0f, homeY, 0f);
        if (!fail)
        {
            StartRoutine(SliderHandleAnimation());
            // The level's first deed is set (and bounced) while the book still rests out of view.
            if (MathF.Abs(bookTransform.localPosition.Y - (BookRestY + BookRiseY)) <= BookBounceY)
                Log.Debug($"The book is up at deed {Game.questionNumber + 1}");
        }
    }

    /// <summary>Drops the book out of view (always from y = 0), then allows the swipe and lifts the character.</summary>
    public IEnumerator BookDownAnimation(bool fail)
    {
        var bookTransform = book.transform;
        book.gameObject.SetActive(true);
        bookMotion++;
        bookHomeY = BookRestY;
        GameSounds.PlayGuarded(SoundFX.ClosePage);
        var t = 0f;
        while (t <= BookSeconds)
        {
            bookTransform.localPosition = new Vector3(0f, BookRestY * t / BookSeconds, 0f);
            t += Time.deltaTime;
            yield return null;
        }
        bookTransform.localPosition = new Vector3(0f, BookRestY, 0f);
        book.bookImage.gameObject.SetActive(false);
        var game = Game;
        game.level.AllowSwipe();
        Log.Debug("The book is down: the soul may be swiped");
        var player = game.mainLevelPlayer;
        player.SetAnimation(player.Animation(PlayerController.LiftIndex), false, 1f, AnimationStates.Up);
    }

    /// <summary>Pulses the slider handle until the slider is first moved in this run.</summary>
    public IEnumerator SliderHandleAnimation()
    {
        var t = 0f;
        var handle = sliderHandle.transform;
        while (true)
        {
            if (sliderHandleAnimationStop)
            {
                // Restores the normal size first, otherwise the handle would stay frozen in the
                // middle of a pulse.
                handle.localScale = Vector3.One;
                yield break;
            }
            var v = SettingsManager.CalmPulse(sliderHandleAnimationCurve.Evaluate(t));
            handle.localScale = new Vector3(v, v, v);
            // The reset comes before the frame time is added, so a new period starts one frame in:
            // after t = 2.01 the next sample is at 0 + deltaTime, not at 0.
            if (t >= SliderHintPeriodSeconds)
                t = 0f;
            t += Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>The tap-to-judge prompt (first level of the run) or a short wait, ended by a tap or after 3 s; then the book rises.</summary>
    public IEnumerator TapTextAnimation()
    {
        var game = Game;
        var t = 0f;
        if (!game.startGameBool)
        {
            var prompt = tapToJudgeText.transform;
            tapToJudgeText.gameObject.SetActive(true);
            while (!game.tapBool && t <= TapPromptSeconds)
            {
                var v = SettingsManager.CalmPulse(sliderHandleAnimationCurve.Evaluate(t));
                prompt.localScale = new Vector3(v, v, v);
                t += Time.deltaTime;
                yield return null;
            }
            prompt.localScale = Vector3.One;
            tapToJudgeText.gameObject.SetActive(false);
            game.level.PromptDone();
            game.level.BeginAnswering();
            StartRoutine(BookUpAnimation(BookRiseY, false));
        }
        else
        {
            while (!game.tapBool && t <= TapPromptSeconds)
            {
                t += Time.deltaTime;
                yield return null;
            }
            game.level.BeginAnswering();
            StartRoutine(BookUpAnimation(BookRiseY, false));
        }
    }

    /// <summary>The start-panel portrait buttons: true from the female judge, false from the male one.</summary>
    public void ChooseCharacter(bool maleOrFemale)
    {
        GameSounds.PlayGuarded(CharacterSFX.ChooseCharacter);
        int chosen;
        if (maleOrFemale)
        {
            startPanelChracters[0].sprite = Resources.Load<Sprite>(FemaleOpenSprite);
            // Both portraits are disabled, the chosen one too, so a second tap cannot start
            // another choose animation and with it a second StartLevel.
            SetPortraitButtonInteractable(1, false);
            SetPortraitButtonInteractable(0, false);
            SetJudgeSprite(FemaleUpSprite);
            // Stored as 1 for female and -1 for male, which leaves the default 0 to mean that
            // nothing was chosen yet.
            Prefs.SetInt(PreferenceKeys.Character, 1);
            chosen = 0;
        }
        else
        {
            startPanelChracters[1].sprite = Resources.Load<Sprite>(MaleOpenSprite);
            SetPortraitButtonInteractable(0, false);
            SetPortraitButtonInteractable(1, false);
            SetJudgeSprite(MaleUpSprite);
            Prefs.SetInt(PreferenceKeys.Character, -1);
            chosen = 1;
        }
        StartRoutine(CharacterChooseAnimation(startPanelChracters[chosen].transform));
    }

    private void SetPortraitButtonInteractable(int portrait, bool interactable)
    {
        // A portrait without a button is skipped.
        var button = startPanelChracters[portrait].GetComponentInChildren<Button>();
        if (button != null)
            button.interactable = interactable;
    }

    private void SetJudgeSprite(string path)
    {
        var judge = UpperBarJudgeImage;
        if (judge != null)
            judge.sprite = Resources.Load<Sprite>(path);
    }

    /// <summary>Grows the chosen portrait for 1 s, holds it 1 s, hides the start panel and starts the game.</summary>
    public IEnumerator CharacterChooseAnimation(Transform portraitTransform)
    {
        GameSounds.PlayGuarded(SoundFX.Heaven);
        var baseScale = Vector2.One;
        var t = 0f;
        const float duration = 1f;
        while (t <= duration)
        {
            var s = t / duration;
            var c = bookAnimationQuestionTransitionCurve.Evaluate(s);
            // The progress s enters twice, through the curve and through the blend below, so the
            // scale is 1 + 1.5 * MotionScale * c * s. With MotionScale 1, c = 1 and s = 0.5, the
            // target is 2.5 and the scale 1.75.
            var target = baseScale + Vector2.One * c * (1.5f * SettingsManager.MotionScale);
            var scale = baseScale + (target - baseScale) * s;
            portraitTransform.localScale = new Vector3(scale.X, scale.Y, 0f);
            t += Time.deltaTime;
            yield return null;
        }
        yield return waitOneSecond;
        portraitTransform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        // The panel is hidden before the level starts, so it does not cover the first screen.
        portraitTransform.parent!.parent!.gameObject.SetActive(false);
        Game.StartLevel();
    }

    /// <summary>A judge was chosen in an earlier run: show it, hide the start panel and start the game.</summary>
    public void SetCharacterToUpPart()
    {
        var character = Prefs.GetInt(PreferenceKeys.Character, 0);
        // Any stored value other than 1 shows the male judge, including the default 0, so call
        // this once a choice exists.
        SetJudgeSprite(character == 1 ? FemaleUpSprite : MaleUpSprite);
        StartPanel(1).SetActive(false);
        Game.StartLevel();
    }

    /// <summary>Returns the whole screen to the main-level layout.</summary>
    public void ResetUI()
    {
        upPartFailImage[0].gameObject.SetActive(false);
        ResetBadge();
        Meter(0).SetActive(true);
        miniLevelButton.gameObject.SetActive(false);
        nextLevelButton.gameObject.SetActive(true);
        miniLevelButton.interactable = true;
        nextLevelButton.interactable = true;
        upPartFailImage[1].gameObject.SetActive(false);
        Meter(1).SetActive(true);
        backgroundImage.color = Color.white;
        book.gameObject.SetActive(true);
        FailStamp.SetActive(false);
        book.bookText.gameObject.SetActive(true);
        book.transform.parent!.gameObject.SetActive(true);
        book.tryAgainButton.gameObject.SetActive(false);
        book.answerBar.SetActive(true);
        PointsPanel.SetActive(false);
        PointsRow.SetActive(true);
        levelPanels[(int)LevelPanels.MainLevel].SetActive(true);
        levelPanels[(int)LevelPanels.CharacterVS].SetActive(false);
        levelPanels[(int)LevelPanels.QuickJudge].SetActive(false);
        book.transform.localPosition = new Vector3(0f, BookRestY, 0f);
        bookMotion++;
        bookHomeY = BookRestY;
        Game.mainLevelPlayer.transform.position = pointsStartPos[0];
        Game.level.FirstQuestion();
    }

    /// <summary>Hides the badge's glow and particles with zero alpha and puts its scale back to 1.</summary>
    private void ResetBadge()
    {
        var badge = miniLevelProgress;
        badge.particle.gameObject.SetActive(false);
        badge.panel.gameObject.SetActive(false);
        // The celebration fades both alphas up from 0, so they are left at 0 here and do not flash
        // at full strength when the objects are shown again.
        badge.panel.color = badge.panel.color.WithAlpha(0f);
        badge.particle.startColor = badge.particle.startColor.WithAlpha(0f);
        // The celebration also flattens the z scale to 0, so all three axes are restored.
        badge.transform.localScale = Vector3.One;
    }

    public void SetActiveTrue(GameObject target) => target.SetActive(true);

    public void SetActiveFalse(GameObject target) => target.SetActive(false);
}
