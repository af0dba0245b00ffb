namespace Soulscale.Core;

/// <summary>Every preference-store key the game reads or writes. No key is ever deleted.</summary>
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
}
