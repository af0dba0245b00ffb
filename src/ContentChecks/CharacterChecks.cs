/*
 * Checks a character in two steps: the skeleton file is read into a small model of names, then the
 * animation files are checked against that model. Callers come in through a pair of paths, a
 * character name, or the sweep over the character folders, and all three end in Check. Skeletons
 * and animation folders are remembered for the life of the object, so a character reached by
 * several routes is read and reported once. A skeleton that cannot be read gives no model; its
 * animations are still checked for their own form, only without the comparisons that need the
 * skeleton's names.
 */
using System.Text.Json;

namespace ContentChecks;

/// A character: its skeleton data (bones, slots with their attachments and part sprites,
/// cross-fade times) and its six animation reference assets, whose bones, slots and
/// attachments must exist in the skeleton and whose names the cross-fade times must use.
internal sealed class CharacterChecks
{
    private static readonly Dictionary<string, FieldKind> SkeletonFields = new()
    {
        ["name"] = FieldKind.String,
        ["width"] = FieldKind.Number,
        ["height"] = FieldKind.Number,
        ["bones"] = FieldKind.Array,
        ["slots"] = FieldKind.Array,
        ["mix"] = FieldKind.Object,
    };

    /// What the animations of a character may refer to: its bones, its slots with their
    /// attachments, and the animation pairs its cross-fade times name.
    private sealed record SkeletonModel(HashSet<string> Bones, Dictionary<string, HashSet<string>> Slots, List<(string From, string To)> Mixes);

    private readonly AssetFolder assets;
    private readonly ViolationLog log;
    private readonly SpriteChecks sprites;
    /// <summary>
    /// Results by skeleton path. A null value means the skeleton was tried and gave no model, which
    /// keeps the same fault from being reported again for the next reference.
    /// </summary>
    private readonly Dictionary<string, SkeletonModel?> skeletons = new(StringComparer.Ordinal);
    /// <summary>
    /// Folders already taken up. A second reference to a folder is skipped, so its animations are
    /// held against the skeleton that came with the first one.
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
        // The skeleton goes first because the animations are compared with its bones, slots and
        // cross-fade pairs.
        var skeleton = Skeleton(skeletonPath, referencedBy);
        Animations(animationFolder, skeleton, referencedBy);
    }

    /// Checks a character named by a mini-game (paths built from the name as the level flow does).
    public bool CheckNamed(string name, string referencedBy)
    {
        // The name becomes one folder segment in the paths below, so separators and ".." are
        // refused before any path is built from it.
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            log.Add(referencedBy, $"character name \"{name}\" is not a folder name");
            return false;
        }
        // Exists also fails when only the case differs, so "hero" for a folder "Hero" is reported
        // here as not existing, on Windows as well.
        if (!assets.Exists(ContentRules.SkeletonPath(name), ".skel"))
        {
            log.Add(referencedBy, $"character \"{name}\" does not exist (no {ContentRules.SkeletonPath(name)}.skel)");
            return false;
        }
        Check(ContentRules.SkeletonPath(name), ContentRules.AnimationFolder(name), referencedBy);
        // True says that the name led to a skeleton file, not that the character is sound; faults
        // found in its content are only in the log.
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
        // Only the folders directly below are taken as characters. Sorting them keeps the report
        // order the same on each system.
        foreach (var sub in Directory.EnumerateDirectories(dir).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(sub);
            CheckNamed(name, "Animations/" + name + "/");
        }
    }

    private SkeletonModel? Skeleton(string path, string referencedBy)
    {
        // A remembered null counts as found too, so a skeleton that failed is not read again.
        if (skeletons.TryGetValue(path, out var known))
        {
            return known;
        }
        SkeletonModel? model = null;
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
                model = ReadSkeleton(doc.RootElement, rel);
            }
        }
        // Stored on failure as well as success; without this, each further reference would repeat
        // the reading and its report.
        skeletons[path] = model;
        return model;
    }

    private SkeletonModel ReadSkeleton(JsonElement root, string rel)
    {
        JsonRecords.Shape(root, "the skeleton", SkeletonFields, new[] { "bones", "slots" }, rel, log);
        var bones = new HashSet<string>(StringComparer.Ordinal);
        var list = JsonRecords.Array(root, "bones");
        if (list.Count == 0)
        {
            log.Add(rel, "the skeleton has no bones");
        }
        // Bones are read in file order and each parent is looked up among the names collected so
        // far. In root, arm (parent "hand"), hand, the arm is reported because "hand" is not known
        // yet. An empty name never enters the set, so a later bone without a parent is reported
        // too, which leaves room for one root only, at index 0.
        for (var i = 0; i < list.Count; i++)
        {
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
            if (i > 0 && !bones.Contains(parent))
            {
                log.Add(rel, $"bone \"{name}\" names parent \"{parent}\", which does not come before it");
            }
            // These are optional: an absent one passes, and only a value of the wrong kind is
            // reported.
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
        var slotAttachments = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var slot in slots)
        {
            var name = JsonRecords.String(slot, "name") ?? "?";
            var bone = JsonRecords.String(slot, "bone") ?? "";
            if (!bones.Contains(bone))
            {
                log.Add(rel, $"slot \"{name}\" is on unknown bone \"{bone}\"");
            }
            // The slot is registered before its attachments are read, so later steps can rely on
            // its set being there. For a repeated name the first slot's set stands and the rest of
            // the second slot is not looked at.
            if (!slotAttachments.TryAdd(name, new HashSet<string>(StringComparer.Ordinal)))
            {
                log.Add(rel, $"slot \"{name}\" appears twice");
                continue;
            }
            if (!slot.TryGetProperty("attachments", out var attachments))
            {
                // One sprite of its own: the slot's single attachment, named after it.
                Attachment(slot, rel, $"slot \"{name}\"");
                // Gives the slot a set like any other, so a slot "eye" accepts an animation key
                // that shows "eye".
                slotAttachments[name].Add(name);
                continue;
            }
            if (slot.TryGetProperty("sprite", out _))
            {
                log.Add(rel, $"slot \"{name}\" has both a sprite of its own and attachments");
            }
            if (attachments.ValueKind != JsonValueKind.Array || attachments.GetArrayLength() == 0)
            {
                log.Add(rel, $"slot \"{name}\": \"attachments\" must be a non-empty array");
                // The slot keeps its empty set, so an animation key that shows a named attachment
                // in it is reported as well.
                continue;
            }
            foreach (var attachment in attachments.EnumerateArray())
            {
                var attachmentName = JsonRecords.String(attachment, "name") ?? "";
                if (attachmentName.Length == 0)
                {
                    log.Add(rel, $"slot \"{name}\": an attachment has no name");
                }
                else if (!slotAttachments[name].Add(attachmentName))
                {
                    log.Add(rel, $"slot \"{name}\": attachment \"{attachmentName}\" appears twice");
                }
                // Runs for a nameless or repeated attachment too, so faults in its sprite and size
                // come out in the same run.
                Attachment(attachment, rel, $"slot \"{name}\" attachment \"{attachmentName}\"");
            }
            // Must follow the loop, since it needs the slot's full set of names. Leaving the field
            // out or setting it to null is allowed; any other value has to be a string from that
            // set.
            if (slot.TryGetProperty("attachment", out var setup) && setup.ValueKind != JsonValueKind.Null
                && (setup.ValueKind != JsonValueKind.String || !slotAttachments[name].Contains(setup.GetString()!)))
            {
                log.Add(rel, $"slot \"{name}\" shows \"{setup}\" in the setup pose, which is none of its attachments");
            }
        }
        return new SkeletonModel(bones, slotAttachments, Mixes(root, rel));
    }

    /// <summary>
    /// Serves both forms of slot: the slot's own element when it carries a single sprite, or one
    /// element of its "attachments". Unlike a bone's numbers, width and height must be present, and
    /// 0 is refused.
    /// </summary>
    private void Attachment(JsonElement attachment, string rel, string what)
    {
        var sprite = JsonRecords.String(attachment, "sprite");
        if (sprite is null)
        {
            log.Add(rel, $"{what} has no sprite");
        }
        else
        {
            sprites.Check(sprite, rel, $"{what} sprite");
        }
        foreach (var key in new[] { "width", "height" })
        {
            if (!attachment.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number || v.GetDouble() <= 0)
            {
                log.Add(rel, $"{what}: \"{key}\" must be a positive number");
            }
        }
    }

    /// <summary>
    /// Returns only complete pairs, so the later comparison with the animations' names never meets
    /// an empty name. Without a "mix" object the list is empty. A duration of 0 is accepted, for
    /// the default as for a pair.
    /// </summary>
    private List<(string From, string To)> Mixes(JsonElement root, string rel)
    {
        var pairs = new List<(string, string)>();
        if (!root.TryGetProperty("mix", out var mix) || mix.ValueKind != JsonValueKind.Object)
        {
            return pairs;
        }
        if (mix.TryGetProperty("default", out var d) && (d.ValueKind != JsonValueKind.Number || d.GetDouble() < 0))
        {
            log.Add(rel, "mix \"default\" must be a number of seconds, 0 or more");
        }
        foreach (var pair in JsonRecords.Array(mix, "pairs"))
        {
            var from = JsonRecords.String(pair, "from") ?? "";
            var to = JsonRecords.String(pair, "to") ?? "";
            var ok = pair.TryGetProperty("duration", out var seconds) && seconds.ValueKind == JsonValueKind.Number && seconds.GetDouble() >= 0;
            if (from.Length == 0 || to.Length == 0 || !ok)
            {
                log.Add(rel, $"mix \"{from}\" to \"{to}\" needs both animation names and a duration of 0 or more seconds");
                continue;
            }
            pairs.Add((from, to));
        }
        return pairs;
    }

    private void Animations(string folder, SkeletonModel? skeleton, string referencedBy)
    {
        // Add returns false for a folder seen before, which makes this both the test and the
        // registration.
        if (!animationFolders.Add(folder))
        {
            return;
        }
        // With an empty extension Resolve yields the folder itself, after the same path and case
        // checks a file gets.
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
        // The search is recursive, so an animation in a subfolder also breaks the match with the
        // expected list.
        var files = Directory.EnumerateFiles(dir, "*.anim", SearchOption.AllDirectories)
            .Select(f => assets.Relative(f)).Order(StringComparer.Ordinal).ToList();
        // Compared as a sequence with the ordinally sorted files, so ContentRules.AnimationFiles
        // must itself be in that order. Ordinal order goes character by character: "a10" comes
        // before "a2".
        var expected = ContentRules.AnimationFiles.Select(n => folder + "/" + n + ".anim").ToList();
        if (!files.SequenceEqual(expected, StringComparer.Ordinal))
        {
            log.Add(folder + "/", $"must hold exactly the six animations {string.Join(", ", ContentRules.AnimationFiles)} (in that order), found {(files.Count == 0 ? "none" : string.Join(", ", files.Select(Path.GetFileNameWithoutExtension)))}");
        }
        // Collects the "name" written inside each file, not the file name, because the cross-fade
        // pairs are matched with the former. A file that cannot be read adds nothing, so a pair
        // that relies on it is reported below. The files found are read even when the list above
        // did not match.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var rel in files)
        {
            using var doc = JsonRecords.Read(Path.Join(assets.Root, rel), rel, log);
            if (doc is not null)
            {
                ReadAnimation(doc.RootElement, rel, skeleton);
                names.Add(JsonRecords.String(doc.RootElement, "name") ?? "");
            }
        }
        // The cross-fade times go by animation name: a misspelt one would never apply.
        foreach (var (from, to) in skeleton?.Mixes ?? new List<(string, string)>())
        {
            foreach (var name in new[] { from, to }.Where(n => !names.Contains(n)))
            {
                log.Add(folder + "/", $"the skeleton's mix \"{from}\" to \"{to}\" names \"{name}\", which none of these animations is called");
            }
        }
    }

    private void ReadAnimation(JsonElement root, string rel, SkeletonModel? skeleton)
    {
        var bones = skeleton?.Bones;
        // -1 stands for a missing or non-numeric duration. It is reported once here, and Key then
        // drops its upper limit, so that one bad duration does not produce a report for each key.
        var duration = root.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetDouble() : -1;
        if (!(duration > 0))
        {
            log.Add(rel, "\"duration\" must be a positive number of seconds");
        }
        // The object is required, though it may be empty. Without it the reading ends here, before
        // the slot timelines.
        if (!root.TryGetProperty("bones", out var tracks) || tracks.ValueKind != JsonValueKind.Object)
        {
            log.Add(rel, "\"bones\" must be an object of bone timelines");
            return;
        }
        foreach (var track in tracks.EnumerateObject())
        {
            // An unknown bone is reported but its timelines are still checked. With no skeleton
            // model there is nothing to compare, so the name passes.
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
                // The numeric fields each key of the timeline must carry; null marks a timeline
                // name that is not supported. A new timeline kind needs its case here.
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
        Slots(root, rel, duration, skeleton?.Slots);
    }

    private void Slots(JsonElement root, string rel, double duration, Dictionary<string, HashSet<string>>? slots)
    {
        // Slot timelines are optional, unlike the bone ones.
        if (!root.TryGetProperty("slots", out var tracks))
        {
            return;
        }
        if (tracks.ValueKind != JsonValueKind.Object)
        {
            log.Add(rel, "\"slots\" must be an object of slot timelines");
            return;
        }
        foreach (var track in tracks.EnumerateObject())
        {
            // Stays null when there is no skeleton model or the slot is unknown. The keys below
            // are then checked for form only, so an unknown slot does not bring a further report
            // for each attachment it shows.
            HashSet<string>? attachments = null;
            if (slots is not null && !slots.TryGetValue(track.Name, out attachments))
            {
                log.Add(rel, $"animates slot \"{track.Name}\", which the skeleton does not have");
            }
            if (track.Value.ValueKind != JsonValueKind.Object)
            {
                log.Add(rel, $"slot \"{track.Name}\": timelines must be an object");
                continue;
            }
            foreach (var line in track.Value.EnumerateObject())
            {
                if (line.Name is not ("attachment" or "color"))
                {
                    log.Add(rel, $"slot \"{track.Name}\": unknown timeline \"{line.Name}\"");
                    continue;
                }
                if (line.Value.ValueKind != JsonValueKind.Array || line.Value.GetArrayLength() == 0)
                {
                    log.Add(rel, $"slot \"{track.Name}\" {line.Name}: must be a non-empty array of keys");
                    continue;
                }
                var where = $"slot \"{track.Name}\" {line.Name}";
                foreach (var key in line.Value.EnumerateArray())
                {
                    // Slot keys have no plain numeric fields, so only time and curve are checked.
                    // The result matters here: a key that fails may have no numeric "time", and
                    // reading it on the next line would throw.
                    if (!Key(key, Array.Empty<string>(), duration, rel, where))
                    {
                        continue;
                    }
                    var time = key.GetProperty("time").GetDouble();
                    if (line.Name == "color")
                    {
                        // The kind is tested before the length because GetArrayLength throws on
                        // anything but an array. [1, 1, 1, 0.5] passes; [255, 255, 255, 255] and
                        // [1, 1, 1] do not.
                        var ok = key.TryGetProperty("color", out var c) && c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4
                            && c.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number && v.GetDouble() is >= 0 and <= 1);
                        if (!ok)
                        {
                            log.Add(rel, $"{where} at {time}: \"color\" must be four numbers from 0 to 1 (red, green, blue, alpha)");
                        }
                        // A color key has no attachment name, so the checks below do not apply to
                        // it.
                        continue;
                    }
                    // Null has to be written out to hide the slot; leaving "name" away is a fault.
                    if (!key.TryGetProperty("name", out var name) || name.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    {
                        log.Add(rel, $"{where} at {time}: \"name\" must be an attachment name, or null to show nothing");
                    }
                    else if (name.ValueKind == JsonValueKind.String && attachments is not null && !attachments.Contains(name.GetString()!))
                    {
                        log.Add(rel, $"{where} at {time}: shows \"{name.GetString()}\", which is none of the slot's attachments");
                    }
                }
            }
        }
    }

    /// Checks a key's time, its numeric fields and its curve; false when its time is unusable.
    private bool Key(JsonElement key, string[] fields, double duration, string rel, string where)
    {
        // NaN covers a key that is not an object, has no "time" or has one that is not a number,
        // so a single test below handles them all.
        var time = key.ValueKind == JsonValueKind.Object && key.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetDouble() : double.NaN;
        // The small margin absorbs rounding in the written times: with a duration of 1.2, a key at
        // 1.2000005 passes and one at 1.21 does not. The upper limit applies only when the
        // duration itself is usable.
        if (double.IsNaN(time) || time < 0 || (duration > 0 && time > duration + 1e-6))
        {
            log.Add(rel, $"{where}: every key needs a \"time\" within the duration");
            return false;
        }
        foreach (var f in fields)
        {
            if (!key.TryGetProperty(f, out var v) || v.ValueKind != JsonValueKind.Number)
            {
                log.Add(rel, $"{where} at {time}: \"{f}\" must be a number");
            }
        }
        // Optional. Here && binds tighter than ||, so it is either one of the two words or an
        // array of exactly four numbers, such as [0.25, 0, 0.75, 1]. A bad curve or numeric field
        // is logged but does not change the result, since the caller needs only a usable time to
        // go on.
        if (key.TryGetProperty("curve", out var curve))
        {
            var ok = curve.ValueKind == JsonValueKind.String && curve.GetString() is "linear" or "stepped"
                || curve.ValueKind == JsonValueKind.Array && curve.GetArrayLength() == 4 && curve.EnumerateArray().All(c => c.ValueKind == JsonValueKind.Number);
            if (!ok)
            {
                log.Add(rel, $"{where} at {time}: \"curve\" must be \"linear\", \"stepped\" or four bezier numbers");
            }
        }
        return true;
    }
}
