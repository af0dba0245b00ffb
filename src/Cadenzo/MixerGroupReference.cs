namespace CadenzoAudio;

/// <summary>File form of a mixer group reference: the mixer settings asset and a group in it.</summary>
internal sealed class MixerGroupReference
{
    /// <summary>Resource path of the mixer settings asset ("Settings/MainMixer").</summary>
    public string mixer = "";

    /// <summary>Name of the group in that mixer ("Sfx").</summary>
    public string group = "";
}
