/*
 * Runs the content checks in sequence over one AssetFolder and one ViolationLog, whose items and
 * file count become the result once the last check has finished.
 */
namespace ContentCheck;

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
        // After the levels, so a character they name is reported under the level that uses it.
        characters.CheckAllFolders();
        new EventIdChecks(assets, log).Check(levels.MainLevelCount);
        sprites.CheckRequired();
        new SoundChecks(assets, log).Check();
        return new CheckResult(log.Items, log.FilesChecked);
    }
}
