/*
 * Turns skeleton JSON into a SkeletonData, with names of bones and setup attachments resolved to
 * array indices that the runtime uses unchecked. Control runs from the file's text through Parse,
 * which builds bones, then slots, then mixes; slots come after bones because each looks up its
 * bone's index. The helpers for attachments and mixes fill the object they are given and return a
 * reason on failure, which Parse hands to Bad to log and turn into null. The first problem found
 * rejects the whole skeleton, so no half-filled one gets out.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Services;

namespace Engine.Skeleton;

/// <summary>Reads ".skel" skeleton files. A bad file is logged with its resource path and yields nothing.</summary>
internal static class SkeletonDataLoader
{
    /// <summary>
    /// The text is read before Parse enters its try block, so an I/O exception goes to the caller
    /// instead of becoming a logged null.
    /// </summary>
    public static SkeletonData? Load(AssetFile file) => Parse(File.ReadAllText(file.fullPath), file.resourcePath);

    public static SkeletonData? Parse(string json, string resourcePath)
    {
        try
        {
            // Elements are views into this document, which is disposed on return, so the result
            // may keep only values copied out of them.
            using var doc = JsonDocument.Parse(json, SkeletonJson.Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Bad(resourcePath, "the document is not an object");
            var data = new SkeletonData
            {
                skeletonName = SkeletonJson.String(root, "name"),
                width = SkeletonJson.Float(root, "width", 0f),
                height = SkeletonJson.Float(root, "height", 0f),
            };
            var bones = new List<BoneData>();
            var bonesJson = SkeletonJson.Array(root, "bones");
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (bonesJson.ValueKind != JsonValueKind.Array || bonesJson.GetArrayLength() == 0)
                return Bad(resourcePath, "it has no bones");
            foreach (var b in bonesJson.EnumerateArray())
            {
                var bone = new BoneData
                {
                    name = SkeletonJson.String(b, "name"),
                    x = SkeletonJson.Float(b, "x", 0f),
                    y = SkeletonJson.Float(b, "y", 0f),
                    rotation = SkeletonJson.Float(b, "rotation", 0f),
                    scaleX = SkeletonJson.Float(b, "scaleX", 1f),
                    scaleY = SkeletonJson.Float(b, "scaleY", 1f),
                };
                var parent = SkeletonJson.String(b, "parent");
                if (parent.Length > 0)
                {
                    // Only bones already added are searched, so a parent's index is always below
                    // its child's; a bone naming itself or a later one gets -1 and is refused.
                    // Skeleton's constructor and its single-pass world update rely on this order.
                    // With root and then arm under root, arm gets parent 0.
                    bone.parent = bones.FindIndex(p => p.name == parent);
                    if (bone.parent < 0)
                        return Bad(resourcePath, $"bone \"{bone.name}\" names parent \"{parent}\" which does not come before it");
                }
                else if (bones.Count > 0)
                {
                    // Only the first bone may lack a parent; it keeps BoneData's default of -1, so
                    // there is exactly one root.
                    return Bad(resourcePath, $"bone \"{bone.name}\" has no parent but is not the first bone");
                }
                bones.Add(bone);
            }
            // Must be set before the slots are read, since FindBoneIndex searches this array.
            data.bones = bones.ToArray();
            var slots = new List<SlotData>();
            var slotsJson = SkeletonJson.Array(root, "slots");
            if (slotsJson.ValueKind == JsonValueKind.Array)
            {
                foreach (var s in slotsJson.EnumerateArray())
                {
                    var boneName = SkeletonJson.String(s, "bone");
                    var slot = new SlotData
                    {
                        name = SkeletonJson.String(s, "name"),
                        bone = data.FindBoneIndex(boneName),
                        color = SkeletonJson.Color(s, "color"),
                    };
                    // Drawing indexes the skeleton's bones with this value without a check, so -1
                    // must not get through.
                    if (slot.bone < 0)
                        return Bad(resourcePath, $"slot \"{slot.name}\" is on unknown bone \"{boneName}\"");
                    if (ReadAttachments(s, slot) is { } why)
                        return Bad(resourcePath, why);
                    slots.Add(slot);
                }
            }
            data.slots = slots.ToArray();
            if (ReadMixes(SkeletonJson.Object(root, "mix"), data.mixes) is { } badMix)
                return Bad(resourcePath, badMix);
            return data;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Malformed JSON, a value of the wrong kind and an unreadable number end here; other
            // exception types pass on to the caller.
            return Bad(resourcePath, e.Message);
        }
    }

    /// <summary>
    /// A slot written with one sprite (its own "sprite", "x", "y", ...) has that one attachment, named after
    /// the slot and shown in the setup pose. A slot with "attachments" has those, and shows the one that
    /// "attachment" names in the setup pose (none when it names none). Returns what is wrong, or null.
    /// </summary>
    private static string? ReadAttachments(JsonElement s, SlotData slot)
    {
        var list = SkeletonJson.Array(s, "attachments");
        if (list.ValueKind != JsonValueKind.Array)
        {
            // The slot's own element doubles as the attachment's. An empty sprite path is
            // accepted: Skeleton resolves it to null and drawing skips the slot.
            slot.attachments = new[] { ReadAttachment(s, slot.name) };
            slot.setupAttachment = 0;
            return null;
        }
        if (SkeletonJson.String(s, "sprite").Length > 0)
            return $"slot \"{slot.name}\" has both a sprite of its own and attachments";
        var attachments = new List<AttachmentData>();
        foreach (var a in list.EnumerateArray())
        {
            var name = SkeletonJson.String(a, "name");
            if (name.Length == 0)
                return $"an attachment of slot \"{slot.name}\" has no name";
            // Names must be unique within a slot because the setup pose and attachment keys refer
            // to attachments by name.
            if (attachments.Exists(x => x.name == name))
                return $"slot \"{slot.name}\" has two attachments named \"{name}\"";
            attachments.Add(ReadAttachment(a, name));
        }
        // Assigned before the setup name is looked up, as that lookup is made on the slot itself.
        slot.attachments = attachments.ToArray();
        var setup = SkeletonJson.String(s, "attachment");
        slot.setupAttachment = setup.Length == 0 ? -1 : slot.FindAttachmentIndex(setup);
        // An index of -1 is valid only when no name was given, meaning the slot starts out showing
        // nothing. With attachments "open" and "closed", an empty name passes with -1, while
        // "shut" also yields -1 but is refused.
        if (setup.Length > 0 && slot.setupAttachment < 0)
            return $"slot \"{slot.name}\" shows attachment \"{setup}\" in the setup pose, which it does not have";
        return null;
    }

    private static AttachmentData ReadAttachment(JsonElement a, string name) => new()
    {
        name = name,
        sprite = SkeletonJson.String(a, "sprite"),
        x = SkeletonJson.Float(a, "x", 0f),
        y = SkeletonJson.Float(a, "y", 0f),
        rotation = SkeletonJson.Float(a, "rotation", 0f),
        width = SkeletonJson.Float(a, "width", 0f),
        height = SkeletonJson.Float(a, "height", 0f),
        pivotX = SkeletonJson.Float(a, "pivotX", 0.5f),
        pivotY = SkeletonJson.Float(a, "pivotY", 0.5f),
    };

    /// <summary>"mix": { "default": seconds, "pairs": [ { "from": name, "to": name, "duration": seconds } ] }. Returns what is wrong, or null.</summary>
    private static string? ReadMixes(JsonElement mix, AnimationMixes mixes)
    {
        if (mix.ValueKind != JsonValueKind.Object)
            return null;
        mixes.defaultMix = SkeletonJson.Float(mix, "default", 0f);
        // Negating the comparison also catches NaN, which a plain "less than 0" test would let
        // through; IsFinite then rules out infinity.
        if (!(mixes.defaultMix >= 0f) || !float.IsFinite(mixes.defaultMix))
            return "its default mix is not a time";
        var pairs = SkeletonJson.Array(mix, "pairs");
        if (pairs.ValueKind != JsonValueKind.Array)
            return null;
        foreach (var p in pairs.EnumerateArray())
        {
            var from = SkeletonJson.String(p, "from");
            var to = SkeletonJson.String(p, "to");
            // The fallback of -1 makes a missing duration fail the check below, while an explicit
            // 0 passes and means a cut, since SetAnimation fades only for times above 0.
            var seconds = SkeletonJson.Float(p, "duration", -1f);
            if (from.Length == 0 || to.Length == 0 || !(seconds >= 0f) || !float.IsFinite(seconds))
                return $"mix \"{from}\" to \"{to}\" needs both names and a duration of 0 or more";
            mixes.SetMix(from, to, seconds);
        }
        return null;
    }

    private static SkeletonData? Bad(string path, string why)
    {
        Log.Error($"Skeleton data {path} could not be read: {why}");
        return null;
    }
}
