using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// What one verdict does to the meters, computed without touching anything: the class the character
/// deserved, the new Justice and Mercy values, and the arrow sprite each meter's label takes (null: the
/// label keeps its sprite).
/// </summary>
public readonly record struct MeterVerdict(CharacterStates deserved, float justice, float mercy, string? justiceLabel, string? mercyLabel)
{
    /// <summary>The level fails with these values: a meter at exactly 0 or exactly 1.</summary>
    public bool fails => LevelModel.MetersFail(justice, mercy);
}
