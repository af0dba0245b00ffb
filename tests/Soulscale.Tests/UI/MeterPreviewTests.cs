/*
 * Drives a simulated pointer drag of the judged character and compares what the preview shows with
 * what the game then does. The tests with a verdict share one path: Harness seeds the stored
 * meters and hints, RaiseBook and AnswerAll settle the deserved class, then the pointer goes down,
 * moves and goes up while frames are stepped by hand. Whatever the preview shows has to be read
 * before the release, because a judging release hides the marks. The mini-game test takes its own
 * way in, through a won main level and the next button.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;

namespace Soulscale.Tests.UI;

/// <summary>
/// The meters' preview while the main character is dragged: it shows what the verdict then does, it changes
/// nothing, it fades after a drop, goes at the judgement, and mini-games get none.
/// </summary>
public class MeterPreviewTests
{
    private static readonly Vector2 From = GameHarness.SwipeFrom;

    /// <summary>
    /// Searched for in the scene at each use, so it needs a running harness and follows whichever
    /// one the test has created.
    /// </summary>
    private static MeterPreview Preview => GameObject.FindObjectOfType<MeterPreview>()!;

    /// <summary>A judge chosen, every first-time hint done (they stay out of the way), the meters at the given values.</summary>
    internal static GameHarness Harness(float justice = 0.5f, float mercy = 0.5f) => GameHarness.WithJudge(1, () =>
    {
        // Seeded through the callback so that the game starts from these values and no setter of
        // the running game is needed.
        Prefs.SetFloat(PreferenceKeys.Justice, justice);
        Prefs.SetFloat(PreferenceKeys.Mercy, mercy);
        foreach (var key in new[] { PreferenceKeys.HintFirstDeed, PreferenceKeys.HintFirstSwipe, PreferenceKeys.HintCharacterVS, PreferenceKeys.HintQuickJudge, PreferenceKeys.HintActionJudge, PreferenceKeys.HintMeterNearEnd })
            Prefs.SetInt(key, 1);
    });

    /// <summary>
    /// One answer for each of the four questions, 1 for a favour and 0 for a sin. Alternating
    /// answers give two of each and so a middle soul; a name other than "heaven" or "hell" also
    /// lands there.
    /// </summary>
    private static float[] Answers(string deserved) => deserved switch
    {
        "heaven" => new[] { 1f, 1f, 1f, 1f },
        "hell" => new[] { 0f, 0f, 0f, 0f },
        _ => new[] { 0f, 1f, 0f, 1f },
    };

    // Every row of the meter table, and the clamped and failing ends.
    [Theory]
    [InlineData("heaven", true, 0.5f, 0.5f)]
    [InlineData("heaven", false, 0.5f, 0.5f)]
    [InlineData("hell", true, 0.5f, 0.5f)]
    [InlineData("hell", false, 0.5f, 0.5f)]
    [InlineData("middle", true, 0.5f, 0.5f)]
    [InlineData("middle", false, 0.5f, 0.5f)]
    [InlineData("hell", true, 0.5f, 0.9f)]     // mercy to a sinner: 1.1 clamped to 1, the level fails
    [InlineData("heaven", true, 0.9f, 0.5f)]   // Justice reaches 1: "Too Perfect"
    [InlineData("heaven", false, 0.1f, 0.1f)]  // both reach exactly 0
    [InlineData("middle", false, 0.5f, 0.1f)]  // Mercy alone reaches 0
    public void The_preview_while_dragging_equals_the_meters_after_the_real_verdict(string deserved, bool toHeaven, float justice, float mercy)
    {
        using var h = Harness(justice, mercy);
        h.RaiseBook();
        h.AnswerAll(Answers(deserved));
        var ui = h.ui;
        // Taken before the drag, as the later check of which meters moved compares the real result
        // with these fills.
        var fillBefore = new[] { ui.upPartPoints[0].fillAmount, ui.upPartPoints[1].fillAmount };
        h.host.PointerDown(From);
        // 400 px lies past the border, so the release below judges; the sign picks the side, right
        // for heaven and left for hell.
        h.host.PointerMove(From + new Vector2(toHeaven ? 400f : -400f, 0f));
        var rocked = new float[2];
        // The rocking swings through zero, so one sample could miss it. The largest absolute angle
        // over 12 frames is kept for each meter.
        for (var f = 0; f < 12; f++)
        {
            h.Frames(1);
            for (var i = 0; i < 2; i++)
                rocked[i] = MathF.Max(rocked[i], MathF.Abs(ui.upPartPoints[i].transform.parent!.localRotation));
        }
        var shown = Preview.verdict;
        var marks = Preview.marks;
        // Copied into arrays while the pointer is still down; the marks are live objects and read
        // as hidden one frame after the release.
        var shownValues = new[] { shown.justice, shown.mercy };
        var shownMarks = marks.Select(m => m.isShown).ToArray();
        var warnings = marks.Select(m => m.warning).ToArray();
        var targets = marks.Select(m => m.target).ToArray();
        Assert.Equal(1f, Preview.strength);

        h.host.PointerUp(From + new Vector2(toHeaven ? 400f : -400f, 0f));
        h.Frames(1);
        Assert.All(marks, m => Assert.False(m.isShown));     // gone as the flight starts
        h.Seconds(PlayerController.FlightSeconds + 0.2f);    // the meters move for real now

        // Read before the outcome is complete: a failed level puts both meters back to 0.5, which
        // would hide the 0 or 1 that made it fail.
        var real = new[] { h.game.justice, h.game.mercy };
        Assert.Equal(h.game.currentStates, shown.deserved);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(real[i], shownValues[i]);
            // A good soul sent to heaven from 0.5 and 0.5 ends at 0.6 and 0.5, so the Justice mark
            // must have shown and the Mercy mark must not.
            var moved = real[i] != fillBefore[i];
            Assert.Equal(moved, shownMarks[i]);
            if (!moved)
                continue;
            Assert.Equal(real[i], targets[i]);
            // Exact comparison is meant: a meter fails at 0 or 1 itself, and a value just beside
            // an end still passes.
            var fails = real[i] == 0f || real[i] == 1f;
            Assert.Equal(fails, warnings[i]);
            Assert.Equal(fails, rocked[i] > 0f);
            Assert.Equal(0f, ui.upPartPoints[i].transform.parent!.localRotation);
        }
        // A null label means that the verdict names none for this meter, and the sprite then stays
        // the "up" arrow.
        Assert.Equal(shown.justiceLabel ?? UIManager.JusticeUpSprite, ui.upPartNameImage[0].sprite?.path);
        Assert.Equal(shown.mercyLabel ?? UIManager.MercyUpSprite, ui.upPartNameImage[1].sprite?.path);
        h.Seconds(UIManager.MeterSeconds);
        // The stamp and the complete panel exclude each other, so both are checked against the one
        // previewed flag.
        Assert.Equal(shown.fails, ui.book.failStampText.transform.parent!.gameObject.activeSelf);
        Assert.Equal(!shown.fails, ui.levelCompletePanel.activeSelf);
    }

    [Fact]
    public void A_drag_with_its_preview_changes_nothing_of_the_game_in_memory_or_in_the_store()
    {
        // For a sinner at 0.9 and 0.2, the right side previews Justice 0.8 and Mercy 0.4, and the
        // left side previews Justice 1, which fails.
        using var h = Harness(0.9f, 0.2f);
        h.RaiseBook();
        h.AnswerAll(Answers("hell"));
        h.Seconds(0.5f);
        var store = Path.Join(h.dataDir, "prefs.json");
        var stored = File.ReadAllBytes(store);
        var game = h.game;
        var ui = h.ui;
        // Joins the values into one string, read afresh at each call, so a single comparison
        // covers the game, the fills, the labels, the particles and the scales.
        string State() => string.Join("|", game.justice, game.mercy, game.currentStates, game.sinPoint, game.favorPoint, game.levelNumber,
            game.heavenPlayerNumber, game.hellPlayerNumber, ui.upPartPoints[0].fillAmount, ui.upPartPoints[1].fillAmount,
            ui.upPartNameImage[0].sprite?.path, ui.upPartNameImage[1].sprite?.path, ui.upPartNameImage[0].gameObject.activeSelf,
            ui.upPartNameImage[1].gameObject.activeSelf, ui.upPartParticles[0].isPlaying, ui.upPartParticles[1].isPlaying,
            ui.upPartPoints[0].transform.parent!.localScale, ui.upPartPoints[1].transform.parent!.localScale);
        var before = State();

        // Across both sides and both borders, with the failing Justice preview showing, then a drop inside.
        h.host.PointerDown(From);
        // Guards against an empty pass: an unchanged state proves nothing if no mark ever
        // appeared.
        var seen = 0;
        foreach (var dx in new[] { 100f, 200f, 400f, 250f, -150f, -400f, -200f, 60f })
        {
            h.host.PointerMove(From + new Vector2(dx, 0f));
            h.Frames(4);
            seen += Preview.marks.Count(m => m.isShown);
            Assert.Equal(before, State());
        }
        h.host.PointerUp(From + new Vector2(60f, 0f));
        // Long enough for the fade to end, so a change made late would still be caught below.
        h.Seconds(1f);
        Assert.True(seen > 0);
        Assert.Equal(before, State());
        Assert.Equal(stored, File.ReadAllBytes(store));
        Assert.True(game.swipeBool);
    }

    [Fact]
    public void The_preview_fades_after_a_drop_inside_the_border_and_goes_at_once_when_the_soul_is_judged()
    {
        using var h = Harness();
        h.RaiseBook();
        h.AnswerAll(Answers("heaven"));
        var justice = Preview.marks[0];
        h.host.PointerDown(From);
        h.host.PointerMove(From + new Vector2(60f, 0f));     // half way to the pose threshold: half shown
        h.Frames(2);
        // With 60 px as half way, the full strength is reached at 120 px, which the move to 200 px
        // passes without crossing the border.
        Assert.Equal(0.5f, Preview.strength, 3);
        h.host.PointerMove(From + new Vector2(200f, 0f));
        h.Frames(2);
        Assert.True(justice.isShown);
        Assert.Equal(1f, justice.fade.alpha);

        h.host.PointerUp(From + new Vector2(200f, 0f));
        h.Seconds(MeterPreview.FadeSeconds / 2f);
        Assert.True(justice.isShown);
        // A wide range, because only a partly faded mark matters here and not the exact curve or
        // frame step.
        Assert.InRange(justice.fade.alpha, 0.2f, 0.8f);
        h.Seconds(MeterPreview.FadeSeconds);
        Assert.False(justice.isShown);

        // The next drag starts where the soul was dropped; it shows the preview again until the release judges.
        h.host.PointerDown(From);
        h.host.PointerMove(From + new Vector2(150f, 0f));
        h.Frames(3);
        Assert.True(justice.isShown);
        h.host.PointerUp(From + new Vector2(150f, 0f));
        // One frame is far shorter than the fade, so a hidden mark here means it was removed at
        // once. The soul was judged because 200 + 150 px took it past the border, although neither
        // drag does so alone.
        h.Frames(1);
        Assert.Equal(1, h.game.heavenPlayerNumber);
        Assert.False(justice.isShown);
        Assert.Equal(0f, Preview.strength);
    }

    [Theory]
    [InlineData(LevelType.CharacterVS)]
    [InlineData(LevelType.QuickJudge)]
    public void Mini_games_whose_swipe_moves_no_meter_show_no_preview(LevelType kind)
    {
        using var h = GameHarness.Due(vs: kind == LevelType.CharacterVS, quick: kind == LevelType.QuickJudge, action: false);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(kind, LevelManager.currentLevelType);
        // In QuickJudge the press has to land on one of several characters, so the point is
        // derived from the second child of their parent.
        var from = kind == LevelType.QuickJudge
            ? GameHarness.Canvas(h.levels.quickJudgeCharactersParent.transform.GetChild(1)) + new Vector2(0f, 100f)
            : From;
        h.host.PointerDown(from);
        var shown = 0;
        // Moves left in 30 px steps to 360 px and counts the marks after every step, so even a
        // mark shown for one frame is noticed.
        for (var i = 1; i <= 12; i++)
        {
            h.host.PointerMove(from + new Vector2(-30f * i, 0f));
            h.Frames(1);
            shown += Preview.marks.Count(m => m.isShown);
        }
        // Proves that the press took hold; without a running drag the count of zero would mean
        // nothing.
        Assert.True(SwipeDrag.Active(h.game));
        Assert.Equal(0, shown);
        h.host.PointerUp(from);
        h.Frames(2);
    }
}
