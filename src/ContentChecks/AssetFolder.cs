namespace ContentChecks;

/// The resource root: turns resource paths into files the way the game's loader does
/// (slash-separated, no extension, ordinal order within a folder) and refuses paths that
/// would leave the root.
internal sealed class AssetFolder
{
    public AssetFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    // The names in each folder looked into, as they are on disk.
    private readonly Dictionary<string, List<string>> entries = new(StringComparer.Ordinal);

    /// File for a resource path with the given extension, or null with the reason when the
    /// path is not a plain relative resource path.
    public string? Resolve(string resourcePath, string extension, out string why)
    {
        why = "";
        if (resourcePath.Length == 0)
        {
            why = "is empty";
            return null;
        }
        if (resourcePath.Contains('\\') || resourcePath.Contains('\0') || resourcePath.Contains(':') || resourcePath.StartsWith('/')
            || resourcePath.Split('/').Any(s => s is ".." or "."))
        {
            why = "is not a plain relative resource path";
            return null;
        }
        var full = Path.GetFullPath(Path.Join(Root, resourcePath + extension));
        var rel = Path.GetRelativePath(Root, full);
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel))
        {
            why = "leaves the assets folder";
            return null;
        }
        if (CaseMismatch(resourcePath + extension) is { } actual)
        {
            why = $"differs in case from the file {actual} (Windows would load it, Linux would not)";
            return null;
        }
        return full;
    }

    /// The file or folder names on the way to `relativePath` as they are on disk, when some segment names an
    /// entry that exists only under another case ("ui/Hud.png" for "UI/HUD.png"); null when every segment matches
    /// exactly or something does not exist at all. Checked on every system, so content made on a case-insensitive
    /// one cannot pass here and fail on Linux.
    public string? CaseMismatch(string relativePath)
    {
        var dir = Root;
        var actual = new List<string>();
        var mismatch = false;
        foreach (var segment in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Directory.Exists(dir))
            {
                return null;
            }
            if (!entries.TryGetValue(dir, out var names))
            {
                names = Directory.EnumerateFileSystemEntries(dir).Select(e => Path.GetFileName(e)).ToList();
                entries[dir] = names;
            }
            if (names.Contains(segment, StringComparer.Ordinal))
            {
                actual.Add(segment);
            }
            else if (names.FirstOrDefault(n => string.Equals(n, segment, StringComparison.OrdinalIgnoreCase)) is { } other)
            {
                actual.Add(other);
                mismatch = true;
            }
            else
            {
                return null;
            }
            dir = Path.Join(dir, actual[^1]);
        }
        return mismatch ? string.Join('/', actual) : null;
    }

    public bool Exists(string resourcePath, string extension)
    {
        return Resolve(resourcePath, extension, out _) is { } f && File.Exists(f);
    }

    /// Relative file name (with extension) used in reports.
    public string Relative(string fullPath) => Path.GetRelativePath(Root, fullPath).Replace(Path.DirectorySeparatorChar, '/');

    /// Every file under a folder, recursively, in ordinal order of its path.
    public List<string> Files(string folder)
    {
        var dir = Path.Join(Root, folder);
        if (!Directory.Exists(dir))
        {
            return new List<string>();
        }
        var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToList();
        files.Sort((a, b) => string.CompareOrdinal(Relative(a), Relative(b)));
        return files;
    }
}
