namespace Soulscale.Core;

/// <summary>One deed of an ActionJudge level: the picture "LevelAssets/{characterName}/Questions/{characterName}_Q{actionNumber}".</summary>
public sealed class ActionProperties
{
    public string characterName = "";
    public int actionNumber;
}
