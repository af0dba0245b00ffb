using System.Diagnostics;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// Measures every frame of a host into <see cref="statistics"/> and shows them in the overlay, toggled with
/// <see cref="ToggleKey"/>. A frame's time and allocations run from its start to the next frame's start, so
/// they include presenting it and waiting for the display. Draw calls and textures are counted only while
/// the overlay shows or a statistics file is wanted (counting puts a layer between the scene and the backend).
/// A host that does not ask for every frame (the headless one, without a statistics file) is measured only
/// while the overlay shows. Once the host says start-up is over (<see cref="StartPlay"/>), the frames that
/// follow are also kept apart (<see cref="play"/>), with the collections since then and the slowest of them.
/// </summary>
public sealed class FrameMeter
{
    public const Key ToggleKey = Key.F3;

    private readonly CountingRenderBackend counter = new();
    private readonly bool countAlways;
    private readonly bool measureAlways;
    private readonly GarbageCollections collectionsAtStart = GarbageCollections.Now();
    private GarbageCollections collectionsAtPlayStart;
    private GarbageCollections collectionsAtFrameStart;
    private long frameStartedAt;
    private long bytesAtFrameStart;
    private readonly long meterStartedAt = Stopwatch.GetTimestamp();
    private bool inFrame;
    private bool countedThisFrame;

    /// <summary>Timestamps in <see cref="Stopwatch.Frequency"/> ticks; tests put in a clock of their own.</summary>
    internal Func<long> clock = Stopwatch.GetTimestamp;

    public FrameStatistics statistics { get; } = new();

    /// <summary>The frames after start-up (empty until <see cref="StartPlay"/>).</summary>
    public FrameStatistics play { get; } = new();

    /// <summary>The slowest frames after start-up.</summary>
    public SlowestFrames slowestInPlay { get; } = new(SlowestKept);

    /// <summary>Whether start-up is over and frames count as play.</summary>
    public bool playing { get; private set; }

    /// <summary>When the meter was made, for placing the slowest frames against the log.</summary>
    public DateTime startedAtUtc { get; } = DateTime.UtcNow;

    private const int SlowestKept = 12;
    public StatisticsOverlay overlay { get; } = new();

    /// <param name="countAlways">Count draw calls in every frame (a statistics file is written at exit).</param>
    /// <param name="measureAlways">Time every frame, not only while the overlay shows.</param>
    public FrameMeter(bool countAlways, bool measureAlways)
    {
        this.countAlways = countAlways;
        this.measureAlways = measureAlways || countAlways;
    }

    public GarbageCollections collectionsSinceStart => GarbageCollections.Now() - collectionsAtStart;

    /// <summary>Collections since start-up ended (none before it).</summary>
    public GarbageCollections collectionsInPlay => playing ? GarbageCollections.Now() - collectionsAtPlayStart : default;

    /// <summary>Start-up is over (everything is loaded): frames from the next one on count as play.</summary>
    public void StartPlay()
    {
        if (playing)
            return;
        playing = true;
        collectionsAtPlayStart = GarbageCollections.Now();
        // The frame under way (recorded at the next frame's start) belongs to start-up.
        playFromFrame = statistics.frames + (inFrame ? 2 : 1);
    }

    private long playFromFrame = long.MaxValue;

    /// <summary>Ends the frame before, if any, and starts timing this one.</summary>
    public void BeginFrame()
    {
        if (!measureAlways && !overlay.visible)
        {
            inFrame = false;
            return;
        }
        var now = clock();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (inFrame)
            RecordFrame(now, bytes);
        inFrame = true;
        frameStartedAt = now;
        bytesAtFrameStart = bytes;
        collectionsAtFrameStart = GarbageCollections.Now();
        countedThisFrame = false;
    }

    /// <summary>
    /// Records the last frame, when the host stops. It runs on into the shutdown (saves, the recording, closing the
    /// sound), which no player sees as a frame, so it counts for the whole run but not for play.
    /// </summary>
    public void Finish()
    {
        if (!inFrame)
            return;
        RecordFrame(clock(), GC.GetAllocatedBytesForCurrentThread(), countsAsPlay: false);
        inFrame = false;
    }

    private void RecordFrame(long now, long bytes, bool countsAsPlay = true)
    {
        var seconds = (double)(now - frameStartedAt) / Stopwatch.Frequency;
        var allocated = bytes - bytesAtFrameStart;
        var drawCalls = countedThisFrame ? counter.drawCalls : -1;
        var textures = countedThisFrame ? counter.textures : -1;
        statistics.Record(seconds, allocated, drawCalls, textures);
        if (statistics.frames < playFromFrame || !countsAsPlay)
            return;
        play.Record(seconds, allocated, drawCalls, textures);
        // When the frame started, on the real clock (tests' clocks only time frames).
        var at = (double)(Stopwatch.GetTimestamp() - meterStartedAt) / Stopwatch.Frequency - seconds;
        slowestInPlay.Offer(new SlowestFrames.Frame(statistics.frames, seconds, at, allocated, GarbageCollections.Now() - collectionsAtFrameStart));
    }

    /// <summary>After input is polled: the toggle key shows or hides the overlay.</summary>
    public void ReadKeys()
    {
        if (!Input.GetKeyDown(ToggleKey))
            return;
        if (overlay.visible)
            overlay.visible = false;
        else
            overlay.Show();
    }

    /// <summary>The backend the scene draws into this frame: <paramref name="backend"/>, or a counting layer over it.</summary>
    public IRenderBackend RenderTarget(IRenderBackend backend)
    {
        if (!countAlways && !overlay.visible)
            return backend;
        counter.BeginFrame(backend);
        countedThisFrame = true;
        return counter;
    }

    /// <summary>Draws the overlay straight into the backend, over everything and outside the counts.</summary>
    public void DrawOverlay(IRenderBackend backend) => overlay.Draw(backend, statistics);
}
