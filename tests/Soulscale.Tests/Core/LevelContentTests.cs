/*
 * Checks what a game started by the test harness holds after loading: the judge-chosen flag, the
 * default numbers, the level lists and the flattened question list. Tests that need saved values
 * write them in the beforeLoad callback, ahead of the load whose result they read. The last test
 * leaves the harness out and maps JSON text straight to a mini-level, to pin down which spelling
 * of the key fills its pairs.
 */
using Soulscale.Core;

namespace Soulscale.Tests.Core;

/// <summary>
/// Level content and saved progress: what is loaded from the level files and in which order, and the defaults of
/// an empty store.
/// </summary>
public class LevelContentTests
{
    // Stored "Character", then whether the judge counts as chosen (the start screen is skipped).
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(5, true)]
    public void Any_non_zero_stored_judge_counts_as_chosen(int? character, bool chosen)
    {
        // With null the key is left out of the store altogether, and that must come out the same
        // as a stored 0. The write has to come before the load, because the flag and the panels
        // are read straight after construction.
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
        // The fallback of -1 tells a stored 0 from a missing key, so this also shows that the
        // number has been written by now.
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.Level, -1));
        Assert.Equal(LevelType.Main, LevelManager.currentLevelType);
    }

    [Fact]
    public void Every_main_level_is_loaded_in_file_order_and_its_questions_are_flattened_in_order()
    {
        using var h = GameHarness.WithJudge();
        var levels = h.levels.levelProperties;
        Assert.Equal(GameHarness.MainLevelCount, levels.Count);
        Assert.Equal(levels.SelectMany(l => l.questions).ToList(), h.levels.questions);
        // The content has levels of 3 and of 4 questions next to each other; level 0's come first.
        Assert.Contains(levels.Select(l => l.questions.Length), n => n == 3);
        Assert.Contains(levels.Select(l => l.questions.Length), n => n == 4);
        Assert.Same(levels[0].questions[0], h.levels.questions[0]);
        // Level 1 begins where level 0's questions end: if level 0 has 3, this is index 3 of the
        // flat list. Same compares references, so the flat list must share the question objects
        // and not hold copies.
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
        using var host = GameComposition.Headless(new HostOptions { inMemoryPrefs = true, logToConsole = false });
        var level = JsonMapper.FromJson<CharacterVSMiniLevel>("{\"" + key + "\":" + Pairs + "}", "MiniLevels/CharacterVS/Test");
        Assert.NotNull(level);
        // A key that doesn't match leaves an empty array rather than null, so Length can be read
        // without a check. A difference in case alone is already no match.
        Assert.Equal(pairs, level!.characerProp.Length);
        Assert.Equal(0, level.vsProgress);
        if (pairs > 0)
            Assert.Equal("D", level.characerProp[1].characterTwoName);
    }
}
