/*
 * Optional fields are read by checking first that the element is an object, then that the key
 * exists with the expected kind, and falling back to a default otherwise. Array and Object report
 * a miss as an Undefined element, which the other lookups accept as input, so nested reads can be
 * chained without a check between them. Color builds on Array, while Curve inspects its value
 * directly because several kinds are valid there.
 */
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
        // The object test must come first, because TryGetProperty throws on any other kind of
        // element. A number written as a string gets the fallback.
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

    /// <summary>
    /// A miss gives ValueKind Undefined, so test the kind before enumerating: EnumerateArray throws
    /// on it.
    /// </summary>
    public static JsonElement Array(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array ? v : default;

    public static JsonElement Object(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Object ? v : default;

    /// <summary>A colour written as [r, g, b, a] in 0..1 (missing channels 1); white when the key is absent.</summary>
    public static Color Color(JsonElement obj, string key)
    {
        var array = Array(obj, key);
        if (array.ValueKind != JsonValueKind.Array)
            return Engine.Color.white;
        Span<float> c = stackalloc float[] { 1f, 1f, 1f, 1f };
        var i = 0;
        foreach (var v in array.EnumerateArray())
        {
            if (i < 4 && v.ValueKind == JsonValueKind.Number)
                c[i] = v.GetSingle();
            // Skipped entries advance the index too, so later channels keep their place: [0.5,
            // "x", 0.2] gives (0.5, 1, 0.2, 1).
            i++;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>A key's "curve": "stepped", four bezier numbers, or linear (absent or anything else).</summary>
    public static KeyCurve Curve(JsonElement key)
    {
        if (key.ValueKind != JsonValueKind.Object || !key.TryGetProperty("curve", out var curve))
            return KeyCurve.Linear;
        if (curve.ValueKind == JsonValueKind.String && curve.GetString() == "stepped")
            return KeyCurve.Stepped;
        if (curve.ValueKind == JsonValueKind.Array && curve.GetArrayLength() == 4)
            return KeyCurve.Bezier(curve[0].GetSingle(), curve[1].GetSingle(), curve[2].GetSingle(), curve[3].GetSingle());
        return KeyCurve.Linear;
    }
}
