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
        var text = args.Contains("--text");
        args = args.Where(a => a != "--quads" && a != "--text").ToArray();
        var options = new HostOptions();
        if (!CommandLine.TryParse(args, options, out var showHelp, out var error))
        {
            Console.Error.WriteLine($"gallery: {error}");
            return 2;
        }
        if (showHelp)
        {
            Console.WriteLine(CommandLine.HelpText("RenderBench --gallery"));
            return 0;
        }
        using var host = new WindowHost(options);
        if (quads)
            return host.Run("quads", QuadCheckScene.Build, "Soulscale quads");
        return text
            ? host.Run("text", TextCheckScene.Build, "Soulscale turned text")
            : host.Run("gallery", GalleryScene.Build, "Soulscale gallery");
    }
}
