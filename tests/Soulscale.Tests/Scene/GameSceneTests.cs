/*
 * Builds the scene, runs it for one second without input and checks that no judge is chosen.
 */
namespace Soulscale.Tests.Scene;

public class GameSceneTests
{
    [Fact]
    public void Scene_builds_and_waits_for_the_judge()
    {
        using var h = new GameHarness();
        h.Seconds(1f);
        foreach (var line in h.host.log.lines)
            Console.WriteLine($"{line.level}: {line.text}");
        Assert.False(h.game.chosenCharacter);
    }
}
