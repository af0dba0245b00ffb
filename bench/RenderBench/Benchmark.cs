using System.Diagnostics;

namespace RenderBench;

/// <summary>
/// Engine frame against bare raylib frame for the same N sprites, in one process and one window: the two
/// alternate run by run (which goes first alternates too), each run lasts a fixed time, and the result is
/// the median of the per-pair ratios, plus the engine's managed bytes allocated per frame.
/// </summary>
internal static class Benchmark
{
    public static int Run(int pairs, double runSeconds, int[] counts)
    {
        Native.SetDefault("LP_NUM_THREADS", "2");
        using var window = new BenchWindow();
        if (!window.ready)
        {
            Console.Error.WriteLine("RenderBench: no window (run under xvfb-run -a)");
            return 1;
        }
        using var host = new BenchHost();
        Console.WriteLine($"LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}, {pairs} pairs of {runSeconds:0.0} s runs per N");
        Console.WriteLine("      N   engine ms    bare ms   ratio (median)  main-thread CPU ratio  (engine / bare CPU ms)  bytes/frame  per-pair ratios");
        foreach (var n in counts)
        {
            var field = new SpriteField(n);
            host.LoadScene("bench", () => EngineScene.Build(field));
            using var bare = new BareLoop(window, field);
            Time(host.Frame, 0.5);
            Time(bare.Frame, 0.5);
            var ratios = new List<double>();
            var cpuRatios = new List<double>();
            var engineMs = new List<double>();
            var bareMs = new List<double>();
            var engineCpu = new List<double>();
            var bareCpu = new List<double>();
            for (var p = 0; p < pairs; p++)
            {
                (double ms, double cpu) e, b;
                if (p % 2 == 0)
                {
                    e = Time(host.Frame, runSeconds);
                    b = Time(bare.Frame, runSeconds);
                }
                else
                {
                    b = Time(bare.Frame, runSeconds);
                    e = Time(host.Frame, runSeconds);
                }
                cpuRatios.Add(e.cpu / b.cpu);
                engineCpu.Add(e.cpu);
                bareCpu.Add(b.cpu);
                engineMs.Add(e.ms);
                bareMs.Add(b.ms);
                ratios.Add(e.ms / b.ms);
            }
            var bytes = BytesPerFrame(host.Frame, 200);
            Console.WriteLine($"{n,7} {Median(engineMs),11:0.000} {Median(bareMs),10:0.000} {Median(ratios),10:0.000}      {Median(cpuRatios),14:0.000}       {Median(engineCpu),8:0.000} / {Median(bareCpu),8:0.000}   {bytes,10:0.0}   {string.Join(" ", ratios.Select(r => r.ToString("0.000")))}");
        }
        return 0;
    }

    // Mean wall-clock frame time and main-thread CPU time per frame, in milliseconds, over a run of about the given length.
    private static (double ms, double cpu) Time(Action frame, double seconds)
    {
        var cpu = Bench.ThreadCpu.Milliseconds();
        var sw = Stopwatch.StartNew();
        var frames = 0;
        while (sw.Elapsed.TotalSeconds < seconds || frames < 5)
        {
            frame();
            frames++;
        }
        return (sw.Elapsed.TotalMilliseconds / frames, (Bench.ThreadCpu.Milliseconds() - cpu) / frames);
    }

    private static double BytesPerFrame(Action frame, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
