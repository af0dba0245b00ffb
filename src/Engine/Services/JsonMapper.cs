using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets;

namespace Engine.Services;

/// <summary>
/// Maps JSON text onto records: public fields (and properties) by their exact, case-sensitive names;
/// unknown keys are ignored and missing keys keep the field's default. A malformed document, a literal
/// null or a value of the wrong type is a logged error naming the asset, and the result is null.
/// </summary>
public static class JsonMapper
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 32,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    private static readonly JsonSerializerOptions WriteOptions = new(Options) { WriteIndented = true };

    public static T? FromJson<T>(string? json, string assetName) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"JSON asset {assetName} is empty");
            return null;
        }
        try
        {
            var result = JsonSerializer.Deserialize<T>(json, Options);
            if (result == null)
                Log.Error($"JSON asset {assetName} holds null instead of a {typeof(T).Name}");
            return result;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"JSON asset {assetName} could not be read as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads a JSON text asset by resource path and maps it; null (logged) when missing or malformed.</summary>
    public static T? LoadRecord<T>(string resourcePath) where T : class
    {
        var text = Resources.Load<TextAsset>(resourcePath);
        return text == null ? null : FromJson<T>(text.text, resourcePath);
    }

    public static string ToJson(object value) => JsonSerializer.Serialize(value, value.GetType(), WriteOptions);
}
