namespace Engine;

/// <summary>Settings of one host run, from the command line, the environment or a test.</summary>
public sealed class HostOptions
{
    /// <summary>Folder of the preference store and other saved data; null keeps the store in memory only.</summary>
    public string? dataDirOverride;

    /// <summary>The resolved data folder (set by the host).</summary>
    public string dataDir = "";

    /// <summary>Assets root; null finds it next to the program or above the working directory.</summary>
    public string? assetsDir;

    /// <summary>Log file path; null for no log file.</summary>
    public string? logFile;

    /// <summary>Frame time of the headless host, seconds.</summary>
    public float fixedDeltaTime = 1f / 60f;

    public bool internetReachable = true;
    public bool verboseLog;
    public bool logToConsole = true;

    /// <summary>Keep preferences in memory only, even when a data folder is set (tests that do not care about disk).</summary>
    public bool inMemoryPrefs;

    public string? scriptFile;
    public string? screenshotPath;
    public int screenshotFrames;
    public string? audioCaptureFile;

    /// <summary>Scripted and screenshot runs play on the sound device in real time (else they mix one frame time per frame).</summary>
    public bool audioDevice;

    /// <summary>Milliseconds slept in every frame, so the game runs as on a slow machine.</summary>
    public int stretchFrameMilliseconds;

    public int windowWidth = 540;
    public int windowHeight = 960;

    /// <summary>Options the engine does not know, by name without dashes ("audio-debug" → "true").</summary>
    public readonly Dictionary<string, string> extra = new(StringComparer.Ordinal);

    public bool Flag(string name) => extra.TryGetValue(name, out var v) && v != "false" && v != "0";
}
