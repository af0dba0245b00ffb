/*
 * Declares options whose callbacks write straight into one shared HostOptions, so parsing leaves
 * its results there and nothing has to be collected afterwards. ReadEnvironment writes two of the
 * same fields, and the last write stands, so it has to run before the command line is parsed for
 * an option to override a variable. Options with a format of their own go through Frames and
 * Window, which return null for an accepted value and a message naming the option for a refused
 * one.
 */
namespace Engine.Hosting;

/// <summary>
/// The engine's own command-line options and environment variables, which fill <see cref="HostOptions"/>.
/// A program adds them to its <see cref="OptionSet"/> beside the options of the libraries it uses.
/// </summary>
public static class CommandLine
{
    /// <summary>Adds the engine's options; <paramref name="app"/> names the environment variables in their help.</summary>
    public static OptionSet AddEngineOptions(this OptionSet set, HostOptions o, AppIdentity app) => set
        .Text("data-dir", "DIR", $"keep saves in DIR instead of the user's data folder (also ${app.dataDirVariable})", v => o.dataDirOverride = v)
        .Text("assets", "DIR", $"read game content from DIR (also ${app.assetsVariable})", v => o.assetsDir = v)
        .Custom("window", "WxH", "initial window size in pixels (default 540x960)", v => Window(o, v))
        .Text("script", "FILE", "replay pointer and key events from FILE and take screenshots at given frames", v => o.scriptFile = v)
        .Text("record", "FILE", "record the session to FILE: input, frame times, seeds, options, starting preferences", v => o.recordFile = v)
        .Text("replay", "FILE", "play a recorded session back, in a new data folder (or an empty --data-dir)", v => o.replayFile = v)
        .WholeNumber("seed", "N", "seed of the run's random choices (default: a new one each run; recordings keep it)", int.MinValue, int.MaxValue, v => o.randomSeed = v)
        .Custom("screenshot-at", "N,N,...", "save the canvas as frame-N.png at each of these frames (see --screenshot-dir)", v => Frames(o, v))
        .Text("screenshot-dir", "DIR", "folder of the --screenshot-at pictures (default: the current folder)", v => o.screenshotDir = v)
        .Text("screenshot", "PATH", "save the canvas as PNG after --frames frames and exit", v =>
        {
            o.screenshotPath = v;
            // Zero stands for "no count chosen yet"; --frames cannot produce it because its range
            // starts at 1. The two options therefore work in either order: with --frames 10 first,
            // the 10 is kept here, and with it second, it overwrites the 60.
            if (o.screenshotFrames == 0)
                o.screenshotFrames = 60;
        })
        .WholeNumber("frames", "N", "number of frames to render before --screenshot (default 60)", 1, 1_000_000, v => o.screenshotFrames = v)
        .Number("frame-time", "SECONDS", "frame time of --script and --screenshot runs (default 1/60)", 0.001, 0.1, v => o.fixedDeltaTime = (float)v)
        .Text("audio-capture", "FILE.wav", "also write the audio given to the sound device to FILE.wav", v => o.audioCaptureFile = v)
        .Flag("audio-device", "play --script and --screenshot runs on the sound device, in real time", () => o.audioDevice = true)
        .WholeNumber("stretch-frames", "MS", "sleep MS milliseconds in every frame, as a slow machine would", 0, 10_000, v => o.stretchFrameMilliseconds = v)
        .Flag("audio-debug", "log mixer statistics once a second and place the program's sound debugger, if it has one", () => o.audioDebug = true)
        .Text("stats", "FILE", "write frame statistics (fps, frame time, draw calls, textures, allocations) to FILE as JSON at exit; F3 shows them", v => o.statsFile = v)
        .Flag("watch", "development run: take content files that change under the assets folder while the game runs, after checking them", () => o.watchContent = true)
        .Flag("offline", "report no network to the game", () => o.internetReachable = false)
        .Flag("verbose", "print quiet debug lines to the console too", () => o.verboseLog = true);

    /// <summary>Reads the program's environment variables: PREFIX_DATA_DIR and PREFIX_ASSETS (the command line, read after, wins).</summary>
    public static void ReadEnvironment(HostOptions o, AppIdentity app, Func<string, string?>? env = null)
    {
        // A caller can pass its own lookup, which lets this run without touching the process
        // environment; null selects the real one.
        env ??= Environment.GetEnvironmentVariable;
        // The pattern fails on null and on an empty string alike, so a variable set to nothing
        // leaves the option as it was.
        if (env(app.dataDirVariable) is { Length: > 0 } data)
            o.dataDirOverride = data;
        if (env(app.assetsVariable) is { Length: > 0 } assets)
            o.assetsDir = assets;
    }

    /// <summary>
    /// Adds to the list already in the options, so giving the option twice combines both sets of
    /// frames. Empty parts are dropped and repeats are kept: "30,,10,10" ends as 10, 10, 30.
    /// </summary>
    private static string? Frames(HostOptions o, string value)
    {
        foreach (var part in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // NumberStyles.None takes digits only, so "+5" and the " 20" in "10, 20" are refused,
            // as is a number too large for an int. Zero parses and is caught by the check that
            // follows.
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frame) || frame < 1)
                return $"--screenshot-at needs frame numbers from 1 separated by commas, not '{value}'";
            o.screenshotAtFrames.Add(frame);
        }
        o.screenshotAtFrames.Sort();
        // The list is still empty here when a first value holds nothing but commas, since the loop
        // then had no part to reject.
        return o.screenshotAtFrames.Count == 0 ? $"--screenshot-at needs at least one frame number, not '{value}'" : null;
    }

    /// <summary>
    /// Checks the whole value before storing any of it, so a refused size leaves the options
    /// unchanged.
    /// </summary>
    private static string? Window(HostOptions o, string value)
    {
        var parts = value.Split('x');
        // The length test comes first because it guards both indexings: "540" splits into one part
        // and "1x2x3" into three. The separator is a lower-case x only, so "540X960" is refused.
        // Both limits are inclusive, 100 to 8192 on each side.
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100 || w > 8192 || h > 8192)
            return $"--window needs WIDTHxHEIGHT such as 540x960, not '{value}'";
        o.windowWidth = w;
        o.windowHeight = h;
        // Records that a size was asked for, which the numbers alone cannot show when someone
        // passes the default 540x960.
        o.windowSizeGiven = true;
        return null;
    }
}
