namespace Soulscale.Scene;

/// <summary>Settings assets the game scene is built with (resource paths under the assets root).</summary>
public sealed class GameSceneOptions
{
    public string cadenzoSettingsPath = "Settings/CadenzoSettings";
    public string tandrelSettingsPath = "Settings/TandrelSettings";
    public string zarvoSettingsPath = "Settings/ZarvoSettings";
}
