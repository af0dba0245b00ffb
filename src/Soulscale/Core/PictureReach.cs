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
        if (p.characterVSLevels.Count > 0 && Unlocked(p.characterVSLevelLock, ref nextToUnlock))
        {
            reach.Add(LevelManager.CharacterVSBackground);
            foreach (var pair in p.characterVSLevels[Wrap(p.characterVSlevelNumber, p.characterVSLevels.Count)].characerProp)
            {
                reach.Add(Parts(pair.characterOneName));
                reach.Add(Parts(pair.characterTwoName));
            }
        }
        if (p.quickJudgeLevels.Count > 0 && Unlocked(p.quickJudgeLevelLock, ref nextToUnlock))
        {
            reach.Add(LevelManager.QuickJudgeBackground);
            foreach (var name in p.quickJudgeLevels[MiniLevelNumbers.LevelIndex(p.quickJudgelevelNumber, p.quickJudgeLevels.Count)].characterName)
                reach.Add(Parts(name));
        }
        if (p.actionJudgeLevels.Count > 0 && Unlocked(p.actionJudgeLevelLock, ref nextToUnlock))
        {
            reach.Add(LevelManager.ActionJudgeBackground);
            foreach (var deed in p.actionJudgeLevels[levels.ActionJudgeLevelIndex(p.actionJudgelevelNumber)].actionName)
                reach.Add(UI.Actions.PicturePath(deed));
        }
        return reach;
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
