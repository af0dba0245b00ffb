namespace Engine.Audio;

/// <summary>
/// Hands the latest value from one writer thread to one reader thread without locks and without either
/// ever waiting. Three buffers: the writer fills its own, then swaps it with the middle one; the reader
/// swaps the middle one for its own when the middle holds something newer. A slow reader skips values
/// (it always gets the latest), a slow writer makes the reader keep the value it has.
///
/// The writer must fill its buffer completely before every <see cref="Publish"/>: the buffer it gets back
/// holds an older value, not the one it just wrote.
/// </summary>
internal sealed class TripleBuffer<T> where T : class
{
    private const int IndexMask = 3;
    private const int FreshBit = 4;   // the middle buffer holds a value the reader has not taken

    private readonly T[] buffers;
    private int middle;               // index of the middle buffer, plus FreshBit; swapped atomically
    private int writeIndex;           // writer's own buffer
    private int readIndex;            // reader's own buffer

    public TripleBuffer(Func<T> make)
    {
        buffers = [make(), make(), make()];
        writeIndex = 0;
        middle = 1;
        readIndex = 2;
    }

    /// <summary>The writer's buffer: fill it, then <see cref="Publish"/>.</summary>
    public T writeBuffer => buffers[writeIndex];

    /// <summary>The reader's buffer: the value last taken by <see cref="TryTakeLatest"/>.</summary>
    public T readBuffer => buffers[readIndex];

    /// <summary>Writer: makes the filled write buffer the latest value.</summary>
    public void Publish() => writeIndex = Interlocked.Exchange(ref middle, writeIndex | FreshBit) & IndexMask;

    /// <summary>Reader: moves to the latest value if there is a newer one than <see cref="readBuffer"/>.</summary>
    public bool TryTakeLatest()
    {
        if ((Volatile.Read(ref middle) & FreshBit) == 0)
            return false;
        readIndex = Interlocked.Exchange(ref middle, readIndex) & IndexMask;
        return true;
    }
}
