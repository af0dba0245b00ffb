namespace Engine.Routines;

/// <summary>Identifies one repeating timer; stale handles cancel nothing.</summary>
public readonly struct TimerHandle
{
    internal readonly int id;

    internal TimerHandle(int id) => this.id = id;

    public bool isValid => id != 0;
}
