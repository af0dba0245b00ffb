/*
 * Turns one run's frame statistics into an indented JSON report and saves it, telling the caller
 * by a bool whether that worked. Write asks ToJson for the complete bytes and only then touches
 * the disk. ToJson takes two snapshots from the statistics, the whole run and the recent window,
 * and adds the running totals and the collection counts it is handed. Nothing is kept between
 * calls.
 */
using System.Text.Json;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// Writes a run's frame statistics as JSON (the --stats option): the whole run and its last
/// <see cref="FrameStatistics.RecentFrames"/> frames, times in milliseconds. The path is the user's choice; the
/// file is replaced atomically, and a failure is logged, never thrown.
/// </summary>
public static class FrameStatisticsFile
{
    public static bool Write(string path, FrameStatistics statistics, GarbageCollections collections)
    {
        try
        {
            // The argument is evaluated first, so an exception while building the JSON leaves an
            // existing file as it was.
            AtomicFile.Write(path, ToJson(statistics, collections));
            Log.Message($"Frame statistics written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // File-system and path failures end here as a log entry and false, so a host that is
            // stopping can carry on.
            Log.Error($"Frame statistics could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Before the first frame both snapshots are default values, so the report keeps its full shape
    /// with zeros.
    /// </summary>
    public static byte[] ToJson(FrameStatistics s, GarbageCollections collections)
    {
        using var buffer = new MemoryStream();
        // The inner using must end before buffer.ToArray: disposing the writer flushes its pending
        // text into the stream, and without that the bytes would be cut short.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            var run = s.WholeRun();
            json.WriteNumber("frames", s.frames);
            json.WriteNumber("seconds", Round(s.totalSeconds));
            json.WriteNumber("fps", Round(run.framesPerSecond));
            json.WriteStartObject("frameTimeMs");
            // Whole-run percentiles are bin middles: a median frame of 16.67 ms falls in bin 166
            // and is written as 16.65.
            json.WriteNumber("p50", Round(run.p50Seconds * 1000));
            json.WriteNumber("p95", Round(run.p95Seconds * 1000));
            json.WriteNumber("max", Round(s.maxFrameSeconds * 1000));
            json.WriteEndObject();
            // Draw call and texture means divide by the frames that counted them, while the
            // allocation mean divides by all recorded frames.
            PerFrame(json, "drawCalls", run.drawCallsPerFrame, s.maxDrawCalls);
            PerFrame(json, "textures", run.texturesPerFrame, s.maxTextures);
            PerFrame(json, "allocatedBytesPerFrame", run.allocatedBytesPerFrame, s.maxAllocatedBytes);
            json.WriteNumber("allocatedBytes", s.totalAllocatedBytes);
            json.WriteNumber("framesThatAllocated", s.framesThatAllocated);
            json.WriteStartObject("garbageCollections");
            json.WriteNumber("gen0", collections.gen0);
            json.WriteNumber("gen1", collections.gen1);
            json.WriteNumber("gen2", collections.gen2);
            json.WriteEndObject();
            // Percentiles here come from the sorted window itself, so they can differ slightly
            // from the binned ones above.
            var recent = s.Recent();
            json.WriteStartObject("recent");
            json.WriteNumber("frames", recent.frames);
            json.WriteNumber("fps", Round(recent.framesPerSecond));
            json.WriteNumber("frameTimeP50Ms", Round(recent.p50Seconds * 1000));
            json.WriteNumber("frameTimeP95Ms", Round(recent.p95Seconds * 1000));
            json.WriteNumber("drawCalls", Round(recent.drawCallsPerFrame));
            json.WriteNumber("textures", Round(recent.texturesPerFrame));
            json.WriteNumber("allocatedBytesPerFrame", Round(recent.allocatedBytesPerFrame));
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void PerFrame(Utf8JsonWriter json, string name, double mean, long max)
    {
        json.WriteStartObject(name);
        json.WriteNumber("mean", Round(mean));
        json.WriteNumber("max", max);
        json.WriteEndObject();
    }

    /// <summary>
    /// Three decimals keep times to the microsecond when the value is in milliseconds: 16.66667
    /// becomes 16.667.
    /// </summary>
    private static double Round(double value) => Math.Round(value, 3);
}
