namespace Soulscale.Core;

/// <summary>The asset "AdjustEventList/AdjustLevelEventIDs": entry i is the event sent when level number i is completed.</summary>
public sealed class EventIDList
{
    public LevelIDs[] adjustLevels = Array.Empty<LevelIDs>();
}
