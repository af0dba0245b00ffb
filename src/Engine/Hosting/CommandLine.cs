using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Parses the game's command line into <see cref="HostOptions"/>.</summary>
public static class CommandLine
{
    public const string DataDirVariable = "SOULSCALE_DATA_DIR";
    public const string AssetsVariable = "SOULSCALE_ASSETS";

    private sealed record Option(string name, string? argument, string help);

    private static readonly List<Option> known = new()
    {
        new("help", null, "show this help and exit"),
        new("data-dir", "DIR", $"keep saves in DIR instead of the user's data folder (also ${DataDirVariable})"),
        new("assets", "DIR", $"read game content from DIR (also ${AssetsVariable})"),
        new("window", "WxH", "initial window size in pixels (default 540x960)"),
        new("script", "FILE", "replay pointer and key events from FILE and take screenshots at given frames"),
        new("screenshot", "PATH", "save the canvas as PNG after --frames frames and exit"),
        new("frames", "N", "number of frames to render before --screenshot (default 60)"),
        new("frame-time", "SECONDS", "frame time of --script and --screenshot runs (default 1/60)"),
        new("audio-capture", "FILE.wav", "also write the audio given to the sound device to FILE.wav"),
        new("audio-device", null, "play scripted and screenshot runs on the sound device, in real time"),
        new("stretch-frames", "MS", "sleep MS milliseconds in every frame, as a slow machine would"),
        new("offline", null, "report no network to the game"),
        new("verbose", null, "print quiet debug lines to the console too"),
    };

    /// <summary>Lets a program add its own options to the help and the parser (value goes to <see cref="HostOptions.extra"/>).</summary>
    public static void AddOption(string name, string? argument, string help)
    {
        if (!known.Exists(o => o.name == name))
            known.Add(new Option(name, argument, help));
    }

    public static string HelpText(string program)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"usage: {program} [options]");
        sb.AppendLine();
        foreach (var o in known)
        {
            var left = o.argument == null ? $"--{o.name}" : $"--{o.name} {o.argument}";
            sb.AppendLine($"  {left,-28} {o.help}");
        }
        return sb.ToString();
    }

    /// <summary>Parses args; returns false with an error text when they are off. "help" sets <paramref name="showHelp"/>.</summary>
    public static bool TryParse(string[] args, HostOptions options, out bool showHelp, out string error, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        showHelp = false;
        error = "";
        var fromEnv = env(DataDirVariable);
        if (!string.IsNullOrEmpty(fromEnv))
            options.dataDirOverride = fromEnv;
        var assetsEnv = env(AssetsVariable);
        if (!string.IsNullOrEmpty(assetsEnv))
            options.assetsDir = assetsEnv;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{arg}'";
                return false;
            }
            var name = arg[2..];
            string? value = null;
            var eq = name.IndexOf('=');
            if (eq >= 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }
            var option = known.Find(o => o.name == name);
            if (option == null)
            {
                error = $"unknown option '--{name}'";
                return false;
            }
            if (option.argument != null && value == null)
            {
                if (i + 1 >= args.Length)
                {
                    error = $"option '--{name}' needs {option.argument}";
                    return false;
                }
                value = args[++i];
            }
            if (!Apply(options, name, value, ref showHelp, out error))
                return false;
        }
        return true;
    }

    private static bool Apply(HostOptions o, string name, string? value, ref bool showHelp, out string error)
    {
        error = "";
        switch (name)
        {
            case "help": showHelp = true; break;
            case "data-dir": o.dataDirOverride = value; break;
            case "assets": o.assetsDir = value; break;
            case "script": o.scriptFile = value; break;
            case "screenshot": o.screenshotPath = value; if (o.screenshotFrames == 0) o.screenshotFrames = 60; break;
            case "audio-capture": o.audioCaptureFile = value; break;
            case "audio-device": o.audioDevice = true; break;
            case "offline": o.internetReachable = false; break;
            case "verbose": o.verboseLog = true; break;
            case "frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    error = $"--frames needs a positive whole number, not '{value}'";
                    return false;
                }
                o.screenshotFrames = frames;
                break;
            case "frame-time":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var frameTime) || !(frameTime >= 0.001f && frameTime <= 0.1f))
                {
                    error = $"--frame-time needs seconds from 0.001 to 0.1, not '{value}'";
                    return false;
                }
                o.fixedDeltaTime = frameTime;
                break;
            case "stretch-frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var stretch) || stretch > 10_000)
                {
                    error = $"--stretch-frames needs a whole number of milliseconds up to 10000, not '{value}'";
                    return false;
                }
                o.stretchFrameMilliseconds = stretch;
                break;
            case "window":
                var parts = value!.Split('x');
                if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100 || w > 8192 || h > 8192)
                {
                    error = $"--window needs WIDTHxHEIGHT such as 540x960, not '{value}'";
                    return false;
                }
                o.windowWidth = w;
                o.windowHeight = h;
                break;
            default:
                o.extra[name] = value ?? "true";
                break;
        }
        return true;
    }
}
