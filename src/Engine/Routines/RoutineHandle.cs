namespace Engine.Routines;

/// <summary>
/// Identifies one started frame routine. Handles carry a generation, so a stale handle to a routine that
/// has ended (and whose slot was reused) stops nothing and reports not running.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? routine;
    internal readonly int generation;

    internal RoutineHandle(Routine routine, int generation)
    {
        this.routine = routine;
        this.generation = generation;
    }

    public bool isValid => routine != null;
    public bool isRunning => routine != null && routine.generation == generation && routine.running;

    public bool Equals(RoutineHandle other) => routine == other.routine && generation == other.generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(routine, generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
