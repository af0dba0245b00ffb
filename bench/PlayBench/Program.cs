using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace PlayBench;

/// <summary>
/// Real play through the window: the game runs on a private Xvfb with software OpenGL, and random keys, taps
/// and swipes reach it as X input events (xdotool) for the session's length. The game writes its frame
/// statistics at exit (--stats); this prints the frames after start-up (everything loaded): worst frame, p50,
/// p95, garbage collections, and the slowest frames with the collections they held and the log lines just
/// before them. With --runs N it plays N sessions one after another and prints the median.
/// </summary>
public static class Program
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int Main(string[] args)
    {
        var minutes = 5.0;
        var runs = 1;
        var window = "540x960";
        var seed = 1;
        string? game = null;
        string? keep = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--minutes" when i + 1 < args.Length: minutes = double.Parse(args[++i], Invariant); break;
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], Invariant); break;
                case "--window" when i + 1 < args.Length: window = args[++i]; break;
                case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i], Invariant); break;
                case "--game" when i + 1 < args.Length: game = args[++i]; break;
                case "--keep" when i + 1 < args.Length: keep = args[++i]; break;
                default:
                    Console.Error.WriteLine("PlayBench [--minutes M (default 5)] [--runs N (default 1)] [--window WxH (default 540x960)] [--seed N] [--game PATH/Soulscale.dll] [--keep DIR]");
                    return 2;
            }
        }
        game ??= DefaultGame();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"PlayBench: no game at {game} (dotnet build -c Release bench/PlayBench)");
            return 2;
        }
        var results = new List<Session.Result>();
        for (var r = 0; r < runs; r++)
        {
            var folder = keep != null ? Path.Join(keep, $"run-{r + 1}") : Path.Join(Path.GetTempPath(), "playbench-" + Guid.NewGuid().ToString("N"));
            using var display = new PrivateDisplay();
            var result = new Session(game, display.name, folder, window, seed + r).Play(TimeSpan.FromMinutes(minutes));
            if (keep == null)
                Directory.Delete(folder, recursive: true);
            if (result == null)
                return 1;
            results.Add(result);
            Print($"run {r + 1}", result);
        }
        if (runs > 1)
        {
            Console.WriteLine($"median of {runs}: worst {Median(results, x => x.worstMs):0.0} ms, p95 {Median(results, x => x.p95Ms):0.0} ms, " +
                $"p50 {Median(results, x => x.p50Ms):0.0} ms, collections in play {Median(results, x => x.gen0 + x.gen1 + x.gen2):0} " +
                $"(gen2 {Median(results, x => x.gen2):0}), frames over 100 ms {Median(results, x => x.over100):0}");
        }
        return 0;
    }

    private static double Median(List<Session.Result> results, Func<Session.Result, double> value)
    {
        var sorted = results.Select(value).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Print(string name, Session.Result r)
    {
        Console.WriteLine($"{name}: {r.frames} frames in play over {r.seconds:0} s ({r.fps:0.0} fps), worst {r.worstMs:0.0} ms, p95 {r.p95Ms:0.0} ms, p50 {r.p50Ms:0.0} ms, " +
            $"collections in play gen0 {r.gen0} gen1 {r.gen1} gen2 {r.gen2}, frames over 100 ms: {r.over100}; start-up (first frame to everything loaded) {r.startupCollections} collections");
        foreach (var f in r.slowest)
            Console.WriteLine($"  frame {f.frame}: {f.ms:0.0} ms at {f.atSeconds:0.00} s, {f.allocatedBytes} B allocated, collections {f.collections}{(f.logBefore.Length > 0 ? "; log before: " + f.logBefore : "")}");
    }

    private static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "Soulscale.sln")))
                return Path.Join(dir.FullName, "src", "Soulscale", "bin", "Release", "net10.0", "Soulscale.dll");
        }
        return "Soulscale.dll";
    }
}
