using ContentChecks;
using Xunit;

namespace ContentCheck.Tests;

public class LevelCadenceTests
{
    [Fact]
    public void FirstWinsFollowTheUnlockAndCountRules()
    {
        // win 3 fills the badge and unlocks CharacterVS at count 0 (due); win 7 unlocks
        // QuickJudge at count 0 (due); win 9 brings CharacterVS to 5; win 12 unlocks ActionJudge.
        var expected = new[] { false, false, true, false, false, false, true, false, true, false, false, true, false };
        Assert.Equal(expected, LevelCadence.DueAfterEachWin(expected.Length));
    }

    [Fact]
    public void RunsOfMiniGamesAreShortAndStable()
    {
        var longest = LevelCadence.LongestMiniGameRun();
        Assert.InRange(longest, 1, 6);
        Assert.Equal(longest, LevelCadence.LongestMiniGameRun(60000));
        Assert.Equal(16 + longest, LevelCadence.RequiredEventIds(16));
    }
}
