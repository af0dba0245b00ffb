/*
 * Checks what LogSink puts in its file, on the console and in its history. Most tests open a file
 * in a folder of their own, write lines, dispose the sink so that the file is closed, and then
 * read it back. They cover rotation to a ".1" file when the file is opened and while it grows, the
 * fallback file when that fails, escaping of control characters, and writing without allocations.
 * The last test goes through the static Log and the sink of a HeadlessHost. Sizes are set relative
 * to LogSink.MaxFileBytes, so a much larger limit would need more lines written.
 */
using Engine;

namespace Engine.Tests.Services;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// Only a name at first; no folder is made here, which is why Dispose asks whether it exists.
    /// </summary>
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void LinesGoToTheFileOneEntryALineAndAnOversizedFileIsRotatedAtOpen()
    {
        var path = Path.Join(dir, "game.log");
        using (var sink = new LogSink { writeToConsole = false })
        {
            sink.OpenFile(path);
            // The line break inside the message becomes " | ", so that one entry stays on one
            // line.
            sink.Write(LogLevel.Warning, "first\nsecond");
            sink.Write(LogLevel.Debug, "quiet"); // not verbose: dropped
            sink.verbose = true;
            sink.Write(LogLevel.Debug, "loud");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[WARN ] first | second", lines[0]);
        Assert.EndsWith("[DEBUG] loud", lines[1]);

        // Each x is one byte in the file, so this is exactly one byte past the limit.
        File.WriteAllText(path, new string('x', (int)LogSink.MaxFileBytes + 1));
        using (var sink = new LogSink { writeToConsole = false })
        {
            sink.OpenFile(path);
            sink.Write(LogLevel.Message, "fresh");
        }
        Assert.Single(File.ReadAllLines(path));
        Assert.True(new FileInfo(path + ".1").Length > LogSink.MaxFileBytes);
    }

    [Fact]
    public void TheFileIsRotatedWhileTheRunWritesOnceItPassesTheLimit()
    {
        var path = Path.Join(dir, "game.log");
        var filler = new string('y', 1000);
        using (var sink = new LogSink { writeToConsole = false })
        {
            sink.OpenFile(path);
            for (var i = 0; i < 5000; i++)
                sink.Write(LogLevel.Message, $"{i} {filler}");
        }
        Assert.InRange(new FileInfo(path).Length, 1, LogSink.MaxFileBytes);
        // The line that crosses the limit is still written in full, so the older file ends a
        // little beyond it. A line is the filler plus a stamp, level and number, hence room for
        // two fillers.
        Assert.InRange(new FileInfo(path + ".1").Length, LogSink.MaxFileBytes, LogSink.MaxFileBytes + 2 * filler.Length);
        // Nothing lost at the cut: the current file goes on from the line after the rotated file's last.
        static int Number(string line) => int.Parse(line.Split("] ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Number takes what follows "] " up to the next space: "... [INFO ] 4999 yyy" gives 4999.
        Assert.Equal(Number(File.ReadLines(path + ".1").Last()) + 1, Number(File.ReadLines(path).First()));
        Assert.Equal(4999, Number(File.ReadLines(path).Last()));
    }

    [Fact]
    public void A_file_far_past_the_limit_keeps_only_its_end_from_a_whole_line()
    {
        var path = Path.Join(dir, "game.log");
        Directory.CreateDirectory(dir);
        using (var big = new StreamWriter(path))
        {
            // The stream's length covers only what the writer has passed on, so the finished file
            // may be somewhat longer than three times the limit.
            for (var i = 0; big.BaseStream.Length < 3 * LogSink.MaxFileBytes; i++)
                big.Write($"old line {i}\n");
        }
        using (var sink = new LogSink { writeToConsole = false })
        {
            sink.OpenFile(path);
            sink.Write(LogLevel.Message, "fresh");
        }
        Assert.EndsWith("fresh", Assert.Single(File.ReadAllLines(path)));
        var kept = new FileInfo(path + ".1");
        // Cutting at the limit would usually split a line, so the copy starts at the next whole
        // one. It may therefore fall short by part of an old line, which is well under 100 bytes.
        Assert.InRange(kept.Length, LogSink.MaxFileBytes - 100, LogSink.MaxFileBytes);
        Assert.StartsWith("old line ", File.ReadLines(kept.FullName).First());
    }

    [Theory]
    [InlineData(true)] // the file is too large when the run starts
    [InlineData(false)] // it grows past the limit during the run
    public void When_the_file_cannot_be_rotated_the_log_says_why_and_goes_on_in_a_fallback(bool atOpen)
    {
        var path = Path.Join(dir, "game.log");
        Directory.CreateDirectory(path + ".1"); // a folder where the older copy goes
        if (atOpen)
            File.WriteAllText(path, new string('x', (int)LogSink.MaxFileBytes + 1));
        var filler = new string('y', 1000);
        using (var sink = new LogSink { writeToConsole = false, keepHistory = true })
        {
            sink.OpenFile(path);
            // At open the rotation has already failed, so one line is enough; otherwise 5000 lines
            // of over 1000 bytes are needed to pass the limit.
            for (var i = 0; i < (atOpen ? 1 : 5000); i++)
                sink.Write(LogLevel.Message, $"{i} {filler}");
            sink.Write(LogLevel.Message, "last");
            // Single also checks that the failure is reported once and not again for the lines
            // that follow.
            var warning = Assert.Single(sink.lines, l => l.level == LogLevel.Warning);
            // Compares only the text before " (", leaving out the reason in brackets.
            Assert.Equal($"Log file {path} could not be rotated to {path}.1", warning.text[..warning.text.IndexOf(" (", StringComparison.Ordinal)]);
            Assert.EndsWith($"; this run logs to {LogSink.FallbackPath(path)}", warning.text);
        }
        Assert.True(Directory.Exists(path + ".1"));
        var fallback = File.ReadAllLines(LogSink.FallbackPath(path));
        Assert.Contains(fallback, l => l.Contains("could not be rotated"));
        Assert.EndsWith("last", fallback[^1]);
        // The log file stays in place and stops growing about where the limit was passed; the rest
        // goes to the fallback.
        Assert.InRange(new FileInfo(path).Length, 1, LogSink.MaxFileBytes + 2 * filler.Length);
    }

    [Fact]
    public void With_two_byte_line_ends_the_file_is_rotated_at_its_real_size()
    {
        var path = Path.Join(dir, "game.log");
        var filler = new string('y', 100);
        using (var sink = new LogSink { writeToConsole = false, lineEnding = "\r\n" })
        {
            sink.OpenFile(path);
            for (var i = 0; i < 50_000; i++)
                sink.Write(LogLevel.Message, $"{i} {filler}");
        }
        var line = filler.Length + 40;
        // If a line end were counted as one byte, the file would overrun by a byte for each line
        // in it, more than the single line allowed here.
        Assert.InRange(new FileInfo(path + ".1").Length, LogSink.MaxFileBytes, LogSink.MaxFileBytes + line);
        Assert.Contains("\r\n", File.ReadAllText(path));
    }

    public static TheoryData<string, string> ControlCharacters => new()
    {
        { "\u001b[31mred\u001b[0m", "\\u001B[31mred\\u001B[0m" },      // colour codes
        { "\u001b]0;owned\u0007title", "\\u001B]0;owned\\u0007title" }, // terminal title, ended by BEL
        { "Bob\0ette", "Bob\\u0000ette" },
        { "tab\there", "tab\\there" },
        { "\u009b2J\u007f", "\\u009B2J\\u007F" },                     // C1 control sequence introducer, DEL
        { "first\r\nsecond", "first | second" },
        { "plain «text» é", "plain «text» é" },
    };

    [Theory]
    [MemberData(nameof(ControlCharacters))]
    public void EveryControlCharacterIsEscapedOnTheConsoleAndInTheFile(string text, string written)
    {
        var path = Path.Join(dir, "game.log");
        var console = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when a write throws.
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            using var sink = new LogSink();
            sink.OpenFile(path);
            sink.Write(LogLevel.Warning, text);
        }
        finally
        {
            Console.SetError(before);
        }
        // The console line has no time stamp; in the file a stamp comes before the level, so only
        // the end of that line is compared.
        Assert.Equal("[WARN ] " + written + Environment.NewLine, console.ToString());
        Assert.EndsWith(" [WARN ] " + written, Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void A_line_or_a_label_and_value_to_the_console_and_the_file_is_stamped_and_costs_no_strings_of_the_sinks_own()
    {
        var path = Path.Join(dir, "game.log");
        var before = Console.Error;
        // Discards the console text, so that a collecting writer's growing buffer is not counted
        // against the sink.
        Console.SetError(TextWriter.Null);
        long allocated;
        var adid = "0f2c" + "9a7e";
        try
        {
            using var sink = new LogSink();
            sink.OpenFile(path);
            const string text = "Event tracked successfully!";
            // Warm-up: whatever is allocated once, on first use, is out of the way before the
            // count starts.
            for (var i = 0; i < 20; i++)
            {
                sink.Write(LogLevel.Message, text);
                sink.Write(LogLevel.Message, "Adid: ", adid);
            }
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                sink.Write(LogLevel.Message, text);
                sink.Write(LogLevel.Message, "Adid: ", adid);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(path);
        // Two lines in each of 20 + 100 rounds make 240, so the warm-up lines are in the file as
        // well.
        Assert.Equal(240, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[INFO \] Event tracked successfully!$", lines[^2]);
        Assert.EndsWith(" [INFO ] Adid: 0f2c9a7e", lines[^1], StringComparison.Ordinal);

        // Where texts are kept, a label and its value are kept as one text.
        var keeping = new LogSink { writeToConsole = false, keepHistory = true };
        keeping.Write(LogLevel.Message, "Adid: ", adid);
        // A null value leaves the label alone, with no "null" after it.
        keeping.Write(LogLevel.Message, "CallbackId: ", null);
        Assert.Equal(["Adid: 0f2c9a7e", "CallbackId: "], keeping.lines.Select(l => l.text));
    }

    /// <summary>
    /// Counts how often it is turned into text, which shows whether a message was built at all.
    /// </summary>
    private sealed class FormatProbe
    {
        public int formatted;

        public override string ToString()
        {
            formatted++;
            return "probed";
        }
    }

    [Fact]
    public void HistoryIsKeptOnlyWhereAskedAndQuietDebugMessagesAreNeverBuilt()
    {
        var sink = new LogSink { writeToConsole = false };
        sink.Write(LogLevel.Error, "not kept");
        Assert.Empty(sink.lines); // the game's hosts keep no history

        var probe = new FormatProbe();
        using (var host = new HeadlessHost(new HostOptions { logToConsole = false, keepLogHistory = false }))
        {
            Log.Warning("not kept either");
            Assert.Empty(host.log.lines);
        }
        using (var host = new HeadlessHost(new HostOptions { logToConsole = false }))
        {
            Log.Debug($"probe {probe}");
            // Ordinary interpolation would call ToString before Log.Debug even began; zero shows
            // that the level is checked before the text is put together.
            Assert.Equal(0, probe.formatted);
            Log.Warning("kept");
            Assert.Equal("kept", Assert.Single(host.log.lines).text);
        }
        using (var host = new HeadlessHost(new HostOptions { logToConsole = false, verboseLog = true }))
        {
            Log.Debug($"probe {probe}");
            // The count was still zero, so one means that the verbose message was formatted
            // exactly once, although it is also kept in the history.
            Assert.Equal(1, probe.formatted);
            Assert.Equal(new LogEntry(LogLevel.Debug, "probe probed"), Assert.Single(host.log.lines));
        }
    }
}
