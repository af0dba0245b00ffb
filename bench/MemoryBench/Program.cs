using System.Globalization;
using Engine.Hosting;
using Engine.Services;
using Gallery;

namespace MemoryBench;

/// <summary>
/// Memory of the game against what it must hold, and how its costs grow with the content.
/// The session: the screen tour's walks (start screen, a main level, its complete and fail panels, the full badge
/// and every mini-game), each in its own process from its own save, as the gallery plays them. For each walk the
/// game's peak resident memory is set against a bare Raylib-cs program that holds exactly the textures the walk
/// drew (read from the game's own "Texture made" lines), in alternating runs. With --scaled, the same game runs on
/// today's content and on a copy with ten times the characters and levels, alternately: first frame, everything
/// loaded (everything in reach), peak memory after the mini-game walk and the first main level's set-up, as ratios
/// per pair. Run under a display (Xvfb) with LP_NUM_THREADS fixed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--bare-hold")
            return BareHolder.Run(args[1]);
        var pairs = 3;
        var scaled = false;
        string? keepScaled = null;
        string? onlyWalk = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--pairs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var p) && p > 0)
                pairs = p;
            else if (args[i] == "--walk" && i + 1 < args.Length)
                onlyWalk = args[++i];
            else if (args[i] == "--logs" && i + 1 < args.Length)
                Directory.CreateDirectory(GameRun.logFolder = args[++i]);
            else if (args[i] == "--scaled")
                scaled = true;
            else if (args[i] == "--scaled-dir" && i + 1 < args.Length)
                (scaled, keepScaled) = (true, args[++i]);
            else
            {
                Console.Error.WriteLine("MemoryBench [--pairs N (default 3)] [--walk NAME] [--logs DIR (keep every run's log)] [--scaled | --scaled-dir DIR (made there if missing, and kept)]");
                return 2;
            }
        }
        var game = Path.Join(AppContext.BaseDirectory, "Soulscale.dll");
        var assets = EngineHost.FindAssetsRoot(null);
        var work = Path.Join(Path.GetTempPath(), "memorybench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            return scaled ? Scaling(game, assets, work, keepScaled, pairs) : Session(game, assets, work, pairs, onlyWalk);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static int Session(string game, string assets, string work, int pairs, string? onlyWalk)
    {
        Console.WriteLine($"{"walk",-14} {"game MiB",9} {"bare MiB",9} {"game/bare",10} {"textures",9} {"not ready",10}   (medians over {pairs} pairs)");
        var worst = 0.0;
        foreach (var walk in ScreenTour.Runs.Where(w => onlyWalk == null || w.name == onlyWalk))
        {
            var gamePeaks = new List<double>();
            var barePeaks = new List<double>();
            var ratios = new List<double>();
            var textures = 0;
            var notReady = 0;
            var notReadyLines = new SortedSet<string>(StringComparer.Ordinal);
            for (var pair = 0; pair < pairs; pair++)
            {
                // Alternate which goes first, so a drift in the machine's load favours neither.
                RunReport? bare = null;
                var list = Path.Join(work, "textures.txt");
                if (pair % 2 == 1 && File.Exists(list))
                    bare = Bare(list, work);
                var played = Walk(game, assets, work, walk);
                if (played.peakMiB == null)
                {
                    Console.Error.WriteLine($"MemoryBench: the {walk.name} walk did not report its peak memory; errors: {string.Join(" | ", played.errors)}");
                    return 1;
                }
                File.WriteAllLines(list, played.textures.Distinct().Select(t => $"{t.levels} {Path.Join(assets, t.path + ".png")}"));
                bare ??= Bare(list, work);
                if (bare.peakMiB == null)
                {
                    Console.Error.WriteLine("MemoryBench: the bare program did not report its peak memory; is there a display?");
                    return 1;
                }
                gamePeaks.Add(played.peakMiB.Value);
                barePeaks.Add(bare.peakMiB.Value);
                ratios.Add(played.peakMiB.Value / bare.peakMiB.Value);
                textures = played.textures.Distinct().Count();
                notReady = Math.Max(notReady, played.notReady);
                foreach (var line in played.notReadyLines)
                    notReadyLines.Add(line);
            }
            worst = Math.Max(worst, Median(ratios));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{walk.name,-14} {Median(gamePeaks),9:0} {Median(barePeaks),9:0} {Median(ratios),10:0.00} {textures,9} {notReady,10}"));
            foreach (var line in notReadyLines)
                Console.WriteLine("    " + line);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"largest game/bare: {worst:0.00} (goal <= 1.30)"));
        return 0;
    }

    private static int Scaling(string game, string assets, string work, string? keepScaled, int pairs)
    {
        var big = keepScaled ?? Path.Join(work, "assets-x10");
        if (!Directory.Exists(big))
        {
            ContentScaler.Make(assets, big);
            Console.WriteLine($"content x{ContentScaler.Times} made in {big}");
        }
        var miniGames = ScreenTour.Runs.Single(r => r.name == "mini-games");
        var rows = new (string name, Func<RunReport, double?> value, List<double> ratios, List<double> today, List<double> scaledValues)[]
        {
            ("first frame (ms)", r => r.firstFrame, new(), new(), new()),
            ("everything loaded (ms)", r => r.everythingLoaded, new(), new(), new()),
            ("peak memory, walk (MiB)", r => r.peakMiB, new(), new(), new()),
            ("level set-up (ms)", r => r.levelStart, new(), new(), new()),
        };
        for (var pair = 0; pair < pairs; pair++)
        {
            var order = pair % 2 == 0 ? new[] { assets, big } : new[] { big, assets };
            var reports = new Dictionary<string, (RunReport start, RunReport walk)>();
            foreach (var content in order)
                reports[content] = (Start(game, content, work), Walk(game, content, work, miniGames));
            foreach (var row in rows)
            {
                var a = row.value(reports[assets].start) ?? row.value(reports[assets].walk);
                var b = row.value(reports[big].start) ?? row.value(reports[big].walk);
                if (a == null || b == null)
                {
                    Console.Error.WriteLine($"MemoryBench: a run did not report its {row.name}");
                    return 1;
                }
                row.today.Add(a.Value);
                row.scaledValues.Add(b.Value);
                row.ratios.Add(b.Value / a.Value);
            }
            Console.WriteLine($"pair {pair + 1} done");
        }
        Console.WriteLine($"{"median over " + pairs + " pairs",-26} {"today",9} {"x" + ContentScaler.Times,9} {"ratio",7}   goal");
        foreach (var row in rows)
        {
            var goal = row.name.StartsWith("first", StringComparison.Ordinal) ? "<= 1.1" : "<= 1.2";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.name,-26} {Median(row.today),9:0.0} {Median(row.scaledValues),9:0.0} {Median(row.ratios),7:0.00}   {goal}"));
        }
        return 0;
    }

    /// <summary>Plays one walk of the tour in the game from its own save, with the game's quiet lines.</summary>
    private static RunReport Walk(string game, string assets, string work, TourRun walk)
    {
        var run = Path.Join(work, "walk-" + Guid.NewGuid().ToString("N"));
        var data = Path.Join(run, "data");
        Directory.CreateDirectory(data);
        var store = new PreferenceStore(data);
        walk.seed(store);
        store.Save();
        var script = new TourScript(Path.Join(run, "shots"));
        walk.play(script, TourLevel.First(assets, out _)!);
        var scriptFile = Path.Join(run, "script.txt");
        File.WriteAllText(scriptFile, script.Finish());
        var report = GameRun.Run(game, ["--script", scriptFile, "--data-dir", data, "--assets", assets, "--verbose"], run);
        Directory.Delete(run, recursive: true);
        return report;
    }

    /// <summary>A plain start from a fresh save, until everything in reach is loaded.</summary>
    private static RunReport Start(string game, string assets, string work)
    {
        var run = Path.Join(work, "start-" + Guid.NewGuid().ToString("N"));
        var report = GameRun.Run(game, ["--data-dir", Path.Join(run, "data"), "--assets", assets, "--verbose"], run,
            r => r.firstFrame != null && r.everythingLoaded != null);
        Directory.Delete(run, recursive: true);
        // The peak and the level's set-up come from the walk.
        report.peakMiB = null;
        report.levelStart = null;
        return report;
    }

    private static RunReport Bare(string list, string work) =>
        GameRun.Run(typeof(Program).Assembly.Location, ["--bare-hold", list], work);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
