namespace Engine.Audio;

/// <summary>An exposed parameter of a mixer settings asset: a name that drives one group's volume in decibels.</summary>
public sealed class AudioMixerParameterSettings
{
    public string name = "";
    public string group = "";
}
