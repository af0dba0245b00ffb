using Engine.Audio;
using Engine.Rendering;
using Engine.Skeleton;

namespace Engine.Assets;

/// <summary>
/// Which file extension holds which asset type, and how to read it. Loaders may run on a worker thread
/// (asynchronous loads), so they only read their file and build the asset. A loader returns null and logs
/// when the file is bad.
/// </summary>
internal static class AssetLoaders
{
    public sealed record Loader(Type type, string extension, Func<AssetFile, Asset?> load);

    private static readonly List<Loader> table = new()
    {
        new(typeof(TextAsset), ".json", f => new TextAsset(File.ReadAllText(f.fullPath))),
        new(typeof(Sprite), ".png", SpriteLoader.Load),
        new(typeof(AudioClip), ".wav", AudioClipLoader.Load),
        new(typeof(AudioMixer), ".json", AudioMixerLoader.Load),
        new(typeof(FontAsset), ".ttf", f => new FontAsset(f.fullPath)),
        new(typeof(SkeletonData), ".skel", SkeletonDataLoader.Load),
        new(typeof(AnimationAsset), ".anim", AnimationAssetLoader.Load),
    };

    private static readonly object gate = new();

    /// <summary>Adds (or replaces) the loader of one asset type.</summary>
    public static void Register<T>(string extension, Func<AssetFile, T?> load) where T : Asset
    {
        lock (gate)
        {
            table.RemoveAll(l => l.type == typeof(T));
            table.Add(new Loader(typeof(T), extension, f => load(f)));
        }
    }

    /// <summary>For each extension, the loader registered first for it (".json" reads as text): what loading ahead reads files as.</summary>
    public static List<Loader> FirstPerExtension()
    {
        lock (gate)
        {
            var result = new List<Loader>();
            foreach (var l in table)
            {
                if (!result.Exists(r => r.extension == l.extension))
                    result.Add(l);
            }
            return result;
        }
    }

    /// <summary>Every loader that reads files with this extension (".json": texts, skeletons, animations, ...).</summary>
    public static List<Loader> All(string extension)
    {
        lock (gate)
            return table.FindAll(l => string.Equals(l.extension, extension, StringComparison.OrdinalIgnoreCase));
    }

    public static Loader? For(Type type)
    {
        lock (gate)
        {
            foreach (var l in table)
            {
                if (l.type == type)
                    return l;
            }
            foreach (var l in table)
            {
                if (type.IsAssignableFrom(l.type))
                    return l;
            }
            return null;
        }
    }
}
