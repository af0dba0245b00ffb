namespace Soulscale.Core;

/// <summary>What the character of a finished main level deserved, by the integer parts of its sin and favour totals.</summary>
public enum CharacterStates
{
    Heaven = 0,
    Hell = 1,
    Middle = 2,
}
