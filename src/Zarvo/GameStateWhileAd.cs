using Engine;

namespace ZarvoAds;

/// <summary>
/// Freezes the game while a full-screen ad is on screen: time scale 0 and every audio source on an active
/// object at volume 0, then both back. Works through volume only: playback goes on silently, a source made
/// during the ad keeps its own volume, and a volume changed during the ad is put back to its pre-pause value.
/// </summary>
public sealed class GameStateWhileAd : Component
{
    /// <summary>The sources muted by the last pause; null or empty when the game is not frozen.</summary>
    public List<AudioSource>? audioSources;

    /// <summary>Their volumes before that pause, index by index.</summary>
    public List<float>? lastVolumes;

    public void PauseGame()
    {
        Time.timeScale = 0f;
        var found = new List<AudioSource>();
        AudioSource.GetAllActive(found);
        audioSources = found;
        if (found.Count == 0)
            return;
        lastVolumes = new List<float>(found.Count);
        for (var i = 0; i < found.Count; i++)
        {
            lastVolumes.Add(found[i].volume);
            found[i].volume = 0f;
        }
    }

    public void ResumeGame()
    {
        Time.timeScale = 1f;
        if (audioSources == null || audioSources.Count == 0)
            return;
        if (lastVolumes != null)
        {
            for (var i = 0; i < lastVolumes.Count && i < audioSources.Count; i++)
            {
                var source = audioSources[i];
                if (!source.isDestroyed)
                    source.volume = lastVolumes[i];
            }
        }
        audioSources.Clear();
        lastVolumes?.Clear();
    }
}
