using System.Text.Json.Serialization;

namespace CadenzoAudio;

/// <summary>Build-time JSON metadata of the audio library's settings files, read with the engine's mapping options (<see cref="Mapped"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CadenzoSettingsFile))]
[JsonSerializable(typeof(CadenzoGroupFile))]
internal sealed partial class CadenzoJson : JsonSerializerContext
{
    public static CadenzoJson Mapped { get; } = new(JsonMapper.NewOptions());
}
