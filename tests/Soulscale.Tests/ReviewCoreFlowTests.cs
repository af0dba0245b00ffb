using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>
/// The game controller's tap and swipe rules, the content store and the saved-progress defaults, and the
/// level flow's background and mini-game index rules, over the real scene and assets.
/// </summary>
public class ReviewCoreFlowTests
{
    private const string ClickClip = "Audio/SoundFX/Click";

    private static bool ClickPlaying()
    {
        var sources = new List<AudioSource>();
        AudioSource.GetAllActive(sources);
        return sources.Exists(s => s.isPlaying && s.clip?.path == ClickClip);
    }

    /// <summary>Store that makes one kind due after one more won main level (the win counts one).</summary>
    private static GameHarness Due(LevelType kind) =>
        GameHarness.WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyCharacterVS, kind == LevelType.CharacterVS ? 4 : 1);
            if (kind == LevelType.ActionJudge)
            {
                Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
                Prefs.SetInt(PreferenceKeys.FrequencyQuickJudge, 1);
                Prefs.SetInt(PreferenceKeys.ActionJudgeLock, 1);
                Prefs.SetInt(PreferenceKeys.FrequencyActionJudge, 12);
            }
        });

    private static void WinMainLevel(GameHarness h)
    {
        h.PlayLevel(1f, 400f);
        Assert.True(h.ui.levelCompletePanel.activeSelf);
    }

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
        Assert.False(ClickPlaying());
        h.game.clickSFX = clickAllowed;

        // A corner of the canvas, away from the judge portraits and every button.
        h.host.PointerDown(new Vector2(30f, 30f));
        h.Frames(1);
        Assert.Equal(counted, h.game.tapBool);
        Assert.Equal(clicked, ClickPlaying());
        h.host.PointerUp(new Vector2(30f, 30f));
        h.Frames(2);
        Assert.Equal(judge, h.game.chosenCharacter);
    }

    [Fact]
    public void An_ActionJudge_tap_picks_its_book_while_the_click_is_not_allowed()
    {
        using var h = Due(LevelType.ActionJudge);
        WinMainLevel(h);
        h.PressNext();
        Assert.Equal(LevelType.ActionJudge, LevelManager.currentLevelType);
        h.Seconds(1f);
        var books = h.ui.actionJudgeBooks;
        h.game.clickSFX = false;

        // "Book2" is the second book: choosing it makes the first one the book not chosen.
        h.host.PointerDown(GameHarness.Canvas(books[1].book.transform));
        h.Frames(1);
        Assert.False(ClickPlaying());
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
        using var h = Due(LevelType.CharacterVS);
        WinMainLevel(h);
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

    [Fact]
    public void A_CharacterVS_level_starts_at_its_first_pair_whatever_progress_it_holds()
    {
        using var h = Due(LevelType.CharacterVS);
        WinMainLevel(h);
        var level = h.mini.characterVSLevels[h.mini.characterVSlevelNumber];
        level.vsProgress = 2;
        h.PressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        Assert.Equal(0, level.vsProgress);
        var skeleton = h.game.characterVSPlayers[0].GetComponent<SkeletonAnimation>()!.skeletonDataAsset?.path;
        Assert.Equal(LevelManager.MiniGameSkeletonPath(level.characerProp[0].characterOneName), skeleton);
    }

    // Stored "Character", then whether the judge counts as chosen (the start screen is skipped).
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(5, true)]
    public void Any_non_zero_stored_judge_counts_as_chosen(int? character, bool chosen)
    {
        using var h = new GameHarness(beforeLoad: () =>
        {
            if (character != null)
                Prefs.SetInt(PreferenceKeys.Character, character.Value);
        });
        var startPanel = h.ui.startPanelChracters[0].transform.parent!.parent!.gameObject;
        Assert.Equal(chosen, h.game.chosenCharacter);
        Assert.Equal(!chosen, startPanel.activeSelf);
        Assert.Equal(chosen, h.ui.tapToJudgeText.gameObject.activeSelf);
    }

    [Fact]
    public void With_an_empty_store_the_first_start_uses_every_default()
    {
        using var h = new GameHarness();
        var p = h.mini;
        Assert.Equal(
            (0, 0, 0, 0, 0, 0, 0, 0, 0),
            (p.characterVSfrequency, p.characterVSLevelLock, p.characterVSlevelNumber,
             p.quickJudgefrequency, p.quickJudgeLevelLock, p.quickJudgelevelNumber,
             p.actionJudgefrequency, p.actionJudgeLevelLock, p.actionJudgelevelNumber));
        Assert.Equal(0, h.ui.miniLevelProgress.currentMiniLevel);
        Assert.False(h.game.chosenCharacter);

        h.ChooseJudge(female: true);
        Assert.Equal((0.5f, 0.5f), (h.game.justice, h.game.mercy));
        Assert.Equal((0, 0, 0), (h.game.levelNumber, h.game.heavenPlayerNumber, h.game.hellPlayerNumber));
        Assert.Equal(0f, p.miniLevelLockProgress);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level, -1));
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
    }

    [Fact]
    public void Every_main_level_is_loaded_in_file_order_and_its_questions_are_flattened_in_order()
    {
        using var h = GameHarness.WithJudge();
        var levels = h.levels.levelProperties;
        Assert.Equal(16, levels.Count);
        Assert.Equal(levels.SelectMany(l => l.questions).ToList(), h.levels.questions);
        // The content has levels of 3 and of 4 questions next to each other; level 0's come first.
        Assert.Contains(levels.Select(l => l.questions.Length), n => n == 3);
        Assert.Contains(levels.Select(l => l.questions.Length), n => n == 4);
        Assert.Same(levels[0].questions[0], h.levels.questions[0]);
        Assert.Same(levels[1].questions[0], h.levels.questions[levels[0].questions.Length]);
        Assert.Equal(4, h.mini.characterVSLevels.Count);
        Assert.Equal(4, h.mini.quickJudgeLevels.Count);
        Assert.Equal(4, h.mini.actionJudgeLevels.Count);
    }

    private const string Pairs = "[{\"characterOneName\":\"A\",\"characterTwoName\":\"B\"},{\"characterOneName\":\"C\",\"characterTwoName\":\"D\"},{\"characterOneName\":\"E\",\"characterTwoName\":\"F\"}]";

    // The key the pairs are stored under, then the pairs the mapping finds.
    [Theory]
    [InlineData("characerProp", 3)]
    [InlineData("characterProp", 0)]
    [InlineData("CharacerProp", 0)]
    [InlineData("pairs", 0)]
    public void Only_the_key_characerProp_fills_the_pair_list(string key, int pairs)
    {
        using var host = new HeadlessHost(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        var level = JsonMapper.FromJson<CharacterVSMiniLevel>("{\"" + key + "\":" + Pairs + "}", "MiniLevels/CharacterVS/Test");
        Assert.NotNull(level);
        Assert.Equal(pairs, level!.characerProp.Length);
        Assert.Equal(0, level.vsProgress);
        if (pairs > 0)
            Assert.Equal("D", level.characerProp[1].characterTwoName);
    }

    // QuickJudge and ActionJudge: number, loaded levels, level played. The test is on number + 1.
    [Theory]
    [InlineData(4, 5, 0)]
    [InlineData(9, 5, 0)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 5, 0)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 4, 0)]
    public void The_level_played_is_0_when_the_number_plus_one_is_a_multiple_of_the_count(int number, int count, int played)
    {
        Assert.Equal(played, MiniLevelNumbers.LevelIndex(number, count));
    }

    [Fact]
    public void A_retry_keeps_the_background_and_the_next_level_sets_the_main_one()
    {
        using var h = GameHarness.WithJudge(1, () => Prefs.SetInt(PreferenceKeys.Level, 3));
        h.RaiseBook();
        var other = Resources.Load<Sprite>(LevelManager.QuickJudgeBackground);
        Assert.NotNull(other);
        h.ui.backgroundImage.sprite = other;
        h.game.sinPoint = 4f;
        h.game.favorPoint = 2f;

        h.levels.TryAgain();
        h.Frames(2);
        Assert.Same(other, h.ui.backgroundImage.sprite);
        Assert.Equal(3, h.game.levelNumber);
        Assert.Equal(3, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal((0f, 0f), (h.game.sinPoint, h.game.favorPoint));
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);

        h.levels.NextLevel();
        h.Frames(2);
        Assert.Equal(LevelManager.MainBackground, h.ui.backgroundImage.sprite!.path);
        Assert.Equal(4, h.game.levelNumber);
        Assert.Equal(4, Prefs.GetInt(PreferenceKeys.Level));
    }
}
