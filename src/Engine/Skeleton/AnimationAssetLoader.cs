/*
 * Turns the JSON text of one animation into an AnimationAsset, or into null after logging one
 * error. Load reads the file's text and hands it to Parse, which checks the root and the duration,
 * then builds one timeline per bone and per slot. The key readers all go through ReadKeys, which
 * sorts keys by time. Bone and slot names are stored as plain text here; AnimationBinding matches
 * them to a skeleton later. No state is kept between calls.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Services;

namespace Engine.Skeleton;

/// <summary>Reads ".anim" animation files. A bad file is logged with its resource path and yields nothing.</summary>
internal static class AnimationAssetLoader
{
    /// <summary>
    /// The file is read before Parse enters its try block, so an I/O exception reaches the caller
    /// instead of becoming a logged null.
    /// </summary>
    public static AnimationAsset? Load(AssetFile file) => Parse(File.ReadAllText(file.fullPath), file.resourcePath);

    public static AnimationAsset? Parse(string json, string resourcePath)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, SkeletonJson.Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Bad(resourcePath, "the document is not an object");
            var anim = new AnimationAsset
            {
                animationName = SkeletonJson.String(root, "name"),
                duration = SkeletonJson.Float(root, "duration", 0f),
            };
            // NaN fails every comparison, so the negated test rejects it together with negative
            // values; positive infinity passes that test and needs the second one. Zero is
            // accepted.
            if (!(anim.duration >= 0f) || !float.IsFinite(anim.duration))
                return Bad(resourcePath, "its duration is not a time");
            var list = new List<BoneTimeline>();
            // A missing or non-object "bones" is no error: the animation simply gets no bone
            // timelines.
            if (root.TryGetProperty("bones", out var bones) && bones.ValueKind == JsonValueKind.Object)
            {
                // A bone name written twice yields two timelines, and AnimationAsset.Apply applies
                // both.
                foreach (var bone in bones.EnumerateObject())
                {
                    var tl = new BoneTimeline
                    {
                        bone = bone.Name,
                        rotate = Keys(SkeletonJson.Array(bone.Value, "rotate"), rotate: true, 0f),
                        translate = Keys(SkeletonJson.Array(bone.Value, "translate"), rotate: false, 0f),
                        scale = Keys(SkeletonJson.Array(bone.Value, "scale"), rotate: false, 1f),
                    };
                    list.Add(tl);
                }
            }
            anim.timelines = list.ToArray();
            var slots = new List<SlotTimeline>();
            var slotsJson = SkeletonJson.Object(root, "slots");
            if (slotsJson.ValueKind == JsonValueKind.Object)
            {
                foreach (var slot in slotsJson.EnumerateObject())
                {
                    slots.Add(new SlotTimeline
                    {
                        slot = slot.Name,
                        attachment = AttachmentKeys(SkeletonJson.Array(slot.Value, "attachment")),
                        color = ColorKeys(SkeletonJson.Array(slot.Value, "color")),
                    });
                }
            }
            anim.slotTimelines = slots.ToArray();
            return anim;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Bad(resourcePath, e.Message);
        }
    }

    /// <summary>
    /// The fallback is the value that changes nothing when applied: 0 for translate, which is
    /// added, and 1 for scale, which multiplies. A scale key with only x = 2 thus reads as (2, 1).
    /// Rotation keeps its "value" in x, the only part Apply uses.
    /// </summary>
    private static TimelineKey[] Keys(JsonElement array, bool rotate, float fallback) => ReadKeys(array, k => new TimelineKey
    {
        time = SkeletonJson.Float(k, "time", 0f),
        x = rotate ? SkeletonJson.Float(k, "value", 0f) : SkeletonJson.Float(k, "x", fallback),
        y = rotate ? 0f : SkeletonJson.Float(k, "y", fallback),
        curve = SkeletonJson.Curve(k),
    }, static k => k.time);

    // A key's "name" is the attachment to show; null or absent hides the slot.
    private static AttachmentKey[] AttachmentKeys(JsonElement array) => ReadKeys(array, k => new AttachmentKey
    {
        time = SkeletonJson.Float(k, "time", 0f),
        name = SkeletonJson.String(k, "name") is { Length: > 0 } name ? name : null,
    }, static k => k.time);

    private static ColorKey[] ColorKeys(JsonElement array) => ReadKeys(array, k => new ColorKey
    {
        time = SkeletonJson.Float(k, "time", 0f),
        color = SkeletonJson.Color(k, "color"),
        curve = SkeletonJson.Curve(k),
    }, static k => k.time);

    /// <summary>
    /// Anything but an array gives no keys, and Apply skips an empty channel. ToArray runs the lazy
    /// query here, while Parse's document is still open and its catch still covers a malformed key.
    /// </summary>
    private static T[] ReadKeys<T>(JsonElement array, Func<JsonElement, T> read, Func<T, float> timeOf)
    {
        if (array.ValueKind != JsonValueKind.Array)
            return Array.Empty<T>();
        // Stable, so keys written at the same time keep their order.
        return array.EnumerateArray().Select(read).OrderBy(timeOf).ToArray();
    }

    private static AnimationAsset? Bad(string path, string why)
    {
        Log.Error($"Animation {path} could not be read: {why}");
        return null;
    }
}
