using System.Globalization;
using Engine;

namespace Soulscale.Core;

/// <summary>
/// The player's settings: what other game code reads (<see cref="SettingsManager.settings"/>). Volumes are
/// linear, 0 silent to 1 as mixed. Fullscreen mirrors the window, which remembers it itself; the rest is
/// stored under the "Settings." keys. A stored entry that is not usable falls back to its default alone,
/// with a warning naming the key.
/// </summary>
public sealed class PlayerSettings
{
    public const float DefaultVolume = 1f;

    public float musicVolume = DefaultVolume;
    public float effectsVolume = DefaultVolume;
    public bool muteAll;
    public bool fullscreen;

    /// <summary>Mirrors the window's multisampling, which the window stores itself; applies from the next start.</summary>
    public bool multisampling;

    /// <summary>Smaller shakes and pops, fewer particles.</summary>
    public bool reduceMotion;

    public static PlayerSettings Load() => new()
    {
        musicVolume = ReadVolume(PreferenceKeys.MusicVolume),
        effectsVolume = ReadVolume(PreferenceKeys.EffectsVolume),
        muteAll = ReadSwitch(PreferenceKeys.MuteAll),
        reduceMotion = ReadSwitch(PreferenceKeys.ReduceMotion),
    };

    public void Save()
    {
        Prefs.SetFloat(PreferenceKeys.MusicVolume, musicVolume);
        Prefs.SetFloat(PreferenceKeys.EffectsVolume, effectsVolume);
        Prefs.SetInt(PreferenceKeys.MuteAll, muteAll ? 1 : 0);
        Prefs.SetInt(PreferenceKeys.ReduceMotion, reduceMotion ? 1 : 0);
    }

    private static float ReadVolume(string key)
    {
        if (!Prefs.HasKey(key))
            return DefaultVolume;
        var v = Prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= 0f && v <= 1f)
            return v;
        Bad(key, Prefs.GetStoredText(key) ?? "", "a volume from 0 to 1", DefaultVolume.ToString(CultureInfo.InvariantCulture));
        return DefaultVolume;
    }

    private static bool ReadSwitch(string key)
    {
        if (!Prefs.HasKey(key))
            return false;
        var v = Prefs.GetInt(key, int.MinValue);
        if (v is 0 or 1 && Prefs.GetFloat(key) == v)
            return v == 1;
        Bad(key, Prefs.GetStoredText(key) ?? "", "0 (off) or 1 (on)", "off");
        return false;
    }

    private static void Bad(string key, string stored, string expected, string fallback) =>
        Log.Warning($"Setting {key} holds '{stored}', not {expected}; it is {fallback} until changed");
}
