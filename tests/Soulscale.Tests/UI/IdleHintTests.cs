using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>The idle pulse: the awaited control pulses after 6 s of nothing and every 6 s after, until the player acts.</summary>
public class IdleHintTests
{
    private static IdleHint Idle => GameObject.FindObjectOfType<IdleHint>()!;

    private static void HintsDone()
    {
        foreach (var key in new[] { PreferenceKeys.HintFirstDeed, PreferenceKeys.HintFirstSwipe, PreferenceKeys.HintCharacterVS, PreferenceKeys.HintQuickJudge, PreferenceKeys.HintActionJudge, PreferenceKeys.HintMeterNearEnd })
            Prefs.SetInt(key, 1);
    }

    private static GameHarness At(IdleHint.Awaited what)
    {
        GameHarness h;
        switch (what)
        {
            case IdleHint.Awaited.Answer:
                h = GameHarness.WithJudge(1, HintsDone);
                h.RaiseBook();
                h.Answer(1f);                               // the slider's own pulse stops at its first use
                break;
            case IdleHint.Awaited.Swipe:
                h = GameHarness.WithJudge(1, HintsDone);
                h.RaiseBook();
                h.AnswerAll(1f, 1f, 1f, 1f);
                break;
            default:
                h = GameHarness.Due(what == IdleHint.Awaited.PairSwipe, what == IdleHint.Awaited.SoulPick, what == IdleHint.Awaited.BookPick, HintsDone);
                h.WinMainLevel();
                h.PressNext();
                break;
        }
        for (var i = 0; i < 600 && Idle.awaited != what; i++)
            h.Frames(1);
        Assert.Equal(what, Idle.awaited);
        h.Keys(0f, Key.Q);                                  // a key that does nothing: the wait starts here
        Assert.Equal(0, Idle.pulses);
        return h;
    }

    /// <summary>What shows the pulse: a ring or frame over the control, or the soul's own swell.</summary>
    private static bool Pulsing(GameHarness h, IdleHint.Awaited what) => what switch
    {
        IdleHint.Awaited.Answer => Idle.pings[0].gameObject.activeSelf,
        IdleHint.Awaited.BookPick => Idle.pings[0].gameObject.activeSelf && Idle.pings[1].gameObject.activeSelf,
        IdleHint.Awaited.Swipe => h.game.mainLevelPlayer.GetComponent<SoulVisual>()!.isPulsing,
        IdleHint.Awaited.PairSwipe => h.game.characterVSPlayers.All(p => p.GetComponent<SoulVisual>()!.isPulsing),
        _ => h.levels.quickJudgeCharactersParent.transform.GetChild(0).GetComponent<SoulVisual>()!.isPulsing,
    };

    [Theory]
    [InlineData(IdleHint.Awaited.Answer)]
    [InlineData(IdleHint.Awaited.Swipe)]
    [InlineData(IdleHint.Awaited.PairSwipe)]
    [InlineData(IdleHint.Awaited.SoulPick)]
    [InlineData(IdleHint.Awaited.BookPick)]
    public void The_awaited_control_pulses_once_after_six_idle_seconds_and_again_every_six(IdleHint.Awaited what)
    {
        using var h = At(what);
        h.Seconds(IdleHint.IdleSeconds - 0.3f);
        Assert.Equal(0, Idle.pulses);
        Assert.False(Pulsing(h, what));
        h.Seconds(0.5f);
        Assert.Equal(1, Idle.pulses);
        Assert.True(Pulsing(h, what));
        h.Seconds(1f);
        Assert.False(Pulsing(h, what));                     // once: it is over before the next
        h.Seconds(IdleHint.IdleSeconds - 1f);
        Assert.Equal(2, Idle.pulses);
    }

    [Fact]
    public void Acting_starts_the_wait_over_and_stops_a_pulse_and_pause_holds_it()
    {
        using var h = At(IdleHint.Awaited.Swipe);
        h.Seconds(5f);
        h.host.Tap(GameHarness.Neutral);                    // a press that does nothing still counts as acting
        h.Frames(2);
        h.Seconds(IdleHint.IdleSeconds - 0.5f);
        Assert.Equal(0, Idle.pulses);
        h.Seconds(0.7f);
        Assert.Equal(1, Idle.pulses);

        h.Seconds(5f);
        h.Keys(0f, Key.Escape);                             // paused: game time stands still, nothing pulses
        Assert.True(GameObject.FindObjectOfType<GamePause>()!.isPaused);
        h.Seconds(20f);
        Assert.Equal(1, Idle.pulses);
        h.Keys(0f, Key.Escape);
        h.Seconds(IdleHint.IdleSeconds + 0.2f);
        Assert.Equal(2, Idle.pulses);
    }

    [Fact]
    public void Nothing_pulses_while_a_first_time_hint_shows_or_while_the_slider_pulses_by_itself()
    {
        using (var h = GameHarness.WithJudge())
        {
            h.RaiseBook();                                  // the first-deed hint's ghost hand is up
            Assert.True(GameObject.FindObjectOfType<FirstTimeHints>()!.isShowing);
            h.Seconds(3f * IdleHint.IdleSeconds);
            Assert.Equal(0, Idle.pulses);
        }
        using (var h = GameHarness.WithJudge(1, HintsDone))
        {
            h.RaiseBook();                                  // a new run: the slider handle pulses until first used
            Assert.False(h.ui.sliderHandleAnimationStop);
            h.Seconds(3f * IdleHint.IdleSeconds);
            Assert.Equal(IdleHint.Awaited.None, Idle.awaited);
            Assert.Equal(0, Idle.pulses);
        }
    }
}
