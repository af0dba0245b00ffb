namespace Soulscale.Core;

/// <summary>Mini-game content and unlock progress. Field names (and their case) match the preference keys' readers.</summary>
public sealed class MiniLevelsProperties
{
    public List<CharacterVSMiniLevel> characterVSLevels = new();
    public List<QuickJudge> quickJudgeLevels = new();
    public List<ActionJudge> actionJudgeLevels = new();
    public int quickJudgefrequency;
    public int quickJudgeLevelLock;
    public int actionJudgefrequency;
    public int actionJudgeLevelLock;
    public int characterVSfrequency;
    public int characterVSLevelLock;
    public int characterVSlevelNumber;
    public int quickJudgelevelNumber;
    public int actionJudgelevelNumber;

    /// <summary>Progress 0..1 towards unlocking the next mini-game kind.</summary>
    public float miniLevelLockProgress;

    /// <summary>Step added to <see cref="miniLevelLockProgress"/> per passed level; set by the badge.</summary>
    public float progressAdd;
}
