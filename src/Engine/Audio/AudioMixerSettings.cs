namespace Engine.Audio;

/// <summary>
/// The JSON record of a mixer settings asset (for example "Settings/MainMixer"):
/// <code>
/// { "groups": [ { "name": "Master", "parent": "", "volume": 0 },
///               { "name": "Sfx", "parent": "Master", "volume": 0 } ],
///   "exposedParameters": [ { "name": "sfxVolume", "group": "Sfx" } ] }
/// </code>
/// The group with an empty parent is the root; every other group names its parent.
/// </summary>
public sealed class AudioMixerSettings
{
    public AudioMixerGroupSettings[]? groups;
    public AudioMixerParameterSettings[]? exposedParameters;
}
