/*
 * Compares the sprites loaded for a level with the path prefixes the host listed as in reach
 * beforehand. Each flow test copies the prefixes before pressing Next, then plays on and requires
 * each picture to start with one of them. The last test asks PictureReach directly and also checks
 * what must stay out of reach.
 */
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>The pictures a level shows were in reach before it started, so they could be decoded ahead.</summary>
public sealed class PictureReachTests
{
    [Theory]
    [InlineData(false, false, false, LevelType.Main)]
    [InlineData(true, false, false, LevelType.CharacterVS)]
    [InlineData(false, true, false, LevelType.QuickJudge)]
    [InlineData(false, false, true, LevelType.ActionJudge)]
    public void EveryPictureTheNextLevelLoadsWasInReachOfTheLevelBefore(bool vs, bool quick, bool action, LevelType next)
    {
        using var h = GameHarness.Due(vs, quick, action);
        h.WinMainLevel();
        // Copied before Next is pressed, so the check uses the reach of the won level and not that
        // of the level it leads to.
        var before = h.host.resources.reachPrefixes!.ToList();
        var loadedBefore = Loaded();
        h.PressNext();
        h.Seconds(1f);
        Assert.Equal(next, LevelManager.currentLevelType);

        // Pictures loaded earlier are taken out, leaving those the new level brought in. The check
        // for a non-empty list matters because Assert.All passes on an empty one.
        var shown = Loaded().Except(loadedBefore).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, path => Assert.Contains(before, prefix => path.StartsWith(prefix, StringComparison.Ordinal)));
    }

    // A mini-game takes the number after the level it follows, so the main level after it is two on from
    // that level: it must be in reach while the mini-game plays, not only from its own start.
    [Fact]
    public void TheMainLevelAfterAMiniGameWasInReachDuringIt()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        h.PlayCharacterVS();
        h.Seconds(2f);
        var during = h.host.resources.reachPrefixes!.ToList();
        h.PressNext();
        h.Seconds(1f);
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);

        // Main level 0 was won and the mini-game took number 1, so this is level 2.
        var level = h.levels.levelProperties[h.game.levelNumber];
        // Questions name single pictures, while the material path is a folder; the slash at its
        // end keeps a folder whose name merely begins the same from matching.
        var shown = level.questions.Select(q => q.questionImagePath).Append(level.materialPath + "/").ToList();
        Assert.All(shown, path => Assert.Contains(during, prefix => path.StartsWith(prefix, StringComparison.Ordinal)));
    }

    [Fact]
    public void WithEveryKindLockedOnlyTheFirstToUnlockIsInReachBesideTheMainLevels()
    {
        using var h = GameHarness.WithJudge();
        // For level 0 the reach covers levels 0 and 1 and the CharacterVS background, as no other
        // kind can come next while all are locked.
        var reach = PictureReach.For(h.levels, 0);
        var main = h.levels.levelProperties;
        Assert.Contains(main[0].materialPath + "/", reach);
        Assert.Contains(main[1].questions[0].questionImagePath, reach);
        Assert.Contains(LevelManager.CharacterVSBackground, reach);
        Assert.DoesNotContain(LevelManager.QuickJudgeBackground, reach);
        Assert.DoesNotContain(LevelManager.ActionJudgeBackground, reach);
        // Guards against too wide a reach: a path under LevelAssets must belong to a question of
        // level 0 or 1.
        Assert.DoesNotContain(reach, p => p.StartsWith("LevelAssets/", StringComparison.Ordinal) && !main[0].questions.Concat(main[1].questions).Any(q => q.questionImagePath == p));
    }

    /// <summary>
    /// Gives the paths of the sprites loaded at the moment of the call as a new set, so a later
    /// load doesn't change an earlier result.
    /// </summary>
    private static HashSet<string> Loaded()
    {
        var sprites = new List<Sprite>();
        Resources.GetLoaded(sprites);
        return sprites.Select(s => s.path).ToHashSet(StringComparer.Ordinal);
    }
}
