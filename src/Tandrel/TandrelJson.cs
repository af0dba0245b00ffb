using System.Text.Json.Serialization;

namespace TandrelAnalytics;

/// <summary>Build-time JSON metadata of the analytics settings and event table, read with the engine's mapping options (<see cref="Mapped"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TandrelSettings))]
[JsonSerializable(typeof(AdjustEvents))]
public sealed partial class TandrelJson : JsonSerializerContext
{
    public static TandrelJson Mapped { get; } = new(JsonMapper.NewOptions());
}
