namespace Soulscale.Core;

/// <summary>
/// Every preference-store key the game reads or writes. No key is ever deleted. The keys the player's
/// settings, the shown level number and the first-time hints add carry a prefix ("Settings.", "Progress.",
/// "Hints.") that no key of the level and mini-game progress has; the desktop window keeps its own under
/// "Window.".
/// </summary>
public static class PreferenceKeys
{
    public const string Character = "Character";
    public const string Level = "Level";
    public const string Justice = "Justice";
    public const string Mercy = "Mercy";
    public const string HeavenPlayer = "HeavenPlayer";
    public const string HellPlayer = "HellPlayer";
    public const string MiniLevelLockProgress = "MiniLevelLockProgress";
    public const string FrequencyCharacterVS = "FrequencyCharacterVS";
    public const string CharacterVSLock = "CharacterVSLock";
    public const string CharacterVSLevelNumber = "CharacterVSLevelNumber";
    public const string FrequencyQuickJudge = "FrequencyQuickJudge";
    public const string QuickJudgeLock = "QuickJudgeLock";
    public const string QuickJudgeLevelNumber = "QuickJudgeLevelNumber";
    public const string FrequencyActionJudge = "FrequencyActionJudge";
    public const string ActionJudgeLock = "ActionJudgeLock";
    public const string ActionJudgeLevelNumber = "ActionJudgeLevelNumber";
    public const string MiniLevelIcon = "MiniLevelIcon";

    public const string MusicVolume = "Settings.MusicVolume";
    public const string EffectsVolume = "Settings.EffectsVolume";
    public const string MuteAll = "Settings.MuteAll";
    public const string ReduceMotion = "Settings.ReduceMotion";

    /// <summary>A level number earlier versions showed past the last level; no longer read, still cleared by a progress reset.</summary>
    public const string ShownLevel = "Progress.ShownLevel";

    public const string HintFirstDeed = "Hints.FirstDeed";
    public const string HintFirstSwipe = "Hints.FirstSwipe";
    public const string HintCharacterVS = "Hints.CharacterVS";
    public const string HintQuickJudge = "Hints.QuickJudge";
    public const string HintActionJudge = "Hints.ActionJudge";
    public const string HintMeterNearEnd = "Hints.MeterNearEnd";
}
