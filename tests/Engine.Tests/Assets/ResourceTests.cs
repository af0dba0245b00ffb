/*
 * Runs the static Resources calls and the preloader against a real folder tree on disk. For each
 * test the constructor builds a fresh temporary tree with an assets root and files beside it, and
 * Dispose removes it. A test creates its host before it calls Resources, because the host is given
 * that root and collects the log lines read afterwards. Extra files and links must be in place
 * before the first lookup that should see them, since misses and folder lists are remembered.
 * Preload and async loads run on workers, so those tests wait with a time limit before they assert
 * the outcome.
 */
using Engine;

namespace Engine.Tests.Assets;

public sealed class ResourceTests : IDisposable
{
    private readonly string top = Path.Join(Path.GetTempPath(), "soulscale-res-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Sits one level below top, so the files that must stay out of reach still lie in the folder
    /// that Dispose deletes.
    /// </summary>
    private readonly string root;

    public ResourceTests()
    {
        root = Path.Join(top, "assets");
        Directory.CreateDirectory(Path.Join(root, "Levels", "Sub"));
        File.WriteAllText(Path.Join(root, "Levels", "b.json"), "{\"x\": 2}");
        File.WriteAllText(Path.Join(root, "Levels", "a.json"), "{\"x\": 1}");
        File.WriteAllText(Path.Join(root, "Levels", "B.json"), "{\"x\": 3}");
        File.WriteAllText(Path.Join(root, "Levels", "Sub", "c.json"), "{\"x\": 4}");
        File.WriteAllText(Path.Join(root, "Levels", "ignored.txt"), "nope");
        // Siblings that a string-prefix containment check would wrongly accept.
        Directory.CreateDirectory(Path.Join(top, "assets2"));
        File.WriteAllText(Path.Join(top, "assets2", "secret.json"), "{}");
        File.WriteAllText(Path.Join(top, "outside.json"), "{}");
    }

    /// <summary>
    /// The recursive delete removes symbolic links themselves and does not follow them, so a link
    /// back to a parent folder does not trap it.
    /// </summary>
    public void Dispose() => Directory.Delete(top, recursive: true);

    private HeadlessHost Host() => new(new HostOptions { assetsDir = root });

    [Fact]
    public void LoadAllReturnsTheFolderInOrdinalPathOrder()
    {
        using var host = Host();
        var names = Resources.LoadAll<TextAsset>("Levels/").Select(t => t.path).ToArray();
        // Ordinal order compares character codes, so capitals come first: B (66), S of Sub (83), a
        // (97), b (98). The paths carry no extension.
        Assert.Equal(new[] { "Levels/B", "Levels/Sub/c", "Levels/a", "Levels/b" }, names);
        Assert.Same(Resources.Load<TextAsset>("Levels/a"), Resources.Load<TextAsset>("Levels/a"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("../assets2/secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels\\a")]
    [InlineData("C:/Windows/win")]
    [InlineData("Levels/a\0")]
    public void PathsThatLeaveTheRootAreRefusedAndLogged(string path)
    {
        using var host = Host();
        Assert.Null(Resources.Load<TextAsset>(path));
        // A missing file gives null as well, so the log line is what proves a refusal. The files
        // behind "../outside" and "../assets2/secret" do exist.
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.StartsWith("Refused resource path"));
    }

    [Fact]
    public void ALinkPointingOutsideTheRootIsRefused()
    {
        // On Windows the test ends here and passes without checking anything, as creating links
        // there usually needs special rights.
        if (OperatingSystem.IsWindows())
            return;
        File.CreateSymbolicLink(Path.Join(root, "Levels", "sneaky.json"), Path.Join(top, "outside.json"));
        Directory.CreateSymbolicLink(Path.Join(root, "Out"), top);
        using var host = Host();
        Assert.Null(Resources.Load<TextAsset>("Levels/sneaky"));
        Assert.Null(Resources.Load<TextAsset>("Out/outside"));
        // One refusal is for a link as the file itself, the other for a link as a folder in the
        // middle of the path, where the file at the end is an ordinary one.
        Assert.Equal(2, host.log.lines.Count(l => l.text.Contains("link that points outside")));
    }

    [Fact]
    public void ListingAFolderFollowsNoLinkOutOfTheRootAndVisitsNoFolderTwice()
    {
        if (OperatingSystem.IsWindows())
            return;
        // Leads from Sub back to its own parent, so a listing that kept no record of visited
        // folders would go round without end.
        Directory.CreateSymbolicLink(Path.Join(root, "Levels", "Sub", "loop"), Path.Join(root, "Levels"));
        Directory.CreateSymbolicLink(Path.Join(root, "Levels", "out"), top); // holds the assets root itself, too
        Directory.CreateDirectory(Path.Join(root, "Extra"));
        File.WriteAllText(Path.Join(root, "Extra", "e.json"), "{}");
        Directory.CreateSymbolicLink(Path.Join(root, "Levels", "extra"), "../Extra"); // a relative link that stays inside

        using var host = Host();
        var names = Resources.LoadAll<TextAsset>("Levels/").Select(t => t.path).ToArray();

        // An asset found through a link keeps the path by which it was reached, Levels/extra/e,
        // not Extra/e.
        Assert.Equal(new[] { "Levels/B", "Levels/Sub/c", "Levels/a", "Levels/b", "Levels/extra/e" }, names);
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text == "Resource folder Levels/out is a link that points outside the assets root; it is not listed");
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text == "Resource folder Levels/Sub/loop is a folder listed already; it is skipped");
        Assert.DoesNotContain(host.log.lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void AMissingAssetIsAWarningNotACrash()
    {
        using var host = Host();
        Assert.Null(Resources.Load<TextAsset>("Levels/none"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text == "Resource not found: Levels/none");
    }

    [Fact]
    public void FailedLookupsAndFolderListingsAreRememberedAndStillLogged()
    {
        using var host = Host();
        Assert.Null(Resources.Load<TextAsset>("Levels/late"));
        Assert.Null(Resources.Load<TextAsset>("../outside"));
        // Four assets at this point; with late and Sub/d added below, a fresh scan would give six.
        var before = Resources.LoadAll<TextAsset>("Levels/").Count;
        Assert.Empty(Resources.LoadAll<TextAsset>("Nowhere/"));
        // Content does not change under a running game: files that turn up later are not looked for again.
        File.WriteAllText(Path.Join(root, "Levels", "late.json"), "{}");
        File.WriteAllText(Path.Join(root, "Levels", "Sub", "d.json"), "{}");
        Directory.CreateDirectory(Path.Join(root, "Nowhere"));
        File.WriteAllText(Path.Join(root, "Nowhere", "n.json"), "{}");

        Assert.Null(Resources.Load<TextAsset>("Levels/late"));
        Assert.Null(Resources.Load<TextAsset>("../outside"));
        Assert.Equal(before, Resources.LoadAll<TextAsset>("Levels/").Count);
        Assert.Empty(Resources.LoadAll<TextAsset>("Nowhere/"));
        // Two lines from two calls: the miss is remembered, but its message is still written each
        // time.
        Assert.Equal(2, host.log.lines.Count(l => l.level == LogLevel.Warning && l.text == "Resource not found: Levels/late"));
        Assert.Equal(2, host.log.lines.Count(l => l.level == LogLevel.Error && l.text.StartsWith("Refused resource path \"../outside\"")));
        Assert.Equal(2, host.log.lines.Count(l => l.level == LogLevel.Warning && l.text == "Resource folder not found: Nowhere/"));
    }

    [Fact]
    public void AFolderWhoseFilesAllLoadedIsAnsweredFromItsFirstListAndABadFileIsStillLoggedEachTime()
    {
        using var host = Host();
        var first = Resources.LoadAll<TextAsset>("Levels/");
        Assert.NotEmpty(first);
        Assert.Same(first, Resources.LoadAll<TextAsset>("Levels/"));

        Directory.CreateDirectory(Path.Join(root, "Pictures"));
        File.WriteAllBytes(Path.Join(root, "Pictures", "bad.png"), [1, 2, 3]);
        Assert.Empty(Resources.LoadAll<Sprite>("Pictures"));
        Assert.Empty(Resources.LoadAll<Sprite>("Pictures"));
        // Both listings come back empty, so the count of log lines is what shows that the second
        // one reports the failure again.
        Assert.Equal(2, host.log.lines.Count(l => l.level == LogLevel.Error && l.text.StartsWith("Sprite Pictures/bad could not be read")));
    }

    [Fact]
    public void APreloadReadsEachFileOnceAndLoadsHandOutWhatItRead()
    {
        File.WriteAllBytes(Path.Join(root, "Levels", "bad.png"), [1, 2, 3]);
        using var host = Host();
        // A concurrent bag, because the callback may run on several workers at once.
        var prepared = new System.Collections.Concurrent.ConcurrentBag<string>();
        host.resources.StartPreload(a => prepared.Add(a.path), workers: 3);

        var a = Resources.Load<TextAsset>("Levels/a");
        var all = Resources.LoadAll<TextAsset>("Levels/");
        // On a timeout this returns false unnoticed; the assertion on isComplete below is what
        // fails the test.
        SpinWait.SpinUntil(() => host.resources.preloading!.isComplete, TimeSpan.FromSeconds(20));

        Assert.True(host.resources.preloading!.isComplete);
        Assert.Equal("{\"x\": 1}", a!.text);
        Assert.Same(a, all.Single(t => t.path == "Levels/a"));
        // Sorted because workers finish in no fixed order. A file prepared twice would show up
        // twice here, and bad.png must not appear.
        Assert.Equal(new[] { "Levels/B", "Levels/Sub/c", "Levels/a", "Levels/b" }, prepared.Order(StringComparer.Ordinal));
        Assert.Equal(4, host.resources.preloading.finished.Count);
        // Outside the root, bad or missing: the same refusals and messages as without a preload.
        Assert.Null(Resources.Load<TextAsset>("../assets2/secret"));
        Assert.Null(Resources.Load<TextAsset>("Levels/none"));
        Assert.Null(Resources.Load<Sprite>("Levels/bad"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.StartsWith("Refused resource path"));
        Assert.Contains(host.log.lines, l => l.text == "Resource not found: Levels/none");
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.StartsWith("Sprite Levels/bad could not be read"));
    }

    [Fact]
    public void APreloadDecodesOnlyThePicturesInReachOrAskedForAndTakesInMoreWhenTheReachGrows()
    {
        foreach (var picture in new[] { "UI/start", "UI/panel", "Chars/Bob/head", "Chars/Mia/head", "Chars/Mia/body" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Join(root, picture))!);
            File.WriteAllBytes(Path.Join(root, picture + ".png"), PngHeaderOf(4, 2));
        }
        using var host = Host();
        var prepared = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Set before the preload starts, so its first round takes the four texts and the two UI
        // pictures and leaves Chars alone.
        host.resources.SetReach(["UI/"]);
        host.resources.StartPreload(a => prepared.Add(a.path), workers: 2);
        var preload = host.resources.preloading!;
        Assert.True(SpinWait.SpinUntil(() => preload.isComplete, TimeSpan.FromSeconds(20)));
        Assert.Equal(["UI/panel", "UI/start"], prepared.Where(p => !p.StartsWith("Levels/", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.False(host.resources.InReach("Chars/Bob/head"));

        // Asked for before its screen is in reach: read at once, decoded ahead on a worker.
        var bob = Resources.Load<Sprite>("Chars/Bob/head");
        Assert.Equal((4, 2), (bob!.width, bob.height));
        Assert.True(host.resources.IsDecodingAhead(bob));
        host.resources.SetReach(["UI/", "Chars/Mia/"]);
        // Nine is four texts, two UI pictures, Bob's head by request and Mia's two pictures by the
        // wider reach.
        Assert.True(SpinWait.SpinUntil(() => preload.isComplete && prepared.Count == 9, TimeSpan.FromSeconds(20)));
        Assert.Contains("Chars/Mia/body", prepared);
        Assert.Contains("Chars/Bob/head", prepared);

        // Let go, it is decoded again only when the reach takes it back in.
        host.resources.Released(bob);
        Assert.False(host.resources.IsDecodingAhead(bob));
        host.resources.SetReach(["UI/", "Chars/"]);
        // Letting go of Bob's head is what allows a second decode: the wider reach prepares it
        // again, while Mia's head, not released, stays at one.
        Assert.True(SpinWait.SpinUntil(() => preload.isComplete && prepared.Count(p => p == "Chars/Bob/head") == 2, TimeSpan.FromSeconds(20)));
        Assert.Equal(1, prepared.Count(p => p == "Chars/Mia/head"));
    }

    // The part of a PNG file that the loader reads: its signature and the size in its header chunk.
    private static byte[] PngHeaderOf(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(bytes, 0);
        // PNG stores these numbers big-endian. The fixed start fills bytes 0 to 15, so width goes
        // to 16 and height to 20; bytes not set here stay zero.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    [Fact]
    public void AsyncLoadCompletesOnTheMainThreadInALaterFrame()
    {
        using var host = Host();
        var mainThread = Environment.CurrentManagedThreadId;
        var request = Resources.LoadAsync<TextAsset>("Levels/a");
        // Neither a thread id nor a frame number is -1, so a callback that did not run fails the
        // assertions below.
        var completedOn = -1;
        var frame = -1;
        request.completed += r =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            frame = Time.frameCount;
        };
        // Holds even if the worker has already finished, because completion is handed over in
        // Step, on the thread that calls it.
        Assert.False(request.isDone);
        // Waits for the worker first, so a single Step is enough to deliver the result.
        Assert.True(host.resources.WaitForLoads(TimeSpan.FromSeconds(20)), "the loader's worker did not finish within 20 s");
        host.Step();
        Assert.True(request.isDone);
        Assert.Equal("{\"x\": 1}", request.asset!.text);
        Assert.Equal(mainThread, completedOn);
        Assert.True(frame >= 1);
    }
}
