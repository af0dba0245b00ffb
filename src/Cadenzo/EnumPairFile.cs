namespace CadenzoAudio;

/// <summary>
/// File form of <see cref="EnumPair"/>. <see cref="EnumName"/> is "Type.Member" ("SoundFX.Click") or null,
/// <see cref="audioClip"/> is the clip's resource path ("Audio/SoundFX/Click") or null, <see cref="usageType"/>
/// is the member name of <see cref="AudioUseType"/>.
/// </summary>
internal sealed class EnumPairFile
{
    public string EnumString = "";
    public string? EnumName;
    public int EnumID;
    public string? audioClip;
    public string ResourceName = "";
    public string usageType = nameof(AudioUseType.ResourceName);
    public bool isDeleted;
}
