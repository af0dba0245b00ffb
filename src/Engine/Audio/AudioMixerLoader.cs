/*
 * Reads the whole settings file and leaves parsing and building to AudioMixer.FromJson; a failed
 * read is logged and gives null.
 */
using Engine.Assets;
using Engine.Services;

namespace Engine.Audio;

/// <summary>Loads mixer settings assets (".json" under the assets root) as <see cref="AudioMixer"/>s.</summary>
internal static class AudioMixerLoader
{
    public static AudioMixer? Load(AssetFile file)
    {
        string json;
        try
        {
            json = File.ReadAllText(file.fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Audio mixer {file.resourcePath} could not be read: {e.Message}");
            return null;
        }
        // The resource path becomes the mixer's name and so labels its later error messages.
        return AudioMixer.FromJson(json, file.resourcePath);
    }
}
