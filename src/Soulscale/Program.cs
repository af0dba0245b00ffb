using Engine;
using Engine.Raylib;
using Soulscale.Scene;

namespace Soulscale;

public static class Program
{
    public static int Main(string[] args)
    {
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
            return 0;
        }
        options.logFile ??= Path.Join(UserFolders.StateDir(), "soulscale.log");
        using var host = new WindowHost(options);
        return host.Run(GameScene.Name, GameScene.Build);
    }
}
