namespace Soulscale.Core;

/// <summary>
/// The pictures the screens a step away from the one on show draw, as resource path prefixes for the loader's
/// reach (<see cref="Resources.SetReach"/>): those are decoded ahead, and pictures outside may be let go. The start
/// screen and the panels of every level (meters, fail and complete panels, mini-game badges) are always in reach;
/// then the main level on show and the next, and the level each mini-game would play next, for the kinds
/// unlocked and the one that unlocks next.
/// </summary>
public static class PictureReach
{
    private static readonly string[] Always =
    [
        "UI/Common/", "UI/StartPanelUI/", "UI/UpPart/", "UI/Particles/", "UI/LevelComplete/", "UI/MiniLevelIcons/",
        "UI/FailScreenAssets/", LevelManager.MainBackground,
    ];

    /// <summary>What the start screen and the panels draw; the reach before the level content is read.</summary>
    public static IReadOnlyCollection<string> StartScreen => Always;

    /// <summary>What a main level's own screen draws: the panels and that level's character and deeds.</summary>
    public static List<string> OfMainLevel(LevelManager levels, int mainLevel)
    {
        var shown = new List<string>(Always);
        if (levels.levelProperties.Count > 0)
            AddMainLevel(shown, levels.levelProperties[Wrap(mainLevel, levels.levelProperties.Count)]);
        return shown;
    }

    /// <summary>The reach for main level <paramref name="mainLevel"/> on show (or next, from the start screen).</summary>
    public static List<string> For(LevelManager levels, int mainLevel)
    {
        var reach = new List<string>(Always);
        var main = levels.levelProperties;
        if (main.Count > 0)
        {
            AddMainLevel(reach, main[Wrap(mainLevel, main.Count)]);
            AddMainLevel(reach, main[Wrap(mainLevel + 1, main.Count)]);
        }
        var p = levels.miniLevelProperties;
        // The kinds unlock in this order; the first still locked may unlock at the end of this level.
        var nextToUnlock = true;
        if (Unlocked(p.characterVSLevelLock, ref nextToUnlock))
            AddMiniGame(reach, levels, LevelType.CharacterVS);
        if (Unlocked(p.quickJudgeLevelLock, ref nextToUnlock))
            AddMiniGame(reach, levels, LevelType.QuickJudge);
        if (Unlocked(p.actionJudgeLevelLock, ref nextToUnlock))
            AddMiniGame(reach, levels, LevelType.ActionJudge);
        return reach;
    }

    /// <summary>
    /// The reach while a mini-game plays. A mini-game started after level <paramref name="levelNumber"/> takes the
    /// number after it when it ends, so the main level that follows is two on (or the first, past the last); one
    /// due at start-up holds its number already, and the level after it is the one <see cref="For"/> adds.
    /// </summary>
    public static List<string> ForMiniGame(LevelManager levels, int levelNumber)
    {
        var reach = For(levels, levelNumber);
        var main = levels.levelProperties;
        if (main.Count > 0)
        {
            var afterIt = levelNumber + 2;
            AddMainLevel(reach, main[afterIt >= main.Count || afterIt < 0 ? 0 : afterIt]);
        }
        return reach;
    }

    /// <summary>What a mini-game's screen draws: the panels, its background and the level it plays next.</summary>
    public static List<string> OfMiniGame(LevelManager levels, LevelType kind)
    {
        var shown = new List<string>(Always);
        AddMiniGame(shown, levels, kind);
        return shown;
    }

    private static void AddMiniGame(List<string> reach, LevelManager levels, LevelType kind)
    {
        var p = levels.miniLevelProperties;
        switch (kind)
        {
            case LevelType.CharacterVS when p.characterVSLevels.Count > 0:
                reach.Add(LevelManager.CharacterVSBackground);
                foreach (var pair in p.characterVSLevels[Wrap(p.characterVSlevelNumber, p.characterVSLevels.Count)].characerProp)
                {
                    reach.Add(Parts(pair.characterOneName));
                    reach.Add(Parts(pair.characterTwoName));
                }
                break;
            case LevelType.QuickJudge when p.quickJudgeLevels.Count > 0:
                reach.Add(LevelManager.QuickJudgeBackground);
                foreach (var name in p.quickJudgeLevels[MiniLevelNumbers.LevelIndex(p.quickJudgelevelNumber, p.quickJudgeLevels.Count)].characterName)
                    reach.Add(Parts(name));
                break;
            case LevelType.ActionJudge when p.actionJudgeLevels.Count > 0:
                reach.Add(LevelManager.ActionJudgeBackground);
                foreach (var deed in p.actionJudgeLevels[levels.ActionJudgeLevelIndex(p.actionJudgelevelNumber)].actionName)
                    reach.Add(UI.Actions.PicturePath(deed));
                break;
        }
    }

    private static bool Unlocked(int lockValue, ref bool nextToUnlock)
    {
        if (lockValue == 1)
            return true;
        var next = nextToUnlock;
        nextToUnlock = false;
        return next;
    }

    private static void AddMainLevel(List<string> reach, Level level)
    {
        if (level.materialPath.Length > 0)
            reach.Add(level.materialPath.TrimEnd('/') + "/");
        foreach (var question in level.questions)
            reach.Add(question.questionImagePath);
    }

    private static string Parts(string name) => "Animations/" + name + "/MainCharacter/Parts/";

    private static int Wrap(int index, int count) => index < 0 || index >= count ? ((index % count) + count) % count : index;
}
