using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// At the start of every main level, while the book waits below the screen for a tap, a small line says how
/// to go on (the big tap-to-judge prompt of the run's first level covers that one itself); and a soul judged
/// before shows what it was given last time ("Last time: heaven, a fair verdict"). Both go as the book rises.
/// Reads the game, never changes it.
/// </summary>
public sealed class LevelStartHint : Component
{
    public const string TapLine = "Tap anywhere to open the book";

    public LevelProgress progress = null!;
    public VerdictNotes notes = null!;

    public CanvasGroup tapFade = null!;
    public Text tapText = null!;
    public CanvasGroup lastFade = null!;
    public Text lastText = null!;

    private int seenStarts;
    private bool waiting;
    private bool hasLast;

    public bool tapShown => tapFade.gameObject.activeSelf;
    public bool lastShown => lastFade.gameObject.activeSelf;

    protected override void Update()
    {
        var game = GameManager.INSTANCE;
        if (game == null)
            return;
        var ui = game.uiManager;
        if (progress.levelStarts != seenStarts)
        {
            seenStarts = progress.levelStarts;
            waiting = progress.lastStartMain;
            hasLast = waiting && WriteLast(game);
        }
        // The question bounce of the level start moves the book by a little where it rests; the rise takes it away.
        var bookDown = ui.book.transform.localPosition.Y <= UIManager.BookRestY + 100f;
        if (waiting && (LevelManager.currentLevelType != LevelType.Main || !bookDown || game.swipeBool))
            waiting = false;
        var showTap = waiting && !game.tapBool && !ui.tapToJudgeText.gameObject.activeSelf;
        Set(tapFade, showTap);
        Set(lastFade, waiting && hasLast);
    }

    private bool WriteLast(GameManager game)
    {
        if (notes.history.Last(game.levelNumber) is not { } last)
            return false;
        lastText.text = LastText(last);
        return true;
    }

    /// <summary>"Last time: heaven, a fair verdict", or "... which failed the level".</summary>
    public static string LastText(PastVerdict last)
    {
        var side = last.kind.ToHeaven() ? "heaven" : "hell";
        var what = VerdictExplanation.Heading(last.kind);
        var text = "Last time: " + side + " (" + char.ToLowerInvariant(what[0]) + what[1..] + ")";
        return last.failed ? text + ", which failed the level" : text;
    }

    private static void Set(CanvasGroup group, bool shown)
    {
        if (group.gameObject.activeSelf != shown)
            group.gameObject.SetActive(shown);
    }
}
