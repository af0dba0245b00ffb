/*
 * Checks how preferences reach the disk and come back, using real files in a temporary folder.
 * Some tests go through a headless host, where the static Prefs facade reads and changes values
 * and a Step writes them; others build a PreferenceStore on the folder and call Save themselves. A
 * later store or host on the same folder then acts as the reader, so the assertions see what was
 * written and not what was still in memory. Damaged input is placed in the folder before the store
 * is built, because loading and cleaning up happen at construction. Warnings and errors are read
 * from the host's log, so tests about them keep a host alive.
 */
using Engine;

namespace Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder.
    /// Only the name is made here: a test that places files first has to create the folder.
    /// </summary>
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case may end without ever creating the folder, as the one about the player's reason
        // does, and Directory.Delete throws on a missing path.
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The caller must dispose this host before building another, since Prefs reads whichever host
    /// is current.
    /// </summary>
    private HeadlessHost Host() => new(new HostOptions { dataDirOverride = dir });

    [Fact]
    public void ValuesSurviveAHostRestartBitExactly()
    {
        // Fixed bits make the expected value independent of how a literal is parsed; 0.1 has no
        // exact binary form, so it shows up any digits lost in the text.
        var awkward = BitConverter.Int32BitsToSingle(0x3DCCCCCD); // 0.1f
        using (var host = Host())
        {
            host.LoadScene("t", () => { });
            Prefs.SetInt("LevelNumber", 7);
            Prefs.SetFloat("Justice", awkward);
            Prefs.SetFloat("Odd", 0.699999988079071f);
            Prefs.SetFloat("Inf", float.PositiveInfinity);
            Prefs.SetString("Name", "Zoë «judge»");
            host.Step(); // written by the end of the frame that changed it
            Assert.True(File.Exists(Path.Join(dir, PreferenceStore.FileName)));
        }
        // The first host is disposed by now, so these values can only come from the file.
        using (var host = Host())
        {
            Assert.Equal(7, Prefs.GetInt("LevelNumber"));
            // Compared as integers, even the neighbouring float 0x3DCCCCCE would fail.
            Assert.Equal(BitConverter.SingleToInt32Bits(awkward), BitConverter.SingleToInt32Bits(Prefs.GetFloat("Justice")));
            Assert.Equal(0.699999988079071f, Prefs.GetFloat("Odd"));
            Assert.Equal(float.PositiveInfinity, Prefs.GetFloat("Inf"));
            Assert.Equal("Zoë «judge»", Prefs.GetString("Name"));
            Assert.Equal(5, Prefs.GetInt("Missing", 5));
            // Asked after the read with a default of 5, this also shows that reading a missing key
            // does not create it.
            Assert.False(Prefs.HasKey("Missing"));
        }
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesTheOldFileIntact()
    {
        var first = new PreferenceStore(dir);
        first.SetInt("LevelNumber", 3);
        Assert.True(first.Save());
        var before = File.ReadAllBytes(Path.Join(dir, PreferenceStore.FileName));

        var second = new PreferenceStore(dir);
        second.SetInt("LevelNumber", 4);
        // The hook runs inside Save before the new file takes the real name. Its exception does
        // not escape: Save answers false.
        second.faultBeforeRename = () => throw new IOException("simulated crash");
        Assert.False(second.Save());

        // Whole bytes are compared, so even a partial overwrite that still parsed would be caught.
        Assert.Equal(before, File.ReadAllBytes(Path.Join(dir, PreferenceStore.FileName)));
        Assert.Equal(3, new PreferenceStore(dir).GetInt("LevelNumber"));
    }

    /// <summary>
    /// The rows cover an empty file, one cut off midway, plain text, a value of the wrong type, and
    /// valid JSON whose root is not an object. All must end with the default and one copy set
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"LevelNumber\": 3")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"LevelNumber\": \"three\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsFromDefaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Join(dir, PreferenceStore.FileName), content);
        using var host = Host();
        Assert.Equal(0, Prefs.GetInt("LevelNumber"));
        var aside = Directory.GetFiles(dir, "prefs.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.Contains("could not be read"));
        // The store must still be usable after a bad load: a new value is saved under the normal
        // name and read back.
        Prefs.SetInt("LevelNumber", 1);
        host.Step();
        Assert.Equal(1, new PreferenceStore(dir).GetInt("LevelNumber"));
    }

    [Fact]
    public void AFileWrittenByTheGameReadsBackWithoutWarningsOrASetAsideCopy()
    {
        var store = new PreferenceStore(dir);
        store.SetInt("LevelNumber", 12);
        store.SetFloat("Justice", 0.3f);
        // JSON has no number for NaN, so this value tests the store's own way of writing it. It is
        // checked with IsNaN below because NaN == NaN is false.
        store.SetFloat("Odd", float.NaN);
        store.SetString("Name", "x");
        Assert.True(store.Save());
        using var host = new HeadlessHost(new HostOptions { dataDirOverride = dir });
        Assert.Equal((12, 0.3f, "x"), (Prefs.GetInt("LevelNumber"), Prefs.GetFloat("Justice"), Prefs.GetString("Name")));
        Assert.True(float.IsNaN(Prefs.GetFloat("Odd")));
        Assert.Empty(Directory.GetFiles(dir, "prefs.corrupt-*"));
        Assert.DoesNotContain(host.log.lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        Directory.CreateDirectory(dir);
        // The mark EF BB BF is written as raw bytes because File.WriteAllText without an encoding
        // adds none.
        File.WriteAllBytes(Path.Join(dir, PreferenceStore.FileName), [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"LevelNumber\": 9}}"u8]);
        using var host = Host();
        Assert.Equal(9, Prefs.GetInt("LevelNumber"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.corrupt-*"));
        Assert.DoesNotContain(host.log.lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void EntriesThatReadAreKeptAndEachDroppedOneIsNamed()
    {
        Directory.CreateDirectory(dir);
        // Half is not whole, Huge (10,000,000,000) is beyond the int maximum of 2,147,483,647,
        // Text and Broken are strings that give no number, and Nothing is null. Mercy is also a
        // string, but "Infinity" is accepted for a float. QuickJudgeLock follows the bad entries
        // to show that reading goes on past them.
        const string content = """
            {"version": 1,
             "ints": {"LevelNumber": 14, "Half": 1.5, "Huge": 1e10, "Text": "3", "QuickJudgeLock": 2},
             "floats": {"Justice": 0.4, "Broken": "lots", "Mercy": "Infinity"},
             "strings": {"Name": "Ann", "Nothing": null},
             "extras": {"Unknown": 1}}
            """;
        File.WriteAllText(Path.Join(dir, PreferenceStore.FileName), content);
        using (var host = Host())
        {
            Assert.Equal((14, 2), (Prefs.GetInt("LevelNumber"), Prefs.GetInt("QuickJudgeLock")));
            Assert.Equal((0.4f, float.PositiveInfinity, "Ann"), (Prefs.GetFloat("Justice"), Prefs.GetFloat("Mercy"), Prefs.GetString("Name")));
            foreach (var gone in new[] { "Half", "Huge", "Text", "Broken", "Nothing" })
            {
                Assert.False(Prefs.HasKey(gone), gone);
                Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.Contains($"key \"{gone}\"") && l.text.Contains("dropped"));
            }
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.Contains("section \"extras\" is unknown"));
            // The copy holds the complete old text, so the dropped entries can still be recovered
            // by hand.
            Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.corrupt-*"))));
            host.Step(); // the kept entries are written anew without any change by the game
        }
        var reread = new PreferenceStore(dir);
        Assert.Equal((14, 0.4f, "Ann"), (reread.GetInt("LevelNumber"), reread.GetFloat("Justice"), reread.GetString("Name")));
    }

    [Fact]
    public void StaleTemporaryFilesOfTheStoreAreRemovedAtStartAndNothingElse()
    {
        Directory.CreateDirectory(Path.Join(dir, "sub"));
        // If the test process itself is pid 1, as can happen in a container, 2 is used so that the
        // name belongs to another process.
        var otherRunning = Environment.ProcessId == 1 ? 2 : 1; // pid 1 is always running
        // These go whatever their age: this process's own number, one near the int maximum, and
        // endings that are no process number, being empty, not all digits or too large for an int.
        string[] stale =
        [
            $"prefs.json.tmp-{Environment.ProcessId}", "prefs.json.tmp-2147483646", "prefs.json.tmp-", "prefs.json.tmp-abc",
            "prefs.json.tmp-12x", "prefs.json.tmp-7.bak", "prefs.json.tmp-12345678901234567890", "prefs.json.tmp-99999999999",
        ];
        var old = $"prefs.json.tmp-{otherRunning}"; // a running process's, but far older than any write takes
        // One has another file's prefix and the other lies in a subfolder, so the cleanup must
        // match the store's own name and stay in its own folder.
        string[] kept = ["other.json.tmp-5", "sub/prefs.json.tmp-2147483646"];
        foreach (var name in stale.Concat(kept).Append(old))
            File.WriteAllText(Path.Join(dir, name), "{}");
        // Only the age separates this removal from the last assertion, where the same name with a
        // fresh write time is kept.
        File.SetLastWriteTimeUtc(Path.Join(dir, old), DateTime.UtcNow.AddHours(-1));

        _ = new PreferenceStore(dir);

        Assert.All(stale.Append(old), name => Assert.False(File.Exists(Path.Join(dir, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Join(dir, name)), name));

        File.WriteAllText(Path.Join(dir, old), "{}"); // the same name written just now: that save may be under way
        _ = new PreferenceStore(dir);
        Assert.True(File.Exists(Path.Join(dir, old)));
    }

    /// <summary>Damage of one entry that only shows when it is read as text, and a key given twice.</summary>
    public static TheoryData<string, byte[], string> DamagedEntries => new()
    {
        { "invalid UTF-8 in a string", [.. "{\"ints\":{\"LevelNumber\":4},\"strings\":{\"Name\":\""u8, 0xC3, 0x28, .. "\"}}"u8], "\"strings\"" },
        { "invalid UTF-8 in a key", [.. "{\"ints\":{\"LevelNumber\":4,\""u8, 0xFF, 0xFE, .. "\":1}}"u8], "not valid text" },
        { "invalid UTF-8 in a section name", [.. "{\"ints\":{\"LevelNumber\":4},\""u8, 0xED, 0xA0, 0x80, .. "\":{}}"u8], "not valid text" },
        { "an escaped lone surrogate in a string", "{\"ints\":{\"LevelNumber\":4},\"strings\":{\"k\":\"\\ud800\"}}"u8.ToArray(), "key \"k\"" },
        { "an escaped lone surrogate in a key", "{\"ints\":{\"LevelNumber\":4},\"floats\":{\"\\udc00x\":0.5}}"u8.ToArray(), "not valid text" },
        { "an escaped lone surrogate in a float kept as text", "{\"ints\":{\"LevelNumber\":4},\"floats\":{\"F\":\"\\ud800\"}}"u8.ToArray(), "key \"F\"" },
        { "a key in two sections", "{\"ints\":{\"LevelNumber\":9,\"Justice\":1},\"floats\":{\"LevelNumber\":4,\"Justice\":0.5}}"u8.ToArray(), "key \"Justice\" is in both \"ints\" and \"floats\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntryIsDroppedWithAWarningAndTheGoodOnesAreKept(string damage, byte[] content, string warning)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Join(dir, PreferenceStore.FileName), content);
        using (var host = Host())
        {
            // Either getter may answer, because the row with a key in two sections has the int 9
            // first and the float 4 later, and the later one wins. The other rows hold the int 4.
            Assert.True(Prefs.GetInt("LevelNumber") == 4 || Prefs.GetFloat("LevelNumber") == 4f, damage);
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.Contains(warning));
            Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "prefs.corrupt-*"))));
            host.Step();
        }
        // GetFloat gives 4 for a stored int as well, so one assertion fits every row after the
        // rewrite.
        Assert.Equal(4f, new PreferenceStore(dir).GetFloat("LevelNumber"));
    }

    [Fact]
    public void AFileFarLargerThanAnyStoreIsSetAsideUnread()
    {
        Directory.CreateDirectory(dir);
        // SetLength makes the file one byte over the limit without writing content. The using ends
        // with that single statement, so the file is closed before the host looks at it.
        using (var file = File.Create(Path.Join(dir, PreferenceStore.FileName)))
            file.SetLength(PreferenceStore.MaxFileBytes + 1);
        using var host = Host();
        Assert.False(Prefs.HasKey("LevelNumber"));
        Assert.Single(Directory.GetFiles(dir, "prefs.corrupt-*"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.Contains("was not read"));
    }

    [Theory]
    [InlineData(28, "the disk is full")] // ENOSPC
    [InlineData(122, "the disk is full")] // EDQUOT
    [InlineData(30, "the folder is read-only")] // EROFS
    [InlineData(5, "the disk reported an error")] // EIO
    [InlineData(0, "the save file cannot be written")]
    public void TheReasonShownToThePlayerIsShortAndHasNoPath(int errno, string reason)
    {
        // The rows are Unix error numbers, which .NET carries in an IOException's HResult there;
        // Windows uses other codes.
        if (OperatingSystem.IsWindows())
            return;
        // The message holds a path on purpose: the reason has to come from the number, and 0,
        // which matches no known case, gets the general wording.
        var error = new IOException($"No luck : '{dir}/prefs.json.tmp-{Environment.ProcessId}'", errno);
        Assert.Equal(reason, PreferenceStore.ReasonForPlayer(error, Path.Join(dir, PreferenceStore.FileName)));
        Assert.Equal("the folder is read-only", PreferenceStore.ReasonForPlayer(new UnauthorizedAccessException("x"), Path.Join(dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void ASymlinkedStoreIsWrittenThroughToItsTargetAndTheLinkStays()
    {
        if (OperatingSystem.IsWindows())
            return;
        var real = Path.Join(dir, "elsewhere", "real-prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"ints\":{\"LevelNumber\":2}}");
        var link = Path.Join(dir, PreferenceStore.FileName);
        File.CreateSymbolicLink(link, real);

        var store = new PreferenceStore(dir);
        Assert.Equal(2, store.GetInt("LevelNumber"));
        store.SetInt("LevelNumber", 3);
        Assert.True(store.Save());

        // A rename onto the link itself would leave a plain file here, whose LinkTarget is null.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(3, new PreferenceStore(dir).GetInt("LevelNumber"));
        Assert.Contains("\"LevelNumber\": 3", File.ReadAllText(real));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp-*"));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsLoggedOnceRetriedCalmlyAndLeavesNoTemporaryFile()
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true });
        var target = Path.Join(dir, PreferenceStore.FileName);
        Directory.CreateDirectory(target); // a folder where the file should be
        long now = 0;
        // The lambda captures the local variable, so advancing now moves the store's clock and the
        // test needs no real waiting.
        var store = new PreferenceStore(dir) { clockMilliseconds = () => now };
        store.SetInt("LevelNumber", 5);
        // Counts over the whole log at each call, so the expected 1, 2 and 3 are running totals.
        int Errors() => host.log.lines.Count(l => l.level == LogLevel.Error && l.text.StartsWith("Preferences could not be saved"));

        // Steps of 16 ms make 1,875 failing saves, which must give a single log line.
        for (; now < 30_000; now += 16)
            Assert.False(store.Save()); // every frame for half a minute
        Assert.Equal(1, Errors());
        Assert.Equal("prefs.json is a folder", store.saveFailure);
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.tmp-*"));

        for (; now < 61_000; now += 16)
            store.Save();
        Assert.Equal(2, Errors()); // the same failure again after a quiet minute

        Directory.Delete(target);
        store.faultBeforeRename = () => throw new IOException("disk on fire");
        // Moves past the waiting time so that the next Save really tries and reaches the hook; an
        // earlier call would answer false without trying.
        now += PreferenceStore.RetryMilliseconds;
        store.Save();
        Assert.Equal(3, Errors()); // a new failure is logged at once
        // The hook fails just before the rename, so Save has to clear away its temporary file on
        // this path too.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.tmp-*"));
        store.faultBeforeRename = null;

        // Counted from the last real attempt. Nothing blocks the save any more, so the false
        // answers in the loop come from the wait alone.
        var retried = now + PreferenceStore.RetryMilliseconds;
        for (; now < retried - 16; now += 16)
            Assert.False(store.Save()); // not before the next attempt is due
        // Lands exactly on the due time, which shows that the limit is inclusive. The unsaved
        // value 5 has been held through all the failures.
        now = retried;
        Assert.True(store.Save());
        Assert.Null(store.saveFailure);
        Assert.Equal(5, new PreferenceStore(dir).GetInt("LevelNumber"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Message && l.text.StartsWith("Preferences are saved to"));
    }
}
