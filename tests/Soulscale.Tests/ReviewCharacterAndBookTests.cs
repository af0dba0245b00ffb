/*
 * Drives the real game scene through GameHarness, one fresh harness per test, and checks the
 * resulting positions, counters, clips and effects. A test brings the scene to a known point,
 * often through RaiseBook and AnswerAll, then makes one call or tap and steps the clock with
 * Frames or Seconds. The steps must come in that order, because the routines only advance as
 * frames are stepped. Many expected values are compared exactly, so they are computed with the
 * same float operations as the game. Some results are read from static state: Cadenzo.Instance,
 * HapticLog.Current, Prefs, LevelManager.currentLevelType and PlayerController.characterControl.
 */
using System.Numerics;
using CadenzoAudio;
using Engine;
using Sdks.Haptics;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests;

/// <summary>
/// The character's animation chain, judgement and flight, the shared effects by kind, the slider's rejected
/// release, and the book, prompt, judge choice and screen reset, each over the real scene.
/// </summary>
public class ReviewCharacterAndBookTests
{
    /// <summary>
    /// Scans the live sources at the moment of the call, so it must be asked while the clip is
    /// still sounding; a clip that has already ended reads as not played. A missing source list
    /// counts as empty, and a source without a clip is skipped by the null-conditional path.
    /// </summary>
    private static bool Playing(string clipPath)
    {
        foreach (var source in Cadenzo.Instance.audioSources ?? Array.Empty<AudioSource>())
        {
            if (source.isPlaying && source.clip?.path == clipPath)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Answers four questions at full favour, which brings the book down and opens the swipe. The
    /// assert makes a broken setup fail here rather than in the caller's checks. The caller owns
    /// the returned harness and must dispose it.
    /// </summary>
    private static GameHarness AtSwipe()
    {
        var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        Assert.True(h.game.swipeBool);
        return h;
    }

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
        // Taken before any frame is stepped, so it is the entry SetAnimation itself created and
        // not a follow-up.
        var entry = track.GetCurrent(0)!;
        Assert.Same(player.Animation(index), entry.animation);
        Assert.Equal(loop, entry.loop);
        Assert.Equal(2f, entry.timeScale);
        Assert.Equal(state, player.currentStates);

        h.Seconds(2.5f); // several cycles of every animation at double speed
        Assert.Equal(after, player.currentStates);
        Assert.Same(player.Animation(afterIndex), track.GetCurrent(0)!.animation);
        // Holds for the one-shot rows too: PopUp and Up were set with loop false, but the idle or
        // floating animation that follows them loops.
        Assert.True(track.GetCurrent(0)!.loop);
    }

    // Local x at the release, then whether it is a heaven judgement.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(300f, true)]
    [InlineData(-1f, false)]
    public void A_judgement_counts_the_side_and_flies_two_widths_in_0_4_s_without_snapping(float x, bool heaven)
    {
        using var h = AtSwipe();
        var player = h.game.mainLevelPlayer;
        var particles = h.game.particleManager.particles;
        var y = player.transform.localPosition.Y;
        // The z of 5 is there to show that the flight also brings z to 0. The row with x = 0 pins
        // the boundary: the exact centre counts as heaven.
        player.transform.localPosition = new Vector3(x, y, 5f);
        // Entry 8 is started by hand so that the two verdicts can be told apart: a hell judgement
        // stops it at once, a heaven judgement leaves it running for now.
        particles[8].Play();

        player.SelectSide();
        Assert.False(h.game.swipeBool);
        Assert.Equal(GameManager.NoDrag, h.game.startPoint);
        Assert.Equal(heaven ? 1 : 0, h.game.heavenPlayerNumber);
        Assert.Equal(heaven ? 0 : 1, h.game.hellPlayerNumber);
        Assert.Equal(1, HapticLog.Current.Count(heaven ? HapticTypes.Success : HapticTypes.Failure));
        // The newest haptic record must name the judged character's object as its host.
        Assert.Equal(player.gameObject.name, HapticLog.Current.records[^1].host);
        Assert.Equal(!heaven, particles[2].isPlaying);
        Assert.Equal(heaven, particles[8].isPlaying); // the explosion ends the hell pose effect

        // The flight as the routine computes it: lerp from start to start.x ± 2 × 1080 at t / 0.4, frame by frame.
        var start = new Vector3(x, y, 5f);
        // From x = 300 the target is 300 + 2160 = 2460, and from x = -1 it is -1 - 2160 = -2161; y
        // stays the same.
        var end = new Vector3(x + (heaven ? 1f : -1f) * 1080f * 2f, y, 0f);
        var dt = 1f / 60f;
        var t = 0f;
        var last = start;
        // The first pass runs with t = 0, before any frame, and so checks that SelectSide leaves
        // the character at its start. Adding dt step by step, instead of multiplying, reproduces
        // the routine's rounding, which the exact comparison needs.
        while (t <= 0.4f)
        {
            last = Mathf.LerpUnclamped(start, end, t / 0.4f);
            Assert.Equal(last, player.transform.localPosition);
            t += dt;
            h.Frames(1);
            if (t == dt) // the sound's routine starts the source on the next frame
                Assert.True(Playing(heaven ? "Audio/CharacterSFX/FemaleHeaven" : "Audio/CharacterSFX/FemaleHell"));
        }
        // Extra frames after the flight's end prove that no late step moves the character on to
        // the target.
        h.Frames(5);
        Assert.Equal(last, player.transform.localPosition);
        Assert.NotEqual(end.X, last.X);
        // The flight takes 0.4 s × 60 = 24 steps of 2160 / 24 = 90 units, so the resting place may
        // fall short of the target by one step at most.
        Assert.InRange(MathF.Abs(end.X - last.X), 0f, 2160f / 24f);
        Assert.False(particles[2].loop);
        // By now entry 8 has ended for a heaven judgement as well, although it was still playing
        // right after SelectSide.
        Assert.False(particles[2].isPlaying || particles[3].isPlaying || particles[8].isPlaying);

        // The meters then move by the verdict on an all-favour soul.
        h.WaitForOutcome();
        // Both meters start at 0.5. Sending this soul to heaven raises justice by 0.1 and leaves
        // mercy alone; sending it to hell lowers both by 0.1.
        Assert.Equal(heaven ? 0.6f : 0.4f, h.game.justice);
        Assert.Equal(heaven ? 0.5f : 0.4f, h.game.mercy);
    }

    // vsProgress as the swipe left it, then whether the second flight places the next pair.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void CharacterVS_places_the_next_pair_only_after_both_flights_and_while_pairs_remain(int vsProgress, bool placed)
    {
        // The callback fills the store before the scene loads, since the level flow takes its
        // locks and frequencies from there. With these values a single won main level makes
        // CharacterVS the next one.
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyCharacterVS, 4);
        });
        h.PlayLevel(1f, 400f);
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        var first = h.game.characterVSPlayers[0];
        var second = h.game.characterVSPlayers[1];
        var skeleton = first.GetComponent<SkeletonAnimation>()!;
        var pairOne = skeleton.skeletonDataAsset;
        var level = h.mini.characterVSLevels[h.mini.characterVSlevelNumber];
        // Set by hand because the test calls SelectSide directly, without the swipe that would
        // have advanced the progress.
        level.vsProgress = vsProgress;

        first.SelectSide();
        // Longer than the 0.4 s flight, so the first character has finished and been counted
        // before the second starts.
        h.Seconds(0.6f);
        Assert.Equal(1, PlayerController.characterControl);
        // One finished flight is not enough: the count stands at 1 and the first pair's skeleton
        // is still in place.
        Assert.Same(pairOne, skeleton.skeletonDataAsset);

        second.SelectSide();
        h.Seconds(0.6f);
        // Placing a pair sets the count back to 0. When none is placed it stays at 2, and the
        // skeleton asset is still the very same object.
        Assert.Equal(placed ? 0 : 2, PlayerController.characterControl);
        if (placed)
            Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[1].characterOneName), skeleton.skeletonDataAsset!.path);
        else
            Assert.Same(pairOne, skeleton.skeletonDataAsset);
    }

    // Kind, then the entries playing afterwards when all were stopped before (entry 8 playing before for Explosion).
    [Theory]
    [InlineData(ParticleType.SinPoint, new[] { 0 })]
    [InlineData(ParticleType.FavorPoint, new[] { 1 })]
    [InlineData(ParticleType.Hell, new[] { 8 })]
    [InlineData(ParticleType.Fireflies, new[] { 8 })]
    [InlineData(ParticleType.Heaven, new[] { 3 })]
    [InlineData(ParticleType.Explosion, new[] { 2 })]
    [InlineData(ParticleType.Butterfly, new int[0])]
    [InlineData(ParticleType.Grass, new int[0])]
    [InlineData(ParticleType.Leaf, new int[0])]
    [InlineData(ParticleType.UpPartHellBlast, new[] { 4, 5 })]
    [InlineData(ParticleType.UpPartHeavenBlast, new[] { 6, 7 })]
    [InlineData(ParticleType.ClaimButton, new[] { 9 })]
    public void PlayParticle_starts_the_entries_of_its_kind(ParticleType type, int[] expected)
    {
        using var h = GameHarness.WithJudge();
        var manager = h.game.particleManager;
        // The expected rows are list indices, so the list must have its full length before they
        // mean anything.
        Assert.Equal(ParticleManager.Count, manager.particles.Count);
        // With all entries stopped, whatever plays afterwards was started by the call under test.
        foreach (var p in manager.particles)
            p.Stop();
        // The Explosion row expects only entry 2, so starting entry 8 here also proves that the
        // explosion stops the hell pose effect.
        if (type == ParticleType.Explosion)
            manager.particles[8].Play();

        manager.PlayParticle(new Vector3(100f, 200f, 0f), type);
        // Indices come out in ascending order, so an expected row must be written that way; an
        // empty row means the kind starts nothing.
        var playing = Enumerable.Range(0, manager.particles.Count).Where(i => manager.particles[i].isPlaying).ToArray();
        Assert.Equal(expected, playing);
    }

    // Kind, then the entries stopped when all were playing before.
    [Theory]
    [InlineData(ParticleType.SinPoint, new[] { 0 })]
    [InlineData(ParticleType.FavorPoint, new[] { 1 })]
    [InlineData(ParticleType.Hell, new[] { 8 })]
    [InlineData(ParticleType.Fireflies, new[] { 8 })]
    [InlineData(ParticleType.Heaven, new[] { 3 })]
    [InlineData(ParticleType.Explosion, new[] { 3 })]
    [InlineData(ParticleType.Butterfly, new int[0])]
    [InlineData(ParticleType.UpPartHellBlast, new int[0])]
    [InlineData(ParticleType.ClaimButton, new int[0])]
    public void StopParticle_ends_the_entries_of_its_kind(ParticleType type, int[] expected)
    {
        using var h = GameHarness.WithJudge();
        var manager = h.game.particleManager;
        // The reverse of the PlayParticle setup: with everything playing, a silent entry was
        // stopped by the call. The two tables are not mirror images: Explosion starts entry 2 but
        // stops entry 3, and ClaimButton starts entry 9 but stops nothing.
        foreach (var p in manager.particles)
            p.Play();

        manager.StopParticle(type);
        var stopped = Enumerable.Range(0, manager.particles.Count).Where(i => !manager.particles[i].isPlaying).ToArray();
        Assert.Equal(expected, stopped);
    }

    [Fact]
    public void SetFalseLoops_stops_the_pose_and_explosion_effects_and_ends_the_explosion_loop()
    {
        using var h = GameHarness.WithJudge();
        var particles = h.game.particleManager.particles;
        // Set to true first, so that the false checked below can only come from SetFalseLoops.
        particles[2].loop = true;
        foreach (var p in particles)
            p.Play();

        h.game.particleManager.SetFalseLoops();
        Assert.False(particles[2].loop);
        var stopped = Enumerable.Range(0, particles.Count).Where(i => !particles[i].isPlaying).ToArray();
        Assert.Equal(new[] { 2, 3, 8 }, stopped);
    }

    [Fact]
    public void A_rejected_release_still_sounds_and_buzzes_and_leaves_the_question_as_it_was()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        // A round maximum makes the favour of the accepted answer at the end easy to work out.
        h.levels.levelProperties[0].maxAnswerPoint = 10;
        var scroll = h.ui.scrollBar.GetComponent<AnswerScroll>()!;
        var text = h.ui.book.bookText.text;
        // Close enough to the middle value 0.5 for the release to be refused.
        h.ui.scrollBar.value = 0.54f;
        Assert.False(scroll.sliderPointText.gameObject.activeSelf);
        var icon = scroll.sliderIcons[1].transform.localScale;
        // The icon grows with the distance from the middle: 0.04 gives 1 + 0.06 = 1.06 in x and 1
        // + 0.08 = 1.08 in y.
        Assert.Equal(new Vector3(1f + 1.5f * (0.54f - 0.5f), 1f + 2f * (0.54f - 0.5f), 1f), icon);

        h.host.Tap(GameHarness.Neutral);
        h.Frames(2);
        // The refusal clears valueChanged, so the slider has to be changed again before a release
        // can count, while its value, the icon and the question text stay as they were.
        Assert.True(scroll.offSetSlider);
        Assert.False(scroll.valueChanged);
        Assert.True(Playing("Audio/SoundFX/ChooseAnswer"));
        Assert.Equal(1, HapticLog.Current.Count(HapticTypes.Selection));
        Assert.Equal(0, h.game.questionNumber);
        Assert.Equal(text, h.ui.book.bookText.text);
        Assert.Equal(0.54f, h.ui.scrollBar.value);
        Assert.Equal(icon, scroll.sliderIcons[1].transform.localScale);
        Assert.Equal(0f, h.game.favorPoint);

        // The next change and release try again.
        h.Answer(0.83f);
        Assert.Equal(1, h.game.questionNumber);
        // The distance from the middle is doubled to a 0 to 1 share and multiplied by the maximum:
        // 0.33 × 2 × 10 = 6.6. The refused release added nothing to it.
        Assert.Equal((0.83f - 0.5f) * 2f * 10f, h.game.favorPoint);
    }

    // Whether the level is a retry (prompt already shown in this run), then the second of the tap (-1: none).
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, -1f)]
    [InlineData(true, 1.5f)]
    [InlineData(true, -1f)]
    public void A_tap_ends_the_prompt_or_wait_on_the_next_step_and_without_one_the_book_rises_after_3_s(bool retry, float tapAt)
    {
        using var h = GameHarness.WithJudge();
        var bookTransform = h.ui.book.transform;
        // The prompt belongs to the first start only, so the retry rows first get past it by
        // raising the book and then restart the level.
        if (retry)
        {
            h.RaiseBook();
            h.levels.TryAgain();
        }
        Assert.Equal(!retry, h.ui.tapToJudgeText.gameObject.activeSelf);
        if (tapAt < 0f)
        {
            // At 2.9 s the book must still rest at -1800. The next 0.5 s reaches 3.4 s, which
            // covers the end of the 3 s wait and the whole rise.
            h.Seconds(2.9f);
            Assert.Equal(-1800f, bookTransform.localPosition.Y);
            h.Seconds(0.5f);
        }
        else
        {
            h.Seconds(tapAt);
            Assert.Equal(-1800f, bookTransform.localPosition.Y);
            h.host.Tap(GameHarness.Neutral);
            h.Frames(2); // down, then the routine's next step starts the rise
            Assert.True(bookTransform.localPosition.Y > -1800f, "book y " + bookTransform.localPosition.Y);
            h.Seconds(0.35f);
        }
        // Both ways of starting end at the same height, -1800 + 1668 = -132.
        Assert.Equal(-1800f + 1668f, bookTransform.localPosition.Y);
        Assert.True(h.ui.book.bookImage.gameObject.activeSelf);
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);
        Assert.Equal(Vector3.One, h.ui.tapToJudgeText.transform.localScale);
        Assert.True(h.game.startGameBool);
    }

    [Fact]
    public void The_slider_hint_pulses_after_the_rise_until_the_slider_is_first_moved()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var handle = h.ui.sliderHandle.transform;
        var scales = new List<float>();
        // Sixty frames are one second of the pulse. The scale must stay uniform in all three axes
        // on each frame, but only one sample has to differ from 1, so the pulse's phase and size
        // are left open.
        for (var i = 0; i < 60; i++)
        {
            h.Frames(1);
            var s = handle.localScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(s.X, s.Z);
            scales.Add(s.X);
        }
        Assert.Contains(scales, s => s != 1f);

        // Changing the value is enough to end the hint: the handle is back at scale 1 a frame
        // later, before any release.
        h.ui.scrollBar.value = 0.3f;
        h.Frames(1);
        Assert.True(h.ui.sliderHandleAnimationStop);
        Assert.Equal(Vector3.One, handle.localScale);
        // The release accepts 0.3 as the answer and moves on to the second question; the loop
        // shows that the hint does not come back there.
        h.host.Tap(GameHarness.Neutral);
        for (var i = 0; i < 40; i++)
        {
            h.Frames(1);
            Assert.Equal(Vector3.One, handle.localScale);
        }
        Assert.Equal(1, h.game.questionNumber);
    }

    [Fact]
    public void The_book_falls_from_y_0_whatever_its_position_and_then_allows_the_swipe_and_lifts_the_character()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        var bookTransform = h.ui.book.transform;
        Assert.Equal(-132f, bookTransform.localPosition.Y);
        // Moved off in both axes, so that the jump to zero shows the fall ignores where the book
        // was.
        bookTransform.localPosition = new Vector3(30f, 400f, 0f);

        h.levels.StartRoutine(h.ui.BookDownAnimation(true));
        // Checked before any frame is stepped: starting the routine already runs its first part,
        // which places the book at the origin.
        Assert.Equal(Vector3.Zero, bookTransform.localPosition);
        h.Frames(1);
        // One frame of the 0.3 s fall covers 1800 × (1/60) / 0.3 = 100 units. The swipe stays
        // closed until the fall is over.
        Assert.Equal(new Vector3(0f, -1800f * (1f / 60f) / 0.3f, 0f), bookTransform.localPosition);
        Assert.False(h.game.swipeBool);
        h.Seconds(0.3f);
        // Unlike the character's flight, the fall ends exactly on its target.
        Assert.Equal(new Vector3(0f, -1800f, 0f), bookTransform.localPosition);
        Assert.False(h.ui.book.bookImage.gameObject.activeSelf);
        Assert.True(h.game.swipeBool);
        Assert.Equal(AnimationStates.Up, h.game.mainLevelPlayer.currentStates);
    }

    // Stored "Character", then the upper-bar judge sprite.
    [Theory]
    [InlineData(1, "UI/UpPart/FemaleUp")]
    [InlineData(-1, "UI/UpPart/MaleUp")]
    [InlineData(7, "UI/UpPart/MaleUp")]
    public void A_judge_chosen_earlier_is_shown_and_the_level_starts_at_once(int stored, string sprite)
    {
        using var h = GameHarness.WithJudge(stored);
        // The judge picture is reached by climbing from the first point label, so this lookup
        // depends on the scene's hierarchy. The row with 7 shows that a value other than 1 or -1
        // is still accepted and gets the male picture.
        var judge = h.ui.upPartPoints[0].transform.parent!.gameObject.GetComponentInParent<Image>()!;
        Assert.Equal(sprite, judge.sprite!.path);
        Assert.False(h.ui.startPanelChracters[1].transform.parent!.parent!.gameObject.activeSelf);
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_a_judge_stores_it_grows_the_portrait_and_starts_the_game_after_two_seconds(bool female)
    {
        // No judge is stored, so the start panel is open. Portrait 0 is the female judge and
        // portrait 1 the male one.
        using var h = new GameHarness();
        var chosen = female ? 0 : 1;
        var portraits = h.ui.startPanelChracters;
        var startPanel = portraits[0].transform.parent!.parent!.gameObject;
        var otherSprite = portraits[1 - chosen].sprite;

        h.Tap(GameHarness.Canvas(portraits[chosen].transform));
        Assert.Equal(female ? "UI/StartPanelUI/FemaleOpen" : "UI/StartPanelUI/MaleOpen", portraits[chosen].sprite!.path);
        Assert.Same(otherSprite, portraits[1 - chosen].sprite);
        // Both buttons are switched off at once, so a second press during the growth cannot change
        // the stored choice.
        Assert.False(portraits[0].GetComponentInChildren<Button>()!.interactable);
        Assert.False(portraits[1].GetComponentInChildren<Button>()!.interactable);
        Assert.Equal(female ? 1 : -1, Prefs.GetInt(PreferenceKeys.Character));
        var judge = h.ui.upPartPoints[0].transform.parent!.gameObject.GetComponentInParent<Image>()!;
        Assert.Equal(female ? "UI/UpPart/FemaleUp" : "UI/UpPart/MaleUp", judge.sprite!.path);

        var portrait = portraits[chosen].transform;
        h.Seconds(0.5f);
        // While growing, only x and y are scaled, in step with each other, and z stays 0; z
        // reaches 1.5 with the others by the end.
        Assert.Equal(0f, portrait.localScale.Z);
        Assert.Equal(portrait.localScale.X, portrait.localScale.Y);
        h.Seconds(1.3f); // growth over, in the 1 s hold
        Assert.True(startPanel.activeSelf);
        Assert.False(h.game.chosenCharacter);
        // About 2.2 s after the tap, just past the growth and the hold together; only now does the
        // panel close and the prompt appear.
        h.Seconds(0.4f);
        Assert.False(startPanel.activeSelf);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), portrait.localScale);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetUI_returns_the_main_layout_and_leaves_the_ActionJudge_panel_alone(bool actionPanelShown)
    {
        using var h = GameHarness.WithJudge();
        h.Seconds(0.5f);
        var ui = h.ui;
        var book = ui.book;
        var badge = ui.miniLevelProgress;
        // The ActionJudge panel takes the row's value and must keep it. Everything else set below
        // is given a state that differs from the one expected after the reset, so a step missing
        // from ResetUI shows up as a failure.
        ui.levelPanels[3].SetActive(actionPanelShown);
        ui.levelPanels[0].SetActive(false);
        ui.levelPanels[1].SetActive(true);
        ui.levelPanels[2].SetActive(true);
        ui.upPartFailImage[0].gameObject.SetActive(true);
        ui.upPartFailImage[1].gameObject.SetActive(true);
        ui.upPartPoints[0].transform.parent!.gameObject.SetActive(false);
        ui.upPartPoints[1].transform.parent!.gameObject.SetActive(false);
        ui.miniLevelButton.gameObject.SetActive(true);
        ui.miniLevelButton.interactable = false;
        ui.nextLevelButton.gameObject.SetActive(false);
        ui.nextLevelButton.interactable = false;
        ui.backgroundImage.color = new Color(1f, 0f, 0f, 1f);
        book.failStampText.transform.parent!.gameObject.SetActive(true);
        book.bookText.gameObject.SetActive(false);
        book.transform.parent!.gameObject.SetActive(false);
        book.tryAgainButton.gameObject.SetActive(true);
        book.answerBar.SetActive(false);
        ui.points[0].transform.parent!.parent!.gameObject.SetActive(true);
        ui.points[0].transform.parent!.gameObject.SetActive(false);
        book.transform.localPosition = new Vector3(12f, 34f, 0f);
        badge.panel.gameObject.SetActive(true);
        // A distinctive colour, to show that the reset clears only the alpha and keeps red, green
        // and blue.
        badge.panel.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        badge.particle.gameObject.SetActive(true);
        badge.transform.localScale = new Vector3(2f, 2f, 2f);
        h.game.mainLevelPlayer.transform.position = new Vector3(77f, 88f, 0f);
        h.game.questionNumber = 3;

        // No frame is stepped after this call, so all the checks below require the reset to be
        // complete when it returns.
        ui.ResetUI();

        Assert.Equal(actionPanelShown, ui.levelPanels[3].activeSelf);
        Assert.Equal(new[] { true, false, false }, ui.levelPanels.Take(3).Select(p => p.activeSelf).ToArray());
        Assert.False(ui.upPartFailImage[0].gameObject.activeSelf || ui.upPartFailImage[1].gameObject.activeSelf);
        Assert.True(ui.upPartPoints[0].transform.parent!.gameObject.activeSelf);
        Assert.True(ui.upPartPoints[1].transform.parent!.gameObject.activeSelf);
        Assert.False(ui.miniLevelButton.gameObject.activeSelf);
        Assert.True(ui.nextLevelButton.gameObject.activeSelf);
        Assert.True(ui.miniLevelButton.interactable && ui.nextLevelButton.interactable);
        Assert.Equal(Color.white, ui.backgroundImage.color);
        Assert.True(book.gameObject.activeSelf);
        Assert.False(book.failStampText.transform.parent!.gameObject.activeSelf);
        Assert.True(book.bookText.gameObject.activeSelf);
        Assert.True(book.transform.parent!.gameObject.activeSelf);
        Assert.False(book.tryAgainButton.gameObject.activeSelf);
        Assert.True(book.answerBar.activeSelf);
        Assert.False(ui.points[0].transform.parent!.parent!.gameObject.activeSelf);
        Assert.True(ui.points[0].transform.parent!.gameObject.activeSelf);
        Assert.Equal(new Vector3(0f, -1800f, 0f), book.transform.localPosition);
        Assert.False(badge.panel.gameObject.activeSelf || badge.particle.gameObject.activeSelf);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), badge.panel.color);
        // The particle's start colour is a range, so both of its ends have to become transparent.
        Assert.Equal(0f, badge.particle.startColor.min.a);
        Assert.Equal(0f, badge.particle.startColor.max.a);
        Assert.Equal(Vector3.One, badge.transform.localScale);
        // Compared in world space, as the character was moved by position above, not by
        // localPosition as in the flight tests.
        Assert.Equal(ui.pointsStartPos[0], h.game.mainLevelPlayer.transform.position);
        Assert.Equal(0, h.game.questionNumber);
    }
}
