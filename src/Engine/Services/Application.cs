using Engine.Hosting;

namespace Engine.Services;

/// <summary>The running application: its folders, focus and quitting.</summary>
public static class Application
{
    /// <summary>The user's data folder of this game (preferences and other saved data live here).</summary>
    public static string dataPath => EngineHost.Require().options.dataDir;

    public static bool isFocused => EngineHost.Require().isFocused;

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => EngineHost.Require().RequestQuit();
}
