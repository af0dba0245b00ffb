/*
 * Validates the level JSON files of the main game and the three mini-games, writing problems to
 * the shared ViolationLog instead of throwing. The public Check methods each list a folder through
 * LevelFiles or MiniLevelFiles, parse file by file, test the record shape with JsonRecords, then
 * hand the named resources to SpriteChecks and CharacterChecks. The methods share
 * questionPictures: CheckMainLevels fills it through Question and CheckActionJudge reads it, so
 * the main levels must be checked first. MainLevelCount likewise stays 0 until CheckMainLevels has
 * run.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace ContentChecks;

/// Main levels and the three mini-game kinds: record shapes, counts, and every resource they
/// name. Collects the flattened question picture paths the ActionJudge deeds look up.
internal sealed partial class LevelChecks
{
    /// <summary>
    /// Field tables map a JSON property name to the kind JsonRecords.Shape is given for it. The key
    /// strings must match the property names looked up further down, so renaming one means changing
    /// both places.
    /// </summary>
    private static readonly Dictionary<string, FieldKind> LevelFields = new()
    {
        ["levelNumber"] = FieldKind.Int,
        ["characterImagePath"] = FieldKind.String,
        ["maxAnswerPoint"] = FieldKind.Int,
        ["animationPath"] = FieldKind.String,
        ["animationSkeleton"] = FieldKind.String,
        ["materialPath"] = FieldKind.String,
        ["questions"] = FieldKind.Array,
    };

    private static readonly Dictionary<string, FieldKind> QuestionFields = new() { ["questionText"] = FieldKind.String, ["questionImagePath"] = FieldKind.String };
    /// <summary>
    /// The spelling "characerProp" is the key that CheckCharacterVS looks up, so it has to stay
    /// identical in both places.
    /// </summary>
    private static readonly Dictionary<string, FieldKind> VsFields = new() { ["characerProp"] = FieldKind.Array, ["vsProgress"] = FieldKind.Int };
    private static readonly Dictionary<string, FieldKind> PairFields = new() { ["characterOneName"] = FieldKind.String, ["characterTwoName"] = FieldKind.String };
    /// <summary>
    /// Here "characterName" is an array of names, while in DeedFields the same key holds a single
    /// string.
    /// </summary>
    private static readonly Dictionary<string, FieldKind> QuickFields = new() { ["characterName"] = FieldKind.Array, ["question"] = FieldKind.String };
    /// <summary>
    /// "actionName" holds an array of deed objects, whose own fields are described by DeedFields.
    /// </summary>
    private static readonly Dictionary<string, FieldKind> ActionFields = new() { ["actionName"] = FieldKind.Array, ["actionProgress"] = FieldKind.Int };
    private static readonly Dictionary<string, FieldKind> DeedFields = new() { ["characterName"] = FieldKind.String, ["actionNumber"] = FieldKind.Int };

    private readonly AssetFolder assets;
    private readonly ViolationLog log;
    private readonly SpriteChecks sprites;
    private readonly CharacterChecks characters;
    /// <summary>
    /// Question picture paths whose sprite passed SpriteChecks.Check. The comparison is ordinal, so
    /// a deed's path must match in case as well.
    /// </summary>
    private readonly HashSet<string> questionPictures = new(StringComparer.Ordinal);

    public LevelChecks(AssetFolder assets, ViolationLog log, SpriteChecks sprites, CharacterChecks characters)
    {
        this.assets = assets;
        this.log = log;
        this.sprites = sprites;
        this.characters = characters;
    }

    /// Number of main level files the game loads (its main level count).
    public int MainLevelCount { get; private set; }

    /// <summary>
    /// Checks files one by one and keeps going after a problem, so a single run reports as much as
    /// possible. The distinct "maxAnswerPoint" values are gathered along the way and compared once
    /// the loop has ended.
    /// </summary>
    public void CheckMainLevels()
    {
        var files = LevelFiles(ContentRules.LevelsFolder);
        // Taken from the folder listing before parsing, so a .json file that cannot be read still
        // counts.
        MainLevelCount = files.Count;
        if (files.Count < ContentRules.MinMainLevels)
        {
            log.Add(ContentRules.LevelsFolder + "/", $"holds {files.Count} main levels; the game's content needs at least {ContentRules.MinMainLevels}");
        }
        var maxPoints = new HashSet<int>();
        foreach (var (file, rel) in files)
        {
            using var doc = JsonRecords.Read(file, rel, log);
            if (doc is null)
            {
                continue;
            }
            var root = doc.RootElement;
            // The list names the four fields read below; "levelNumber", "characterImagePath" and
            // "materialPath" are only in the table. The result is ignored on purpose of the flow:
            // a level with a bad shape still has its remaining fields checked.
            JsonRecords.Shape(root, "the level", LevelFields, new[] { "maxAnswerPoint", "animationPath", "animationSkeleton", "questions" }, rel, log);
            if (JsonRecords.Int(root, "maxAnswerPoint") is { } max)
            {
                // Added before the range test, so a zero or negative value also counts as a
                // distinct one.
                maxPoints.Add(max);
                if (max <= 0)
                {
                    log.Add(rel, $"\"maxAnswerPoint\" must be positive, found {max}");
                }
            }
            // The skeleton and its animations are checked as a pair, so this step is skipped
            // unless both strings are present.
            if (JsonRecords.String(root, "animationSkeleton") is { } skel && JsonRecords.String(root, "animationPath") is { } anims)
            {
                characters.Check(skel, anims, rel);
            }
            var questions = JsonRecords.Array(root, "questions");
            // Both limits are inclusive. A wrong count does not stop the questions that do exist
            // from being checked below.
            if (questions.Count < ContentRules.MinQuestions || questions.Count > ContentRules.MaxQuestions)
            {
                log.Add(rel, $"has {questions.Count} questions; a level asks {ContentRules.MinQuestions} to {ContentRules.MaxQuestions}");
            }
            for (var i = 0; i < questions.Count; i++)
            {
                Question(questions[i], i, rel);
            }
        }
        // Three levels worth 10, 10 and 10 leave one value in the set and are reported; 10, 10 and
        // 20 leave two and pass. A single level has nothing to differ from, so it is exempt.
        if (files.Count > 1 && maxPoints.Count < 2)
        {
            log.Add(ContentRules.LevelsFolder + "/", "every level has the same \"maxAnswerPoint\"; the levels should vary it");
        }
    }

    /// <summary>
    /// Checks one question and records its picture for CheckActionJudge. The zero-based index
    /// appears in the messages, so "question 0" is the first one.
    /// </summary>
    private void Question(JsonElement q, int index, string rel)
    {
        var what = $"question {index}";
        if (!JsonRecords.Shape(q, what, QuestionFields, new[] { "questionText", "questionImagePath" }, rel, log))
        {
            return;
        }
        // Trimming makes a text of nothing but white space count as empty.
        if (JsonRecords.String(q, "questionText") is { } text && text.Trim().Length == 0)
        {
            log.Add(rel, $"{what} has an empty \"questionText\"");
        }
        if (JsonRecords.String(q, "questionImagePath") is not { } path)
        {
            return;
        }
        // A path of the wrong form is reported but not dropped: the sprite is still checked, and
        // if it is readable the path is still recorded for the deeds.
        if (!PicturePattern().IsMatch(path))
        {
            log.Add(rel, $"{what}: picture \"{path}\" is not of the form LevelAssets/<Name>/Questions/<Name>_Q<n>");
        }
        if (sprites.Check(path, rel, $"{what} picture"))
        {
            questionPictures.Add(path);
        }
    }

    /// <summary>
    /// Each pair must name two characters, and both names go to CharacterChecks.
    /// </summary>
    public void CheckCharacterVS()
    {
        var files = MiniLevelFiles(ContentRules.CharacterVSFolder);
        foreach (var (file, rel) in files)
        {
            using var doc = JsonRecords.Read(file, rel, log);
            if (doc is null)
            {
                continue;
            }
            JsonRecords.Shape(doc.RootElement, "the CharacterVS level", VsFields, new[] { "characerProp" }, rel, log);
            var pairs = JsonRecords.Array(doc.RootElement, "characerProp");
            // Only a minimum: pairs beyond that number are accepted and checked like the others.
            if (pairs.Count < ContentRules.CharacterVSPairs)
            {
                log.Add(rel, $"has {pairs.Count} pairs under \"characerProp\"; a CharacterVS level plays {ContentRules.CharacterVSPairs}");
            }
            for (var i = 0; i < pairs.Count; i++)
            {
                // A malformed pair is skipped alone; the pairs after it are still checked.
                if (!JsonRecords.Shape(pairs[i], $"pair {i}", PairFields, PairFields.Keys, rel, log))
                {
                    continue;
                }
                foreach (var key in PairFields.Keys)
                {
                    if (JsonRecords.String(pairs[i], key) is { } name)
                    {
                        characters.CheckNamed(name, rel);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Checks the list of names and the question text of each level; the names are plain strings,
    /// not objects as in the other two mini-games.
    /// </summary>
    public void CheckQuickJudge()
    {
        foreach (var (file, rel) in MiniLevelFiles(ContentRules.QuickJudgeFolder))
        {
            using var doc = JsonRecords.Read(file, rel, log);
            if (doc is null)
            {
                continue;
            }
            JsonRecords.Shape(doc.RootElement, "the QuickJudge level", QuickFields, QuickFields.Keys, rel, log);
            var names = JsonRecords.Array(doc.RootElement, "characterName");
            if (names.Count < ContentRules.QuickJudgeNames)
            {
                log.Add(rel, $"has {names.Count} character names; a QuickJudge level fills {ContentRules.QuickJudgeNames} slots");
            }
            for (var i = 0; i < names.Count; i++)
            {
                // The field table only says that "characterName" is an array, so the kind of each
                // element is tested here. GetString throws on kinds other than string and null,
                // and a null would reach CheckNamed.
                if (names[i].ValueKind != JsonValueKind.String)
                {
                    log.Add(rel, $"character name {i} is not a string");
                    continue;
                }
                characters.CheckNamed(names[i].GetString()!, rel);
            }
            if (JsonRecords.String(doc.RootElement, "question") is { } question && question.Trim().Length == 0)
            {
                log.Add(rel, "the \"question\" is empty");
            }
        }
    }

    /// Runs after the main levels, whose question pictures the deeds must match.
    public void CheckActionJudge()
    {
        foreach (var (file, rel) in MiniLevelFiles(ContentRules.ActionJudgeFolder))
        {
            using var doc = JsonRecords.Read(file, rel, log);
            if (doc is null)
            {
                continue;
            }
            JsonRecords.Shape(doc.RootElement, "the ActionJudge level", ActionFields, new[] { "actionName" }, rel, log);
            var deeds = JsonRecords.Array(doc.RootElement, "actionName");
            if (deeds.Count < ContentRules.ActionJudgeDeeds)
            {
                log.Add(rel, $"has {deeds.Count} deeds; an ActionJudge level shows {ContentRules.ActionJudgeDeeds}");
            }
            for (var i = 0; i < deeds.Count; i++)
            {
                // Name and number are assigned only when all three conditions fall through, so a
                // deed lacking either one is skipped before its picture path is built.
                if (!JsonRecords.Shape(deeds[i], $"deed {i}", DeedFields, DeedFields.Keys, rel, log)
                    || JsonRecords.String(deeds[i], "characterName") is not { } name || JsonRecords.Int(deeds[i], "actionNumber") is not { } number)
                {
                    continue;
                }
                // A deed stores no path; it is derived from the name and number, and has to equal
                // a "questionImagePath" character for character to be found in the set.
                var path = ContentRules.DeedPicture(name, number);
                // A missing or unreadable picture is reported by the sprite check alone; the
                // lookup runs only for a good one, so a deed does not get both messages.
                if (sprites.Check(path, rel, $"deed {i} picture") && !questionPictures.Contains(path))
                {
                    log.Add(rel, $"deed {i} (\"{path}\") is the picture of no main-level question, so it would show no text");
                }
            }
        }
    }

    /// <summary>
    /// Returns the path to open together with the path relative to the assets folder, which the
    /// messages use. Files with another extension are logged and left out, so they do not count
    /// towards the minimums.
    /// </summary>
    private List<(string File, string Rel)> LevelFiles(string folder)
    {
        var result = new List<(string, string)>();
        foreach (var file in assets.Files(folder))
        {
            var rel = assets.Relative(file);
            // The ordinal comparison is case-sensitive: "Level1.JSON" is rejected.
            if (!rel.EndsWith(".json", StringComparison.Ordinal))
            {
                log.Add(rel, "is not a .json text asset; the game does not load it from this folder");
                continue;
            }
            result.Add((file, rel));
        }
        if (result.Count == 0)
        {
            log.Add(folder + "/", "holds no level files");
        }
        return result;
    }

    /// <summary>
    /// Adds the mini-game minimums to LevelFiles. The list is returned even when it is too short,
    /// so the callers still check what is there.
    /// </summary>
    private List<(string File, string Rel)> MiniLevelFiles(string folder)
    {
        var files = LevelFiles(folder);
        // At most one of the two messages is logged. If the limits were 2 and 5, one file would
        // give the first message, three files the second, and five none. An empty folder skips the
        // first branch, having been reported by LevelFiles, and falls to the second test.
        if (files.Count > 0 && files.Count < ContentRules.MinMiniLevelsPerKind)
        {
            log.Add(folder + "/", $"holds {files.Count} level; the mini-game counters need at least {ContentRules.MinMiniLevelsPerKind}");
        }
        else if (files.Count < ContentRules.MinMiniLevelFiles)
        {
            log.Add(folder + "/", $"holds {files.Count} levels; the game's content needs at least {ContentRules.MinMiniLevelFiles}");
        }
        return files;
    }

    /// <summary>
    /// The back-reference \1 forces the folder name and the file prefix to agree:
    /// LevelAssets/Park/Questions/Park_Q3 matches, LevelAssets/Park/Questions/Beach_Q3 does not.
    /// The path carries no extension.
    /// </summary>
    [GeneratedRegex("^LevelAssets/([A-Za-z0-9_]+)/Questions/\\1_Q[0-9]+$")]
    private static partial Regex PicturePattern();
}
