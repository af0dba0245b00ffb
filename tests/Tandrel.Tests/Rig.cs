using Sdks.Social;

namespace TandrelAnalytics.Tests;

/// <summary>Hosts and a facade scene for the tests.</summary>
internal static class Rig
{
    /// <summary>A valid 12-character app token, as the settings asset holds one.</summary>
    public const string AppToken = "abcdef123456";

    /// <summary>A quiet host with the social SDK stand-in, as the game composes it; <paramref name="configure"/> sets stand-in options.</summary>
    public static HeadlessHost Host(string? dataDir = null, Action<HostOptions>? configure = null)
    {
        var options = new HostOptions { inMemoryPrefs = true, logToConsole = false, dataDirOverride = dataDir };
        configure?.Invoke(options);
        var host = new HeadlessHost(options);
        host.AddSystem(new SocialSdkState(options.Get<SocialSdkOptions>()));
        return host;
    }

    public static TandrelSettings Settings(string appToken = AppToken) => new()
    {
        isAdjustEnabled = false,
        adjustAndroidAppToken = appToken,
        adjustIOSAppToken = "zzzzzzzzzzzz",
    };

    /// <summary>Loads a scene with one facade and runs its first frame.</summary>
    public static Tandrel Facade(HeadlessHost host, TandrelSettings? settings)
    {
        Tandrel? facade = null;
        host.LoadScene("Analytics", () =>
        {
            facade = new GameObject("Tandrel").AddComponent<Tandrel>();
            facade.settings = settings;
        });
        host.Step();
        return facade!;
    }

    /// <summary>A facade that has been initialised, with the SDK's start-up callbacks delivered.</summary>
    public static Tandrel Initialized(HeadlessHost host, string appToken = AppToken)
    {
        var facade = Facade(host, Settings(appToken));
        facade.Initialize();
        host.Step();
        return facade;
    }

    /// <summary>Log texts written from index <paramref name="from"/> on, at message level or above.</summary>
    public static List<string> LinesSince(HeadlessHost host, int from)
    {
        var lines = host.log.lines;
        var result = new List<string>();
        for (var i = from; i < lines.Count; i++)
        {
            if (lines[i].level != LogLevel.Debug)
                result.Add(lines[i].text);
        }
        return result;
    }
}
