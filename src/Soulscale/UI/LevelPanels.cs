namespace Soulscale.UI;

/// <summary>Indices of <see cref="UIManager.levelPanels"/>.</summary>
public enum LevelPanels
{
    MainLevel = 0,
    CharacterVS = 1,
    QuickJudge = 2,
    ActionJudge = 3,
}
