/*
 * Drives the attribution SDK through a simulated host and checks its files on disk, mainly
 * outbox.jsonl for packages still to send and sent.jsonl for those gone out. Events enter the
 * outbox when tracked and leave it in batches as the host steps, while file writing runs apart
 * from that and is awaited with FlushFiles. Files are read back after the host is disposed, when
 * its last writes are done. The data folder outlives the host, so a second host on the same path
 * acts as the next run.
 */
using Sdks.Attribution;

namespace TandrelAnalytics.Tests;

/// <summary>A long outbox left by an earlier run, and a disk that refuses the SDK's files for a while.</summary>
public sealed class OutboxTests
{
    private static string Folder(string dataDir) => Path.Join(dataDir, "attribution");

    /// <summary>
    /// A list that is left out sets no delegate. A list that is given collects the results through
    /// its Add method, so a test can count them.
    /// </summary>
    private static AttributionConfig Config(List<EventSuccess>? successes = null, List<EventFailure>? failures = null)
    {
        var config = new AttributionConfig(Rig.AppToken, AttributionEnvironment.Sandbox);
        if (successes != null)
            config.SetEventSuccessDelegate(successes.Add);
        if (failures != null)
            config.SetEventFailureDelegate(failures.Add);
        return config;
    }

    [Theory]
    [InlineData(6_000, 0)] // read whole; the oldest thousand go
    [InlineData(12_000, 300)] // 4.3 MB: only the end of the file is read
    public void A_long_outbox_is_capped_at_start_and_sent_in_bounded_batches(int packages, int padding)
    {
        using var data = new TempDataDir();
        Directory.CreateDirectory(Folder(data.path));
        var pad = new string('p', padding);
        using (var writer = new StreamWriter(Path.Join(Folder(data.path), "outbox.jsonl")))
        {
            // Written by hand as an earlier run would leave it, with seq rising from 1, so the
            // number of a surviving package tells how many older ones were dropped.
            for (var seq = 1; seq <= packages; seq++)
                writer.Write($"{{\"seq\":{seq},\"kind\":\"event\",\"eventToken\":\"lvl001\",\"callbackId\":\"{pad}\"}}\n");
        }

        using (var host = Rig.Host(data.path))
        {
            AttributionSdk.Start(Config());
            Assert.Equal(AttributionStore.MaxPending, AttributionSdk.outbox.Count);
            // With 6,000 packages and a cap of 5,000 the first one kept is 1,001; with 12,000 it
            // is 7,001.
            Assert.Equal(packages - AttributionStore.MaxPending + 1, AttributionSdk.outbox[0].seq);
            Assert.True(AttributionSdk.FlushFiles(TimeSpan.FromSeconds(10)));
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning
                && l.text.EndsWith($"held more than {AttributionStore.MaxPending} packages to send: the oldest {packages - AttributionStore.MaxPending} were dropped", StringComparison.Ordinal));

            host.Step();
            Assert.Equal(AttributionStore.MaxPending - AttributionClient.SendPerFrame, AttributionSdk.outbox.Count);
            var frames = 1;
            // frames starts at 1 for the step already taken above. The limit of 1000 ends the loop
            // if the outbox stops draining.
            for (; AttributionSdk.outbox.Count > 0 && frames < 1000; frames++)
                host.Step();
            // Division rounded up, since a last partial batch still takes a frame: 5,000 packages
            // at 7 per frame would need 715.
            Assert.Equal((AttributionStore.MaxPending + AttributionClient.SendPerFrame - 1) / AttributionClient.SendPerFrame, frames);
            Assert.Equal(packages, AttributionSdk.sent.Last().seq);
            AttributionSdk.TrackEvent(new AttributionEvent("lvl002"));
            // Numbering goes on from the highest seq found in the file, although thousands of
            // packages were dropped.
            Assert.Equal(packages + 1, AttributionSdk.outbox.Single().seq);
        }
        // The outbox was compacted as it drained and at the exit: just the package tracked last.
        var left = File.ReadAllLines(Path.Join(Folder(data.path), "outbox.jsonl"));
        Assert.Contains($"\"seq\":{packages + 1}", Assert.Single(left));
    }

    [Fact]
    public void While_the_disk_refuses_the_files_the_device_id_and_events_live_in_memory_and_are_written_later()
    {
        using var data = new TempDataDir();
        // A plain file takes the place of the folder, so the SDK can't create the folder or
        // anything in it until the file is deleted.
        var blocker = Folder(data.path);
        File.WriteAllText(blocker, "a file where the folder should be"); // every write of the SDK fails
        var successes = new List<EventSuccess>();
        var failures = new List<EventFailure>();
        string? adid;
        using (var host = Rig.Host(data.path))
        {
            AttributionSdk.Start(Config(successes, failures));
            adid = AttributionSdk.GetAdid();
            Assert.NotNull(adid);
            AttributionSdk.TrackEvent(new AttributionEvent("lvl001"));
            AttributionSdk.TrackEvent(new AttributionEvent("lvl002"));
            host.Step(3);
            // False means that files are still unwritten when the time is up. Sending doesn't
            // depend on them: both events succeed just below.
            Assert.False(AttributionSdk.FlushFiles(TimeSpan.FromMilliseconds(200)));
            Assert.Empty(failures);
            Assert.Equal(2, successes.Count);
            var warnings = host.log.lines.Where(l => l.level == LogLevel.Warning && l.text.StartsWith("Attribution device id", StringComparison.Ordinal)).ToList();
            Assert.Single(warnings); // retried without a line per attempt
            Assert.EndsWith("it is kept in memory and tried again", warnings[0].text);

            File.Delete(blocker); // space again
            Assert.True(AttributionSdk.FlushFiles(TimeSpan.FromSeconds(10)));
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Message && l.text == "Attribution files are written again");
            // No step follows, so this event is not sent before the host closes and must be found
            // in the outbox file.
            AttributionSdk.TrackEvent(new AttributionEvent("lvl003"));
        }
        Assert.Equal(adid, File.ReadAllText(Path.Join(blocker, "device-id")).Trim());
        var sent = File.ReadAllLines(Path.Join(blocker, "sent.jsonl"));
        // Both events went out while the disk refused, so their lines were held in memory and
        // written after the folder could be made.
        Assert.Equal(2, sent.Length);
        Assert.Contains("\"eventToken\":\"lvl003\"", Assert.Single(File.ReadAllLines(Path.Join(blocker, "outbox.jsonl"))));

        using (var host = Rig.Host(data.path))
        {
            AttributionSdk.Start(Config());
            // A new id here would count the same player as a second install.
            Assert.Equal(adid, AttributionSdk.GetAdid()); // the same install, not a second one
            Assert.Equal(["lvl003"], AttributionSdk.outbox.Select(e => e.eventToken));
        }
    }
}
