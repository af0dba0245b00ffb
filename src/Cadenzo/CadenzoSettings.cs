using System.Numerics;
using Engine;

namespace CadenzoAudio;

/// <summary>
/// The library's settings asset: mixer routing, the catalogue groups and the playback defaults.
/// The defaults below are those of a new asset; the game's values come from "Settings/CadenzoSettings".
/// </summary>
public sealed class CadenzoSettings : Asset
{
    /// <summary>Output group of the sfx pool; start-up sources fall back to <see cref="defaultMixer"/>.</summary>
    public AudioMixerGroup? sfxMixer;

    /// <summary>Exposed volume parameter (dB) of the sfx group's mixer, used to mute sound effects.</summary>
    public string? exposedSfxMixerValue;

    /// <summary>Output group of the music pool; start-up sources fall back to <see cref="defaultMixer"/>.</summary>
    public AudioMixerGroup? musicMixer;

    /// <summary>Exposed volume parameter (dB) of the music group's mixer, used to mute music.</summary>
    public string? exposedMusicdMixerValue;

    /// <summary>Output group of sources added for Default sounds; fallback of the two above.</summary>
    public AudioMixerGroup? defaultMixer;

    /// <summary>Exposed parameter of the default group; carried, not read by the library.</summary>
    public string? exposedMixerValue;

    /// <summary>Sources each pool is created with.</summary>
    public int InitialSourceCount = 5;

    /// <summary>One group per catalogue enum.</summary>
    public CadenzoGroup[]? cadenzoGroups;

    /// <summary>Pitch range (min, max) of random pitch when the operation has no usable range of its own.</summary>
    public Vector2 DefaultRandomRangeForPitch = new(0.95f, 1.05f);

    /// <summary>Length of a fade-out, seconds.</summary>
    public float DefaultFadeDuration = 3f;

    /// <summary>Reads a settings asset (JSON) by resource path; null, logged, when it is missing or malformed.</summary>
    public static CadenzoSettings? Load(string resourcePath) => CadenzoSettingsReader.LoadSettings(resourcePath);
}
