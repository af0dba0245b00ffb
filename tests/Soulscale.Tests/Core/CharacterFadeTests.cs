/*
 * Checks the animation entries on track 0 of a character's skeleton against the state the game
 * reports for it. An entry's mixingFrom shows which animation it is fading from, and null means
 * there is no fade. The tests cover a drag between poses, the pop-up handing over to the idle, and
 * a CharacterVS pair that starts directly with its lift.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>
/// The generated characters in play: pose changes cross-fade by the characters' mix times and faces change by
/// swapping attachments, while the states, thresholds and completions the game goes by stay as they were.
/// </summary>
public class CharacterFadeTests
{
    private static readonly Vector2 From = new(540f, 700f);

    [Fact]
    public void Drag_poses_fade_in_with_the_new_face_at_once_and_the_state_set_on_the_crossing_frame()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        h.Seconds(1f);                                            // the lift is over: floating
        var player = h.game.mainLevelPlayer;
        var skeleton = player.GetComponent<SkeletonAnimation>()!;
        var floating = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal(AnimationStates.IdleAir, player.currentStates);
        Assert.Equal("eyesOpen", skeleton.skeleton!.FindSlot("eyes")!.attachment!.name);

        h.host.PointerDown(From);
        h.Frames(1);
        // The pose changes only beyond 120 units from the press point, so 121 is the first whole
        // step that crosses into Heaven.
        h.host.PointerMove(From + new Vector2(121f, 0f));
        h.Frames(1);
        var heaven = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Equal(AnimationStates.Heaven, player.currentStates);
        Assert.Same(player.Animation(PlayerController.HeavenPoseIndex), heaven.animation);
        // The entry that was floating before the press must itself be the source of the fade, not
        // merely an entry with the same animation.
        Assert.Same(floating, heaven.mixingFrom);
        Assert.True(heaven.mixDuration > 0f);
        // The pose is applied before the slots are read, so that they hold the new animation's
        // attachments. These are swapped in full although the fade has only begun.
        skeleton.ApplyPose();
        Assert.Equal("eyesJoy", skeleton.skeleton.FindSlot("eyes")!.attachment!.name);
        Assert.Equal("mouthJoy", skeleton.skeleton.FindSlot("mouth")!.attachment!.name);
        Assert.Null(skeleton.skeleton.FindSlot("sweat")!.attachment);

        // Waiting slightly longer than the mix time lets the fade finish, after which the old
        // entry is released.
        h.Seconds(heaven.mixDuration + 0.05f);
        Assert.Null(heaven.mixingFrom);

        // Moves are measured from the press point, so this jumps from 121 on one side to 121 on
        // the other, straight from Heaven to Hell.
        h.host.PointerMove(From + new Vector2(-121f, 0f));
        h.Frames(1);
        Assert.Equal(AnimationStates.Hell, player.currentStates);
        skeleton.ApplyPose();
        Assert.Equal("eyesScared", skeleton.skeleton.FindSlot("eyes")!.attachment!.name);
        Assert.Equal("sweat", skeleton.skeleton.FindSlot("sweat")!.attachment!.name);
        h.host.PointerUp(From);
    }

    [Fact]
    public void The_pop_up_still_hands_over_to_the_idle_at_its_end_and_a_new_character_starts_without_a_fade()
    {
        using var h = GameHarness.WithJudge();
        var player = h.game.mainLevelPlayer;
        var skeleton = player.GetComponent<SkeletonAnimation>()!;
        player.SetCharacter(h.levels.levelProperties[1].animationSkeleton, h.levels.levelProperties[1].animationPath);
        var popUp = skeleton.AnimationState.GetCurrent(0)!;
        Assert.Null(popUp.mixingFrom);                           // a new skeleton: nothing to fade from
        var duration = popUp.animation!.duration;
        // Stops 0.05 s before the pop-up's end, and the next 0.1 s step goes 0.05 s past it. The
        // hand-over is thus pinned to the end of the animation, with the fade into the idle still
        // running.
        h.Seconds(duration - 0.05f);
        Assert.Equal(AnimationStates.PopUp, player.currentStates);
        h.Seconds(0.1f);
        Assert.Equal(AnimationStates.Idle, player.currentStates);
        Assert.Same(popUp, skeleton.AnimationState.GetCurrent(0)!.mixingFrom);
    }

    [Fact]
    public void A_CharacterVS_pair_lifts_at_once_over_a_pop_up_that_was_never_shown()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        foreach (var player in h.game.characterVSPlayers)
        {
            var lift = player.GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0)!;
            Assert.Equal(AnimationStates.Up, player.currentStates);
            Assert.Same(player.Animation(PlayerController.LiftIndex), lift.animation);
            // Without this, the pair would blend out of a pop-up pose that the player never saw.
            Assert.Null(lift.mixingFrom);
        }
    }
}
