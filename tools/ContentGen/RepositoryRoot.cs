namespace ContentGen;

/// Finds the repository root (the folder holding Soulscale.sln) from the working directory.
internal static class RepositoryRoot
{
    public static string Find()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir is not null)
        {
            if (File.Exists(Path.Join(dir.FullName, "Soulscale.sln")))
            {
                return dir.FullName;
            }
            dir = dir.Parent;
        }
        throw new InvalidOperationException("run ContentGen inside the repository or pass --out <assetsDir>");
    }
}
