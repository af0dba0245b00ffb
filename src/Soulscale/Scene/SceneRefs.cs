/*
 * Carries references from the screen builders to the later wiring step. StageBuilder and
 * UpperBarBuilder write what they create into one shared instance. Single references are null
 * until their builder has run, so reading them must wait for that. Lists are filled by appending:
 * an element's index is its identity, and running a builder twice would add duplicates.
 */
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Scene;

/// <summary>What the screen builders made, gathered so the managers can be wired to it at the end of the build.</summary>
internal sealed class SceneRefs
{
    public Image background = null!;
    /// <summary>
    /// Index picks the level kind: 0 main, 1 CharacterVS, 2 QuickJudge, 3 ActionJudge. Only the
    /// main panel starts active.
    /// </summary>
    public readonly List<GameObject> levelPanels = new();
    public PlayerController mainPlayer = null!;
    public readonly List<PlayerController> vsPlayers = new();
    /// <summary>
    /// The QuickJudge panel itself. Its children 0..7 are the characters in slot order, and their
    /// controllers are not collected in vsPlayers.
    /// </summary>
    public GameObject quickJudgeParent = null!;
    public Text quickJudgeQuestion = null!;
    public readonly List<Actions> actionBooks = new();
    /// <summary>
    /// Filled for every character as the panels are built: 0 is the main one, 1 and 2 the
    /// CharacterVS pair, then the QuickJudge slots from 3 on.
    /// </summary>
    public readonly List<SoulVisual> souls = new();

    /// <summary>
    /// Index 0 is Justice and 1 is Mercy, in step with the other meter lists and failParticles.
    /// </summary>
    public readonly List<Image> meterFills = new();
    public readonly List<ParticleSystem> meterParticles = new();
    public readonly List<ParticleSystem> failParticles = new();
    public readonly List<Image> meterShines = new();
    public readonly List<Image> meterFailImages = new();
    public readonly List<Image> meterLabels = new();

    public Book book = null!;
    public Scrollbar scrollBar = null!;
    public AnswerScroll answerScroll = null!;
    public Image sliderHandle = null!;

    public readonly List<Text> points = new();
    public Text tapToJudge = null!;

    public readonly List<ParticleSystem> effects = new();

    public GameObject completePanel = null!;
    public GameObject completeCircle = null!;
    public Text completeTitle = null!;
    public Button nextLevelButton = null!;
    public Button miniLevelButton = null!;
    public MiniLevelProgress badge = null!;

    public readonly List<Image> portraits = new();
    public readonly List<Button> portraitButtons = new();

    public Text levelCounter = null!;
    /// <summary>
    /// The pill around levelCounter; it starts inactive, so setting the text alone shows nothing.
    /// </summary>
    public GameObject levelCounterTab = null!;
    public Text levelSouls = null!;
    public Text totalSouls = null!;

    public GameManager game = null!;

    public GamePause pause = null!;
    public PauseMenu pauseMenu = null!;
    public KeyboardPlay keyboardPlay = null!;
    public SettingsManager settingsManager = null!;
    public FirstTimeHints hints = null!;
    public VerdictNotes verdictNotes = null!;
    public UIManager ui = null!;
    public readonly List<MeterPreviewMark> previewMarks = new();
}
