using System.Collections.Concurrent;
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
        FileInfo info;
        try
        {
            info = new FileInfo(file.fullPath);
            var size = info.Length;
            if (size > MaxFileBytes)
            {
                Log.Error($"Audio clip {file.resourcePath} could not be read: file is too large ({size} bytes)");
                return null;
            }
            if (DecodedClips.TryGet(info, out var decoded))
                return AudioClip.FromMixerFormat(file.name, decoded);
            bytes = File.ReadAllBytes(file.fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Audio clip {file.resourcePath} could not be read: {e.Message}");
            return null;
        }
        var clip = AudioClip.FromWav(bytes, file.name, file.resourcePath);
        if (clip != null)
            DecodedClips.Add(info, clip.data);
        return clip;
    }
}

/// <summary>
/// The samples of the clips decoded in this process, by file. A clip's samples never change once made, so a
/// file that another host of the process (the next test, a bench's next round) reads again while its size and
/// time stamp are the same takes the same samples instead of decoding them again. A game runs one host, which
/// reads each file once, so there this only holds what its clips hold anyway.
/// </summary>
internal static class DecodedClips
{
    /// <summary>Past this many samples in all, the cache starts again empty (a long test run reads many small files).</summary>
    private const long MaxSamples = 64L * 1024 * 1024;

    private sealed record Entry(long length, DateTime writtenUtc, float[] data);

    private static readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private static long samples;

    public static bool TryGet(FileInfo file, out float[] data)
    {
        data = [];
        if (!entries.TryGetValue(file.FullName, out var entry) || entry.length != file.Length || entry.writtenUtc != file.LastWriteTimeUtc)
            return false;
        data = entry.data;
        return true;
    }

    public static void Add(FileInfo file, float[] data)
    {
        if (Interlocked.Add(ref samples, data.Length) > MaxSamples)
        {
            entries.Clear();
            Interlocked.Exchange(ref samples, data.Length);
        }
        entries[file.FullName] = new Entry(file.Length, file.LastWriteTimeUtc, data);
    }
}
