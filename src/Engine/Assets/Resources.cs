/*
 * Static shorthand that passes each call straight on to the resource store of the engine host, and
 * keeps no assets or other state of its own.
 */
using Engine.Hosting;

namespace Engine.Assets;

/// <summary>The current host's resource loader (see <see cref="ResourceStore"/>).</summary>
public static class Resources
{
    /// <summary>
    /// Asked of EngineHost again on every use rather than kept in a field, because a static copy
    /// would go on pointing at an earlier host's store once another host took its place.
    /// </summary>
    private static ResourceStore store => EngineHost.Require().resources;

    public static string root => store.root;
    public static T? Load<T>(string path) where T : Asset => store.Load<T>(path);
    public static IReadOnlyList<T> LoadAll<T>(string folderPath) where T : Asset => store.LoadAll<T>(folderPath);
    public static ResourceRequest<T> LoadAsync<T>(string path) where T : Asset => store.LoadAsync<T>(path);
    public static void SetReach(IReadOnlyCollection<string> prefixes) => store.SetReach(prefixes);
    public static void NeedSoon(IReadOnlyCollection<string> prefixes) => store.NeedSoon(prefixes);
    public static void GetLoaded<T>(List<T> results) where T : Asset => store.GetLoaded(results);
}
