using ContentChecks;
using Engine.Hosting;

// Checks the game's content against what the game needs and prints every violation with the
// file it comes from. Exit code 0 when clean, 1 on any violation, 2 on a bad command line.
string? root = null;
var help = false;
var commandLine = new OptionSet()
    .Positional("ASSETS", "the assets folder to check (default: assets/ of the source tree)", v => root = v)
    .Flag("help", "show this help and exit", () => help = true);
if (!commandLine.TryParse(args, out var error))
{
    Console.Error.WriteLine($"ContentCheck: {error}");
    Console.Error.Write(commandLine.Help("ContentCheck [ASSETS]"));
    return 2;
}
if (help)
{
    Console.Write(commandLine.Help("ContentCheck [ASSETS]"));
    return 0;
}
root ??= SourceTree.FindRoot() is { } tree ? Path.Join(tree, "assets") : "assets";
if (!Directory.Exists(root))
{
    Console.Error.WriteLine($"ContentCheck: no assets folder at {root}");
    return 2;
}
var result = ContentChecker.Check(root);
foreach (var v in result.Violations)
{
    Console.WriteLine(v);
}
Console.WriteLine(result.Violations.Count == 0
    ? $"content OK: {result.FilesChecked} files checked under {root}"
    : $"{result.Violations.Count} violation(s) in {root}");
return result.Violations.Count == 0 ? 0 : 1;
