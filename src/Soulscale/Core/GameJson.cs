using System.Text.Json.Serialization;

namespace Soulscale.Core;

/// <summary>Build-time JSON metadata of the game's level files and event ids, read with the engine's mapping options (<see cref="Mapped"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(EventIDList))]
[JsonSerializable(typeof(Level))]
[JsonSerializable(typeof(CharacterVSMiniLevel))]
[JsonSerializable(typeof(QuickJudge))]
[JsonSerializable(typeof(ActionJudge))]
public sealed partial class GameJson : JsonSerializerContext
{
    public static GameJson Mapped { get; } = new(JsonMapper.NewOptions());
}
