using System.Numerics;

namespace Soulscale.Scene;

/// <summary>
/// Where the pause button, the level counter, the pause and settings screens and the first-time hints sit
/// on the 1080 × 1920 canvas (origin bottom left).
///
/// The pause button and the counter keep clear of the upper bar's meters and judge portrait even while a
/// meter pulses to 1.5 times its size (see <see cref="SceneLayout"/>): grown, a meter reaches from x 7 to 437
/// (Justice) or 643 to 1073 (Mercy) and up to y 1836 with its caption; the portrait's ring spans x 446 to 634
/// and y 1672 to 1860. So the button takes the bar's top right corner, above the grown meter, and the counter
/// sits on a pill in the strip above the portrait.
/// </summary>
internal static class OverlayLayout
{
    public static readonly Vector3 PauseButton = new(1026f, 1876f, 0f);
    public const float PauseButtonSize = 72f;

    public static readonly Vector3 LevelCounter = new(540f, 1891f, 0f);
    public static readonly Vector2 LevelCounterSize = new(460f, 40f);

    /// <summary>The complete panel's soul counts: above its circle (top at y 1581), below the upper bar.</summary>
    public static readonly Vector3 CompleteSouls = new(540f, 1655f, 0f);
    public static readonly Vector2 CompleteSoulsSize = new(900f, 130f);

    /// <summary>Where a keyboard tap lands when it should press nothing: above the risen book, below the bar.</summary>
    public static readonly Vector2 NeutralPoint = new(540f, 1550f);

    public static readonly Vector3 Card = new(540f, 960f, 0f);
    public static readonly Vector2 CardSize = new(900f, 1340f);
    public static readonly Vector3 CardTitle = new(0f, 640f, 0f);
    public static readonly Vector2 MenuButtonSize = new(470f, 130f);
    public static readonly float[] MenuButtonRows = { 430f, 270f, 110f };
    public static readonly Vector3 Legend = new(0f, -60f, 0f);
    public const float LegendRowHeight = 68f;
    public const float LegendCapsRight = -110f;
    public const float LegendTextLeft = -85f;
    public const float LegendTextWidth = 510f;

    public static readonly float[] SettingsRows = { 420f, 270f, 120f, -30f, -180f };
    public const float SettingsResetRow = -300f;
    public static readonly Vector2 SettingsResetButton = new(220f, 80f);
    public static readonly Vector3 SettingsBack = new(0f, -420f, 0f);
    public static readonly Vector2 ResetQuestionSize = new(848f, 520f);
    public static readonly Vector3 ResetQuestion = new(0f, 60f, 0f);
    public const float SettingsLabelX = -210f;
    public const float SettingsControlX = 190f;
    public static readonly Vector2 SettingsRowSize = new(820f, 124f);
    public static readonly Vector2 VolumeTrack = new(330f, 30f);
    public static readonly Vector2 VolumeHandle = new(72f, 72f);
    public static readonly Vector2 SwitchSize = new(150f, 70f);

    public static readonly Vector3 HintLine = new(540f, 1604f, 0f);
    /// <summary>Under the ActionJudge books (their bottom is at y 480), as its title takes the place under the bar.</summary>
    public static readonly Vector3 LowHintLine = new(540f, 400f, 0f);
    public static readonly Vector2 HintLineSize = new(1000f, 64f);
    public static readonly Vector2 HandSize = new(150f, 186f);
    public const float BorderLineWidth = 6f;
    public const float BorderLineBottom = 80f;
    public const float BorderLineTop = 1660f;
}
