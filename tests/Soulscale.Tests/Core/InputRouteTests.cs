using Engine;
using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;

namespace Soulscale.Tests.Core;

/// <summary>The pointer reaches the game's readers in the declared input order, not in the order the scene was built.</summary>
public class InputRouteTests
{
    // The managers built before the hints, the feel and the pause: the game's own readers are created first.
    // The guidance wires itself to the managers, the hints and the feel, so it still comes after them.
    private static readonly string[] ManagersFirst = { "Managers", "Hints", "Feel", "Pause", "Guidance" };

    private static GameHarness BuiltManagersFirst()
    {
        var steps = GameScene.Steps.Where(s => Array.IndexOf(ManagersFirst, s.name) < 0)
            .Concat(ManagersFirst.Select(name => GameScene.Steps.Single(s => s.name == name)))
            .ToList();
        Assert.Equal(GameScene.Steps.Count, steps.Count);
        return new GameHarness(
            beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1),
            build: () => GameScene.Build(new GameSceneOptions(), steps));
    }

    [Fact]
    public void A_scene_built_with_the_game_before_the_pause_keeps_the_pause_press_from_the_game_and_plays_a_level()
    {
        using var h = BuiltManagersFirst();
        var menu = GameObject.FindObjectOfType<PauseMenu>()!;
        var pause = GameObject.FindObjectOfType<GamePause>()!;
        h.Seconds(0.5f);

        h.Tap(GameHarness.Canvas(menu.pauseButton.transform));
        Assert.True(pause.isPaused);
        Assert.False(h.game.tapBool); // the press that paused never reached the game
        h.Tap(GameHarness.Canvas(menu.items[0].transform));
        Assert.False(pause.isPaused);
        Assert.False(h.game.tapBool);

        h.WinMainLevel();
        Assert.Equal(LevelPhase.Complete, h.game.level.phase);
        Assert.Equal(1, h.game.heavenPlayerNumber);
    }

    [Fact]
    public void A_key_in_the_frame_of_the_sliders_release_acts_on_the_next_deed_not_on_the_answer_being_booked()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.Keys(0.1f, Key.Right);
        var step = GameObject.FindObjectOfType<KeyboardPlay>()!.SliderStep(h.game);
        var max = h.levels.levelProperties[h.game.levelNumber].maxAnswerPoint;

        h.host.PressKey(Key.Enter);
        h.Frames(2);                 // Enter, then the press of its tap
        h.host.PressKey(Key.Right);  // down in the frame of the tap's release
        h.Frames(1);

        Assert.Equal(1, h.game.questionNumber);
        Assert.Equal(step * 2f * max, h.game.favorPoint, 3);   // one step booked, not two
        Assert.Equal(0.5f + step, h.ui.scrollBar.value, 5);        // the next deed's slider took the second
    }
}

/// <summary>The level's phase as a main level is played, won and failed.</summary>
public class LevelPhaseTests
{
    [Fact]
    public void A_main_level_goes_from_the_tap_wait_through_answers_and_the_swipe_to_its_outcome()
    {
        using var h = GameHarness.WithJudge();
        Assert.Equal(LevelPhase.WaitingForTap, h.game.level.phase);
        h.RaiseBook();
        Assert.Equal(LevelPhase.Answering, h.game.level.phase);
        h.AnswerAll(1f, 1f, 1f, 1f);
        Assert.Equal(LevelPhase.Swiping, h.game.level.phase);
        h.Swipe(400f);
        Assert.Equal(LevelPhase.Judged, h.game.level.phase);
        Assert.False(h.game.swipeBool);
        h.WaitForOutcome();
        Assert.Equal(LevelPhase.Complete, h.game.level.phase);

        h.PressNext();
        Assert.Equal(LevelPhase.WaitingForTap, h.game.level.phase);
    }

    [Fact]
    public void A_failed_level_waits_for_the_retry_in_the_failed_phase_and_the_retry_waits_for_a_tap_again()
    {
        using var h = GameHarness.WithJudge(morePrefs: () => Prefs.SetFloat(PreferenceKeys.Justice, 0.1f));
        h.PlayLevel(0f, 400f); // a sinner to heaven: Justice 0.1 - 0.1 = 0
        Assert.Equal(LevelPhase.Failed, h.game.level.phase);
        Assert.Equal((0.5f, 0.5f), (h.game.justice, h.game.mercy));

        h.Seconds(1f); // the stamped book rises two seconds after the verdict
        h.Tap(GameHarness.Canvas(h.ui.book.tryAgainButton.transform));
        Assert.Equal(LevelPhase.WaitingForTap, h.game.level.phase);
    }
}
