using Sdks.AdMediation;
using Sdks.Attribution;
using Sdks.Haptics;
using Sdks.Social;

namespace Soulscale;

/// <summary>
/// What the game is made of, in one place: its identity, its command line (the engine's options and each
/// stand-in's typed options record) and the host systems it runs with, in order. <see cref="Program"/> composes
/// the window host with it and tests compose headless hosts with it, so both run the same systems.
/// </summary>
public static class GameComposition
{
    public static readonly AppIdentity Identity = new("Soulscale", "soulscale", "SOULSCALE", "Soulscale");

    /// <summary>
    /// The game's command line. Each stand-in's options record is made here, stored in <paramref name="options"/>
    /// and filled as the arguments are parsed; <see cref="AddSystems"/> hands the records to the systems.
    /// </summary>
    public static OptionSet CommandLineOptions(HostOptions options, Action showHelp, Action showVersion)
    {
        var ads = new AdMediationSimulation();
        var social = new SocialSdkOptions();
        var attribution = new AttributionSdkOptions();
        options.Set(ads);
        options.Set(social);
        options.Set(attribution);
        var set = new OptionSet()
            .Flag("help", "show this help and exit", showHelp)
            .Flag("version", "print the version and exit", showVersion)
            .AddEngineOptions(options, Identity);
        ads.AddOptions(set);
        social.AddOptions(set);
        attribution.AddOptions(set);
        return set;
    }

    /// <summary>
    /// Adds the game's host systems, before the first scene. Every frame phase runs the systems in this order.
    /// Input: the ad overlay looks at the pointer first, right after it is polled and before any component
    /// updates, and keeps a press on an ad (or anywhere while a full-screen ad is up) from the UI and the game;
    /// the UI event system then delivers the rest to buttons and the scroll bar after the components' Update.
    /// Drawing: the scene, then the ad overlay on top of it (the banner, then a full-screen ad over everything).
    /// Haptics and the social SDK only keep state. The host brings its own audio system (the sound device, or
    /// frame-by-frame mixing for headless and scripted runs), which mixes at the end of each frame what the frame
    /// started; the attribution SDK adds its client when the game starts it.
    /// </summary>
    public static void AddSystems(EngineHost host)
    {
        host.AddSystem(new AdMediationService { simulation = host.options.Get<AdMediationSimulation>() });
        host.AddSystem(new UIEventSystem());
        host.AddSystem(new HapticLog());
        host.AddSystem(new SocialSdkState(host.options.Get<SocialSdkOptions>()));
        // Last: its panel of what it found draws over everything else, the ad overlay included.
        if (host.options.watchContent)
            host.AddSystem(new ContentWatch());
    }

    /// <summary>A headless host composed like the game's window host, for tests and tools.</summary>
    public static HeadlessHost Headless(HostOptions options)
    {
        var host = new HeadlessHost(options);
        AddSystems(host);
        return host;
    }
}
