namespace Engine.Hosting;

/// <summary>
/// The per-user folders of a program, following the XDG base directory rules on Linux: a variable that is
/// unset, empty or relative means the default under $HOME. Other systems use their local application data folder.
/// <paramref name="appFolder"/> is the program's folder name (<see cref="AppIdentity.folderName"/>).
/// </summary>
public static class UserFolders
{
    public static string DataDir(string appFolder, Func<string, string?>? env = null) => Resolve(appFolder, "XDG_DATA_HOME", ".local/share", env);
    public static string StateDir(string appFolder, Func<string, string?>? env = null) => Resolve(appFolder, "XDG_STATE_HOME", ".local/state", env);

    public static string PicturesDir(string appFolder, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var pictures = env("XDG_PICTURES_DIR");
        if (IsAbsolute(pictures))
            return Path.Join(pictures, appFolder);
        return Path.Join(StateDir(appFolder, env), "screenshots");
    }

    private static string Resolve(string appFolder, string variable, string homeRelative, Func<string, string?>? env)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsWindows())
        {
            var xdg = env(variable);
            if (IsAbsolute(xdg))
                return Path.Join(xdg, appFolder);
            var home = env("HOME");
            if (IsAbsolute(home))
                return Path.Join(home, homeRelative, appFolder);
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (IsAbsolute(local))
            return Path.Join(local, appFolder);
        // No usable home at all: a folder in the temp directory beats writing into the working directory.
        return Path.Join(Path.GetTempPath(), appFolder);
    }

    private static bool IsAbsolute(string? p) => !string.IsNullOrEmpty(p) && Path.IsPathFullyQualified(p);
}
