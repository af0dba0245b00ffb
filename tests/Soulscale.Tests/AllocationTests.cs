using CadenzoAudio;
using Soulscale.Core;

namespace Soulscale.Tests;

public class AllocationTests
{
    [Fact]
    public void A_steady_main_level_frame_allocates_nothing()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        // Past the one-off start-up work: the attribution controller sends the device token 5 s after it starts.
        h.Seconds(6f);
        Assert.Equal(AnimationStates.Idle, h.game.mainLevelPlayer.currentStates);
        Assert.True(h.ui.book.bookImage.gameObject.activeSelf);
        Assert.True(h.ui.scrollBar.GetComponent<AnswerScroll>()!.sparkHandleEffect.isPlaying);
        h.LetSoundsFinish();
        h.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"steady main-level frames: {allocated} bytes over 600 frames");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_held_drag_in_the_heaven_pose_with_its_effect_on_the_soul_allocates_nothing()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var count = h.levels.levelProperties[h.game.levelNumber].questions.Length;
        for (var i = 0; i < count; i++)
            h.Answer(1f);
        h.Seconds(6f);
        var from = new System.Numerics.Vector2(540f, 700f);
        h.host.PointerDown(from);
        h.host.PointerMove(from + new System.Numerics.Vector2(200f, 0f));
        h.Frames(5);
        Assert.Equal(AnimationStates.Heaven, h.game.mainLevelPlayer.currentStates);
        h.LetSoundsFinish();
        h.Frames(120);
        var heaven = h.game.particleManager.particles[3];
        Assert.True(heaven.particleCount > 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"held drag frames: {allocated} bytes over 600 frames");
        Assert.Equal(0, allocated);
    }

    // What a start costs once its character's animation folder has been loaded (the loader answers a folder
    // asked for again from the list it made the first time): the state, the skeleton, the sound and the texts.
    private const long LevelStartBudget = 16 * 1024;
    private const long SoundBudget = 300;

    private static long Measure(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_level_start_and_a_sound_stay_within_their_budgets()
    {
        using var h = GameHarness.WithJudge();
        // Everything loaded, as the window host has it before the first level.
        Resources.LoadAll<SkeletonData>("Animations");
        Resources.LoadAll<AnimationAsset>("Animations");
        Resources.LoadAll<Sprite>("");
        h.WinMainLevel();
        var next = h.game.levelNumber + 1;
        var folder = h.levels.levelProperties[next].animationPath;
        var firstListing = Measure(() => Resources.LoadAll<AnimationAsset>(folder));
        var listedAgain = Measure(() => Resources.LoadAll<AnimationAsset>(folder));
        h.host.Step(2);
        var start = Measure(h.levels.NextLevel);
        Console.WriteLine($"main level start: {start} B; listing its animation folder {firstListing} B the first time, {listedAgain} B again");
        Assert.Equal(next, h.game.levelNumber);
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.InRange(start, 0, LevelStartBudget);
        // A folder whose every file loaded is answered from the list made the first time.
        Assert.InRange(listedAgain, 0, 100);

        h.Seconds(3f);
        var warm = Cadenzo.Instance.PlayThis(SoundFX.Click, null, SoundType.Sfx);
        h.Seconds(1f);
        var sound = Measure(() => Cadenzo.Instance.PlayThis(SoundFX.Click, null, SoundType.Sfx));
        Console.WriteLine($"a sound: {sound} B");
        Assert.NotNull(warm);
        Assert.InRange(sound, 1, SoundBudget);
    }
}
