using Engine;

namespace Soulscale.Core;

/// <summary>
/// Decides whether a mapped level file can be played. A file that would make the level flow index past its
/// data (no questions, fewer pairs, names or deeds than a level uses, null entries) is logged with its
/// name and skipped, so that bad content never stops a run.
/// </summary>
internal static class LevelFileCheck
{
    public const int MinimumDeeds = 4;

    public static bool IsUsable(object record, string assetPath)
    {
        var problem = record switch
        {
            Level l => CheckLevel(l),
            CharacterVSMiniLevel vs => vs.characerProp == null || vs.characerProp.Length < GameManager.CharacterVSPairCount || Array.Exists(vs.characerProp, p => p == null || p.characterOneName == null || p.characterTwoName == null)
                ? $"needs {GameManager.CharacterVSPairCount} pairs under \"characerProp\"" : null,
            QuickJudge q => q.characterName == null || q.characterName.Length < GameManager.QuickJudgeCharacterCount || Array.Exists(q.characterName, n => n == null)
                ? $"needs {GameManager.QuickJudgeCharacterCount} names under \"characterName\"" : null,
            ActionJudge a => a.actionName == null || a.actionName.Length < MinimumDeeds || Array.Exists(a.actionName, d => d == null || d.characterName == null)
                ? $"needs {MinimumDeeds} deeds under \"actionName\"" : null,
            _ => null,
        };
        if (problem == null)
            return true;
        Log.Error($"Level file {assetPath} skipped: it {problem}");
        return false;
    }

    private static string? CheckLevel(Level level)
    {
        if (level.questions == null || level.questions.Length == 0)
            return "has no questions";
        if (Array.Exists(level.questions, q => q == null))
            return "has an empty question entry";
        foreach (var q in level.questions)
        {
            q.questionText ??= "";
            q.questionImagePath ??= "";
        }
        if (level.maxAnswerPoint <= 0)
            return "has no positive maxAnswerPoint";
        level.animationPath ??= "";
        level.animationSkeleton ??= "";
        return null;
    }
}
