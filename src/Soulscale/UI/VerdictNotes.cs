using System.Globalization;
using System.Text;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Says what each main-level verdict did and why, and keeps the player's verdicts. While the meters move
/// after a verdict, a line under them names it and its changes ("Mercy to a sinner: Justice −10 %, Mercy
/// +20 %") with the totals that made it so; when the level fails, a panel under the stamped book lists the
/// verdicts that led there and the way out. The words come from <see cref="VerdictExplanation"/>, the verdicts
/// are stored through <see cref="VerdictHistory"/>. Told by the meter animation and the fail screen; changes
/// nothing of the game.
/// </summary>
public sealed class VerdictNotes : Component
{
    /// <summary>The line under the meters: the verdict and its changes, the reason under it.</summary>
    public CanvasGroup lineFade = null!;
    public Text headline = null!;
    public Text reason = null!;

    /// <summary>The panels shown with the fail stamp: what led there and the way out.</summary>
    public Text failRows = null!;
    public Text failWayOut = null!;
    public GameObject failStamp = null!;
    public List<GameObject> failPanels = new();

    /// <summary>The level-complete panel: the line under the meters goes as it opens, instead of fading over it.</summary>
    public GameObject? completePanel;

    public Color reasonColor = Color.white;
    public Color failingColor = new(1f, 0.45f, 0.4f, 1f);

    public const float FadeSeconds = 0.3f;
    public const int FailRowsShown = VerdictHistory.RecentCapacity;

    public readonly VerdictHistory history = new();

    private float lineLeft;

    /// <summary>The kind of the last verdict explained, and its line; none before the first.</summary>
    public VerdictKind? lastKind { get; private set; }
    public string lastLine { get; private set; } = "";
    public string lastReason { get; private set; } = "";

    /// <summary>Whether the line under the meters shows now.</summary>
    public bool lineShown => lineFade.gameObject.activeSelf && lineFade.alpha > 0f;

    /// <summary>A verdict moved the meters from these values to the game's current ones (the meter animation starts).</summary>
    public void Judged(bool heaven, float justiceBefore, float mercyBefore)
    {
        var game = GameManager.INSTANCE;
        var kind = VerdictKinds.Of(game.currentStates, heaven);
        history.Judged(game.levelNumber, kind, game.justice, game.mercy);
        lastKind = kind;
        lastLine = VerdictExplanation.Line(kind, justiceBefore, mercyBefore, game.justice, game.mercy);
        var outcome = VerdictExplanation.Outcome(game.justice, game.mercy);
        lastReason = outcome ?? VerdictExplanation.Reason(kind, (int)game.sinPoint, (int)game.favorPoint);
        headline.text = lastLine;
        reason.text = lastReason;
        reason.color = outcome != null ? failingColor : reasonColor;
        lineLeft = UIManager.MeterSeconds + FadeSeconds;
        lineFade.alpha = 1f;
        lineFade.gameObject.SetActive(true);
        Log.Message("Verdict explained: " + lastLine + " (" + lastReason + ")");
    }

    /// <summary>The level failed with the game's meters (before they go back to the middle): the stamp's panel is written.</summary>
    public void Failed()
    {
        var game = GameManager.INSTANCE;
        var stamp = FailStamps.Shown(game.justice, game.mercy);
        history.Failed(game.levelNumber, game.justice, game.mercy);
        failRows.text = RowsText(history.lastFail, game.levelManager.levelProperties);
        if (stamp is { } s)
        {
            var (meter, full) = s.Meter();
            failWayOut.text = VerdictExplanation.WayOut(meter, full);
        }
        else
            failWayOut.text = "";
        Log.Message("Level failed; the way out: " + failWayOut.text);
    }

    protected override void Update()
    {
        var stamped = failStamp.activeSelf;
        for (var i = 0; i < failPanels.Count; i++)
        {
            if (failPanels[i].activeSelf != stamped)
                failPanels[i].SetActive(stamped);
        }
        if (lineLeft <= 0f)
            return;
        if (completePanel != null && completePanel.activeInHierarchy)
            lineLeft = 0f;
        else
            lineLeft -= Time.deltaTime;
        lineFade.alpha = Mathf.Clamp01(lineLeft / FadeSeconds);
        if (lineLeft <= 0f)
            lineFade.gameObject.SetActive(false);
    }

    /// <summary>The verdicts that led to a fail, oldest first, one a line: "Bob: Fair verdict, Justice 90 %".</summary>
    public static string RowsText(IReadOnlyList<RecentVerdict> newestFirst, List<Level> levels)
    {
        if (newestFirst.Count == 0)
            return "";
        var text = new StringBuilder("The verdicts that led here:");
        var shown = Math.Min(FailRowsShown, newestFirst.Count);
        for (var k = shown - 1; k >= 0; k--)
        {
            var v = newestFirst[k];
            var name = v.level >= 0 && v.level < levels.Count ? SoulNames.Of(levels[v.level], v.level) : "A soul";
            text.Append('\n').Append(name).Append(": ").Append(VerdictExplanation.Heading(v.kind));
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $", Justice {VerdictExplanation.Percent(v.justice)} %, Mercy {VerdictExplanation.Percent(v.mercy)} %"));
        }
        return text.ToString();
    }
}
