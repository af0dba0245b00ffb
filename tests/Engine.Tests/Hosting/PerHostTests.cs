/*
 * Checks that state bound to a running host ends with it, for a PerHost value and for a scene
 * singleton. Both tests run two hosts one after the other, since the second shows whether anything
 * was carried over from the first.
 */
namespace Engine.Tests.Hosting;

public sealed class PerHostTests
{
    private static HostOptions Quiet() => new() { inMemoryPrefs = true, logToConsole = false };

    [Fact]
    public void A_value_belongs_to_the_host_that_set_it()
    {
        var level = new PerHost<int>(7);
        Assert.Equal(7, level.value);
        level.value = 1;  // no host runs: nothing owns it
        Assert.Equal(7, level.value);

        using (new HeadlessHost(Quiet()))
        {
            Assert.Equal(7, level.value);
            level.value = 3;
            Assert.Equal(3, level.value);
        }
        Assert.Equal(7, level.value);

        using (new HeadlessHost(Quiet()))
        {
            Assert.Equal(7, level.value);
            level.value = 4;
            Assert.Equal(4, level.value);
        }
    }

    [Fact]
    public void A_scene_singleton_of_one_host_is_gone_in_the_next()
    {
        // The block disposes the first host before the second starts; the counter made in it is
        // what must be gone later.
        using (var first = new HeadlessHost(Quiet()))
        {
            var made = Counter.Instance;
            Assert.True(Counter.IsCreated);
            Assert.Same(made, Counter.Instance);
        }
        using var second = new HeadlessHost(Quiet());
        // IsCreated has to be read before Instance, because reading Instance creates the counter.
        Assert.False(Counter.IsCreated);
        Assert.NotNull(Counter.Instance);
    }

    private sealed class Counter : SceneSingleton<Counter>
    {
    }
}
