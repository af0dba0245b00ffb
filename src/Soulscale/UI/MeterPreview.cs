using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// While the main character is dragged, each meter previews where the verdict of the side the character is
/// on would take it, computed by <see cref="UIManager.VerdictOf"/>, the function the real verdict calls, on
/// the same values, so the preview cannot differ from what happens and changes nothing. It comes in as the
/// character nears its pose (fully from the pose threshold on), a meter that would fail the level shows its
/// marker in the warning colour and rocks gently, a drop inside the border fades it, and a judgement takes
/// it away at once (the meters then move for real). Mini-games move no meter on a swipe and get no preview.
/// </summary>
public sealed class MeterPreview : Component
{
    /// <summary>[0] Justice, [1] Mercy, each a child of its meter.</summary>
    public List<MeterPreviewMark> marks = new();

    public const float FadeSeconds = 0.35f;

    /// <summary>How far a failing meter rocks either way, degrees, and how often, per second.</summary>
    public float shakeDegrees = 1.6f;
    public float shakeHertz = 7f;

    private readonly bool[] rocking = new bool[2];
    private float shakeSeconds;
    private bool hasVerdict;

    /// <summary>The verdict the preview shows (or showed last).</summary>
    public MeterVerdict verdict { get; private set; }

    /// <summary>How much of the preview shows, 0..1.</summary>
    public float strength { get; private set; }

    protected override int inputOrder => InputOrder.Feel;

    protected override void ReadInput()
    {
        var game = GameManager.INSTANCE;
        if (game == null || marks.Count < 2 || game.uiManager.upPartPoints.Count < 2)
            return;
        var fills = game.uiManager.upPartPoints;
        var main = LevelManager.currentLevelType == LevelType.Main;
        if (main && SwipeDrag.Active(game))
        {
            var x = game.mainLevelPlayer.transform.localPosition.X;
            // The side the release would judge to: SelectSide sends x < 0 to hell.
            verdict = UIManager.VerdictOf(game.sinPoint, game.favorPoint, game.justice, game.mercy, x >= 0f);
            hasVerdict = true;
            float poseThreshold = Screen.width / 9;
            strength = Mathf.Clamp01(MathF.Abs(x) / poseThreshold);
        }
        else if (main && game.swipeBool && hasVerdict)
            strength = MathF.Max(0f, strength - Time.deltaTime / FadeSeconds);
        else
        {
            strength = 0f;
            hasVerdict = false;
        }
        shakeSeconds = strength > 0f ? shakeSeconds + Time.deltaTime : 0f;
        Apply(fills, 0, verdict.justice);
        Apply(fills, 1, verdict.mercy);
    }

    private void Apply(List<Image> fills, int i, float value)
    {
        var mark = marks[i];
        var from = fills[i].fillAmount;
        if (strength <= 0f || from == value)
        {
            mark.Hide();
            Rock(fills[i], i, 0f);
            return;
        }
        var fails = value == 0f || value == 1f;
        mark.Show(from, value, fails, strength);
        Rock(fills[i], i, fails ? shakeDegrees * SettingsManager.MotionScale * strength * MathF.Sin(2f * MathF.PI * shakeHertz * shakeSeconds) : 0f);
    }

    // Only the meter's rotation, which nothing else sets, so its place and its pulse's scale stay the game's.
    private void Rock(Image fill, int i, float degrees)
    {
        if (!rocking[i] && degrees == 0f)
            return;
        fill.transform.parent!.localRotation = degrees;
        rocking[i] = degrees != 0f;
    }
}
