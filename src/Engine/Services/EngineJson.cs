using System.Text.Json.Serialization;

namespace Engine.Services;

/// <summary>Build-time JSON metadata of the engine's settings records, read with the engine's mapping options (<see cref="Mapped"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Engine.Audio.AudioMixerSettings))]
public sealed partial class EngineJson : JsonSerializerContext
{
    public static EngineJson Mapped { get; } = new(JsonMapper.NewOptions());
}
