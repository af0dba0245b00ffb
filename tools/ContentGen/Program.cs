/*
 * Turns the command line into one full rebuild of the asset folders. Options are parsed first,
 * then the output root is settled, the generated folders are deleted, and a single AssetWriter is
 * handed to one generator after another. That writer's totals and images feed the closing summary
 * and the optional contact sheet, so both come after the generators. A rejected command line or an
 * unknown root ends with exit code 2 before anything is deleted.
 */
using ContentGen;
using ContentGen.Audio;
using ContentGen.Characters;
using ContentGen.Data;
using ContentGen.Ui;
using Engine.Hosting;

// Content generator: draws every sprite and character, writes skeletons, animations, sounds and
// level files under the resource root. The same bytes come out on every run.
string? output = null;
string? sheet = null;
var zoom = 1f;
// Zero, the default, stands for no limit on the characters.
var only = 0;
string? onlyImages = null;
var help = false;
var commandLine = new OptionSet()
    .Text("out", "DIR", "write the assets under DIR (default: assets/ of the source tree)", v => output = v)
    .Text("contact-sheet", "FILE.png", "also draw every character and image on one sheet", v => sheet = v)
    .Number("sheet-zoom", "F", "scale of the contact sheet (default 1)", 0.05, 16, v => zoom = (float)v)
    .WholeNumber("sheet-characters", "N", "only the first N characters on the sheet (default all)", 0, 1000, v => only = v)
    .Text("sheet-images", "PREFIX", "only the images whose path starts with PREFIX on the sheet, no characters", v => onlyImages = v)
    .Flag("help", "show this help and exit", () => help = true);
// Parsing runs the callbacks above, so the option variables hold their final values only after
// this call. A parse error wins over --help.
if (!commandLine.TryParse(args, out var error))
{
    Console.Error.WriteLine($"ContentGen: {error}");
    Console.Error.Write(commandLine.Help("ContentGen [options]"));
    return 2;
}
if (help)
{
    Console.Write(commandLine.Help("ContentGen [options]"));
    return 0;
}
// The source tree is searched only without --out, so a run with --out also works outside the
// repository.
if (output is null)
{
    if (SourceTree.FindRoot() is not { } tree)
    {
        Console.Error.WriteLine("ContentGen: run it inside the repository or pass --out DIR");
        return 2;
    }
    output = Path.Join(tree, "assets");
}

// Folders this tool owns are rebuilt from scratch so renamed content leaves nothing stale;
// everything else under the root (Settings/) is left alone.
foreach (var folder in new[] { "Animations", "LevelAssets", "Levels", "MiniLevels", "AdjustEventList", "Catalogue", "UI", "Audio/SoundFX", "Audio/CharacterSFX", "Audio/Music", "Audio/Cues", "Icon" })
{
    var full = Path.Join(output, folder);
    if (Directory.Exists(full))
    {
        // Deletes recursively, including files added by hand. For "Audio/Music" only that
        // subfolder goes, not its siblings under Audio.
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
AppIcon.Write(writer);
LevelFiles.Write(writer);
SoundBank.Write(writer);
CueBank.Write(writer);
MusicBank.Write(writer);
Console.WriteLine($"wrote {writer.FileCount} files, {writer.ByteCount / 1024} KiB under {output}");
if (sheet is not null)
{
    ContactSheet.Write(sheet, output, CharacterCatalog.All, writer.Images, zoom, only, onlyImages);
    Console.WriteLine($"contact sheet: {sheet}");
}
return 0;
