/*
 * Builds a small object hierarchy to check which audio sources AudioSource.GetAllActive returns
 * and in what order.
 */
namespace Engine.Tests.Audio;

public sealed class AudioSourceEnumerationTests
{
    [Fact]
    public void All_sources_on_active_objects_in_hierarchy_order()
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        var a = new GameObject("A");
        var b = new GameObject("B");
        var hidden = new GameObject("Hidden", a.transform);
        var child = new GameObject("Child", a.transform);
        var sb = b.AddComponent<AudioSource>();
        var sa1 = a.AddComponent<AudioSource>();
        var sa2 = a.AddComponent<AudioSource>();
        var sChild = child.AddComponent<AudioSource>();
        hidden.AddComponent<AudioSource>();
        hidden.SetActive(false);
        sa2.enabled = false;   // a disabled source on an active object still counts

        // The list starts with a stale entry, so a call that appended instead of replacing would
        // return sb twice. B's source was added first but comes last, because order follows the
        // hierarchy, not creation.
        var results = new List<AudioSource> { sb };
        AudioSource.GetAllActive(results);
        Assert.Equal([sa1, sa2, sChild, sb], results);
    }
}
