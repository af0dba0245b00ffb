namespace TestSupport;

/// <summary>
/// The programs the tests start, in one list, looked up on PATH. ./test.sh installs each of them on a fresh
/// machine; a test holds the two lists together, so a test that starts a new program must name it here (and
/// <see cref="Require"/> refuses a name that is not here).
/// </summary>
public static class Executables
{
    /// <summary>
    /// Each program a test starts, with the Debian/Ubuntu package that provides it; null for the .NET SDK, which
    /// test.sh asks the developer to install rather than installing it.
    /// </summary>
    public static readonly IReadOnlyList<(string program, string? package)> Started =
    [
        ("dotnet", null),                // the game, the gallery and the window checks run as child processes
        ("Xvfb", "xvfb"),                // a private X display
        ("xdotool", "xdotool"),          // X events to the game window
        ("openbox", "openbox"),          // a window manager, which iconifying a window needs
        ("pulseaudio", "pulseaudio"),    // a private sound server with a null sink
        ("pactl", "pulseaudio-utils"),   // asks that server whether it is up
        ("parec", "pulseaudio-utils"),   // records the sink's monitor
    ];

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

    /// <summary>The full path of a program of <see cref="Started"/>; throws, naming its package, when it is not installed.</summary>
    public static string Require(string name)
    {
        var entry = Started.FirstOrDefault(s => s.program == name);
        if (entry.program == null)
            throw new ArgumentException($"{name} is not in Executables.Started: add it there and its package to test.sh", nameof(name));
        return Find(name) ?? throw new InvalidOperationException($"{name} is not installed ({(entry.package != null ? "package " + entry.package : "see README")}): run ./test.sh, which installs what the tests need.");
    }
}
