/*
 * Validates a character in two linked steps: the skeleton JSON yields the set of bone names, then
 * the .anim files of the animation folder are checked against that set. Check runs the pair for
 * explicit paths, CheckNamed builds the paths from a name, and CheckAllFolders feeds it the
 * folders found on disk. Two caches shared by these routes keep a character with many references
 * from being read and reported again. Findings go to the shared log and checking carries on where
 * it can, so one run shows many problems.
 */
using System.Text.Json;

namespace ContentCheck;

/// A character: its skeleton data (bones, slots, part sprites) and its six animation
/// reference assets, whose bones must exist in the skeleton.
internal sealed class CharacterChecks
{
    private static readonly Dictionary<string, FieldKind> SkeletonFields = new()
    {
        ["name"] = FieldKind.String,
        ["width"] = FieldKind.Number,
        ["height"] = FieldKind.Number,
        ["bones"] = FieldKind.Array,
        ["slots"] = FieldKind.Array,
    };

    private readonly AssetFolder assets;
    private readonly ViolationLog log;
    private readonly SpriteChecks sprites;
    /// <summary>
    /// Bone names by skeleton path. A null value is a remembered failure, so a missing or
    /// unreadable skeleton is not reported again for later referrers.
    /// </summary>
    private readonly Dictionary<string, HashSet<string>?> skeletons = new(StringComparer.Ordinal);
    /// <summary>
    /// Folders already visited, whether or not they passed.
    /// </summary>
    private readonly HashSet<string> animationFolders = new(StringComparer.Ordinal);

    public CharacterChecks(AssetFolder assets, ViolationLog log, SpriteChecks sprites)
    {
        this.assets = assets;
        this.log = log;
        this.sprites = sprites;
    }

    /// Checks a character referenced by `referencedBy` through its skeleton path and animation folder.
    public void Check(string skeletonPath, string animationFolder, string referencedBy)
    {
        // Comes first because the animations need its result. Null means the skeleton could not be
        // read; the animations are then still checked, but without the bone-name test.
        var bones = Skeleton(skeletonPath, referencedBy);
        Animations(animationFolder, bones, referencedBy);
    }

    /// Checks a character named by a mini-game (paths built from the name as the level flow does).
    public bool CheckNamed(string name, string referencedBy)
    {
        // Tested before any path is built, because the name becomes a path segment: "a/b" or ".."
        // would point at some other folder.
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            log.Add(referencedBy, $"character name \"{name}\" is not a folder name");
            return false;
        }
        if (!assets.Exists(ContentRules.SkeletonPath(name), ".skel"))
        {
            log.Add(referencedBy, $"character \"{name}\" does not exist (no {ContentRules.SkeletonPath(name)}.skel)");
            return false;
        }
        // From here the result is true even if the check logs violations; it only tells the caller
        // that the skeleton file was found.
        Check(ContentRules.SkeletonPath(name), ContentRules.AnimationFolder(name), referencedBy);
        return true;
    }

    /// Every character folder under "Animations/", named or not, must be complete.
    public void CheckAllFolders()
    {
        var dir = Path.Join(assets.Root, "Animations");
        if (!Directory.Exists(dir))
        {
            log.Add("Animations/", "the character folder is missing");
            return;
        }
        // Enumeration order depends on the file system; sorting keeps the report the same from run
        // to run.
        foreach (var sub in Directory.EnumerateDirectories(dir).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(sub);
            // The folder acts as its own referrer. Characters that were already checked through a
            // reference hit the caches here.
            CheckNamed(name, "Animations/" + name + "/");
        }
    }

    private HashSet<string>? Skeleton(string path, string referencedBy)
    {
        // Tests for the key and not for a non-null value, so that a cached failure also counts as
        // known.
        if (skeletons.TryGetValue(path, out var known))
        {
            return known;
        }
        HashSet<string>? bones = null;
        var file = assets.Resolve(path, ".skel", out var why);
        if (file is null)
        {
            log.Add(referencedBy, $"skeleton \"{path}\" {why}");
        }
        else if (!File.Exists(file))
        {
            log.Add(referencedBy, $"skeleton \"{path}\" does not exist (expected {assets.Relative(file)})");
        }
        else
        {
            var rel = assets.Relative(file);
            using var doc = JsonRecords.Read(file, rel, log);
            if (doc is not null)
            {
                bones = ReadSkeleton(doc.RootElement, rel);
            }
        }
        // Reached after failures too, which is what stores the null.
        skeletons[path] = bones;
        return bones;
    }

    /// <summary>
    /// Returns the names gathered even when violations were logged, so the animations can still be
    /// compared with them.
    /// </summary>
    private HashSet<string> ReadSkeleton(JsonElement root, string rel)
    {
        JsonRecords.Shape(root, "the skeleton", SkeletonFields, new[] { "bones", "slots" }, rel, log);
        var bones = new HashSet<string>(StringComparer.Ordinal);
        var list = JsonRecords.Array(root, "bones");
        if (list.Count == 0)
        {
            log.Add(rel, "the skeleton has no bones");
        }
        for (var i = 0; i < list.Count; i++)
        {
            // A missing name or parent becomes "", so both cases share the length tests below.
            var name = JsonRecords.String(list[i], "name") ?? "";
            var parent = JsonRecords.String(list[i], "parent") ?? "";
            if (name.Length == 0)
            {
                log.Add(rel, $"bone {i} has no name");
            }
            else if (!bones.Add(name))
            {
                log.Add(rel, $"bone \"{name}\" appears twice");
            }
            if (i == 0 && parent.Length != 0)
            {
                log.Add(rel, $"the first bone \"{name}\" must be the root (no parent)");
            }
            // Parents must be listed first, so one pass suffices. With root, arm (parent hand),
            // hand (parent root), the arm is reported because hand is not in the set yet. An empty
            // parent is also reported, since "" is never added, which leaves the first bone as the
            // only root.
            if (i > 0 && !bones.Contains(parent))
            {
                log.Add(rel, $"bone \"{name}\" names parent \"{parent}\", which does not come before it");
            }
            // These are optional: an absent key passes, and only a present value of another type
            // is reported.
            foreach (var key in new[] { "x", "y", "rotation", "scaleX", "scaleY" })
            {
                if (list[i].TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Number)
                {
                    log.Add(rel, $"bone \"{name}\": \"{key}\" must be a number");
                }
            }
        }
        var slots = JsonRecords.Array(root, "slots");
        if (slots.Count == 0)
        {
            log.Add(rel, "the skeleton has no slots, so nothing would be drawn");
        }
        foreach (var slot in slots)
        {
            var name = JsonRecords.String(slot, "name") ?? "?";
            var bone = JsonRecords.String(slot, "bone") ?? "";
            if (!bones.Contains(bone))
            {
                log.Add(rel, $"slot \"{name}\" is on unknown bone \"{bone}\"");
            }
            var sprite = JsonRecords.String(slot, "sprite");
            if (sprite is null)
            {
                log.Add(rel, $"slot \"{name}\" has no sprite");
            }
            else
            {
                sprites.Check(sprite, rel, $"slot \"{name}\" sprite");
            }
            // Unlike the bone numbers, these are required, and zero is rejected as well as
            // negative values.
            foreach (var key in new[] { "width", "height" })
            {
                if (!slot.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || v.GetDouble() <= 0)
                {
                    log.Add(rel, $"slot \"{name}\": \"{key}\" must be a positive number");
                }
            }
        }
        return bones;
    }

    private void Animations(string folder, HashSet<string>? bones, string referencedBy)
    {
        // Marks the folder on entry, so its files are compared with the bones of the first
        // skeleton that came with it and later calls return at once.
        if (!animationFolders.Add(folder))
        {
            return;
        }
        if (assets.Resolve(folder, "", out var why) is not { } dir)
        {
            log.Add(referencedBy, $"animation folder \"{folder}\" {why}");
            return;
        }
        if (!Directory.Exists(dir))
        {
            log.Add(referencedBy, $"animation folder \"{folder}\" does not exist");
            return;
        }
        // Subfolders are included, so a stray nested .anim file makes the comparison below fail
        // too.
        var files = Directory.EnumerateFiles(dir, "*.anim", SearchOption.AllDirectories)
            .Select(f => assets.Relative(f)).Order(StringComparer.Ordinal).ToList();
        // Compared position by position with the ordinally sorted files, so the names in
        // ContentRules must themselves be in ordinal order for a complete folder to match.
        var expected = ContentRules.AnimationFiles.Select(n => folder + "/" + n + ".anim").ToList();
        if (!files.SequenceEqual(expected, StringComparer.Ordinal))
        {
            log.Add(folder + "/", $"must hold exactly the six animations {string.Join(", ", ContentRules.AnimationFiles)} (in that order), found {(files.Count == 0 ? "none" : string.Join(", ", files.Select(Path.GetFileNameWithoutExtension)))}");
        }
        // Goes over what was found, not what was expected, so surplus files are read as well and a
        // missing one is reported only above.
        foreach (var rel in files)
        {
            using var doc = JsonRecords.Read(Path.Join(assets.Root, rel), rel, log);
            if (doc is not null)
            {
                ReadAnimation(doc.RootElement, rel, bones);
            }
        }
    }

    private void ReadAnimation(JsonElement root, string rel, HashSet<string>? bones)
    {
        // A missing or non-numeric duration becomes -1, which fails the test below and tells Key
        // to skip its upper limit.
        var duration = root.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetDouble() : -1;
        if (!(duration > 0))
        {
            log.Add(rel, "\"duration\" must be a positive number of seconds");
        }
        if (!root.TryGetProperty("bones", out var tracks) || tracks.ValueKind != JsonValueKind.Object)
        {
            log.Add(rel, "\"bones\" must be an object of bone timelines");
            return;
        }
        foreach (var track in tracks.EnumerateObject())
        {
            // Skipped when the skeleton was unreadable; otherwise every track would be reported
            // for that one cause. An unknown bone's timelines are still checked.
            if (bones is not null && !bones.Contains(track.Name))
            {
                log.Add(rel, $"animates bone \"{track.Name}\", which the skeleton does not have");
            }
            if (track.Value.ValueKind != JsonValueKind.Object)
            {
                log.Add(rel, $"bone \"{track.Name}\": timelines must be an object");
                continue;
            }
            foreach (var line in track.Value.EnumerateObject())
            {
                // Names the numbers each key must carry: one angle-style "value" for rotate, an x
                // and y pair for translate and scale. Null marks an unknown timeline.
                var fields = line.Name switch
                {
                    "rotate" => new[] { "value" },
                    "translate" or "scale" => new[] { "x", "y" },
                    _ => null,
                };
                if (fields is null)
                {
                    log.Add(rel, $"bone \"{track.Name}\": unknown timeline \"{line.Name}\"");
                    continue;
                }
                if (line.Value.ValueKind != JsonValueKind.Array || line.Value.GetArrayLength() == 0)
                {
                    log.Add(rel, $"bone \"{track.Name}\" {line.Name}: must be a non-empty array of keys");
                    continue;
                }
                foreach (var key in line.Value.EnumerateArray())
                {
                    Key(key, fields, duration, rel, track.Name + " " + line.Name);
                }
            }
        }
    }

    private void Key(JsonElement key, string[] fields, double duration, string rel, string where)
    {
        // Anything without a numeric time, including a key that is not an object, becomes NaN and
        // returns below, before the property lookups that would throw on a non-object.
        var time = key.ValueKind == JsonValueKind.Object && key.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetDouble() : double.NaN;
        // The small margin absorbs rounding: with a duration of 1, a time of 1.0000005 passes and
        // 1.00001 does not. With an invalid duration only the lower limit applies, so one bad
        // duration does not flag every key.
        if (double.IsNaN(time) || time < 0 || (duration > 0 && time > duration + 1e-6))
        {
            log.Add(rel, $"{where}: every key needs a \"time\" within the duration");
            return;
        }
        foreach (var f in fields)
        {
            if (!key.TryGetProperty(f, out var v) || v.ValueKind != JsonValueKind.Number)
            {
                log.Add(rel, $"{where} at {time}: \"{f}\" must be a number");
            }
        }
        // The curve is optional; a key without one is accepted.
        if (key.TryGetProperty("curve", out var curve))
        {
            var ok = curve.ValueKind == JsonValueKind.String && curve.GetString() is "linear" or "stepped"
                || curve.ValueKind == JsonValueKind.Array && curve.GetArrayLength() == 4 && curve.EnumerateArray().All(c => c.ValueKind == JsonValueKind.Number);
            if (!ok)
            {
                log.Add(rel, $"{where} at {time}: \"curve\" must be \"linear\", \"stepped\" or four bezier numbers");
            }
        }
    }
}
