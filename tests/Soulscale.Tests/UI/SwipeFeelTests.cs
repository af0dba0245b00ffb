/*
 * Simulates drags frame by frame and checks the feedback they give: the lean of a soul's body, the
 * glow at the two edges, and the tick with its haptic at the border. AtSwipe brings a main level
 * to the point where a swipe is allowed, and Hold moves the pointer and gives the eased values
 * time to settle. The mini-game tests win a main level first to get there. Lean is negative to the
 * right and positive to the left, and the right edge is heaven.
 */
using System.Numerics;
using Engine;
using Sdks.Haptics;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>The feel of a swipe: the dragged soul's lean, the edge glow, the border's tick and haptic, the QuickJudge hover.</summary>
public class SwipeFeelTests
{
    private static readonly Vector2 From = GameHarness.SwipeFrom;

    private static SoulVisual Visual(PlayerController soul) => soul.GetComponent<SoulVisual>()!;

    private static BorderFeel Border => GameObject.FindObjectOfType<BorderFeel>()!;

    private static float HellGlow => ImageFade.Shown(Border.hellGlow);

    private static float HeavenGlow => ImageFade.Shown(Border.heavenGlow);

    /// <summary>
    /// Answers the questions so that the level waits for its swipe, and hands the harness to the
    /// caller, who must dispose of it. Reduce motion is set before the book is raised, so it holds
    /// for everything that follows.
    /// </summary>
    private static GameHarness AtSwipe(bool reduceMotion = false)
    {
        var h = MeterPreviewTests.Harness();
        if (reduceMotion)
            SettingsManager.INSTANCE!.SetReduceMotion(true);
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        Assert.True(h.game.swipeBool);
        return h;
    }

    /// <summary>
    /// The offset is counted from From, not from the last position, so calls in a row do not add
    /// up. The frames let the lean and the glow catch up with the pointer.
    /// </summary>
    private static void Hold(GameHarness h, float dx, int frames = 30)
    {
        h.host.PointerMove(From + new Vector2(dx, 0f));
        h.Frames(frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dragged_soul_leans_towards_the_drag_capped_and_springs_back_upright_after_a_drop(bool reduceMotion)
    {
        using var h = AtSwipe(reduceMotion);
        var soul = h.game.mainLevelPlayer;
        var visual = Visual(soul);
        // Reduce motion makes the lean smaller but does not remove it, so the expected cap shrinks
        // by the same factor.
        var cap = visual.maxLeanDegrees * (reduceMotion ? SettingsManager.ReducedMotionScale : 1f);
        h.host.PointerDown(From);
        Hold(h, 135f, 60);
        // Below fullLeanPixels the lean grows in proportion to the drag; the 500 px that follow go
        // beyond it and stop at the cap.
        Assert.Equal(-cap * 135f / visual.fullLeanPixels, visual.lean, 3);  // clockwise: leaning right
        Hold(h, 500f, 60);
        Assert.Equal(-cap, visual.lean, 3);
        Hold(h, -200f);
        Assert.True(visual.lean > 0f, $"lean {visual.lean} after dragging left");
        var peak = 0f;
        h.host.PointerUp(From + new Vector2(-200f, 0f));
        for (var i = 0; i < 60; i++)
        {
            h.Frames(1);
            // The soul is let go leaning left, which is positive, so only a swing past upright
            // makes the negated lean rise above 0.
            peak = MathF.Max(peak, -visual.lean);
        }
        Assert.Equal(0f, visual.lean);
        // A spring: it swings a little past upright, except with reduce motion on.
        Assert.Equal(reduceMotion, peak == 0f);
        // Only the body turned: the soul stays where it was dropped, unturned, and was not judged.
        Assert.Equal(0f, soul.transform.localRotation);
        Assert.Equal(-200f, soul.transform.localPosition.X, 3);
        Assert.Equal(0, h.game.hellPlayerNumber);
    }

    [Fact]
    public void The_edge_ahead_glows_more_as_the_border_nears_fully_past_it_and_fades_after_the_judgement()
    {
        using var h = AtSwipe();
        var border = h.game.borderOfScreen;
        h.host.PointerDown(From);
        var glows = new List<float>();
        // Three offsets inside the border and one just beyond it. Inside, the glow climbs but
        // stays within insideAlpha; the last step jumps to beyondAlpha.
        foreach (var dx in new[] { 60f, 150f, 250f, border + 1f })
        {
            Hold(h, dx, 20);
            glows.Add(HeavenGlow);
            Assert.Equal(0f, HellGlow);
        }
        Assert.True(glows[0] > 0f && glows[0] < glows[1] && glows[1] < glows[2] && glows[2] <= Border.insideAlpha, string.Join(", ", glows));
        Assert.Equal(Border.beyondAlpha, glows[3], 3);
        // Crossing to the other side must put the first edge out completely, not merely dim it.
        Hold(h, -200f, 20);
        Assert.True(HellGlow > 0f);
        Assert.Equal(0f, HeavenGlow);
        Hold(h, 400f, 20);
        h.host.PointerUp(From + new Vector2(400f, 0f));
        h.Seconds(0.3f);
        Assert.Equal(1, h.game.heavenPlayerNumber);
        Assert.Equal(0f, HeavenGlow);
        // Once faded, the image is switched off as well, not left active at zero alpha.
        Assert.False(Border.heavenGlow.gameObject.activeSelf);
    }

    [Fact]
    public void Each_crossing_of_the_border_gives_one_selection_haptic_and_one_tick_either_way()
    {
        using var h = AtSwipe();
        var haptics = HapticLog.Current!;
        // Getting to the swipe may have logged haptics already, so only the increase from here is
        // compared.
        var selections = haptics.Count(HapticTypes.Selection);
        h.host.PointerDown(From);
        Hold(h, 200f, 100);                                 // the heaven pose's sound is over: the click may play
        Assert.Equal(selections, haptics.Count(HapticTypes.Selection));
        Assert.True(h.game.clickSFX);
        var ticks = new List<bool>();
        foreach (var dx in new[] { 300f, 350f, 200f, -100f, -300f })
        {
            h.host.PointerMove(From + new Vector2(dx, 0f));
            h.Frames(1);
            // Read one frame after the move, while the tick can still be heard; by the end of the
            // 20 frames below it is over, so each move is judged alone.
            ticks.Add(GameHarness.IsPlaying(Border.tick!.path));
            if (dx == 300f)
                Assert.True(h.game.clickSFX);                // the tick leaves the click's guard alone
            h.Frames(20);                                   // the tick is over long before
            Assert.False(GameHarness.IsPlaying(Border.tick!.path));
        }
        // Out past the heaven border, on beyond it, back in, across the middle, out past the hell border.
        Assert.Equal(new[] { true, false, true, false, true }, ticks);
        // Five moves but three crossings: moving on beyond the border, or across the middle, gives
        // nothing.
        Assert.Equal(selections + 3, haptics.Count(HapticTypes.Selection));
        Assert.Equal(3, Border.crossings);
        Assert.Equal("Feel", haptics.records[^1].host);
        h.host.PointerUp(From + new Vector2(-300f, 0f));
        h.Frames(2);
        Assert.Equal(1, h.game.hellPlayerNumber);
    }

    [Fact]
    public void A_CharacterVS_pair_leans_apart_both_edges_glow_and_the_first_soul_alone_ticks()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        var pair = h.game.characterVSPlayers;
        h.host.PointerDown(From);
        Hold(h, 180f);
        Assert.True(Visual(pair[0]).lean < 0f && Visual(pair[1]).lean > 0f);
        // The second soul mirrors the first, so the leans are equal in size and opposite in sign,
        // and each soul lights its own edge.
        Assert.Equal(-Visual(pair[0]).lean, Visual(pair[1]).lean, 3);
        Assert.True(HeavenGlow > 0f && HellGlow > 0f);
        var crossings = Border.crossings;
        Hold(h, 300f, 10);
        // Both souls pass a border in this move, but the count rises by one because only the first
        // is followed.
        Assert.Equal(crossings + 1, Border.crossings);
        Assert.Equal(Border.beyondAlpha, HellGlow, 3);
        h.host.PointerUp(From + new Vector2(300f, 0f));
        h.Seconds(1f);
        Assert.Equal(0f, Visual(pair[0]).lean);
    }

    [Fact]
    public void QuickJudge_lights_the_soul_under_the_resting_pointer_then_leans_the_one_picked()
    {
        using var h = GameHarness.Due(vs: false, quick: true, action: false);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.QuickJudge, LevelManager.currentLevelType);
        var stage = h.levels.quickJudgeCharactersParent.transform;
        var soul = stage.GetChild(1).GetComponent<PlayerController>()!;
        var visual = Visual(soul);
        // A point 100 px from the soul's own position, where the pointer is expected to hit it.
        var over = GameHarness.Canvas(soul.transform) + new Vector2(0f, 100f);
        h.host.PointerMove(new Vector2(1000f, 1500f));
        h.Frames(20);
        Assert.Equal(0f, visual.haloShown);
        h.host.PointerMove(over);
        h.Frames(20);
        Assert.Equal(1f, visual.haloShown, 3);
        Assert.True(visual.body.localScale.X > 1f);
        // Only the soul under the pointer may light up, so the rest of the first eight are checked
        // as well.
        for (var i = 0; i < stage.childCount && i < 8; i++)
        {
            if (i != 1)
                Assert.Equal(0f, Visual(stage.GetChild(i).GetComponent<PlayerController>()!).haloShown);
        }

        h.host.PointerDown(over);
        Hold(h, -180f, 20);
        Assert.Same(soul, h.game.quickJudgePlayer);
        // Picking the soul ends the hover: the halo goes out and the lean takes over.
        Assert.Equal(0f, visual.haloShown);
        Assert.True(visual.lean > 0f);
        Assert.True(HellGlow > 0f);
        Assert.All(Enumerable.Range(0, 8).Where(i => i != 1), i => Assert.Equal(0f, Visual(stage.GetChild(i).GetComponent<PlayerController>()!).lean));
        h.host.PointerUp(over + new Vector2(-400f, 0f));
        h.Frames(2);
    }

    [Fact]
    public void Dragging_to_and_fro_with_the_preview_the_lean_and_the_glow_allocates_nothing()
    {
        using var h = AtSwipe();
        h.Seconds(6f);                                  // past the attribution controller's one-off start-up send
        h.host.PointerDown(From);
        Hold(h, 200f, 10);
        h.LetSoundsFinish();
        // Moves the pointer in a sine wave with a period of about 31 frames, so the lean and the
        // glow get a new target from frame to frame.
        void Sway(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Between 150 and 250 px: in the heaven pose, inside the border, so no sound starts.
                h.host.PointerMove(From + new Vector2(200f + 50f * MathF.Sin(i * 0.2f), 0f));
                h.Frames(1);
            }
        }
        // A warm-up outside the measurement, so that one-off allocations of the first drag frames
        // are not counted.
        Sway(120);
        // Proves that the preview, the glow and the lean are all at work; a result of 0 bytes from
        // idle effects would mean nothing.
        Assert.True(Preview.marks[0].isShown && HeavenGlow > 0f && Visual(h.game.mainLevelPlayer).lean < 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Sway(600);
        // Taken before the line is printed, because building that string allocates. The counter
        // covers the current thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"drag frames: {allocated} bytes over 600 frames");
        Assert.Equal(0, allocated);
        h.host.PointerUp(From);
    }

    private static MeterPreview Preview => GameObject.FindObjectOfType<MeterPreview>()!;
}

