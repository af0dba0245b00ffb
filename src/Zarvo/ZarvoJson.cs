using System.Text.Json.Serialization;

namespace ZarvoAds;

/// <summary>Build-time JSON metadata of the ad settings, read with the engine's mapping options (<see cref="Mapped"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ZarvoSettings))]
public sealed partial class ZarvoJson : JsonSerializerContext
{
    public static ZarvoJson Mapped { get; } = new(JsonMapper.NewOptions());
}
