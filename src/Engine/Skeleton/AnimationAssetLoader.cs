using System.Text.Json;
using Engine.Assets;
using Engine.Services;

namespace Engine.Skeleton;

/// <summary>Reads ".anim" animation files. A bad file is logged with its resource path and yields nothing.</summary>
internal static class AnimationAssetLoader
{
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
            if (!(anim.duration >= 0f) || !float.IsFinite(anim.duration))
                return Bad(resourcePath, "its duration is not a time");
            var list = new List<BoneTimeline>();
            if (root.TryGetProperty("bones", out var bones) && bones.ValueKind == JsonValueKind.Object)
            {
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
            return anim;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Bad(resourcePath, e.Message);
        }
    }

    private static TimelineKey[] Keys(JsonElement array, bool rotate, float fallback)
    {
        if (array.ValueKind != JsonValueKind.Array)
            return Array.Empty<TimelineKey>();
        var keys = new List<TimelineKey>();
        foreach (var k in array.EnumerateArray())
        {
            var key = new TimelineKey
            {
                time = SkeletonJson.Float(k, "time", 0f),
                x = rotate ? SkeletonJson.Float(k, "value", 0f) : SkeletonJson.Float(k, "x", fallback),
                y = rotate ? 0f : SkeletonJson.Float(k, "y", fallback),
            };
            if (k.ValueKind == JsonValueKind.Object && k.TryGetProperty("curve", out var curve))
            {
                if (curve.ValueKind == JsonValueKind.String && curve.GetString() == "stepped")
                {
                    key.curve = CurveKind.Stepped;
                }
                else if (curve.ValueKind == JsonValueKind.Array && curve.GetArrayLength() == 4)
                {
                    key.curve = CurveKind.Bezier;
                    key.cx1 = curve[0].GetSingle();
                    key.cy1 = curve[1].GetSingle();
                    key.cx2 = curve[2].GetSingle();
                    key.cy2 = curve[3].GetSingle();
                }
            }
            keys.Add(key);
        }
        keys.Sort(static (a, b) => a.time.CompareTo(b.time));
        return keys.ToArray();
    }

    private static AnimationAsset? Bad(string path, string why)
    {
        Log.Error($"Animation {path} could not be read: {why}");
        return null;
    }
}
