namespace Soulscale.Core;

/// <summary>The attribution event token of one level number.</summary>
public sealed class LevelIDs
{
    public string id = "";
}
