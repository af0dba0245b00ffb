namespace Engine.Assets;

/// <summary>
/// Turns a resource path into a file under the assets root, refusing anything that would leave it:
/// ".." segments, rooted paths, backslashes, drive letters, NUL, and links that point outside.
/// Containment is checked on the resolved path with <see cref="Path.GetRelativePath"/>, not a string prefix.
/// </summary>
internal static class ResourcePaths
{
    public static bool IsWellFormed(string resourcePath, out string why)
    {
        why = "";
        if (resourcePath.Length > 1024)
            why = "too long";
        else if (resourcePath.Contains('\0'))
            why = "contains NUL";
        else if (resourcePath.Contains('\\'))
            why = "contains a backslash";
        else if (resourcePath.StartsWith('/') || Path.IsPathRooted(resourcePath))
            why = "is rooted";
        else if (resourcePath.Length >= 2 && resourcePath[1] == ':')
            why = "has a drive letter";
        else if (resourcePath.Contains(':'))
            why = "contains a colon";
        else
        {
            foreach (var segment in resourcePath.Split('/'))
            {
                if (segment == "..")
                {
                    why = "has a '..' segment";
                    break;
                }
            }
        }
        return why.Length == 0;
    }

    /// <summary>The full file path of <paramref name="resourcePath"/> + <paramref name="extension"/> under root, or null when refused.</summary>
    public static string? Resolve(string root, string resourcePath, string extension, out string why)
    {
        if (!IsWellFormed(resourcePath, out why))
            return null;
        var full = Path.GetFullPath(Path.Join(root, resourcePath + extension));
        if (!IsInside(root, full))
        {
            why = "leaves the assets root";
            return null;
        }
        if (!LinksStayInside(root, full))
        {
            why = "goes through a link that points outside the assets root";
            return null;
        }
        return full;
    }

    public static bool IsInside(string root, string full) =>
        RelativeStaysInside(Path.GetRelativePath(Path.GetFullPath(root), full), Path.DirectorySeparatorChar);

    /// <summary>
    /// Whether a path relative to the root (as Path.GetRelativePath gives it) names something under it, on a system
    /// whose separator is <paramref name="separator"/>: not "..", not under "../" (or "..\" on Windows, which takes
    /// both separators), and not rooted (another drive or share on Windows comes back whole).
    /// </summary>
    public static bool RelativeStaysInside(string relative, char separator)
    {
        if (relative == "..")
            return false;
        var windows = separator == '\\';
        if (relative.StartsWith("../", StringComparison.Ordinal) || (windows && relative.StartsWith("..\\", StringComparison.Ordinal)))
            return false;
        if (windows)
            return !(relative.StartsWith('\\') || relative.StartsWith('/') || (relative.Length >= 2 && relative[1] == ':'));
        return !relative.StartsWith('/');
    }

    /// <summary>Most links followed on the way to one path; more means a loop.</summary>
    private const int MaxLinksFollowed = 40;

    /// <summary>
    /// The path with every link on the way replaced by what it points to, and "." and ".." resolved (what
    /// realpath(3) gives), so two paths name the same folder exactly when their real paths are equal. Null when
    /// the links loop. Segments that do not exist are kept as they are.
    /// </summary>
    public static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var rest = new List<string>(full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        var linksFollowed = 0;
        for (var i = 0; i < rest.Count; i++)
        {
            var segment = rest[i];
            if (segment == ".")
                continue;
            if (segment == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, segment);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++linksFollowed > MaxLinksFollowed)
                return null;
            // Go on through what the link points to, then through the rest of the path.
            if (Path.IsPathRooted(target))
                current = Path.GetPathRoot(target)!;
            rest.InsertRange(i + 1, target.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        }
        return current;
    }

    /// <summary>Every existing segment from the root down that is a link must resolve inside the root.</summary>
    private static bool LinksStayInside(string root, string full)
    {
        var rootFull = Path.GetFullPath(root);
        var rel = Path.GetRelativePath(rootFull, full);
        var current = rootFull;
        foreach (var segment in rel.Split(Path.DirectorySeparatorChar))
        {
            current = Path.Join(current, segment);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists)
                return true;
            if (info.LinkTarget == null)
                continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !IsInside(rootFull, Path.GetFullPath(target.FullName)))
                return false;
        }
        return true;
    }
}
