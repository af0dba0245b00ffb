/*
 * Checks frame timing and counting from the raw statistics up to what a player or a tool sees: the
 * percentile windows, the meter's separate play section, the list of slowest frames, the on-screen
 * overlay, the JSON written at exit and the backend that counts draw calls. Tests that need exact
 * times either record seconds directly or replace the meter's clock with a tick counter of their
 * own. The host tests share one scene, whose draw call and texture counts they assert.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Engine.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    /// <summary>
    /// Nearest rank takes the sample at position ceil(p × n) of the sorted times. For 20 frames p95
    /// is the 19th: with a single 100 ms frame that is still 16, with two of them it is 100. For
    /// four frames p50 is the 2nd (20) and p95 the 4th (40).
    /// </summary>
    [Theory]
    // frame times in ms, then the expected recent p50 and p95 (nearest rank)
    [InlineData(new[] { 16.0 }, 16.0, 16.0)]
    [InlineData(new[] { 10.0, 20.0, 30.0, 40.0 }, 20.0, 40.0)]
    [InlineData(new[] { 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 100.0 }, 16.0, 16.0)]
    [InlineData(new[] { 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 16.0, 100.0, 100.0 }, 16.0, 100.0)]
    public void Percentiles_of_the_recent_window_and_the_whole_run(double[] frameMs, double p50, double p95)
    {
        var s = new FrameStatistics();
        foreach (var ms in frameMs)
            s.Record(ms / 1000, 0, 0, 0);
        var recent = s.Recent();
        Assert.Equal(p50, recent.p50Seconds * 1000, 6);
        Assert.Equal(p95, recent.p95Seconds * 1000, 6);
        // The whole run's histogram agrees to its 0.1 ms bin.
        var run = s.WholeRun();
        // The 0.1 here is a tolerance, being a double; the integer 6 in the checks above is a
        // number of decimal places.
        Assert.Equal(p50, run.p50Seconds * 1000, 0.1);
        Assert.Equal(p95, run.p95Seconds * 1000, 0.1);
        // The rate is frames over total time, not a mean of per-frame rates: 10, 20, 30 and 40 ms
        // make 4 / 0.1 s = 40 fps.
        Assert.Equal(frameMs.Length / (frameMs.Sum() / 1000), recent.framesPerSecond, 6);
    }

    [Fact]
    public void The_recent_window_forgets_old_frames_but_the_run_keeps_them()
    {
        var s = new FrameStatistics();
        s.Record(2.5, 5_000, 40, 9); // a long first frame that allocates (loading)
        // Exactly a window's worth of frames pushes the loading frame out; with one fewer the
        // window would still hold it. The whole run then counts RecentFrames + 1 frames and keeps
        // the first one's maxima.
        for (var i = 0; i < FrameStatistics.RecentFrames; i++)
            s.Record(0.010, 0, 10, 3);
        var recent = s.Recent();
        Assert.Equal(FrameStatistics.RecentFrames, recent.frames);
        Assert.Equal(10, recent.p95Seconds * 1000, 6);
        Assert.Equal(0, recent.allocatedBytesPerFrame);
        Assert.Equal(10, recent.drawCallsPerFrame);
        Assert.Equal(FrameStatistics.RecentFrames + 1, s.frames);
        Assert.Equal(2.5, s.maxFrameSeconds);
        Assert.Equal(5_000, s.maxAllocatedBytes);
        Assert.Equal(1, s.framesThatAllocated);
        Assert.Equal(40, s.maxDrawCalls);
    }

    [Fact]
    public void Frames_after_start_up_are_kept_apart_with_the_slowest_and_the_collections_they_held()
    {
        var meter = new FrameMeter(countAlways: false, measureAlways: true);
        var ticks = 0L;
        // The clock stands still while it is read. Frame moves it on after BeginFrame, so a frame
        // lasts from its own BeginFrame to the next one, and the last frame is closed by Finish.
        meter.clock = () => ticks;
        void Frame(double ms, bool collect = false)
        {
            meter.BeginFrame();
            // Collects after the frame has begun, so the collection is charged to this frame and
            // not to the one before it.
            if (collect)
                GC.Collect(0);
            ticks += (long)(Stopwatch.Frequency * ms / 1000);
        }
        // StartPlay is called while this frame is still open, so its 500 ms count for the run but
        // not for play. The 900 ms frame closed by Finish is left out of play too, which leaves 4
        // of the 6.
        Frame(500);  // loading: start-up ends during it
        meter.StartPlay();
        Frame(10);
        Frame(30, collect: true);
        Frame(20);
        Frame(10);
        Frame(900);  // the quit: shutting down, not a frame anyone sees
        meter.Finish();

        Assert.Equal(6, meter.statistics.frames);
        Assert.Equal(0.9, meter.statistics.maxFrameSeconds, 9);
        Assert.Equal(4, meter.play.frames);
        Assert.Equal(0.030, meter.play.maxFrameSeconds, 9);
        Assert.True(meter.collectionsInPlay.gen0 >= 1);
        var slowest = meter.slowestInPlay;
        Assert.Equal(4, slowest.count);
        Assert.Equal([0.030, 0.020, 0.010, 0.010], Enumerable.Range(0, 4).Select(i => Math.Round(slowest[i].seconds, 6)));
        // Frames are numbered from 1 over the whole run: the 500 ms frame is 1, the first 10 ms
        // one is 2 and the 30 ms one is 3.
        Assert.Equal(3, slowest[0].number);
        Assert.True(slowest[0].collections.gen0 >= 1);
        Assert.Equal(0, slowest[1].collections.gen0);

        using var json = JsonDocument.Parse(FrameStatisticsFile.ToJson(meter.statistics, meter.collectionsSinceStart, meter));
        var play = json.RootElement.GetProperty("play");
        Assert.Equal(4, play.GetProperty("frames").GetInt32());
        Assert.Equal(30, play.GetProperty("frameTimeMs").GetProperty("max").GetDouble(), 6);
        Assert.Equal(3, play.GetProperty("slowest")[0].GetProperty("frame").GetInt32());
    }

    [Fact]
    public void The_slowest_frames_keep_only_as_many_as_they_hold_slowest_first()
    {
        // With room for three, 5, 50 and 1 ms fill the list, 20 pushes out 1, and 30 pushes out 5.
        // Frame 6 only ties with the 20 ms of frame 4 and does not replace it, which leaves frames
        // 2, 5 and 4.
        var slowest = new SlowestFrames(3);
        foreach (var (n, ms) in new[] { (1, 5.0), (2, 50.0), (3, 1.0), (4, 20.0), (5, 30.0), (6, 20.0) })
            slowest.Offer(new SlowestFrames.Frame(n, ms / 1000, 0, 0, default));
        Assert.Equal(3, slowest.count);
        Assert.Equal([2L, 5L, 4L], Enumerable.Range(0, 3).Select(i => slowest[i].number));
    }

    /// <summary>
    /// The overlay and stats file tests assert the 3 draw calls and 2 textures this scene makes, so
    /// the order of the objects matters: moving the label to either end would join the solid quads
    /// into one run.
    /// </summary>
    private static void BuildScene(HeadlessHost host)
    {
        host.LoadScene("stats", () =>
        {
            // Two solid quads run together, the text breaks the run, the last quad starts another: 3 draw calls,
            // 2 textures (the white one and the font).
            new GameObject("a").AddComponent<Image>();
            new GameObject("b").AddComponent<Image>();
            var label = new GameObject("label").AddComponent<Text>();
            label.text = "Soulscale";
            label.wrap = false;
            new GameObject("c").AddComponent<Image>();
        });
    }

    /// <summary>
    /// The capture keeps adding entries until it is cleared, so callers clear it and step one frame
    /// before asking; otherwise an overlay from an earlier frame would still be found.
    /// </summary>
    private static bool ShowsOverlay(DrawListCapture capture)
    {
        for (var i = 0; i < capture.Count; i++)
        {
            if (capture[i].kind == DrawListCapture.Kind.Text && capture[i].text.Contains(" fps ", StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    [Fact]
    public void F3_shows_the_overlay_on_top_with_this_frames_counts_and_hides_it_again()
    {
        using var host = new HeadlessHost();
        var ticks = 0L;
        // Time moves on with each reading, so the 20 ms rest on the meter reading the clock once
        // per frame.
        host.frameMeter.clock = () => ticks += Stopwatch.Frequency / 50; // 20 ms a frame
        BuildScene(host);
        var capture = host.CaptureDrawList();
        host.Step(3);
        capture.Clear();
        host.Step();
        Assert.False(ShowsOverlay(capture));

        host.PressKey(FrameMeter.ToggleKey);
        host.Step(2);
        capture.Clear();
        host.Step();
        Assert.True(ShowsOverlay(capture));
        // Everything the scene drew comes before the overlay's panel and lines.
        Assert.Equal(DrawListCapture.Kind.Quad, capture[capture.Count - 4].kind);
        // The overlay draws a panel without a sprite and then three lines of text, so the panel is
        // the fourth entry from the end.
        Assert.Null(capture[capture.Count - 4].sprite);
        var overlay = host.frameMeter.overlay;
        Assert.StartsWith("50.0 fps  p50 20.0 ms  p95 20.0 ms", overlay.Line(0).ToString(), StringComparison.Ordinal);
        // These are the scene's counts alone; the overlay's own panel and text are not included.
        Assert.Equal("3 draw calls  2 textures", overlay.Line(1).ToString());
        Assert.EndsWith(" B allocated per frame", overlay.Line(2).ToString(), StringComparison.Ordinal);

        host.PressKey(FrameMeter.ToggleKey);
        host.Step(2);
        capture.Clear();
        host.Step();
        Assert.False(ShowsOverlay(capture));
    }

    [Fact]
    public void Stats_file_holds_the_runs_figures_at_exit()
    {
        var dir = Directory.CreateTempSubdirectory("stats");
        var path = Path.Join(dir.FullName, "run.json");
        // Old content shows that the file stays untouched while the host runs and is replaced when
        // it is disposed.
        File.WriteAllText(path, "old");
        try
        {
            using (var host = new HeadlessHost(new HostOptions { statsFile = path }))
            {
                var ticks = 0L;
                var frame = 0;
                // Frames of 10 ms, every tenth one 40 ms.
                host.frameMeter.clock = () => ticks += Stopwatch.Frequency * (++frame % 10 == 0 ? 40 : 10) / 1000;
                BuildScene(host);
                host.CaptureDrawList();
                host.Step(100);
                Assert.Equal("old", File.ReadAllText(path));
            }
            using var json = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = json.RootElement;
            Assert.Equal(100, root.GetProperty("frames").GetInt32());
            Assert.Equal(1.3, root.GetProperty("seconds").GetDouble(), 6);
            Assert.Equal(100 / 1.3, root.GetProperty("fps").GetDouble(), 2);
            // Percentiles of the whole run come from the histogram and are given as the middle of
            // a 0.1 ms bin: 10.05 for 10.0 to 10.1. The maximum is kept apart and is exact.
            Assert.Equal(10.05, root.GetProperty("frameTimeMs").GetProperty("p50").GetDouble(), 6);
            Assert.Equal(40.05, root.GetProperty("frameTimeMs").GetProperty("p95").GetDouble(), 6);
            Assert.Equal(40, root.GetProperty("frameTimeMs").GetProperty("max").GetDouble(), 6);
            Assert.Equal(3, root.GetProperty("drawCalls").GetProperty("mean").GetDouble());
            Assert.Equal(2, root.GetProperty("textures").GetProperty("max").GetInt32());
            Assert.True(root.GetProperty("allocatedBytes").GetInt64() >= root.GetProperty("allocatedBytesPerFrame").GetProperty("max").GetInt64());
            Assert.True(root.GetProperty("garbageCollections").GetProperty("gen0").GetInt32() >= 0);
            Assert.Equal(100, root.GetProperty("recent").GetProperty("frames").GetInt32());
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.tmp-*"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_stats_file_that_cannot_be_written_is_logged_and_leaves_nothing_behind()
    {
        var dir = Directory.CreateTempSubdirectory("stats");
        var taken = Path.Join(dir.FullName, "taken");
        Directory.CreateDirectory(taken); // a folder where the file should go: the rename fails
        try
        {
            // Disposed by hand, because disposal is what writes the file and the log is read after
            // it.
            var host = new HeadlessHost(new HostOptions { statsFile = taken });
            host.Step(5);
            host.Dispose();
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.StartsWith($"Frame statistics could not be written to {taken}", StringComparison.Ordinal));
            Assert.True(Directory.Exists(taken));
            // Only the folder itself remains, so the temporary file was removed after the failed
            // rename.
            Assert.Single(Directory.GetFileSystemEntries(dir.FullName));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Counting_passes_every_call_on_unchanged()
    {
        var direct = new DrawListCapture();
        var through = new DrawListCapture();
        var counter = new CountingRenderBackend();
        counter.BeginFrame(through);
        var q = Quad.Rect(new Vector2(10, 10), new Vector2(5, 5), Vector2.Zero, 0f, Color.white);
        ReadOnlySpan<Vertex2D> tri = [default, default, default];
        // The same three calls go to one capture directly and to the other through the counter, so
        // the two lists must match in length and kind.
        foreach (var backend in new IRenderBackend[] { direct, counter })
        {
            backend.DrawQuad(null, q);
            backend.DrawTriangles(null, tri, BlendMode.Additive);
            backend.DrawText(null, "hi", Vector2.One, 20f, Color.white);
        }
        Assert.Equal(direct.Count, through.Count);
        for (var i = 0; i < direct.Count; i++)
            Assert.Equal(direct[i].kind, through[i].kind);
        // The additive triangles share the quad's texture but still need a draw call of their own;
        // the text adds the second texture.
        Assert.Equal(3, counter.drawCalls);
        Assert.Equal(2, counter.textures);
    }
}
