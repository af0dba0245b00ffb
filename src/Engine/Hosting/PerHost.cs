namespace Engine.Hosting;

/// <summary>
/// A static value that belongs to the engine host that set it. While no host runs, or once another host has
/// started, it reads as its initial value again. This is how static state of the engine, the libraries and the
/// game (singletons, the running level kind, cached pictures) starts clean with every host: nothing has to
/// remember to reset it, and the order in which types are first touched does not matter.
/// Reading and writing allocate nothing.
/// </summary>
public sealed class PerHost<T>
{
    private readonly T initial;
    private T current;
    private int owner;  // generation of the host that set current; 0 is no host

    public PerHost(T initial = default!)
    {
        this.initial = initial;
        current = initial;
    }

    public T value
    {
        get => owner != 0 && owner == EngineHost.CurrentGeneration ? current : initial;
        set
        {
            current = value;
            owner = EngineHost.CurrentGeneration;
        }
    }
}
