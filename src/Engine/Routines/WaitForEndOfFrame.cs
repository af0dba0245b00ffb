namespace Engine.Routines;

/// <summary>Yielded from a routine to resume after this frame has been rendered. Use <see cref="Wait.EndOfFrame"/>.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}
