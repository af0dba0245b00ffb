using System.Diagnostics;
using Soulscale.Core;

namespace HeadlessBench;

/// <summary>
/// CPU time of whole levels of the real game on the headless host, with its content loaded (as the window host
/// loads it at start): a main level, then each mini-game in turn (made due after the main level), for several
/// rounds after a warm-up round. Reports the main thread's CPU per level kind (min / median / max), the
/// process's CPU (all threads), the frames a level takes and the managed bytes it allocates. The preference store
/// stays in memory unless asked: its saves are disk writes, not simulation.
/// </summary>
public static class Program
{
    private static readonly LevelType[] Kinds = [LevelType.CharacterVS, LevelType.QuickJudge, LevelType.ActionJudge];

    public static int Main(string[] args)
    {
        var rounds = 7;
        var warmUpSeconds = 4.0;
        var savePrefs = false;
        var help = false;
        var commandLine = new OptionSet()
            .WholeNumber("rounds", "N", "measured rounds of a main level and each mini-game (default 7)", 1, 1000, v => rounds = v)
            .Number("warm-up", "S", "seconds of rounds played first, unmeasured, so the code is fully compiled (default 4)", 0, 600, v => warmUpSeconds = v)
            .Flag("save-prefs", "write the preference store to disk as the game does (each save is an fsync)", () => savePrefs = true)
            .Flag("help", "show this help and exit", () => help = true);
        if (!commandLine.TryParse(args, out var error))
        {
            Console.Error.WriteLine($"HeadlessBench: {error}");
            return 2;
        }
        if (help)
        {
            Console.Write(commandLine.Help("HeadlessBench [options]"));
            return 0;
        }
        var samples = new Dictionary<LevelType, List<Sample>>();
        using var player = new LevelPlayer(savePrefs);
        LevelPlayer.LoadAllContent();
        // Warm-up: first calls, then the runtime's tiers of compilation (instrumented code runs for a while first).
        var warmUp = Stopwatch.StartNew();
        var warmUpRounds = 0;
        while (warmUpRounds == 0 || warmUp.Elapsed.TotalSeconds < warmUpSeconds)
        {
            if (!PlayRound(player, null))
                return 1;
            warmUpRounds++;
        }
        for (var round = 0; round < rounds; round++)
        {
            if (!PlayRound(player, samples))
                return 1;
        }
        Console.WriteLine($"{rounds} rounds after {warmUpRounds} warm-up rounds ({warmUp.Elapsed.TotalSeconds:0.0} s); CPU per level in ms (main thread min / median / max, process median), frames, KB allocated (median)");
        foreach (var (kind, list) in samples)
        {
            var cpu = list.Select(s => s.threadMs).Order().ToList();
            Console.WriteLine($"{kind,-12} {list.Count,3} levels  main thread {cpu[0],7:0.00} / {Median(cpu),7:0.00} / {cpu[^1],7:0.00}  process {Median(list.Select(s => s.processMs)),7:0.00}"
                + $"  {Median(list.Select(s => (double)s.frames)),5:0} frames  {Median(list.Select(s => s.threadMs * 1000 / s.frames)),6:0.0} us/frame  {Median(list.Select(s => s.bytes / 1024.0)),8:0.0} KB  GCs {list.Sum(s => s.collections)}");
        }
        return 0;
    }

    // A main level and a mini-game of each kind after it; false (said) when the game did not go that way.
    private static bool PlayRound(LevelPlayer player, Dictionary<LevelType, List<Sample>>? samples)
    {
        foreach (var kind in Kinds)
        {
            LevelPlayer.DueNext(kind);
            var main = Measure(player);
            if (LevelManager.currentLevelType != kind)
            {
                Console.Error.WriteLine($"HeadlessBench: after the main level {LevelManager.currentLevelType} runs, not {kind}");
                return false;
            }
            var mini = Measure(player);
            if (samples != null)
            {
                Add(samples, LevelType.Main, main);
                Add(samples, kind, mini);
            }
        }
        return true;
    }

    private readonly record struct Sample(double threadMs, double processMs, int frames, long bytes, int collections);

    private static Sample Measure(LevelPlayer player)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var processBefore = process.TotalProcessorTime;
        var threadBefore = Bench.ThreadCpu.Milliseconds();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var frameBefore = player.frame;
        player.PlayCurrent();
        var threadMs = Bench.ThreadCpu.Milliseconds() - threadBefore;
        process.Refresh();
        return new Sample(threadMs, (process.TotalProcessorTime - processBefore).TotalMilliseconds, player.frame - frameBefore,
            GC.GetAllocatedBytesForCurrentThread() - bytesBefore, GC.CollectionCount(0) - gcBefore);
    }

    private static void Add(Dictionary<LevelType, List<Sample>> samples, LevelType kind, Sample sample)
    {
        if (!samples.TryGetValue(kind, out var list))
            samples[kind] = list = new List<Sample>();
        list.Add(sample);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
