/*
 * Polls the ad facade every frame and walks one way through two flags, `requested` after the load
 * call and `shown` after the show call, so one component makes at most one load and one show.
 */
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace Zarvo.WindowCheck;

/// <summary>Loads an interstitial as soon as the scene starts and shows it once it is ready.</summary>
public sealed class InterstitialOnLoad : Component
{
    private bool requested;
    private bool shown;
    private bool frozenReported;

    protected override void Update()
    {
        if (Time.timeScale == 0f && !frozenReported)
        {
            frozenReported = true;
            Log.Message("Time scale is 0");
        }
        var zarvo = ZarvoAds.Zarvo.Instance;
        // A missing facade, adapter or SDK start only means trying again next frame.
        if (zarvo?.adMediation == null || !AdMediationSdk.IsInitialized() || shown)
            return;
        if (!requested)
        {
            requested = true;
            zarvo.LoadInterstitial();
        }
        else if (zarvo.IsInterstitialReady())
        {
            shown = true;
            zarvo.ShowInterstitial(ok => Log.Message($"Interstitial callback: {ok}"));
        }
    }
}
