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

    /// <summary>
    /// Where screenshots go: the desktop's Pictures folder, as xdg-user-dir finds it (XDG_PICTURES_DIR, else its
    /// line in user-dirs.dirs under XDG_CONFIG_HOME or ~/.config), else ~/Pictures when it exists; the user's
    /// Pictures folder on Windows; the program's state folder when there is none.
    /// </summary>
    public static string PicturesDir(string appFolder, Func<string, string?>? env = null, Func<string, string?>? readFile = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        readFile ??= ReadIfPresent;
        var pictures = env("XDG_PICTURES_DIR");
        if (IsAbsolute(pictures))
            return Path.Join(pictures, appFolder);
        if (OperatingSystem.IsWindows())
        {
            var mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (IsAbsolute(mine))
                return Path.Join(mine, appFolder);
        }
        else if (env("HOME") is { } home && IsAbsolute(home))
        {
            var config = env("XDG_CONFIG_HOME") is { } c && IsAbsolute(c) ? c : Path.Join(home, ".config");
            if (UserDirsPictures(readFile(Path.Join(config, "user-dirs.dirs")), home) is { } listed)
                return Path.Join(listed, appFolder);
            var plain = Path.Join(home, "Pictures");
            if (Directory.Exists(plain))
                return Path.Join(plain, appFolder);
        }
        return Path.Join(StateDir(appFolder, env), "screenshots");
    }

    // The XDG_PICTURES_DIR="$HOME/Pictures" line of user-dirs.dirs; a value of the home folder itself means the
    // user turned the folder off, which xdg-user-dir answers with the home folder: screenshots then go elsewhere.
    internal static string? UserDirsPictures(string? userDirs, string home)
    {
        foreach (var raw in (userDirs ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
                value = home + value["$HOME".Length..];
            value = value.TrimEnd('/');
            if (!IsAbsolute(value) || value == home.TrimEnd('/'))
                return null;
            return value;
        }
        return null;
    }

    private static string? ReadIfPresent(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
