using System.Globalization;
using System.Text;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// The end of a pass through the main levels: once the complete panel of the last loaded main level has
/// opened, a "Book of Souls" page comes over it, listing every soul of the pass with the verdict the player
/// gave it, and the judge's title earned from the whole record (souls sent each way, fail stamps). The page is
/// part of the complete panel, drawn under its buttons and taking no presses, so the panel's button leads on
/// exactly as on any other level, once the page is up: until then the button waits, so a quick press (Enter
/// the moment the panel opens) does not end the pass unseen. When the panel closes the next pass begins. It
/// changes nothing of the game but the pass number it keeps.
/// </summary>
public sealed class BookOfSouls : Component
{
    public const string Title = "Book of Souls";

    public VerdictNotes notes = null!;

    /// <summary>The complete panel's buttons that lead on (next level, mini-game); they wait while the page is due.</summary>
    public List<Button> leadOn = new();

    /// <summary>The whole page, with a backdrop that takes the presses meant for the panel under it.</summary>
    public GameObject page = null!;
    public Text passLine = null!;
    public Text judgeTitle = null!;
    public Text judgeReason = null!;

    /// <summary>The souls in two columns, first half left.</summary>
    public Text leftColumn = null!;
    public Text rightColumn = null!;

    /// <summary>The columns' height on the page; the type shrinks to fit the loaded levels.</summary>
    public float columnHeight = 1000f;
    public float largestFont = 40f;
    public float lineSpacing = 1.3f;

    /// <summary>How long the complete panel shows before the page comes over it.</summary>
    public const float DelaySeconds = 1.4f;

    private bool panelWasOpen;
    private bool endingPass;
    private float openIn = -1f;

    public bool isOpen => page.activeSelf;

    /// <summary>Passes whose book was shown since the scene started.</summary>
    public int shown { get; private set; }

    protected override void Update()
    {
        var game = GameManager.INSTANCE;
        if (game == null)
            return;
        var panelOpen = game.uiManager.levelCompletePanel.activeSelf;
        if (panelOpen && !panelWasOpen && EndsPass(game))
        {
            endingPass = true;
            openIn = DelaySeconds;
        }
        if (!panelOpen && panelWasOpen && endingPass)
            PassEnded();
        panelWasOpen = panelOpen;
        if (openIn < 0f || !panelOpen)
            return;
        SetLeadOn(false);
        openIn -= Time.deltaTime;
        if (openIn < 0f)
        {
            Open(game);
            SetLeadOn(true);
        }
    }

    private void SetLeadOn(bool on)
    {
        foreach (var button in leadOn)
        {
            if (button.interactable != on)
                button.interactable = on;
        }
    }

    /// <summary>The level just passed is the last loaded main level.</summary>
    private static bool EndsPass(GameManager game) =>
        LevelManager.currentLevelType == LevelType.Main && game.levelManager.levelProperties.Count > 0
        && game.levelNumber == game.levelManager.levelProperties.Count - 1;

    /// <summary>Writes the page for the pass being ended and shows it.</summary>
    public void Open(GameManager game)
    {
        var history = notes.history;
        var levels = game.levelManager.levelProperties;
        var pass = history.pass;
        var heaven = 0;
        var hell = 0;
        var lines = new string[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            var verdict = history.Last(i);
            var thisPass = verdict is { } v && v.pass == pass;
            if (thisPass)
            {
                if (verdict!.Value.kind.ToHeaven())
                    heaven++;
                else
                    hell++;
            }
            lines[i] = Row(SoulNames.Of(levels[i], i), thisPass ? verdict : null);
        }
        var rows = (levels.Count + 1) / 2;
        var font = MathF.Min(largestFont, columnHeight / (MathF.Max(1, rows) * lineSpacing));
        leftColumn.fontSize = font;
        rightColumn.fontSize = font;
        leftColumn.text = Join(lines, 0, rows);
        rightColumn.text = Join(lines, rows, levels.Count);
        passLine.text = string.Create(CultureInfo.InvariantCulture,
            $"Pass {pass}: {heaven + hell} of {levels.Count} souls judged, {heaven} to heaven, {hell} to hell");
        var record = new JudgeRecord(game.heavenPlayerNumber, game.hellPlayerNumber,
            history.Fails(FailStamp.Cruel), history.Fails(FailStamp.Ruthless), history.Fails(FailStamp.TooPerfect), history.Fails(FailStamp.Unfair));
        var (title, reason) = JudgeTitle.Of(record);
        judgeTitle.text = title;
        judgeReason.text = reason;
        page.SetActive(true);
        shown++;
        Log.Message("Book of Souls: " + passLine.text + "; " + title);
    }

    // The complete panel of the pass's last level has closed (its button was pressed): the next pass begins.
    private void PassEnded()
    {
        endingPass = false;
        openIn = -1f;
        notes.history.PassEnded();
        if (page.activeSelf)
            page.SetActive(false);
    }

    /// <summary>One soul's line: its name and the verdict of this pass, or that it was not judged in it.</summary>
    public static string Row(string name, PastVerdict? verdict)
    {
        if (verdict is not { } v)
            return name + "  <color=#B9AFCF>not judged</color>";
        var heaven = v.kind.ToHeaven();
        var side = heaven ? "<color=#1769B8>heaven</color>" : "<color=#C0262C>hell</color>";
        var what = v.kind switch
        {
            VerdictKind.FairToHeaven or VerdictKind.FairToHell => "fair",
            VerdictKind.MercyToSinner => "mercy",
            VerdictKind.GoodSoulPunished => "unjust",
            _ => "tie",
        };
        return name + "  " + side + " · " + what + (v.failed ? " · failed" : "");
    }

    private static string Join(string[] lines, int from, int to)
    {
        var text = new StringBuilder();
        for (var i = from; i < to; i++)
        {
            if (i > from)
                text.Append('\n');
            text.Append(lines[i]);
        }
        return text.ToString();
    }
}
