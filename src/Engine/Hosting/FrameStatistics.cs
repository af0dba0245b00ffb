namespace Engine.Hosting;

/// <summary>
/// Figures of the frames a host runs: frame time (real time from one frame's start to the next), draw calls,
/// textures drawn and managed bytes allocated on the main thread. Keeps a recent window for the overlay and
/// whole-run totals for the statistics file (draw calls and textures over the frames that counted them); both live in buffers made once, so recording a frame allocates
/// nothing. Whole-run percentiles come from a histogram of 0.1 ms bins, exact to a bin.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>Frames in the recent window (two seconds at 60 fps).</summary>
    public const int RecentFrames = 120;

    private const double BinSeconds = 0.0001;
    private const int Bins = 10_000; // up to one second; longer frames go to the last bin and to the maximum

    private readonly double[] recentSeconds = new double[RecentFrames];
    private readonly double[] sortScratch = new double[RecentFrames];
    private readonly long[] recentBytes = new long[RecentFrames];
    private readonly int[] recentDrawCalls = new int[RecentFrames];
    private readonly int[] recentTextures = new int[RecentFrames];
    private readonly int[] histogram = new int[Bins];
    private int recentCount;
    private int next;

    /// <summary>Frames recorded since the host started.</summary>
    public long frames { get; private set; }

    /// <summary>Real seconds of the recorded frames.</summary>
    public double totalSeconds { get; private set; }

    public double maxFrameSeconds { get; private set; }
    public long totalAllocatedBytes { get; private set; }
    public long maxAllocatedBytes { get; private set; }

    /// <summary>Frames that allocated any managed memory.</summary>
    public long framesThatAllocated { get; private set; }

    /// <summary>Frames whose draw calls and textures were counted.</summary>
    public long countedFrames { get; private set; }

    public long totalDrawCalls { get; private set; }
    public int maxDrawCalls { get; private set; }
    public long totalTextures { get; private set; }
    public int maxTextures { get; private set; }

    /// <summary>Adds one finished frame; draw calls and textures of a frame that did not count them are -1.</summary>
    public void Record(double frameSeconds, long allocatedBytes, int drawCalls, int textures)
    {
        recentSeconds[next] = frameSeconds;
        recentBytes[next] = allocatedBytes;
        recentDrawCalls[next] = drawCalls;
        recentTextures[next] = textures;
        next = (next + 1) % RecentFrames;
        if (recentCount < RecentFrames)
            recentCount++;

        frames++;
        totalSeconds += frameSeconds;
        maxFrameSeconds = Math.Max(maxFrameSeconds, frameSeconds);
        histogram[Math.Clamp((int)(frameSeconds / BinSeconds), 0, Bins - 1)]++;
        totalAllocatedBytes += allocatedBytes;
        maxAllocatedBytes = Math.Max(maxAllocatedBytes, allocatedBytes);
        if (allocatedBytes > 0)
            framesThatAllocated++;
        if (drawCalls < 0)
            return;
        countedFrames++;
        totalDrawCalls += drawCalls;
        maxDrawCalls = Math.Max(maxDrawCalls, drawCalls);
        totalTextures += textures;
        maxTextures = Math.Max(maxTextures, textures);
    }

    /// <summary>The recent window: frames per second, frame time percentiles and means per frame.</summary>
    public FrameFigures Recent()
    {
        if (recentCount == 0)
            return default;
        double seconds = 0, bytes = 0, draws = 0, textures = 0;
        var counted = 0;
        for (var i = 0; i < recentCount; i++)
        {
            seconds += recentSeconds[i];
            bytes += recentBytes[i];
            sortScratch[i] = recentSeconds[i];
            if (recentDrawCalls[i] < 0)
                continue;
            counted++;
            draws += recentDrawCalls[i];
            textures += recentTextures[i];
        }
        var sorted = sortScratch.AsSpan(0, recentCount);
        sorted.Sort();
        return new FrameFigures
        {
            frames = recentCount,
            framesPerSecond = seconds > 0 ? recentCount / seconds : 0,
            p50Seconds = Percentile(sorted, 0.50),
            p95Seconds = Percentile(sorted, 0.95),
            allocatedBytesPerFrame = bytes / recentCount,
            drawCallsPerFrame = counted > 0 ? draws / counted : 0,
            texturesPerFrame = counted > 0 ? textures / counted : 0,
        };
    }

    /// <summary>The whole run, percentiles from the histogram (a bin's middle).</summary>
    public FrameFigures WholeRun()
    {
        if (frames == 0)
            return default;
        return new FrameFigures
        {
            frames = frames,
            framesPerSecond = totalSeconds > 0 ? frames / totalSeconds : 0,
            p50Seconds = HistogramPercentile(0.50),
            p95Seconds = HistogramPercentile(0.95),
            allocatedBytesPerFrame = (double)totalAllocatedBytes / frames,
            drawCallsPerFrame = countedFrames > 0 ? (double)totalDrawCalls / countedFrames : 0,
            texturesPerFrame = countedFrames > 0 ? (double)totalTextures / countedFrames : 0,
        };
    }

    // Nearest rank: the smallest value with at least the fraction of the frames at or below it.
    private static double Percentile(ReadOnlySpan<double> sorted, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private double HistogramPercentile(double fraction)
    {
        var rank = (long)Math.Ceiling(fraction * frames);
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += histogram[i];
            if (seen >= rank)
                return i == Bins - 1 ? maxFrameSeconds : (i + 0.5) * BinSeconds;
        }
        return maxFrameSeconds;
    }
}
