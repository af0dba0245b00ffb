namespace Soulscale.Core;

/// <summary>Kind of level being played; stored and compared as an int.</summary>
public enum LevelType
{
    Main = 0,
    CharacterVS = 1,
    QuickJudge = 2,
    ActionJudge = 3,
}
