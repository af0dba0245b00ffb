namespace Engine.Hosting;

/// <summary>
/// What a recording says about the run it came from, from its header lines (no frame number):
/// "recording 1" (the format), "game NAME VERSION", "content HASH" (<see cref="ContentFingerprint"/>),
/// one "arg TOKEN" per command-line token that shapes the session (the seeds and the stand-ins' options),
/// one "file PATH BASE64" per file of the data folder the session started from (the preferences, the
/// attribution device id; PATH relative to the folder, with slashes) and "audio frames|device" (whether play
/// positions followed the frames, and so replay exactly); "value NAME TEXT" for each value the session made up
/// (<see cref="EngineHost.SessionValue"/>), wherever the session made it.
/// </summary>
public sealed record SessionHeader(int format, string game, string gameVersion, string? content, IReadOnlyList<string> arguments,
    IReadOnlyList<SessionHeader.DataFile> startFiles, bool audioFollowedFrames, IReadOnlyDictionary<string, string> values)
{
    /// <summary>A file of the data folder as the session found it.</summary>
    public sealed record DataFile(string path, byte[] bytes);

    public const int CurrentFormat = 1;

    /// <summary>Slash-separated names, none empty, "." or "..", no backslash, colon or NUL, not rooted: a path that stays inside the folder.</summary>
    public static bool IsPlainRelativePath(string path) =>
        path.Length > 0 && !path.StartsWith('/') && path.IndexOfAny(['\\', ':', '\0']) < 0
        && path.Split('/').All(s => s.Length > 0 && s != "." && s != "..");

    internal sealed class Builder
    {
        private int format;
        private string game = "";
        private string gameVersion = "";
        private string? content;
        private readonly List<string> arguments = new();
        private readonly List<DataFile> files = new();
        private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
        private bool audioFollowedFrames = true;

        /// <summary>Takes one header line; an error text when it is not one.</summary>
        public string? Read(string keyword, string value)
        {
            switch (keyword)
            {
                case "recording":
                    if (!int.TryParse(value, out format) || format < 1)
                        return "expected a format number after 'recording'";
                    if (format > CurrentFormat)
                        return $"recording format {format} is newer than this build reads ({CurrentFormat})";
                    return null;
                case "game":
                    var space = value.LastIndexOf(' ');
                    if (space <= 0)
                        return "expected 'game NAME VERSION'";
                    game = value[..space];
                    gameVersion = value[(space + 1)..];
                    return null;
                case "content":
                    if (value.Length == 0 || !value.All(char.IsAsciiHexDigit))
                        return "expected a content fingerprint in hexadecimal";
                    content = value;
                    return null;
                case "arg":
                    if (value.Length == 0)
                        return "expected a command-line token after 'arg'";
                    arguments.Add(value);
                    return null;
                case "file":
                    var gap = value.IndexOf(' ');
                    var path = gap < 0 ? value : value[..gap];
                    if (!IsPlainRelativePath(path))
                        return $"'{path}' is not a plain relative path inside the data folder";
                    try
                    {
                        files.Add(new DataFile(path, Convert.FromBase64String(gap < 0 ? "" : value[(gap + 1)..])));
                        return null;
                    }
                    catch (FormatException)
                    {
                        return $"the contents of {path} are not valid base64";
                    }
                case "value":
                    var cut = value.IndexOf(' ');
                    if (cut <= 0)
                        return "expected 'value NAME TEXT'";
                    values[value[..cut]] = value[(cut + 1)..];
                    return null;
                case "audio":
                    if (value is not ("frames" or "device"))
                        return "expected 'audio frames' or 'audio device'";
                    audioFollowedFrames = value == "frames";
                    return null;
                default:
                    return $"expected FRAME COMMAND or a header line, not '{keyword}'";
            }
        }

        public (SessionHeader? header, string? problem) Build() => format == 0
            ? (null, "header lines without a 'recording' line")
            : (new SessionHeader(format, game, gameVersion, content, arguments, files, audioFollowedFrames, values), null);
    }
}
