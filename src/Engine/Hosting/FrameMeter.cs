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
/// while the overlay shows.
/// </summary>
public sealed class FrameMeter
{
    public const Key ToggleKey = Key.F3;

    private readonly CountingRenderBackend counter = new();
    private readonly bool countAlways;
    private readonly bool measureAlways;
    private readonly GarbageCollections collectionsAtStart = GarbageCollections.Now();
    private long frameStartedAt;
    private long bytesAtFrameStart;
    private bool inFrame;
    private bool countedThisFrame;

    /// <summary>Timestamps in <see cref="Stopwatch.Frequency"/> ticks; tests put in a clock of their own.</summary>
    internal Func<long> clock = Stopwatch.GetTimestamp;

    public FrameStatistics statistics { get; } = new();
    public StatisticsOverlay overlay { get; } = new();

    /// <param name="countAlways">Count draw calls in every frame (a statistics file is written at exit).</param>
    /// <param name="measureAlways">Time every frame, not only while the overlay shows.</param>
    public FrameMeter(bool countAlways, bool measureAlways)
    {
        this.countAlways = countAlways;
        this.measureAlways = measureAlways || countAlways;
    }

    public GarbageCollections collectionsSinceStart => GarbageCollections.Now() - collectionsAtStart;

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
        countedThisFrame = false;
    }

    /// <summary>Records the last frame, when the host stops.</summary>
    public void Finish()
    {
        if (!inFrame)
            return;
        RecordFrame(clock(), GC.GetAllocatedBytesForCurrentThread());
        inFrame = false;
    }

    private void RecordFrame(long now, long bytes)
    {
        var seconds = (double)(now - frameStartedAt) / Stopwatch.Frequency;
        statistics.Record(seconds, bytes - bytesAtFrameStart, countedThisFrame ? counter.drawCalls : -1, countedThisFrame ? counter.textures : -1);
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
