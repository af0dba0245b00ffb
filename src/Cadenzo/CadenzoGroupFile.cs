namespace CadenzoAudio;

/// <summary>File form of <see cref="CadenzoGroup"/>.</summary>
internal sealed class CadenzoGroupFile
{
    public string groupName = "";
    public EnumPairFile[]? enumPairs;
}
