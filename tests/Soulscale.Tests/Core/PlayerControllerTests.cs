using System.Numerics;
using Sdks.Haptics;
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>
/// The character controller: the animation chain on each completion, the judgement with its side count and
/// flight, and the CharacterVS pair hand-over.
/// </summary>
public class PlayerControllerTests
{
    // index set, loop, state, then the state and index the track shows once the first cycle is over.
    [Theory]
    [InlineData(PlayerController.PopUpIndex, false, AnimationStates.PopUp, AnimationStates.Idle, PlayerController.IdleIndex)]
    [InlineData(PlayerController.LiftIndex, false, AnimationStates.Up, AnimationStates.IdleAir, PlayerController.FloatingIndex)]
    [InlineData(PlayerController.HeavenPoseIndex, true, AnimationStates.Heaven, AnimationStates.Heaven, PlayerController.HeavenPoseIndex)]
    [InlineData(PlayerController.HellPoseIndex, true, AnimationStates.Hell, AnimationStates.Hell, PlayerController.HellPoseIndex)]
    [InlineData(PlayerController.IdleIndex, true, AnimationStates.Idle, AnimationStates.Idle, PlayerController.IdleIndex)]
    public void Completion_moves_on_from_the_one_shots_and_looping_cycles_change_nothing(
        int index, bool loop, AnimationStates state, AnimationStates after, int afterIndex)
    {
        using var h = GameHarness.WithJudge();
        var player = h.game.mainLevelPlayer;
        var track = player.GetComponent<SkeletonAnimation>()!.AnimationState;
        player.SetAnimation(player.Animation(index), loop, 2f, state);
        var entry = track.GetCurrent(0)!;
        Assert.Same(player.Animation(index), entry.animation);
        Assert.Equal(loop, entry.loop);
        Assert.Equal(2f, entry.timeScale);
        Assert.Equal(state, player.currentStates);

        h.Seconds(2.5f); // several cycles of every animation at double speed
        Assert.Equal(after, player.currentStates);
        Assert.Same(player.Animation(afterIndex), track.GetCurrent(0)!.animation);
        Assert.True(track.GetCurrent(0)!.loop);
    }

    // Local x at the release, then whether it is a heaven judgement.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(300f, true)]
    [InlineData(-1f, false)]
    public void A_judgement_counts_the_side_and_flies_two_widths_in_0_4_s_without_snapping(float x, bool heaven)
    {
        using var h = GameHarness.AtSwipe();
        var player = h.game.mainLevelPlayer;
        var particles = h.game.particleManager.particles;
        var y = player.transform.localPosition.Y;
        player.transform.localPosition = new Vector3(x, y, 5f);
        particles[8].Play();

        player.SelectSide();
        Assert.False(h.game.swipeBool);
        Assert.Equal(GameManager.NoDrag, h.game.startPoint);
        Assert.Equal(heaven ? 1 : 0, h.game.heavenPlayerNumber);
        Assert.Equal(heaven ? 0 : 1, h.game.hellPlayerNumber);
        Assert.Equal(1, HapticLog.Current!.Count(heaven ? HapticTypes.Success : HapticTypes.Failure));
        Assert.Equal(player.gameObject.name, HapticLog.Current!.records[^1].host);
        Assert.Equal(!heaven, particles[2].isPlaying);
        Assert.Equal(heaven, particles[8].isPlaying); // the explosion ends the hell pose effect

        // The flight as the routine computes it: lerp from start to start.x ± 2 × 1080 at t / 0.4, frame by frame.
        var start = new Vector3(x, y, 5f);
        var end = new Vector3(x + (heaven ? 1f : -1f) * 1080f * 2f, y, 0f);
        var dt = 1f / 60f;
        var t = 0f;
        var last = start;
        while (t <= 0.4f)
        {
            last = Mathf.LerpUnclamped(start, end, t / 0.4f);
            Assert.Equal(last, player.transform.localPosition);
            t += dt;
            h.Frames(1);
            if (t == dt) // the sound's routine starts the source on the next frame
                Assert.True(GameHarness.IsPlaying(heaven ? "Audio/CharacterSFX/FemaleHeaven" : "Audio/CharacterSFX/FemaleHell"));
        }
        h.Frames(5);
        Assert.Equal(last, player.transform.localPosition);
        Assert.NotEqual(end.X, last.X);
        Assert.InRange(MathF.Abs(end.X - last.X), 0f, 2160f / 24f);
        Assert.False(particles[2].loop);
        Assert.False(particles[2].isPlaying || particles[3].isPlaying || particles[8].isPlaying);

        // The meters then move by the verdict on an all-favour soul.
        h.WaitForOutcome();
        Assert.Equal(heaven ? 0.6f : 0.4f, h.game.justice);
        Assert.Equal(heaven ? 0.5f : 0.4f, h.game.mercy);
    }

    // vsProgress as the swipe left it, then whether the second flight places the next pair.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void CharacterVS_places_the_next_pair_only_after_both_flights_and_while_pairs_remain(int vsProgress, bool placed)
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        var first = h.game.characterVSPlayers[0];
        var second = h.game.characterVSPlayers[1];
        var skeleton = first.GetComponent<SkeletonAnimation>()!;
        var pairOne = skeleton.skeletonDataAsset;
        var level = h.mini.characterVSLevels[h.mini.characterVSlevelNumber];
        level.vsProgress = vsProgress;

        first.SelectSide();
        h.Seconds(0.6f);
        Assert.Equal(1, PlayerController.characterControl);
        Assert.Same(pairOne, skeleton.skeletonDataAsset);

        second.SelectSide();
        h.Seconds(0.6f);
        Assert.Equal(placed ? 0 : 2, PlayerController.characterControl);
        if (placed)
            Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[1].characterOneName), skeleton.skeletonDataAsset!.path);
        else
            Assert.Same(pairOne, skeleton.skeletonDataAsset);
    }
}
