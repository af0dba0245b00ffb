using System.Text.Json;

namespace Engine.Skeleton;

/// <summary>Helpers shared by the skeleton and animation readers: lenient JSON (comments, trailing commas) and defaulted numbers.</summary>
internal static class SkeletonJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    public static float Float(JsonElement obj, string key, float fallback)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number)
            return v.GetSingle();
        return fallback;
    }

    public static string String(JsonElement obj, string key)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String)
            return v.GetString() ?? "";
        return "";
    }

    public static JsonElement Array(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array ? v : default;
}
