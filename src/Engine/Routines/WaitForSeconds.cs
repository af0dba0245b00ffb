namespace Engine.Routines;

/// <summary>
/// Yielded from a routine to resume after a number of seconds of game time (scaled by the time scale,
/// so it stands still at time scale 0). One instance can be cached and yielded again.
/// </summary>
public sealed class WaitForSeconds
{
    public float seconds;

    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
