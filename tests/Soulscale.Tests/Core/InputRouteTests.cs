using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;

namespace Soulscale.Tests.Core;

/// <summary>The pointer reaches the game's readers in the declared input order, not in the order the scene was built.</summary>
public class InputRouteTests
{
    // The managers built before the hints, the feel and the pause: the game's own readers are created first.
    private static readonly string[] ManagersFirst = { "Managers", "Hints", "Feel", "Pause" };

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
}
