namespace Engine.Hosting;

/// <summary>
/// The slowest frames of a run, slowest first, with what can explain them: the collections that ran during
/// the frame and the bytes the main thread allocated. Held in a buffer made once, so recording allocates nothing.
/// </summary>
public sealed class SlowestFrames
{
    public readonly record struct Frame(long number, double seconds, double atSeconds, long allocatedBytes, GarbageCollections collections);

    private readonly Frame[] kept;

    public int count { get; private set; }

    public SlowestFrames(int capacity) => kept = new Frame[capacity];

    public Frame this[int index] => kept[index];

    /// <summary>Keeps the frame when it is slower than the fastest one kept (or there is room).</summary>
    public void Offer(in Frame frame)
    {
        if (kept.Length == 0 || (count == kept.Length && frame.seconds <= kept[count - 1].seconds))
            return;
        var at = count < kept.Length ? count++ : count - 1;
        while (at > 0 && kept[at - 1].seconds < frame.seconds)
        {
            kept[at] = kept[at - 1];
            at--;
        }
        kept[at] = frame;
    }
}
