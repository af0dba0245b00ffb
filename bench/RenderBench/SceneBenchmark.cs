using Soulscale.Core;

namespace RenderBench;

/// <summary>
/// The real game's frame against a plain raylib program drawing the same frame: the game runs a scene (the main
/// level with its book up, a QuickJudge or an ActionJudge level) in the benchmark window, at each window size
/// asked for; one of its frames is recorded and the bare loop replays that list straight into the window. The two alternate run by run (which goes first alternates too);
/// each pair gives ratios of the mean, median (p50) and 95th-percentile frame times, reported as min / median / max.
/// </summary>
internal static class SceneBenchmark
{
    public static readonly string[] Scenes = ["main", "quickjudge", "actionjudge"];

    public static int Run(int pairs, double runSeconds, string[] scenes, Raylib_cs.ConfigFlags flags, bool listCalls, (int width, int height)[] sizes, bool throughCanvas)
    {
        Native.SetDefault("LP_NUM_THREADS", "2");
        using var window = new BenchWindow(flags, sizes[0].width, sizes[0].height);
        if (!window.ready)
        {
            Console.Error.WriteLine("RenderBench: no window (run under xvfb-run -a -s \"-screen 0 1200x2000x24\")");
            return 1;
        }
        Console.WriteLine($"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}, window flags {flags}, {pairs} pairs of {runSeconds:0.0} s runs per scene and window size");
        Console.WriteLine("the game drawn straight into the window against a bare raylib program drawing the same draw list into it (own textures, bilinear)" + (throughCanvas ? "; 'canvas' rows: the game drawn into a 1080 x 1920 texture scaled into the window, as before" : ""));
        Console.WriteLine("scene       window     calls (quads/tris/texts)  game ms mean/p50/p95     bare ms mean/p50/p95    ratio mean (min/med/max)   ratio p50              ratio p95              CPU ratio   B/frame");
        var p50s = new Dictionary<(string scene, int size), double>();
        for (var s = 0; s < sizes.Length; s++)
        {
            window.Resize(sizes[s].width, sizes[s].height);
            var size = $"{window.width}x{window.height}";
            foreach (var scene in scenes)
            {
                using var game = new GameSceneHost(window);
                Reach(game, scene);
                var capture = game.CaptureFrame();
                if (listCalls && s == 0)
                    List(scene, capture);
                using var bare = new DrawListReplay(window, capture);
                var p50 = Measure(game, bare, pairs, runSeconds, scene, size, "");
                p50s[(scene, s)] = p50;
                if (throughCanvas)
                {
                    game.drawsThroughCanvas = true;
                    Measure(game, bare, pairs, runSeconds, scene, size, " canvas");
                    game.drawsThroughCanvas = false;
                }
            }
        }
        if (sizes.Length > 1)
        {
            foreach (var scene in scenes)
                Console.WriteLine($"{scene,-11} p50 at {sizes[0].width}x{sizes[0].height} / p50 at {sizes[^1].width}x{sizes[^1].height}: {p50s[(scene, 0)] / p50s[(scene, sizes.Length - 1)]:0.00}");
        }
        return 0;
    }

    /// <summary>Times the game against the bare replay in alternating pairs, prints one row and returns the game's median p50.</summary>
    private static double Measure(GameSceneHost game, DrawListReplay bare, int pairs, double runSeconds, string scene, string size, string label)
    {
        FrameTimes.Run(game.Frame, 0.5);
        FrameTimes.Run(bare.Frame, 0.5);
        var engineRuns = new List<FrameTimes>();
        var bareRuns = new List<FrameTimes>();
        for (var p = 0; p < pairs; p++)
        {
            if (p % 2 == 0)
            {
                engineRuns.Add(FrameTimes.Run(game.Frame, runSeconds));
                bareRuns.Add(FrameTimes.Run(bare.Frame, runSeconds));
            }
            else
            {
                bareRuns.Add(FrameTimes.Run(bare.Frame, runSeconds));
                engineRuns.Add(FrameTimes.Run(game.Frame, runSeconds));
            }
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(200);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0;
        var (quads, triangles, texts) = bare.kinds;
        List<double> Ratios(Func<FrameTimes, double> f) => engineRuns.Zip(bareRuns, (e, b) => f(e) / f(b)).ToList();
        string Times(List<FrameTimes> runs) =>
            $"{FrameTimes.Median(runs.Select(r => r.mean)),6:0.00}/{FrameTimes.Median(runs.Select(r => r.p50)),6:0.00}/{FrameTimes.Median(runs.Select(r => r.p95)),6:0.00}";
        Console.WriteLine($"{scene + label,-11} {size,-10} {quads,6}/{triangles,3}/{texts,3}            {Times(engineRuns)}    {Times(bareRuns)}   {FrameTimes.Spread(Ratios(r => r.mean))}    {FrameTimes.Spread(Ratios(r => r.p50))}    {FrameTimes.Spread(Ratios(r => r.p95))}    {FrameTimes.Median(Ratios(r => r.cpuPerFrame)),6:0.00}   {bytes,6:0.0}");
        return FrameTimes.Median(engineRuns.Select(r => r.p50));
    }

    /// <summary>Prints each call of the recorded frame with the canvas area it covers and its alpha, and the total area in canvases.</summary>
    private static void List(string scene, DrawListCapture capture)
    {
        var total = 0.0;
        for (var i = 0; i < capture.Count; i++)
        {
            var c = capture[i];
            double area;
            string what;
            float alpha;
            switch (c.kind)
            {
                case DrawListCapture.Kind.Quad:
                    var q = c.quad;
                    area = Math.Abs(Cross(q.p1 - q.p0, q.p3 - q.p0));
                    what = c.sprite?.ToString() ?? "(solid)";
                    alpha = q.color.a;
                    break;
                case DrawListCapture.Kind.Triangles:
                    area = 0;
                    var v = capture.vertices;
                    for (var t = c.firstVertex; t + 2 < c.firstVertex + c.vertexCount; t += 3)
                        area += Math.Abs(Cross(v[t + 1].position - v[t].position, v[t + 2].position - v[t].position)) / 2;
                    what = (c.sprite?.ToString() ?? "(solid)") + " triangles";
                    alpha = c.vertexCount > 0 ? v[c.firstVertex].color.a : 0f;
                    break;
                default:
                    var scale = TextPlacement.HeightScale(c.placement);
                    area = c.text.Length * c.fontSize * 0.55 * c.fontSize * scale * scale;
                    what = $"text \"{c.text}\" {c.fontSize * scale:0}px";
                    alpha = c.color.a;
                    break;
            }
            total += area;
            Console.WriteLine($"  {scene} {i,3} {what,-60} {area / (Screen.CanvasWidth * Screen.CanvasHeight),7:0.000} canvases  alpha {alpha:0.00}");
        }
        Console.WriteLine($"  {scene}: {capture.Count} calls covering {total / (Screen.CanvasWidth * Screen.CanvasHeight):0.00} canvases");
    }

    private static double Cross(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Brings the game to the scene's steady state: book up on the first main level, or a mini-game playing.</summary>
    private static void Reach(GameSceneHost game, string scene)
    {
        game.Frames(240);   // the pop-up, and the book rises by itself after 3 s
        switch (scene)
        {
            case "quickjudge":
                GameManager.INSTANCE.levelManager.PlayMiniLevel(LevelType.QuickJudge);
                break;
            case "actionjudge":
                GameManager.INSTANCE.levelManager.PlayMiniLevel(LevelType.ActionJudge);
                break;
        }
        game.Frames(180);
    }
}
