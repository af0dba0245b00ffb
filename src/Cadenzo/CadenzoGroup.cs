using Engine;

namespace CadenzoAudio;

/// <summary>The catalogue entries of one catalogue enum. A data asset; see <see cref="CadenzoSettingsReader"/> for its file form.</summary>
public sealed class CadenzoGroup : Asset
{
    /// <summary>The catalogue enum's type name, exactly ("SoundFX").</summary>
    public string groupName = "";

    /// <summary>Entries in lookup order: the first match wins.</summary>
    public EnumPair[]? enumPairs;
}
