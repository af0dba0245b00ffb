using Engine.Services;
using Sdks.Attribution;

namespace TandrelAnalytics.Tests;

/// <summary>What writing a package to the outbox leaves behind for the garbage collector (it runs during play).</summary>
public sealed class OutboxAllocationTests
{
    [Fact]
    public void Appending_a_package_to_an_outbox_allocates_no_file_buffer()
    {
        using var data = new TempDataDir();
        using var log = new LogSink();
        using var store = new AttributionStore(data.path, log);
        var path = store.outboxPath!;
        var entries = new List<AttributionOutboxEntry> { new() { seq = 1, kind = "event", createdAt = "2027-01-02T10:00:00.000Z", eventToken = "lvl001" } };
        store.AppendLines(path, entries);  // the line buffer and the serializer warm up
        const int Appends = 20;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Appends; i++)
        {
            entries[0].seq = i + 2;
            store.AppendLines(path, entries);
        }
        var perAppend = (GC.GetAllocatedBytesForCurrentThread() - before) / Appends;
        Console.WriteLine($"one package appended to the outbox: {perAppend} B");
        // The file stream and its handle are a few hundred bytes; a read or write buffer would be kilobytes.
        Assert.InRange(perAppend, 0, 2_000);
        Assert.Equal(Appends + 1, File.ReadAllLines(path).Length);
    }
}
