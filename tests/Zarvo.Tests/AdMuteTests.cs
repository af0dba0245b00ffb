/*
 * Takes one interstitial from load to dismissal over two looping sources, one in the scene and one
 * under an object that survives scene loads. Time.timeScale marks the phases, 0 while the ad is up
 * and 1 after it closes, and the volumes are compared in each.
 */
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

/// <summary>
/// A full-screen ad silences every playing source, pooled ones included, without pausing them; the dismissal restores them.
/// </summary>
public sealed class AdMuteTests
{
    [Fact]
    public void A_shown_ad_mutes_playing_sources_everywhere_without_pausing_them_and_the_dismissal_restores()
    {
        AudioSource inScene = null!, pooled = null!;
        using var rig = new AdsRig(s => s.interstitialSeconds = 0f, extraScene: () =>
        {
            inScene = new GameObject("Music").AddComponent<AudioSource>();
            // The two sources get different volumes, so restoring them in the wrong order would be
            // noticed.
            inScene.volume = 0.6f;
            var pool = new GameObject("Pool");                 // like the audio library's pool: survives scene loads
            GameObject.DontDestroyOnLoad(pool);
            pooled = new GameObject("Pooled", pool.transform).AddComponent<AudioSource>();
            pooled.volume = 0.25f;
        });
        var clip = AudioClip.Create("tone", new float[48000 * 2], 2, 48000);
        foreach (var s in new[] { inScene, pooled })
        {
            s.clip = clip;
            // The clip lasts only a second (96000 samples over 2 channels at 48000 Hz); looping
            // keeps `isPlaying` true however long the ad takes.
            s.loop = true;
            s.Play();
        }
        var z = rig.zarvo;
        z.LoadInterstitial();
        rig.StepUntil(z.IsInterstitialReady);
        z.ShowInterstitial(null);
        rig.StepUntil(() => Time.timeScale == 0f);

        Assert.Equal((0f, 0f), (inScene.volume, pooled.volume));
        Assert.True(inScene.isPlaying && pooled.isPlaying);   // the freeze works through volume only
        Assert.Equal([0.6f, 0.25f], z.gameState!.lastVolumes!);

        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => Time.timeScale == 1f);
        Assert.Equal((0.6f, 0.25f), (inScene.volume, pooled.volume));
        Assert.Empty(z.gameState.audioSources!);
    }
}
