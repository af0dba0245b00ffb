namespace Soulscale.Core;

/// <summary>One pair of a CharacterVS level: each name selects a character asset folder.</summary>
public sealed class CharacterVSProperties
{
    public string characterOneName = "";
    public string characterTwoName = "";
}
