using Engine;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>The pause screen, the settings page and a first-time hint in a steady frame allocate nothing.</summary>
public class OverlayAllocationTests
{
    private static long Allocated(GameHarness h, int frames)
    {
        h.Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Steady_frames_with_the_swipe_hint_the_pause_screen_and_the_settings_page_allocate_nothing()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        h.Seconds(6f);                                  // past the attribution controller's one-off start-up send
        h.LetSoundsFinish();
        Assert.True(h.game.swipeBool);
        Assert.True(GameObject.FindObjectOfType<Soulscale.UI.FirstTimeHints>()!.hand.isPlaying);
        Assert.Equal(0, Allocated(h, 300));             // the ghost hand drags, the border shows and hides

        h.Keys(0f, Key.Escape);
        Assert.True(GameObject.FindObjectOfType<GamePause>()!.isPaused);
        Assert.Equal(0, Allocated(h, 300));

        h.Keys(0f, Key.Down, Key.Enter);
        Assert.True(GameObject.FindObjectOfType<Soulscale.UI.SettingsScreen>()!.isOpen);
        Assert.Equal(0, Allocated(h, 300));
    }
}
