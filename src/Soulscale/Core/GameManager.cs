using System.Numerics;
using CadenzoAudio;
using Engine;
using Sdks.Social;
using Soulscale.UI;
using TandrelAnalytics;

namespace Soulscale.Core;

/// <summary>
/// The hub of the game: the managers and characters, the level being played (<see cref="level"/>, with the
/// game's names for its state as properties), the start-up sequence and the per-frame pointer input: a tap
/// handler and a swipe state machine that depends on the kind of level running. Reached through <see cref="INSTANCE"/>.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly PerHost<GameManager?> instance = new();

    /// <summary>The game controller of the running host; null before its scene creates one.</summary>
    public static GameManager INSTANCE
    {
        get => instance.value!;
        private set => instance.value = value;
    }

    public LevelManager levelManager = null!;
    public UIManager uiManager = null!;
    public ParticleManager particleManager = null!;
    public PlayerController mainLevelPlayer = null!;
    public List<PlayerController> characterVSPlayers = new();
    /// <summary>The level being played: its state and rules. The properties below keep the game's names for it.</summary>
    public readonly LevelModel level = new();

    public int levelNumber => level.levelNumber;
    public int questionNumber => level.questionNumber;
    public float sinPoint => level.sinPoint;
    public float favorPoint => level.favorPoint;
    public float justice => level.justice;
    public float mercy => level.mercy;

    /// <summary>A character may be dragged off the screen now.</summary>
    public bool swipeBool => level.phase == LevelPhase.Swiping;
    public Vector2 startPoint { get; private set; }
    private bool swipePressed;   // a press of the swipe is down; its release is still to come
    private bool releaseMaybeMissed; // switched back on with a press down: its release may have come meanwhile
    public Vector2 endPoint { get; private set; }
    public EventIDList eventIDList { get; private set; } = new();
    public float borderOfScreen { get; private set; }
    public Vector3 startMainLevelCharacterPos { get; private set; }

    /// <summary>Where the two souls of the CharacterVS pair stood when the running drag began.</summary>
    public IReadOnlyList<Vector3> startCharacterVSPos => pairStart;
    private readonly Vector3[] pairStart = new Vector3[2];
    public Vector3 quickJudgePos { get; private set; }
    public CharacterStates currentStates => level.deserved;
    public int hellPlayerNumber => level.hellPlayerNumber;
    public int heavenPlayerNumber => level.heavenPlayerNumber;

    /// <summary>The player tapped since the current main level's character popped up.</summary>
    public bool tapBool => level.tapped;

    /// <summary>The tap-to-judge prompt of the run's first level has been shown.</summary>
    public bool startGameBool => level.promptShown;
    public bool chosenCharacter { get; private set; }
    public PlayerController? quickJudgePlayer { get; private set; }
    /// <summary>What the last pick of a tap or a QuickJudge press hit.</summary>
    public RaycastHit hit => picked;
    private RaycastHit picked;
    public int quickJudgeSelectNumber { get; private set; }

    /// <summary>The tap click may play: false while another click-guarded sound plays.</summary>
    public bool clickSFX { get; private set; }

    /// <summary>No drag is active while <see cref="startPoint"/> holds this value.</summary>
    public static readonly Vector2 NoDrag = new(9999f, 9999f);

    /// <summary>Both meters start in the middle.</summary>
    public const float MeterStart = LevelModel.MeterStart;

    public const int QuickJudgeCharacterCount = 8;
    public const int CharacterVSPairCount = 3;

    public const string EventIdAssetPath = "AdjustEventList/AdjustLevelEventIDs";

    /// <summary>Completion action of every click-guarded sound, made once so that playing allocates no delegate.</summary>
    internal readonly Action clickSfxBack;

    private readonly Action socialInitCallback;

    public GameManager()
    {
        clickSfxBack = () => clickSFX = true;
        socialInitCallback = InitCallback;
    }

    protected override void Awake()
    {
        INSTANCE = this;
        if (SocialSdk.IsInitialized)
            SocialSdk.ActivateApp();
        else
            SocialSdk.Init(socialInitCallback);
        // Without this the default (0, 0) would count as an active drag, and Hold would act with
        // no press recorded.
        startPoint = NoDrag;
    }

    private void InitCallback()
    {
        // Tests again because the callback running does not by itself mean that the initialisation
        // succeeded.
        if (SocialSdk.IsInitialized)
            SocialSdk.ActivateApp();
        else
            Log.Message("Failed to Initialize the Facebook SDK");
    }

    protected override void Start()
    {
        // The field defaults to false, which would keep taps silent until some guarded sound had
        // completed.
        clickSFX = true;
        StartAdjust();
        chosenCharacter = CharacterChooseDoneBefore();
        if (chosenCharacter)
            uiManager.SetCharacterToUpPart();
    }

    private void StartAdjust()
    {
        Tandrel.Instance?.Initialize();
        TakeAdjustLevelIDs();
    }

    private void TakeAdjustLevelIDs()
    {
        // On failure the current list is kept, so the game plays on and SendEvent warns for each
        // level it finds no id for.
        var list = JsonMapper.LoadRecord(EventIdAssetPath, GameJson.Mapped.EventIDList);
        if (list != null)
            eventIDList = list;
        else
            Log.Warning($"No level event ids: {EventIdAssetPath} is missing or unreadable; completed levels send no attribution event");
    }

    /// <summary>
    /// A missing key reads as 0, which means that no judge has been picked yet.
    /// </summary>
    private static bool CharacterChooseDoneBefore() => Prefs.GetInt(PreferenceKeys.Character, 0) != 0;

    /// <summary>Restores the saved progress and starts the current level.</summary>
    public void StartLevel()
    {
        borderOfScreen = Screen.width / 4;
        chosenCharacter = true;
        RestoreProgress();
        var mainLevels = levelManager.levelProperties.Count;
        // A stored number out of range (a save from a build with more levels, or a damaged store) restarts at 0.
        if (levelNumber >= mainLevels || levelNumber < 0)
        {
            Log.Warning($"Stored {PreferenceKeys.Level} {levelNumber} is out of range for {mainLevels} main levels; level 0 is played");
            level.GoToLevel(0);
        }
        Prefs.SetInt(PreferenceKeys.Level, levelNumber);
        quickJudgeSelectNumber = 0;
        if (!levelManager.PlayDueMiniLevel())
            levelManager.LoadLevel(levelNumber);
    }

    private void RestoreProgress()
    {
        var justiceValue = ReadMeter(PreferenceKeys.Justice);
        var mercyValue = ReadMeter(PreferenceKeys.Mercy);
        level.Restore(Prefs.GetInt(PreferenceKeys.Level, 0), justiceValue, mercyValue,
            Prefs.GetInt(PreferenceKeys.HeavenPlayer, 0), Prefs.GetInt(PreferenceKeys.HellPlayer, 0));
        levelManager.miniLevelProperties.miniLevelLockProgress = Prefs.GetFloat(PreferenceKeys.MiniLevelLockProgress, 0f);
        uiManager.miniLevelProgress.SetMiniLevelProgress();
        uiManager.SetUpPartPoints();
    }

    /// <summary>
    /// A stored meter. One that is not a number in 0..1 would never equal 0 or 1 again, so the level could
    /// never fail; it restarts at the middle (the restore then stores that).
    /// </summary>
    private static float ReadMeter(string key)
    {
        var stored = Prefs.GetFloat(key, MeterStart);
        // NaN fails both comparisons and so falls through to the reset, as 1.2 or -0.1 does;
        // exactly 0 and 1 are kept.
        if (stored is >= 0f and <= 1f)
            return stored;
        Log.Warning($"Stored {key} {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a meter value in 0..1; it restarts at {MeterStart.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return MeterStart;
    }

    /// <summary>Sends the attribution event of the current level number.</summary>
    public void SendEvent()
    {
        var levels = eventIDList.adjustLevels;
        // The array and its entries come from JSON and may be null despite their declared types.
        // The index is the current levelNumber, so call this before moving on to the next level.
        if (levels == null || levelNumber < 0 || levelNumber >= levels.Length || levels[levelNumber] == null)
        {
            Log.Warning($"No level event id for level number {levelNumber}; no attribution event sent");
            return;
        }
        var id = levels[levelNumber].id;
        Tandrel.Instance?.adjustContoller?.AdjustTrackEvent(id);
        Log.Message(id);
    }

    public void ResetGame() => level.ClearPoints();

    /// <summary>Keeps the tap click quiet while another sound plays.</summary>
    public void QuietClick() => clickSFX = false;

    /// <summary>The tap click may play again.</summary>
    public void AllowClick() => clickSFX = true;

    /// <summary>A character was released beyond the border and sent to heaven or hell: the drag ends and the soul counts.</summary>
    public void SoulJudged(bool toHeaven)
    {
        level.SoulJudged(toHeaven);
        startPoint = NoDrag;
    }

    protected override int inputOrder => InputOrder.Game;

    protected override void ReadInput()
    {
        if (releaseMaybeMissed)
        {
            releaseMaybeMissed = false;
            if (swipePressed && swipeBool && !Input.GetPointer())
                Release();
        }
        Tap();
        Swipe();
    }

    private void Tap()
    {
        if (!Input.GetPointerDown())
            return;
        if (clickSFX)
            Cadenzo.Instance.PlayThis(SoundFX.Click, null, SoundType.Sfx);
        level.Tap(chosenCharacter);
        if (LevelManager.currentLevelType == LevelType.ActionJudge && Physics.Raycast(Input.pointerPosition, out picked))
        {
            var hitName = picked.name;
            if (hitName == "Book1")
                uiManager.ChooseAction(1);
            else if (hitName == "Book2")
                uiManager.ChooseAction(0);
        }
    }

    private void Swipe()
    {
        if (!swipeBool)
            return;
        // The order matters: a new press restarts the drag, and holding counts only once a start
        // point exists. A pointer already down when swipeBool turns on therefore moves nothing
        // while startPoint is NoDrag.
        if (Input.GetPointerDown())
            Press();
        else if (Input.GetPointer() && startPoint != NoDrag)
            Hold();
        else if (Input.GetPointerUp())
            Release();
    }

    // The pause switches this reader off: a release that came meanwhile ends the drag as soon as it is back,
    // in its next read of the pointer.
    protected override void OnEnable() => releaseMaybeMissed = swipePressed;

    private void Press()
    {
        swipePressed = true;
        startPoint = Input.pointerPosition;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main:
                startMainLevelCharacterPos = mainLevelPlayer.transform.localPosition;
                break;
            case LevelType.CharacterVS:
                pairStart[0] = characterVSPlayers[0].transform.localPosition;
                pairStart[1] = characterVSPlayers[1].transform.localPosition;
                break;
            case LevelType.QuickJudge:
                if (Physics.Raycast(Input.pointerPosition, out picked))
                {
                    quickJudgePlayer = picked.gameObject!.GetComponent<PlayerController>();
                    quickJudgePos = picked.transform!.localPosition;
                    if (quickJudgePlayer != null)
                        quickJudgePlayer.SetSortingOrder(1);
                }
                break;
        }
    }

    private void Hold()
    {
        endPoint = Input.pointerPosition;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main:
                mainLevelPlayer.MoveCharacter(endPoint - startPoint, startMainLevelCharacterPos);
                break;
            case LevelType.CharacterVS:
                characterVSPlayers[0].MoveCharacter(endPoint - startPoint, pairStart[0]);
                characterVSPlayers[1].MoveCharacter(startPoint - endPoint, pairStart[1]);
                break;
            case LevelType.QuickJudge:
                if (quickJudgePlayer != null)
                    quickJudgePlayer.MoveCharacter(endPoint - startPoint, quickJudgePos);
                break;
        }
    }

    private void Release()
    {
        swipePressed = false;
        endPoint = Input.pointerPosition;
        switch (LevelManager.currentLevelType)
        {
            case LevelType.Main:
                if (BeyondBorder(mainLevelPlayer))
                {
                    mainLevelPlayer.SelectSide();
                    startPoint = NoDrag;
                }
                else
                {
                    startPoint = endPoint;
                    startMainLevelCharacterPos = mainLevelPlayer.transform.localPosition;
                }
                break;
            case LevelType.CharacterVS:
                ReleaseCharacterVS();
                break;
            case LevelType.QuickJudge:
                ReleaseQuickJudge();
                break;
        }
    }

    private void ReleaseCharacterVS()
    {
        var props = levelManager.miniLevelProperties;
        var level = props.characterVSLevels[props.characterVSlevelNumber];
        if (BeyondBorder(characterVSPlayers[0]))
        {
            level.vsProgress++;
            characterVSPlayers[0].SelectSide();
            characterVSPlayers[1].SelectSide();
        }
        else
        {
            startPoint = endPoint;
            pairStart[0] = characterVSPlayers[0].transform.localPosition;
            pairStart[1] = characterVSPlayers[1].transform.localPosition;
        }
        if (level.vsProgress == CharacterVSPairCount)
            Finish();
    }

    private void ReleaseQuickJudge()
    {
        if (quickJudgePlayer == null)
            return;
        if (!BeyondBorder(quickJudgePlayer))
        {
            startPoint = endPoint;
            quickJudgePos = quickJudgePlayer.transform.localPosition;
            return;
        }
        if (quickJudgeSelectNumber != QuickJudgeCharacterCount)
        {
            quickJudgePlayer.SelectSide();
            quickJudgePlayer = null;
            level.AllowSwipe();
            quickJudgeSelectNumber++;
            if (quickJudgeSelectNumber == QuickJudgeCharacterCount)
            {
                quickJudgeSelectNumber = 0;
                Finish();
            }
        }
        else
        {
            quickJudgeSelectNumber = 0;
            Finish();
        }
    }

    private bool BeyondBorder(PlayerController player)
    {
        var x = player.transform.localPosition.X;
        // Both comparisons are strict: with a border of 270, an x of 271 or -271 judges, while
        // exactly 270 does not. KeyboardPlay treats souls on the border as still on stage, so keep
        // the two in step.
        return x > borderOfScreen || x < -borderOfScreen;
    }

    private void Finish()
    {
        level.Complete();
        startPoint = NoDrag;
        uiManager.SuccesGame();
    }
}
