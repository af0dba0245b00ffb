namespace ContentCheck.Tests;

/// The repository's committed assets folder.
internal static class RealAssets
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "Soulscale.sln")))
            {
                return Path.Join(dir.FullName, "assets");
            }
        }
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
