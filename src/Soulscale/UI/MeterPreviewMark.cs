using System.Numerics;

namespace Soulscale.UI;

/// <summary>
/// One meter's preview, a child of the meter: a ghost segment over the fill between where the meter stands
/// and where a verdict would take it (light where it would rise, dark where it would drain), a marker at the
/// new value and an arrow pointing along the change; the ghost and the marker in the warning colour when that value
/// fails the level. It lays itself out from the fill image, so it follows wherever the meter and its fill are placed.
/// </summary>
public sealed class MeterPreviewMark : Component
{
    /// <summary>The meter's fill image, a sibling: the preview measures from its rectangle.</summary>
    public Image fill = null!;

    /// <summary>Fades the whole preview.</summary>
    public CanvasGroup fade = null!;

    public Image ghost = null!;
    public Image marker = null!;
    public Image arrow = null!;

    /// <summary>Covers the whole meter in the warning colour, with a word on it, when the verdict fails the level.</summary>
    public Image? alarm;
    public Text? word;

    public const string FailWord = "FAILS";

    public Color riseColor = new(1f, 1f, 1f, 0.55f);
    public Color drainColor = new(0f, 0f, 0f, 0.55f);
    public Color markerColor = Color.white;
    public Color warningColor = new(1f, 0.2f, 0.15f, 1f);

    /// <summary>The marker stands out of the fill by this much above and below, canvas pixels.</summary>
    public float markerOverhang = 10f;

    /// <summary>The value the preview shows the meter moving to.</summary>
    public float target { get; private set; }

    public bool warning { get; private set; }

    public bool isShown => gameObject.activeSelf && fade.alpha > 0f;

    /// <summary>Lays the preview out for a move from <paramref name="from"/> to <paramref name="to"/> and shows it at <paramref name="alpha"/>.</summary>
    public void Show(float from, float to, bool fails, float alpha)
    {
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        fade.alpha = alpha;
        target = to;
        warning = fails;
        var (min, size) = fill.localRect;
        var origin = new Vector2(fill.transform.localPosition.X, fill.transform.localPosition.Y) + min;
        var fromX = origin.X + AlongFill(from) * size.X;
        var toX = origin.X + AlongFill(to) * size.X;
        var middleY = origin.Y + size.Y * 0.5f;
        var rises = toX > fromX;

        ghost.transform.localPosition = new Vector3((fromX + toX) * 0.5f, middleY, 0f);
        ghost.size = new Vector2(MathF.Abs(toX - fromX), size.Y);
        ghost.color = fails ? warningColor.WithAlpha(0.85f) : rises ? riseColor : drainColor;

        marker.transform.localPosition = new Vector3(toX, middleY, 0f);
        marker.size = new Vector2(marker.size.X, size.Y + 2f * markerOverhang);
        marker.color = fails ? warningColor : markerColor;

        // The arrow's tip (0.3 of its width right of its centre, see ProceduralSprites.ArrowRight) touches the
        // marker from the side the meter comes from.
        var tip = arrow.size.X * 0.3f;
        arrow.transform.localPosition = new Vector3(toX + (rises ? -tip : tip), middleY, 0f);
        arrow.transform.localRotation = rises ? 0f : 180f;
        arrow.color = markerColor;

        if (alarm != null)
        {
            if (alarm.gameObject.activeSelf != fails)
                alarm.gameObject.SetActive(fails);
            if (fails)
            {
                alarm.transform.localPosition = new Vector3(origin.X + size.X * 0.5f, middleY, 0f);
                alarm.size = size + new Vector2(2f * markerOverhang, 2f * markerOverhang);
                alarm.color = warningColor.WithAlpha(0.8f);
            }
        }
        if (word != null)
        {
            if (word.gameObject.activeSelf != fails)
                word.gameObject.SetActive(fails);
            if (fails)
                word.transform.localPosition = new Vector3(origin.X + size.X * 0.5f, middleY, 0f);
        }
    }

    /// <summary>The verdict previewed fails the level: the whole meter shows red with its word.</summary>
    public bool alarmShown => isShown && alarm != null && alarm.gameObject.activeSelf;

    public void Hide()
    {
        if (gameObject.activeSelf)
            gameObject.SetActive(false);
    }

    // A horizontal fill grows from its left edge (origin 0) or its right edge.
    private float AlongFill(float value) => fill.fillOrigin == 0 ? value : 1f - value;
}
