using System.Text.RegularExpressions;

namespace MemoryBench;

/// <summary>
/// Makes a copy of the content with <see cref="Times"/> as many characters and levels: every character gets
/// copies under new names (its skeleton, parts, animations and deed pictures), and every main level and mini-game
/// level file gets a copy per copy of the characters it names. The pictures are the same bytes, so what grows is
/// how much there is, not what any one screen shows.
/// </summary>
internal static partial class ContentScaler
{
    public const int Times = 10;

    /// <summary>Copies <paramref name="assets"/> to <paramref name="into"/> and multiplies the content there.</summary>
    public static void Make(string assets, string into)
    {
        CopyFolder(assets, into);
        var names = Directory.GetDirectories(Path.Join(into, "Animations")).Select(Path.GetFileName).OfType<string>().ToList();
        foreach (var name in names)
        {
            for (var k = 2; k <= Times; k++)
            {
                var copy = CopyName(name, k);
                CopyCharacter(into, name, copy);
            }
        }
        var byName = NameWord();
        foreach (var folder in new[] { "Levels", "MiniLevels/CharacterVS", "MiniLevels/QuickJudge", "MiniLevels/ActionJudge/VoteToHell" })
        {
            var dir = Path.Join(into, folder);
            foreach (var file in Directory.GetFiles(dir, "*.json"))
            {
                var text = File.ReadAllText(file);
                var stem = Path.GetFileNameWithoutExtension(file);
                for (var k = 2; k <= Times; k++)
                {
                    var renamed = byName.Replace(text, m => names.Contains(m.Value) ? CopyName(m.Value, k) : m.Value);
                    File.WriteAllText(Path.Join(dir, $"{stem}x{k:00}.json"), renamed);
                }
            }
        }
    }

    // A copy's name is the character's with a suffix of letters, so names stay words that the level files' paths accept.
    private static string CopyName(string name, int k) => name + "Copy" + (char)('A' + k - 2);

    private static void CopyCharacter(string root, string name, string copy)
    {
        var from = Path.Join(root, "Animations", name);
        var to = Path.Join(root, "Animations", copy);
        CopyFolder(from, to);
        var skeleton = Path.Join(to, "MainCharacter", name + "Skeleton.skel");
        var text = File.ReadAllText(skeleton)
            .Replace($"Animations/{name}/", $"Animations/{copy}/", StringComparison.Ordinal)
            .Replace($"\"name\": \"{name}\"", $"\"name\": \"{copy}\"", StringComparison.Ordinal);
        File.Delete(skeleton);
        File.WriteAllText(Path.Join(to, "MainCharacter", copy + "Skeleton.skel"), text);
        var deeds = Path.Join(root, "LevelAssets", name, "Questions");
        if (!Directory.Exists(deeds))
            return;
        var deedsTo = Path.Join(root, "LevelAssets", copy, "Questions");
        Directory.CreateDirectory(deedsTo);
        foreach (var file in Directory.GetFiles(deeds))
            File.Copy(file, Path.Join(deedsTo, Path.GetFileName(file).Replace(name + "_", copy + "_", StringComparison.Ordinal)));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyFolder(dir, Path.Join(to, Path.GetFileName(dir)));
    }

    [GeneratedRegex(@"(?<=[/""])[A-Z][a-z]+(?=[/_""]|Skeleton)")]
    private static partial Regex NameWord();
}
