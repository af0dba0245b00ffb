/*
 * Turns the figures a FrameMeter has gathered into an indented JSON report and saves it. Write
 * hands the meter's statistics to ToJson, which puts the whole run at the top level and the last
 * frames under "recent", then lets Play add its section. No state is kept here: figures are read
 * as they stand at the call. A frame is recorded only when the next one begins or the meter's
 * Finish runs, so Finish has to come before Write for the last frame to count.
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
    public static bool Write(string path, FrameMeter meter)
    {
        try
        {
            // The collection counts are read and the whole report is built in memory before the
            // file is touched, so a failure while building leaves an earlier file as it was.
            AtomicFile.Write(path, ToJson(meter.statistics, meter.collectionsSinceStart, meter));
            Log.Message($"Frame statistics written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Frame statistics could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <param name="meter">Adds the frames after start-up ("play"), when the meter saw start-up end.</param>
    public static byte[] ToJson(FrameStatistics s, GarbageCollections collections, FrameMeter? meter = null)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it into the buffer; ToArray before
        // that could return truncated JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            var run = s.WholeRun();
            json.WriteNumber("frames", s.frames);
            json.WriteNumber("seconds", Round(s.totalSeconds));
            json.WriteNumber("fps", Round(run.framesPerSecond));
            json.WriteStartObject("frameTimeMs");
            // Whole-run percentiles are the middle of a 0.1 ms bin: a median frame of 16.62 ms
            // falls in bin 166 and is written as 16.65.
            json.WriteNumber("p50", Round(run.p50Seconds * 1000));
            json.WriteNumber("p95", Round(run.p95Seconds * 1000));
            json.WriteNumber("max", Round(s.maxFrameSeconds * 1000));
            json.WriteEndObject();
            // Draw call and texture means divide by the counted frames only, and read 0 when none
            // were counted; the allocation mean divides by every frame.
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
            // These percentiles come from sorted frame times, not from bins, so they can differ
            // slightly from the whole-run ones even when both cover the same frames.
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
            // Without a meter, or before StartPlay, the "play" key is absent rather than filled
            // with zeros.
            if (meter is { playing: true })
                Play(json, meter);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // The frames after start-up: what the player feels, apart from loading.
    private static void Play(Utf8JsonWriter json, FrameMeter meter)
    {
        var p = meter.play;
        var run = p.WholeRun();
        json.WriteStartObject("play");
        json.WriteString("meterStartedAtUtc", meter.startedAtUtc.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        json.WriteNumber("frames", p.frames);
        json.WriteNumber("seconds", Round(p.totalSeconds));
        json.WriteNumber("fps", Round(run.framesPerSecond));
        json.WriteStartObject("frameTimeMs");
        json.WriteNumber("p50", Round(run.p50Seconds * 1000));
        json.WriteNumber("p95", Round(run.p95Seconds * 1000));
        json.WriteNumber("max", Round(p.maxFrameSeconds * 1000));
        json.WriteEndObject();
        json.WriteNumber("allocatedBytes", p.totalAllocatedBytes);
        json.WriteNumber("framesThatAllocated", p.framesThatAllocated);
        // Counted up to this moment, so collections during shutdown are included although the
        // frame that Finish records is not.
        Collections(json, "garbageCollections", meter.collectionsInPlay);
        json.WriteStartArray("slowest");
        for (var i = 0; i < meter.slowestInPlay.count; i++)
        {
            var f = meter.slowestInPlay[i];
            json.WriteStartObject();
            // Numbered from 1 over the whole run, start-up included, not from the start of play.
            json.WriteNumber("frame", f.number);
            json.WriteNumber("ms", Round(f.seconds * 1000));
            // Seconds from the meter's start to the frame's start: added to "meterStartedAtUtc",
            // 75.25 places the frame 1 min 15.25 s after it.
            json.WriteNumber("atSeconds", Round(f.atSeconds));
            json.WriteNumber("allocatedBytes", f.allocatedBytes);
            Collections(json, "collections", f.collections);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Collections(Utf8JsonWriter json, string name, GarbageCollections c)
    {
        json.WriteStartObject(name);
        json.WriteNumber("gen0", c.gen0);
        json.WriteNumber("gen1", c.gen1);
        json.WriteNumber("gen2", c.gen2);
        json.WriteEndObject();
    }

    private static void PerFrame(Utf8JsonWriter json, string name, double mean, long max)
    {
        json.WriteStartObject(name);
        json.WriteNumber("mean", Round(mean));
        json.WriteNumber("max", max);
        json.WriteEndObject();
    }

    /// <summary>
    /// Callers convert to milliseconds first: 0.01665 s becomes 16.65, where rounding the seconds
    /// would leave 0.017.
    /// </summary>
    private static double Round(double value) => Math.Round(value, 3);
}
