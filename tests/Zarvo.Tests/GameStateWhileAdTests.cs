/*
 * Checks how GameStateWhileAd freezes a headless scene for an ad and thaws it again, through the
 * time scale and the volumes of audio sources. PauseGame sets the scale to 0, records the sources
 * it finds with their volumes and mutes them; ResumeGame sets the scale to 1, writes the recorded
 * volumes back and empties both lists. Each test builds its own host and scene through Build,
 * because the time scale is static.
 */
using Engine;
using ZarvoAds;

namespace ZarvoAds.Tests;

public sealed class GameStateWhileAdTests
{
    private sealed class Scene
    {
        public GameStateWhileAd freeze = null!;
        public readonly List<AudioSource> sources = new();
    }

    /// <summary>
    /// Creates one source per volume in argument order, so sources[i] starts at volumes[i], and
    /// steps once before a test touches the scene.
    /// </summary>
    private static Scene Build(HeadlessHost host, params float[] volumes)
    {
        var s = new Scene();
        host.LoadScene("Freeze", () =>
        {
            s.freeze = new GameObject("Ads").AddComponent<GameStateWhileAd>();
            foreach (var v in volumes)
            {
                var src = new GameObject("Source").AddComponent<AudioSource>();
                src.volume = v;
                s.sources.Add(src);
            }
        });
        host.Step();
        return s;
    }

    [Fact]
    public void With_no_audio_source_pause_and_resume_still_set_the_time_scale()
    {
        using var host = new HeadlessHost();
        var s = Build(host);
        s.freeze.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        s.freeze.ResumeGame();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Pause_mutes_sources_on_active_objects_and_resume_restores_the_recorded_volumes()
    {
        using var host = new HeadlessHost();
        var s = Build(host, 0.8f, 0.3f, 1f);
        // An inactive object is left out of the pause, so its volume stays 1, while a disabled
        // source on an active object is still recorded and muted.
        s.sources[2].gameObject.SetActive(false);
        var disabled = s.sources[1];
        disabled.enabled = false;

        s.freeze.PauseGame();
        Assert.Equal([0f, 0f, 1f], s.sources.Select(x => x.volume));
        Assert.Equal([0.8f, 0.3f], s.freeze.lastVolumes!);
        s.sources[0].volume = 0.5f;                 // changed during the ad: put back to the pre-pause volume
        host.Step(5);
        Assert.Equal(0f, s.sources[1].volume);

        s.freeze.ResumeGame();
        Assert.Equal([0.8f, 0.3f, 1f], s.sources.Select(x => x.volume));
        Assert.Empty(s.freeze.audioSources!);
        Assert.Empty(s.freeze.lastVolumes!);
    }

    [Fact]
    public void A_source_destroyed_while_frozen_is_skipped_and_one_created_keeps_its_volume()
    {
        using var host = new HeadlessHost();
        var s = Build(host, 0.7f, 0.6f);
        s.freeze.PauseGame();
        // Destroyed after the pause recorded it, so ResumeGame meets a dead entry in its list.
        GameObject.Destroy(s.sources[0].gameObject);
        var late = new GameObject("Late").AddComponent<AudioSource>();
        late.volume = 0.9f;
        host.Step();
        Assert.True(s.sources[0].isDestroyed);

        s.freeze.ResumeGame();
        Assert.Equal(0.6f, s.sources[1].volume);
        Assert.Equal(0.9f, late.volume);
    }

    [Fact]
    public void A_second_pause_records_the_muted_volumes_so_the_resume_leaves_them_at_zero()
    {
        using var host = new HeadlessHost();
        var s = Build(host, 0.7f);
        s.freeze.PauseGame();
        var late = new GameObject("Late").AddComponent<AudioSource>();
        late.volume = 0.4f;
        // This pass records 0 for the muted source and 0.4 for the late one; the 0.7 from the
        // first pass is lost.
        s.freeze.PauseGame();
        s.freeze.ResumeGame();
        Assert.Equal(0f, s.sources[0].volume);
        Assert.Equal(0.4f, late.volume);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Resume_without_a_pause_only_sets_the_time_scale()
    {
        using var host = new HeadlessHost();
        var s = Build(host, 0.7f);
        // 0.25 is neither the frozen nor the normal scale, so the 1 below can only come from
        // ResumeGame.
        Time.timeScale = 0.25f;
        s.freeze.ResumeGame();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.7f, s.sources[0].volume);
    }
}
