namespace Engine.Audio;

/// <summary>One group of a mixer settings asset.</summary>
public sealed class AudioMixerGroupSettings
{
    public string name = "";
    /// <summary>Name of the parent group; empty for the root.</summary>
    public string parent = "";
    /// <summary>Starting volume in decibels.</summary>
    public float volume;
}
