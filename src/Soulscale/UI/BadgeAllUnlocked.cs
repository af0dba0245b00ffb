using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// Once every mini-game is unlocked the badge has nothing left to count towards: its caption says so and a
/// line in place of its percentage says what comes now. The badge's own fill and percentage text are still
/// written as before; only what shows beside them changes. Reads the unlock flags, changes nothing.
/// </summary>
public sealed class BadgeAllUnlocked : Component
{
    public const string AllUnlockedCaption = "ALL MINI GAMES UNLOCKED";
    public const string AllUnlockedLine = "they come round in turn";

    public Text caption = null!;
    public GameObject percent = null!;
    public Text line = null!;

    /// <summary>The caption while something is still locked, as the scene set it.</summary>
    public string lockedCaption = "";

    private int shown = -1;

    public static bool AllUnlocked(MiniLevelsProperties p) =>
        p.characterVSLevelLock == 1 && p.quickJudgeLevelLock == 1 && p.actionJudgeLevelLock == 1;

    protected override void Update()
    {
        var game = GameManager.INSTANCE;
        if (game == null)
            return;
        var all = AllUnlocked(game.levelManager.miniLevelProperties) ? 1 : 0;
        if (all == shown)
            return;
        shown = all;
        caption.text = all == 1 ? AllUnlockedCaption : lockedCaption;
        percent.SetActive(all == 0);
        line.gameObject.SetActive(all == 1);
    }
}
