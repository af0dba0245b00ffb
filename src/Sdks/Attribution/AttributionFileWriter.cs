using Engine.Services;

namespace Sdks.Attribution;

/// <summary>
/// The SDK's file writes, done in order on a thread of their own so that a flush to disk never holds up a
/// frame. A write that fails (a full or read-only disk) stays at the head of the queue and is tried again every
/// <see cref="RetryMilliseconds"/>, so nothing written later overtakes it; the same failure is logged once until
/// writes work again. While writes fail the queue is bounded: past <see cref="MaxBacklog"/> jobs the oldest
/// sent-history line goes first (the next start needs only the last one), then the oldest job, counted in the log.
/// </summary>
internal sealed class AttributionFileWriter : IDisposable
{
    public const long RetryMilliseconds = 5_000;
    public const int MaxBacklog = 2 * AttributionStore.MaxPending + 64;

    /// <summary>
    /// One write: what it is for (the log names it) and either the work, which throws on failure, or a package to
    /// append to <see cref="appendTo"/>. Packages queued one after another for the same file are appended with
    /// one flush to disk.
    /// </summary>
    public readonly record struct Job(string what, bool historyOnly, Action? write, string? appendTo = null, AttributionOutboxEntry? package = null);

    /// <summary>Appends packages to a file and flushes it to disk; throws on failure.</summary>
    private readonly Action<string, List<AttributionOutboxEntry>> appendPackages;

    /// <summary>Packages appended with one flush at most.</summary>
    private const int MaxBatch = 1024;

    // The jobs being written: the head, or the run of appends that starts there (none of them is dropped meanwhile).
    private readonly List<LinkedListNode<Job>> inFlight = new();
    private readonly List<LinkedListNode<Job>> written = new();
    private readonly List<AttributionOutboxEntry> batch = new();

    private readonly LinkedList<Job> jobs = new();
    private readonly object gate = new();
    private readonly LogSink log;
    private readonly Thread thread;
    private bool stopping;
    private bool busy;
    private string? lastFailure;
    private int droppedWhileFailing;

    public AttributionFileWriter(LogSink log, Action<string, List<AttributionOutboxEntry>> appendPackages)
    {
        this.log = log;
        this.appendPackages = appendPackages;
        thread = new Thread(Run) { IsBackground = true, Name = "Attribution files" };
        thread.Start();
    }

    /// <summary>Jobs queued or running.</summary>
    public int backlog
    {
        get
        {
            lock (gate)
                return jobs.Count + (busy ? 1 : 0);
        }
    }

    /// <summary>Whether the last write failed and is waiting to be tried again.</summary>
    public bool failing
    {
        get
        {
            lock (gate)
                return lastFailure != null;
        }
    }

    public void Enqueue(Job job)
    {
        lock (gate)
        {
            jobs.AddLast(job);
            if (jobs.Count > MaxBacklog)
                DropOne();
            Monitor.PulseAll(gate);
        }
    }

    private void DropOne()
    {
        // The jobs being written (or retried) stay, so order holds.
        var first = jobs.First;
        for (var skip = busy ? inFlight.Count : 1; skip > 0 && first != null; skip--)
            first = first.Next;
        var node = first;
        while (node != null && !node.Value.historyOnly)
            node = node.Next;
        node ??= first;
        if (node == null)
            return;
        jobs.Remove(node);
        droppedWhileFailing++;
    }

    /// <summary>Waits until every queued write is done or <paramref name="timeout"/> passes; true when done.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (jobs.Count > 0 || busy)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0)
                    return false;
                Monitor.PulseAll(gate); // a write waiting to retry tries again now
                Monitor.Wait(gate, (int)Math.Min(left, 50));
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (jobs.Count == 0 && !stopping)
                    Monitor.Wait(gate);
                if (jobs.Count == 0)
                    return;
                busy = true;
                inFlight.Clear();
                inFlight.Add(jobs.First!);
                for (var node = jobs.First!.Next; node != null && jobs.First!.Value.appendTo != null && node.Value.appendTo != null && inFlight.Count < MaxBatch; node = node.Next)
                    inFlight.Add(node);
            }
            var (failure, written) = WriteInFlight();
            lock (gate)
            {
                busy = false;
                foreach (var node in written)
                    jobs.Remove(node);
                if (failure == null)
                {
                    if (lastFailure != null)
                    {
                        log.Write(LogLevel.Message, droppedWhileFailing == 0
                            ? "Attribution files are written again"
                            : $"Attribution files are written again; {droppedWhileFailing} queued writes were dropped while the disk could not be written");
                        lastFailure = null;
                        droppedWhileFailing = 0;
                    }
                    Monitor.PulseAll(gate);
                    continue;
                }
                if (failure != lastFailure)
                    log.Write(LogLevel.Warning, failure + "; it is kept in memory and tried again");
                lastFailure = failure;
                Monitor.PulseAll(gate);
                if (stopping)
                    return;
                Monitor.Wait(gate, (int)RetryMilliseconds);
            }
        }
    }

    // Appends go file by file, in the order the files first come, each with one flush; a package's line in the
    // sent file may reach the disk before its line in the outbox, which a start reads the same way.
    private (string? failure, List<LinkedListNode<Job>> written) WriteInFlight()
    {
        written.Clear();
        var head = inFlight[0].Value;
        try
        {
            if (head.appendTo == null)
            {
                head.write!();
                written.Add(inFlight[0]);
                return (null, written);
            }
            for (var i = 0; i < inFlight.Count; i++)
            {
                var path = inFlight[i].Value.appendTo;
                if (written.Contains(inFlight[i]))
                    continue;
                batch.Clear();
                var start = written.Count;
                for (var j = i; j < inFlight.Count; j++)
                {
                    if (inFlight[j].Value.appendTo == path)
                    {
                        batch.Add(inFlight[j].Value.package!);
                        written.Add(inFlight[j]);
                    }
                }
                try
                {
                    appendPackages(path!, batch);
                }
                catch (Exception)
                {
                    written.RemoveRange(start, written.Count - start);
                    head = inFlight[i].Value;
                    throw;
                }
            }
            return (null, written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"Attribution {head.what} could not be written: {e.Message}", written);
        }
    }

    /// <summary>Writes what is queued (for at most <paramref name="timeout"/>), then ends the thread.</summary>
    public void Stop(TimeSpan timeout)
    {
        lock (gate)
        {
            if (stopping)
                return;
        }
        Flush(timeout);
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(1));
    }

    public void Dispose() => Stop(TimeSpan.FromSeconds(2));
}
