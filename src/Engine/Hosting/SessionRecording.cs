using Engine.Assets;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>
/// What it takes to record a session and play it back: the header a run writes (its program and version,
/// content, the arguments that shape it and the preferences it starts from), and the preparation of a replay
/// before its host starts (the recorded arguments applied, a data folder holding the recorded preferences).
/// </summary>
public static class SessionRecording
{
    /// <summary>
    /// Options that only say where things go or how this one run is shown or measured; every other option
    /// (the seed, the stand-ins' behaviour, offline) shapes the session and is recorded. Value: whether it takes one.
    /// </summary>
    private static readonly Dictionary<string, bool> RunOnlyOptions = new(StringComparer.Ordinal)
    {
        ["data-dir"] = true,
        ["assets"] = true,
        ["window"] = true,
        ["script"] = true,
        ["screenshot"] = true,
        ["frames"] = true,
        ["frame-time"] = true,
        ["audio-capture"] = true,
        ["audio-device"] = false,
        ["stretch-frames"] = true,
        ["stats"] = true,
        ["verbose"] = false,
        ["record"] = true,
        ["replay"] = true,
        ["screenshot-at"] = true,
        ["screenshot-dir"] = true,
        ["watch"] = false,
        ["help"] = false,
        ["version"] = false,
    };


    /// <summary>The command-line tokens of <paramref name="args"/> that shape the session (see <see cref="RunOnlyOptions"/>).</summary>
    public static List<string> SessionArguments(IReadOnlyList<string> args)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg.StartsWith("--", StringComparison.Ordinal) ? arg[2..] : "";
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            var bare = eq >= 0 ? name[..eq] : name;
            if (RunOnlyOptions.TryGetValue(bare, out var takesValue))
            {
                if (takesValue && eq < 0)
                    i++;
                continue;
            }
            kept.Add(arg);
        }
        return kept;
    }

    /// <summary>The header of a recording of <paramref name="host"/>'s run, as it starts.</summary>
    internal static SessionHeader HeaderFor(EngineHost host)
    {
        var o = host.options;
        var arguments = new List<string>(o.sessionArguments);
        if (!arguments.Exists(a => a == "--seed" || a.StartsWith("--seed=", StringComparison.Ordinal)))
        {
            arguments.Add("--seed");
            arguments.Add(host.randomSeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var files = DataFiles(o.dataDir);
        return new SessionHeader(SessionHeader.CurrentFormat, o.identity?.name ?? "engine", o.identity?.version ?? "unknown", null,
            arguments, files, host.audioFollowsFrames, new Dictionary<string, string>());
    }

    /// <summary>A data file larger than this is not part of a recording (logs and histories; what a session starts from is small).</summary>
    public const int MaxDataFileBytes = 256 * 1024;

    /// <summary>The files of the data folder a session starts from, each up to <see cref="MaxDataFileBytes"/>.</summary>
    private static List<SessionHeader.DataFile> DataFiles(string folder)
    {
        var files = new List<SessionHeader.DataFile>();
        if (folder.Length == 0 || !Directory.Exists(folder))
            return files;
        try
        {
            foreach (var full in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(folder, full).Replace(Path.DirectorySeparatorChar, '/');
                var info = new FileInfo(full);
                if (info.Length > MaxDataFileBytes || !SessionHeader.IsPlainRelativePath(relative) || relative.Contains(' ', StringComparison.Ordinal))
                {
                    Log.Warning($"The recording leaves out the data file {relative} ({info.Length} bytes)");
                    continue;
                }
                files.Add(new SessionHeader.DataFile(relative, File.ReadAllBytes(full)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The recording starts without all of the data folder's files: {e.Message}");
        }
        return files;
    }

    /// <summary>The content fingerprint of <paramref name="root"/>, computed on a worker.</summary>
    public static Task<string?> Fingerprint(string root) => Task.Run(() => ContentFingerprint.Compute(root));

    /// <summary>
    /// Reads the recording of <see cref="HostOptions.replayFile"/> and makes the options replay it: its arguments
    /// applied through <paramref name="applyArguments"/> (which returns an error text or null), the data folder
    /// (the given one, which must hold no saves, or a new temporary one) seeded with the files the session
    /// started from (preferences, device id). False with the reason logged when the recording is damaged or the folder is not usable.
    /// </summary>
    public static bool PrepareReplay(HostOptions options, Func<IReadOnlyList<string>, string?> applyArguments)
    {
        var file = options.replayFile!;
        var script = InputScript.Load(file);
        if (script == null)
            return false;
        if (script.header is not { } header)
        {
            Log.Error($"{file} is not a recording (it has no 'recording' line); play a script with --script");
            return false;
        }
        if (applyArguments(header.arguments) is { } problem)
        {
            Log.Error($"Recording {file}: its arguments are not understood by this build: {problem}");
            return false;
        }
        var folder = options.dataDirOverride;
        if (folder == null)
        {
            folder = Path.Join(Path.GetTempPath(), (options.identity?.folderName ?? "engine") + "-replay-" + Path.GetRandomFileName());
        }
        else if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            Log.Error($"A replay needs an empty data folder, and {folder} is not empty (a replay must not overwrite saves)");
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var root = Path.GetFullPath(folder);
            foreach (var f in header.startFiles)
            {
                var target = Path.GetFullPath(Path.Join(root, f.path));
                var inside = Path.GetRelativePath(root, target);
                if (inside.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(inside))
                    throw new IOException($"{f.path} would leave the folder");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllBytes(target, f.bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay's data folder {folder} could not be prepared: {e.Message}");
            return false;
        }
        options.dataDirOverride = folder;
        options.replay = script;
        return true;
    }

    /// <summary>Logs how the replayed recording differs from this build (it is replayed anyway).</summary>
    public static void WarnAboutBuild(HostOptions options, SessionHeader header)
    {
        var name = options.identity?.name ?? "engine";
        var version = options.identity?.version ?? "unknown";
        Log.Message($"Replaying {options.replayFile}, recorded by {header.game} {header.gameVersion}; its preferences are in {options.dataDirOverride}");
        if (header.game != name || header.gameVersion != version)
            Log.Warning($"The recording {options.replayFile} was made by {header.game} {header.gameVersion}, not by this build ({name} {version}); it is replayed anyway and may not play out the same");
        if (!header.audioFollowedFrames)
            Log.Warning($"The recording {options.replayFile} played its sound on a device, whose timing is not recorded; sounds may end on other frames");
    }

    /// <summary>Compares the content fingerprints once this run's is known; logs a warning when they differ.</summary>
    public static void WarnAboutContent(HostOptions options, SessionHeader header, string? fingerprint)
    {
        if (header.content != null && fingerprint != null && header.content != fingerprint)
            Log.Warning($"The recording {options.replayFile} was made with other content (fingerprint {header.content}, these assets {fingerprint}); it is replayed anyway and may not play out the same");
    }
}
