using System.Globalization;

namespace Fuzz;

/// <summary>
/// Feeds the game's readers mutated copies of the real content and reports runs, exceptions and hangs per reader,
/// and the process's peak memory. See tools/Fuzz/README.md.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Under AFL++ nothing instrumented may run before SharpFuzz has set up its coverage map, not even the
        // option parser: this mode is recognised by hand.
        if (args.Length == 2 && args[0] == "--afl")
            return AflMode.Run(args[1]);
        var readerNames = new List<string>();
        double seconds = 60;
        long maxRuns = long.MaxValue;
        var seed = 1;
        double hangSeconds = 10;
        string? findings = null, assets = null, repro = null;
        var list = false;
        var set = new OptionSet()
            .Text("reader", "NAME", "a reader to fuzz (repeatable; \"all\" for every one, the default)", readerNames.Add)
            .Number("minutes", "N", "how long each reader runs", 0, 1e6, v => seconds = v * 60)
            .Number("seconds", "N", "how long each reader runs", 0, 1e8, v => seconds = v)
            .WholeNumber("runs", "N", "stop a reader after this many inputs", 1, int.MaxValue, v => maxRuns = v)
            .WholeNumber("seed", "N", "seed of the mutations (a run is repeatable)", 0, int.MaxValue, v => seed = v)
            .Number("hang-seconds", "N", "an input that runs longer than this is a hang", 0.1, 3600, v => hangSeconds = v)
            .Text("findings", "DIR", "where failing inputs are saved (default fuzz-findings)", v => findings = v)
            .Text("assets", "DIR", "the content to take seeds from (default the repository's assets/)", v => assets = v)
            .Text("repro", "FILE", "run one input file through the reader and show what it does", v => repro = v)
            .Flag("list", "list the readers and their seed files", () => list = true);
        if (!set.TryParse(args, out var error))
        {
            Console.Error.WriteLine($"fuzz: {error}");
            Console.Error.Write(set.Help("dotnet run --project tools/Fuzz -- [options]"));
            return 2;
        }
        assets ??= Path.Join(RepoRoot(), "assets");
        findings ??= Path.GetFullPath("fuzz-findings");
        // Each preference input is written and synced to disk: in memory (where there is a tmpfs) that stays quick.
        var scratch = (Directory.Exists("/dev/shm") ? Directory.CreateDirectory(Path.Join("/dev/shm", $"soulscale-fuzz-{Environment.ProcessId}")) : Directory.CreateTempSubdirectory("soulscale-fuzz-")).FullName;
        // The picture decoder's warnings for each broken picture would drown the report.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        try
        {
            // Readers log through the host, as in the game; the log stays in memory-less silence here.
            using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false, assetsDir = assets });
            var readers = Readers.All(assets, Path.Join(AppContext.BaseDirectory, "seeds"), scratch);
            if (list)
            {
                foreach (var r in readers)
                    Console.WriteLine($"{r.name,-12} {r.seedFiles.Count,4} seed files");
                return 0;
            }
            var chosen = readerNames.Count == 0 || readerNames.Contains("all") ? readers : readers.Where(r => readerNames.Contains(r.name)).ToList();
            if (chosen.Count == 0)
            {
                Console.Error.WriteLine($"fuzz: no reader named {string.Join(", ", readerNames)}; --list names them");
                return 2;
            }
            if (repro != null)
                return Repro((List<Reader>)chosen, repro);
            var found = false;
            foreach (var reader in chosen)
            {
                var report = new FuzzRun(reader, seed, findings, TimeSpan.FromSeconds(hangSeconds)).Run(TimeSpan.FromSeconds(seconds), maxRuns);
                Console.WriteLine(report);
                found |= report.exceptions > 0 || report.hangs > 0;
                if (report.hangs > 0)
                    break;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory {PeakMegabytes():F0} MB (resident)"));
            if (found)
                Console.WriteLine($"failing inputs are in {findings}");
            // A hang leaves its thread running: leave at once rather than wait for it.
            Environment.Exit(found ? 1 : 0);
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Repro(List<Reader> readers, string file)
    {
        var input = File.ReadAllBytes(file);
        foreach (var reader in readers)
        {
            try
            {
                reader.target(input);
                Console.WriteLine($"{reader.name}: no exception");
            }
            catch (Exception e)
            {
                Console.WriteLine($"{reader.name}: {e}");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>The process's peak resident memory (VmHWM on Linux).</summary>
    private static double PeakMegabytes()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "Soulscale.sln")))
                return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
