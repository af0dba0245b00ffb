using Engine.Hosting;

namespace Engine.Services;

/// <summary>The running application: its folders, focus and quitting.</summary>
public static class Application
{
    /// <summary>The user's data folder of this game (preferences and other saved data live here).</summary>
    public static string dataPath => EngineHost.Require().options.dataDir;

    /// <summary>Seed of this run's random choices (given with --seed, else picked at start; a recording keeps it).</summary>
    public static int randomSeed => EngineHost.Require().randomSeed;

    /// <summary>
    /// A value the session makes up (a new device id): made by <paramref name="make"/> and written into the
    /// recording, or, in a replay, the value the recording holds under <paramref name="name"/>.
    /// </summary>
    public static string SessionValue(string name, Func<string> make) => EngineHost.Require().SessionValue(name, make);

    public static bool isFocused => EngineHost.Require().isFocused;

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => EngineHost.Require().RequestQuit();
}
