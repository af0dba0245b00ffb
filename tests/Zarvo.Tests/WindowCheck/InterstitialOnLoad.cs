using Engine;
using ZarvoAds;

namespace Zarvo.WindowCheck;

/// <summary>Loads an interstitial as soon as the scene starts and shows it once it is ready.</summary>
public sealed class InterstitialOnLoad : Component
{
    private bool requested;
    private bool shown;

    protected override void Update()
    {
        var zarvo = ZarvoAds.Zarvo.Instance;
        if (zarvo?.adMediation == null || shown)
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
        if (Time.timeScale == 0f)
            Log.Message("Time scale is 0");
    }
}
