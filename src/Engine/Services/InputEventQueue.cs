namespace Engine.Services;

/// <summary>A fixed ring of input events, oldest first; nothing is allocated after construction.</summary>
internal sealed class InputEventQueue
{
    private readonly InputEvent[] items;
    private int first;

    public InputEventQueue(int capacity) => items = new InputEvent[capacity];

    public int count { get; private set; }
    public bool isFull => count == items.Length;

    public InputEvent Peek() => items[first];

    /// <summary>The newest event; the queue must not be empty.</summary>
    public ref InputEvent Newest() => ref items[(first + count - 1) % items.Length];

    public void Enqueue(in InputEvent e)
    {
        items[(first + count) % items.Length] = e;
        count++;
    }

    public InputEvent Dequeue()
    {
        var e = items[first];
        first = (first + 1) % items.Length;
        count--;
        return e;
    }

    public void RemoveNewest() => count--;

    public void Clear()
    {
        first = 0;
        count = 0;
    }
}
