using Engine.Assets;
using Engine.Services;

namespace Engine.Audio;

/// <summary>Loads ".wav" files as <see cref="AudioClip"/>s for the resource loader. Safe on a worker thread.</summary>
internal static class AudioClipLoader
{
    /// <summary>Files larger than this are refused rather than read whole (about 10 minutes of 48 kHz stereo float).</summary>
    private const long MaxFileBytes = 256L * 1024 * 1024;

    public static AudioClip? Load(AssetFile file)
    {
        byte[] bytes;
        try
        {
            var size = new FileInfo(file.fullPath).Length;
            if (size > MaxFileBytes)
            {
                Log.Error($"Audio clip {file.resourcePath} could not be read: file is too large ({size} bytes)");
                return null;
            }
            bytes = File.ReadAllBytes(file.fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Audio clip {file.resourcePath} could not be read: {e.Message}");
            return null;
        }
        return AudioClip.FromWav(bytes, file.name, file.resourcePath);
    }
}
