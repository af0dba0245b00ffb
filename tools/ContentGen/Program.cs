using System.Globalization;
using ContentGen;
using ContentGen.Audio;
using ContentGen.Characters;
using ContentGen.Data;
using ContentGen.Ui;

// Content generator: draws every sprite and character, writes skeletons, animations, sounds and
// level files under the resource root. The same bytes come out on every run.
const string Usage = "usage: ContentGen [--out <assetsDir>] [--contact-sheet <file.png>] [--sheet-zoom <factor>] [--sheet-characters <count>]";
string? output = null;
string? sheet = null;
var zoom = 1f;
var only = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--contact-sheet" when i + 1 < args.Length:
            sheet = args[++i];
            break;
        case "--sheet-zoom" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out zoom):
            i++;
            break;
        case "--sheet-characters" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out only):
            i++;
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
output ??= Path.Join(RepositoryRoot.Find(), "assets");

// Folders this tool owns are rebuilt from scratch so renamed content leaves nothing stale;
// everything else under the root (Settings/) is left alone.
foreach (var folder in new[] { "Animations", "LevelAssets", "Levels", "MiniLevels", "AdjustEventList", "UI", "Audio/SoundFX", "Audio/CharacterSFX", "Audio/Music" })
{
    var full = Path.Join(output, folder);
    if (Directory.Exists(full))
    {
        Directory.Delete(full, true);
    }
}

var writer = new AssetWriter(output);
var characters = new CharacterGenerator(writer);
foreach (var look in CharacterCatalog.All)
{
    characters.Write(look);
}
Backgrounds.Write(writer);
JudgeSprites.Write(writer);
HudSprites.Write(writer);
Common.Write(writer);
Particles.Write(writer);
LevelFiles.Write(writer);
SoundBank.Write(writer);
MusicBank.Write(writer);
Console.WriteLine($"wrote {writer.FileCount} files, {writer.ByteCount / 1024} KiB under {output}");
if (sheet is not null)
{
    ContactSheet.Write(sheet, output, CharacterCatalog.All, writer.Images, zoom, only);
    Console.WriteLine($"contact sheet: {sheet}");
}
return 0;
