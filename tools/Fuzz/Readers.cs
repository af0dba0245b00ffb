using System.Text;
using CadenzoAudio;
using Engine.Raylib;
using Soulscale.Core;
using TandrelAnalytics;
using ZarvoAds;

namespace Fuzz;

/// <summary>
/// Every reader the game uses on files and arguments, each with the real content it is seeded from. A target
/// takes one input's bytes and does what the game does with such a file; it may log, it must never throw.
/// </summary>
internal static class Readers
{
    public static IReadOnlyList<Reader> All(string assets, string seeds, string scratch) =>
    [
        new("prefs", Files(seeds, "prefs", "*.json"), PrefsTarget(scratch)),
        new("levels", Files(assets, "Levels", "*.json").Concat(Files(assets, "MiniLevels", "*.json")).ToList(), Level),
        new("settings", Files(assets, "Settings", "*.json").Concat(Files(assets, "AdjustEventList", "*.json")).Append(Path.Join(assets, "CadenzoDefaultSettings.json")).ToList(), Settings),
        new("skeletons", Files(assets, "Animations", "*.skel"), bytes => SkeletonData(bytes)),
        new("animations", Files(assets, "Animations", "*.anim"), Animation),
        new("png", Files(assets, "UI", "*.png").Concat(Files(assets, "LevelAssets", "*.png")).Take(60).ToList(), PngTarget(scratch)),
        new("wav", Files(assets, "Audio", "*.wav"), bytes => AudioClip.FromWav(bytes, "Fuzz/clip")),
        new("script", Files(seeds, "script", "*.txt"), Script),
        new("commandline", Files(seeds, "commandline", "*.txt"), CommandLineTarget),
    ];

    private static List<string> Files(string root, string folder, string pattern)
    {
        var dir = Path.Join(root, folder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList() : [];
    }

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>The store reads its file from a folder at start, and writes it back when it set entries aside.</summary>
    private static Action<byte[]> PrefsTarget(string scratch)
    {
        var folder = Path.Join(scratch, "prefs");
        return bytes =>
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Join(folder, PreferenceStore.FileName), bytes);
            var store = new PreferenceStore(folder);
            store.SetInt("Level", store.GetInt("Level") + 1);
            store.Save(retryNow: true);
        };
    }

    private static void Level(byte[] bytes)
    {
        var text = Text(bytes);
        foreach (var record in new object?[]
        {
            JsonMapper.FromJson(text, "Levels/Fuzz", GameJson.Mapped.Level),
            JsonMapper.FromJson(text, "MiniLevels/CharacterVS/Fuzz", GameJson.Mapped.CharacterVSMiniLevel),
            JsonMapper.FromJson(text, "MiniLevels/QuickJudge/Fuzz", GameJson.Mapped.QuickJudge),
            JsonMapper.FromJson(text, "MiniLevels/ActionJudge/VoteToHell/Fuzz", GameJson.Mapped.ActionJudge),
        })
        {
            if (record != null)
                LevelFileCheck.IsUsable(record, "Fuzz");
        }
    }

    private static void Settings(byte[] bytes)
    {
        var text = Text(bytes);
        JsonMapper.FromJson(text, "Settings/Fuzz", CadenzoJson.Mapped.CadenzoSettingsFile);
        JsonMapper.FromJson(text, "Settings/Fuzz", CadenzoJson.Mapped.CadenzoGroupFile);
        JsonMapper.FromJson(text, "Settings/Fuzz", ZarvoJson.Mapped.ZarvoSettings);
        JsonMapper.FromJson(text, "Settings/Fuzz", TandrelJson.Mapped.TandrelSettings);
        JsonMapper.FromJson(text, "Settings/Fuzz", TandrelJson.Mapped.AdjustEvents);
        JsonMapper.FromJson(text, "AdjustEventList/Fuzz", GameJson.Mapped.EventIDList);
        AudioMixer.FromJson(text, "Settings/Fuzz");
    }

    /// <summary>Reads skeleton data and poses a skeleton made from it, as a level start does.</summary>
    private static SkeletonData? SkeletonData(byte[] bytes)
    {
        var data = SkeletonDataLoader.Parse(Text(bytes), "Animations/Fuzz/Fuzz");
        if (data != null)
            new Engine.Skeleton.Skeleton(data).UpdateWorldTransform();
        return data;
    }

    private static void Animation(byte[] bytes) => AnimationAssetLoader.Parse(Text(bytes), "Animations/Fuzz/Fuzz");

    /// <summary>The size read from the header (as the sprite loader does), then the whole picture decoded.</summary>
    private static Action<byte[]> PngTarget(string scratch)
    {
        var path = Path.Join(scratch, "picture.png");
        return bytes =>
        {
            PngHeader.TryRead(bytes, out _, out _);
            File.WriteAllBytes(path, bytes);
            DecodedTexture.FromFile(path)?.Dispose();
        };
    }

    private static void Script(byte[] bytes) => InputScript.Parse(Text(bytes).Split('\n'), "fuzz-script");

    /// <summary>One argument a line, parsed by the game's own option set.</summary>
    private static void CommandLineTarget(byte[] bytes)
    {
        var args = Text(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var options = new HostOptions { identity = Soulscale.GameComposition.Identity };
        var set = Soulscale.GameComposition.CommandLineOptions(options, () => { }, () => { });
        _ = set.TryParse(args, out _);
    }
}

/// <summary>A reader under test: its name, the files its inputs are made from, and what is done with an input.</summary>
internal sealed record Reader(string name, List<string> seedFiles, Action<byte[]> target);
