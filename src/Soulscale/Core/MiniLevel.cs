namespace Soulscale.Core;

/// <summary>Base of the three mini-game level records.</summary>
public class MiniLevel
{
}
