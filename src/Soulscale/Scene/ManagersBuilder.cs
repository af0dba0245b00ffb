using Engine;
using Soulscale.Core;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The manager components and their references, and the button and slider bindings. Creation order matters:
/// <see cref="UIManager"/> first (its start records the start positions), then <see cref="GameManager"/>,
/// then <see cref="LevelManager"/>, which reaches the game manager while it is created. The background music
/// comes after them: it plays through the audio manager, which the libraries set up first.
/// </summary>
internal static class ManagersBuilder
{
    /// <summary>The mixer whose player-volume parameters the settings drive.</summary>
    public const string SettingsMixerPath = "Settings/MainMixer";
    public const string MainLevelsMusic = "Audio/Music/MainLevels";
    public const string MiniGamesMusic = "Audio/Music/MiniGames";

    public static void Build(SceneRefs refs)
    {
        var ui = Node("UIManager", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<UIManager>();
        var particles = Node("ParticleManager", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<ParticleManager>();
        var game = Node("GameManager", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<GameManager>();
        var level = Node("LevelManager", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<LevelManager>();
        var progress = level.gameObject.AddComponent<LevelProgress>();
        var display = ui.gameObject.AddComponent<ProgressDisplay>();
        var music = Node("BackgroundMusic", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<BackgroundMusic>();

        refs.ui = ui;
        particles.particles.AddRange(refs.effects);

        game.levelManager = level;
        game.uiManager = ui;
        game.particleManager = particles;
        game.mainLevelPlayer = refs.mainPlayer;
        game.characterVSPlayers.AddRange(refs.vsPlayers);

        level.quickJudgeCharactersParent = refs.quickJudgeParent;
        level.levelProgress = progress;

        display.progress = progress;
        display.levelCounter = refs.levelCounter;
        display.levelCounterTab = refs.levelCounterTab;
        display.levelSouls = refs.levelSouls;
        display.totalSouls = refs.totalSouls;
        ui.progressDisplay = display;

        refs.game = game;

        music.mainLevelsMusic = Resources.Load<AudioClip>(MainLevelsMusic);
        music.miniGamesMusic = Resources.Load<AudioClip>(MiniGamesMusic);

        ui.book = refs.book;
        ui.upPartPoints.AddRange(refs.meterFills);
        ui.upPartParticles.AddRange(refs.meterParticles);
        ui.failParticles.AddRange(refs.failParticles);
        ui.upPartShineImage.AddRange(refs.meterShines);
        ui.upPartFailImage.AddRange(refs.meterFailImages);
        ui.upPartNameImage.AddRange(refs.meterLabels);
        ui.points.AddRange(refs.points);
        ui.scrollBar = refs.scrollBar;
        ui.startPanelChracters.AddRange(refs.portraits);
        ui.bookAnimationStartCurve = SceneCurves.BookStart();
        ui.bookAnimationQuestionTransitionCurve = SceneCurves.QuestionTransition();
        ui.levelCompletePanel = refs.completePanel;
        ui.levelCompleteCircle = refs.completeCircle;
        ui.sliderHandle = refs.sliderHandle;
        ui.sliderHandleAnimationCurve = SceneCurves.SliderHandle();
        ui.levelCompletedText = refs.completeTitle;
        ui.tapToJudgeText = refs.tapToJudge;
        ui.nextLevelButton = refs.nextLevelButton;
        ui.miniLevelButton = refs.miniLevelButton;
        ui.levelPanels.AddRange(refs.levelPanels);
        ui.miniLevelProgress = refs.badge;
        ui.actionJudgeBooks.AddRange(refs.actionBooks);
        ui.quickJudgeQuestionText = refs.quickJudgeQuestion;
        ui.backgroundImage = refs.background;

        refs.portraitButtons[0].onClick += () => ui.ChooseCharacter(true);
        refs.portraitButtons[1].onClick += () => ui.ChooseCharacter(false);
        refs.book.tryAgainButton.onClick += level.TryAgain;
        refs.nextLevelButton.onClick += ui.NextLevelButton;
        refs.miniLevelButton.onClick += ui.NextLevelButton;
    }

    /// <summary>The links between the managers and the pause controls, made once both are built (in either order).</summary>
    public static void ConnectPause(SceneRefs refs)
    {
        // The game's pointer readers, switched off while the game is paused.
        refs.pause.gameInput.Add(refs.game);
        refs.pause.gameInput.Add(refs.answerScroll);
        refs.settingsManager.mixer = Resources.Load<AudioMixer>(SettingsMixerPath);
    }
}
