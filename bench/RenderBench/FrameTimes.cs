using System.Diagnostics;

namespace RenderBench;

/// <summary>The frame times of one timed run, in milliseconds, with the main thread's CPU time per frame.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> frames = new();

    public double cpuPerFrame { get; private set; }

    public double mean => frames.Average();

    public double Percentile(double p)
    {
        var sorted = frames.Order().ToList();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    public double p50 => Percentile(50);

    public double p95 => Percentile(95);

    /// <summary>Runs <paramref name="frame"/> for about <paramref name="seconds"/> (at least five frames) and times each one.</summary>
    public static FrameTimes Run(Action frame, double seconds)
    {
        var times = new FrameTimes();
        var cpu = Bench.ThreadCpu.Milliseconds();
        var total = Stopwatch.StartNew();
        var last = total.Elapsed.TotalMilliseconds;
        while (total.Elapsed.TotalSeconds < seconds || times.frames.Count < 5)
        {
            frame();
            var now = total.Elapsed.TotalMilliseconds;
            times.frames.Add(now - last);
            last = now;
        }
        times.cpuPerFrame = (Bench.ThreadCpu.Milliseconds() - cpu) / times.frames.Count;
        return times;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    /// <summary>"min / median / max" of the values.</summary>
    public static string Spread(IReadOnlyCollection<double> values, string format = "0.000") =>
        $"{values.Min().ToString(format)} / {Median(values).ToString(format)} / {values.Max().ToString(format)}";
}
