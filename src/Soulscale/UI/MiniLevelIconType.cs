namespace Soulscale.UI;

/// <summary>The mini-game kind the progress badge shows; the values of <see cref="MiniLevelProgress.currentMiniLevel"/>.</summary>
public enum MiniLevelIconType
{
    CharacterVS = 0,
    QuickJudge = 1,
    ActionJudge = 2,
}
