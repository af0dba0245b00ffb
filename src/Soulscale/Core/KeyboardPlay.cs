using System.Numerics;
using Engine;
using Soulscale.UI;

namespace Soulscale.Core;

/// <summary>
/// Plays the game from the keyboard. Every key action is the pointer action the game's rules describe, made
/// with <see cref="VirtualPointer"/> so it reaches the game through the same input path as the mouse: a tap
/// on a judge portrait, a button, a deed book or anywhere on the screen, a drag of a character past the
/// release border. The slider is the one exception: ←/→ step its value, which is what dragging its handle
/// does, so its change event gives the read-out and the sound as a drag would; the release is then a tap.
/// The keys are read in the input phase after every reader of the pointer (<see cref="InputOrder.Keyboard"/>).
///
/// Keys: Space or Enter taps (ends the prompt, releases the slider, presses the panel's button); ←/→ or 1/2
/// choose the judge; ←/→ move the slider, swipe the character (← hell, → heaven), swipe a CharacterVS pair,
/// send the picked QuickJudge soul (Tab or ↑/↓ pick it) and pick the worse ActionJudge deed.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public GamePause pause = null!;

    /// <summary>Ring shown around the judge portrait or QuickJudge soul the keys act on; set in the scene.</summary>
    public Image? selectionMarker;

    /// <summary>A canvas point where a tap presses nothing (above the risen book, below the upper bar).</summary>
    public Vector2 neutralPoint = new(540f, 1550f);

    /// <summary>
    /// Answer points per slider key press: a little over one, so that k presses read k on the read-out
    /// (which truncates) whatever the level's maximum, and M presses reach the end.
    /// </summary>
    public float pointsPerStep = 1.02f;

    /// <summary>How far past the release border a keyboard swipe carries the character, canvas pixels.</summary>
    public float swipeMargin = 90f;

    /// <summary>Frames a keyboard swipe takes from press to its end past the border.</summary>
    public int swipeMoves = 14;

    /// <summary>Frames a main-level keyboard swipe holds past the border before it lets go, so the meters' preview is seen.</summary>
    public int swipeHoldFrames = 30;

    public const float RepeatDelaySeconds = 0.35f;
    public const float RepeatIntervalSeconds = 0.06f;

    private int judgeFocus;
    private int soulFocus;
    private bool keyboardUsed;     // the marker shows only once the player plays with the keys
    private float sliderHeldSince; // real time the current ←/→ on the slider went down; -1 when none
    private float nextRepeatAt;
    private Transform? lastMarked;

    private static GameManager Game => GameManager.INSTANCE;

    protected override int inputOrder => InputOrder.Keyboard;

    protected override void ReadInput()
    {
        // While an ad is on screen it takes the pointer: a key's tap would press the ad.
        if (pause.isPaused || pause.isAdOnScreen || GameManager.INSTANCE == null)
        {
            ShowMarker(null);
            return;
        }
        var left = Input.GetKeyDown(Key.Left);
        var right = Input.GetKeyDown(Key.Right);
        var confirm = GameKeys.ConfirmDown;
        if (left || right || confirm || Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down)
            || Input.GetKeyDown(Key.D1) || Input.GetKeyDown(Key.D2))
            keyboardUsed = true;
        var marked = VirtualPointer.isBusy ? lastMarked : Act(left, right, confirm);
        lastMarked = marked;
        ShowMarker(keyboardUsed ? marked : null);
    }

    /// <summary>Does what the keys ask in the screen now showing; returns what the selection marker should ring.</summary>
    private Transform? Act(bool left, bool right, bool confirm)
    {
        var game = Game;
        var ui = game.uiManager;
        if (!game.chosenCharacter)
            return ChooseJudge(ui, left, right, confirm);
        if (ui.levelCompletePanel.activeInHierarchy)
        {
            if (confirm)
                TapButton(ui.nextLevelButton.gameObject.activeInHierarchy ? ui.nextLevelButton : ui.miniLevelButton);
            return null;
        }
        if (confirm && TapButton(ui.book.tryAgainButton))
            return null;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main:
                MainLevel(game, left, right, confirm);
                return null;
            case LevelType.CharacterVS:
                if (game.swipeBool && (left || right))
                    SwipeTo(game.characterVSPlayers[0], left ? -1f : 1f);
                break;
            case LevelType.QuickJudge:
                return QuickJudge(game, left, right);
            case LevelType.ActionJudge:
                if (left || right)
                    TapBook(ui.actionJudgeBooks[left ? 0 : 1]);
                break;
        }
        if (confirm)
            VirtualPointer.Tap(neutralPoint);
        return null;
    }

    private Transform? ChooseJudge(UIManager ui, bool left, bool right, bool confirm)
    {
        var portraits = ui.startPanelChracters;
        if (portraits.Count < 2 || !portraits[0].gameObject.activeInHierarchy)
            return null;
        if (left)
            judgeFocus = 0;
        if (right)
            judgeFocus = 1;
        if (Input.GetKeyDown(Key.D1))
            TapButton(portraits[0].GetComponentInChildren<Button>());
        else if (Input.GetKeyDown(Key.D2))
            TapButton(portraits[1].GetComponentInChildren<Button>());
        else if (confirm)
            TapButton(portraits[judgeFocus].GetComponentInChildren<Button>());
        return portraits[judgeFocus].transform;
    }

    private void MainLevel(GameManager game, bool left, bool right, bool confirm)
    {
        if (game.swipeBool)
        {
            if (left || right)
                SwipeTo(game.mainLevelPlayer, left ? -1f : 1f);
            else if (confirm)
                VirtualPointer.Tap(neutralPoint);
            return;
        }
        var slider = game.uiManager.scrollBar;
        if ((Input.GetKey(Key.Left) || Input.GetKey(Key.Right)) && SliderTakesKeys(slider))
            StepSlider(slider);
        else
            sliderHeldSince = -1f;
        if (confirm)
            VirtualPointer.Tap(neutralPoint);
    }

    /// <summary>The slider is on screen, risen with its book, and would take a press on its handle.</summary>
    private static bool SliderTakesKeys(Scrollbar slider)
    {
        if (!slider.isActiveAndEnabled || !slider.interactable || slider.handle == null)
            return false;
        // The hit test does not know the screen's edge: the book that dropped away still has its slider.
        var at = slider.handle.transform.position;
        if (at.Y < 0f || at.Y > Screen.CanvasHeight || at.X < 0f || at.X > Screen.CanvasWidth)
            return false;
        return HandlerAt(new Vector2(at.X, at.Y)) == slider;
    }

    private void StepSlider(Scrollbar slider)
    {
        var leftHeld = Input.GetKey(Key.Left);
        var rightHeld = Input.GetKey(Key.Right);
        if (leftHeld == rightHeld)
        {
            sliderHeldSince = -1f;
            return;
        }
        var now = Time.unscaledTime;
        var pressed = Input.GetKeyDown(leftHeld ? Key.Left : Key.Right);
        if (pressed)
        {
            sliderHeldSince = now;
            nextRepeatAt = now + RepeatDelaySeconds;
        }
        else if (sliderHeldSince < 0f || now < nextRepeatAt)
        {
            return;
        }
        else
        {
            nextRepeatAt = now + RepeatIntervalSeconds;
        }
        var step = SliderStep(Game);
        slider.value = Mathf.Clamp01(slider.value + (leftHeld ? -step : step));
    }

    /// <summary>The slider value of one key press in the current level (a tenth when the level is unknown).</summary>
    public float SliderStep(GameManager game)
    {
        var levels = game.levelManager.levelProperties;
        var max = game.levelNumber >= 0 && game.levelNumber < levels.Count ? levels[game.levelNumber].maxAnswerPoint : 0;
        return max > 0 ? Math.Clamp(pointsPerStep / (2f * max), 0.02f, 0.25f) : 0.1f;
    }

    private Transform? QuickJudge(GameManager game, bool left, bool right)
    {
        var parent = game.levelManager.quickJudgeCharactersParent.transform;
        var count = Math.Min(GameManager.QuickJudgeCharacterCount, parent.childCount);
        if (!game.swipeBool || count == 0)
            return null;
        var step = Input.GetKeyDown(Key.Up) || (Input.GetKeyDown(Key.Tab) && (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift))) ? -1
            : Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Down) ? 1 : 0;
        soulFocus = NextSoulOnStage(parent, count, soulFocus, step, game.borderOfScreen);
        if (soulFocus < 0)
        {
            soulFocus = 0;
            return null;
        }
        var soul = parent.GetChild(soulFocus).gameObject.GetComponent<PlayerController>();
        if (soul != null && (left || right))
            SwipeTo(soul, left ? -1f : 1f);
        return parent.GetChild(soulFocus);
    }

    /// <summary>
    /// The soul at <paramref name="from"/> moved by <paramref name="step"/> (or left where it is when 0),
    /// skipping souls already judged (beyond the border); -1 when none is left on the stage.
    /// </summary>
    private static int NextSoulOnStage(Transform parent, int count, int from, int step, float border)
    {
        var start = Math.Clamp(from, 0, count - 1) + step;
        var direction = step < 0 ? -1 : 1;
        for (var k = 0; k < count; k++)
        {
            var i = ((start + direction * k) % count + count) % count;
            var child = parent.GetChild(i);
            var x = child.localPosition.X;
            if (child.gameObject.activeInHierarchy && x <= border && x >= -border)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Drags the character from where it is picked (its collider's centre, when it has one) until its local x
    /// is <paramref name="side"/> × (border + margin), and lets go there: the drag past the border the rules judge.
    /// </summary>
    private void SwipeTo(PlayerController player, float side)
    {
        var t = player.transform;
        var collider = player.GetComponent<Collider2D>();
        var at = collider != null ? t.TransformPoint(new Vector3(collider.offset, 0f)) : t.position;
        var from = new Vector2(at.X, at.Y);
        var dx = side * (Game.borderOfScreen + swipeMargin) - t.localPosition.X;
        var hold = LevelManager.currentLevelType == LevelType.Main ? swipeHoldFrames : 0;
        VirtualPointer.Drag(from, from + new Vector2(dx, 0f), swipeMoves, hold);
    }

    private static void TapBook(Actions book)
    {
        if (!book.collider.enabled || !book.collider.isActiveAndEnabled)
            return;
        var at = book.book.transform.position;
        VirtualPointer.Tap(new Vector2(at.X, at.Y));
    }

    /// <summary>Taps a button where it sits, when a press there would reach it (shown, on screen, not covered).</summary>
    private static bool TapButton(Button? button)
    {
        if (button == null || !button.isActiveAndEnabled || !button.interactable)
            return false;
        var at = button.transform.position;
        var point = new Vector2(at.X, at.Y);
        if (HandlerAt(point) != button)
            return false;
        return VirtualPointer.Tap(point);
    }

    private void ShowMarker(Transform? target)
    {
        if (selectionMarker == null)
            return;
        var marker = selectionMarker.gameObject;
        if (target == null)
        {
            if (marker.activeSelf)
                marker.SetActive(false);
            return;
        }
        if (!marker.activeSelf)
            marker.SetActive(true);
        var at = target.position;
        var collider = target.gameObject.GetComponent<Collider2D>();
        if (collider != null)
            at = target.TransformPoint(new Vector3(collider.offset, 0f));
        selectionMarker.transform.position = at;
        // Around a portrait, or around a soul's pick area.
        var image = target.gameObject.GetComponent<Image>();
        var size = image != null ? MathF.Max(image.size.X, image.size.Y) * 1.05f
            : collider is BoxCollider2D box ? MathF.Max(box.size.X, box.size.Y) * MathF.Abs(target.lossyScale.X) * 1.1f : 260f;
        selectionMarker.size = new Vector2(size, size);
    }

    /// <summary>What a press at the canvas point would reach; none without a UI event system.</summary>
    private static IPointerHandler? HandlerAt(Vector2 point) => EngineHost.Current?.GetSystem<UIEventSystem>()?.HandlerAt(point);
}
