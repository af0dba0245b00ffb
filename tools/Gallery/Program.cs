using Engine;
using Engine.Raylib;
using Gallery;

var options = new HostOptions();
if (!CommandLine.TryParse(args, options, out var showHelp, out var error))
{
    Console.Error.WriteLine($"gallery: {error}");
    return 2;
}
if (showHelp)
{
    Console.WriteLine("Shows every character, background, badge layer and fail picture on one canvas.");
    Console.WriteLine(CommandLine.HelpText("gallery"));
    return 0;
}
options.assetsDir ??= EngineHost.FindAssetsRoot(null);
options.dataDirOverride ??= Path.Join(Path.GetTempPath(), "soulscale-gallery");
using var host = new WindowHost(options);
return host.Run("Gallery", GalleryScene.Build, "Soulscale gallery");
