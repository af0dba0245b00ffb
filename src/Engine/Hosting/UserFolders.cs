namespace Engine.Hosting;

/// <summary>
/// The per-user folders of the game, following the XDG base directory rules on Linux: a variable that is
/// unset, empty or relative means the default under $HOME. Other systems use their local application data folder.
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "soulscale";

    public static string DataDir(Func<string, string?>? env = null) => Resolve("XDG_DATA_HOME", ".local/share", env);
    public static string StateDir(Func<string, string?>? env = null) => Resolve("XDG_STATE_HOME", ".local/state", env);

    public static string PicturesDir(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var pictures = env("XDG_PICTURES_DIR");
        if (IsAbsolute(pictures))
            return Path.Join(pictures, AppFolder);
        return Path.Join(StateDir(env), "screenshots");
    }

    private static string Resolve(string variable, string homeRelative, Func<string, string?>? env)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsWindows())
        {
            var xdg = env(variable);
            if (IsAbsolute(xdg))
                return Path.Join(xdg, AppFolder);
            var home = env("HOME");
            if (IsAbsolute(home))
                return Path.Join(home, homeRelative, AppFolder);
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (IsAbsolute(local))
            return Path.Join(local, AppFolder);
        // No usable home at all: a folder in the temp directory beats writing into the working directory.
        return Path.Join(Path.GetTempPath(), AppFolder);
    }

    private static bool IsAbsolute(string? p) => !string.IsNullOrEmpty(p) && Path.IsPathFullyQualified(p);
}
