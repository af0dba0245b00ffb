using Engine;
using Engine.Raylib;
using Sdks.AdMediation;
using ZarvoAds;

namespace Zarvo.WindowCheck;

/// <summary>
/// Opens the example ad screen in a real window, loads and shows an interstitial over it and, with
/// --screenshot PATH --frames N, saves the canvas after N frames. Used by the ads window test.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var app = new AppIdentity("Ad window check", "zarvo-window-check", "ZARVO_WINDOW_CHECK", "Ad window check");
        var options = new HostOptions { identity = app };
        var ads = new AdMediationSimulation();
        var commandLine = ads.AddOptions(new OptionSet().AddEngineOptions(options, app));
        if (!commandLine.TryParse(args, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var host = new WindowHost(options);
        host.AddSystem(new AdMediationService { simulation = ads });
        host.AddSystem(new UIEventSystem());
        return host.Run(AdExampleScene.Name, () =>
        {
            AdExampleScene.Build();
            new GameObject("InterstitialOnLoad").AddComponent<InterstitialOnLoad>();
        });
    }
}
