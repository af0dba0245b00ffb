/*
 * Turns the command line into one run of a benchmark or of the gallery window, and returns that
 * run's result as the exit code. Main hands over to Gallery if asked; otherwise option callbacks
 * overwrite locals that already hold the defaults, and those locals are passed on once parsing has
 * succeeded. Gallery parses its own option set, then builds a window host and picks a scene. In
 * both, a parse error returns 2 and help returns 0 before any window opens.
 */
using Engine;
using Engine.Raylib;

namespace RenderBench;

/// <summary>
/// Two programs in one: by default the renderer benchmark (engine frame against bare raylib frame for N
/// sprites); with --scenes, the real game's frames against a bare replay of their draw lists; with --gallery,
/// a window showing every presentation element (used by the window tests with --screenshot PATH --frames N);
/// with --gallery --quads, a screen of quad drawing cases instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Matched anywhere among the arguments and removed before Gallery parses the rest.
        if (args.Contains("--gallery"))
            return Gallery(args.Where(a => a != "--gallery").ToArray());
        var pairs = 7;
        var seconds = 1.0;
        var counts = new[] { 100, 1_000, 10_000 };
        // Null means --scenes was not given, which selects the sprite benchmark below.
        string[]? scenes = null;
        var msaa = false;
        var listCalls = false;
        var throughCanvas = false;
        (int width, int height)[] sizes = [(540, 960), (1080, 1920)];
        var help = false;
        var commandLine = new OptionSet()
            .WholeNumber("pairs", "N", "pairs of alternating runs (default 7)", 1, 1000, v => pairs = v)
            .Number("seconds", "S", "seconds per run (default 1)", 0.1, 600, v => seconds = v)
            .Custom("counts", "N,N,...", "sprite counts to measure (default 100,1000,10000)", v =>
            {
                // Zero marks a bad entry, as only values above 0 pass: "100,1k" becomes 100 and 0
                // and is refused whole. NumberStyles.None also rejects signs, spaces and empty
                // entries.
                var parsed = v.Split(',').Select(c => int.TryParse(c, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0).ToArray();
                if (parsed.Contains(0))
                    return $"--counts needs positive whole numbers separated by commas, not '{v}'";
                counts = parsed;
                return null;
            })
            .Custom("scenes", "NAME,...", "real game scenes instead of sprites: main, quickjudge, actionjudge (or all)", v =>
            {
                // "all" counts only as the entire value; in "main,all" it is looked up as a scene
                // name and refused. Names are case-sensitive, and a repeated name is measured
                // again.
                var names = v == "all" ? SceneBenchmark.Scenes : v.Split(',');
                var unknown = names.FirstOrDefault(n => !SceneBenchmark.Scenes.Contains(n));
                if (unknown != null)
                    return $"--scenes knows {string.Join(", ", SceneBenchmark.Scenes)} and all, not '{unknown}'";
                scenes = names;
                return null;
            })
            .Custom("sizes", "WxH,...", "window sizes for the scenes (default 540x960,1080x1920)", v =>
            {
                var parsed = v.Split(',').Select(ParseSize).ToArray();
                if (parsed.Any(p => p.width == 0))
                    return $"--sizes needs sizes like 540x960 separated by commas, not '{v}'";
                // Order matters: the first size opens the window and is the one --list prints at,
                // and the closing p50 ratio compares the first with the last.
                sizes = parsed;
                return null;
            })
            .Flag("canvas", "also time the scenes drawn the way the game drew before (a 1080x1920 texture scaled into the window)", () => throughCanvas = true)
            .Flag("msaa", "open the window 4x multisampled, for the scenes", () => msaa = true)
            .Flag("list", "print each call of the recorded scene frames with the area it covers", () => listCalls = true)
            .Flag("help", "show this help and exit", () => help = true);
        if (!commandLine.TryParse(args, out var error))
        {
            Console.Error.WriteLine($"RenderBench: {error}");
            return 2;
        }
        if (help)
        {
            Console.Write(commandLine.Help("RenderBench [options] | RenderBench --gallery [--quads] [options]"));
            return 0;
        }
        // With scenes chosen, counts goes unused; without them, sizes, msaa, list and canvas have
        // no effect.
        if (scenes != null)
            return SceneBenchmark.Run(pairs, seconds, scenes, Raylib_cs.ConfigFlags.ResizableWindow | (msaa ? Raylib_cs.ConfigFlags.Msaa4xHint : 0), listCalls, sizes, throughCanvas);
        return Benchmark.Run(pairs, seconds, counts);
    }

    private static (int width, int height) ParseSize(string text)
    {
        var parts = text.Split('x');
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // Bounds are inclusive, 180 to 4096 wide and 320 to 4096 high, so width 0 can only mean
        // failure. "540x960" gives (540, 960); "540X960" does not split and gives (0, 0).
        return parts.Length == 2 && int.TryParse(parts[0], style, culture, out var w) && int.TryParse(parts[1], style, culture, out var h) && w >= 180 && h >= 320 && w <= 4096 && h <= 4096
            ? (w, h)
            : (0, 0);
    }

    private static int Gallery(string[] args)
    {
        // Set before the window host exists, because Mesa reads the process environment; a value
        // already set is kept.
        Native.SetDefault("LP_NUM_THREADS", "2");
        // If both flags are given, quads wins, in the title and in the scene choice alike.
        var quads = args.Contains("--quads");
        var text = args.Contains("--text");
        args = args.Where(a => a != "--quads" && a != "--text").ToArray();
        var title = quads ? "Soulscale quads" : text ? "Soulscale turned text" : "Soulscale gallery";
        var app = new AppIdentity("RenderBench", "soulscale-renderbench", "SOULSCALE_RENDERBENCH", title);
        var options = new HostOptions { identity = app };
        var help = false;
        var commandLine = new OptionSet().Flag("help", "show this help and exit", () => help = true).AddEngineOptions(options, app);
        if (!commandLine.TryParse(args, out var error))
        {
            Console.Error.WriteLine($"gallery: {error}");
            return 2;
        }
        if (help)
        {
            Console.Write(commandLine.Help("RenderBench --gallery [--quads | --text] [options]"));
            return 0;
        }
        // Created only after parsing, since the same options object was handed to the parser.
        using var host = new WindowHost(options);
        host.AddSystem(new UIEventSystem());
        if (quads)
            return host.Run("quads", QuadCheckScene.Build);
        return text
            ? host.Run("text", TextCheckScene.Build)
            : host.Run("gallery", GalleryScene.Build);
    }
}
