using Engine.Hosting;

namespace Engine.Services;

/// <summary>The host's persistent preference store. Changes are written by the end of the frame that made them.</summary>
public static class Prefs
{
    private static PreferenceStore store => EngineHost.Require().prefs;

    public static bool HasKey(string key) => store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    /// <summary>The stored value as written (for messages about it); null when the key is missing.</summary>
    public static string? GetStoredText(string key) => store.StoredText(key);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    public static void Save() => store.Save();

    /// <summary>Why progress cannot be saved right now, in words for the player; null while saves succeed.</summary>
    public static string? saveFailure => store.saveFailure;
}
