namespace Engine.Hosting;

/// <summary>
/// The checkout a program runs from while it is being developed: the nearest folder at or above a start folder
/// that holds a solution file. This file depends on nothing but .NET, so tools that do not use the engine
/// compile it in as it is.
/// </summary>
public static class SourceTree
{
    /// <summary>The folder holding the solution, searched from <paramref name="start"/> (the working directory by default) upwards; null when there is none.</summary>
    public static string? FindRoot(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (HoldsSolution(dir))
                return dir.FullName;
        }
        return null;
    }

    private static bool HoldsSolution(DirectoryInfo dir)
    {
        try
        {
            return dir.EnumerateFiles("*.sln").Any() || dir.EnumerateFiles("*.slnx").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return false;
        }
    }
}
