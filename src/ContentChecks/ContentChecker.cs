namespace ContentChecks;

/// Checks a whole assets folder and returns every violation at once.
public static class ContentChecker
{
    public static CheckResult Check(string assetsRoot)
    {
        var assets = new AssetFolder(assetsRoot);
        var log = new ViolationLog();
        var sprites = new SpriteChecks(assets, log);
        var characters = new CharacterChecks(assets, log, sprites);
        var levels = new LevelChecks(assets, log, sprites, characters);
        levels.CheckMainLevels();
        levels.CheckCharacterVS();
        levels.CheckQuickJudge();
        levels.CheckActionJudge();
        new CatalogueChecks(assets, log).Check();
        characters.CheckAllFolders();
        new EventIdChecks(assets, log).Check(levels.MainLevelCount);
        sprites.CheckRequired();
        new SoundChecks(assets, log).Check();
        return new CheckResult(log.Items, log.FilesChecked);
    }

    /// <summary>
    /// The findings of <paramref name="result"/> that concern one file (relative to the assets folder, with its
    /// extension): those found in it, and those elsewhere that name its resource path (a level's missing or
    /// unreadable picture).
    /// </summary>
    public static List<Violation> For(CheckResult result, string relativeFile)
    {
        var resourcePath = relativeFile[..^Path.GetExtension(relativeFile).Length];
        var quoted = "\"" + resourcePath + "\"";
        return result.Violations.Where(v => v.File == relativeFile || v.Message.Contains(quoted, StringComparison.Ordinal)).ToList();
    }
}
