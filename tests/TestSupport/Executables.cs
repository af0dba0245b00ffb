namespace TestSupport;

/// <summary>Programs the tests start (Xvfb, pulseaudio, parec), looked up on PATH.</summary>
public static class Executables
{
    /// <summary>The full path of <paramref name="name"/> on PATH, or null when it is not installed.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Join(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
