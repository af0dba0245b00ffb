/*
 * Starts the windowed game and turns its outcome into an exit code. One HostOptions object is
 * filled from the environment, then from the arguments, then, for a replay, from the recording,
 * and only after that is the host built from it. Help and version print and return 0 before any
 * host exists; a rejected argument or a replay that cannot be prepared returns 2; otherwise the
 * code is whatever the host's run returns.
 */
using Engine.Raylib;
using Soulscale.Scene;

namespace Soulscale;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        var app = GameComposition.Identity;
        var options = new HostOptions { identity = app };
        CommandLine.ReadEnvironment(options, app);
        // The callbacks only raise these flags, so parsing goes on to the end: "--help" beside an
        // argument that fails to parse still gives the error and 2. With both flags up, version
        // wins because it is tested first.
        bool help = false, version = false;
        var commandLine = GameComposition.CommandLineOptions(options, () => help = true, () => version = true);
        if (!commandLine.TryParse(args, out var error))
        {
            Console.Error.WriteLine($"{app.folderName}: {error}");
            Console.Error.Write(commandLine.Help($"{app.folderName} [options]"));
            return 2;
        }
        if (version)
        {
            Console.WriteLine($"{app.name} {app.version}");
            return 0;
        }
        if (help)
        {
            Console.WriteLine("Soulscale: judge the souls, keep Justice and Mercy in balance.");
            Console.WriteLine();
            Console.Write(commandLine.Help($"{app.folderName} [options]"));
            Console.WriteLine();
            Console.WriteLine("Keys: Space/Enter tap, arrows move the slider and swipe, Tab picks a soul,");
            Console.WriteLine("Esc/P pause, M mutes, F11 or Alt+Enter fullscreen, F9 the example ad screen,");
            Console.WriteLine("F10 keeps the session as a recording, F12 a screenshot, F3 frame statistics;");
            Console.WriteLine("with --audio-debug, 1-4 play sounds.");
            return 0;
        }
        options.sessionArguments = SessionRecording.SessionArguments(args);
        // Must come before the host is made, because the recorded arguments are parsed into this
        // same options object.
        if (options.replayFile != null && !SessionRecording.PrepareReplay(options, ApplyRecordedArguments))
            return 2;
        // Only a log path still unset by now gets the default in the user's state folder.
        options.logFile ??= Path.Join(UserFolders.StateDir(app.folderName), app.folderName + ".log");
        using var host = new WindowHost(options);
        GameComposition.AddSystems(host);
        host.resources.SetReach(Core.PictureReach.StartScreen);
        return host.Run(GameScene.Name, GameScene.Build);

        // The recording's own arguments (seed, stand-in options) set the session up as it was recorded.
        string? ApplyRecordedArguments(IReadOnlyList<string> recorded)
        {
            var replayed = GameComposition.CommandLineOptions(options, () => { }, () => { });
            return replayed.TryParse(recorded, out var problem) ? null : problem;
        }
    }
}
