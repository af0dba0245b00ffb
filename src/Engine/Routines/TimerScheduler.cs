using Engine.Scene;
using Engine.Services;

namespace Engine.Routines;

/// <summary>
/// Repeating timers in game time: the first call comes after the delay, then one every period.
/// A timer whose object is inactive skips its calls until the object is active again.
/// </summary>
internal sealed class TimerScheduler
{
    private sealed class Timer
    {
        public int id;
        public Component? owner;
        public Action? action;
        public float next;
        public float period;
    }

    private readonly List<Timer> timers = new(16);
    private readonly FrameClock clock;
    private int nextId;

    public TimerScheduler(FrameClock clock) => this.clock = clock;

    public TimerHandle Start(Component owner, Action action, float delay, float period)
    {
        var t = new Timer { id = ++nextId, owner = owner, action = action, next = clock.time + delay, period = period };
        timers.Add(t);
        return new TimerHandle(t.id);
    }

    public void Cancel(TimerHandle handle)
    {
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].id == handle.id)
                timers[i].owner = null;
        }
    }

    public void CancelAll(Component owner)
    {
        foreach (var t in timers)
        {
            if (t.owner == owner)
                t.owner = null;
        }
    }

    public void Run()
    {
        var n = timers.Count;
        for (var i = 0; i < n; i++)
        {
            var t = timers[i];
            if (t.owner == null || clock.time < t.next)
                continue;
            if (!t.owner.gameObject.activeInHierarchy)
            {
                t.next += t.period * MathF.Max(1f, MathF.Ceiling((clock.time - t.next) / MathF.Max(t.period, 1e-6f)));
                continue;
            }
            // A long frame fires once and moves the schedule past now instead of firing in a burst.
            t.next += t.period;
            if (t.period <= 0f || t.next <= clock.time)
                t.next = clock.time + MathF.Max(t.period, 0f);
            try
            {
                t.action!();
            }
            catch (Exception e)
            {
                Log.Error($"Timer on {t.owner} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        timers.RemoveAll(static t => t.owner == null);
    }
}
