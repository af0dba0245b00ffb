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
        AdMediationSimulation.RegisterCommandLineOptions();
        var options = new HostOptions();
        if (!CommandLine.TryParse(args, options, out _, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var host = new WindowHost(options);
        return host.Run(AdExampleScene.Name, () =>
        {
            AdExampleScene.Build();
            new GameObject("InterstitialOnLoad").AddComponent<InterstitialOnLoad>();
        }, "Ad window check");
    }
}
