using System.Numerics;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// When the game waits for the player and nothing has been done for <see cref="IdleSeconds"/>, the control it
/// waits for pulses once, and again every <see cref="IdleSeconds"/> until the player acts (a press, a drag or
/// a key): a ring grows out of the slider handle while a deed waits for its answer, the soul (both of a
/// CharacterVS pair, the next one on the QuickJudge stage) swells with its halo while a swipe waits, a frame
/// lights round each ActionJudge book while a pick waits. The first-time hints come first: while one shows
/// its ghost hand this stays quiet, and the wait starts over when it goes. Nor does it pulse the slider while
/// the slider's own pulse still runs (until its first use in a run). Game time drives it, so a pause holds it.
/// </summary>
public sealed class IdleHint : Component
{
    public const float IdleSeconds = 6f;
    public const float PingSeconds = 0.9f;

    /// <summary>How much a ring grows over its pulse, as a share of its size.</summary>
    public const float RingGrowth = 0.45f;

    /// <summary>How much a book's frame grows: hardly, as the two books stand close together.</summary>
    public const float FrameGrowth = 0.02f;

    public FirstTimeHints? firstTimeHints;
    public List<SoulVisual> souls = new();

    /// <summary>Two overlay images, a ring (the slider) or a frame (the books) each; hidden between pulses.</summary>
    public List<Image> pings = new();
    public Sprite? ringSprite;
    public Sprite? frameSprite;

    /// <summary>A ring is this much larger than the slider handle, a frame than a book.</summary>
    public float ringOverHandle = 1.35f;
    public float frameOverBook = 1.02f;
    public float pingAlpha = 0.9f;

    public enum Awaited { None, Answer, Swipe, PairSwipe, SoulPick, BookPick }

    private float idleSeconds;
    private float pingLeft;
    private readonly Transform?[] pingTargets = new Transform?[2];
    private readonly Vector2[] pingSizes = new Vector2[2];
    private float pingGrowth;

    /// <summary>What the game waits for now.</summary>
    public Awaited awaited { get; private set; }

    /// <summary>Pulses given since the scene started.</summary>
    public int pulses { get; private set; }

    protected override int inputOrder => InputOrder.Hints;

    protected override void ReadInput()
    {
        var game = GameManager.INSTANCE;
        var now = game == null ? Awaited.None : Current(game);
        var acted = Input.GetPointerDown() || Input.GetPointer() || Input.GetPointerUp() || Input.anyKeyDown;
        if (now != awaited || acted || now == Awaited.None || (firstTimeHints != null && firstTimeHints.isShowing))
        {
            idleSeconds = 0f;
            if (now != awaited || acted)
                StopPings();
            awaited = now;
        }
        else
        {
            idleSeconds += Time.deltaTime;
            if (idleSeconds >= IdleSeconds)
            {
                idleSeconds -= IdleSeconds;
                Pulse(game!, now);
            }
        }
        AnimatePings();
    }

    /// <summary>What the game waits for the player to do, if anything.</summary>
    public static Awaited Current(GameManager game)
    {
        if (!game.isActiveAndEnabled || !game.chosenCharacter)
            return Awaited.None;
        var ui = game.uiManager;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main when game.swipeBool:
                return Awaited.Swipe;
            case LevelType.Main:
                return ui.sliderHandleAnimationStop && FirstTimeHints.SliderReady(ui) ? Awaited.Answer : Awaited.None;
            case LevelType.CharacterVS:
                return game.swipeBool ? Awaited.PairSwipe : Awaited.None;
            case LevelType.QuickJudge:
                return game.swipeBool && NextSoul(game) != null ? Awaited.SoulPick : Awaited.None;
            case LevelType.ActionJudge:
                var books = ui.actionJudgeBooks;
                return books.Count == 2 && books[0].collider.isActiveAndEnabled && books[1].collider.isActiveAndEnabled ? Awaited.BookPick : Awaited.None;
            default:
                return Awaited.None;
        }
    }

    private void Pulse(GameManager game, Awaited what)
    {
        pulses++;
        var ui = game.uiManager;
        switch (what)
        {
            case Awaited.Answer:
                var handle = ui.scrollBar.handle;
                if (handle != null)
                    StartPing(0, handle.transform, handle.size * ringOverHandle, ringSprite, RingGrowth);
                break;
            case Awaited.Swipe:
                PulseSoul(game.mainLevelPlayer);
                break;
            case Awaited.PairSwipe:
                for (var i = 0; i < game.characterVSPlayers.Count; i++)
                    PulseSoul(game.characterVSPlayers[i]);
                break;
            case Awaited.SoulPick:
                PulseSoul(NextSoul(game));
                break;
            case Awaited.BookPick:
                for (var i = 0; i < 2; i++)
                {
                    var card = ui.actionJudgeBooks[i].book;
                    StartPing(i, card.transform, card.size * frameOverBook, frameSprite, FrameGrowth);
                }
                break;
        }
    }

    /// <summary>The first QuickJudge soul, in slot order, still inside the border.</summary>
    private static PlayerController? NextSoul(GameManager game)
    {
        var stage = game.levelManager.quickJudgeCharactersParent.transform;
        for (var i = 0; i < stage.childCount && i < GameManager.QuickJudgeCharacterCount; i++)
        {
            var soul = stage.GetChild(i).gameObject.GetComponent<PlayerController>();
            if (soul != null && soul.gameObject.activeInHierarchy && SwipeDrag.Zone(game, soul) == 0)
                return soul;
        }
        return null;
    }

    private void PulseSoul(PlayerController? soul)
    {
        for (var i = 0; i < souls.Count; i++)
        {
            if (souls[i].soul == soul)
                souls[i].Pulse();
        }
    }

    private void StartPing(int i, Transform target, Vector2 size, Sprite? sprite, float growth)
    {
        if (i >= pings.Count)
            return;
        pingGrowth = growth;
        pingTargets[i] = target;
        pingSizes[i] = size * new Vector2(MathF.Abs(target.lossyScale.X), MathF.Abs(target.lossyScale.Y));
        pings[i].sprite = sprite;
        pingLeft = PingSeconds;
    }

    private void StopPings()
    {
        pingLeft = 0f;
        for (var i = 0; i < pingTargets.Length; i++)
            pingTargets[i] = null;
        for (var i = 0; i < pings.Count; i++)
            ImageFade.Show(pings[i], 0f);
    }

    private void AnimatePings()
    {
        if (pingLeft <= 0f)
            return;
        pingLeft = MathF.Max(0f, pingLeft - Time.deltaTime);
        var s = 1f - pingLeft / PingSeconds;
        var grow = 1f + pingGrowth * SettingsManager.MotionScale * s;
        // In quickly, out slowly.
        var alpha = pingAlpha * MathF.Min(1f, s * 6f) * (1f - s);
        for (var i = 0; i < pings.Count; i++)
        {
            var target = pingTargets[i];
            if (target == null)
                continue;
            pings[i].transform.position = target.position;
            pings[i].size = pingSizes[i] * grow;
            ImageFade.Show(pings[i], pingLeft > 0f ? alpha : 0f);
        }
        if (pingLeft <= 0f)
            StopPings();
    }
}
