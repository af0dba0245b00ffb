using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Assets;

namespace Engine.Services;

/// <summary>
/// Maps JSON text onto records: public fields (and properties) by their exact, case-sensitive names;
/// unknown keys are ignored and missing keys keep the field's default. A malformed document, a literal
/// null or a value of the wrong type is a logged error naming the asset, and the result is null.
/// </summary>
public static class JsonMapper
{
    public static readonly JsonSerializerOptions Options = NewOptions();

    private static readonly JsonSerializerOptions WriteOptions = new(Options) { WriteIndented = true };

    /// <summary>
    /// Fresh options that map as <see cref="Options"/> does, for a source-generated context of the engine, a
    /// library or the game (<c>new MyContext(JsonMapper.NewOptions())</c>): its metadata is made at build
    /// time, so mapping a type the first time costs no reflection. The context itself must include fields.
    /// </summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 32,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>
    /// Maps a small record once, so that the mapper's own first-use cost (options, reader, converters: tens
    /// of milliseconds of compiling) is paid on the calling thread, a worker at start-up, not by the first load.
    /// </summary>
    public static void WarmUp() => FromJson("{\"groups\": [{\"name\": \"\", \"volume\": 0}]}", "warm-up", EngineJson.Mapped.AudioMixerSettings);

    /// <summary>Maps with metadata found by reflection at run time (the first use of each type is slow).</summary>
    public static T? FromJson<T>(string? json, string assetName) where T : class =>
        Map(json, assetName, static text => JsonSerializer.Deserialize<T>(text, Options));

    /// <summary>Maps with the source-generated metadata of a context made with <see cref="NewOptions"/>.</summary>
    public static T? FromJson<T>(string? json, string assetName, JsonTypeInfo<T> type) where T : class =>
        Map(json, assetName, text => JsonSerializer.Deserialize(text, type));

    private static T? Map<T>(string? json, string assetName, Func<string, T?> deserialize) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"JSON asset {assetName} is empty");
            return null;
        }
        try
        {
            var result = deserialize(json);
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

    /// <summary>As <see cref="LoadRecord{T}(string)"/>, with source-generated metadata.</summary>
    public static T? LoadRecord<T>(string resourcePath, JsonTypeInfo<T> type) where T : class
    {
        var text = Resources.Load<TextAsset>(resourcePath);
        return text == null ? null : FromJson(text.text, resourcePath, type);
    }

    public static string ToJson(object value) => JsonSerializer.Serialize(value, value.GetType(), WriteOptions);
}
