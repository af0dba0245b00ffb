using CadenzoAudio;
using Engine;
using Engine.Raylib;
using Sdks.AdMediation;
using Sdks.Attribution;
using Sdks.Social;
using Soulscale.Scene;

namespace Soulscale;

public static class Program
{
    public static int Main(string[] args)
    {
        SfxTest.AddCommandLineOption();
        AdMediationSimulation.RegisterCommandLineOptions();
        SocialSdk.RegisterCommandLineOptions();
        AttributionSdk.RegisterCommandLineOptions();
        var options = new HostOptions();
        if (!CommandLine.TryParse(args, options, out var showHelp, out var error))
        {
            Console.Error.WriteLine($"soulscale: {error}");
            Console.Error.WriteLine(CommandLine.HelpText("soulscale"));
            return 2;
        }
        if (showHelp)
        {
            Console.WriteLine("Soulscale: judge the souls, keep Justice and Mercy in balance.");
            Console.WriteLine();
            Console.WriteLine(CommandLine.HelpText("soulscale"));
            Console.WriteLine("Keys: Space/Enter tap, arrows move the slider and swipe, Tab picks a soul, Esc/P pause,");
            Console.WriteLine("M mutes, F11 or Alt+Enter fullscreen, F9 the example ad screen, F12 a screenshot.");
            return 0;
        }
        options.logFile ??= Path.Join(UserFolders.StateDir(), "soulscale.log");
        using var host = new WindowHost(options);
        return host.Run(GameScene.Name, GameScene.Build);
    }
}
