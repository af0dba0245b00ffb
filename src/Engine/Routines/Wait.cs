namespace Engine.Routines;

/// <summary>Shared yield instructions that need no state of their own.</summary>
public static class Wait
{
    public static readonly WaitForEndOfFrame EndOfFrame = new();
}
