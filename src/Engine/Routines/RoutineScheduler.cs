/*
 * Drives enumerators by hand: Start takes a Routine from the pool and calls Step, which advances
 * the innermost enumerator until it yields something to wait for. The wait is stored on the
 * Routine, and the two Resume methods compare it with the shared FrameClock, so the clock has to
 * advance between frames for timed waits to come due. Finish only marks a routine as ended.
 * Compact later takes it out of the active list and returns it to the pool, which keeps list
 * positions steady while a resume pass is stepping routines.
 */
using System.Collections;
using Engine.Scene;
using Engine.Services;

namespace Engine.Routines;

/// <summary>
/// Runs the host's frame routines. A routine's first step runs inside Start; later steps run in the
/// routine phase of the frame (next frame, due waits, finished nested handles) or in the end-of-frame phase.
/// Nested enumerators run on an explicit stack, the child's first step at once; stopping a routine disposes
/// the whole stack so that <c>finally</c> blocks run. Routine objects are pooled, handles carry a generation.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> active = new(64);
    private readonly Stack<Routine> pool = new();
    private readonly FrameClock clock;

    public RoutineScheduler(FrameClock clock) => this.clock = clock;

    public int count => active.Count;

    public RoutineHandle Start(Component owner, IEnumerator enumerator)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        // A new generation outdates handles from the object's previous use: if it last ran as 3,
        // this run is 4 and handles holding 3 report not running.
        r.generation++;
        r.running = true;
        r.owner = owner;
        r.wait = Routine.WaitKind.None;
        r.stack.Add(enumerator);
        active.Add(r);
        var handle = new RoutineHandle(r, r.generation);
        // The routine may already have ended when this returns, so the caller can receive a handle
        // that is not running.
        Step(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.isRunning)
            Finish(handle.routine!);
    }

    public void StopAll(Component owner)
    {
        // Count is read afresh on each turn, so a routine appended by a clean-up block during the
        // loop is checked too.
        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.running && r.owner == owner)
                Finish(r);
        }
    }

    /// <summary>Resumes routines waiting for this frame, a due game-time wait or a finished handle.</summary>
    public void ResumeFrameWaits()
    {
        // The count is fixed up front: routines started during this pass have already had their
        // first step and are left for a later one.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var r = active[i];
            if (!r.running)
                continue;
            // A routine waiting on another resumes in this same pass if that one ended earlier in
            // it; a stopped routine counts as ended.
            var due = r.wait switch
            {
                Routine.WaitKind.NextFrame => clock.frameCount >= r.resumeFrame,
                Routine.WaitKind.Seconds => clock.frameCount >= r.resumeFrame && clock.time >= r.resumeTime,
                Routine.WaitKind.Other => !r.waitingOn.isRunning,
                _ => false,
            };
            if (due)
                Step(r);
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.running && r.wait == Routine.WaitKind.EndOfFrame && clock.frameCount >= r.resumeFrame)
                Step(r);
        }
        Compact();
    }

    private void Step(Routine r)
    {
        // Remembered because MoveNext runs arbitrary code that may end this routine, after which
        // the object could be serving another run.
        var generation = r.generation;
        while (true)
        {
            var top = r.stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {r.owner} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                if (r.running && r.generation == generation)
                    Finish(r);
                return;
            }
            if (!r.running || r.generation != generation)
                return; // stopped from inside its own step
            if (!moved)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                (top as IDisposable)?.Dispose();
                if (r.stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue; // the parent resumes in the same step
            }
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    r.resumeFrame = clock.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.wait = Routine.WaitKind.Seconds;
                    // Even a zero wait lasts until the next frame. Yielding 0.5 seconds at frame
                    // 10, time 2.0, needs frame 11 or later and time 2.5 or later.
                    r.resumeFrame = clock.frameCount + 1;
                    r.resumeTime = clock.time + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    r.wait = Routine.WaitKind.EndOfFrame;
                    // With the flag set at frame 10 the wait ends in frame 11; otherwise it can
                    // end in frame 10 itself.
                    r.resumeFrame = clock.inEndOfFramePhase ? clock.frameCount + 1 : clock.frameCount;
                    return;
                case IEnumerator nested:
                    r.stack.Add(nested);
                    continue;
                case RoutineHandle h:
                    // A handle that has already ended costs no frame; the same enumerator moves on
                    // at once.
                    if (!h.isRunning)
                        continue;
                    r.wait = Routine.WaitKind.Other;
                    r.waitingOn = h;
                    return;
                default:
                    r.wait = Routine.WaitKind.NextFrame;
                    r.resumeFrame = clock.frameCount + 1;
                    return;
            }
        }
    }

    private static void Finish(Routine r)
    {
        // Cleared before any disposal, so a clean-up block that stops this routine again does
        // nothing.
        r.running = false;
        r.owner = null;
        r.waitingOn = default;
        // Innermost first, so a child's clean-up runs before its parent's, and one that throws
        // does not keep the rest from running.
        for (var i = r.stack.Count - 1; i >= 0; i--)
        {
            try
            {
                (r.stack[i] as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"Routine clean-up threw {e.GetType().Name}: {e.Message}");
            }
        }
        r.stack.Clear();
    }

    private void Compact()
    {
        // Walking backwards means a removal shifts only entries already visited, and the survivors
        // keep their start order.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var r = active[i];
            if (r.running)
                continue;
            active.RemoveAt(i);
            pool.Push(r);
        }
    }

    public void StopEverything()
    {
        foreach (var r in active)
        {
            if (r.running)
                Finish(r);
        }
        Compact();
    }
}
