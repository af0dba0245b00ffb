using System.Numerics;

namespace CadenzoAudio;

/// <summary>
/// File form of <see cref="CadenzoSettings"/>: the same keys, with references written as resource paths.
/// A mixer group is { "mixer": path, "group": name } or null; each group is the resource path of a group asset.
/// </summary>
internal sealed class CadenzoSettingsFile
{
    public MixerGroupReference? sfxMixer;
    public string? exposedSfxMixerValue;
    public MixerGroupReference? musicMixer;
    public string? exposedMusicdMixerValue;
    public MixerGroupReference? defaultMixer;
    public string? exposedMixerValue;
    public int InitialSourceCount = 5;
    public string[]? cadenzoGroups;
    public Vector2 DefaultRandomRangeForPitch = new(0.95f, 1.05f);
    public float DefaultFadeDuration = 3f;
}
