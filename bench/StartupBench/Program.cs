using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace StartupBench;

/// <summary>
/// Start-up of the game against a bare Raylib-cs window, in alternating runs: the time from the process's
/// start to its first frame shown and, for the game, to the moment all its content is loaded (both read from
/// the programs' own log lines, which time from the kernel's start of the process). Each game run gets a
/// fresh data folder, so it opens at the default size. Run under a display (Xvfb) with LP_NUM_THREADS fixed.
/// The game runs with --verbose, so its quiet lines tell where the first frame's time goes: up to the window
/// being open (the runtime's start, the preload and the scene build starting on workers meanwhile), from there to
/// the scene built (the build and the SDKs' start on a worker, textures made meanwhile), and from there to the
/// first frame shown (a wait for the pictures the scene loaded to be decoded, then the first frame's starts and
/// updates, mostly compiling code on first use, its first use of GL, the textures it draws and its present).
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--bare"))
            return BareWindow.Run();
        var pairs = 7;
        var game = DefaultGame();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--pairs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var p) && p > 0)
                pairs = p;
            else if (args[i] == "--game" && i + 1 < args.Length)
                game = args[++i];
            else
            {
                Console.Error.WriteLine("StartupBench [--pairs N (default 7)] [--game PATH/Soulscale.dll]");
                return 2;
            }
        }
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"StartupBench: no game at {game}; build it first (dotnet build -c Release bench/StartupBench)");
            return 2;
        }
        var self = typeof(Program).Assembly.Location;
        var gameFirst = new List<double>();
        var gameLoaded = new List<double>();
        var bareFirst = new List<double>();
        var gameOpen = new List<double>();
        var gameBuilt = new List<double>();
        var gamePictures = new List<double>();
        var bareOpen = new List<double>();
        // One of each first, not counted: the first runs pay for cold disk caches.
        Measure(game, gameArgs: true);
        Measure(self, gameArgs: false);
        for (var pair = 0; pair < pairs; pair++)
        {
            // Alternate which goes first, so a drift in the machine's load does not favour one.
            var gameRun = pair % 2 == 0 ? Measure(game, true) : default;
            var bare = Measure(self, false);
            if (pair % 2 == 1)
                gameRun = Measure(game, true);
            if (gameRun.first == null || gameRun.loaded == null || bare.first == null)
            {
                Console.Error.WriteLine("StartupBench: a run did not report its first frame (or the game its loading); is there a display?");
                return 1;
            }
            gameFirst.Add(gameRun.first.Value);
            gameLoaded.Add(gameRun.loaded.Value);
            bareFirst.Add(bare.first.Value);
            gameOpen.Add(gameRun.open ?? double.NaN);
            gameBuilt.Add(gameRun.built ?? double.NaN);
            gamePictures.Add(gameRun.pictures ?? double.NaN);
            bareOpen.Add(bare.open ?? double.NaN);
            Console.WriteLine($"pair {pair + 1}: game first frame {gameRun.first:0} ms, all loaded {gameRun.loaded:0} ms; bare first frame {bare.first:0} ms");
        }
        Console.WriteLine();
        Console.WriteLine($"{"ms from process start",-36} {"min",8} {"median",8} {"max",8}");
        Row("bare window, first frame", bareFirst);
        Row("game, first frame", gameFirst);
        Row("game, everything loaded", gameLoaded);
        Row("game first frame - bare (per pair)", gameFirst.Zip(bareFirst, (g, b) => g - b).ToList());
        Row("game all loaded - bare (per pair)", gameLoaded.Zip(bareFirst, (g, b) => g - b).ToList());
        Console.WriteLine($"{"where the first frame's time goes",-36} {"min",8} {"median",8} {"max",8}");
        Row("bare: start to window open", bareOpen);
        Row("bare: window open to first frame", bareFirst.Zip(bareOpen, (f, o) => f - o).ToList());
        Row("game: start to window open", gameOpen);
        Row("game: window open to scene built", gameBuilt.Zip(gameOpen, (b, o) => b - o).ToList());
        Row("game: scene built to first frame", gameFirst.Zip(gameBuilt, (f, b) => f - b).ToList());
        Row("  of it waiting for its pictures", gamePictures.Zip(gameBuilt, (p, b) => p - b).ToList());
        Row("game - bare: to window open", gameOpen.Zip(bareOpen, (g, b) => g - b).ToList());
        Console.WriteLine($"{"ratios per pair",-36} {"min",8} {"median",8} {"max",8}");
        Row("game first frame / bare", gameFirst.Zip(bareFirst, (g, b) => g / b).ToList(), "0.00");
        Row("game all loaded / bare", gameLoaded.Zip(bareFirst, (g, b) => g / b).ToList(), "0.00");
        return 0;
    }

    private static void Row(string what, List<double> values, string format = "0")
    {
        var sorted = values.Order().ToList();
        var median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-36} {sorted[0].ToString(format, CultureInfo.InvariantCulture),8} {median.ToString(format, CultureInfo.InvariantCulture),8} {sorted[^1].ToString(format, CultureInfo.InvariantCulture),8}"));
    }

    [GeneratedRegex(@"First frame shown (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Everything loaded (\d+) ms")]
    private static partial Regex LoadedLine();

    [GeneratedRegex(@"Window open (\d+) ms")]
    private static partial Regex OpenLine();

    [GeneratedRegex(@"Scene built (\d+) ms")]
    private static partial Regex BuiltLine();

    [GeneratedRegex(@"Pictures of the first frame decoded (\d+) ms")]
    private static partial Regex PicturesLine();

    /// <summary>Runs one program until it has said what is measured (then ends it) or 60 s pass.</summary>
    private static (double? first, double? loaded, double? open, double? built, double? pictures) Measure(string dll, bool gameArgs)
    {
        var data = Path.Join(Path.GetTempPath(), "startupbench-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        if (gameArgs)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            start.ArgumentList.Add("--verbose");
        }
        else
        {
            start.ArgumentList.Add("--bare");
        }
        double? first = null, loaded = null, open = null, built = null, pictures = null;
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            var line = process.StandardError.ReadLine();
            if (line == null)
                break;
            var m = FirstFrameLine().Match(line);
            if (m.Success)
                first = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            m = LoadedLine().Match(line);
            if (m.Success)
                loaded = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            m = OpenLine().Match(line);
            if (m.Success)
                open = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            m = BuiltLine().Match(line);
            if (m.Success)
                built = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            m = PicturesLine().Match(line);
            if (m.Success)
                pictures = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            if (first != null && (!gameArgs || loaded != null))
                break;
        }
        if (!process.HasExited)
            process.Kill();
        process.WaitForExit();
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        return (first, loaded, open, built, pictures);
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
