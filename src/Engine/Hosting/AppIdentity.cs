using System.Reflection;

namespace Engine.Hosting;

/// <summary>
/// Who the running program is, as the host needs to know it: <paramref name="name"/> for messages and the
/// log's first line, <paramref name="folderName"/> for its folders under the user's data, state and picture
/// folders, <paramref name="environmentPrefix"/> for its environment variables (PREFIX_DATA_DIR, PREFIX_ASSETS)
/// and <paramref name="title"/> for the window. The engine has no identity of its own; the program passes one.
/// </summary>
public sealed record AppIdentity(string name, string folderName, string environmentPrefix, string title)
{
    /// <summary>The program's version: the informational version stamped on the entry assembly at build time.</summary>
    public string version { get; init; } = EntryVersion();

    public string dataDirVariable => environmentPrefix + "_DATA_DIR";
    public string assetsVariable => environmentPrefix + "_ASSETS";

    private static string EntryVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
            return informational;
        return assembly?.GetName().Version?.ToString() ?? "unknown";
    }
}
