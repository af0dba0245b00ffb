using System.Text.Json;

namespace VerdictModel;

/// One question of a main level with the answer its text suggests: -1 pushes the slider to the sin end,
/// +1 to the favour end, values between are the softer answers a mixed deed gets.
public sealed record DeedTag(string Picture, string Text, float Natural);

/// One main level as the game loads it, with the verdict its story suggests.
public sealed record MainLevelContent(string File, int MaxAnswerPoint, IReadOnlyList<DeedTag> Deeds, Side NaturalVerdict);

/// Everything the model plays: the main levels in load order, the number of levels of each mini-game
/// kind and the deed pictures each ActionJudge level shows.
public sealed record GameContent(
    IReadOnlyList<MainLevelContent> Levels,
    int CharacterVSLevels,
    int QuickJudgeLevels,
    IReadOnlyList<IReadOnlyList<string>> ActionJudgeDeeds);

/// Reads the content from an assets folder: the level files the game loads (ordinal file order, as the
/// game's loader lists a folder) and the generator's catalogue of natural answers beside them.
public static class ContentLoader
{
    public const string CatalogueAsset = "Catalogue/Levels.json";

    public static GameContent Load(string assetsRoot)
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Join(assetsRoot, CatalogueAsset)));
        var natural = new Dictionary<string, float>(StringComparer.Ordinal);
        var verdicts = new Dictionary<string, Side>(StringComparer.Ordinal);
        foreach (var level in catalogue.RootElement.GetProperty("levels").EnumerateArray())
        {
            verdicts[level.GetProperty("file").GetString()!] = Enum.Parse<Side>(level.GetProperty("naturalVerdict").GetString()!);
            foreach (var deed in level.GetProperty("deeds").EnumerateArray())
            {
                natural[deed.GetProperty("picture").GetString()!] = deed.GetProperty("natural").GetSingle();
            }
        }

        var levels = new List<MainLevelContent>();
        foreach (var file in JsonFiles(Path.Join(assetsRoot, "Levels")))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var name = Path.GetFileNameWithoutExtension(file);
            if (!verdicts.TryGetValue(name, out var side))
                throw new InvalidDataException($"{CatalogueAsset}: no natural verdict for {name}");
            var deeds = new List<DeedTag>();
            foreach (var q in doc.RootElement.GetProperty("questions").EnumerateArray())
            {
                var picture = q.GetProperty("questionImagePath").GetString()!;
                if (!natural.TryGetValue(picture, out var answer))
                    throw new InvalidDataException($"{CatalogueAsset}: no natural answer for {picture}");
                deeds.Add(new DeedTag(picture, q.GetProperty("questionText").GetString()!, answer));
            }
            levels.Add(new MainLevelContent(name, doc.RootElement.GetProperty("maxAnswerPoint").GetInt32(), deeds, side));
        }

        var actionJudge = new List<IReadOnlyList<string>>();
        foreach (var file in JsonFiles(Path.Join(assetsRoot, "MiniLevels/ActionJudge/VoteToHell")))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            actionJudge.Add(doc.RootElement.GetProperty("actionName").EnumerateArray()
                .Select(a =>
                {
                    var who = a.GetProperty("characterName").GetString()!;
                    return "LevelAssets/" + who + "/Questions/" + who + "_Q" + a.GetProperty("actionNumber").GetInt32();
                })
                .ToList());
        }
        return new GameContent(
            levels,
            JsonFiles(Path.Join(assetsRoot, "MiniLevels/CharacterVS")).Count,
            JsonFiles(Path.Join(assetsRoot, "MiniLevels/QuickJudge")).Count,
            actionJudge);
    }

    private static List<string> JsonFiles(string folder)
    {
        var files = Directory.GetFiles(folder, "*.json").ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
