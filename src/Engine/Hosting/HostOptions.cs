namespace Engine.Hosting;

/// <summary>Settings of one host run, from the command line, the environment or a test.</summary>
public sealed class HostOptions
{
    private readonly Dictionary<Type, object> records = new();

    /// <summary>The program the host runs; null for tests and tools that need no folders, title or version of their own.</summary>
    public AppIdentity? identity;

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

    /// <summary>Keep every log entry in memory for <see cref="LogSink.lines"/>; null lets the host decide (only the headless host keeps them).</summary>
    public bool? keepLogHistory;

    /// <summary>Keep preferences in memory only, even when a data folder is set (tests that do not care about disk).</summary>
    public bool inMemoryPrefs;

    public string? scriptFile;
    public string? screenshotPath;
    public int screenshotFrames;
    public string? audioCaptureFile;

    /// <summary>Where the frame statistics go as JSON when the host stops; null writes none.</summary>
    public string? statsFile;

    /// <summary>
    /// Frame-by-frame audio (headless and scripted runs) mixes the samples, for tests that read the mix; without
    /// it (and without a capture file) only the play positions advance, exactly as mixing would move them.
    /// </summary>
    public bool mixHeadlessAudio;

    /// <summary>Log mixer statistics once a second and let the program place its sound debugger.</summary>
    public bool audioDebug;

    /// <summary>Scripted and screenshot runs play on the sound device in real time (else they mix one frame time per frame).</summary>
    public bool audioDevice;

    /// <summary>Milliseconds slept in every frame, so the game runs as on a slow machine.</summary>
    public int stretchFrameMilliseconds;

    /// <summary>Record the session to this file (<see cref="SessionRecorder"/>); null records nothing.</summary>
    public string? recordFile;

    /// <summary>The recording given to replay; <see cref="replay"/> holds it once read.</summary>
    public string? replayFile;

    /// <summary>The recording being replayed (<see cref="SessionRecording.PrepareReplay"/>); null in other runs.</summary>
    public InputScript? replay;

    /// <summary>The command-line tokens that shape the session (seed, stand-in options), written into a recording.</summary>
    public List<string> sessionArguments = new();

    /// <summary>Seed of the run's random choices (sound pitch variation, the ad stand-in); null picks one per run.</summary>
    public int? randomSeed;

    /// <summary>Frames at which the canvas is saved as frame-N.png in <see cref="screenshotDir"/>.</summary>
    public List<int> screenshotAtFrames = new();
    public string screenshotDir = ".";

    /// <summary>A development run: content files that change while the game runs are checked and taken (--watch).</summary>
    public bool watchContent;

    public int windowWidth = 540;
    public int windowHeight = 960;

    /// <summary>The size was given on the command line: it wins over the size remembered from the last run.</summary>
    public bool windowSizeGiven;

    /// <summary>
    /// The options record of a library (the ad stand-in's simulation, say), as the program's composition filled
    /// it from the command line; a record nobody set reads as its defaults.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        if (records.TryGetValue(typeof(T), out var record))
            return (T)record;
        var made = new T();
        records[typeof(T)] = made;
        return made;
    }

    public void Set<T>(T record) where T : class => records[typeof(T)] = record;
}
