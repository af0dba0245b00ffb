/*
 * Proves that ContentChecker accepts the committed assets and reports each kind of damage. Cases
 * maps a name to an edit and to the file and phrase its violation must carry; BrokenCopyIsReported
 * takes one name, applies the edit to a fresh AssetsCopy and searches the checker's violations.
 * Helpers below edit JSON, cut or synthesise WAV files, and look up in the real assets which level
 * or picture a case should touch. Those lookups run in static initialisers, before any test
 * starts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ContentChecks;
using Xunit;

namespace ContentCheck.Tests;

public class ContentCheckerTests
{
    /// The number of main levels in the committed content.
    private static readonly int RealMainLevels = Directory.GetFiles(Path.Join(RealAssets.Root, "Levels"), "*.json").Length;

    /// The picture of the first deed of the first ActionJudge level, and the main level and question that show it.
    private static readonly string FirstDeed = FirstActionJudgeDeed();
    /// <summary>
    /// Only the file name is lowered, not its folders: "LevelAssets/Bob/Questions/Bob_Q1" becomes
    /// "LevelAssets/Bob/Questions/bob_q1". Static fields are initialised from top to bottom, so
    /// this one and the next must stay below FirstDeed, and all of them above Cases, whose expected
    /// phrases are built from them at once.
    /// </summary>
    private static readonly string FirstDeedInLowerCase = FirstDeed[..(FirstDeed.LastIndexOf('/') + 1)] + FirstDeed[(FirstDeed.LastIndexOf('/') + 1)..].ToLowerInvariant();
    private static readonly (string File, int Question) FirstDeedLevel = LevelShowing(FirstDeed);

    /// The main level whose soul is Luna.
    private static readonly string LunaLevel = LevelOfSkeleton("Animations/Luna/MainCharacter/LunaSkeleton");

    /// <summary>
    /// These paths are relative to the assets root and use forward slashes; they serve both to open
    /// a file and to compare with a violation's File, which must match exactly.
    /// </summary>
    private const string Vs = "MiniLevels/CharacterVS/CharacterVS01.json";
    private const string Quick = "MiniLevels/QuickJudge/QuickJudge01.json";
    private const string Action = "MiniLevels/ActionJudge/VoteToHell/ActionJudge01.json";
    private const string Catalogue = "Catalogue/Levels.json";
    private const string Events = "AdjustEventList/AdjustLevelEventIDs.json";
    private const string BobSkeleton = "Animations/Bob/MainCharacter/BobSkeleton.skel";
    private const string BobHell = "Animations/Bob/MainCharacter/ReferenceAssets/0_Hell.anim";

    /// Each case breaks one thing in a copy of the assets and names the file and a phrase of
    /// the violation that must be reported for it.
    private static readonly Dictionary<string, (Action<AssetsCopy> Break, (string File, string Phrase)[] Expected)> Cases = new()
    {
        ["character vs with two pairs"] = (a => EditJson(a, Vs, j => j["characerProp"]!.AsArray().RemoveAt(2)),
            new[] { (Vs, "has 2 pairs") }),
        ["character vs pairs under a misspelt key"] = (a => EditJson(a, Vs, j =>
            {
                // A JsonNode that still has a parent cannot be placed under another, so a clone
                // goes under the new key. Renaming the key must give two violations: one for the
                // unknown key and one for the absent key.
                var pairs = j["characerProp"]!.DeepClone();
                j.Remove("characerProp");
                j["characterProp"] = pairs;
            }),
            new[] { (Vs, "unknown key \"characterProp\""), (Vs, "lacks the key \"characerProp\"") }),
        ["quick judge with seven names"] = (a => EditJson(a, Quick, j => j["characterName"]!.AsArray().RemoveAt(7)),
            new[] { (Quick, "has 7 character names") }),
        ["quick judge naming a missing character"] = (a => EditJson(a, Quick, j => j["characterName"]![3] = "Nobody"),
            new[] { (Quick, "character \"Nobody\" does not exist") }),
        ["deed whose picture is missing"] = (a => File.Delete(a.File(FirstDeed + ".png")),
            new[] { (Action, $"deed 0 picture \"{FirstDeed}\" does not exist"), (FirstDeedLevel.File, $"question {FirstDeedLevel.Question} picture") }),
        ["deed picture whose file differs in case"] = (a => File.Move(a.File(FirstDeed + ".png"), a.File(FirstDeedInLowerCase + ".png")),
            new[] { (Action, $"differs in case from the file {FirstDeedInLowerCase}.png") }),
        ["deed that is no question's picture"] = (a =>
            {
                // The picture is copied to the new name first, so that the deed's picture exists
                // and the only thing wrong is that no question shows it. "Bob_Q1" is cut at its
                // last "_Q" and becomes "Bob_Q9", which is what actionNumber 9 leads to.
                File.Copy(a.File(FirstDeed + ".png"), a.File(FirstDeed[..FirstDeed.LastIndexOf("_Q", StringComparison.Ordinal)] + "_Q9.png"));
                EditJson(a, Action, j => j["actionName"]![0]!["actionNumber"] = 9);
            },
            new[] { (Action, "is the picture of no main-level question") }),
        ["action judge with three deeds"] = (a => EditJson(a, Action, j =>
            {
                var deeds = j["actionName"]!.AsArray();
                // Trimming to a fixed count, rather than removing a fixed number, keeps the
                // expected phrase true however many deeds the file holds.
                while (deeds.Count > 3)
                {
                    deeds.RemoveAt(deeds.Count - 1);
                }
            }),
            new[] { (Action, "has 3 deeds") }),
        ["harmful deed with a laughing face"] = (a => EditJson(a, Catalogue, j =>
            {
                // Both halves of the contradiction are set, so the case does not depend on how the
                // committed deed is rated.
                Deed(j, 0, 0)["natural"] = -1;
                Deed(j, 0, 0)["mood"] = "Happy";
            }),
            new[] { (Catalogue, "Level01 deed 0: a harmful deed (natural -1) shows the Happy face") }),
        ["deed with a mood that has no face"] = (a => EditJson(a, Catalogue, j => Deed(j, 1, 0)["mood"] = "Smug"),
            new[] { (Catalogue, "Level02 deed 0: mood \"Smug\" has no face") }),
        ["prop leading three pictures"] = (a => EditJson(a, Catalogue, j =>
            {
                // The same prop is put first in the opening deed of levels 1, 2 and 3; the
                // violation belongs to the catalogue as a whole and names the prop, not a level.
                for (var l = 0; l < 3; l++)
                    Deed(j, l, 0)["props"]![0] = "rainbow";
            }),
            new[] { (Catalogue, "prop \"rainbow\" leads") }),
        ["catalogue missing a deed"] = (a => EditJson(a, Catalogue, j => j["levels"]![2]!["deeds"]!.AsArray().RemoveAt(0)),
            new[] { (Catalogue, "Level03 lists") }),
        ["deed used by two levels"] = (a => EditJson(a, "Levels/Level02.json", j =>
            {
                // The text is taken from the first level of the same copy, and the violation is
                // expected on the second level, which repeats it.
                var first = JsonNode.Parse(File.ReadAllText(a.File("Levels/Level01.json")))!["questions"]![0]!["questionText"]!.GetValue<string>();
                j["questions"]![0]!["questionText"] = first;
            }),
            new[] { ("Levels/Level02.json", "is also in Levels/Level01.json; each level's deeds are its own") }),
        ["missing event id"] = (a => EditJson(a, Events, j =>
            {
                var list = j["adjustLevels"]!.AsArray();
                // The target is one below what the present number of main levels requires, so the
                // case still breaks the rule when levels are added.
                while (list.Count > LevelCadence.RequiredEventIds(RealMainLevels) - 1)
                {
                    list.RemoveAt(list.Count - 1);
                }
            }),
            new[] { (Events, $"has {LevelCadence.RequiredEventIds(RealMainLevels) - 1} entries") }),
        ["repeated event token"] = (a => EditJson(a, Events, j => j["adjustLevels"]![5]!["id"] = j["adjustLevels"]![2]!["id"]!.GetValue<string>()),
            new[] { (Events, "entry 5 repeats the token of entry 2") }),
        ["malformed level file"] = (a => File.WriteAllText(a.File("Levels/Level05.json"), "{ \"maxAnswerPoint\": 3, \"questions\": [ "),
            new[] { ("Levels/Level05.json", "malformed JSON") }),
        ["level field of the wrong type"] = (a => EditJson(a, "Levels/Level02.json", j => j["maxAnswerPoint"] = "4"),
            new[] { ("Levels/Level02.json", "\"maxAnswerPoint\" must be an integer") }),
        ["level with seven questions"] = (a => EditJson(a, "Levels/Level01.json", j =>
            {
                var q = j["questions"]!.AsArray();
                // Three clones bring the count to the seven named in the expected phrase, which
                // relies on Level01 holding four questions; a change to that level's length must
                // be matched here.
                for (var i = 0; i < 3; i++)
                {
                    q.Add(q[0]!.DeepClone());
                }
            }),
            new[] { ("Levels/Level01.json", "has 7 questions") }),
        ["character missing one animation"] = (a => File.Delete(a.File("Animations/Bob/MainCharacter/ReferenceAssets/3_Up.anim")),
            new[] { ("Animations/Bob/MainCharacter/ReferenceAssets/", "must hold exactly the six animations") }),
        ["skeleton slot with a missing sprite"] = (a => File.Delete(a.File("Animations/Mia/MainCharacter/Parts/armL.png")),
            new[] { ("Animations/Mia/MainCharacter/MiaSkeleton.skel", "slot \"armL\" sprite") }),
        ["skeleton attachment with a missing sprite"] = (a => File.Delete(a.File("Animations/Mia/MainCharacter/Parts/eyesJoy.png")),
            new[] { ("Animations/Mia/MainCharacter/MiaSkeleton.skel", "slot \"eyes\" attachment \"eyesJoy\" sprite") }),
        ["animation showing an attachment its slot lacks"] = (a => EditJson(a, BobHell, j => j["slots"]!["eyes"]!["attachment"]![0]!["name"] = "eyesWink"),
            new[] { (BobHell, "shows \"eyesWink\", which is none of the slot's attachments") }),
        ["animation keying a slot the skeleton lacks"] = (a => EditJson(a, BobHell, j => j["slots"]!["tail"] = j["slots"]!["sweat"]!.DeepClone()),
            new[] { (BobHell, "animates slot \"tail\"") }),
        ["slot colour out of range"] = (a => EditJson(a, BobHell, j => j["slots"]!["sweat"]!["color"]![0]!["color"]![3] = 2),
            new[] { (BobHell, "\"color\" must be four numbers from 0 to 1") }),
        ["cross-fade naming no animation"] = (a => EditJson(a, BobSkeleton, j => j["mix"]!["pairs"]![0]!["from"] = "heavn"),
            new[] { ("Animations/Bob/MainCharacter/ReferenceAssets/", "names \"heavn\", which none of these animations is called") }),
        ["missing skeleton"] = (a => File.Delete(a.File("Animations/Luna/MainCharacter/LunaSkeleton.skel")),
            new[] { (LunaLevel, "skeleton \"Animations/Luna/MainCharacter/LunaSkeleton\" does not exist") }),
        ["missing sprite the game loads"] = (a => File.Delete(a.File("UI/FailScreenAssets/MaleMercy1.png")),
            new[] { ("UI/FailScreenAssets/MaleMercy1.png", "does not exist") }),
        ["missing sound"] = (a => File.Delete(a.File("Audio/SoundFX/Click.wav")),
            new[] { ("Audio/SoundFX/Click.wav", "SoundFX.Click does not exist") }),
        ["sound much louder than the rest"] = (a => File.WriteAllBytes(a.File("Audio/CharacterSFX/Boing.wav"), Wav(48000, 0.5, 32000)),
            new[] { ("Audio/CharacterSFX/Boing.wav", "from the other clips' loudness") }),
        ["sound in the wrong format"] = (a => File.WriteAllBytes(a.File("Audio/SoundFX/Hell.wav"), Wav(44100, 0.5, 3000)),
            new[] { ("Audio/SoundFX/Hell.wav", "must be 16-bit PCM at 48000 Hz") }),
        ["missing cue"] = (a => File.Delete(a.File("Audio/Cues/BorderTick.wav")),
            new[] { ("Audio/Cues/BorderTick.wav", "the cue BorderTick does not exist") }),
        ["cue as loud as the effects"] = (a => File.WriteAllBytes(a.File("Audio/Cues/BorderTick.wav"), Wav(48000, 0.1, 6000)),
            new[] { ("Audio/Cues/BorderTick.wav", "a cue must be at least 10 dB quieter") }),
        ["cue that rings on"] = (a => File.WriteAllBytes(a.File("Audio/Cues/BorderTick.wav"), Wav(48000, 2, 300)),
            new[] { ("Audio/Cues/BorderTick.wav", "a cue should be at most 0.5 s") }),
        ["missing music loop"] = (a => File.Delete(a.File("Audio/Music/MiniGames.wav")),
            new[] { ("Audio/Music/MiniGames.wav", "the music loop MiniGames does not exist") }),
        ["music as loud as the effects"] = (a => File.WriteAllBytes(a.File("Audio/Music/MainLevels.wav"), Wav(48000, 10, 3000)),
            new[] { ("Audio/Music/MainLevels.wav", "music must be at least 10 dB quieter") }),
        ["music cut where it does not loop"] = (a => CutWav(a.File("Audio/Music/MainLevels.wav"), 0.37),
            new[] { ("Audio/Music/MainLevels.wav", "does not loop seamlessly") }),
    };

    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys)
        {
            // Only the names are passed as theory data: strings can be serialised by the test
            // runner, so each case is listed on its own, while the delegates stay in Cases.
            data.Add(name);
        }
        return data;
    }

    [Fact]
    public void CommittedAssetsPass()
    {
        var result = ContentChecker.Check(RealAssets.Root);
        Assert.True(result.Violations.Count == 0, string.Join("\n", result.Violations));
        // Guards against an empty pass: a checker that found no files to read would report no
        // violations either.
        Assert.True(result.FilesChecked > 100);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void BrokenCopyIsReported(string name)
    {
        var (breakIt, expected) = Cases[name];
        // The copy is deleted on leaving the method, also when an assertion fails.
        using var assets = new AssetsCopy();
        breakIt(assets);
        var violations = ContentChecker.Check(assets.Root).Violations;
        Assert.NotEmpty(violations);
        foreach (var (file, phrase) in expected)
        {
            // Further violations are allowed, since one break can upset several rules; the file
            // must be equal and the phrase contained, and a failure prints the whole list.
            Assert.True(violations.Any(v => v.File == file && v.Message.Contains(phrase, StringComparison.Ordinal)),
                $"expected {file}: ...{phrase}... among:\n{string.Join("\n", violations)}");
        }
    }

    [Fact]
    public void EveryViolationIsReportedInOneRun()
    {
        // Four breaks in four different files share one copy. The malformed level is among them
        // because a file that cannot be parsed must not keep the others from being reported.
        using var assets = new AssetsCopy();
        Cases["character vs with two pairs"].Break(assets);
        Cases["quick judge with seven names"].Break(assets);
        Cases["missing event id"].Break(assets);
        Cases["malformed level file"].Break(assets);
        var files = ContentChecker.Check(assets.Root).Violations.Select(v => v.File).ToHashSet();
        // The first argument is the required subset, so violations in other files do not fail the
        // test.
        Assert.Superset(new HashSet<string> { Vs, Quick, Events, "Levels/Level05.json" }, files);
    }

    /// <summary>
    /// Parses the file, lets the caller change the tree in place and writes it back. An edit that
    /// reaches through a key no longer present throws, so a case whose target has gone from the
    /// content fails instead of testing nothing.
    /// </summary>
    private static void EditJson(AssetsCopy assets, string relative, Action<JsonObject> edit)
    {
        var file = assets.File(relative);
        var node = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        edit(node);
        File.WriteAllText(file, node.ToJsonString());
    }

    /// Keeps the first part of a plain 44-byte-header PCM file, as an editor cutting a loop at the wrong place would.
    private static void CutWav(string file, double fraction)
    {
        var bytes = File.ReadAllBytes(file);
        // The length is rounded down to a multiple of 4 bytes, which keeps 16-bit samples and
        // stereo pairs whole. With 1000 data bytes and a fraction of 0.37, 370 becomes 368.
        var dataBytes = (int)((bytes.Length - 44) * fraction) & ~3;
        var cut = bytes.AsSpan(0, 44 + dataBytes).ToArray();
        // The two sizes in the header must follow the cut, or the file would be malformed rather
        // than badly looped. For 368 data bytes, offset 4 receives 404 and offset 40 receives 368.
        BitConverter.GetBytes(36 + dataBytes).CopyTo(cut, 4);
        BitConverter.GetBytes(dataBytes).CopyTo(cut, 40);
        File.WriteAllBytes(file, cut);
    }

    /// A mono 16-bit PCM clip of a square wave at the given amplitude, written as the content generator writes clips.
    private static byte[] Wav(int rate, double seconds, short amplitude)
    {
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            // Integer division flips the sign every 40 samples, a period of 80, or 600 Hz at a
            // rate of 48000. A square wave's RMS equals its amplitude, so the amplitude argument
            // sets the loudness directly; dividing by 32767 brings it into the range -1 to 1, so
            // 3000 becomes about 0.09.
            samples[i] = (i / 40 % 2 == 0 ? amplitude : -amplitude) / 32767f;
        }
        return ContentGen.Audio.WavFile.Encode(samples, rate);
    }

    /// <summary>
    /// Both indices count from zero while level names count from one: level 1, deed 0 is what a
    /// violation calls "Level02 deed 0".
    /// </summary>
    private static JsonNode Deed(JsonNode catalogue, int level, int deed) => catalogue["levels"]![level]!["deeds"]![deed]!;

    private static string FirstActionJudgeDeed()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Join(RealAssets.Root, Action)));
        var deed = doc.RootElement.GetProperty("actionName")[0];
        var who = deed.GetProperty("characterName").GetString();
        // The path has no extension, as in the level files it is compared with; cases that touch
        // the picture itself add ".png". For Bob and number 1 it is
        // "LevelAssets/Bob/Questions/Bob_Q1".
        return $"LevelAssets/{who}/Questions/{who}_Q{deed.GetProperty("actionNumber").GetInt32()}";
    }

    private static (string File, int Question) LevelShowing(string picture)
    {
        // The order in which a directory lists its files is not guaranteed, so they are sorted to
        // make the first match the same on every machine.
        foreach (var file in Directory.GetFiles(Path.Join(RealAssets.Root, "Levels"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // The position in the list is the zero-based question number that the expected phrase
            // quotes; -1 means this level does not show the picture.
            var q = doc.RootElement.GetProperty("questions").EnumerateArray().Select(e => e.GetProperty("questionImagePath").GetString()).ToList().IndexOf(picture);
            if (q >= 0)
                return ("Levels/" + Path.GetFileName(file), q);
        }
        // This runs during static initialisation, so a picture that no level shows fails the tests
        // of the whole class, not just the cases that use it.
        throw new InvalidOperationException("no level shows " + picture);
    }

    /// <summary>
    /// Searches the raw text instead of parsing it, so the path must appear in the file exactly as
    /// given. The first match in ordinal order wins, and First throws when there is none.
    /// </summary>
    private static string LevelOfSkeleton(string skeleton) =>
        "Levels/" + Path.GetFileName(Directory.GetFiles(Path.Join(RealAssets.Root, "Levels"), "*.json").Order(StringComparer.Ordinal)
            .First(f => File.ReadAllText(f).Contains(skeleton, StringComparison.Ordinal)));
}
