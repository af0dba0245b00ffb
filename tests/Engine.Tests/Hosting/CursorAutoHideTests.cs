using Engine;

namespace Engine.Tests.Hosting;

public sealed class CursorAutoHideTests
{
    [Fact]
    public void The_cursor_hides_after_three_still_seconds_in_fullscreen_only_and_comes_back_on_movement()
    {
        var cursor = new CursorAutoHide();
        // (fullscreen, moved, seconds) → hidden
        var steps = new (bool fullscreen, bool moved, double at, bool hidden)[]
        {
            (false, false, 0.0, false),
            (false, false, 10.0, false),  // windowed: never hidden
            (true, false, 12.9, false),   // fullscreen since 10 s: not yet 3 s
            (true, false, 13.0, true),
            (true, true, 14.0, false),    // moved
            (true, false, 16.5, false),
            (true, false, 17.0, true),
            (false, false, 17.1, false),  // back to a window
        };
        foreach (var (fullscreen, moved, at, hidden) in steps)
            Assert.True(cursor.Update(fullscreen, moved, at) == hidden, $"at {at} s");
    }
}
