using Engine;
using Engine.Raylib;

namespace RenderBench;

/// <summary>
/// Two programs in one: by default the renderer benchmark (engine frame against bare raylib frame);
/// with --gallery, a window showing every presentation element (used by the window tests with
/// --screenshot PATH --frames N); with --gallery --quads, a screen of quad drawing cases instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--gallery"))
            return Gallery(args.Where(a => a != "--gallery").ToArray());
        var pairs = 7;
        var seconds = 1.0;
        var counts = new[] { 100, 1_000, 10_000 };
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--pairs")
                pairs = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--seconds")
                seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--counts")
                counts = args[i + 1].Split(',').Select(c => int.Parse(c, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        }
        return Benchmark.Run(pairs, seconds, counts);
    }

    private static int Gallery(string[] args)
    {
        Native.SetDefault("LP_NUM_THREADS", "2");
        var quads = args.Contains("--quads");
        args = args.Where(a => a != "--quads").ToArray();
        var app = new AppIdentity("RenderBench", "soulscale-renderbench", "SOULSCALE_RENDERBENCH", quads ? "Soulscale quads" : "Soulscale gallery");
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
            Console.Write(commandLine.Help("RenderBench --gallery [--quads] [options]"));
            return 0;
        }
        using var host = new WindowHost(options);
        host.AddSystem(new UIEventSystem());
        return quads
            ? host.Run("quads", QuadCheckScene.Build)
            : host.Run("gallery", GalleryScene.Build);
    }
}
