using System.Security.Cryptography;
using System.Text;
using ContentGen.Characters;
using ContentGen.Deeds;

namespace ContentGen.Data;

/// Writes the level files (main, the three mini-game kinds, the event-id list) and the deed
/// pictures they point at.
internal static class LevelFiles
{
    /// Entries in the level-event list. The reachable level numbers end a few numbers after
    /// the last main level (tools/README.md explains the bound); the list is generous on purpose.
    public const int EventIdCount = 400;

    /// What the generator knows of each deed beyond the level files (the answer its text suggests, the
    /// mood and props of its picture) and the verdict each level's story suggests, for the content
    /// checker and the verdict model. The game does not read it.
    public const string CatalogueAsset = "Catalogue/Levels.json";

    /// File name (without extension) of main level i (0-based); ordinal file order is the level order.
    public static string LevelFile(int i) => $"Level{i + 1:D2}";

    public static void Write(AssetWriter w)
    {
        var looks = CharacterCatalog.All.ToDictionary(l => l.Name);
        var catalogue = new List<object>();
        var drawn = DeedLeads.Assign(LevelCatalog.Levels);
        for (var i = 0; i < LevelCatalog.Levels.Count; i++)
        {
            var level = LevelCatalog.Levels[i];
            var look = looks[level.Character];
            var questions = new List<object>();
            var tags = new List<object>();
            for (var q = 0; q < level.Deeds.Count; q++)
            {
                var picture = LevelCatalog.PicturePath(level.Character, q + 1);
                var deed = level.Deeds[q];
                var props = drawn[i][q];
                var layout = DeedLayouts.Of(deed, props[0]);
                var n = q;
                w.Png(picture, DeedPainter.Width, DeedPainter.Height, c => DeedPainter.Draw(c, look, deed, props, layout, n));
                questions.Add(new { questionText = deed.Text, questionImagePath = picture });
                tags.Add(new { picture, natural = deed.Natural, mood = deed.Mood.ToString(), layout = layout.ToString(), props });
            }
            var file = LevelFile(i);
            catalogue.Add(new { file, character = level.Character, naturalVerdict = level.Verdict.ToString(), deeds = tags });
            w.Json($"Levels/{file}.json", new
            {
                levelNumber = i + 1,
                characterImagePath = CharacterGenerator.Folder(level.Character) + "/Parts/head",
                maxAnswerPoint = level.MaxAnswerPoint,
                animationPath = CharacterGenerator.AnimationFolder(level.Character),
                animationSkeleton = CharacterGenerator.SkeletonPath(level.Character),
                materialPath = CharacterGenerator.Folder(level.Character) + "/Parts",
                questions,
            });
        }

        for (var i = 0; i < MiniLevelCatalog.CharacterVS.Count; i++)
        {
            w.Json($"MiniLevels/CharacterVS/CharacterVS{i + 1:D2}.json", new
            {
                characerProp = MiniLevelCatalog.CharacterVS[i].Select(p => new { characterOneName = p.One, characterTwoName = p.Two }).ToList(),
                vsProgress = 0,
            });
        }
        for (var i = 0; i < MiniLevelCatalog.QuickJudge.Count; i++)
        {
            var q = MiniLevelCatalog.QuickJudge[i];
            w.Json($"MiniLevels/QuickJudge/QuickJudge{i + 1:D2}.json", new { characterName = q.Names, question = q.Question });
        }
        for (var i = 0; i < MiniLevelCatalog.ActionJudge.Count; i++)
        {
            w.Json($"MiniLevels/ActionJudge/VoteToHell/ActionJudge{i + 1:D2}.json", new
            {
                actionName = MiniLevelCatalog.ActionJudge[i].Select(a => new { characterName = a.Character, actionNumber = a.Number }).ToList(),
                actionProgress = 1,
            });
        }

        w.Json(CatalogueAsset, new { levels = catalogue });
        w.Json("AdjustEventList/AdjustLevelEventIDs.json", new { adjustLevels = EventTokens(EventIdCount).Select(t => new { id = t }).ToList() });
    }

    /// Deterministic six-character lowercase tokens, one per level number, all distinct.
    public static List<string> EventTokens(int count)
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var tokens = new List<string>(count);
        // Runs until enough tokens are collected, not for a fixed number of i, so a repeated token
        // just costs one more round. A larger count keeps the earlier tokens and adds new ones
        // after them.
        for (var i = 0; tokens.Count < count; i++)
        {
            // The token depends only on this text and i. Changing the text changes the ids already
            // handed out.
            var hash = SHA256.HashData(Encoding.UTF8.GetBytes("soulscale-level-event-" + i));
            var sb = new StringBuilder(6);
            for (var k = 0; k < 6; k++)
            {
                // Maps a byte to one of 36 characters by remainder: 40 gives index 4, which is
                // 'e', and 255 gives index 3, which is 'd'.
                sb.Append(alphabet[hash[k] % alphabet.Length]);
            }
            if (seen.Add(sb.ToString()))
            {
                tokens.Add(sb.ToString());
            }
        }
        return tokens;
    }
}
