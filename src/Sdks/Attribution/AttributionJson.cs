using System.Text.Json.Serialization;

namespace Sdks.Attribution;

/// <summary>
/// Build-time JSON metadata of an outbox line, so a start with a long outbox does not first build it by
/// reflection (tens of milliseconds in the first frame).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 8, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(AttributionOutboxEntry))]
internal sealed partial class AttributionJson : JsonSerializerContext
{
}
