/*
 * Checks that a pause freezes live sounds and that unmuting has a default level to fall back on.
 * The pause test starts two sounds 20 frames apart, so each must keep its own position, and then
 * measures from the resume how long each still plays.
 */
using System.Reflection;
using static CadenzoAudio.Tests.FrameAsserts;

namespace CadenzoAudio.Tests;

/// <summary>
/// Pausing every live sound and unmuting routes, beyond the cases of the control tests.
/// </summary>
public sealed class PauseAndMuteTests
{
    [Fact]
    public void Pause_and_resume_hold_and_continue_every_live_sound_where_it_was()
    {
        using var rig = new CadenzoRig();
        rig.Add(SoundFX.Hell, 1f);
        var done = new bool[2];
        var early = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).OnComplete(() => done[0] = true)!;
        rig.host.Step(20);
        var late = rig.audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx).OnComplete(() => done[1] = true)!;
        rig.host.Step(10);

        rig.audio.PauseAll();
        // Both clocks are recorded, the operation's own and the source's, because a pause has to
        // hold the two together.
        var held = new[] { (early.time, early.audioSource!.time), (late.time, late.audioSource!.time) };
        rig.host.Step(45);
        Assert.Equal(held, new[] { (early.time, early.audioSource.time), (late.time, late.audioSource.time) });

        rig.audio.UnPauseAll();
        Assert.True(early.audioSource.isPlaying && late.audioSource.isPlaying);
        Assert.Equal(held[0].Item2, early.audioSource.time);
        Assert.Equal(held[1].Item2, late.audioSource.time);
        var earlyEnd = rig.StepUntil(() => done[0], 100);
        AssertFrames(31, earlyEnd); // 30 of its 60 frames were left
        // The second sound ends about 51 frames after the resume, 50 left plus one. The frames
        // already stepped for the first are taken off: 51 - 31 = 20.
        AssertFrames(51 - earlyEnd, rig.StepUntil(() => done[1], 100)); // 50 left
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unmuting_a_route_that_was_never_muted_puts_0_dB(bool sfx)
    {
        using var rig = new CadenzoRig();
        var parameter = sfx ? "sfxVolume" : "musicVolume";
        // Starting at -12 shows that 0 dB is written, not merely left in place.
        rig.mixer.SetFloat(parameter, -12f);
        if (sfx)
            rig.audio.ToggleMuteSfx(false);
        else
            rig.audio.ToggleMuteMusic(false);
        Assert.Equal(0f, rig.Param(parameter));
        Assert.Equal((false, false), (rig.audio.IsSfxMuted, rig.audio.IsMusicMuted));
    }
}
