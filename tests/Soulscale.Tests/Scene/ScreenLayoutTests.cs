/*
 * Plays the game without a window through a GameHarness and measures where things end up on the
 * canvas. Graphics become axis-aligned Box values through BoxOf, souls get a box from their
 * skeleton bounds, and the tests then ask whether boxes touch, contain or miss each other. Each
 * test creates and disposes its own harness, drives it to the screen it needs and only then
 * measures. Text extents exist only after a frame has been drawn, so the caption tests install a
 * DrawLog as render backend and run frames before reading them. The badge test uses the same log
 * for draw order, which boxes cannot show.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.Scene;

/// <summary>
/// The screens' layout over the real scene: what a grown meter, a dragged character, a touched QuickJudge
/// soul, the judgement effects and a full badge's panel may and may not cover. Rectangles are canvas pixels.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Axis-aligned rectangle with y growing upwards. Its tests rely on min being at or below max
    /// on both axes; BoxOf guarantees that by taking the minimum and maximum of the corners.
    /// </summary>
    private readonly record struct Box(Vector2 min, Vector2 max)
    {
        /// <summary>
        /// Strict comparisons, so boxes that only share an edge do not overlap: one ending at x 100
        /// and one starting at x 100 are clear of each other.
        /// </summary>
        public bool Overlaps(Box o) => min.X < o.max.X && o.min.X < max.X && min.Y < o.max.Y && o.min.Y < max.Y;

        /// <summary>
        /// Inclusive, unlike Overlaps: a box flush with the canvas edge still counts as inside.
        /// </summary>
        public bool Inside(Box o) => min.X >= o.min.X && min.Y >= o.min.Y && max.X <= o.max.X && max.Y <= o.max.Y;

        public bool OverlapsCircle(Vector2 centre, float radius)
        {
            // Clamping the centre into the box gives the box's point closest to it. A centre
            // within the box clamps to itself, so the distance is 0 and any positive radius
            // overlaps; a box exactly one radius away does not.
            var nearest = Vector2.Clamp(centre, min, max);
            return Vector2.Distance(nearest, centre) < radius;
        }

        public override string ToString() => $"({min.X:0},{min.Y:0})..({max.X:0},{max.Y:0})";
    }

    /// <summary>
    /// Read once, when the static field is initialised, so a later change of the screen size would
    /// not reach these tests.
    /// </summary>
    private static readonly Box Canvas = new(Vector2.Zero, new Vector2(Screen.width, Screen.height));

    /// <summary>The canvas box of an image's drawn rectangle or a text's layout box, through the object's whole transform.</summary>
    private static Box BoxOf(Graphic g)
    {
        Vector2 min, size;
        switch (g)
        {
            // An image is measured by its drawn rectangle in local space, which need not fill the
            // object's layout area.
            case Image image:
                (min, size) = image.localRect;
                break;
            case Text text:
                // The pivot is the local origin, so the lower left corner lies pivot × size before
                // it: a 200 × 100 text with pivot (0.5, 0.5) starts at (-100, -50).
                min = -text.pivot * text.size;
                size = text.size;
                break;
            default:
                // Failing here keeps an unsupported graphic from passing the layout checks with an
                // empty box.
                throw new ArgumentException($"no box for {g.GetType().Name}");
        }
        // Starts inverted, so the first transformed corner replaces both bounds.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        // All four corners are transformed, not just two opposite ones, because under rotation or
        // a negative scale any of them can become the lowest or highest.
        foreach (var corner in new[] { min, min + new Vector2(size.X, 0f), min + size, min + new Vector2(0f, size.Y) })
        {
            var p = g.transform.TransformPoint(new Vector3(corner, 0f));
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        return new Box(lo, hi);
    }

    private static IEnumerable<Graphic> Shown(GameObject root)
    {
        var all = new List<Graphic>();
        root.GetComponentsInChildren(all);
        // The type test at the end covers both Image and Text and keeps out the graphics BoxOf
        // would throw on. The filter is lazy, so visibility is judged when the result is
        // enumerated, not when Shown is called.
        return all.Where(g => g.gameObject.activeInHierarchy && g.enabled && g is Image or Text);
    }

    [Fact]
    public void Meters_grown_to_one_and_a_half_stay_on_the_canvas_clear_of_the_portrait_the_pause_button_and_the_counter()
    {
        using var h = GameHarness.WithJudge();
        var pause = BoxOf(GameObject.FindObjectOfType<PauseMenu>()!.pauseButton);
        var counter = BoxOf(GameObject.FindObjectOfType<ProgressDisplay>()!.levelCounterTab.GetComponent<Image>()!);
        Assert.True(pause.Inside(Canvas) && counter.Inside(Canvas));
        var judge = h.ui.upPartPoints[0].transform.parent!.parent!.GetComponent<Image>()!;
        var portrait = BoxOf(judge);
        // The circle to keep clear is 12% wider than the portrait itself: a portrait 200 px wide
        // gives a radius of 112.
        var ringRadius = (portrait.max.X - portrait.min.X) * 0.5f * 1.12f;
        var centre = (portrait.min + portrait.max) * 0.5f;
        // Checked before any meter is scaled, so a failure here points at the resting layout and
        // not at the growth.
        Assert.False(pause.OverlapsCircle(centre, ringRadius) || counter.OverlapsCircle(centre, ringRadius), "the pause button or the counter covers the portrait");
        for (var i = 0; i < 2; i++)
        {
            // The scale is set on the meter, the parent of the points, so that everything under it
            // grows too; BoxOf goes through the whole transform and sees it without running a
            // frame.
            var meter = h.ui.upPartPoints[i].transform.parent!;
            // The Part's greatest growth: 1 + 0.5 × the pulse curve at its peak of 1.
            meter.localScale = new Vector3(1.5f, 1.5f, 1.5f);
            foreach (var g in Shown(meter.gameObject))
            {
                var box = BoxOf(g);
                var what = $"{meter.gameObject.name}/{g.gameObject.name} at {box}";
                Assert.True(box.Inside(Canvas), what + " leaves the canvas");
                Assert.False(box.OverlapsCircle(centre, ringRadius), what + " covers the portrait");
                Assert.False(box.Overlaps(pause), what + " covers the pause button");
                Assert.False(box.Overlaps(counter), what + " covers the level counter");
            }
        }
    }

    [Fact]
    public void The_whole_drag_range_keeps_every_character_on_the_canvas_and_the_main_one_in_front_of_the_points_panel()
    {
        using var h = GameHarness.WithJudge();
        // Gathers the characters of all three level kinds, as they hang under different parents
        // and the same local y can land on a different canvas y for each.
        var characters = new List<PlayerController> { h.game.mainLevelPlayer };
        characters.AddRange(h.game.characterVSPlayers);
        var quick = h.ui.levelPanels[2].transform;
        for (var s = 0; s < GameManager.QuickJudgeCharacterCount; s++)
            characters.Add(quick.GetChild(s).GetComponent<PlayerController>()!);
        foreach (var c in characters)
        {
            var parent = c.transform.parent!;
            // The ends of the drag range are local y values, so they go through the character's
            // parent to become canvas heights. The upper end must stay more than 300 px below the
            // first meter's points.
            var lowest = parent.TransformPoint(new Vector3(0f, -1270f, 0f)).Y;
            var highest = parent.TransformPoint(new Vector3(0f, -100f, 0f)).Y;
            Assert.True(lowest >= 10f && highest < h.ui.upPartPoints[0].transform.position.Y - 300f, $"{c.gameObject.name}: drag range on canvas y {lowest}..{highest}");
            Assert.InRange(c.transform.localPosition.Y, -1270f, -100f);
        }

        // Played: the character is pinned at each end of the range with its feet on the canvas.
        h.PlayLevel(1f, 0f);
        var main = h.game.mainLevelPlayer.transform;
        var from = new Vector2(540f, 700f);
        // 2000 px is more than the whole range of 1170 units (-100 down to -1270), so the drag
        // runs past the end from any start within it, and the exact equality below holds only if
        // the position is clamped.
        h.Drag(from, from - new Vector2(0f, 2000f), 10);
        Assert.Equal(-1270f, main.localPosition.Y);
        Assert.InRange(main.position.Y, 10f, 100f);
        h.Drag(from, from + new Vector2(0f, 2000f), 10);
        Assert.Equal(-100f, main.localPosition.Y);
        var pointsPanel = h.ui.points[0].transform.parent!.parent!;
        // Siblings are drawn in index order, so the later root is on top. The comparison is
        // between roots and is strict, which also fails if both should ever share one root.
        Assert.True(pointsPanel.root.GetSiblingIndex() < main.root.GetSiblingIndex(), "the points panel is drawn over the dragged character");
    }

    [Fact]
    public void QuickJudge_souls_on_one_shelf_stand_side_by_side_and_each_deed_beside_its_soul_is_readable_and_covers_no_other()
    {
        using var h = GameHarness.Due(vs: false, quick: true, action: false);
        h.WinMainLevelAndPressNext();
        Assert.Equal(LevelType.QuickJudge, LevelManager.currentLevelType);
        h.Seconds(1.5f);
        var panel = h.ui.levelPanels[2].transform;
        var souls = Enumerable.Range(0, GameManager.QuickJudgeCharacterCount).Select(panel.GetChild).ToList();
        // A soul as drawn: its skeleton's setup-pose bounds (arms and hat included) at its scale, from its feet up.
        Box Drawn(Transform soul)
        {
            var data = soul.GetComponentInChildren<SkeletonAnimation>()!.skeletonDataAsset!;
            // A mirrored soul has a negative x scale; without the absolute value its min and max
            // would swap and Overlaps would miss it.
            var scale = MathF.Abs(soul.lossyScale.X);
            var feet = new Vector2(soul.position.X, soul.position.Y);
            // The position is the middle of the feet, so the width is split to both sides and the
            // height goes upwards: a skeleton 400 wide at scale 0.5 reaches 100 px left and right.
            return new Box(feet - new Vector2(data.width * scale * 0.5f, 0f), feet + new Vector2(data.width * scale * 0.5f, data.height * scale));
        }
        foreach (var a in souls)
        {
            foreach (var b in souls)
            {
                // Leaves only pairs on one shelf, meaning within 40 px in height, with a on the
                // left, which the subtraction below needs.
                if (a == b || MathF.Abs(a.position.Y - b.position.Y) > 40f || a.position.X > b.position.X)
                    continue;
                // Positive when the left soul's right edge passes the right soul's left edge: 390
                // against 410 gives -20, a gap of 20 px.
                var overlap = Drawn(a).max.X - Drawn(b).min.X;
                Assert.True(overlap <= 0f, $"{a.gameObject.name} and {b.gameObject.name} overlap by {overlap:0} px");
            }
        }

        // The deeds: drawn at a size a 360 x 640 window shows at 12 px, inside the canvas and their boxes, and
        // clear of every soul and of each other.
        var clues = GameObject.FindObjectOfType<MiniGameClues>()!;
        // The property is looked up by name, so renaming it still compiles and fails only here at
        // run time. From now on text widths come from DrawLog.MeasureText and not from a real
        // font.
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(h.host, new DrawLog()); // lays the texts out
        h.Frames(3);
        var shown = clues.quickJudgeCaptions.Where(c => c.gameObject.activeInHierarchy).ToList();
        // Without this, a level showing no captions would skip the loop and pass.
        Assert.NotEmpty(shown);
        var boxes = new List<(string name, Box box)>();
        foreach (var caption in shown)
        {
            // Scales the canvas font size down to a window 360 px wide: on a canvas 1080 wide, 36
            // px comes out at exactly 12.
            Assert.True(caption.text.fontSize * 360f / Screen.width >= 12f, $"{caption.gameObject.name} is drawn at {caption.text.fontSize} px");
            var extent = caption.text.textExtent;
            // An extent of zero would fit any box, so a text that was never measured has to fail
            // first.
            Assert.True(extent.X > 0f, $"{caption.gameObject.name} was not laid out");
            Assert.True(extent.X <= caption.text.size.X + 0.5f && extent.Y <= caption.text.size.Y + 0.5f,
                $"{caption.gameObject.name} '{caption.text.text}' takes {extent} in a box of {caption.text.size}");
            var box = BoxOf(caption.backing);
            Assert.True(box.max.X - box.min.X >= extent.X && box.max.Y - box.min.Y >= extent.Y, $"{caption.gameObject.name}'s backing {box} is smaller than its text {extent}");
            Assert.True(box.Inside(Canvas), $"{caption.gameObject.name} {box} leaves the canvas");
            foreach (var soul in souls)
                Assert.False(box.Overlaps(Drawn(soul)), $"{caption.gameObject.name} {box} covers {soul.gameObject.name} {Drawn(soul)}");
            // The list holds only the captions handled before this one, so each pair is compared
            // once. Adding the box after the loop keeps a caption from being compared with itself.
            foreach (var (name, other) in boxes)
                Assert.False(box.Overlaps(other), $"{caption.gameObject.name} {box} covers {name} {other}");
            boxes.Add((caption.gameObject.name, box));
        }

        // Every QuickJudge level's deeds fit their boxes.
        foreach (var level in h.mini.quickJudgeLevels)
        {
            // Writes straight into the captions instead of playing every level. A soul without a
            // deed line gets an empty text, which the length filter below leaves out.
            for (var slot = 0; slot < GameManager.QuickJudgeCharacterCount; slot++)
                clues.quickJudgeCaptions[slot].Write(MiniGameClues.DeedLine(h.levels.levelProperties, level.characterName[slot]) ?? "");
            // The extents still belong to the previous level's texts until a frame has been drawn.
            h.Frames(1);
            foreach (var caption in clues.quickJudgeCaptions.Where(c => c.text.text.Length > 0))
            {
                var extent = caption.text.textExtent;
                Assert.True(extent.X <= caption.text.size.X + 0.5f && extent.Y <= caption.text.size.Y + 0.5f,
                    $"{caption.gameObject.name} '{caption.text.text}' takes {extent} in a box of {caption.text.size}");
            }
        }
    }

    [Fact]
    public void A_CharacterVS_souls_earlier_verdict_is_readable_stands_over_its_hat_and_its_longest_text_fits()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevelAndPressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(h.host, new DrawLog()); // lays the texts out
        var clues = GameObject.FindObjectOfType<MiniGameClues>()!;
        const string longest = "Jasper\nlast time: hell (a good soul punished), which failed the level";
        for (var pair = 0; pair < GameManager.CharacterVSPairCount; pair++)
        {
            h.Seconds(1f);
            var boxes = new List<Box>();
            for (var i = 0; i < 2; i++)
            {
                var caption = clues.characterVSCaptions[i];
                Assert.True(caption.text.fontSize * 360f / Screen.width >= 11f, $"the verdict over soul {i} is drawn at {caption.text.fontSize} px");
                var soul = h.game.characterVSPlayers[i].transform;
                var data = soul.GetComponentInChildren<SkeletonAnimation>()!.skeletonDataAsset!;
                // Top of the drawn soul: feet height plus skeleton height at its scale, so feet at
                // 600 and a height of 800 at scale 0.5 put the hat at 1000.
                var hat = soul.position.Y + data.height * MathF.Abs(soul.lossyScale.Y);
                var box = BoxOf(caption.backing);
                Assert.True(box.min.Y >= hat, $"the verdict over {data.name} {box} reaches down to its hat at y {hat:0}");
                Assert.True(box.Inside(Canvas), $"the verdict over soul {i} {box} leaves the canvas");
                // The text's layout box is kept, not its backing, so the two verdicts stay apart
                // over the whole area their texts may fill, not only where the current words are.
                boxes.Add(BoxOf(caption.text));
            }
            Assert.False(boxes[0].Overlaps(boxes[1]), $"the two verdicts' boxes {boxes[0]} and {boxes[1]} overlap");
            // Judges this pair so the loop can move on. The wait here and the second at the top of
            // the next pass give the following pair time to arrive before it is measured.
            h.Swipe(pair == 1 ? 560f : -300f);
            h.Seconds(0.6f);
        }
        foreach (var caption in clues.characterVSCaptions)
            caption.Write(longest);
        h.Frames(2);
        foreach (var caption in clues.characterVSCaptions)
        {
            var extent = caption.text.textExtent;
            Assert.True(extent.X <= caption.text.size.X + 0.5f && extent.Y <= caption.text.size.Y + 0.5f, $"'{longest}' takes {extent} in a box of {caption.text.size}");
        }
    }

    [Fact]
    public void A_QuickJudge_touch_that_does_not_move_shows_no_pose_and_moves_no_soul()
    {
        // These stored values make QuickJudge the level that follows one won main level; the
        // assertion on the level type stops the test if they no longer do.
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyCharacterVS, 1);
            Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyQuickJudge, 7);
        });
        h.PlayLevel(1f, 400f);
        h.PressNext();
        Assert.Equal(LevelType.QuickJudge, LevelManager.currentLevelType);
        h.Seconds(1.5f);
        var panel = h.ui.levelPanels[2].transform;
        // Collects the heights of the touched souls in steps of 100 px, so 790 and 812 both count
        // as shelf 8. Three entries at the end prove that souls on three separate shelves were
        // tried.
        var shelves = new HashSet<float>();
        for (var s = 0; s < GameManager.QuickJudgeCharacterCount; s++)
        {
            var soul = panel.GetChild(s).GetComponent<PlayerController>()!;
            // Vector3 is a value type, so this stays the position before the touch even if the
            // soul moves.
            var before = soul.transform.position;
            // The soul's position is at its feet, so the touch is aimed 100 px higher, onto the
            // body.
            var at = GameHarness.Canvas(soul.transform) + new Vector2(0f, 100f);
            h.host.PointerDown(at);
            // Holds the pointer still for several frames, so a pose that starts with a delay after
            // the press would also be caught.
            h.Frames(12);
            Assert.Same(soul, h.game.quickJudgePlayer);
            Assert.Equal(before, soul.transform.position);
            Assert.DoesNotContain(soul.currentStates, new[] { AnimationStates.Heaven, AnimationStates.Hell });
            h.host.PointerUp(at);
            h.Frames(3);
            // Releasing without a drag must not count the soul as judged either.
            Assert.Equal(0, h.game.quickJudgeSelectNumber);
            shelves.Add(MathF.Round(before.Y / 100f));
        }
        Assert.Equal(3, shelves.Count);
    }

    [Fact]
    public void Judgement_effects_start_on_the_judged_soul_and_none_are_left_over_the_next_CharacterVS_pair()
    {
        using var h = GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyCharacterVS, 4);
        });
        // The effects are picked by their place in the manager's array, so reordering it would
        // make this test watch the wrong ones.
        var effects = h.game.particleManager.particles;
        var heaven = effects[3];
        var hellPose = effects[8];
        var explosion = effects[2];

        // Main level: the heaven pose plays on the dragged character, the explosion where it is judged to hell.
        h.PlayLevel(1f, 0f);
        var main = h.game.mainLevelPlayer.transform;
        var from = new Vector2(540f, 700f);
        h.host.PointerDown(from);
        h.host.PointerMove(from + new Vector2(200f, 0f));
        // The pointer stays down, so the character is only posed, not judged, while the heaven
        // effect gets time to emit.
        h.Frames(20);
        Assert.True(heaven.particleCount > 0);
        Assert.InRange(heaven.transform.position.X - main.position.X, -1f, 1f);
        h.host.PointerMove(from - new Vector2(350f, 0f));
        h.Frames(2);
        // Recorded before the release, because the character flies off afterwards and its later
        // position would say nothing about where it was judged.
        var judgedAt = main.position;
        h.host.PointerUp(from - new Vector2(350f, 0f));
        h.Frames(2);
        Assert.True(explosion.particleCount > 0);
        Assert.InRange(explosion.transform.position.X - judgedAt.X, -120f, 120f);
        h.WaitForOutcome();
        h.Seconds(0.5f);
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        h.Seconds(1f);

        // CharacterVS: each pose effect on the soul dragged its way; the next pair arrives with none left.
        var a = h.game.characterVSPlayers[0].transform;
        var b = h.game.characterVSPlayers[1].transform;
        h.host.PointerDown(from);
        // The second soul moves opposite to the first, so one drag to the right poses the first
        // for heaven and the second for hell, and each effect has to be attached to its own soul.
        h.host.PointerMove(from + new Vector2(200f, 0f));
        h.Frames(20);
        Assert.Same(a, heaven.transform.parent);
        Assert.Same(b, hellPose.transform.parent);
        Assert.True(heaven.particleCount > 0 && hellPose.particleCount > 0);
        h.host.PointerMove(from + new Vector2(420f, 0f));
        h.Frames(1);
        h.host.PointerUp(from + new Vector2(420f, 0f));
        h.Frames(1);
        var systems = new List<ParticleSystem>();
        heaven.gameObject.GetComponentsInChildren(systems);
        hellPose.gameObject.GetComponentsInChildren(systems);
        var placed = false;
        // The same two transforms serve every pair. The judged souls leave to the sides, so both
        // being back within 1 unit of x 0 means the next pair is in place; 60 frames is the limit
        // for that.
        for (var f = 0; f < 60 && !placed; f++)
        {
            h.Frames(1);
            placed = MathF.Abs(a.localPosition.X) < 1f && MathF.Abs(b.localPosition.X) < 1f;
        }
        Assert.True(placed, "the next pair was not placed");
        Assert.Equal(1, h.mini.characterVSLevels[h.mini.characterVSlevelNumber].vsProgress);
        // No frame runs between finding the pair placed and this check, so particles that linger
        // for even one frame over the new pair are noticed.
        Assert.All(systems, ps => Assert.Equal(0, ps.particleCount));
        Assert.Equal(0, explosion.particleCount);
    }

    /// <summary>Keeps the order of what is drawn, quads and texts in one list.</summary>
    private sealed class DrawLog : IRenderBackend
    {
        /// <summary>
        /// Index order is draw order, so a later entry lies on top. Only quads carry a real box;
        /// triangles and texts are stored with an empty one and serve for order alone.
        /// </summary>
        public readonly List<(string what, Box box)> drawn = new();

        /// <summary>
        /// The four points may come in any order or rotated, so the box is taken from their minimum
        /// and maximum.
        /// </summary>
        public void DrawQuad(Sprite? sprite, in Quad q) =>
            drawn.Add((sprite?.path ?? "", new Box(Vector2.Min(Vector2.Min(q.p0, q.p1), Vector2.Min(q.p2, q.p3)), Vector2.Max(Vector2.Max(q.p0, q.p1), Vector2.Max(q.p2, q.p3)))));

        public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend) => drawn.Add((sprite?.path ?? "", default));

        /// <summary>
        /// The prefix keeps texts apart from sprite paths in the one list. The span is copied into
        /// a string because it cannot be kept after the call.
        /// </summary>
        public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color) => drawn.Add(("text:" + text.ToString(), default));

        /// <summary>
        /// A fixed measure of half the font size per character, whatever the font: 10 characters at
        /// 40 px measure 200 × 40. The fit checks on captions rest on it.
        /// </summary>
        public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    [Fact]
    public void A_full_badge_keeps_its_percentage_off_the_button_the_caption_off_its_icon_and_the_confetti_behind_them()
    {
        // Stored just short of full, so the one level won next fills the badge and brings up its
        // button.
        using var h = GameHarness.WithJudge(1, () => Prefs.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.99f));
        h.PlayLevel(1f, 400f);
        h.Seconds(1f);
        var ui = h.ui;
        var badge = ui.miniLevelProgress;
        // Compared to two decimals, so 1.304 passes and 1.31 does not. It also proves that the
        // boxes below are measured with the badge at its grown size.
        Assert.Equal(1.3f, badge.transform.localScale.X, 2);
        Assert.True(ui.miniLevelButton.gameObject.activeSelf);
        var button = BoxOf(ui.miniLevelButton.GetComponent<Image>()!);
        var percent = BoxOf(badge.progressText);
        Assert.Equal("%100", badge.progressText.text);
        Assert.False(percent.Overlaps(button), $"percentage {percent} on the button {button}");
        // The circle is treated as round, with half its box's width as radius, so a text may stand
        // in a corner of that box without counting as on it.
        var circle = ui.levelCompleteCircle.transform.GetChild(1).GetComponent<Image>()!;
        var circleBox = BoxOf(circle);
        foreach (var text in Shown(badge.gameObject).OfType<Text>())
            Assert.False(BoxOf(text).OverlapsCircle((circleBox.min + circleBox.max) * 0.5f, (circleBox.max.X - circleBox.min.X) * 0.5f), $"{text.text} {BoxOf(text)} on the circle");
        var caption = BoxOf(ui.miniLevelButton.GetComponentInChildren<Text>()!);
        // The icon takes the left 27% of the button: for one 400 px wide starting at x 340, the
        // caption may begin at 448 or later.
        var iconRight = button.min.X + (button.max.X - button.min.X) * 0.27f;
        Assert.True(caption.min.X >= iconRight, $"the caption {caption} starts over the button's icon (to x {iconRight})");

        var log = new DrawLog();
        typeof(EngineHost).GetProperty("renderBackend")!.SetValue(h.host, log);
        h.Tap(GameHarness.Canvas(ui.miniLevelButton.transform));
        h.Frames(26);
        // Emptied so that the log holds exactly one frame; with several frames in it, positions in
        // the list would no longer tell what lies over what.
        log.drawn.Clear();
        h.Frames(1);
        var confetti = h.game.particleManager.particles[9];
        Assert.True(confetti.particleCount > 0);
        var lastConfetti = log.drawn.FindLastIndex(d => d.what == confetti.sprite!.path);
        var firstBadge = log.drawn.FindIndex(d => d.what == "text:%100");
        var firstButton = log.drawn.FindIndex(d => d.what == ui.miniLevelButton.GetComponent<Image>()!.sprite!.path);
        // The last confetti piece must come before the first badge text and the first button quad.
        // A search that finds nothing gives -1, which fails the test too, so a missing item cannot
        // pass as correctly ordered.
        Assert.True(lastConfetti >= 0 && firstBadge > lastConfetti && firstButton > lastConfetti, "confetti is drawn over the badge or the button");
    }
}
