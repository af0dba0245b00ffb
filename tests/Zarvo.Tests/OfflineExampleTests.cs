/*
 * Takes the example ad screen through load, network loss, show and close, once per ad kind,
 * waiting at each stage for a state the rig can observe. The ad is loaded while the network is
 * still up, so only the show itself happens offline.
 */
using Engine;
using Sdks.AdMediation;
using ZarvoAds;

namespace ZarvoAds.Tests;

/// <summary>
/// The example ad screen without a network: both kinds of show still show a ready ad.
/// </summary>
public sealed class OfflineExampleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_network_both_example_shows_still_show_a_ready_ad(bool rewarded)
    {
        AdManagerExample example = null!;
        using var rig = new AdsRig(s => { s.interstitialSeconds = 0f; s.rewardedSeconds = 0.2f; },
            extraScene: () => example = new GameObject("Example").AddComponent<AdManagerExample>());
        rig.host.StepSeconds(2.1f);
        if (rewarded)
            example.LoadRewardedVideo();
        else
            example.LoadInterstitial();
        rig.StepUntil(() => rewarded ? rig.zarvo.IsRewardedVideoReady() : rig.zarvo.IsInterstitialReady());

        // Cut only once the ad is ready; the two seconds that follow give the example screen time
        // to notice, which the OFFLINE state confirms.
        Device.internetReachable = false;
        rig.host.StepSeconds(2f);
        Assert.Equal(AppState.OFFLINE, example.networkState);

        if (rewarded)
            example.ShowRewardedVideo();
        else
            example.ShowInterstitial();
        rig.StepUntil(() => rig.sdk.showing != FullScreenAdKind.None);
        Assert.Equal(rewarded ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial, rig.sdk.showing);
        rig.StepUntil(() => Time.timeScale == 0f);
        // The reward has to be earned before the close tap, since the success line is expected
        // below.
        if (rewarded)
            rig.StepUntil(() => rig.sdk.rewardEarned);
        rig.host.Tap(AdMediationService.CloseButtonCentre);
        rig.StepUntil(() => rig.Lines().Contains(rewarded ? "RewardedVideo showed successfully!" : "Interstitial showed successfully!"));
        rig.StepUntil(() => Time.timeScale == 1f);
    }
}
