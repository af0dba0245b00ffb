namespace Soulscale.Core;

/// <summary>
/// Starts the game over from the first level: every key of the level and mini-game progress, the judge chosen,
/// the shown level number, the first-time hints and the verdicts given ("Verdicts.", "Record.") go; the player's
/// settings ("Settings."), the window's place ("Window.") and the ad service's consent answers stay. The store is written at once, so a reset survives a crash right after it.
/// </summary>
public static class ProgressReset
{
    /// <summary>The keys a reset removes.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        PreferenceKeys.Character, PreferenceKeys.Level, PreferenceKeys.Justice, PreferenceKeys.Mercy,
        PreferenceKeys.HeavenPlayer, PreferenceKeys.HellPlayer, PreferenceKeys.MiniLevelLockProgress,
        PreferenceKeys.FrequencyCharacterVS, PreferenceKeys.CharacterVSLock, PreferenceKeys.CharacterVSLevelNumber,
        PreferenceKeys.FrequencyQuickJudge, PreferenceKeys.QuickJudgeLock, PreferenceKeys.QuickJudgeLevelNumber,
        PreferenceKeys.FrequencyActionJudge, PreferenceKeys.ActionJudgeLock, PreferenceKeys.ActionJudgeLevelNumber,
        PreferenceKeys.MiniLevelIcon, PreferenceKeys.ShownLevel,
        PreferenceKeys.HintFirstDeed, PreferenceKeys.HintFirstSwipe, PreferenceKeys.HintCharacterVS,
        PreferenceKeys.HintQuickJudge, PreferenceKeys.HintActionJudge, PreferenceKeys.HintMeterNearEnd,
    ];

    /// <summary>The prefixes of the keys of progress kept as groups (levels and verdicts counted as they come).</summary>
    public static readonly IReadOnlyList<string> Prefixes = ["Progress.", "Hints.", "Verdicts.", "Record."];

    public static void Clear(PreferenceStore prefs)
    {
        foreach (var key in Keys)
            prefs.DeleteKey(key);
        prefs.DeleteKeysWhere(key => Prefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal)));
        prefs.Save(retryNow: true);
        Log.Message("Progress reset: the game starts again from the first level; settings are kept");
    }
}
