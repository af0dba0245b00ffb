using System.Numerics;

namespace Soulscale.Scene;

/// <summary>
/// Where things sit on the 1080 × 1920 canvas (origin bottom left). The character panels are anchored on the
/// centre line, so a character's local x is 0 in the middle and its local units are canvas pixels. The anchor
/// is high enough that the whole drag range in y, -1270..-100, keeps a character's feet on the canvas (at
/// canvas y 20..1190); standing at local y -875 puts the feet on the background's platform.
/// The book panel is placed so that the book's resting y of -1800 is out of view and its risen y of -132
/// puts the card over the middle of the screen.
/// </summary>
internal static class SceneLayout
{
    public static readonly Vector3 ScreenCentre = new(540f, 960f, 0f);
    public static readonly Vector2 ScreenSize = new(1080f, 1920f);

    public static readonly Vector3 StageAnchor = new(540f, 1290f, 0f);
    public static readonly Vector3 MainCharacter = new(0f, -875f, 0f);
    public const float CharacterScale = 1.3f;
    // Each CharacterVS character stands on its own anchor, so both start at local x 0: the release border and
    // the pose thresholds are then as far away to the left as to the right, for the one that decides as well.
    public static readonly Vector3 VsStandLeft = new(-215f, 0f, 0f);
    public static readonly Vector3 VsStandRight = new(215f, 0f, 0f);
    public static readonly Vector3 VsCharacter = new(0f, -875f, 0f);
    public const float VsCharacterScale = 1.05f;
    // The eight stand on the three cloud shelves of the QuickJudge background (canvas y 975, 615, 255), all
    // within 120 px of the middle: the pose threshold is 120, so a touch that does not move a soul shows no
    // pose, and the release border (270) is at least 154 px away. In a row of three the middle one is drawn
    // first and stands a little higher, behind its neighbours. At this scale the widest soul (368 px in its
    // setup pose) is 118 px wide, so souls 116 px apart (124 in the row of two) stand side by side, and the
    // tallest (590 px) 189 px tall, which leaves room for a deed over a shelf's middle soul.
    private static readonly Vector3[] QuickJudgeSlots =
    {
        new(0f, -303f, 0f), new(-116f, -315f, 0f), new(116f, -315f, 0f),
        new(0f, -663f, 0f), new(-116f, -675f, 0f), new(116f, -675f, 0f),
        new(-62f, -1035f, 0f), new(62f, -1035f, 0f),
    };
    public const float QuickJudgeScale = 0.32f;

    /// <summary>Where QuickJudge slot <paramref name="slot"/> (0..7) stands.</summary>
    public static Vector3 QuickJudgeSlot(int slot) => QuickJudgeSlots[slot];
    public static readonly Vector3 VersusBadge = new(0f, 90f, 0f);
    public const float VersusBadgeDiameter = 230f;
    public static readonly Vector3 QuickJudgeQuestion = new(0f, 90f, 0f);
    public static readonly Vector2 CharacterCollider = new(260f, 420f);
    public const float CharacterColliderCentreY = 210f;

    // The upper bar. A moving meter is scaled up to 1.5 about its own origin, so each meter's parts are laid out
    // symmetrically around it (286 px across at rest) and the meter sits in the middle of the 429 px between the
    // screen edge and the portrait: grown, it keeps about 8 px from both. Above the meters' reach (y 1836) the
    // top corners hold the pause button (right) and the strip above the portrait the level counter
    // (see OverlayLayout).
    public static readonly Vector3 UpperBar = new(540f, 1780f, 0f);
    public static readonly Vector2 UpperBarSize = new(1080f, 280f);
    public static readonly Vector3 Judge = new(0f, -14f, 0f);
    public static readonly Vector2 JudgeSize = new(168f, 168f);
    public const float JudgeRingScale = 1.12f;
    public static readonly Vector3 JusticeMeter = new(-318f, -14f, 0f);
    public static readonly Vector3 MercyMeter = new(318f, -14f, 0f);
    public static Vector3 JusticeMeterOnCanvas => UpperBar + Judge + JusticeMeter + MeterFrame;
    public static Vector3 MercyMeterOnCanvas => UpperBar + Judge + MercyMeter + MeterFrame;
    public static readonly Vector3 MeterFrame = new(18f, 0f, 0f);
    public static readonly Vector2 MeterFrameSize = new(250f, 50f);
    public static readonly Vector3 MeterFill = new(23f, 0f, 0f);
    public static readonly Vector2 MeterFillSize = new(228f, 30f);
    public static readonly Vector3 MeterIcon = new(-111f, 0f, 0f);
    public static readonly Vector2 MeterIconSize = new(64f, 64f);
    public static readonly Vector3 MeterCaption = new(26f, 40f, 0f);
    public static readonly Vector2 MeterCaptionSize = new(130f, 32f);
    public const float MeterCaptionFontSize = 28f;
    public static readonly Vector3 MeterLabel = new(18f, -52f, 0f);
    public static readonly Vector2 MeterLabelSize = new(130f, 52f);

    public static readonly Vector3 BookPanel = new(540f, 962f, 0f);
    public const float BookRestY = -1800f;
    public static readonly Vector2 BookSize = new(900f, 1130f);
    public static readonly Vector3 BookPicture = new(0f, 262f, 0f);
    public static readonly Vector2 BookPictureSize = new(560f, 420f);
    public static readonly Vector2 BookFrameSize = new(624f, 478f);
    public static readonly Vector3 BookText = new(0f, -186f, 0f);
    public static readonly Vector2 BookTextSize = new(780f, 240f);
    public static readonly Vector3 AnswerBar = new(0f, -402f, 0f);
    public static readonly Vector2 SliderTrack = new(560f, 42f);
    public static readonly Vector2 SliderHandle = new(108f, 108f);
    public static readonly Vector3 SinIcon = new(-350f, 0f, 0f);
    public static readonly Vector3 FavorIcon = new(350f, 0f, 0f);
    public static readonly Vector2 SliderIconSize = new(100f, 100f);
    /// <summary>Where a press reaches the slider: the handle's height, from the outer edge of one icon to the other's.</summary>
    public static readonly Vector2 SliderHitArea = new(2f * FavorIcon.X + SliderIconSize.X, SliderHandle.Y);
    public static readonly Vector3 PointReadOut = new(0f, 100f, 0f);
    public static readonly Vector3 FailStamp = new(0f, -190f, 0f);
    public static readonly Vector2 FailStampSize = new(460f, 220f);
    public static readonly Vector3 TryAgain = new(0f, -402f, 0f);
    public static readonly Vector2 ButtonSize = new(470f, 142f);

    public static readonly Vector3 PointsPanel = new(540f, 1490f, 0f);
    public static readonly Vector2 PointsPanelSize = new(720f, 208f);
    public static readonly Vector3 SinPoints = new(-175f, 0f, 0f);
    public static readonly Vector3 FavorPoints = new(175f, 0f, 0f);
    public static readonly Vector2 CounterSize = new(250f, 100f);
    // The number's box, from the plate's centre: clear of the icon in the left cap and of the right cap's curve.
    public static readonly Vector3 CounterNumber = new(32f, 0f, 0f);
    public static readonly Vector2 CounterNumberSize = new(130f, 100f);
    public static readonly Vector3 SwipeHint = new(540f, 1340f, 0f);

    // Above the character's hat, the hand beside it.
    public static readonly Vector3 TapToJudge = new(540f, 1420f, 0f);

    // The level-complete panel. A full badge grows to 1.3 with its caption and percentage (children of the
    // badge): grown, the caption keeps clear of the circle and the percentage clear of the button.
    public static readonly Vector3 CompleteCircle = new(540f, 1290f, 0f);
    public const float CompleteCircleDiameter = 560f;
    public static readonly Vector3 CompleteRibbon = new(540f, 1290f, 0f);
    public static readonly Vector2 CompleteRibbonSize = new(860f, 192f);
    public static readonly Vector3 Badge = new(540f, 750f, 0f);
    public const float BadgeDiameter = 240f;
    public static readonly Vector3 BadgeCaption = new(0f, BadgeDiameter * 0.5f + 44f, 0f);
    public static readonly Vector3 BadgePercent = new(0f, -BadgeDiameter * 0.5f - 50f, 0f);
    public static readonly Vector3 CompleteButton = new(540f, 390f, 0f);
    // The mini-game buttons' faces carry the kind's icon in their left 27 % (127 px of 470).
    public const float MiniGameButtonIconWidth = 135f;
    public const float MiniGameButtonCaptionSize = 48f;
    // The claim confetti: a cannon in each lower corner, drawn behind the panel's circle, badge and buttons.
    public static readonly Vector3 ConfettiLeft = new(60f, 120f, 0f);
    public static readonly Vector3 ConfettiRight = new(1020f, 120f, 0f);
    public const float ConfettiTilt = 12f;

    public static readonly Vector3 StartTitle = new(540f, 1520f, 0f);
    public static readonly Vector3 Portraits = new(540f, 900f, 0f);
    public static readonly Vector3 FemalePortrait = new(-230f, 0f, 0f);
    public static readonly Vector3 MalePortrait = new(230f, 0f, 0f);
    public static readonly Vector2 PortraitSize = new(396f, 504f);

    public static readonly Vector3 ActionJudgePanel = new(540f, 830f, 0f);
    public static readonly Vector3 ActionBookLeft = new(-265f, 0f, 0f);
    public static readonly Vector3 ActionBookRight = new(265f, 0f, 0f);
    public static readonly Vector2 ActionBookSize = new(520f, 700f);
    public static readonly Vector3 ActionTitle = new(0f, 760f, 0f);

    // Above the ad banner strip (170 px at the bottom).
    public static readonly Vector3 SaveNotice = new(540f, 290f, 0f);
    public static readonly Vector2 SaveNoticeSize = new(1000f, 150f);
}
