namespace Engine.Audio;

/// <summary>
/// A single-producer, single-consumer ring of interleaved stereo samples: the audio thread writes what it
/// rendered, the main thread reads it out. Only the two positions are shared (release/acquire), no locks.
/// When the reader falls behind by more than the capacity, the frames that do not fit are counted in
/// <see cref="droppedFrames"/> and lost; the writer never waits.
/// </summary>
internal sealed class SampleRing
{
    private readonly float[] buffer;
    private readonly int capacityFrames;
    private long writtenFrames;   // advanced by the writer
    private long readFrames;      // advanced by the reader
    private long dropped;         // written by the writer

    /// <param name="capacityFrames">Frames held; a power of two.</param>
    public SampleRing(int capacityFrames)
    {
        if (capacityFrames <= 0 || (capacityFrames & (capacityFrames - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacityFrames), "The capacity must be a power of two.");
        this.capacityFrames = capacityFrames;
        buffer = new float[capacityFrames * AudioSettings.outputChannels];
    }

    public long droppedFrames => Volatile.Read(ref dropped);

    /// <summary>Frames written and not yet read.</summary>
    public int queuedFrames => (int)(Volatile.Read(ref writtenFrames) - Volatile.Read(ref readFrames));

    /// <summary>Writer: appends what fits.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        var frames = interleaved.Length / AudioSettings.outputChannels;
        var written = writtenFrames;
        var free = capacityFrames - (int)(written - Volatile.Read(ref readFrames));
        var n = Math.Min(frames, free);
        if (n < frames)
            Volatile.Write(ref dropped, dropped + frames - n);
        var start = (int)(written & (capacityFrames - 1));
        var first = Math.Min(n, capacityFrames - start);
        interleaved[..(first * 2)].CopyTo(buffer.AsSpan(start * 2));
        interleaved.Slice(first * 2, (n - first) * 2).CopyTo(buffer);
        Volatile.Write(ref writtenFrames, written + n);
    }

    /// <summary>Reader: copies up to <paramref name="destination"/>.Length / 2 frames out; returns the frames read.</summary>
    public int Read(Span<float> destination)
    {
        var read = readFrames;
        var n = (int)Math.Min(Volatile.Read(ref writtenFrames) - read, destination.Length / AudioSettings.outputChannels);
        var start = (int)(read & (capacityFrames - 1));
        var first = Math.Min(n, capacityFrames - start);
        buffer.AsSpan(start * 2, first * 2).CopyTo(destination);
        buffer.AsSpan(0, (n - first) * 2).CopyTo(destination[(first * 2)..]);
        Volatile.Write(ref readFrames, read + n);
        return n;
    }
}
