using Engine;

namespace Soulscale.Core;

/// <summary>
/// Owns the level content for the whole run (loaded once when created) and runs the life of a level:
/// start, question to question, end, retry, next level, and the cadence of the three mini-games.
/// Must be created after <see cref="GameManager"/>, which it reaches during its own creation.
/// </summary>
public sealed class LevelManager : Component
{
    public List<Level> levelProperties = new();
    public List<Question> questions = new();
    public MiniLevelsProperties miniLevelProperties = new();

    private static readonly PerHost<LevelType> levelType = new(LevelType.Main);

    /// <summary>The kind of level running in this host; Main until a level says otherwise.</summary>
    public static LevelType currentLevelType
    {
        get => levelType.value;
        set => levelType.value = value;
    }

    public GameObject quickJudgeCharactersParent = null!;

    /// <summary>The level number and soul counts shown to the player; optional.</summary>
    public LevelProgress? levelProgress;

    public const string MainLevelsFolder = "Levels/";
    public const string CharacterVSFolder = "MiniLevels/CharacterVS/";
    public const string QuickJudgeFolder = "MiniLevels/QuickJudge/";
    public const string ActionJudgeFolder = "MiniLevels/ActionJudge/VoteToHell/";

    public const string MainBackground = "UI/Background/bg_low";
    public const string CharacterVSBackground = "UI/Background/versus_bg";
    public const string QuickJudgeBackground = "UI/Background/multi_judge_bg";
    public const string ActionJudgeBackground = "UI/Background/which_one_bg";

    public const int CharacterVSPeriod = 5;
    public const int QuickJudgePeriod = 8;
    public const int ActionJudgePeriod = 13;

    public static string MiniGameSkeletonPath(string name) => "Animations/" + name + "/MainCharacter/" + name + "Skeleton";
    public static string MiniGameAnimationFolder(string name) => "Animations/" + name + "/MainCharacter/ReferenceAssets";

    protected override void Awake()
    {
        LoadMiniLevels();
        LoadMainLevels();
        var level = Prefs.GetInt(PreferenceKeys.Level, 0);
        Resources.SetReach(PictureReach.For(this, level));
        // With a judge chosen before, the game opens on the level (or on the mini-game that was due when it last
        // closed): its first frame shows that level's pictures.
        if (Prefs.GetInt(PreferenceKeys.Character, 0) != 0)
            Resources.NeedSoon(DueKind() is var due && due != LevelType.Main ? PictureReach.OfMiniGame(this, due) : PictureReach.OfMainLevel(this, level));
    }

    // Level folders whose files changed while the game runs (a development run): read again when a level of them starts.
    private readonly HashSet<string> changedFolders = new(StringComparer.Ordinal);
    // The resource path each entry of levelProperties was read from.
    private readonly List<string> levelPaths = new();
    private static readonly string[] LevelFolders = { MainLevelsFolder, CharacterVSFolder, QuickJudgeFolder, ActionJudgeFolder };

    /// <summary>Whether the resource is a level file (of the main levels or a mini-game).</summary>
    public static bool IsLevelFile(string resourcePath) => Array.Exists(LevelFolders, f => resourcePath.StartsWith(f, StringComparison.Ordinal));

    /// <summary>
    /// A level file changed on disk (or a new one came): its kind's levels are read again at the next start of
    /// one. True when it is the running main level's and its deeds show the new texts and pictures at once.
    /// </summary>
    public bool LevelFileChanged(string resourcePath)
    {
        foreach (var folder in LevelFolders)
        {
            if (resourcePath.StartsWith(folder, StringComparison.Ordinal))
                changedFolders.Add(folder);
        }
        return ShowChangedDeeds(resourcePath);
    }

    /// <summary>
    /// When the file is the running main level's and still has as many deeds, its texts and pictures are taken
    /// now, and the deed on the book shows the new ones at once; anything else waits for the level's next start.
    /// </summary>
    private bool ShowChangedDeeds(string resourcePath)
    {
        var game = GameManager.INSTANCE;
        var index = game.levelNumber;
        if (currentLevelType != LevelType.Main || index < 0 || index >= levelPaths.Count || levelPaths[index] != resourcePath
            || Resources.Load<TextAsset>(resourcePath) is not { } asset
            || JsonMapper.FromJson(asset.text, asset.path, GameJson.Mapped.Level) is not { } fresh || !LevelFileCheck.IsUsable(fresh, asset.path))
            return false;
        var shown = levelProperties[index];
        if (fresh.questions.Length != shown.questions.Length)
            return false;
        for (var i = 0; i < shown.questions.Length; i++)
        {
            shown.questions[i].questionText = fresh.questions[i].questionText;
            shown.questions[i].questionImagePath = fresh.questions[i].questionImagePath;
        }
        var current = game.questionNumber;
        if (current >= 0 && current < shown.questions.Length && game.uiManager.book.bookText.gameObject.activeInHierarchy)
            game.uiManager.ReshowQuestion(shown.questions[current]);
        return true;
    }

    private void ReadChangedLevels(string folder)
    {
        if (changedFolders.Count == 0 || !changedFolders.Remove(folder))
            return;
        var p = miniLevelProperties;
        switch (folder)
        {
            case MainLevelsFolder:
                levelProperties.Clear();
                questions.Clear();
                LoadMainLevels();
                Log.Message($"Main level files read again: {levelProperties.Count} levels");
                return;
            case CharacterVSFolder:
                p.characterVSlevelNumber = Reread(p.characterVSLevels, GameJson.Mapped.CharacterVSMiniLevel, p.characterVSlevelNumber);
                foreach (var level in p.characterVSLevels)
                    level.vsProgress = 0;
                break;
            case QuickJudgeFolder:
                p.quickJudgelevelNumber = Reread(p.quickJudgeLevels, GameJson.Mapped.QuickJudge, p.quickJudgelevelNumber);
                break;
            case ActionJudgeFolder:
                p.actionJudgelevelNumber = Reread(p.actionJudgeLevels, GameJson.Mapped.ActionJudge, p.actionJudgelevelNumber);
                break;
        }
        Log.Message($"Level files under {folder} read again");

        int Reread<T>(List<T> into, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, int number) where T : class
        {
            into.Clear();
            LoadRecords(folder, into, type);
            return number < into.Count ? number : 0;
        }
    }

    public void LoadMiniLevels()
    {
        var p = miniLevelProperties;
        LoadRecords(CharacterVSFolder, p.characterVSLevels, GameJson.Mapped.CharacterVSMiniLevel);
        // Pairs judged is run-time progress: a file that carries a count would place a stray pair when the
        // level before it ends (the flight end looks at the next level's count).
        foreach (var level in p.characterVSLevels)
            level.vsProgress = 0;
        p.characterVSfrequency = Prefs.GetInt(PreferenceKeys.FrequencyCharacterVS, 0);
        p.characterVSLevelLock = Prefs.GetInt(PreferenceKeys.CharacterVSLock, 0);
        p.characterVSlevelNumber = MiniLevelNumbers.Read(PreferenceKeys.CharacterVSLevelNumber, p.characterVSLevels.Count);
        LoadRecords(QuickJudgeFolder, p.quickJudgeLevels, GameJson.Mapped.QuickJudge);
        p.quickJudgefrequency = Prefs.GetInt(PreferenceKeys.FrequencyQuickJudge, 0);
        p.quickJudgeLevelLock = Prefs.GetInt(PreferenceKeys.QuickJudgeLock, 0);
        p.quickJudgelevelNumber = MiniLevelNumbers.Read(PreferenceKeys.QuickJudgeLevelNumber, p.quickJudgeLevels.Count);
        LoadRecords(ActionJudgeFolder, p.actionJudgeLevels, GameJson.Mapped.ActionJudge);
        p.actionJudgefrequency = Prefs.GetInt(PreferenceKeys.FrequencyActionJudge, 0);
        p.actionJudgeLevelLock = Prefs.GetInt(PreferenceKeys.ActionJudgeLock, 0);
        p.actionJudgelevelNumber = MiniLevelNumbers.Read(PreferenceKeys.ActionJudgeLevelNumber, p.actionJudgeLevels.Count);
        GameManager.INSTANCE.uiManager.miniLevelProgress.currentMiniLevel = Prefs.GetInt(PreferenceKeys.MiniLevelIcon, 0);
    }

    public void LoadMainLevels()
    {
        levelPaths.Clear();
        LoadRecords(MainLevelsFolder, levelProperties, GameJson.Mapped.Level, levelPaths);
        foreach (var level in levelProperties)
        {
            foreach (var question in level.questions)
                questions.Add(question);
        }
    }

    /// <summary>Maps every text asset of a folder, in the loader's order; a file that does not map is logged with its name and skipped.</summary>
    private static void LoadRecords<T>(string folder, List<T> into, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, List<string>? paths = null) where T : class
    {
        foreach (var asset in Resources.LoadAll<TextAsset>(folder))
        {
            var record = JsonMapper.FromJson(asset.text, asset.path, type);
            if (record != null && LevelFileCheck.IsUsable(record, asset.path))
            {
                into.Add(record);
                paths?.Add(asset.path);
            }
        }
    }

    /// <summary>Starts main level <paramref name="level"/>.</summary>
    public void LoadLevel(int level)
    {
        ReadChangedLevels(MainLevelsFolder);
        GameManager.INSTANCE.level.GoToLevel(level);
        currentLevelType = LevelType.Main;
        levelProgress?.LevelStarted(mainLevel: true);
        StartLevel();
    }

    private void StartLevel()
    {
        var game = GameManager.INSTANCE;
        if (game.levelNumber < 0 || game.levelNumber >= levelProperties.Count)
        {
            Log.Error($"No main level {game.levelNumber} to start: {levelProperties.Count} main levels are loaded from {MainLevelsFolder}");
            return;
        }
        var level = levelProperties[game.levelNumber];
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Resources.SetReach(PictureReach.For(this, game.levelNumber));
        game.mainLevelPlayer.SetCharacter(level.animationSkeleton, level.animationPath);
        Log.Debug($"Main level {game.levelNumber + 1} set up in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
        LogStart($"main level {game.levelNumber + 1}");
    }

    /// <summary>One line per level start: a main level (or its retry) by its number, a mini-game by its kind.</summary>
    private static void LogStart(string what) => Log.Message("Level started: " + what);

    /// <summary>Shows the current question of the current main level.</summary>
    public void CreateLevel()
    {
        var game = GameManager.INSTANCE;
        game.uiManager.SetQuestion(levelProperties[game.levelNumber].questions[game.questionNumber]);
    }

    public void NextQuestion()
    {
        var game = GameManager.INSTANCE;
        game.level.NextQuestion();
        game.uiManager.SetQuestion(levelProperties[game.levelNumber].questions[game.questionNumber]);
    }

    /// <summary>Shows the totals and drops the book, which allows the swipe.</summary>
    public void LevelEnd()
    {
        var ui = GameManager.INSTANCE.uiManager;
        ui.SetLevelEndPoints();
        StartRoutine(ui.BookDownAnimation(false));
    }

    /// <summary>Restarts the current main level after a failure.</summary>
    public void TryAgain()
    {
        var game = GameManager.INSTANCE;
        game.uiManager.ResetUI();
        game.uiManager.SetUpPartPoints();
        game.level.ClearPoints();
        game.mainLevelPlayer.left = false;
        game.mainLevelPlayer.right = false;
        game.level.WrapLevel(levelProperties.Count);
        Prefs.SetInt(PreferenceKeys.Level, game.levelNumber);
        LoadLevel(game.levelNumber);
    }

    /// <summary>
    /// The level on show was won: "Level" now names the level after it, so a quit at the complete panel, or in
    /// a mini-game that follows, never plays the won level again.
    /// </summary>
    public void StoreWon()
    {
        var game = GameManager.INSTANCE;
        var next = game.levelNumber + 1;
        Prefs.SetInt(PreferenceKeys.Level, next >= levelProperties.Count ? 0 : next);
    }

    /// <summary>Starts a due mini-game, or else the next main level.</summary>
    public void NextLevel()
    {
        var game = GameManager.INSTANCE;
        if (MiniLevelFrequency())
        {
            game.level.AdvanceLevel();
            return;
        }
        game.uiManager.ShowBackground(MainBackground);
        game.level.AdvanceLevel();
        game.uiManager.ResetUI();
        game.level.ClearPoints();
        game.mainLevelPlayer.left = false;
        game.mainLevelPlayer.right = false;
        game.level.WrapLevel(levelProperties.Count);
        Prefs.SetInt(PreferenceKeys.Level, game.levelNumber);
        LoadLevel(game.levelNumber);
    }

    /// <summary>
    /// At the start of a run: plays the mini-game that was due when the last run ended, quit at the complete
    /// panel of the level that made it due or in the mini-game itself (a win moves every unlocked kind's count
    /// on, so a kind is due only until it is won). It runs as the number it would have taken: the one after
    /// the won level, which "Level" names, or past the last main level when "Level" has wrapped to 0. True if
    /// one was started.
    /// </summary>
    public bool PlayDueMiniLevel()
    {
        var p = miniLevelProperties;
        var due = Due(p.characterVSfrequency, CharacterVSPeriod, p.characterVSLevelLock, p.characterVSLevels.Count)
            || Due(p.quickJudgefrequency, QuickJudgePeriod, p.quickJudgeLevelLock, p.quickJudgeLevels.Count)
            || Due(p.actionJudgefrequency, ActionJudgePeriod, p.actionJudgeLevelLock, p.actionJudgeLevels.Count);
        if (!due)
            return false;
        var game = GameManager.INSTANCE;
        if (game.levelNumber == 0)
            game.level.GoToLevel(levelProperties.Count);
        Log.Message($"A mini-game was due when the game last closed; it is played as level {game.levelNumber + 1}");
        return MiniLevelFrequency();
    }

    private static bool Due(int count, int period, int locked, int levels) => count % period == 0 && locked == 1 && levels > 0;

    /// <summary>The mini-game the next level would be (the first kind due, in the order they are played), or Main.</summary>
    public LevelType DueKind()
    {
        var p = miniLevelProperties;
        if (Due(p.characterVSfrequency, CharacterVSPeriod, p.characterVSLevelLock, p.characterVSLevels.Count))
            return LevelType.CharacterVS;
        if (Due(p.quickJudgefrequency, QuickJudgePeriod, p.quickJudgeLevelLock, p.quickJudgeLevels.Count))
            return LevelType.QuickJudge;
        return Due(p.actionJudgefrequency, ActionJudgePeriod, p.actionJudgeLevelLock, p.actionJudgeLevels.Count) ? LevelType.ActionJudge : LevelType.Main;
    }

    private bool MiniLevelFrequency()
    {
        var p = miniLevelProperties;
        if (p.characterVSfrequency % CharacterVSPeriod == 0 && p.characterVSLevelLock == 1 && HasLevels(LevelType.CharacterVS, p.characterVSLevels.Count))
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLevelNumber, p.characterVSlevelNumber);
            PlayMiniLevel(LevelType.CharacterVS);
            return true;
        }
        if (p.quickJudgefrequency % QuickJudgePeriod == 0 && p.quickJudgeLevelLock == 1 && HasLevels(LevelType.QuickJudge, p.quickJudgeLevels.Count))
        {
            Prefs.SetInt(PreferenceKeys.QuickJudgeLevelNumber, p.quickJudgelevelNumber);
            PlayMiniLevel(LevelType.QuickJudge);
            return true;
        }
        if (p.actionJudgefrequency % ActionJudgePeriod == 0 && p.actionJudgeLevelLock == 1 && HasLevels(LevelType.ActionJudge, p.actionJudgeLevels.Count))
        {
            Prefs.SetInt(PreferenceKeys.ActionJudgeLevelNumber, p.actionJudgelevelNumber);
            PlayMiniLevel(LevelType.ActionJudge);
            return true;
        }
        return false;
    }

    /// <summary>A due kind without any loaded level is passed over (logged) instead of stopping the run.</summary>
    private static bool HasLevels(LevelType type, int count)
    {
        if (count > 0)
            return true;
        Log.Warning($"{type} is due but no {type} level is loaded; the next main level is played instead");
        return false;
    }

    /// <summary>Starts a mini-game of the given kind.</summary>
    public void PlayMiniLevel(LevelType type)
    {
        var game = GameManager.INSTANCE;
        var p = miniLevelProperties;
        ReadChangedLevels(type switch
        {
            LevelType.CharacterVS => CharacterVSFolder,
            LevelType.QuickJudge => QuickJudgeFolder,
            LevelType.ActionJudge => ActionJudgeFolder,
            _ => MainLevelsFolder,
        });
        if (type != LevelType.Main)
        {
            levelProgress?.LevelStarted(mainLevel: false);
            LogStart(type.ToString());
        }
        switch (type)
        {
            case LevelType.CharacterVS:
                currentLevelType = LevelType.CharacterVS;
                game.level.AllowSwipe();
                game.uiManager.ResetUIMiniLevel(LevelType.CharacterVS);
                PlayCharacterVS(p.characterVSlevelNumber);
                break;
            case LevelType.QuickJudge:
                currentLevelType = LevelType.QuickJudge;
                game.level.AllowSwipe();
                game.uiManager.ResetUIMiniLevel(LevelType.QuickJudge);
                PlayQuickJudge(p.quickJudgelevelNumber);
                break;
            case LevelType.ActionJudge:
                currentLevelType = LevelType.ActionJudge;
                game.level.BeginAnswering();
                game.uiManager.ResetUIMiniLevel(LevelType.ActionJudge);
                PlayActionJudge(p.actionJudgelevelNumber);
                break;
        }
        Resources.SetReach(PictureReach.ForMiniGame(this, game.levelNumber));
    }

    private void PlayCharacterVS(int levelNumber)
    {
        miniLevelProperties.characterVSLevels[levelNumber].vsProgress = 0;
        SetBackground(CharacterVSBackground);
        PlayerController.characterControl = 0;
        SetCharacerVSCharacters(levelNumber);
    }

    /// <summary>Loads and places the current pair of CharacterVS level <paramref name="levelNumber"/>.</summary>
    public void SetCharacerVSCharacters(int levelNumber)
    {
        var game = GameManager.INSTANCE;
        var level = miniLevelProperties.characterVSLevels[levelNumber];
        var pair = level.characerProp[level.vsProgress];
        var first = game.characterVSPlayers[0];
        var second = game.characterVSPlayers[1];
        first.gameObject.SetActive(false);
        second.gameObject.SetActive(false);
        first.SetCharacter(MiniGameSkeletonPath(pair.characterOneName), MiniGameAnimationFolder(pair.characterOneName));
        second.SetCharacter(MiniGameSkeletonPath(pair.characterTwoName), MiniGameAnimationFolder(pair.characterTwoName));
        first.gameObject.SetActive(true);
        second.gameObject.SetActive(true);
        game.uiManager.SetCharacterVSCharacersStartPoint();
        Log.Message($"CharacterVS pair {level.vsProgress + 1} of {level.characerProp.Length}: {pair.characterOneName} and {pair.characterTwoName}");
    }

    private void PlayQuickJudge(int levelNumber)
    {
        SetBackground(QuickJudgeBackground);
        var levels = miniLevelProperties.quickJudgeLevels;
        var level = levels[MiniLevelNumbers.LevelIndex(levelNumber, levels.Count)];
        var parent = quickJudgeCharactersParent.transform;
        for (var slot = 0; slot < GameManager.QuickJudgeCharacterCount; slot++)
        {
            var name = level.characterName[slot];
            var player = parent.GetChild(slot).gameObject.GetComponent<PlayerController>();
            player?.SetCharacter(MiniGameSkeletonPath(name), MiniGameAnimationFolder(name));
        }
        GameManager.INSTANCE.uiManager.ShowQuickJudgeQuestion(level.question);
    }

    private void PlayActionJudge(int levelNumber)
    {
        SetBackground(ActionJudgeBackground);
        miniLevelProperties.actionJudgeLevels[ActionJudgeLevelIndex(levelNumber)].actionProgress = 1;
        GameManager.INSTANCE.uiManager.SetStartActionJudgeBooks();
    }

    /// <summary>
    /// The ActionJudge level played for a level number. The books' deeds and the choice sequence use the same
    /// index as the start of the level, so the deeds shown and the progress counted belong to one level.
    /// </summary>
    public int ActionJudgeLevelIndex(int levelNumber) =>
        MiniLevelNumbers.LevelIndex(levelNumber, miniLevelProperties.actionJudgeLevels.Count);

    private static void SetBackground(string path) => GameManager.INSTANCE.uiManager.ShowBackground(path);
}
