using ContentCheck;

// Checks the game's content against what the game needs and prints every violation with the
// file it comes from. Usage: ContentCheck [assetsDir]; exit code 0 when clean, 1 otherwise.
var root = args.Length > 0 ? args[0] : FindAssets();
if (args.Length > 1 || !Directory.Exists(root))
{
    Console.Error.WriteLine("usage: ContentCheck [assetsDir]");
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

static string FindAssets()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Join(dir.FullName, "Soulscale.sln")))
        {
            return Path.Join(dir.FullName, "assets");
        }
    }
    return "assets";
}
