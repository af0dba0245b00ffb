/*
 * Runs TripleBuffer with a real writer thread against a polling reader, and checks SampleRing's
 * wrapping and overflow on a single thread.
 */
namespace Engine.Tests.Audio;

/// <summary>The two structures the main thread and the audio thread share, under real concurrency.</summary>
public sealed class LockFreeHandOverTests
{
    private sealed class Stamped
    {
        /// <summary>
        /// All 64 slots get the same number, so a mix of two writes shows up as unequal values.
        /// </summary>
        public readonly long[] values = new long[64];
    }

    [Fact]
    public void Triple_buffer_reader_sees_whole_values_and_never_goes_back()
    {
        var buffer = new TripleBuffer<Stamped>(() => new Stamped());
        const long Count = 200_000;
        var writer = new Thread(() =>
        {
            for (long n = 1; n <= Count; n++)
            {
                Array.Fill(buffer.writeBuffer.values, n);
                buffer.Publish();
            }
        });
        writer.Start();
        long last = 0, taken = 0;
        // The reader may miss versions, but the last one must arrive or this loop never ends.
        while (last < Count)
        {
            if (!buffer.TryTakeLatest())
                continue;
            var values = buffer.readBuffer.values;
            var n = values[0];
            Assert.All(values, v => Assert.Equal(n, v));   // never a half-written buffer
            // Strictly greater: a successful take must deliver something newer, not the same
            // version again.
            Assert.True(n > last, $"went from {last} back to {n}");
            last = n;
            taken++;
        }
        writer.Join();
        Assert.False(buffer.TryTakeLatest());
        Assert.True(taken > 0);
    }

    [Fact]
    public void Sample_ring_wraps_and_counts_what_did_not_fit()
    {
        var ring = new SampleRing(8);
        // Frame i is the stereo pair i, -i, so lost, reordered or swapped samples are visible.
        float[] Frames(int from, int count) => Enumerable.Range(from, count).SelectMany(i => new[] { i, -i }).Select(v => (float)v).ToArray();
        var out5 = new float[10];

        ring.Write(Frames(0, 5));
        Assert.Equal(5, ring.Read(out5));
        ring.Write(Frames(5, 6));                       // wraps around the end of the buffer
        var out6 = new float[12];
        Assert.Equal(6, ring.Read(out6));
        Assert.Equal(Frames(5, 6), out6);

        // The ring holds 8 frames, so 11 to 18 are kept and the newest two are dropped.
        ring.Write(Frames(11, 10));                     // 2 frames too many
        Assert.Equal(2, ring.droppedFrames);
        var out8 = new float[16];
        Assert.Equal(8, ring.Read(out8));
        Assert.Equal(Frames(11, 8), out8);
        Assert.Equal(0, ring.Read(out8));
    }
}
