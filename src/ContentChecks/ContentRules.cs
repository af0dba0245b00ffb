namespace ContentChecks;

/// What the game requires of its data, and the targets this game's content sets itself.
public static class ContentRules
{
    public const string LevelsFolder = "Levels";
    public const string CharacterVSFolder = "MiniLevels/CharacterVS";
    public const string QuickJudgeFolder = "MiniLevels/QuickJudge";
    public const string ActionJudgeFolder = "MiniLevels/ActionJudge/VoteToHell";
    public const string EventIdAsset = "AdjustEventList/AdjustLevelEventIDs";

    /// The generator's catalogue of the deeds (natural answer, mood, layout and props of each picture).
    public const string CatalogueAsset = "Catalogue/Levels.json";

    /// Faces a soul makes in a deed picture, one each; the laughing one is never shown for a harmful deed.
    public static readonly IReadOnlyList<string> Moods = new[] { "Calm", "Happy", "Upset", "Sly", "Sad" };
    public const string LaughingMood = "Happy";

    /// Deed picture layouts, how many of them the content uses at least, and how many pictures one prop may lead.
    public static readonly IReadOnlyList<string> Layouts = new[] { "Portrait", "Gives", "Takes", "Thinks", "Scene" };
    public const int MinLayouts = 4;
    public const int MaxLeadsPerProp = 2;
    public const int MaxPropsPerPicture = 3;

    /// Pairs judged in one CharacterVS level, names used by one QuickJudge level, deeds shown by
    /// one ActionJudge level (two at the start, one after each of the first two picks).
    public const int CharacterVSPairs = 3;
    public const int QuickJudgeNames = 8;
    public const int ActionJudgeDeeds = 4;

    /// The mini-game level counters wrap only when counter + 1 equals the number of levels,
    /// so each kind needs two levels at least.
    public const int MinMiniLevelsPerKind = 2;

    /// Content targets of this game (more than the game strictly needs).
    public const int MinMainLevels = 32;
    public const int MinMiniLevelFiles = 4;
    public const int MinQuestions = 3;
    public const int MaxQuestions = 6;

    /// The six animation reference assets of a character, in the loader's (ordinal) order,
    /// which is the index order the character controller uses.
    public static readonly IReadOnlyList<string> AnimationFiles = new[] { "0_Hell", "1_Heaven", "2_IdleAir", "3_Up", "4_Idle", "5_PopUp" };

    public static readonly IReadOnlyList<string> SoundFX = new[]
    {
        "Answer", "ChooseAnswer", "Click", "NextButton", "OpenPage", "ClosePage", "Confetti1", "Confetti2", "PercantageScore", "Hell", "Heaven",
    };

    public static readonly IReadOnlyList<string> CharacterSFX = new[]
    {
        "Appear", "Boing", "ChooseCharacter", "FemaleHeaven", "FemaleHell", "FemaleHell2", "MaleHeaven", "MaleHell1", "MaleHell2",
    };

    /// Sprites the game loads by path.
    public static readonly IReadOnlyList<string> GameSprites = new[]
    {
        "UI/Background/bg_low", "UI/Background/versus_bg", "UI/Background/multi_judge_bg", "UI/Background/which_one_bg",
        "UI/UpPart/FemaleUp", "UI/UpPart/MaleUp", "UI/UpPart/justice_up", "UI/UpPart/justice_down", "UI/UpPart/mercy_up", "UI/UpPart/mercy_down",
        "UI/StartPanelUI/FemaleOpen", "UI/StartPanelUI/MaleOpen",
        "UI/FailScreenAssets/FemaleJustice0", "UI/FailScreenAssets/MaleJustice0", "UI/FailScreenAssets/FemaleMercy0", "UI/FailScreenAssets/MaleMercy0",
        "UI/FailScreenAssets/FemaleJustice1", "UI/FailScreenAssets/MaleJustice1", "UI/FailScreenAssets/FemaleMercy1", "UI/FailScreenAssets/MaleMercy1",
        "UI/LevelComplete/orange_button", "UI/LevelComplete/blue_button", "UI/LevelComplete/purple_button",
        "UI/MiniLevelIcons/CharacterVSBack", "UI/MiniLevelIcons/CharacterVSFront", "UI/MiniLevelIcons/CharacterVSFill",
        "UI/MiniLevelIcons/QuickJudgeBack", "UI/MiniLevelIcons/QuickJudgeFront", "UI/MiniLevelIcons/QuickJudgeFill",
        "UI/MiniLevelIcons/ActionJudgeBack", "UI/MiniLevelIcons/ActionJudgeFront", "UI/MiniLevelIcons/ActionJudgeFill",
    };

    /// Sprites the scene builder uses (listed with their sizes in tools/README.md).
    public static readonly IReadOnlyList<string> SceneSprites = new[]
    {
        "UI/StartPanelUI/Female", "UI/StartPanelUI/Male",
        "UI/Common/book_card", "UI/Common/picture_frame", "UI/Common/action_book", "UI/Common/book_shine",
        "UI/Common/answer_track", "UI/Common/answer_handle", "UI/Common/icon_sin", "UI/Common/icon_favour",
        "UI/Common/panel", "UI/Common/ribbon", "UI/Common/button_green", "UI/Common/button_red",
        "UI/Common/circle", "UI/Common/sunburst", "UI/Common/glow", "UI/Common/stamp", "UI/Common/tap_hand",
        "UI/Common/upper_bar", "UI/Common/meter_frame", "UI/Common/meter_fill_justice", "UI/Common/meter_fill_mercy",
        "UI/Common/meter_fail", "UI/Common/meter_shine", "UI/Common/meter_icon_justice", "UI/Common/meter_icon_mercy",
        "UI/Common/points_panel", "UI/Common/question_bubble", "UI/Common/hell_flames", "UI/Common/heaven_counter", "UI/Common/hell_counter",
        "UI/Particles/soft_dot", "UI/Particles/spark", "UI/Particles/star", "UI/Particles/flame", "UI/Particles/ember",
        "UI/Particles/confetti", "UI/Particles/smoke", "UI/Particles/ring", "UI/Particles/heart", "UI/Particles/feather",
    };

    /// Sound clips: 16-bit PCM at this rate, mono or stereo, at most this long, and with the
    /// loudest quarter second of each within this many dB of the median clip.
    public const int SampleRate = 48000;
    public const float MaxSoundSeconds = 5f;
    public const float LoudnessToleranceDb = 4f;

    /// Interface cues played by clip beside the catalogue: in the sound clips' format, at most this
    /// long, and at least this many dB under the effects' median loudness.
    public static readonly IReadOnlyList<string> Cues = new[] { "BorderTick" };
    public const float MaxCueSeconds = 0.5f;
    public const float CueUnderEffectsDb = 10f;

    /// Background music: one loop per kind of screen, in the sound clips' format, between these
    /// lengths, at least this many dB under the effects' median loudness, and seamless: the step
    /// from its last frame back to its first no larger than this many times its typical step.
    public static readonly IReadOnlyList<string> MusicTracks = new[] { "MainLevels", "MiniGames" };
    public const float MinMusicSeconds = 8f;
    public const float MaxMusicSeconds = 60f;
    public const float MusicUnderEffectsDb = 10f;
    public const float MaxSeamStepRatio = 4f;

    public static string SkeletonPath(string name) => "Animations/" + name + "/MainCharacter/" + name + "Skeleton";

    public static string AnimationFolder(string name) => "Animations/" + name + "/MainCharacter/ReferenceAssets";

    public static string DeedPicture(string name, int number) => "LevelAssets/" + name + "/Questions/" + name + "_Q" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
