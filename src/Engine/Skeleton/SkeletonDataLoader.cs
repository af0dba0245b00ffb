using System.Text.Json;
using Engine.Assets;
using Engine.Services;

namespace Engine.Skeleton;

/// <summary>Reads ".skel" skeleton files. A bad file is logged with its resource path and yields nothing.</summary>
internal static class SkeletonDataLoader
{
    public static SkeletonData? Load(AssetFile file) => Parse(File.ReadAllText(file.fullPath), file.resourcePath);

    public static SkeletonData? Parse(string json, string resourcePath)
    {
        try
        {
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
                    bone.parent = bones.FindIndex(p => p.name == parent);
                    if (bone.parent < 0)
                        return Bad(resourcePath, $"bone \"{bone.name}\" names parent \"{parent}\" which does not come before it");
                }
                else if (bones.Count > 0)
                {
                    return Bad(resourcePath, $"bone \"{bone.name}\" has no parent but is not the first bone");
                }
                bones.Add(bone);
            }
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
                        sprite = SkeletonJson.String(s, "sprite"),
                        x = SkeletonJson.Float(s, "x", 0f),
                        y = SkeletonJson.Float(s, "y", 0f),
                        rotation = SkeletonJson.Float(s, "rotation", 0f),
                        width = SkeletonJson.Float(s, "width", 0f),
                        height = SkeletonJson.Float(s, "height", 0f),
                        pivotX = SkeletonJson.Float(s, "pivotX", 0.5f),
                        pivotY = SkeletonJson.Float(s, "pivotY", 0.5f),
                        color = ReadColor(SkeletonJson.Array(s, "color")),
                    };
                    if (slot.bone < 0)
                        return Bad(resourcePath, $"slot \"{slot.name}\" is on unknown bone \"{boneName}\"");
                    slots.Add(slot);
                }
            }
            data.slots = slots.ToArray();
            return data;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Bad(resourcePath, e.Message);
        }
    }

    private static Color ReadColor(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array)
            return Color.white;
        Span<float> c = stackalloc float[] { 1f, 1f, 1f, 1f };
        var i = 0;
        foreach (var v in array.EnumerateArray())
        {
            if (i < 4 && v.ValueKind == JsonValueKind.Number)
                c[i] = v.GetSingle();
            i++;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    private static SkeletonData? Bad(string path, string why)
    {
        Log.Error($"Skeleton data {path} could not be read: {why}");
        return null;
    }
}
