namespace Fuzz;

/// <summary>
/// "--afl NAME": one reader under AFL++ through SharpFuzz's out-of-process loop. AFL++ starts the process once
/// and hands it input after input; an exception that escapes the reader is what AFL++ records as a crash. The
/// readers are made inside the loop, after SharpFuzz has set up the coverage map that instrumented code writes to.
/// </summary>
internal static class AflMode
{
    public static int Run(string name)
    {
        Reader? reader = null;
        SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
        {
            reader ??= Make(name);
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            reader.target(buffer.ToArray());
        });
        return 0;
    }

    private static Reader Make(string name)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        var assets = Path.Join(Program.RepoRoot(), "assets");
        var scratch = Directory.CreateDirectory(Path.Join(Path.GetTempPath(), $"soulscale-afl-{Environment.ProcessId}")).FullName;
        // The host lives as long as the process; the readers log through it.
        _ = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false, assetsDir = assets });
        return Readers.All(assets, Path.Join(AppContext.BaseDirectory, "seeds"), scratch).FirstOrDefault(r => r.name == name)
            ?? throw new ArgumentException($"no reader named {name}");
    }
}
