using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Hints for a first-time player, each shown until the player does what it teaches and then never again
/// (remembered under the "Hints." keys): a ghost hand dragging the slider on the first deed; a ghost hand
/// dragging the character past the release border on the first swipe, with the border drawn faintly while
/// dragging; and one line and a ghost hand the first time each mini-game opens. (A meter near an end is
/// warned of on every main-level swipe by <see cref="MeterWarning"/>.) Hints only draw: they take no presses
/// and change nothing of the game.
/// </summary>
public sealed class FirstTimeHints : Component
{
    // The second soul moves as the mirror image of the first, so the two are always judged to opposite sides.
    public const string CharacterVSLine = "Drag either soul: the other goes the opposite way";
    public const string QuickJudgeLine = "Flick each soul to heaven or hell";
    public const string ActionJudgeLine = "Tap the worse deed";

    /// <summary>How far the ghost drags the slider handle, canvas pixels.</summary>
    public const float SliderDemo = 190f;

    /// <summary>How far past the release border the ghost carries a character, canvas pixels.</summary>
    public const float SwipeDemoMargin = 90f;

    public GhostHand hand = null!;

    /// <summary>A faint copy of the slider handle that the ghost hand carries.</summary>
    public Image ghostHandle = null!;

    public Text line = null!;

    /// <summary>Fades the line with its backing; its object is the one shown and hidden.</summary>
    public CanvasGroup lineFade = null!;

    /// <summary>Where the line sits: under the upper bar, or, where the ActionJudge title is, under the books.</summary>
    public Vector3 linePosition;
    public Vector3 lowLinePosition;
    public List<Image> borderLines = new();

    /// <summary>The drag the hint teaches starts this far above a character's feet, canvas pixels.</summary>
    public float characterGrip = 190f;

    private enum Hint { None, FirstDeed, FirstSwipe, CharacterVS, QuickJudge, ActionJudge }

    private static readonly string[] Keys =
    {
        "", PreferenceKeys.HintFirstDeed, PreferenceKeys.HintFirstSwipe,
        PreferenceKeys.HintCharacterVS, PreferenceKeys.HintQuickJudge, PreferenceKeys.HintActionJudge,
    };

    private readonly bool[] done = new bool[Keys.Length];

    /// <summary>A hint with the ghost hand is up.</summary>
    public bool isShowing => showing != Hint.None;
    private Hint showing;

    protected override void Awake()
    {
        for (var i = 1; i < Keys.Length; i++)
            done[i] = Prefs.GetInt(Keys[i], 0) != 0;
    }

    protected override int inputOrder => InputOrder.Hints;

    protected override void ReadInput()
    {
        var game = GameManager.INSTANCE;
        if (game == null || !game.chosenCharacter)
        {
            Show(Hint.None, game);
            return;
        }
        var wanted = Hint.None;
        for (var h = Hint.FirstDeed; h <= Hint.ActionJudge && wanted == Hint.None; h++)
        {
            if (!done[(int)h] && Waiting(h, game))
                wanted = h;
        }
        // A hint taken down because the player acted is done; one taken down otherwise comes back.
        if (showing != Hint.None && wanted != showing && Acted(showing, game))
            Done(showing);
        Show(wanted, game);
        if (showing != Hint.None)
            Animate(showing, game);
        ShowBorder(game);
    }

    /// <summary>Whether the game waits for the action the hint teaches, right now.</summary>
    private static bool Waiting(Hint hint, GameManager game)
    {
        var ui = game.uiManager;
        switch (hint)
        {
            case Hint.FirstDeed:
                return LevelManager.currentLevelType == LevelType.Main && !game.swipeBool && SliderReady(ui) && !Acted(hint, game);
            case Hint.FirstSwipe:
                return LevelManager.currentLevelType == LevelType.Main && game.swipeBool;
            case Hint.CharacterVS:
                return LevelManager.currentLevelType == LevelType.CharacterVS && game.swipeBool && !Acted(hint, game);
            case Hint.QuickJudge:
                return LevelManager.currentLevelType == LevelType.QuickJudge && game.swipeBool && !Acted(hint, game);
            case Hint.ActionJudge:
                return LevelManager.currentLevelType == LevelType.ActionJudge && ui.actionJudgeBooks.Count == 2
                    && ui.actionJudgeBooks[0].collider.isActiveAndEnabled && !Acted(hint, game);
            default:
                return false;
        }
    }

    /// <summary>Whether the player has done what the hint teaches.</summary>
    private static bool Acted(Hint hint, GameManager game)
    {
        switch (hint)
        {
            case Hint.FirstDeed:
                return AnswerOf(game.uiManager)?.valueChanged == true;
            case Hint.FirstSwipe:
                return !game.swipeBool;
            case Hint.CharacterVS:
                var vs = game.levelManager.miniLevelProperties;
                return game.startPoint != GameManager.NoDrag
                    || (vs.characterVSLevels.Count > vs.characterVSlevelNumber && vs.characterVSLevels[vs.characterVSlevelNumber].vsProgress > 0);
            case Hint.QuickJudge:
                return game.quickJudgePlayer != null || game.quickJudgeSelectNumber > 0;
            case Hint.ActionJudge:
                var books = game.uiManager.actionJudgeBooks;
                return books.Count == 2 && !books[0].collider.enabled;
            default:
                return false;
        }
    }

    private static AnswerScroll? AnswerOf(UIManager ui) => ui.scrollBar.GetComponent<AnswerScroll>();

    /// <summary>The book has risen with its slider (not the fail stamp) and nothing covers it.</summary>
    internal static bool SliderReady(UIManager ui)
    {
        var slider = ui.scrollBar;
        if (!slider.isActiveAndEnabled || slider.handle == null || ui.levelCompletePanel.activeSelf)
            return false;
        var risen = UIManager.BookRestY + UIManager.BookRiseY;
        return MathF.Abs(ui.book.transform.localPosition.Y - risen) <= 2f * UIManager.BookBounceY;
    }

    private void Done(Hint hint)
    {
        done[(int)hint] = true;
        Prefs.SetInt(Keys[(int)hint], 1);
    }

    private void Show(Hint hint, GameManager? game)
    {
        if (hint == showing)
            return;
        showing = hint;
        hand.Stop();
        var text = LineOf(hint);
        if (text != null)
            ShowLine(text);
        else
            lineFade.gameObject.SetActive(false);
        if (game != null && hint != Hint.None)
            Animate(hint, game);
    }

    private void Animate(Hint hint, GameManager game)
    {
        var ui = game.uiManager;
        switch (hint)
        {
            case Hint.FirstDeed:
                var handle = Canvas(ui.scrollBar.handle!.transform.position);
                Drag(handle, handle + new Vector2(SliderDemo, 0f), ghostHandle);
                break;
            case Hint.FirstSwipe:
                SwipeDemo(game.mainLevelPlayer.transform, game.borderOfScreen);
                break;
            case Hint.CharacterVS:
                SwipeDemo(game.characterVSPlayers[0].transform, game.borderOfScreen);
                break;
            case Hint.QuickJudge:
                var souls = game.levelManager.quickJudgeCharactersParent.transform;
                for (var i = 0; i < souls.childCount; i++)
                {
                    var soul = souls.GetChild(i);
                    if (MathF.Abs(soul.localPosition.X) <= game.borderOfScreen)
                    {
                        SwipeDemo(soul, game.borderOfScreen);
                        break;
                    }
                }
                break;
            case Hint.ActionJudge:
                hand.PlayTap(Canvas(ui.actionJudgeBooks[0].book.transform.position));
                break;
        }
    }

    private void SwipeDemo(Transform character, float border)
    {
        var grip = Canvas(character.position) + new Vector2(0f, characterGrip * MathF.Abs(character.lossyScale.Y));
        var dx = border + SwipeDemoMargin - character.localPosition.X;
        Drag(grip, grip + new Vector2(dx, 0f), null);
    }

    private void Drag(Vector2 from, Vector2 to, Image? carried)
    {
        if (hand.isPlaying)
            hand.Retarget(from, to);
        else
            hand.PlayDrag(from, to, bothWays: true, carried);
    }

    private void ShowBorder(GameManager game)
    {
        var swipeHint = showing is Hint.FirstSwipe;
        var dragging = swipeHint && (hand.isMoving || (Input.GetPointer() && game.startPoint != GameManager.NoDrag));
        for (var i = 0; i < borderLines.Count; i++)
        {
            var lineObject = borderLines[i].gameObject;
            if (lineObject.activeSelf != dragging)
                lineObject.SetActive(dragging);
            if (dragging)
            {
                var x = Screen.width / 2 + (i == 0 ? -game.borderOfScreen : game.borderOfScreen);
                var p = borderLines[i].transform.position;
                borderLines[i].transform.position = new Vector3(x, p.Y, 0f);
            }
        }
    }

    private static string? LineOf(Hint hint) => hint switch
    {
        Hint.CharacterVS => CharacterVSLine,
        Hint.QuickJudge => QuickJudgeLine,
        Hint.ActionJudge => ActionJudgeLine,
        _ => null,
    };

    private void ShowLine(string text)
    {
        line.text = text;
        lineFade.transform.position = text == ActionJudgeLine ? lowLinePosition : linePosition;
        lineFade.alpha = 1f;
        lineFade.gameObject.SetActive(true);
    }

    private static Vector2 Canvas(Vector3 p) => new(p.X, p.Y);
}
