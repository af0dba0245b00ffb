using System.Globalization;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Shows the player's progress: "Level N · deed k/n" in the upper bar during a main level (with "Pass P · "
/// before it from the second pass through the main levels on), and on the
/// level-complete panel the souls this level sent to heaven and to hell (an ActionJudge level's votes) with
/// the saved totals.
/// </summary>
public sealed class ProgressDisplay : Component
{
    public LevelProgress progress = null!;

    /// <summary>The upper bar's counter text, and the tab around it that is shown only during a main level.</summary>
    public Text levelCounter = null!;
    public GameObject levelCounterTab = null!;

    public Text levelSouls = null!;
    public Text totalSouls = null!;

    private readonly VerdictHistory history = new();

    private int shownNumber = -1; // what the counter shows now, so it is rebuilt only on a change
    private int shownPass = -1;
    private int shownDeed = -1;
    private int shownDeeds = -1;

    protected override void Update()
    {
        var game = GameManager.INSTANCE;
        var counter = levelCounterTab;
        var levels = game?.levelManager.levelProperties;
        var show = game != null && levels != null && progress.shownLevel > 0 && LevelManager.currentLevelType == LevelType.Main
            && game.levelNumber >= 0 && game.levelNumber < levels.Count;
        if (counter.activeSelf != show)
            counter.SetActive(show);
        if (!show)
            return;
        var deeds = levels![game!.levelNumber].questions.Length;
        var deed = Math.Min(game.questionNumber + 1, deeds);
        var pass = history.pass;
        if (progress.shownLevel == shownNumber && deed == shownDeed && deeds == shownDeeds && pass == shownPass)
            return;
        shownNumber = progress.shownLevel;
        shownDeed = deed;
        shownDeeds = deeds;
        shownPass = pass;
        levelCounter.text = CounterText(shownNumber, deed, deeds, pass);
    }

    public static string CounterText(int level, int deed, int deeds, int pass = 1) => pass > 1
        ? string.Create(CultureInfo.InvariantCulture, $"Pass {pass} · Level {level} · deed {deed}/{deeds}")
        : string.Create(CultureInfo.InvariantCulture, $"Level {level} · deed {deed}/{deeds}");

    /// <summary>Writes the complete panel's soul lines; called as the panel opens.</summary>
    public void ShowLevelSouls()
    {
        var game = GameManager.INSTANCE;
        // An ActionJudge level judges deeds, not souls: its line counts the votes.
        levelSouls.text = LevelManager.currentLevelType == LevelType.ActionJudge
            ? DeedsText("THIS LEVEL", progress.levelDeeds)
            : SoulsText("THIS LEVEL", progress.levelHeaven, progress.levelHell);
        totalSouls.text = SoulsText("ALL JUDGED", game.heavenPlayerNumber, game.hellPlayerNumber);
    }

    public static string DeedsText(string caption, int deeds) =>
        string.Create(CultureInfo.InvariantCulture, $"{caption}   <color=#FFD86B>{deeds} {(deeds == 1 ? "deed" : "deeds")} weighed</color>");

    public static string SoulsText(string caption, int heaven, int hell) =>
        string.Create(CultureInfo.InvariantCulture, $"{caption}   <color=#9FE3FF>{heaven} to heaven</color>   <color=#FF8A7A>{hell} to hell</color>");
}
