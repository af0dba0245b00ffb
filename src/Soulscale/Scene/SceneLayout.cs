using System.Numerics;

namespace Soulscale.Scene;

/// <summary>
/// Where things sit on the 1080 × 1920 canvas (origin bottom left). The character panels are anchored at the
/// centre of the screen, so a character's local x is 0 in the middle and its local units are canvas pixels;
/// standing at local y -545 puts its feet on the background's platform, inside the drag range -1270..-100.
/// The book panel is placed so that the book's resting y of -1800 is out of view and its risen y of -132
/// puts the card over the middle of the screen.
/// </summary>
internal static class SceneLayout
{
    public static readonly Vector3 ScreenCentre = new(540f, 960f, 0f);
    public static readonly Vector2 ScreenSize = new(1080f, 1920f);

    public static readonly Vector3 StageAnchor = new(540f, 960f, 0f);
    public static readonly Vector3 MainCharacter = new(0f, -545f, 0f);
    public const float CharacterScale = 1.3f;
    // Each CharacterVS character stands on its own anchor, so both start at local x 0: the release border and
    // the pose thresholds are then as far away to the left as to the right, for the one that decides as well.
    public static readonly Vector3 VsStandLeft = new(-215f, 0f, 0f);
    public static readonly Vector3 VsStandRight = new(215f, 0f, 0f);
    public static readonly Vector3 VsCharacter = new(0f, -545f, 0f);
    public const float VsCharacterScale = 1.05f;
    // The eight stand on the two lower cloud shelves of the QuickJudge background, close together so that the
    // outer ones start 90 px inside the release border (270) and a nudge does not judge them.
    public static readonly float[] QuickJudgeColumns = { -180f, -60f, 60f, 180f };
    public static readonly float[] QuickJudgeRows = { -345f, -704f };
    public const float QuickJudgeScale = 0.56f;

    /// <summary>Where QuickJudge slot <paramref name="slot"/> stands, row by row from the top.</summary>
    public static Vector3 QuickJudgeSlot(int slot) =>
        new(QuickJudgeColumns[slot % QuickJudgeColumns.Length], QuickJudgeRows[slot / QuickJudgeColumns.Length], 0f);
    public static readonly Vector3 VersusBadge = new(0f, 420f, 0f);
    public const float VersusBadgeDiameter = 230f;
    public static readonly Vector3 QuickJudgeQuestion = new(0f, 420f, 0f);
    public static readonly Vector2 CharacterCollider = new(260f, 420f);
    public const float CharacterColliderCentreY = 210f;

    public static readonly Vector3 UpperBar = new(540f, 1795f, 0f);
    public static readonly Vector2 UpperBarSize = new(1080f, 250f);
    public static readonly Vector3 Judge = new(0f, 8f, 0f);
    public static readonly Vector2 JudgeSize = new(196f, 196f);
    public static readonly Vector3 JusticeMeter = new(-318f, -22f, 0f);
    public static readonly Vector3 MercyMeter = new(318f, -22f, 0f);
    public static readonly Vector2 MeterFrameSize = new(330f, 66f);
    public static readonly Vector2 MeterFillSize = new(300f, 40f);
    public static readonly Vector3 MeterIcon = new(-170f, 0f, 0f);
    public static readonly Vector2 MeterIconSize = new(84f, 84f);
    public static readonly Vector3 MeterCaption = new(10f, 58f, 0f);
    public static readonly Vector3 MeterLabel = new(0f, -66f, 0f);
    public static readonly Vector2 MeterLabelSize = new(170f, 68f);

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
    public static readonly Vector3 SwipeHint = new(540f, 1340f, 0f);

    public static readonly Vector3 TapToJudge = new(540f, 1180f, 0f);

    public static readonly Vector3 CompleteSunburst = new(540f, 1290f, 0f);
    public static readonly Vector3 CompleteCircle = new(540f, 1290f, 0f);
    public const float CompleteCircleDiameter = 560f;
    public static readonly Vector3 CompleteRibbon = new(540f, 1290f, 0f);
    public static readonly Vector2 CompleteRibbonSize = new(860f, 192f);
    public static readonly Vector3 SoulCounts = new(540f, 1060f, 0f);
    public static readonly Vector3 Badge = new(540f, 760f, 0f);
    public const float BadgeDiameter = 280f;
    public static readonly Vector3 CompleteButton = new(540f, 430f, 0f);

    public static readonly Vector3 StartTitle = new(540f, 1520f, 0f);
    public static readonly Vector3 Portraits = new(540f, 900f, 0f);
    public static readonly Vector3 FemalePortrait = new(-230f, 0f, 0f);
    public static readonly Vector3 MalePortrait = new(230f, 0f, 0f);
    public static readonly Vector2 PortraitSize = new(396f, 504f);

    public static readonly Vector3 ActionJudgePanel = new(540f, 830f, 0f);
    public static readonly Vector3 ActionBookLeft = new(-265f, 0f, 0f);
    public static readonly Vector3 ActionBookRight = new(265f, 0f, 0f);
    public static readonly Vector3 ActionBookTop = new(0f, 360f, 0f);
    public static readonly Vector3 ActionBookBottom = new(0f, -360f, 0f);
    public static readonly Vector2 ActionBookSize = new(520f, 700f);
    public static readonly Vector3 ActionTitle = new(0f, 760f, 0f);

    // Above the ad banner strip (170 px at the bottom).
    public static readonly Vector3 SaveNotice = new(540f, 290f, 0f);
    public static readonly Vector2 SaveNoticeSize = new(1000f, 150f);
}
