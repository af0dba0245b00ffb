using System.Collections;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>One running frame routine: its host component, its stack of nested enumerators and what it waits for.</summary>
internal sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Other }

    public readonly List<IEnumerator> stack = new(2);
    public int generation;
    public bool running;
    public Component? owner;
    public WaitKind wait;
    public int resumeFrame;
    public float resumeTime;
    public RoutineHandle waitingOn;
}
