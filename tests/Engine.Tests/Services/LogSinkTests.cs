using Engine;

namespace Engine.Tests.Services;

public sealed class LogSinkTests : IDisposable
{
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
            sink.Write(LogLevel.Warning, "first\nsecond");
            sink.Write(LogLevel.Debug, "quiet");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[WARN ] first | second", lines[0]);
        Assert.EndsWith("[DEBUG] quiet", lines[1]);

        File.WriteAllText(path, new string('x', (int)LogSink.MaxFileBytes + 1));
        using (var sink = new LogSink { writeToConsole = false })
        {
            sink.OpenFile(path);
            sink.Write(LogLevel.Message, "fresh");
        }
        Assert.Single(File.ReadAllLines(path));
        Assert.True(new FileInfo(path + ".1").Length > LogSink.MaxFileBytes);
    }
}
