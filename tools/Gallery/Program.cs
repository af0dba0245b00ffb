using Engine.Raylib;
using Gallery;

var app = new AppIdentity("Soulscale gallery", "soulscale-gallery", "SOULSCALE_GALLERY", "Soulscale gallery");
var options = new HostOptions { identity = app };
CommandLine.ReadEnvironment(options, app);
var help = false;
var commandLine = new OptionSet().Flag("help", "show this help and exit", () => help = true).AddEngineOptions(options, app);
if (!commandLine.TryParse(args, out var error))
{
    Console.Error.WriteLine($"gallery: {error}");
    return 2;
}
if (help)
{
    Console.WriteLine("Shows every character, background, badge layer and fail picture on one canvas.");
    Console.Write(commandLine.Help("gallery [options]"));
    return 0;
}
options.assetsDir ??= EngineHost.FindAssetsRoot(null);
options.dataDirOverride ??= Path.Join(Path.GetTempPath(), "soulscale-gallery");
using var host = new WindowHost(options);
return host.Run("Gallery", GalleryScene.Build);
