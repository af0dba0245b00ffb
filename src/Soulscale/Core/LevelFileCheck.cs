using Engine;

namespace Soulscale.Core;

/// <summary>
/// Decides whether a mapped level file can be played. A file that would make the level flow index past its
/// data (no questions, fewer pairs, names or deeds than a level uses, null entries) is logged with its
/// name and skipped, so that bad content never stops a run. Texts shown on screen are cut to
/// <see cref="MaxTextLength"/> characters with a warning: a deed or a question is a sentence or two.
/// </summary>
internal static class LevelFileCheck
{
    public const int MinimumDeeds = 4;
    public const int MaxTextLength = 240;

    public static bool IsUsable(object record, string assetPath)
    {
        var problem = record switch
        {
            Level l => CheckLevel(l, assetPath),
            CharacterVSMiniLevel vs => vs.characerProp == null || vs.characerProp.Length < GameManager.CharacterVSPairCount || Array.Exists(vs.characerProp, p => p == null || p.characterOneName == null || p.characterTwoName == null)
                ? $"needs {GameManager.CharacterVSPairCount} pairs under \"characerProp\"" : null,
            QuickJudge q => CheckQuickJudge(q, assetPath),
            ActionJudge a => a.actionName == null || a.actionName.Length < MinimumDeeds || Array.Exists(a.actionName, d => d == null || d.characterName == null)
                ? $"needs {MinimumDeeds} deeds under \"actionName\"" : null,
            _ => null,
        };
        if (problem == null)
            return true;
        Log.Error($"Level file {assetPath} skipped: it {problem}");
        return false;
    }

    private static string? CheckQuickJudge(QuickJudge level, string assetPath)
    {
        if (level.characterName == null || level.characterName.Length < GameManager.QuickJudgeCharacterCount || Array.Exists(level.characterName, n => n == null))
            return $"needs {GameManager.QuickJudgeCharacterCount} names under \"characterName\"";
        level.question = Shortened(level.question ?? "", assetPath, "the question");
        return null;
    }

    private static string? CheckLevel(Level level, string assetPath)
    {
        if (level.questions == null || level.questions.Length == 0)
            return "has no questions";
        if (Array.Exists(level.questions, q => q == null))
            return "has an empty question entry";
        if (level.maxAnswerPoint <= 0)
            return "has no positive maxAnswerPoint";
        for (var i = 0; i < level.questions.Length; i++)
        {
            var q = level.questions[i];
            q.questionText = Shortened(q.questionText ?? "", assetPath, $"the text of question {i + 1}");
            q.questionImagePath ??= "";
        }
        level.animationPath ??= "";
        level.animationSkeleton ??= "";
        return null;
    }

    private static string Shortened(string text, string assetPath, string what)
    {
        if (text.Length <= MaxTextLength)
            return text;
        var cut = MaxTextLength;
        if (char.IsHighSurrogate(text[cut - 1]))
            cut--; // keep a character whole
        Log.Warning($"Level file {assetPath}: {what} is {text.Length} characters long; it is cut to {cut}");
        return text[..cut] + "...";
    }
}
