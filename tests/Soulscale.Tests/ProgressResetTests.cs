/*
 * Drives the reset question by keyboard alone and checks what the preference store holds
 * afterwards. Each test starts from a store with progress, a hint, verdict records and one
 * setting, opens the question through the pause and settings pages, then confirms or cancels. The
 * key sequences depend on where the focus starts on each page, so a changed row order breaks them.
 */
using Engine;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>The reset row of the settings page: behind its question, it clears the progress and keeps the settings.</summary>
public class ProgressResetTests
{
    private static GameHarness InLevelSix() => GameHarness.WithJudge(1, () =>
    {
        // Level counts from zero while ShownLevel is the number the player sees, so 5 and 6 name
        // the same level.
        Prefs.SetInt(PreferenceKeys.Level, 5);
        Prefs.SetInt(PreferenceKeys.ShownLevel, 6);
        Prefs.SetInt(PreferenceKeys.HintFirstDeed, 1);
        Prefs.SetFloat(PreferenceKeys.MusicVolume, 0.3f);
        Prefs.SetInt(VerdictHistory.LevelKey(3), 2);
        Prefs.SetInt("Record.Fails.Cruel", 1);
    });

    private static void OpenResetQuestion(GameHarness h)
    {
        h.Keys(0f, Key.Escape);                       // pause
        h.Keys(0f, Key.Down, Key.Enter);              // settings
        // The page opens with the focus on row 0, so five steps down reach the reset row.
        h.Keys(0f, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Enter);   // the reset row
        Assert.True(GameObject.FindObjectOfType<Soulscale.UI.SettingsScreen>()!.resetQuestion.activeSelf);
    }

    [Fact]
    public void ConfirmingClearsTheProgressKeepsTheSettingsAndStartsOverAtTheJudge()
    {
        using var h = InLevelSix();
        OpenResetQuestion(h);
        h.Keys(0f, Key.Left, Key.Enter);              // Reset, not the default Cancel
        // Confirming loads the scene again, so a few frames pass before objects are looked up.
        h.Frames(3);
        Assert.False(Prefs.HasKey(PreferenceKeys.Character));
        Assert.False(Prefs.HasKey(PreferenceKeys.Level));
        Assert.False(Prefs.HasKey(PreferenceKeys.ShownLevel));
        Assert.False(Prefs.HasKey(PreferenceKeys.HintFirstDeed));
        Assert.False(Prefs.HasKey(VerdictHistory.LevelKey(3)));
        Assert.False(Prefs.HasKey("Record.Fails.Cruel"));
        Assert.Equal(0.3f, Prefs.GetFloat(PreferenceKeys.MusicVolume), 5);
        Assert.False(GameObject.FindObjectOfType<GamePause>()!.isPaused);
        // The comparison with true accepts both a closed page and no page found, since the look-up
        // may then give null.
        Assert.NotEqual(true, GameObject.FindObjectOfType<Soulscale.UI.SettingsScreen>()?.isOpen);   // a new scene, unpaused
    }

    /// <summary>
    /// Escape must close only the question, leaving the settings page open behind it, just as Enter
    /// on Cancel does.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]     // Cancel has the focus first
    [InlineData(Key.Escape)]
    public void CancellingKeepsEverything(Key key)
    {
        using var h = InLevelSix();
        OpenResetQuestion(h);
        h.Keys(0f, key);
        var screen = GameObject.FindObjectOfType<Soulscale.UI.SettingsScreen>()!;
        Assert.False(screen.resetQuestion.activeSelf);
        Assert.True(screen.isOpen);
        Assert.Equal(5, Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.Character));
    }
}
