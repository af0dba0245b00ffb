using System.Diagnostics;
using System.Globalization;

namespace Fuzz;

/// <summary>
/// Runs one reader on mutated inputs for a while. Inputs run one after another on a thread of their own; the
/// calling thread watches it. An exception that escapes the reader and an input that runs longer than the hang
/// limit are findings: the input is saved in the findings folder under its reader, kind and a hash. A hang ends
/// the run (a .NET thread cannot be stopped), after its report.
/// </summary>
internal sealed class FuzzRun
{
    private readonly Reader reader;
    private readonly Mutator mutator;
    private readonly string findings;
    private readonly TimeSpan hangLimit;

    private long runs;
    private int exceptions;
    private readonly Dictionary<string, int> exceptionKinds = new(StringComparer.Ordinal);
    private long longestTicks;
    private byte[]? current;
    private long currentStarted;

    public FuzzRun(Reader reader, int seed, string findings, TimeSpan hangLimit)
    {
        this.reader = reader;
        var seeds = reader.seedFiles.Select(File.ReadAllBytes).ToList();
        if (seeds.Count == 0)
            throw new InvalidOperationException($"reader {reader.name} has no seed files");
        mutator = new Mutator(seeds, seed);
        this.findings = findings;
        this.hangLimit = hangLimit;
    }

    /// <summary>Runs for <paramref name="duration"/> (or <paramref name="maxRuns"/> inputs); returns whether it ended without a hang.</summary>
    public FuzzReport Run(TimeSpan duration, long maxRuns)
    {
        var stop = false;
        var clock = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            while (!Volatile.Read(ref stop) && Interlocked.Read(ref runs) < maxRuns)
            {
                var input = mutator.Next();
                Volatile.Write(ref current, input);
                var started = Stopwatch.GetTimestamp();
                Interlocked.Exchange(ref currentStarted, started);
                try
                {
                    reader.target(input);
                }
                catch (Exception e)
                {
                    Found(input, "exception-" + e.GetType().Name, e.ToString());
                }
                var took = Stopwatch.GetTimestamp() - started;
                if (took > longestTicks)
                    longestTicks = took;
                Interlocked.Exchange(ref currentStarted, 0);
                Interlocked.Increment(ref runs);
            }
        }, 256 * 1024 * 1024)
        { IsBackground = true, Name = "fuzz " + reader.name };
        worker.Start();
        var hang = false;
        while (worker.IsAlive)
        {
            if (clock.Elapsed >= duration)
                Volatile.Write(ref stop, true);
            var started = Interlocked.Read(ref currentStarted);
            if (started != 0 && Stopwatch.GetElapsedTime(started) > hangLimit)
            {
                var input = Volatile.Read(ref current)!;
                Found(input, "hang", $"still running after {hangLimit.TotalSeconds} s");
                hang = true;
                break;
            }
            worker.Join(100);
        }
        return new FuzzReport(reader.name, Interlocked.Read(ref runs), exceptions, hang ? 1 : 0,
            longestTicks * 1000.0 / Stopwatch.Frequency, clock.Elapsed, exceptionKinds);
    }

    private void Found(byte[] input, string kind, string details)
    {
        lock (exceptionKinds)
        {
            if (kind != "hang")
                exceptions++;
            exceptionKinds[kind] = exceptionKinds.GetValueOrDefault(kind) + 1;
            var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(input))[..12].ToLowerInvariant();
            var dir = Path.Join(findings, reader.name);
            Directory.CreateDirectory(dir);
            var file = Path.Join(dir, $"{kind}-{hash}");
            if (File.Exists(file))
                return;
            File.WriteAllBytes(file, input);
            File.WriteAllText(file + ".txt", details);
            Console.Error.WriteLine($"fuzz {reader.name}: {kind}, input saved as {file}");
        }
    }
}

/// <summary>What one reader's run found.</summary>
internal sealed record FuzzReport(string reader, long runs, int exceptions, int hangs, double slowestMs, TimeSpan elapsed, Dictionary<string, int> kinds)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{reader,-12} runs {runs,10}  exceptions {exceptions,4}  hangs {hangs}  slowest {slowestMs,8:F1} ms  {runs / Math.Max(elapsed.TotalSeconds, 1e-9),9:F0}/s{(kinds.Count == 0 ? "" : "  " + string.Join(", ", kinds.Select(k => $"{k.Key} x{k.Value}")))}");
}
