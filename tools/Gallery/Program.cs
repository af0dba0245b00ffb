/*
 * Parses the command line, then either opens a window on the gallery scene or, with --screens,
 * hands over to the tour runner. The exit code is 2 for a bad command line, 0 for help, 0 or 1 for
 * a tour, and otherwise whatever the host returns.
 */
using Engine.Raylib;
using Gallery;

var app = new AppIdentity("Soulscale gallery", "soulscale-gallery", "SOULSCALE_GALLERY", "Soulscale gallery");
var options = new HostOptions { identity = app };
// Read before the arguments are parsed, so that an option given there has the last word.
CommandLine.ReadEnvironment(options, app);
var help = false;
string? screensDir = null;
string? only = null;
var commandLine = new OptionSet()
    .Flag("help", "show this help and exit", () => help = true)
    .Text("screens", "DIR", "play the game through every screen and save a screenshot of each in DIR", v => screensDir = v)
    .Text("only", "NAME", "with --screens: only the walks whose name contains NAME", v => only = v)
    .AddEngineOptions(options, app);
if (!commandLine.TryParse(args, out var error))
{
    Console.Error.WriteLine($"gallery: {error}");
    return 2;
}
if (help)
{
    Console.WriteLine("Shows every character, background, badge layer and fail picture on one canvas;");
    Console.WriteLine("with --screens, plays the game and saves a screenshot of every screen instead.");
    Console.Write(commandLine.Help("gallery [options]"));
    return 0;
}
options.assetsDir ??= EngineHost.FindAssetsRoot(null);
if (screensDir != null)
{
    return TourRunner.RunAll(screensDir, options.assetsDir, only) == 0 ? 0 : 1;
}
// Set after the tour branch, because each walk makes its own data folder.
options.dataDirOverride ??= Path.Join(Path.GetTempPath(), "soulscale-gallery");
using var host = new WindowHost(options);
return host.Run("Gallery", GalleryScene.Build);
