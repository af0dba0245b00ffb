using System.Numerics;
using Sdks.Haptics;
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>
/// The game controller's pointer rules over the real scene: when a tap counts and plays the click, the ActionJudge pick,
/// the swipe's release border, pose threshold and clamp, and what a held pointer does during a flight.
/// </summary>
public class GameManagerTests
{
    // Judge chosen before the run, click flag at the tap, then whether the tap counts and whether the click plays.
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void A_tap_counts_only_once_a_judge_is_known_and_plays_the_click_only_while_allowed(bool judge, bool clickAllowed, bool counted, bool clicked)
    {
        using var h = judge ? GameHarness.WithJudge() : new GameHarness();
        h.Seconds(1.5f); // the appear sound has ended and given the click back
        Assert.True(h.game.clickSFX);
        Assert.False(h.game.tapBool);
        Assert.False(GameHarness.IsPlaying(GameHarness.ClickClip));
        if (clickAllowed)
            h.game.AllowClick();
        else
            h.game.QuietClick();

        // A corner of the canvas, away from the judge portraits and every button.
        h.host.PointerDown(new Vector2(30f, 30f));
        h.Frames(1);
        Assert.Equal(counted, h.game.tapBool);
        Assert.Equal(clicked, GameHarness.IsPlaying(GameHarness.ClickClip));
        h.host.PointerUp(new Vector2(30f, 30f));
        h.Frames(2);
        Assert.Equal(judge, h.game.chosenCharacter);
    }

    [Fact]
    public void An_ActionJudge_tap_picks_its_book_while_the_click_is_not_allowed()
    {
        using var h = GameHarness.Due(vs: false, quick: false, action: true);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.ActionJudge, LevelManager.currentLevelType);
        h.Seconds(1f);
        var books = h.ui.actionJudgeBooks;
        h.game.QuietClick();

        // "Book2" is the second book: choosing it makes the first one the book not chosen.
        h.host.PointerDown(GameHarness.Canvas(books[1].book.transform));
        h.Frames(1);
        Assert.False(GameHarness.IsPlaying(GameHarness.ClickClip));
        Assert.Equal("Book2", h.game.hit.name);
        Assert.True(books[1].shine.gameObject.activeSelf);
        Assert.False(books[0].shine.gameObject.activeSelf);
        Assert.False(books[0].collider.enabled || books[1].collider.enabled);
        h.host.PointerUp(GameHarness.Canvas(books[1].book.transform));
        h.Frames(2);
    }

    [Fact]
    public void Holding_the_pointer_while_the_judged_character_flies_moves_nothing()
    {
        using var h = GameHarness.WithJudge();
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        Assert.True(h.game.swipeBool);
        var player = h.game.mainLevelPlayer.transform;
        h.Swipe(400f);
        Assert.Equal(GameManager.NoDrag, h.game.startPoint);
        Assert.False(h.game.swipeBool);

        // A new press and a drag the other way during the 0.4 s flight.
        var from = new Vector2(540f, 700f);
        h.host.PointerDown(from);
        var last = player.localPosition.X;
        for (var i = 1; i <= 12; i++)
        {
            h.host.PointerMove(from - new Vector2(80f * i, 0f));
            h.Frames(1);
            Assert.True(player.localPosition.X > last, $"frame {i}: x {player.localPosition.X} after {last}");
            last = player.localPosition.X;
            Assert.Equal(GameManager.NoDrag, h.game.startPoint);
        }
        h.host.PointerUp(from - new Vector2(960f, 0f));
        h.Frames(2);
        Assert.Equal(1, h.game.heavenPlayerNumber);
        Assert.Equal(0, h.game.hellPlayerNumber);
    }

    [Fact]
    public void In_CharacterVS_only_the_first_characters_x_decides_and_each_flies_to_its_own_side()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevel();
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        var first = h.game.characterVSPlayers[0].transform;
        var second = h.game.characterVSPlayers[1].transform;
        var level = h.mini.characterVSLevels[h.mini.characterVSlevelNumber];
        var heaven = h.game.heavenPlayerNumber;
        var hell = h.game.hellPlayerNumber;
        var from = new Vector2(540f, 700f);

        // The second one ends beyond the border, the first inside it: nobody is judged, both stay put.
        first.localPosition = new Vector3(0f, first.localPosition.Y, 0f);
        second.localPosition = new Vector3(-250f, second.localPosition.Y, 0f);
        h.Drag(from, from + new Vector2(40f, 0f), 4);
        Assert.Equal(40f, first.localPosition.X);
        Assert.Equal(-290f, second.localPosition.X);
        Assert.Equal(0, level.vsProgress);
        Assert.True(h.game.swipeBool);
        Assert.Equal((heaven, hell), (h.game.heavenPlayerNumber, h.game.hellPlayerNumber));

        // The first one beyond the border, the second inside it on the other side: the pair is judged by the
        // first, and each goes to the side of its own x.
        second.localPosition = new Vector3(-200f, second.localPosition.Y, 0f);
        h.Drag(from, from + new Vector2(-320f, 0f), 8);
        // Released at -280 and 120; the flights have begun, one to each side.
        Assert.True(first.localPosition.X < -280f, "first x " + first.localPosition.X);
        Assert.True(second.localPosition.X > 120f, "second x " + second.localPosition.X);
        Assert.Equal(1, level.vsProgress);
        Assert.Equal((heaven + 1, hell + 1), (h.game.heavenPlayerNumber, h.game.hellPlayerNumber));
        Assert.False(h.game.swipeBool);
        Assert.Equal(GameManager.NoDrag, h.game.startPoint);
    }

    [Theory]
    [InlineData(270f, 0)]
    [InlineData(-270f, 0)]
    [InlineData(270.5f, 1)]
    [InlineData(-270.5f, -1)]
    public void Release_beyond_a_quarter_of_the_width_judges_and_inside_keeps_the_character(float dx, int judged)
    {
        using var h = GameHarness.AtSwipe();
        var player = h.game.mainLevelPlayer;
        var startX = player.transform.localPosition.X;
        Assert.Equal(0f, startX);
        h.Swipe(dx);
        if (judged == 0)
        {
            Assert.Equal(dx, player.transform.localPosition.X);
            Assert.True(h.game.swipeBool);
            Assert.Equal(0, h.game.heavenPlayerNumber + h.game.hellPlayerNumber);
            // The next drag starts from where the character was dropped.
            h.Swipe(-dx / 2f);
            Assert.Equal(dx / 2f, player.transform.localPosition.X);
            return;
        }
        Assert.False(h.game.swipeBool);
        Assert.Equal(GameManager.NoDrag, h.game.startPoint);
        Assert.Equal(judged > 0 ? 1 : 0, h.game.heavenPlayerNumber);
        Assert.Equal(judged < 0 ? 1 : 0, h.game.hellPlayerNumber);
        Assert.Equal(1, HapticLog.Current!.Count(judged > 0 ? HapticTypes.Success : HapticTypes.Failure));
        // 0.4 s towards start.x ± 2 × 1080; the last step falls just short of the end and is not snapped.
        h.Seconds(0.45f);
        var travelled = (player.transform.localPosition.X - dx) * judged;
        Assert.InRange(travelled, 2160f - 2160f / 24f - 1f, 2160f);
    }

    [Fact]
    public void Poses_change_once_when_crossing_a_ninth_of_the_width_and_the_drag_is_clamped()
    {
        using var h = GameHarness.AtSwipe();
        var player = h.game.mainLevelPlayer;
        var particles = h.game.particleManager.particles;
        var from = new Vector2(540f, 900f); // high enough that a drag inside the canvas reaches the lowest clamp
        h.host.PointerDown(from);
        h.host.PointerMove(from + new Vector2(120f, 0f));
        h.Frames(2);
        Assert.Equal(120f, player.transform.localPosition.X);
        Assert.False(player.left);

        h.host.PointerMove(from + new Vector2(121f, 0f));
        h.Frames(1);
        Assert.True(player.left);
        Assert.Equal(AnimationStates.Heaven, player.currentStates);
        Assert.True(particles[3].isPlaying);

        h.host.PointerMove(from + new Vector2(0f, 0f));
        h.Frames(1);
        Assert.True(player.idleAir);
        Assert.Equal(AnimationStates.IdleAir, player.currentStates);
        Assert.False(particles[3].isPlaying);
        Assert.False(particles[2].loop);

        h.host.PointerMove(from + new Vector2(-121f, 0f));
        h.Frames(1);
        Assert.True(player.right);
        Assert.Equal(AnimationStates.Hell, player.currentStates);
        Assert.True(particles[8].isPlaying);

        h.host.PointerMove(from + new Vector2(-900f, 2000f));
        h.Frames(1);
        Assert.Equal(new Vector3(-540f, -100f, 0f), player.transform.localPosition);
        h.host.PointerMove(from + new Vector2(900f, -2000f));
        h.Frames(1);
        Assert.Equal(new Vector3(540f, -1270f, 0f), player.transform.localPosition);
        h.host.PointerUp(from + new Vector2(900f, -2000f));
        h.Frames(1);
        Assert.Equal(1, h.game.heavenPlayerNumber);
    }

    [Theory]
    [InlineData(1150f, 400f)]   // the right bar, far enough to judge to heaven
    [InlineData(-100f, -400f)]  // the left bar
    [InlineData(540f, 400f)]    // starts in the bar below the canvas
    public void A_drag_that_starts_outside_the_canvas_moves_and_judges_nothing(float x, float dx)
    {
        using var h = GameHarness.AtSwipe();
        var player = h.game.mainLevelPlayer;
        var from = new Vector2(x, x == 540f ? -60f : 700f);
        h.Drag(from, from + new Vector2(dx, x == 540f ? 800f : 0f), 10);
        Assert.Equal(0f, player.transform.localPosition.X);
        Assert.True(h.game.swipeBool);
        Assert.Equal(0, h.game.heavenPlayerNumber + h.game.hellPlayerNumber);
    }
}
