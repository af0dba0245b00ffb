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
        return full;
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
