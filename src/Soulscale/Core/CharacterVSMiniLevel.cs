namespace Soulscale.Core;

/// <summary>A CharacterVS level, one file under "MiniLevels/CharacterVS/". The JSON key of the pairs is spelled "characerProp".</summary>
public sealed class CharacterVSMiniLevel : MiniLevel
{
    public CharacterVSProperties[] characerProp = Array.Empty<CharacterVSProperties>();

    /// <summary>Pairs judged so far in the running level; reset to 0 when the level starts.</summary>
    public int vsProgress;
}
