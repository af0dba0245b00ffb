using Engine;
using Engine.Raylib;
using Gallery;

CommandLine.AddOption("screens", "DIR", "play the game through every screen and save a screenshot of each in DIR");
CommandLine.AddOption("only", "NAME", "with --screens: only the walks whose name contains NAME");
var options = new HostOptions();
if (!CommandLine.TryParse(args, options, out var showHelp, out var error))
{
    Console.Error.WriteLine($"gallery: {error}");
    return 2;
}
if (showHelp)
{
    Console.WriteLine("Shows every character, background, badge layer and fail picture on one canvas;");
    Console.WriteLine("with --screens, plays the game and saves a screenshot of every screen instead.");
    Console.WriteLine(CommandLine.HelpText("gallery"));
    return 0;
}
options.assetsDir ??= EngineHost.FindAssetsRoot(null);
if (options.extra.TryGetValue("screens", out var screensDir))
{
    options.extra.TryGetValue("only", out var only);
    return TourRunner.RunAll(screensDir, options.assetsDir, only) == 0 ? 0 : 1;
}
options.dataDirOverride ??= Path.Join(Path.GetTempPath(), "soulscale-gallery");
using var host = new WindowHost(options);
return host.Run("Gallery", GalleryScene.Build, "Soulscale gallery");
