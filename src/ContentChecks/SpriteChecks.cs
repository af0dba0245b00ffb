/*
 * Verifies that a sprite path resolves to an existing, readable PNG and tells the caller whether
 * it did. Check is called for single references, while CheckRequired runs it over the fixed lists
 * in ContentRules; both share a cache of files already read.
 */
namespace ContentChecks;

/// Sprite references: the file must exist under the root and be a readable PNG.
internal sealed class SpriteChecks
{
    private readonly AssetFolder assets;
    private readonly ViolationLog log;
    /// <summary>
    /// Keyed by resolved file path; the value says whether the PNG header could be read.
    /// </summary>
    private readonly Dictionary<string, bool> checkedFiles = new(StringComparer.Ordinal);

    public SpriteChecks(AssetFolder assets, ViolationLog log)
    {
        this.assets = assets;
        this.log = log;
    }

    /// Checks the sprite at `resourcePath`, reporting a problem against `referencedBy`.
    public bool Check(string resourcePath, string referencedBy, string what)
    {
        var file = assets.Resolve(resourcePath, ".png", out var why);
        if (file is null)
        {
            log.Add(referencedBy, $"{what} \"{resourcePath}\" {why}");
            return false;
        }
        if (!File.Exists(file))
        {
            log.Add(referencedBy, $"{what} \"{resourcePath}\" does not exist (expected {assets.Relative(file)})");
            return false;
        }
        // A file is read and counted once, and a broken one is logged once against itself. Later
        // references get the stored false without a new message.
        if (!checkedFiles.TryGetValue(file, out var ok))
        {
            log.FilesChecked++;
            ok = PngInfo.TryRead(file, out _, out _);
            checkedFiles[file] = ok;
            if (!ok)
            {
                log.Add(assets.Relative(file), "is not a readable PNG image");
            }
        }
        return ok;
    }

    /// <summary>
    /// The sprite's own file stands in as the referencing file, since no level names it.
    /// </summary>
    public void CheckRequired()
    {
        foreach (var path in ContentRules.GameSprites)
        {
            Check(path, path + ".png", "sprite the game loads");
        }
        foreach (var path in ContentRules.SceneSprites)
        {
            Check(path, path + ".png", "sprite the scene uses");
        }
    }
}
