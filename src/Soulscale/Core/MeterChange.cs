namespace Soulscale.Core;

/// <summary>
/// What one verdict does to the meters: the class the character deserved, the new Justice and Mercy values
/// (clamped to 0..1), and the way the verdict stepped each meter (+1 up, -1 down, 0 not stepped; a stepped
/// meter may still keep its value at a bound).
/// </summary>
public readonly record struct MeterChange(CharacterStates deserved, float justice, float mercy, int justiceMove, int mercyMove);
