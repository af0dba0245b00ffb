using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Every main-level swipe while a meter is within 0.1 of an end shows a warning under the meters: the meter,
/// where it stands and which verdict would fail the level (<see cref="NearEndWarning"/>). It comes with the
/// swipe and goes with it; mini-games move no meter on a swipe and never show it. Changes nothing of the game.
/// </summary>
public sealed class MeterWarning : Component
{
    public const string Advice = "Keep Justice and Mercy away from the ends";

    public CanvasGroup fade = null!;
    public Text line = null!;
    public Text advice = null!;

    public const float FadeSeconds = 0.2f;

    private bool wanted;
    private float shownSin = float.NaN;
    private float shownFavor = float.NaN;
    private float shownJustice = float.NaN;
    private float shownMercy = float.NaN;

    /// <summary>Swipes that have shown the warning since the scene started.</summary>
    public int warnedSwipes { get; private set; }

    public bool isShown => fade.gameObject.activeSelf && fade.alpha > 0f;

    protected override void Update()
    {
        var game = GameManager.INSTANCE;
        var now = game != null && LevelManager.currentLevelType == LevelType.Main && game.swipeBool
            && (NearEndWarning.Near(game.justice) || NearEndWarning.Near(game.mercy));
        if (now && !wanted)
        {
            warnedSwipes++;
            Write(game!);
            Log.Message("Meter warning: " + line.text);
        }
        wanted = now;
        var alpha = Mathf.MoveTowards(fade.gameObject.activeSelf ? fade.alpha : 0f, now ? 1f : 0f, Time.deltaTime / FadeSeconds);
        if (alpha > 0f != fade.gameObject.activeSelf)
            fade.gameObject.SetActive(alpha > 0f);
        fade.alpha = alpha;
    }

    // The text is made once per swipe phase, when its values change, so a steady frame allocates nothing.
    private void Write(GameManager game)
    {
        if (game.sinPoint == shownSin && game.favorPoint == shownFavor && game.justice == shownJustice && game.mercy == shownMercy)
            return;
        shownSin = game.sinPoint;
        shownFavor = game.favorPoint;
        shownJustice = game.justice;
        shownMercy = game.mercy;
        line.text = NearEndWarning.Text(game.sinPoint, game.favorPoint, game.justice, game.mercy) ?? "";
        advice.text = Advice;
    }
}
